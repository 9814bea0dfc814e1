using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with. By default it starts one for each
/// core, and every frame wakes them all for a few tiles each: at the game's window sizes most of that
/// processor time is the threads waking and waiting for one another, not drawing. So before the window
/// opens (Mesa reads the count once, when it makes its drawing context) the count is set to match the
/// pixels the window can show, unless the player set <c>LP_NUM_THREADS</c> themselves. The count cannot
/// change while the window is open, and the window can fill the screen at any time (F11), so the count is
/// the one the largest connected screen needs: a window that grows to the whole screen keeps its frame
/// rate, and a small one on that screen draws with a few threads more than it needs. A graphics chip's
/// driver ignores the setting.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>
    /// Pixels one thread draws at 60 frames a second with time to spare: four threads keep a 1920×1080 screen
    /// at 60, two do not (38).
    /// </summary>
    public const int PixelsPerThread = 520_000;

    /// <summary>Fewest threads: with one, a frame waits on a single thread's share of every full-screen layer.</summary>
    public const int Fewest = 2;

    /// <summary>The count for a window of <paramref name="width"/> × <paramref name="height"/> pixels on <paramref name="cores"/> cores.</summary>
    public static int For(int width, int height, int cores)
    {
        var pixels = (long)Math.Max(width, 1) * Math.Max(height, 1);
        var wanted = (int)Math.Min((pixels + PixelsPerThread - 1) / PixelsPerThread, int.MaxValue);
        return Math.Clamp(wanted, Math.Min(Fewest, Math.Max(cores, 1)), Math.Max(cores, 1));
    }

    /// <summary>
    /// Sets the count for a window of that size in this process's C environment, unless one is set; call it
    /// before the window opens. Returns the count in force (null where the variable means nothing: not Linux).
    /// </summary>
    public static int? MatchWindow(int width, int height)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var given = Environment.GetEnvironmentVariable(Variable);
        if (int.TryParse(given, out var set)) return set;
        var count = For(width, height, Environment.ProcessorCount);
        // .NET keeps its own copy of the environment; Mesa reads the C library's.
        _ = setenv(Variable, count.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 0);
        return count;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
