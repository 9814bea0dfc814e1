namespace DunkTank.Engine;

/// <summary>Listeners called by the platform's systems (gestures, clicks) follow the hooks' rule: a fault is logged and the game goes on.</summary>
internal static class HandlerFaults
{
    /// <summary>Logs one error line; true when the game should go on, false when the host wants the exception rethrown.</summary>
    public static bool Report(GameHost host, string where, Exception e)
    {
        host.Log.Error($"{where} listener failed: {e.GetType().Name}: {e.Message}");
        return !host.RethrowExceptions;
    }
}
