using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// The monotonic clock (seconds from an arbitrary start) and sleeping until a moment of it. On Linux the
/// sleep is the kernel's absolute-deadline sleep, accurate to a fraction of a millisecond, with no busy
/// waiting; elsewhere a thread sleep.
/// </summary>
internal static partial class Monotonic
{
    private const int ClockMonotonic = 1;
    private const int AbsoluteTime = 1;

    public static double Now()
    {
        if (OperatingSystem.IsLinux() && clock_gettime(ClockMonotonic, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }

    /// <summary>Returns at <paramref name="moment"/> (a value of <see cref="Now"/>) or at once if it has passed.</summary>
    public static void SleepUntil(double moment)
    {
        if (OperatingSystem.IsLinux())
        {
            var whole = Math.Floor(moment);
            var until = new TimeSpec { Seconds = (long)whole, Nanoseconds = (long)((moment - whole) * 1e9) };
            // Interrupted by a signal: sleep again to the same deadline.
            while (clock_nanosleep(ClockMonotonic, AbsoluteTime, in until, IntPtr.Zero) == 4) { }
            return;
        }
        var left = moment - Now();
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>
    /// Binds the clock's native calls: the first call of a native function allocates a little managed
    /// memory, and the first frame that sleeps may come long after the window opened (frames on a busy
    /// machine end late and do not sleep).
    /// </summary>
    public static void Prepare() => SleepUntil(Now() - 1);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_nanosleep(int clock, int flags, in TimeSpec request, IntPtr remaining);
}
