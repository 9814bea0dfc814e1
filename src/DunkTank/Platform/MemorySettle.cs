using System.Runtime;
using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// Gives back what building a scene left behind. A steady frame allocates nothing, so no collection
/// would ever run again to free the start-up garbage (painted sprites, mesh builders, the loading
/// scene); one full compacting collection does, and glibc is asked to return the freed native heap
/// (font glyph pictures, image buffers) to the system.
/// </summary>
internal static partial class MemorySettle
{
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        Trim();
    }

    /// <summary>
    /// Makes the native call of <see cref="Now"/> once, before the first scene is built (the native heap has
    /// little to give back then): the first call of a native function allocates a little managed memory to
    /// bind it, and the frame that settles may come in the middle of play.
    /// </summary>
    public static void Prepare() => Trim();

    private static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0); // 1 when memory went back to the system, 0 when there was none to give
        }
        catch (DllNotFoundException)
        {
            // Not glibc: its allocator keeps what it keeps.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
