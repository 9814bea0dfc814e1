/*
 * Checks how the game ends when it cannot get an OpenGL 3.3 window, at two depths. Two tests run
 * the whole program as a child process, on a display or driver with too little OpenGL, and look at
 * its exit code, its error lines and its files. Two theories hand single log lines straight to
 * WindowCreationWatch and compare the message it returns, where null means the run may go on. The
 * process tests need a display and can be skipped; the theories need none.
 */
using DunkTank.Platform;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// raylib crashes the process when it opens a window where no OpenGL 3.3 window can be made; the program
/// looks first where it can (the display's GLX), and otherwise hears GLFW's reason and says it in one line.
/// </summary>
public sealed class DisplayWithoutOpenGlTests
{
    [SkippableFact]
    public void A_display_without_OpenGL_ends_a_window_run_with_one_line_and_exit_code_3_having_written_nothing()
    {
        // These arguments start the X server with its GLX extension off, so the program can
        // connect to the display but finds no OpenGL there.
        using var server = OwnDisplay.Require("-extension", "GLX");
        using var folder = new TempFolder();
        var r = ProgramRunner.Run(["--prefs", folder.File("prefs.json"), "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = server.Name });
        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {string.Join(" | ", r.ErrorLines)}");
        // Comparing the whole list is what holds the program to one line: an extra warning beside
        // the message fails the test.
        Assert.Equal([DisplayProbe.NoOpenGlMessage], r.ErrorLines);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [SkippableFact]
    public void A_driver_without_OpenGL_3_3_ends_a_window_run_with_one_line_and_exit_code_3_and_the_progress_untouched()
    {
        Display.Require();
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        // The file starts with known text, so that even a rewrite with the same coins in another
        // layout shows in the last comparison.
        File.WriteAllText(prefs, """{"coins":7}""");
        // Mesa (the driver of the tests' virtual display) then offers OpenGL 2.1 at most.
        var r = ProgramRunner.Run(["--prefs", prefs, "--frames", "5"], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {string.Join(" | ", r.ErrorLines)}");
        var line = Assert.Single(r.ErrorLines);
        Assert.StartsWith("the display cannot give the game an OpenGL 3.3 window (GLX: ", line, StringComparison.Ordinal);
        Assert.EndsWith("): update the graphics driver, or pass --headless", line, StringComparison.Ordinal);
        Assert.Equal("""{"coins":7}""", File.ReadAllText(prefs));
    }

    /// <summary>
    /// A null reason means the line must not end the run: the 65544 line is well formed but not
    /// fatal, the bare 65543 has no description to quote, and x65543 is not a number.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open input method", null)]
    [InlineData("GLFW: Error: 65543", null)]
    [InlineData("TEXTURE: [ID 3] Texture loaded successfully (1x1 | R8G8B8A8 | 1 mipmaps)", null)]
    [InlineData("GLFW: Error: x65543 Description: made up", null)]
    public void Only_GLFW_errors_that_leave_no_window_end_the_program(string logLine, string? reason)
    {
        var failure = WindowCreationWatch.FailureOf(logLine);
        if (reason is null) Assert.Null(failure);
        else Assert.Equal($"the display cannot give the game an OpenGL 3.3 window ({reason}): update the graphics driver, or pass --headless", failure);
    }

    /// <summary>Where GLFW cannot start or makes no window, raylib says it gave up (and would crash next): the line says GLFW's last reason.</summary>
    [Theory]
    [InlineData("Win32: Failed to create helper window: Success. ", "GLFW: Failed to initialize GLFW", "the window could not be opened (Win32: Failed to create helper window: Success.): start the game on a desktop with a display, or pass --headless")]
    [InlineData("X11: Failed to open display :9", "GLFW: Failed to initialize GLFW", "the window could not be opened (X11: Failed to open display :9): start the game on a desktop with a display, or pass --headless")]
    [InlineData("X11: Failed to create window", "GLFW: Failed to initialize Window", "the window could not be opened (X11: Failed to create window): start the game on a desktop with a display, or pass --headless")]
    [InlineData(null, "GLFW: Failed to initialize GLFW", "the window could not be opened: start the game on a desktop with a display, or pass --headless")]
    [InlineData("X11: Failed to open input method", "GLFW: Initialized", null)]
    public void When_raylib_gives_up_on_GLFW_the_line_says_GLFWs_last_reason(string? glfwError, string raylibLine, string? expected)
    {
        // Code 65544 ends no run by itself, as the theory above shows, so the failure here comes
        // from raylib's line and GLFW's text only fills the brackets. The first case's trailing
        // space is trimmed from the message, and a null reason drops the brackets.
        var last = glfwError is null ? null : WindowCreationWatch.GlfwErrorOf("GLFW: Error: 65544 Description: " + glfwError);
        Assert.Equal(expected, WindowCreationWatch.FailureOf(raylibLine, last));
    }
}
