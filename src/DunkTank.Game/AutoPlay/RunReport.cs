using System.Globalization;
using System.Text;
using System.Text.Json;
using DunkTank.Engine;
using DunkTank.Game.Progress;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// The summary of a run, written as JSON when the program exits: levels completed, throws and their
/// results, frames, simulated and wall seconds, and the seven persisted values. Two runs of the same
/// seed and input give the same report but for <see cref="WallSeconds"/> and the start-up times.
/// </summary>
public sealed class RunReport
{
    public int LevelsCompleted { get; init; }

    public int Throws { get; init; }

    public int ButtonHits { get; init; }

    public int BotHits { get; init; }

    public int Misses { get; init; }

    /// <summary>Frames run.</summary>
    public long Frames { get; init; }

    /// <summary>Seconds of the game's clock the run covered.</summary>
    public double SimulatedSeconds { get; init; }

    /// <summary>Seconds of the machine's clock the run took.</summary>
    public double WallSeconds { get; init; }

    /// <summary>Seconds from the start of the process to the first drawn frame, and to the first drawn frame of "Main"; none for a run without a window.</summary>
    public StartupTimes Startup { get; init; }

    /// <summary>
    /// True when the run's progress is in its progress file: the last save succeeded and <see cref="Persisted"/>
    /// was read back from the file. False when the save failed (then <see cref="Persisted"/> is what the
    /// file holds, if anything) or the run keeps no file (then <see cref="Persisted"/> is the run's own values).
    /// </summary>
    public bool Saved { get; init; }

    /// <summary>True when the run ended early because its display went away (the window's server stopped, the session ended).</summary>
    public bool DisplayLost { get; init; }

    /// <summary>The persisted values by key, in the order of <see cref="PersistedKeys.All"/>.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Persisted { get; init; } = [];

    /// <summary>The stored value of <paramref name="key"/> in this report.</summary>
    public int PersistedValue(string key)
    {
        foreach (var pair in Persisted)
            if (pair.Key == key) return pair.Value;
        throw new KeyNotFoundException("the report holds no value for '" + key + "'");
    }

    /// <summary>The report of the run on <paramref name="host"/>, counted by <paramref name="stats"/>.</summary>
    public static RunReport Capture(GameHost host, RunStats stats, double wallSeconds, StartupTimes startup = default, bool displayLost = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(stats);
        var store = host.Prefs;
        // What is on disk, not what the run believes it saved.
        var values = store.Path is null ? store.Values : store.ReadFile();
        var persisted = new List<KeyValuePair<string, int>>(PersistedKeys.All.Count);
        foreach (var key in PersistedKeys.All) persisted.Add(new(key.Key, values.TryGetValue(key.Key, out var v) ? v : key.Default));
        return new RunReport
        {
            LevelsCompleted = stats.LevelsCompleted,
            Throws = stats.Throws,
            ButtonHits = stats.ButtonHits,
            BotHits = stats.BotHits,
            Misses = stats.Misses,
            Frames = host.Time.FrameCount,
            SimulatedSeconds = host.Time.UnscaledTime,
            WallSeconds = wallSeconds,
            Startup = startup,
            Saved = store.IsSaved,
            DisplayLost = displayLost,
            Persisted = persisted,
        };
    }

    /// <summary>Captures the report of the run on <paramref name="host"/> and writes it to <paramref name="path"/>.</summary>
    public static RunReport Write(string path, GameHost host, RunStats stats, double wallSeconds, StartupTimes startup = default, bool displayLost = false)
    {
        var report = Capture(host, stats, wallSeconds, startup, displayLost);
        report.WriteTo(path);
        return report;
    }

    /// <summary>
    /// Writes the report to <paramref name="path"/> whole or not at all (a temporary file beside it, then
    /// a rename), so that a reader never sees half a report.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; the message names it.</exception>
    public void WriteTo(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(ToJson()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"cannot write the report '{path}': {e.Message}", e);
        }
    }

    /// <summary>The report as indented JSON.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("levelsCompleted", LevelsCompleted);
            w.WriteNumber("throws", Throws);
            w.WriteNumber("buttonHits", ButtonHits);
            w.WriteNumber("botHits", BotHits);
            w.WriteNumber("misses", Misses);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("simulatedSeconds", SimulatedSeconds);
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            if (Startup.FirstFrameSeconds is { } first) w.WriteNumber("firstFrameSeconds", Math.Round(first, 3));
            if (Startup.MainSceneSeconds is { } main) w.WriteNumber("mainSceneSeconds", Math.Round(main, 3));
            w.WriteBoolean("saved", Saved);
            w.WriteBoolean("displayLost", DisplayLost);
            w.WriteStartObject("persisted");
            foreach (var pair in Persisted) w.WriteNumber(pair.Key, pair.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    /// <summary>Reads a report written by <see cref="ToJson"/>.</summary>
    /// <exception cref="JsonException">The text is not such a report.</exception>
    public static RunReport Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var persisted = new List<KeyValuePair<string, int>>();
        foreach (var p in root.GetProperty("persisted").EnumerateObject()) persisted.Add(new(p.Name, p.Value.GetInt32()));
        return new RunReport
        {
            LevelsCompleted = root.GetProperty("levelsCompleted").GetInt32(),
            Throws = root.GetProperty("throws").GetInt32(),
            ButtonHits = root.GetProperty("buttonHits").GetInt32(),
            BotHits = root.GetProperty("botHits").GetInt32(),
            Misses = root.GetProperty("misses").GetInt32(),
            Frames = root.GetProperty("frames").GetInt64(),
            SimulatedSeconds = root.GetProperty("simulatedSeconds").GetDouble(),
            WallSeconds = root.GetProperty("wallSeconds").GetDouble(),
            Startup = new StartupTimes(Optional(root, "firstFrameSeconds"), Optional(root, "mainSceneSeconds")),
            Saved = root.TryGetProperty("saved", out var saved) && saved.ValueKind == JsonValueKind.True,
            DisplayLost = root.TryGetProperty("displayLost", out var lost) && lost.ValueKind == JsonValueKind.True,
            Persisted = persisted,
        };
    }

    private static double? Optional(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null;

    /// <summary>True when the two reports agree on everything but the wall time and the start-up times.</summary>
    public bool SameRunAs(RunReport other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (LevelsCompleted != other.LevelsCompleted || Throws != other.Throws || ButtonHits != other.ButtonHits
            || BotHits != other.BotHits || Misses != other.Misses || Frames != other.Frames
            || SimulatedSeconds.CompareTo(other.SimulatedSeconds) != 0 || Persisted.Count != other.Persisted.Count)
            return false;
        for (var i = 0; i < Persisted.Count; i++)
            if (!Persisted[i].Equals(other.Persisted[i])) return false;
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{LevelsCompleted} levels, {Throws} throws ({ButtonHits} button, {BotHits} bot, {Misses} missed), {Frames} frames, {SimulatedSeconds:0.##} s simulated, {WallSeconds:0.###} s wall");
}

/// <summary>When a windowed run drew its first frame, and the first frame of "Main": seconds from the start of the process.</summary>
public readonly record struct StartupTimes(double? FirstFrameSeconds, double? MainSceneSeconds);
