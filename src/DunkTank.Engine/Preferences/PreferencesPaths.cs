namespace DunkTank.Engine;

/// <summary>Where the preferences file lives by default: the usual per-user data folder of each system.</summary>
internal static class PreferencesPaths
{
    public const string AppFolder = "DunkTank";
    public const string FileName = "prefs.json";

    internal enum Platform { Linux, Windows, MacOS }

    public static string Default()
    {
        var platform = OperatingSystem.IsWindows() ? Platform.Windows
            : OperatingSystem.IsMacOS() ? Platform.MacOS
            : Platform.Linux;
        return For(
            platform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>The default path for a platform, given the user's home folder and the variables it reads.</summary>
    public static string For(Platform platform, string home, string? xdgDataHome, string? appData)
    {
        var folder = platform switch
        {
            Platform.Windows => string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData,
            Platform.MacOS => Path.Combine(home, "Library", "Application Support"),
            // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
            _ => !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
                ? xdgDataHome
                : Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(folder, AppFolder, FileName);
    }
}
