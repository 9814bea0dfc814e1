namespace DunkTank.Engine;

/// <summary>
/// The per-user folders the program keeps its files in, each where its system expects it: the progress in
/// the data folder; the window's settings in the state folder; crash logs and the log file in the log
/// folder. A folder is null when the environment gives no absolute path for it (the program then does
/// without what it would hold, or is told a file with <c>--prefs</c>).
/// </summary>
/// <param name="Data">The progress file's folder.</param>
/// <param name="State">The window settings' folder (what the program remembers of itself between runs).</param>
/// <param name="Logs">The folder of crash logs and the log file.</param>
public sealed record UserFolders(string? Data, string? State, string? Logs)
{
    public const string AppFolder = "DunkTank";

    /// <summary>The systems whose habits differ.</summary>
    public enum Platform { Linux, Windows, MacOS }

    /// <summary>The folders of the user running the program, from the environment.</summary>
    public static UserFolders OfThisUser()
    {
        var platform = OperatingSystem.IsWindows() ? Platform.Windows
            : OperatingSystem.IsMacOS() ? Platform.MacOS
            : Platform.Linux;
        // A HOME or XDG variable that is not UTF-8 text would name another folder: it counts as not set.
        var home = SystemText.Home();
        var folders = For(platform, home, static name => SystemText.Variable(name, out _),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        // A folder under a home that is not there would be made somewhere nobody looks.
        if (home.Length == 0 || Directory.Exists(home)) return folders;
        return new UserFolders(Outside(folders.Data, home), Outside(folders.State, home), Outside(folders.Logs, home));
    }

    /// <summary>
    /// The folders of a platform, given the user's home, a look-up of environment variables (the XDG ones on
    /// Linux) and the system's roaming and local application data folders (on Windows). A relative folder
    /// counts as none, since it would depend on the folder the program was started from.
    /// </summary>
    public static UserFolders For(Platform platform, string home, Func<string, string?> variable, string? appData, string? localAppData)
    {
        ArgumentNullException.ThrowIfNull(variable);
        switch (platform)
        {
            case Platform.Windows:
                var roaming = string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData;
                var local = Ours(string.IsNullOrEmpty(localAppData) ? Path.Combine(home, "AppData", "Local") : localAppData);
                return new UserFolders(Ours(roaming), local, local is null ? null : Path.Combine(local, "logs"));
            case Platform.MacOS:
                // The window settings stay with the progress, in Application Support, as a Mac program's own files do.
                var support = Ours(Path.Combine(home, "Library", "Application Support"));
                return new UserFolders(support, support, Ours(Path.Combine(home, "Library", "Logs")));
            default:
                var state = Ours(Xdg(variable("XDG_STATE_HOME"), home, ".local", "state"));
                return new UserFolders(Ours(Xdg(variable("XDG_DATA_HOME"), home, ".local", "share")), state, state);
        }
    }

    /// <summary>The XDG variable's folder, or the default under the home (the XDG rules say a relative one is ignored).</summary>
    private static string Xdg(string? value, string home, string first, string second) =>
        !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : Path.Combine(home, first, second);

    private static string? Ours(string folder) =>
        string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) ? null : Path.Combine(folder, AppFolder);

    private static string? Outside(string? folder, string home) =>
        folder is not null && folder.StartsWith(home, StringComparison.Ordinal) ? null : folder;

    /// <summary>
    /// True when <paramref name="folder"/>, or a folder above it up to the program's own one (the
    /// <see cref="AppFolder"/> the program makes for itself), is there and belongs to another user: its owner
    /// could read what the program writes there or plant links under its names. So it is when another user
    /// could put something else in the place of one of them (a link of theirs to a folder of the player's, in
    /// a folder of theirs): the program's files would be written in whatever folder they chose.
    /// </summary>
    public static bool IsSomeoneElses(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        for (var at = Path.GetFullPath(folder); at is not null; at = Path.GetDirectoryName(at))
        {
            if (FileIdentities.IsSomeoneElses(at) || FileIdentities.IsReplaceableBySomeoneElse(at)) return true;
            if (Path.GetFileName(at) == AppFolder) return false;
        }
        return false;
    }

    /// <summary>
    /// Makes <paramref name="folder"/> (and the folders above it) if it is missing, readable by its user
    /// alone where the system has such permissions, as the XDG rules ask of a folder they make.
    /// </summary>
    /// <exception cref="IOException">It cannot be made.</exception>
    public static void Make(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
                return;
            }
            // Each folder made, from the outermost missing one in: .NET gives the mode to the last alone.
            var missing = new Stack<string>();
            for (var at = Path.GetFullPath(folder); at is not null && !Directory.Exists(at); at = Path.GetDirectoryName(at)) missing.Push(at);
            while (missing.TryPop(out var next)) Directory.CreateDirectory(next, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }
}
