using System.Diagnostics;

namespace DunkTank.Tests.Shared;

/// <summary>Gives a folder to another user (nobody), which only root can do: the test is skipped otherwise.</summary>
internal static class OtherUser
{
    /// <param name="folder">The folder, or with <c>-h</c> in <paramref name="options"/> a symbolic link itself.</param>
    /// <param name="options">Options for <c>chown</c>.</param>
    public static void Give(string folder, params string[] options)
    {
        Skip.If(OperatingSystem.IsWindows(), "folder owners are set up with Unix tools");
        using var chown = Process.Start(new ProcessStartInfo("chown", [.. options, "65534", folder]) { RedirectStandardError = true })!;
        chown.StandardError.ReadToEnd();
        chown.WaitForExit();
        Skip.If(chown.ExitCode != 0, "only root can give a folder to another user");
    }

    /// <summary>
    /// The game's own folder under <paramref name="root"/>, given to another user who has put a link named
    /// <paramref name="linkName"/> in it pointing at <paramref name="target"/>, a file of the player's that holds "mine".
    /// </summary>
    public static string FolderWithPlantedLink(string root, string linkName, string target)
    {
        var theirs = Directory.CreateDirectory(Path.Combine(root, "DunkTank")).FullName;
        File.WriteAllText(target, "mine");
        File.CreateSymbolicLink(Path.Combine(theirs, linkName), target);
        Give(theirs);
        return theirs;
    }
}
