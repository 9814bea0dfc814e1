namespace DunkTank.Game;

/// <summary>
/// Sits on a character's animated model, where the engine delivers the clips' animation events, and
/// relays their completion reports to the character.
/// </summary>
public class CharAnimController : BaseBehaviour
{
    /// <summary>The character this model belongs to.</summary>
    public CharacterBase _characterBase = null!;

    /// <summary>Called by animation events placed in the character's clips, with the completed state.</summary>
    public void OnAnimationComplete(CharacterState state) => _characterBase.CharAnimationComplete(state);
}
