namespace DunkTank.Game.UI.Framework;

/// <summary>Identifiers of the full-screen interface pages.</summary>
public enum ScreenId
{
    None = -1,
    Main = 0,
    Congrat = 1,
    LevelFailed = 2,
    NoBalls = 3,
}
