using DunkTank.Game.Common;

namespace DunkTank.Game.Characters;

/// <summary>
/// Sits on a character's animated model, where the engine delivers the clips' animation events, and
/// relays their completion reports to the character.
/// </summary>
public sealed class ClipCompletionRelay : BaseBehaviour
{
    /// <summary>The character this model belongs to. Scene data.</summary>
    public Character Character { get; set; } = null!;

    /// <summary>Called by animation events placed in the character's clips, with the completed state (the method's name is the clips' event name).</summary>
    public void OnAnimationComplete(CharacterState state) => Character.ReportClipCompleted(state);
}
