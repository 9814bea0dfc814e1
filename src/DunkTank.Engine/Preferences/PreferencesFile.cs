using System.Text.Json;

namespace DunkTank.Engine;

/// <summary>Reading, writing and setting aside the preferences file: one flat JSON object of integers.</summary>
internal static class PreferencesFile
{
    /// <summary>A preferences file holds a handful of numbers; anything larger than this is not ours.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// Reads <paramref name="path"/> into <paramref name="into"/>. Returns null when the file was read or is
    /// missing, otherwise what is wrong with it (worded to follow the file's name in a log line).
    /// </summary>
    public static string? Read(string path, Dictionary<string, int> into)
    {
        return SmallFile.Read(path, MaxBytes, out var bytes, out var error) switch
        {
            SmallFileRead.Missing => null,
            SmallFileRead.TooLarge => $"is larger than {MaxBytes} bytes",
            SmallFileRead.Unreadable => $"cannot be read ({error!.Message})",
            _ => Parse(bytes, into),
        };
    }

    private static string? Parse(ReadOnlyMemory<byte> bytes, Dictionary<string, int> into)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"is not JSON ({e.Message})";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "is not a JSON object";
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    return $"holds a value for \"{property.Name}\" that is not a 32-bit integer";
                into[property.Name] = value;
            }
        }
        return null;
    }

    /// <summary>
    /// Writes <paramref name="values"/> to a temporary file beside <paramref name="path"/>, flushes it to the
    /// disk and renames it over <paramref name="path"/>, so that the file is always either the old or the new
    /// contents. On failure the temporary file is removed and the exception passes on.
    /// </summary>
    public static void WriteAtomically(string path, IReadOnlyDictionary<string, int> values)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                created = true;
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteObject(writer, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch when (created)
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void WriteObject(Utf8JsonWriter writer, IReadOnlyDictionary<string, int> values)
    {
        // Sorted keys keep the file the same for the same contents, which makes it easy to compare by eye.
        var keys = new string[values.Count];
        var i = 0;
        foreach (var key in values.Keys) keys[i++] = key;
        Array.Sort(keys, StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var key in keys) writer.WriteNumber(key, values[key]);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Renames a bad file to <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> beside itself, so that the player's data
    /// is not overwritten by the next save. The time sorts as text; a number is added if the name is taken.
    /// Returns the new path, or null (with the reason) when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path, DateTime utcNow, out string? error)
    {
        var stem = path + ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmss'.'fffffff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = stem + "-" + n;
        try
        {
            File.Move(path, candidate);
            error = null;
            return candidate;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save has failed already and says so; a stale temporary file is overwritten by the next one.
        }
    }
}
