using System.Text.Json;

namespace DunkTank.EndToEnd.Tests;

/// <summary>Reads a preferences file the way a person checking it would: a flat JSON object of whole numbers.</summary>
internal static class PrefsFile
{
    /// <summary>The file's values; throws when it is not such an object (a half-written file fails here).</summary>
    public static Dictionary<string, int> Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.GetInt32();
        return values;
    }

    public static int Get(this Dictionary<string, int> values, string key, int fallback) =>
        values.TryGetValue(key, out var v) ? v : fallback;
}
