/*
 * Drives the scale bounces of scene objects and UI elements frame by frame on a headless host,
 * checking their peak, their final scale and what they do to other tweens of the same object.
 * BounceOnceSaveScale swings around the scale it finds, whereas the BounceOnce forms first snap to
 * one and end there. Bounce maps a theory's target to the matching call, and RunAndTrackPeak and
 * Frames turn seconds into host steps.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Common;

namespace DunkTank.Game.Tests.Common;

public sealed class BounceTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();

    private Transform Button(float scale)
    {
        var obj = _host.ActiveScene.CreateObject("button");
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.Transform;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> and gives the largest x scale seen after any frame.</summary>
    private float RunAndTrackPeak(Transform tr, float seconds)
    {
        var peak = tr.LocalScale.X;
        // The small deduction absorbs float error: 0.5 s at 1/60 s may come out as 30.00001 frames
        // and must not be rounded up to 31.
        var frames = (int)Math.Ceiling(seconds / _host.FixedStep - 1e-4);
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            peak = Math.Max(peak, tr.LocalScale.X);
        }
        return peak;
    }

    [Fact]
    public void BounceOnceSaveScale_peaks_toward_1_3_times_the_scale_and_ends_exactly_on_it()
    {
        var tr = Button(2f);

        tr.BounceOnceSaveScale();
        var peak = RunAndTrackPeak(tr, 0.5f);

        // The top is 2 × 1.3 = 2.6, but it may fall between two frames, so a slightly lower peak
        // is accepted.
        Assert.InRange(peak, 2.55f, 2.6001f);
        Assert.Equal(new Vector3(2f), tr.LocalScale);
        Assert.False(Tween.IsTweening(tr.SceneObject));
    }

    [Fact]
    public void BounceOnceSaveScale_again_mid_swing_keeps_the_intermediate_scale()
    {
        var tr = Button(2f);
        tr.BounceOnceSaveScale();
        _host.RunFor(0.1f);
        var midSwing = tr.LocalScale;
        Assert.NotEqual(new Vector3(2f), midSwing);

        tr.BounceOnceSaveScale();
        var peak = RunAndTrackPeak(tr, 0.5f);

        // The second call takes the scale of that moment as its base, so the object settles there
        // and does not return to 2.
        Assert.Equal(midSwing, tr.LocalScale);
        Assert.InRange(peak, midSwing.X * 1.27f, midSwing.X * 1.3f + 1e-4f);
    }

    public enum BounceTarget { Element, ElementDefault, SceneObject, SceneObjectKeepingScale }

    [Theory]
    [InlineData(BounceTarget.Element, 1.5f, 1.2f, 1f, 0.6f)]
    [InlineData(BounceTarget.Element, 0.8f, 1.3f, 1.1f, 0.2f)]
    [InlineData(BounceTarget.ElementDefault, 1.15f, 1.15f, 1.15f, 0.3f)]
    [InlineData(BounceTarget.SceneObject, 1.15f, 1.15f, 1.15f, 0.3f)]
    public void BounceOnce_snaps_to_one_punches_toward_the_bounce_and_ends_at_one(BounceTarget target, float x, float y, float z, float duration)
    {
        var tr = Button(2f);
        var moved = false;
        // Started before the bounce, this move must be cancelled by it: its callback stays silent
        // and the position stays at zero.
        Tween.MoveLocal(tr.SceneObject, new Vector3(5, 0, 0), 0.1f).SetOnComplete(() => moved = true);
        var bounce = new Vector3(x, y, z);

        Bounce(target, tr, bounce, duration);
        // The snap from 2 to one happens within the call, before a frame runs.
        Assert.Equal(Vector3.One, tr.LocalScale);

        // Half-way through, the punch is on its swing back past the start.
        var half = Frames(duration / 2f);
        var farthest = Vector3.Zero;
        for (var i = 0; i < half; i++)
        {
            _host.Step();
            farthest = FartherFromOne(farthest, tr.LocalScale - Vector3.One);
        }
        var swingBack = Easing.Evaluate(EaseType.punch, 0.5f);
        AssertNear(Vector3.One + (bounce - Vector3.One) * swingBack, tr.LocalScale, 1e-3f);
        // The tolerance is a tenth of the punch's length, since frames can miss the exact peak:
        // for 1.15 on three axes that is about 0.026.
        AssertNear(bounce, Vector3.One + farthest, 0.1f * (bounce - Vector3.One).Length());

        var rest = Frames(duration) - half;
        // Stopping one frame early shows that the bounce lasts its full duration; the last frame
        // then lands exactly on one.
        for (var i = 0; i < rest - 1; i++) _host.Step();
        Assert.NotEqual(Vector3.One, tr.LocalScale);
        _host.Step();
        Assert.Equal(Vector3.One, tr.LocalScale);
        Assert.False(Tween.IsTweening(tr.SceneObject));
        Assert.False(moved);
        Assert.Equal(Vector3.Zero, tr.LocalPosition);
    }

    [Theory]
    [InlineData(BounceTarget.Element, 0.3f, false)]
    [InlineData(BounceTarget.ElementDefault, 0.3f, false)]
    [InlineData(BounceTarget.SceneObject, 0.3f, true)]
    [InlineData(BounceTarget.SceneObjectKeepingScale, 0.5f, true)]
    public void Only_the_scene_object_bounces_stop_the_tweens_started_while_they_ran(BounceTarget target, float duration, bool stopped)
    {
        var tr = Button(1f);
        Bounce(target, tr, new Vector3(1.15f), duration);
        _host.RunFor(duration / 2f);
        var moved = false;
        // The move starts half-way through the bounce and would end half a duration after it. With
        // 0.3 s the bounce ends at 0.3 s and the move at 0.45 s, so a bounce that clears the
        // object's tweens at its end cuts the move short.
        Tween.MoveLocal(tr.SceneObject, new Vector3(5, 0, 0), duration).SetOnComplete(() => moved = true);

        _host.RunFor(duration + 0.1f);

        Assert.Equal(!stopped, moved);
    }

    /// <summary>
    /// The bounce and duration arguments reach only the Element case. The other calls use their
    /// built-in values, so the theory rows have to repeat those for the expected numbers to fit.
    /// </summary>
    private static void Bounce(BounceTarget target, Transform tr, Vector3 bounce, float duration)
    {
        var rect = tr.SceneObject.GetComponent<RectTransform>() ?? tr.SceneObject.AddComponent<RectTransform>();
        switch (target)
        {
            case BounceTarget.Element: rect.BounceOnce(bounce, duration); break;
            case BounceTarget.ElementDefault: rect.BounceOnce(); break;
            case BounceTarget.SceneObject: tr.BounceOnce(); break;
            default: tr.BounceOnceSaveScale(); break;
        }
    }

    /// <summary>
    /// Rounding, unlike a plain cast, keeps 0.3 s at 18 frames when the division gives slightly
    /// less.
    /// </summary>
    private int Frames(float seconds) => (int)Math.Round(seconds / _host.FixedStep);

    /// <summary>
    /// Compares sizes but keeps the sign, axis by axis, so a punch below one is tracked as well as
    /// one above it.
    /// </summary>
    private static Vector3 FartherFromOne(Vector3 a, Vector3 b) => new(
        MathF.Abs(b.X) > MathF.Abs(a.X) ? b.X : a.X,
        MathF.Abs(b.Y) > MathF.Abs(a.Y) ? b.Y : a.Y,
        MathF.Abs(b.Z) > MathF.Abs(a.Z) ? b.Z : a.Z);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_bounce_cancels_the_other_tweens_of_the_object()
    {
        var tr = Button(1f);
        var moved = false;
        Tween.MoveLocal(tr.SceneObject, new Vector3(5, 0, 0), 0.2f).SetOnComplete(() => moved = true);

        tr.BounceOnceSaveScale();
        _host.RunFor(0.6f);

        Assert.False(moved);
        Assert.Equal(Vector3.Zero, tr.LocalPosition);
    }
}
