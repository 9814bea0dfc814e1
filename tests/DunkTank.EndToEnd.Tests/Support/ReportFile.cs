using System.Text.Json;

namespace DunkTank.EndToEnd.Tests;

/// <summary>Reads the JSON report the program writes at exit.</summary>
internal static class ReportFile
{
    /// <summary>A persisted value from the report's "persisted" object, or <paramref name="fallback"/> when it is not listed.</summary>
    public static int Persisted(string path, string key, int fallback)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("persisted").TryGetProperty(key, out var v) ? v.GetInt32() : fallback;
    }

    /// <summary>A top-level true or false of the report.</summary>
    public static bool Flag(string path, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty(name).GetBoolean();
    }

    /// <summary>A top-level number of the report.</summary>
    public static double Number(string path, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty(name).GetDouble();
    }
}
