namespace DunkTank.Game.Levels;

/// <summary>Which part of the bot a hit zone covers.</summary>
public enum BotPart
{
    None = 0,
    Head = 1,
}
