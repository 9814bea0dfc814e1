/*
 * Checks as a pure calculation, with no file touched, where PreferencesPaths.For puts the
 * preferences file for a given platform, home folder, XDG data folder and Windows application data
 * folder.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Preferences;

public sealed class PreferencesPathsTests
{
    /// <summary>
    /// On Linux an absolute XDG folder wins, even over an unusable home; an empty or relative one
    /// is ignored in favour of .local/share under home. Windows and macOS ignore the XDG value.
    /// Where no absolute folder is left to build on, as with an empty home or a bare ~, the result
    /// is null rather than a path relative to the working folder.
    /// </summary>
    [Theory]
    [InlineData(UserFolders.Platform.Linux, "/home/ann", "/data/ann", null, "/data/ann/DunkTank/prefs.json")]
    [InlineData(UserFolders.Platform.Linux, "/home/ann", null, null, "/home/ann/.local/share/DunkTank/prefs.json")]
    [InlineData(UserFolders.Platform.Linux, "/home/ann", "", null, "/home/ann/.local/share/DunkTank/prefs.json")]
    [InlineData(UserFolders.Platform.Linux, "/home/ann", "relative/data", null, "/home/ann/.local/share/DunkTank/prefs.json")]
    [InlineData(UserFolders.Platform.Windows, "/users/ann", "/data/ann", "/users/ann/AppData/Roaming", "/users/ann/AppData/Roaming/DunkTank/prefs.json")]
    [InlineData(UserFolders.Platform.MacOS, "/Users/ann", "/data/ann", null, "/Users/ann/Library/Application Support/DunkTank/prefs.json")]
    [InlineData(UserFolders.Platform.Linux, "", null, null, null)]
    [InlineData(UserFolders.Platform.Linux, "relative/home", null, null, null)]
    [InlineData(UserFolders.Platform.Linux, "relative/home", "/data/ann", null, "/data/ann/DunkTank/prefs.json")]
    [InlineData(UserFolders.Platform.MacOS, "~", null, null, null)]
    [InlineData(UserFolders.Platform.Windows, "", null, "", null)]
    internal void Default_path_follows_the_platform_habit(UserFolders.Platform platform, string home, string? xdg, string? appData, string? expected)
    {
        Assert.Equal(expected, PreferencesPaths.For(platform, home, xdg, appData));
    }
}
