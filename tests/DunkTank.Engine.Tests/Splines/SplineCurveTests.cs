/*
 * Checks the geometry of SplineCurve: even spacing by fraction, passing through its control
 * points, rebuilding, and the step from local to world space. Curves come from SplineFixture,
 * which puts them on an object in a live scene, and results are compared through its Near helpers.
 * GetLocalPoint and Length are in the curve's own space, while GetPoint and WorldLength include
 * the object's transform.
 */
using System.Numerics;
using static DunkTank.Engine.Tests.Splines.SplineFixture;

namespace DunkTank.Engine.Tests.Splines;

public sealed class SplineCurveTests
{
    /// <summary>
    /// A name, the control points and the expected length, where NaN means that no length is known
    /// and that check is skipped.
    /// </summary>
    public static TheoryData<string, Vector3[], float> Paths()
    {
        var arc = new Vector3[7];
        for (var i = 0; i < arc.Length; i++)
        {
            // Seven points 30 degrees apart from 0 to 180, on a radius of 5.
            var a = MathF.PI * i / (arc.Length - 1);
            arc[i] = new Vector3(5 * MathF.Cos(a), 5 * MathF.Sin(a), 0);
        }
        return new TheoryData<string, Vector3[], float>
        {
            // Unevenly spaced points on a line: a curve sampled by its parameter would bunch up.
            { "line", new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(10, 0, 0) }, 10f },
            { "wobble", new[] { Vector3.Zero, new Vector3(1, 0.2f, 0), new Vector3(6, -0.2f, 1), new Vector3(8, 0, 1) }, float.NaN },
            { "half circle", arc, 5 * MathF.PI },
        };
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Equal_fractions_are_equal_distances_along_the_curve_and_the_ends_are_exact(string name, Vector3[] points, float expectedLength)
    {
        var f = new SplineFixture();
        var curve = f.Curve(name, points);
        if (!float.IsNaN(expectedLength)) Near(expectedLength, curve.Length, expectedLength * 0.005f);

        const int steps = 40;
        // For the 10 unit line this is 0.25 a step, with 0.0005 allowed either way.
        var chord = curve.Length / steps;
        var previous = curve.GetLocalPoint(0);
        for (var i = 1; i <= steps; i++)
        {
            var p = curve.GetLocalPoint((float)i / steps);
            // Straight steps are a hair shorter than the arc they cut; 0.2 % covers that and the table's error.
            Near(chord, Vector3.Distance(previous, p), chord * 0.002f);
            previous = p;
        }
        // The ends are compared without tolerance, and fractions outside 0 to 1 must clamp to
        // them.
        Assert.Equal(points[0], curve.GetLocalPoint(0));
        Assert.Equal(points[^1], curve.GetLocalPoint(1));
        Assert.Equal(points[0], curve.GetLocalPoint(-0.5f));
        Assert.Equal(points[^1], curve.GetLocalPoint(1.5f));
    }

    [Fact]
    public void The_curve_passes_through_every_control_point_and_runs_along_it()
    {
        var f = new SplineFixture();
        var curve = f.Curve("Arch", Vector3.Zero, new Vector3(3, 0.5f, 0), new Vector3(7, 0.5f, 0), new Vector3(10, 0, 0));

        foreach (var point in curve.Points)
        {
            var closest = float.MaxValue;
            // The curve is a little over 10 long, so samples lie about 0.005 apart and the limit
            // of 0.01 leaves room for the gap between them.
            for (var i = 0; i <= 2000; i++) closest = MathF.Min(closest, Vector3.Distance(point, curve.GetLocalPoint(i / 2000f)));
            Assert.True(closest < 0.01f, $"{point} is {closest} from the curve");
        }
        // The ends leave toward their neighbours; half way the symmetric arch runs level.
        Near(Vector3.Normalize(new Vector3(3, 0.5f, 0)), curve.GetLocalDirection(0), 0.01f);
        Near(Vector3.UnitX, curve.GetLocalDirection(0.5f), 0.01f);
    }

    [Fact]
    public void Replacing_the_points_rebuilds_the_curve_and_tells_its_listeners()
    {
        var f = new SplineFixture();
        var curve = f.Line(4);
        var heard = 0;
        curve.Rebuilt += _ => heard++;
        var version = curve.Version;

        curve.SetPoints(new List<Vector3> { new(0, 0, 0), new(0, 3, 0), new(0, 6, 0) });
        // One call to SetPoints raises the event once, however many points it brings.
        Assert.Equal(1, heard);
        Assert.True(curve.Version > version);
        Assert.Equal(3, curve.PointCount);
        Near(6f, curve.Length);
        Near(new Vector3(0, 3, 0), curve.GetLocalPoint(0.5f));
        Near(Vector3.UnitY, curve.GetLocalDirection(0.25f));

        // A single point has no length to divide by; a fraction must still give that point.
        curve.SetPoints(new[] { new Vector3(1, 1, 1) });
        Assert.Equal(0f, curve.Length);
        Assert.Equal(new Vector3(1, 1, 1), curve.GetLocalPoint(0.7f));
    }

    [Fact]
    public void World_samples_follow_the_curve_object_and_a_closed_curve_comes_back_to_its_start()
    {
        var f = new SplineFixture();
        var ring = new Vector3[8];
        // Eight points 45 degrees apart on a unit circle, the last one short of the start, so that
        // closing the curve adds the final arc.
        for (var i = 0; i < ring.Length; i++) ring[i] = new Vector3(MathF.Cos(MathF.Tau * i / 8), 0, MathF.Sin(MathF.Tau * i / 8));
        var curve = f.Curve("Ring", ring);
        curve.Closed = true;
        curve.Transform.LocalPosition = new Vector3(10, 0, 0);
        curve.Transform.LocalScale = new Vector3(2, 2, 2);

        // Scale comes before the move: local x of 1 becomes 2, then 12. Half way round, local x is
        // -1 and ends at 8.
        Near(new Vector3(12, 0, 0), curve.GetPoint(0));
        Near(new Vector3(12, 0, 0), curve.GetPoint(1));
        Near(new Vector3(8, 0, 0), curve.GetPoint(0.5f), 0.01f);
        Near(2 * curve.Length, curve.WorldLength, 1e-3f);
        // A circle of radius 1, give or take the spline's flattening between its eight points.
        Near(MathF.Tau, curve.Length, MathF.Tau * 0.015f);
        // The angle grows from x toward z, so the ring leaves its first point along z.
        Near(Vector3.UnitZ, curve.GetDirection(0), 0.05f);
    }
}
