namespace DunkTank.Game.Common;

/// <summary>
/// Carries the god-mode switch that a debug control may set. Reserved: the scene holds one, but nothing in
/// the game's own code reads or writes the switch.
/// </summary>
public sealed class DebugManager : SceneSingleton<DebugManager>
{
    /// <summary>Off when the game starts; nothing in the game's own code reads or writes it.</summary>
    public bool IsGodModeOn { get; set; }

    protected override void OnCreate()
    {
        Register();
    }
}
