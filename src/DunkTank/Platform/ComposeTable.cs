using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// The game reads no typed text, only keys. Xlib still parses its compose table (the thousands of key
/// sequences that make accented letters) for the input method GLFW opens with every window, which costs
/// tens of milliseconds before the first frame. Before GLFW starts, the table is pointed at an empty file,
/// unless the player named one of their own.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Points Xlib at an empty compose table for this process, if no table is named (once GLFW has not started yet).</summary>
    public static void LeaveEmpty()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // .NET keeps its own copy of the environment; Xlib reads the C library's.
        _ = setenv(Variable, "/dev/null", overwrite: 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
