using DunkTank.Engine;

namespace DunkTank.Game;

// CONTRACT SKELETON: the characters helper replaces the bodies; the signatures are what other code calls.
public class CharacterBase : BaseBehaviour
{
    public bool IsBot { get; set; }
    public Transform RightHandSlot => throw new NotImplementedException();
    public Transform HeadSlot => throw new NotImplementedException();
    public virtual void SetCharacterState(CharacterState state) => throw new NotImplementedException();
    public virtual void SetAnimatorInt(CharacterState state, int val) => throw new NotImplementedException();
    public virtual void CharAnimationComplete(CharacterState state) => throw new NotImplementedException();
    public void ShowBallsCount(bool show, int count) => throw new NotImplementedException();
    public void EnableEmoji(EmojiState state, bool enable) => throw new NotImplementedException();
    public void OnDelete() => throw new NotImplementedException();
}
