namespace DunkTank.Game.UI.Screens;

/// <summary>Identifiers of the game's full-screen pages, which the screen flow moves between.</summary>
public enum ScreenId
{
    None = -1,
    Main = 0,
    Congrat = 1,
    /// <summary>Reserved: a failed level has a popup, not a screen, and no screen carries this id.</summary>
    LevelFailed = 2,

    /// <summary>Reserved, as its screen is: balls never run out.</summary>
    NoBalls = 3,
}
