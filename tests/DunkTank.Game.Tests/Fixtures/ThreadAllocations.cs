namespace DunkTank.Game.Tests.Fixtures;

/// <summary>
/// What the calling thread allocates while a piece of play runs. A full collection comes first, so that
/// no collection falls due in the middle because of the garbage of earlier tests, and the count is the
/// calling thread's own, so that other tests running beside it in the process do not count. What a path
/// makes once on its first run (code compiled, types loaded, pools grown) is the caller's warm-up to run.
/// </summary>
internal static class ThreadAllocations
{
    public static long During(Action play)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        play();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
