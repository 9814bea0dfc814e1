using System.Diagnostics;

namespace DunkTank.Tests.Shared;

/// <summary>Gives a folder to another user (nobody), which only root can do: the test is skipped otherwise.</summary>
internal static class OtherUser
{
    public static void Give(string folder)
    {
        Skip.If(OperatingSystem.IsWindows(), "folder owners are set up with Unix tools");
        using var chown = Process.Start(new ProcessStartInfo("chown", ["65534", folder]) { RedirectStandardError = true })!;
        chown.StandardError.ReadToEnd();
        chown.WaitForExit();
        Skip.If(chown.ExitCode != 0, "only root can give a folder to another user");
    }
}
