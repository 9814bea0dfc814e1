using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with. By default it starts one for each
/// core, and every frame shares its tiles out among them all: the same drawing then costs more processor
/// time the more threads do it (the tiles' pixels move between the cores' caches, and the threads wait for
/// one another at the end of each batch of work). So before the window opens (Mesa reads the count once,
/// when it connects to the display) the count is set to what the window needs at the size it opens at,
/// unless the player set <c>LP_NUM_THREADS</c> themselves: one for the default window, more for a larger
/// one or the whole screen. The count cannot change while the window is open: a window that grows
/// (resized, or F11 to the whole screen) draws with the count it opened with, at a lower frame rate where
/// that count cannot keep up, and the next start, which opens at the size and screen it was left at,
/// counts for that. A graphics chip's driver ignores the setting.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>
    /// Pixels one thread draws at 60 frames a second with time to spare: one keeps the default 540×960 window
    /// at 60 (and draws 1920×1080 at about 45); four keep a 1920×1080 screen at 60, two not quite.
    /// </summary>
    public const int PixelsPerThread = 520_000;

    /// <summary>The count for a window of <paramref name="width"/> × <paramref name="height"/> pixels on <paramref name="cores"/> cores.</summary>
    public static int For(int width, int height, int cores)
    {
        var pixels = (long)Math.Max(width, 1) * Math.Max(height, 1);
        var wanted = (int)Math.Min((pixels + PixelsPerThread - 1) / PixelsPerThread, int.MaxValue);
        return Math.Clamp(wanted, 1, Math.Max(cores, 1));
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
