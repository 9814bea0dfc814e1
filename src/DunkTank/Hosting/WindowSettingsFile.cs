using System.Text.Json;
using DunkTank.Engine;
using DunkTank.Rendering;

namespace DunkTank.Hosting;

/// <summary>
/// The window's settings file, "window.json" in the state folder: a flat JSON object. Members that
/// are missing or not what they should be keep their defaults (a warning names them); a file that cannot
/// be read or is not a JSON object gives one warning and all the defaults. It is written atomically.
/// </summary>
internal static class WindowSettingsFile
{
    public const string FileName = "window.json";

    /// <summary>The file holds a few numbers and words; anything far larger is not ours.</summary>
    public const int MaxBytes = 16 * 1024;

    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Both directions use these tables: Word looks up the text, TextOf the value. The first entry
    /// is also TextOf's fallback, so keep the default of WindowSettings first.
    /// </summary>
    private static readonly (Antialiasing Value, string Text)[] AntialiasingTexts = [(Antialiasing.Auto, "auto"), (Antialiasing.On, "on"), (Antialiasing.Off, "off")];
    /// <summary>
    /// "60" is a word here, not a number: a bare 60 in the file is ignored with a warning.
    /// </summary>
    private static readonly (FrameCap Value, string Text)[] FrameCapTexts = [(FrameCap.GameRate, "60"), (FrameCap.DisplayRate, "display"), (FrameCap.Uncapped, "uncapped")];

