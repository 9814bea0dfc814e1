using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Presentation;

/// <summary>Turns its object steadily about the world's vertical axis, in game time.</summary>
public sealed class SimpleRotator : Component, IReusableComponent
{
    private float _templateSpeed;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 10f;

    bool IReusableComponent.RememberTemplateState()
    {
        _templateSpeed = Speed;
        return true;
    }

    void IReusableComponent.RestoreTemplateState() => Speed = _templateSpeed;

    protected override void Update()
    {
        var degrees = Speed * Host.Time.DeltaTime;
        if (degrees == 0f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        // Applied after the object's own rotation, so the turn is about the world's y, not the object's.
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
    }
}
