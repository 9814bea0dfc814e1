/*
 * Checks which folders are chosen from a platform, a home path and environment values, and how
 * missing folders are created. The theory passes all of those in as arguments, so every platform's
 * rows run on any machine. The second test works on the real disk and needs Unix permission bits.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Preferences;

/// <summary>Each system's folders for the progress, the window's settings and the logs, from its own variables.</summary>
public sealed class UserFoldersTests
{
    /// <summary>
    /// On Linux an XDG value counts only when it is an absolute path: null, empty and relative
    /// values fall back to the home folder, and a relative or empty home then gives null. The
    /// Windows and macOS rows pass XDG values too, to show that they are ignored.
    /// </summary>
    [Theory]
    [InlineData(UserFolders.Platform.Linux, "/home/ann", null, null, "/home/ann/.local/share/DunkTank", "/home/ann/.local/state/DunkTank", "/home/ann/.local/state/DunkTank")]
    [InlineData(UserFolders.Platform.Linux, "/home/ann", "/data/ann", "/st/ann", "/data/ann/DunkTank", "/st/ann/DunkTank", "/st/ann/DunkTank")]
    [InlineData(UserFolders.Platform.Linux, "/home/ann", "", "relative/state", "/home/ann/.local/share/DunkTank", "/home/ann/.local/state/DunkTank", "/home/ann/.local/state/DunkTank")]
    [InlineData(UserFolders.Platform.Linux, "relative/home", "/data/ann", null, "/data/ann/DunkTank", null, null)]
    [InlineData(UserFolders.Platform.Linux, "", null, "/st/ann", null, "/st/ann/DunkTank", "/st/ann/DunkTank")]
    [InlineData(UserFolders.Platform.Windows, "/users/ann", "/data/ann", "/st/ann", "/users/ann/AppData/Roaming/DunkTank", "/users/ann/AppData/Local/DunkTank", "/users/ann/AppData/Local/DunkTank/logs")]
    [InlineData(UserFolders.Platform.MacOS, "/Users/ann", "/data/ann", "/st/ann", "/Users/ann/Library/Application Support/DunkTank", "/Users/ann/Library/Application Support/DunkTank", "/Users/ann/Library/Logs/DunkTank")]
    [InlineData(UserFolders.Platform.MacOS, "~", null, null, null, null, null)]
    internal void Each_system_keeps_the_files_where_its_players_look(UserFolders.Platform platform, string home, string? xdgData, string? xdgState, string? data, string? state, string? logs)
    {
        string? Variable(string name) => name switch { "XDG_DATA_HOME" => xdgData, "XDG_STATE_HOME" => xdgState, _ => null };
        var appData = platform == UserFolders.Platform.Windows ? home + "/AppData/Roaming" : null;
        var localAppData = platform == UserFolders.Platform.Windows ? home + "/AppData/Local" : null;

        var folders = UserFolders.For(platform, home, Variable, appData, localAppData);

        Assert.Equal(new UserFolders(Native(data), Native(state), Native(logs)), folders);
    }

    [UnixFact]
    public void Folders_it_makes_are_the_users_alone_down_from_the_first_that_was_missing()
    {
        // The attribute already skips the test on Windows, but the platform analyzer understands
        // only a check in the code itself.
        if (OperatingSystem.IsWindows()) return;
        var root = Directory.CreateTempSubdirectory("dunktank-folders-").FullName;
        try
        {
            var inner = Path.Combine(root, "state", "DunkTank", "locks");
            UserFolders.Make(inner);

            // All three levels were missing, so each must be 0700, not just the innermost one.
            foreach (var made in new[] { Path.Combine(root, "state"), Path.Combine(root, "state", "DunkTank"), inner })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(made));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Rows are written with forward slashes; null stays null and means no folder.
    /// </summary>
    private static string? Native(string? path) => path?.Replace('/', Path.DirectorySeparatorChar);
}