    /// <summary>
    /// Where the settings are read from and written to: the file in the state folder (the data folder when
    /// the environment gives no state folder), or null with neither. The file that earlier versions kept
    /// beside the progress, in the data folder, is moved there first when the state folder has none; one
    /// that cannot be moved (or is a link) is read where it is and left there, and the settings are written
    /// to the state folder. Nothing is ever moved over a file. A folder that belongs to another user is not
    /// used: the window starts on its defaults and its settings are kept for the run alone (the program says so).
    /// </summary>
    public static (string Read, string Write)? Find(UserFolders folders, LogBuffer log)
    {
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(log);
        var old = folders.Data is { } data ? Path.Combine(data, FileName) : null;
        if ((folders.State ?? folders.Data) is { } own && UserFolders.IsSomeoneElses(own))
        {
            // The log file says so already when it shares the folder.
            if (own != folders.Logs) log.Warning(ForeignFolderWarning(own, "window settings"));
            return null;
        }
        if (folders.State is null) return old is null ? null : (old, old);
        var path = Path.Combine(folders.State, FileName);
        if (old is null || old == path || Exists(path) || !Exists(old)) return (path, path);
        try
        {
            if (new FileInfo(old).LinkTarget is not null) return (old, path);
            UserFolders.Make(folders.State);
            File.Move(old, path, overwrite: false);
            return (path, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window settings {old} could not be moved to {path} ({e.Message}); read where they are this time");
            return (old, path);
        }
    }

    /// <summary>The one line that says a folder of another user's is not used for <paramref name="what"/>.</summary>
    public static string ForeignFolderWarning(string folder, string what) =>
        $"the folder '{folder}' belongs to another user, or another user can put something in its place; this run keeps its {what} in memory only";

    /// <summary>True when anything is at <paramref name="path"/>, a dangling link included.</summary>
    private static bool Exists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    public static WindowSettings Read(string path, LogBuffer log)
    {
        switch (SmallFile.Read(path, MaxBytes, out var json, out var problem))
        {
            // No file is an ordinary case, as on a first run, so it gives the defaults without a
            // warning.
            case SmallFileRead.Missing: return new WindowSettings();
            case SmallFileRead.TooLarge:
                log.Warning($"window settings {path} is larger than {MaxBytes} bytes; the window starts on its defaults");
                return new WindowSettings();
            // Catches every remaining failure, so only a successful read goes on to the parsing
            // below.
            case not SmallFileRead.Read:
                log.Warning($"window settings {path} {problem}; the window starts on its defaults");
                return new WindowSettings();
        }
        try
        {
            // The document is disposed on leaving this block; that is fine because the settings
            // hold plain values, not JsonElements.
            using var document = JsonDocument.Parse(json, Lenient);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"window settings {path} is not a JSON object; the window starts on its defaults");
                return new WindowSettings();
            }
            // Collects the names of all unusable members, so that one warning covers them
            // together.
            var ignored = new List<string>();
            var settings = FromJson(document.RootElement, ignored);
            if (ignored.Count > 0) log.Warning($"window settings {path}: {string.Join(", ", ignored)} ignored (not a value it can have)");
            return settings;
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, so an error on the file's third line arrives
            // as 2 and is reported as 3.
            log.Warning($"window settings {path} is not JSON (line {(e.LineNumber ?? 0) + 1}); the window starts on its defaults");
            return new WindowSettings();
        }
    }

    /// <summary>Writes the settings; a failure is one warning (the game's progress does not depend on it).</summary>
    public static void Write(string path, WindowSettings settings, LogBuffer log)
    {
        try
        {
            // The first run makes the state folder.
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) UserFolders.Make(folder);
            // The file is the program's own: a link at its name is never written through.
            AtomicFile.Write(path, ToJson(settings), throughLinks: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window settings {path} could not be written: {e.Message}");
        }
    }

    public static byte[] ToJson(WindowSettings settings)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so its block must end, which flushes it, before the
        // newline is added and the stream is copied.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // Values that are null are left out rather than written as null, which Read would
            // report as ignored.
            if (settings.Placement is { } p)
            {
                json.WriteNumber("x", p.X);
                json.WriteNumber("y", p.Y);
                json.WriteNumber("width", p.Width);
                json.WriteNumber("height", p.Height);
                json.WriteBoolean("fullScreen", p.FullScreen);
            }
            json.WriteString("antialiasing", TextOf(AntialiasingTexts, settings.Antialiasing));
            json.WriteString("frameCap", TextOf(FrameCapTexts, settings.FrameCap));
            if (settings.SoftwareRenderer is { } software) json.WriteBoolean("softwareRenderer", software);
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static WindowSettings FromJson(JsonElement root, List<string> ignored)
    {
        var settings = new WindowSettings();
        int? x = Int(root, "x", ignored), y = Int(root, "y", ignored), width = Int(root, "width", ignored), height = Int(root, "height", ignored);
        var full = Bool(root, "fullScreen", ignored) ?? false;
        // A placement needs all four numbers. With x, y and width valid but height "tall",
        // Placement stays null, fullScreen is dropped with it, and the warning names only height.
        if (x is { } px && y is { } py && width is { } w && height is { } h) settings = settings with { Placement = new WindowPlacement(px, py, w, h, full) };
        if (Word(root, "antialiasing", AntialiasingTexts, ignored) is { } aa) settings = settings with { Antialiasing = aa };
        if (Word(root, "frameCap", FrameCapTexts, ignored) is { } cap) settings = settings with { FrameCap = cap };
        return settings with { SoftwareRenderer = Bool(root, "softwareRenderer", ignored) };
    }

    private static int? Int(JsonElement root, string name, List<string> ignored)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (JsonWholeNumber.TryGetInt32(value, out var number)) return number;
        ignored.Add(name);
        return null;
    }

    private static bool? Bool(JsonElement root, string name, List<string> ignored)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        ignored.Add(name);
        return null;
    }

    private static T? Word<T>(JsonElement root, string name, (T Value, string Text)[] words, List<string> ignored) where T : struct
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String)
        {
            foreach (var (v, text) in words)
            {
                // The match is exact and case-sensitive: "on" is accepted, "On" is ignored.
                if (value.ValueEquals(text)) return v;
            }
        }
        ignored.Add(name);
        return null;
    }

    private static string TextOf<T>((T Value, string Text)[] words, T value) where T : struct
    {
        foreach (var (v, text) in words)
        {
            if (EqualityComparer<T>.Default.Equals(v, value)) return text;
        }
        // A value missing from the table is written as the first word, so the file still reads
        // back without a warning.
        return words[0].Text;
    }
}
