namespace DunkTank.Game.UI.Screens;

/// <summary>Identifiers of the game's full-screen pages, which the screen flow moves between.</summary>
public enum ScreenId
{
    None = -1,
    Main = 0,
    Congrat = 1,
    LevelFailed = 2,
    NoBalls = 3,
}
