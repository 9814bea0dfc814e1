using DunkTank.Engine;
using static DunkTank.Game.PublisherKeys;

namespace DunkTank.Game;

/// <summary>
/// The publisher keys this installation runs with. They are deployment settings, never part of the code:
/// read at start-up from <c>publisher.json</c> beside the preferences file, each overridden by its
/// environment variable when that is set. A key of the wrong shape is ignored with a warning, and a bad
/// file gives one warning and no keys; the game runs on either way. The log only ever says whether a key
/// is set.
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

    /// <summary>
    /// Reads the keys from <paramref name="path"/> (none when null or missing) and the overrides from
    /// <paramref name="environment"/>, writing warnings and one summary line to <paramref name="log"/>.
    /// </summary>
    public static PublisherSettings Load(string? path, Func<string, string?> environment, LogBuffer log)
    {
        var fileApp = SettingsValue.Absent;
        var fileAttribution = SettingsValue.Absent;
        if (path is not null && PublisherSettingsFile.Read(path, out fileApp, out fileAttribution) is { } problem)
        {
            log.Warning($"publisher settings file '{path}' {problem}; its keys are left empty");
            fileApp = fileAttribution = SettingsValue.Absent;
        }
        var from = "'" + path + "'";
        var app = Choose("application key", IsAppKey, AppKeyShape, fileApp, from, AppKeyVariable, environment, log);
        var attribution = Choose("attribution key", IsAttributionKey, AttributionKeyShape, fileAttribution, from, AttributionKeyVariable, environment, log);
        log.Info("publisher settings: application key " + SetOrNot(app) + ", attribution key " + SetOrNot(attribution));
        return new PublisherSettings(app, attribution);
    }

    public override string ToString() =>
        "publisher settings (application key " + SetOrNot(AppKey) + ", attribution key " + SetOrNot(AttributionApiKey) + ")";

    /// <summary>The file's value unless the variable overrides it; a value of the wrong shape is dropped with a warning.</summary>
    private static string Choose(
        string what, Func<string, bool> isValid, string shape, SettingsValue fromFile, string fileName,
        string variable, Func<string, string?> environment, LogBuffer log)
    {
        var chosen = "";
        if (fromFile.Present)
        {
            var text = fromFile.Text?.Trim();
            if (text is null || (text.Length > 0 && !isValid(text)))
                log.Warning($"publisher settings: the {what} in {fileName} is not {shape}; it is ignored");
            else
                chosen = text;
        }
        var fromEnvironment = environment(variable)?.Trim();
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            if (isValid(fromEnvironment)) chosen = fromEnvironment;
            else log.Warning($"publisher settings: the {what} in {variable} is not {shape}; it is ignored");
        }
        return chosen;
    }
}
