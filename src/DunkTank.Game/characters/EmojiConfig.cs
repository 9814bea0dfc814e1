using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>The pictures one reaction chooses from.</summary>
public sealed class EmojiConfig
{
    /// <summary>The reaction this entry serves.</summary>
    public EmojiState state;

    /// <summary>The pictures for that reaction, one picked at random each time.</summary>
    public List<Sprite> emoji = new();
}
