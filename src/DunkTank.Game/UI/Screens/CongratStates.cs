namespace DunkTank.Game.UI.Screens;

/// <summary>What the congratulation screen's claim button can do now.</summary>
public enum CongratStates
{
    /// <summary>Nothing to claim; the button does nothing.</summary>
    None = 0,

    /// <summary>The reward can be claimed.</summary>
    Claim = 1,

    /// <summary>Declared for later rewards; nothing sets it.</summary>
    OpenChest = 2,

    /// <summary>Declared for later rewards; nothing sets it.</summary>
    ClaimX5 = 3,
}
