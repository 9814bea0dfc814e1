using DunkTank.CommandLine;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// Opens raylib's window only once GLFW has its display. An X server refuses a connection now and then
/// (a busy one; a virtual one while it resets after its last client left, as Xvfb does between the
/// windows of a test run), and raylib carries on after GLFW fails to connect and then crashes the
/// process in its first graphics call. So GLFW is started here first, asked again for up to two seconds
/// while the display refuses, and raylib's own start of GLFW finds it running.
/// </summary>
internal static class WindowStart
{
    private const int Attempts = 40;
    private const int RetryMilliseconds = 50;

    /// <summary>
    /// Opens the window with <see cref="Raylib.InitWindow"/>; gives GLFW's functions for the window's own
    /// use (null where they are not found, and then raylib starts GLFW unguarded, as it always did).
    /// <paramref name="restore"/> is where the window will be put once it is open: the rasteriser's threads
    /// are counted for the size it shows at then.
    /// </summary>
    /// <exception cref="ProgramFailureException">The display refused every connection, or no window could be made.</exception>
    public static GlfwLibrary? Open(int width, int height, string title, LogBuffer? log, Hosting.WindowPlacement? restore = null)
    {
        ComposeTable.LeaveEmpty();
        var glfw = GlfwLibrary.TryFind(log);
        if (glfw is not null) Connect(glfw, log);
        var (drawnWidth, drawnHeight) = OpeningSize(width, height, restore, restore is { FullScreen: true } ? LargestScreen() : default);
        RasteriserThreads.MatchWindow(drawnWidth, drawnHeight);
        WindowCreationWatch.During(() => Raylib.InitWindow(width, height, title));
        // raylib gives up without a window where GLFW cannot start (no display it reaches); its next call would crash.
        if (!Raylib.IsWindowReady()) throw new ProgramFailureException(ExitCode.NoDisplay, WindowCreationWatch.NotOpened());
        return glfw;
    }

    /// <summary>
    /// The size the window is drawn at once it opens: the size it is opened with, or the placement it is
    /// put back to (the whole screen, <paramref name="largestScreen"/>, for one that was left filling it).
    /// </summary>
    public static (int Width, int Height) OpeningSize(int width, int height, Hosting.WindowPlacement? restore, (int Width, int Height) largestScreen) => restore switch
    {
        { FullScreen: true } => (Math.Max(width, largestScreen.Width), Math.Max(height, largestScreen.Height)),
        { } placed => (Math.Max(width, placed.Width), Math.Max(height, placed.Height)),
        null => (width, height),
    };

    /// <summary>
    /// The size of the largest connected screen (zero before GLFW has its display), for a window put back
    /// filling the screen it was left on.
    /// </summary>
    private static (int Width, int Height) LargestScreen()
    {
        int width = 0, height = 0;
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if ((long)w * h <= (long)width * height) continue;
            width = w;
            height = h;
        }
        return (width, height);
    }

    private static void Connect(GlfwLibrary glfw, LogBuffer? log)
    {
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            if (glfw.Init())
            {
                if (attempt > 1) log?.Info($"window: the display accepted the connection at attempt {attempt}");
                return;
            }
            Thread.Sleep(RetryMilliseconds);
        }
        throw new ProgramFailureException(ExitCode.NoDisplay, DisplayProbe.NoDisplayMessage);
    }
}
