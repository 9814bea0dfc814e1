using System.Runtime.InteropServices;

namespace DunkTank.Hosting;

/// <summary>
/// Hears Ctrl+C, SIGTERM and SIGHUP (the terminal the program was started from closed) while it lives and
/// turns each into a call of the stop it was given, instead of the runtime's default of ending the process
/// where it stands (no progress saved, no report, no recording). When the
/// run has not ended <see cref="Grace"/> after the first of them (something holds the main thread: a
/// native call that never returns), <c>overdue</c> is called on a thread of its own to end it anyway.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>How long a run may take to end after a stop before it is ended from outside.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(8);

    private readonly ConsoleCancelEventHandler _onCancel;
    private readonly PosixSignalRegistration _onTerminate;
    private readonly PosixSignalRegistration _onHangUp;
    private readonly Action? _overdue;
    private Timer? _watch;

    public StopSignals(Action stop, Action? overdue = null)
    {
        _overdue = overdue;
        _onCancel = (_, e) =>
        {
            e.Cancel = true;
            Heard(stop);
        };
        Console.CancelKeyPress += _onCancel;
        _onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            Heard(stop);
        });
        // What would have gone to the closed terminal is dropped (see StandardStreams); the run ends as on SIGTERM.
        _onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, context =>
        {
            context.Cancel = true;
            Heard(stop);
        });
    }

    private void Heard(Action stop)
    {
        stop();
        if (_overdue is null) return;
        var watch = new Timer(static state => ((Action)state!)(), _overdue, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        if (Interlocked.CompareExchange(ref _watch, watch, null) is null) watch.Change(Grace, Timeout.InfiniteTimeSpan);
        else watch.Dispose();
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= _onCancel;
        _onTerminate.Dispose();
        _onHangUp.Dispose();
        Interlocked.Exchange(ref _watch, null)?.Dispose();
    }
}
