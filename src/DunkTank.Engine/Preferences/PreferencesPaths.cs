namespace DunkTank.Engine;

/// <summary>Where the preferences file lives by default: the usual per-user data folder of each system.</summary>
internal static class PreferencesPaths
{
    public const string AppFolder = "DunkTank";
    public const string FileName = "prefs.json";

    internal enum Platform { Linux, Windows, MacOS }

    /// <summary>The default path, or null when the platform's data folder is not an absolute path of a folder that exists.</summary>
    public static string? Default()
    {
        var platform = OperatingSystem.IsWindows() ? Platform.Windows
            : OperatingSystem.IsMacOS() ? Platform.MacOS
            : Platform.Linux;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var path = For(
            platform,
            home,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        // A data folder under a home that is not there would be made somewhere nobody looks.
        if (path is not null && home.Length > 0 && path.StartsWith(home, StringComparison.Ordinal) && !Directory.Exists(home)) return null;
        return path;
    }

    /// <summary>
    /// The default path for a platform, given the user's home folder and the variables it reads; null when
    /// the data folder they give is not an absolute path, since a relative one would depend on the folder
    /// the program was started from.
    /// </summary>
    public static string? For(Platform platform, string home, string? xdgDataHome, string? appData)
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
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder)) return null;
        return Path.Combine(folder, AppFolder, FileName);
    }
}
