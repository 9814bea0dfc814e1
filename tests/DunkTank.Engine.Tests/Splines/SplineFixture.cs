using System.Numerics;

namespace DunkTank.Engine.Tests.Splines;

/// <summary>A host with a 0.05 s clock and helpers to make curves.</summary>
public sealed class SplineFixture
{
    public SplineFixture() => Host = new HeadlessHost(0.05f) { RethrowExceptions = true };

    public HeadlessHost Host { get; }

    public SplineCurve Curve(string name, params Vector3[] points)
    {
        var curve = Host.ActiveScene.CreateObject(name).AddComponent<SplineCurve>();
        curve.SetPoints(points);
        return curve;
    }

    /// <summary>A straight curve along x from 0 to <paramref name="length"/>.</summary>
    public SplineCurve Line(float length) => Curve("Line", Vector3.Zero, new Vector3(length, 0, 0));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
