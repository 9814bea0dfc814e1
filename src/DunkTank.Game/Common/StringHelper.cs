using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace DunkTank.Game.Common;

/// <summary>
/// Text functions of the shared toolkit: digest keys, placeholder substitution, digit grouping and a tag test.
/// Reserved: nothing in the game calls them yet; their tests keep them working.
/// </summary>
public static class StringHelper
{
    /// <summary>Localisation keys of the month names, January first.</summary>
    public static readonly IReadOnlyList<string> Months =
    [
        "FormattedDate_January", "FormattedDate_February", "FormattedDate_March", "FormattedDate_April",
        "FormattedDate_May", "FormattedDate_June", "FormattedDate_July", "FormattedDate_August",
        "FormattedDate_September", "FormattedDate_October", "FormattedDate_November", "FormattedDate_December",
    ];

    /// <summary>A tag name is used as a pattern, so a hostile one could make the match run away.</summary>
    private static readonly TimeSpan TagMatchTimeout = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// A key for a text such as a web address: the MD5 digest of its 7-bit ASCII bytes (other characters
    /// become '?'), each digest byte written as a decimal number without padding, all sixteen run together.
    /// An absent text is taken as the empty text.
    /// </summary>
    public static string GetHash(string? url)
    {
        var bytes = Encoding.ASCII.GetBytes(url ?? "");
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
#pragma warning disable CA5351 // The digest names a text; it protects nothing, and the key must stay MD5 to stay the same.
        MD5.HashData(bytes, digest);
#pragma warning restore CA5351
        Span<char> text = stackalloc char[MD5.HashSizeInBytes * 3];
        var length = 0;
        foreach (var b in digest)
        {
            b.TryFormat(text[length..], out var written, provider: CultureInfo.InvariantCulture);
            length += written;
        }
        return new string(text[..length]);
    }

    /// <summary>
    /// Replaces every "{i}" in <paramref name="input"/> by the text of <c>values[i]</c>, for each present
    /// value in ascending order of i; placeholders of absent values, and every other brace, stay as they are.
    /// A replacement can bring in a placeholder of a higher index, which is then replaced in its turn.
    /// </summary>
    public static string SafeFormat(string? input, params object?[]? values)
    {
        var result = input ?? "";
        if (values is null) return result;
        for (var i = 0; i < values.Length; i++)
        {
            var value = values[i];
            if (value is null) continue;
            var placeholder = "{" + i.ToString(CultureInfo.InvariantCulture) + "}";
            result = result.Replace(placeholder, value.ToString() ?? "", StringComparison.Ordinal);
        }
        return result;
    }

    /// <summary>
    /// Groups a text by threes from the end with spaces: a space goes before every third character counted
    /// from the end, so "1234567" gives "1 234 567" and "123" gives " 123". Characters are not inspected.
    /// </summary>
    public static string ConvertToNumberString(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        return string.Create(str.Length + str.Length / 3, str, static (span, source) =>
        {
            var write = span.Length;
            for (var count = 1; count <= source.Length; count++)
            {
                span[--write] = source[^count];
                if (count % 3 == 0) span[--write] = ' ';
            }
        });
    }

    /// <summary>
    /// Whether <paramref name="str"/> holds an opening tag that starts with <paramref name="tagName"/>: "&lt;",
    /// the name (used as a pattern, not escaped), then "&gt;" directly or after the fewest characters that end
    /// in one other than '?'. Case-sensitive; the match does not cross a line break. A name that does not make
    /// a valid pattern, or a match that takes too long, gives false.
    /// </summary>
    public static bool HasHtmlTag(string? str, string? tagName)
    {
        if (str is null || tagName is null) return false;
        try
        {
            return Regex.IsMatch(str, "<" + tagName + "(>|.*?[^?]>)", RegexOptions.None, TagMatchTimeout);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
