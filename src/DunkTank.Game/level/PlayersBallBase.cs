using System.Numerics;

namespace DunkTank.Game;

// CONTRACT SKELETON: replaced once the physics engine is merged.
public sealed class PlayersBallBase : BaseBehaviour { public void SetDefaults() => throw new NotImplementedException(); public void ThrowBall(Vector3 from, Vector3 toPoint, float flyTime) => throw new NotImplementedException(); }
