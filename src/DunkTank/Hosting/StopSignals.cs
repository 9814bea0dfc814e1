using System.Runtime.InteropServices;

namespace DunkTank.Hosting;

/// <summary>
/// Hears Ctrl+C and SIGTERM while it lives and turns each into a call of the stop it was given, instead of
/// the runtime's default of ending the process where it stands (no progress saved, no report).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly ConsoleCancelEventHandler _onCancel;
    private readonly PosixSignalRegistration _onTerminate;

    public StopSignals(Action stop)
    {
        _onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop();
        };
        Console.CancelKeyPress += _onCancel;
        _onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop();
        });
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= _onCancel;
        _onTerminate.Dispose();
    }
}
