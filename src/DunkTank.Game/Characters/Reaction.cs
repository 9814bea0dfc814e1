namespace DunkTank.Game.Characters;

/// <summary>The bot's reactions.</summary>
public enum Reaction
{
    Angry = 0,
    Joy = 1,
    Tease = 2,
}
