namespace DunkTank.Game;

/// <summary>Which part of the bot a hit zone covers.</summary>
public enum BotPart
{
    None = 0,
    Head = 1,
}
