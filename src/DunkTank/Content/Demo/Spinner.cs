/*
 * Adds a small turn on each update, scaled by the frame time so that the speed does not depend on
 * the frame rate.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Content.Demo;

/// <summary>Turns its object about the world's vertical axis.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    /// <summary>
    /// Concatenate applies the current rotation first, so a tilted object still turns about the
    /// vertical.
    /// </summary>
    protected override void Update() =>
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime));
}
