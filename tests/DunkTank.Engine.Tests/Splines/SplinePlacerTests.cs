/*
 * Checks how a SplinePlacer lays out objects along a curve, by fixed spacing or by count. Objects
 * come from a template or from children that already exist, and those not needed are hidden and
 * kept for reuse. Changes to the curve's points re-lay the row at once, while moving the curve
 * object is picked up by a host step.
 */
using System.Numerics;
using static DunkTank.Engine.Tests.Splines.SplineFixture;

namespace DunkTank.Engine.Tests.Splines;

public sealed class SplinePlacerTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Builds a fresh object for each call, with a Marker as the component the template is typed
    /// by.
    /// </summary>
    private static readonly Template<Marker> Dot = new("Dot", () =>
    {
        var o = new SceneObject("Dot");
        o.AddComponent<Marker>();
        return o;
    });

    /// <summary>
    /// Puts the placer on the curve's own object, where it finds the curve without being given one.
    /// </summary>
    private static SplinePlacer Row(SplineCurve curve, float spacing = 1f)
    {
        var placer = curve.SceneObject.AddComponent<SplinePlacer>();
        placer.Spacing = spacing;
        placer.SetTemplate(Dot);
        return placer;
    }

    /// <summary>
    /// Objects stand at 0, 1, up to 10. A clip end of 0.55 reaches 5.5 and shows 0 to 5, six in
    /// all; 0.05 reaches 0.5 and leaves just the first.
    /// </summary>
    [Theory]
    [InlineData(1f, 11)]
    [InlineData(0.5f, 6)]
    [InlineData(0.55f, 6)]
    [InlineData(0.05f, 1)]
    public void Objects_beyond_the_clip_end_are_hidden(float clipEnd, int shown)
    {
        var f = new SplineFixture();
        var placer = Row(f.Line(10));

        placer.ClipEnd = clipEnd;

        // Clipping hides copies but does not take them off the list.
        Assert.Equal(11, placer.Objects.Count);
        Assert.Equal(shown, placer.VisibleCount);
        for (var i = 0; i < placer.Objects.Count; i++)
        {
            Assert.Equal(i < shown, placer.Objects[i].ActiveSelf);
            if (i < shown) Near(new Vector3(i, 0, 0), placer.Objects[i].Transform.Position);
        }
    }

    [Fact]
    public void The_row_follows_a_rebuilt_curve_and_reuses_its_copies()
    {
        var f = new SplineFixture();
        var curve = f.Line(10);
        var placer = Row(curve, spacing: 2f);
        Assert.Equal(6, placer.VisibleCount);

        curve.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 4) });
        // Length 4 at spacing 2 needs 0, 2 and 4; the other three copies stay in the list,
        // inactive.
        Assert.Equal(3, placer.VisibleCount);
        Assert.Equal(6, placer.Objects.Count);
        Near(new Vector3(0, 0, 4), placer.Objects[2].Transform.Position);
        Assert.False(placer.Objects[3].ActiveSelf);

        curve.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 8) });
        Assert.Equal(5, placer.VisibleCount);
        Assert.Equal(6, placer.Objects.Count);
        // Leaves out the curve's own object, so a copy made anew instead of reused would raise the
        // count.
        Assert.Equal(6, f.Host.ActiveScene.CountObjects() - 1);
    }

    [Fact]
    public void Copies_reserved_for_a_length_are_made_hidden_at_once_and_growing_that_long_makes_no_more()
    {
        var f = new SplineFixture();
        var curve = f.Line(2);
        var placer = Row(curve);

        // Spacing 1 over 10 units needs 11 copies, while the present length of 2 shows three.
        placer.Reserve(10f);

        Assert.Equal(11, placer.Objects.Count);
        Assert.Equal(3, placer.VisibleCount);
        Assert.False(placer.Objects[3].ActiveSelf);
        curve.SetPoints(new[] { Vector3.Zero, new Vector3(10, 0, 0) });
        Assert.Equal(11, placer.Objects.Count);
        Assert.Equal(11, placer.VisibleCount);
        Near(new Vector3(10, 0, 0), placer.Objects[10].Transform.Position);
    }

    [Fact]
    public void The_row_follows_the_curve_object_when_it_moves()
    {
        var f = new SplineFixture();
        // Here the placer and the curve sit on different objects: copies are parented to the
        // holder but must be positioned from the curve.
        var holder = f.Host.ActiveScene.CreateObject("Holder");
        var curve = f.Line(4);
        var placer = holder.AddComponent<SplinePlacer>();
        placer.Curve = curve;
        placer.Mode = SplinePlacement.Count;
        placer.Count = 3;
        placer.SetTemplate(Dot);

        curve.Transform.LocalPosition = new Vector3(0, 5, 0);
        f.Host.Step();
        // Three objects over 4 units stand at 0, 2 and 4; the middle one is lifted by the curve's
        // 5.
        Near(new Vector3(2, 5, 0), placer.Objects[1].Transform.Position);
        Assert.Same(holder.Transform, placer.Objects[1].Transform.Parent);
    }

    [Fact]
    public void Given_children_are_spread_from_end_to_end_and_turned_along_the_curve()
    {
        var f = new SplineFixture();
        var curve = f.Curve("Path", Vector3.Zero, new Vector3(0, 0, 6));
        // One child more than the count, to see the spare one hidden.
        for (var i = 0; i < 4; i++) _ = new SceneObject("Child" + i, curve.SceneObject);
        var placer = curve.SceneObject.AddComponent<SplinePlacer>();
        placer.Mode = SplinePlacement.Count;
        placer.Count = 3;
        placer.RotateToDirection = true;
        placer.UseChildren();
        curve.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 0);
        f.Host.Step();

        // Turned a quarter round y, the path runs along world x.
        Near(new Vector3(3, 0, 0), curve.Transform.GetChild(1).Position);
        Near(new Vector3(6, 0, 0), curve.Transform.GetChild(2).Position);
        Near(Vector3.UnitX, curve.Transform.GetChild(1).Forward);
        Assert.False(curve.Transform.GetChild(3).SceneObject.ActiveSelf);
    }
}
