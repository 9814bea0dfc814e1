/*
 * Computes the position afresh from the clock on each update, so rounding errors never build up;
 * Period must not be zero.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Content.Demo;

/// <summary>Carries its object round a horizontal circle, bobbing up and down.</summary>
internal sealed class CircleMover : Component
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 1.5f;
    public float Period { get; set; } = 3f;
    public float Bob { get; set; } = 0.4f;

    protected override void Update()
    {
        var a = MathF.Tau * Time.Now / Period;
        // The bob uses twice the angle, so the object rises and falls twice per lap.
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * Bob, MathF.Sin(a) * Radius);
    }
}
