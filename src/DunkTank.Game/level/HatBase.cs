namespace DunkTank.Game;

// CONTRACT SKELETON: replaced once the physics engine is merged.
public sealed class HatBase : BaseBehaviour { public void SetDefaults() => throw new NotImplementedException(); public void PushHat() => throw new NotImplementedException(); }
