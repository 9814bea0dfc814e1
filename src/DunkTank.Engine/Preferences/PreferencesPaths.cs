namespace DunkTank.Engine;

/// <summary>Where the preferences file lives by default: in the user's data folder (see <see cref="UserFolders"/>).</summary>
internal static class PreferencesPaths
{
    public const string FileName = "prefs.json";

    /// <summary>The default path, or null when the platform's data folder is not an absolute path of a folder that exists.</summary>
    public static string? Default() => In(UserFolders.OfThisUser());

    /// <summary>The preferences file in <paramref name="folders"/>' data folder, or null when it has none.</summary>
    public static string? In(UserFolders folders) => folders.Data is { } data ? Path.Combine(data, FileName) : null;

    /// <summary>The default path for a platform, given the user's home folder and the variables it reads.</summary>
    public static string? For(UserFolders.Platform platform, string home, string? xdgDataHome, string? appData) =>
        In(UserFolders.For(platform, home, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, appData, null));
}
