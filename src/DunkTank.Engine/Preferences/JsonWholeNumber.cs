using System.Text.Json;

namespace DunkTank.Engine;

/// <summary>
/// A JSON number read as a 32-bit integer when its value is exactly one, however it is written: <c>77</c>,
/// <c>77.0</c>, <c>7.7e1</c> and <c>7700e-2</c> are all 77 (an editor or another tool may write a whole number
/// so). Decided on the number's digits, never through a floating-point value that rounds: <c>77.5</c>,
/// <c>77.000000000000000000000000001</c> and anything outside the 32-bit range are not such numbers.
/// </summary>
public static class JsonWholeNumber
{
    /// <summary>More digits before the point than any 32-bit integer has (after leading zeros).</summary>
    private const int MostDigits = 10;

    /// <summary>True when <paramref name="element"/> is a number whose value is a 32-bit integer, given in <paramref name="value"/>.</summary>
    public static bool TryGetInt32(JsonElement element, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number) return false;
        if (element.TryGetInt32(out value)) return true;
        return TryParse(element.GetRawText(), out value);
    }

    /// <summary>The same on a number's JSON text (<c>-?digits(.digits)?([eE][+-]?digits)?</c>, as the parser has checked it).</summary>
    internal static bool TryParse(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        var negative = text.Length > 0 && text[0] == '-';
        if (negative) text = text[1..];
        var exponentAt = text.IndexOfAny('e', 'E');
        var mantissa = exponentAt < 0 ? text : text[..exponentAt];
        if (!TryExponent(exponentAt < 0 ? [] : text[(exponentAt + 1)..], out var exponent)) return false;
        var pointAt = mantissa.IndexOf('.');
        var whole = pointAt < 0 ? mantissa : mantissa[..pointAt];
        var fraction = pointAt < 0 ? [] : mantissa[(pointAt + 1)..];
        // The digits as one run, and where the point falls in it once the exponent has moved it.
        // (Only numbers that are not plain integers come here, at a file's reading: the string costs nothing that matters.)
        ReadOnlySpan<char> digits = string.Concat(whole, fraction);
        var point = (long)whole.Length + exponent;
        var leading = digits.IndexOfAnyExcept('0');
        if (leading < 0) return true; // every digit is 0: the value is 0 (also "-0.0e5")
        digits = digits[leading..];
        point -= leading;
        digits = digits[..(digits.LastIndexOfAnyExcept('0') + 1)];
        // A digit after the point is a fraction; more digits before it than any int has is out of range.
        if (digits.Length > point || point > MostDigits) return false;
        long magnitude = 0;
        for (var i = 0; i < point; i++) magnitude = magnitude * 10 + (i < digits.Length ? digits[i] - '0' : 0);
        var signed = negative ? -magnitude : magnitude;
        if (signed is < int.MinValue or > int.MaxValue) return false;
        value = (int)signed;
        return true;
    }

    /// <summary>The exponent's value, or false when it is so large either way that no 32-bit integer is meant.</summary>
    private static bool TryExponent(ReadOnlySpan<char> text, out long exponent)
    {
        exponent = 0;
        if (text.IsEmpty) return true;
        var negative = text[0] == '-';
        if (text[0] is '-' or '+') text = text[1..];
        foreach (var c in text)
        {
            exponent = exponent * 10 + (c - '0');
            // Far past any number of digits a 1 MiB file can hold: the value is out of range or a fraction.
            if (exponent > 10_000_000) return false;
        }
        if (negative) exponent = -exponent;
        return true;
    }
}
