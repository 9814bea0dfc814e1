using System.Text.Json;
using DunkTank.Engine;

namespace DunkTank.Game.Publisher;

/// <summary>One key as the settings file gives it: absent, a string, or something else (which is no key at all).</summary>
internal readonly record struct SettingsValue(bool Present, string? Text)
{
    public static readonly SettingsValue Absent;
}

/// <summary>Reads the publisher settings file: a flat JSON object with the string members "appKey" and "attributionApiKey".</summary>
internal static class PublisherSettingsFile
{
    /// <summary>The file holds two short strings; anything far larger is not ours.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads <paramref name="path"/>. Returns null when the file was read or is missing (then both values are
    /// absent), otherwise what is wrong with it, worded to follow the file's name. The wording never quotes
    /// the file's contents, which may hold a key. A key written twice is a damaged file that is still read:
    /// the last value is the one taken (as any reader of the file takes it), and <paramref name="repeated"/>
    /// names the key.
    /// </summary>
    public static string? Read(string path, out SettingsValue appKey, out SettingsValue attributionApiKey, out string? repeated)
    {
        appKey = SettingsValue.Absent;
        attributionApiKey = SettingsValue.Absent;
        repeated = null;
        switch (SmallFile.Read(path, MaxBytes, out var json, out var problem))
        {
            case SmallFileRead.Missing: return null;
            case not SmallFileRead.Read: return problem;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Lenient);
        }
        catch (JsonException e)
        {
            // The exception's message can quote the text it stopped at; give the place only.
            return $"is not JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1})";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "is not a JSON object";
            foreach (var member in root.EnumerateObject())
            {
                if (member.NameEquals("appKey"))
                {
                    if (appKey.Present) repeated ??= "appKey";
                    appKey = ValueOf(member.Value);
                }
                else if (member.NameEquals("attributionApiKey"))
                {
                    if (attributionApiKey.Present) repeated ??= "attributionApiKey";
                    attributionApiKey = ValueOf(member.Value);
                }
            }
        }
        return null;
    }

    /// <summary>A string member's text; anything else, and a string whose bytes are not text (invalid UTF-8, a lone surrogate), is no key.</summary>
    private static SettingsValue ValueOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return new(true, null);
        try
        {
            return new(true, value.GetString());
        }
        catch (InvalidOperationException)
        {
            return new(true, null);
        }
    }
}
