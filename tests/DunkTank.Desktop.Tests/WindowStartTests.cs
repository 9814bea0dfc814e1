/*
 * Checks how opening a window deals with two environment variables, DISPLAY and XCOMPOSEFILE. They
 * are changed through libc, because native code does not see what .NET's own environment methods
 * set. The change is process-wide, so each test makes it on the window thread, where the other
 * windows are opened too, and puts the old value back before that thread takes its next work.
 */
using System.Runtime.InteropServices;
using DunkTank.CommandLine;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

public sealed partial class WindowStartTests
{
    /// <summary>A display number no server here answers on.</summary>
    private const string RefusingDisplay = ":9713";

    [SkippableFact]
    public void A_window_on_a_display_that_refuses_every_connection_ends_in_the_no_display_error_not_a_crash()
    {
        Display.Require();
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        var failure = WindowThread.Run(() =>
        {
            // GLFW reads the process's own environment, which .NET does not write through.
            SetEnvironment("DISPLAY", RefusingDisplay, 1);
            // Declared outside the try, so the host is disposed only after the finally block has
            // restored DISPLAY.
            using var host = new WindowHost(270, 480, "DunkTank refused display test");
            try
            {
                // Hands the exception back as a value, so its type and exit code can be checked on
                // the test's thread.
                return Record.Exception(host.Open);
            }
            finally
            {
                SetEnvironment("DISPLAY", display, 1);
            }
        });
        var error = Assert.IsType<ProgramFailureException>(failure);
        Assert.Equal(ExitCode.NoDisplay, error.Code);
        // The display is there again for the next window.
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        Assert.Equal(270, window.Host.Render.ScreenWidth);
    }

    [SkippableTheory]
    [InlineData(null, "/dev/null")]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    public void A_window_leaves_the_compose_table_empty_unless_the_player_named_one(string? named, string expected)
    {
        Display.Require();
        var compose = WindowThread.Run(() =>
        {
            // Read through getenv, as Environment.GetEnvironmentVariable would not show a change
            // made by native code.
            var before = GetEnvironment("XCOMPOSEFILE");
            if (named is null) UnsetEnvironment("XCOMPOSEFILE");
            else SetEnvironment("XCOMPOSEFILE", named, 1);
            try
            {
                using var host = new WindowHost(270, 480, "DunkTank compose table test");
                host.Open();
                return GetEnvironment("XCOMPOSEFILE");
            }
            finally
            {
                // A variable that was not set has to be removed again; an empty value would not be
                // the same state.
                if (before is null) UnsetEnvironment("XCOMPOSEFILE");
                else SetEnvironment("XCOMPOSEFILE", before, 1);
            }
        });
        Assert.Equal(expected, compose);
    }

    /// <summary>
    /// Copies the text at once, since getenv's pointer may not outlive a later change to the
    /// environment; a variable that is not set gives a zero pointer and so null.
    /// </summary>
    private static string? GetEnvironment(string name) => Marshal.PtrToStringUTF8(GetEnvironmentPointer(name));

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironmentPointer(string name);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);

    /// <summary>
    /// With overwrite at 0 an existing value would be kept, so the callers pass 1.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
