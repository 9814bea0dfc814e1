namespace DunkTank.Game.Levels;

/// <summary>Kind of a built level: simple (the bot wears a hat) or boss (a boss sits on the seat).</summary>
public enum LevelType
{
    None = 0,
    Simple = 1,
    Boss = 2,
}
