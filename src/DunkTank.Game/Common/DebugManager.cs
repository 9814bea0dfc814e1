namespace DunkTank.Game.Common;

/// <summary>
/// Carries the god-mode switch that a debug control may set, and logging entry points that are kept
/// for such controls but deliberately produce nothing in the game.
/// </summary>
public sealed class DebugManager : SceneSingleton<DebugManager>
{
    /// <summary>Off when the game starts; nothing in the game's own code reads or writes it.</summary>
    public bool IsGodModeOn { get; set; }

    /// <summary>Does nothing: debug output is switched off in the game.</summary>
    public static void Log(object? message) { }

    /// <summary>Does nothing: debug output is switched off in the game.</summary>
    public static void LogWarning(object? message) { }

    /// <summary>Does nothing: debug output is switched off in the game.</summary>
    public static void LogError(object? message) { }

    protected override void OnCreate()
    {
        Instance = this;
    }
}
