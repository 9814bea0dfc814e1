using DunkTank.Engine;
using static DunkTank.Game.Publisher.PublisherKeys;

namespace DunkTank.Game.Publisher;

/// <summary>
/// The publisher keys this installation runs with. They are deployment settings, never part of the code,
/// and travel with the build. Each key is read at start-up from the first of these that gives it: its
/// environment variable, the <c>publisher.json</c> beside the program (a release carries one when it was
/// built with keys), and the <c>publisher.json</c> beside the preferences file. A key of the wrong shape
/// is ignored with a warning and the next source is asked; a bad file gives one warning and no keys. The
/// game runs on either way. The log says whether each key is set and where from, never the key.
/// </summary>
public sealed class PublisherSettings
{
    public const string FileName = "publisher.json";
    public const string AppKeyVariable = "DUNKTANK_APP_KEY";
    public const string AttributionKeyVariable = "DUNKTANK_ATTRIBUTION_KEY";

    private const string AppKeyShape = "7 lower-case letters";
    private const string AttributionKeyShape = "32 upper-case letters or digits";

    /// <summary>No keys: the services run without them.</summary>
    public static readonly PublisherSettings Empty = new("", "");

    private PublisherSettings(string appKey, string attributionApiKey)
    {
        AppKey = appKey;
        AttributionApiKey = attributionApiKey;
    }

    /// <summary>The application key (7 lower-case letters), or empty.</summary>
    public string AppKey { get; }

    /// <summary>The attribution key (32 upper-case letters or digits), or empty.</summary>
    public string AttributionApiKey { get; }

    /// <summary>The settings file that belongs beside a preferences file; null for a store that has no file.</summary>
    public static string? PathBeside(string? preferencesPath) =>
        preferencesPath is null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesPath))!, FileName);

    /// <summary>The settings file beside the running program, where a release carries its keys.</summary>
    public static string BesideProgram => BesideProgramIn(AppContext.BaseDirectory);

    /// <summary>
    /// The settings file for a program in <paramref name="programFolder"/>: beside it, or in a Mac app bundle
    /// its Resources folder, since the bundle's Contents/MacOS holds code only.
    /// </summary>
    public static string BesideProgramIn(string programFolder)
    {
        ArgumentNullException.ThrowIfNull(programFolder);
        var folder = Path.TrimEndingDirectorySeparator(programFolder);
        const string bundleCode = ".app/Contents/MacOS";
        if (folder.EndsWith(bundleCode, StringComparison.Ordinal))
            folder = folder[..^"MacOS".Length] + "Resources";
        return Path.Combine(folder, FileName);
    }

    /// <summary>
    /// The files to read, first asked first: the one beside the program, then the one beside
    /// <paramref name="preferencesPath"/> (none for a store without a file).
    /// </summary>
    public static IReadOnlyList<string> Files(string? preferencesPath) =>
        PathBeside(preferencesPath) is { } besidePreferences && besidePreferences != BesideProgram ? [BesideProgram, besidePreferences] : [BesideProgram];

    /// <summary>
    /// Reads the keys from <paramref name="environment"/> and then <paramref name="files"/> in order (a
    /// missing file gives none), writing warnings and one summary line to <paramref name="log"/>.
    /// </summary>
    public static PublisherSettings Load(IReadOnlyList<string> files, Func<string, string?> environment, LogBuffer log)
    {
        ArgumentNullException.ThrowIfNull(files);
        var app = new KeySource("application key", IsAppKey, AppKeyShape);
        var attribution = new KeySource("attribution key", IsAttributionKey, AttributionKeyShape);
        app.Offer(environment(AppKeyVariable), AppKeyVariable, log);
        attribution.Offer(environment(AttributionKeyVariable), AttributionKeyVariable, log);
        foreach (var path in files)
        {
            if (app.Found && attribution.Found) break;
            if (PublisherSettingsFile.Read(path, out var fileApp, out var fileAttribution, out var repeated) is { } problem)
            {
                log.Warning($"publisher settings file '{path}' {problem}; its keys are left empty");
                continue;
            }
            if (repeated is not null) log.Warning($"publisher settings file '{path}' holds \"{repeated}\" more than once; the last value is the one taken");
            var from = "'" + path + "'";
            if (fileApp.Present) app.Offer(fileApp.Text, from, log, fromFile: true);
            if (fileAttribution.Present) attribution.Offer(fileAttribution.Text, from, log, fromFile: true);
        }
        log.Info("publisher settings: " + app.Summary + ", " + attribution.Summary);
        return new PublisherSettings(app.Value, attribution.Value);
    }

    /// <summary>As <see cref="Load(IReadOnlyList{string}, Func{string, string?}, LogBuffer)"/> with one file, or none when null.</summary>
    public static PublisherSettings Load(string? path, Func<string, string?> environment, LogBuffer log) =>
        Load(path is null ? [] : [path], environment, log);

    public override string ToString() =>
        "publisher settings (application key " + SetOrNot(AppKey) + ", attribution key " + SetOrNot(AttributionApiKey) + ")";

    /// <summary>One key: the first value of the right shape offered, and where it came from.</summary>
    private sealed class KeySource(string what, Func<string, bool> isValid, string shape)
    {
        public string Value { get; private set; } = "";

        public string? Source { get; private set; }

        public bool Found => Source is not null;

        public string Summary => Found ? $"{what} set from {Source}" : $"{what} not set";

        /// <summary>
        /// Takes <paramref name="text"/> unless a key is already found. An empty value is none; a value of
        /// the wrong shape (or, in a file, not a string) is reported and the next source is asked.
        /// </summary>
        public void Offer(string? text, string from, LogBuffer log, bool fromFile = false)
        {
            if (Found) return;
            var trimmed = text?.Trim();
            if (trimmed is { Length: 0 } || (trimmed is null && !fromFile)) return;
            if (trimmed is null || !isValid(trimmed))
            {
                log.Warning($"publisher settings: the {what} in {from} is not {shape}; it is ignored");
                return;
            }
            Value = trimmed;
            Source = from;
        }
    }
}
