using DunkTank.Engine;

namespace DunkTank.Game.Characters;

/// <summary>The pictures one reaction chooses from.</summary>
public sealed class ReactionPictures
{
    /// <summary>The reaction this entry serves.</summary>
    public Reaction State { get; set; }

    /// <summary>The pictures for that reaction, one picked at random each time.</summary>
    public List<Sprite> Pictures { get; set; } = new();
}
