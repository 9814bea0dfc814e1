using System.Text.Json;

namespace DunkTank.Engine;

/// <summary>What reading the preferences file found.</summary>
internal enum PreferencesFileState
{
    /// <summary>Read whole, or missing (an empty store).</summary>
    Good,

    /// <summary>A JSON object with some values that are not 32-bit integers: the others were read.</summary>
    PartlyGood,

    /// <summary>Not a flat JSON object of integers, too large, or unreadable: nothing was read.</summary>
    Bad,

    /// <summary>Not a regular file at all (a FIFO, a device, a folder): nothing was read, and it is no file of ours.</summary>
    NotAFile,
}

/// <summary>Reading, writing and setting aside the preferences file: one flat JSON object of integers.</summary>
internal static class PreferencesFile
{
    /// <summary>A preferences file holds a handful of numbers; anything larger than this is not ours.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// Reads <paramref name="path"/> into <paramref name="into"/>. <paramref name="problems"/> gets what is
    /// wrong (worded to follow the file's name in a log line): one entry for a file that is bad as a whole,
    /// one for each dropped value or repeated key of a file that is partly good.
    /// </summary>
    public static PreferencesFileState Read(string path, Dictionary<string, int> into, List<string> problems) =>
        Read(path, into, problems, out _);

    /// <inheritdoc cref="Read(string, Dictionary{string, int}, List{string})"/>
    /// <param name="content">The bytes read, to keep a copy of a file that is partly good.</param>
    public static PreferencesFileState Read(string path, Dictionary<string, int> into, List<string> problems, out ReadOnlyMemory<byte> content)
    {
        switch (SmallFile.Read(path, MaxBytes, out var bytes, out var problem))
        {
            case SmallFileRead.Missing:
                content = default;
                return PreferencesFileState.Good;
            case SmallFileRead.Read:
                content = bytes;
                return Parse(bytes, into, problems);
            case SmallFileRead.NotAFile:
                content = default;
                problems.Add(problem!);
                return PreferencesFileState.NotAFile;
            default:
                content = default;
                problems.Add(problem!);
                return PreferencesFileState.Bad;
        }
    }

    private static PreferencesFileState Parse(ReadOnlyMemory<byte> bytes, Dictionary<string, int> into, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problems.Add($"is not JSON ({e.Message})");
            return PreferencesFileState.Bad;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("is not a JSON object");
                return PreferencesFileState.Bad;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (NameOf(property) is not { } name)
                {
                    problems.Add("holds a key that is not valid UTF-8 text (or half of a surrogate pair); that value is dropped, the others are kept");
                    continue;
                }
                // A key written twice is a damaged file: the later value is the one a reader of the file takes.
                if (!seen.Add(name)) problems.Add($"holds \"{name}\" more than once; the last value is the one kept");
                if (JsonWholeNumber.TryGetInt32(property.Value, out var value))
                    into[name] = value;
                else
                    problems.Add($"holds a value for \"{name}\" that is not a 32-bit integer; that value is dropped, the others are kept");
            }
        }
        return problems.Count == 0 ? PreferencesFileState.Good : PreferencesFileState.PartlyGood;
    }

    /// <summary>The key of <paramref name="property"/>, or null when its bytes are not text (invalid UTF-8, an overlong form, a lone surrogate).</summary>
    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file's contents for <paramref name="values"/>: indented while that fits in <see cref="MaxBytes"/>,
    /// compact otherwise; null when even that would be larger than the next start reads.
    /// </summary>
    public static byte[]? Serialise(IReadOnlyDictionary<string, int> values)
    {
        var indented = Serialise(values, indented: true);
        if (indented.Length <= MaxBytes) return indented;
        var compact = Serialise(values, indented: false);
        return compact.Length <= MaxBytes ? compact : null;
    }

    private static byte[] Serialise(IReadOnlyDictionary<string, int> values, bool indented)
    {
        // Sorted keys keep the file the same for the same contents, which makes it easy to compare by eye.
        var keys = new string[values.Count];
        var i = 0;
        foreach (var key in values.Keys) keys[i++] = key;
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            writer.WriteStartObject();
            foreach (var key in keys) writer.WriteNumber(key, values[key]);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Renames a bad file to <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> beside itself, so that the player's data
    /// is not overwritten by the next save. The time sorts as text; a number is added if the name is taken.
    /// Returns the new path, or null (with the reason) when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path, DateTime utcNow, out string? error)
    {
        var candidate = SetAsideName(path, utcNow);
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

    /// <summary>
    /// Keeps <paramref name="content"/>, what was read from <paramref name="path"/>, in a new file of the
    /// name <see cref="SetAside"/> gives, written whole and flushed to the disk before the caller saves the
    /// repaired values over the file, so that neither the original nor the good values are ever only in memory.
    /// Returns the copy's path, or null (with the reason) when it could not be written.
    /// </summary>
    public static string? KeepCopy(string path, ReadOnlySpan<byte> content, DateTime utcNow, out string? error)
    {
        var candidate = SetAsideName(path, utcNow);
        try
        {
            AtomicFile.Write(candidate, content);
            error = null;
            return candidate;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static string SetAsideName(string path, DateTime utcNow)
    {
        var stem = path + ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmss'.'fffffff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var n = 2; FileKinds.Of(candidate) != FileKind.Missing; n++) candidate = stem + "-" + n;
        return candidate;
    }
}
