using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;

namespace DunkTank.Game.Tests.Common;

public sealed class BounceTests
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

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

        Assert.Equal(midSwing, tr.LocalScale);
        Assert.InRange(peak, midSwing.X * 1.27f, midSwing.X * 1.3f + 1e-4f);
    }

    [Fact]
    public void BounceOnce_snaps_to_one_first_and_ends_at_one()
    {
        var tr = Button(2f);

        tr.BounceOnce();
        Assert.Equal(Vector3.One, tr.LocalScale);
        var peak = RunAndTrackPeak(tr, 0.3f);

        Assert.InRange(peak, 1.13f, 1.1501f);
        Assert.Equal(Vector3.One, tr.LocalScale);
        Assert.False(Tween.IsTweening(tr.SceneObject));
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
