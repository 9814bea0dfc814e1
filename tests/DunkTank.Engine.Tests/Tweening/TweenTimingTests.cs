/*
 * Measures what each kind of tween writes, and when, by running a headless host for part of the
 * tween's time and reading the driven number back. A fixture owns the host, the object and the
 * targets, and maps a kind's name both to the call that starts it and to the number to read. One
 * theory puts all the kinds through the same timing check. The remaining tests look at axes left
 * free, easing and curves, punch and ping-pong.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Tweening;

/// <summary>What each kind of tween drives, over 0.5 s, on an object under a moved and scaled parent.</summary>
public sealed class TweenTimingTests
{
    private sealed class Swatch : IColorTarget
    {
        public Color TweenColor { get; set; } = Color.Black;
    }

    private sealed class Rect : IAnchoredPositionTarget
    {
        public Vector3 TweenAnchoredPosition { get; set; }
    }

    /// <summary>
    /// The parent is moved and scaled by 2 so that world and local values differ. A tween that
    /// mixed up the two spaces would miss its expected numbers.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new() { RethrowExceptions = true };
        public readonly SceneObject Obj;
        public readonly Swatch Swatch = new();
        public readonly Rect Rect = new();
        /// <summary>
        /// Starts as NaN, which equals no expected number, so a value tween that never calls back
        /// cannot pass by chance.
        /// </summary>
        public float Value = float.NaN;

        public Fixture()
        {
            var parent = Host.ActiveScene.CreateObject("parent");
            parent.Transform.LocalPosition = new Vector3(10, 0, 5);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            Obj = new SceneObject("obj", parent);
            // The parent doubles the offset, so world x is 10 + 2 * 1 = 12, the start expected for
            // the world move.
            Obj.Transform.LocalPosition = new Vector3(1, 0, 0); // world (12, 0, 5)
        }

        public void Dispose() => Host.Dispose();

        /// <summary>Starts the tween of <paramref name="kind"/>; the probe reads the number it drives.</summary>
        public TweenHandle Start(string kind, float time) => kind switch
        {
            "Move" => Tween.Move(Obj, new Vector3(20, 0, 5), time),
            "MoveLocal" => Tween.MoveLocal(Obj, new Vector3(3, 0, 0), time),
            "MoveZ" => Tween.MoveZ(Obj, 9, time),
            "Scale" => Tween.Scale(Obj, new Vector3(3, 3, 3), time),
            "Color" => Tween.Color(Obj, Swatch, new Color(1, 1, 1, 1), time),
            "MoveAnchored" => Tween.MoveAnchored(Obj, Rect, new Vector3(4, 4, 4), time),
            "Value" => Tween.Value(Obj, 2f, 4f, time, v => Value = v),
            "Value2" => Tween.Value(Obj, new Vector2(2, 0), new Vector2(4, 0), time, v => Value = v.X),
            "Value3" => Tween.Value(Obj, new Vector3(2, 0, 0), new Vector3(4, 0, 0), time, v => Value = v.X),
            "ValueColor" => Tween.Value(Obj, new Color(0.2f, 0, 0), new Color(0.4f, 0, 0), time, v => Value = v.R),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        /// <summary>
        /// Has to read a number that Start changes for the same kind. The value tweens share the
        /// default arm because their callbacks all store into Value.
        /// </summary>
        public float Probe(string kind) => kind switch
        {
            "Move" => Obj.Transform.Position.X,
            "MoveLocal" => Obj.Transform.LocalPosition.X,
            "MoveZ" => Obj.Transform.Position.Z,
            "Scale" => Obj.Transform.LocalScale.X,
            "Color" => Swatch.TweenColor.G,
            "MoveAnchored" => Rect.TweenAnchoredPosition.Y,
            _ => Value,
        };
    }

    /// <summary>
    /// The two numbers are the probed value before and after. For the world move, 12 to 20 gives 16
    /// at half time.
    /// </summary>
    [Theory]
    [InlineData("Move", 12f, 20f)]
    [InlineData("MoveLocal", 1f, 3f)]
    [InlineData("MoveZ", 5f, 9f)]
    [InlineData("Scale", 1f, 3f)]
    [InlineData("Color", 0f, 1f)]
    [InlineData("MoveAnchored", 0f, 4f)]
    [InlineData("Value", 2f, 4f)]
    [InlineData("Value2", 2f, 4f)]
    [InlineData("Value3", 2f, 4f)]
    [InlineData("ValueColor", 0.2f, 0.4f)]
    public void A_linear_tween_is_halfway_at_half_time_and_exactly_on_target_before_its_callback(string kind, float from, float to)
    {
        using var f = new Fixture();
        // Filled inside the callback, so it shows that the target was already written when the
        // callback ran, not merely by the end of the frame.
        var atCompletion = float.NaN;
        var completions = 0;
        var handle = f.Start(kind, 0.5f).SetOnComplete(() =>
        {
            completions++;
            atCompletion = f.Probe(kind);
        });
        Assert.Equal(EaseType.linear, handle.Ease);

        f.Host.RunFor(0.25f);
        Assert.Equal((from + to) / 2, f.Probe(kind), 4);
        Assert.True(handle.IsActive);
        Assert.Equal(0, completions);

        f.Host.RunFor(0.25f);
        Assert.Equal(1, completions);
        // Compared without tolerance, unlike the halfway value: the last step must land on the
        // target itself, free of rounding.
        Assert.Equal(to, atCompletion);
        Assert.Equal(to, f.Probe(kind));
        Assert.False(handle.IsActive);
        Assert.False(Tween.IsTweening(f.Obj));
    }

    [Fact]
    public void A_world_z_tween_leaves_x_and_y_free()
    {
        using var f = new Fixture();
        Tween.MoveZ(f.Obj, 9, 0.5f);
        f.Host.RunFor(0.25f);
        // Changes x and y in mid-tween but hands back the current z. A tween that wrote the whole
        // position would pull x back to 12 and y to 0.
        f.Obj.Transform.Position = new Vector3(30, 1, f.Obj.Transform.Position.Z);
        f.Host.RunFor(0.25f);
        Assert.Equal(new Vector3(30, 1, 9), f.Obj.Transform.Position);
    }

    [Fact]
    public void The_easing_and_the_curve_shape_the_progress_and_can_be_read_back()
    {
        using var f = new Fixture();
        var eased = Tween.MoveLocal(f.Obj, new Vector3(3, 0, 0), 0.5f).SetEase(EaseType.easeInQuad);
        Assert.Equal(EaseType.easeInQuad, eased.Ease);
        f.Host.RunFor(0.25f);
        // Half the time squared is 0.25, and a quarter of the way from 1 to 3 is 1.5.
        Assert.Equal(1.5f, f.Obj.Transform.LocalPosition.X, 3); // a quarter of the way

        // The middle key puts the progress at 0.9 at half time, so a value running from 0 to 10
        // must read 9, far from the 5 of a linear tween.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        // The curve is set after a named easing and must replace it, since the last setting wins.
        var curved = Tween.Value(f.Obj, 0f, 10f, 0.5f, v => f.Value = v).SetEase(EaseType.easeOutBounce).SetEase(curve);
        Assert.Equal(EaseType.animationCurve, curved.Ease);
        Assert.Same(curve, curved.Curve);
        Assert.Equal(EaseType.animationCurve, curved.SetEase((AnimationCurve?)null).Ease); // a missing curve changes nothing
        f.Host.RunFor(0.25f);
        Assert.Equal(9f, f.Value, 3);

        // Choosing a named easing lets go of the curve, so the two are never reported together.
        curved.SetEase(EaseType.easeOutCubic);
        Assert.Equal(EaseType.easeOutCubic, curved.Ease);
        Assert.Null(curved.Curve);
    }

    /// <summary>
    /// A punch treats the target as the height of its first swing: 0.7 + 0.21 = 0.91. By the
    /// formula in StandardEasing the swing back goes to about -0.38 of that distance, near 0.62,
    /// which is why the smallest scale must fall below 0.65.
    /// </summary>
    [Fact]
    public void A_punch_swings_past_its_start_and_ends_exactly_there()
    {
        using var f = new Fixture();
        f.Obj.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        float max = 0, min = float.MaxValue;
        Tween.Scale(f.Obj, new Vector3(0.91f, 0.91f, 0.91f), 0.5f).SetEase(EaseType.punch)
            .SetOnUpdate(_ =>
            {
                max = MathF.Max(max, f.Obj.Transform.LocalScale.X);
                min = MathF.Min(min, f.Obj.Transform.LocalScale.X);
            });
        f.Host.RunFor(0.6f);
        // The lower bound leaves room for frames that do not fall exactly on the peak.
        Assert.InRange(max, 0.89f, 0.911f);
        Assert.True(min < 0.65f, $"smallest scale {min}");
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.7f), f.Obj.Transform.LocalScale);
    }

    [Fact]
    public void Ping_pong_plays_go_there_and_back_and_complete_once()
    {
        using var f = new Fixture();
        var completions = 0;
        // Each direction counts as one play of 0.5 s, so two plays take 1 s in all. At 0.75 s the
        // value is halfway back, and completion comes only after the second play.
        Tween.Value(f.Obj, 0f, 1f, 0.5f, v => f.Value = v).SetLoops(2, pingPong: true).SetOnComplete(() => completions++);
        f.Host.RunFor(0.75f);
        Assert.Equal(0.5f, f.Value, 3);
        Assert.Equal(0, completions);
        f.Host.RunFor(0.25f);
        Assert.Equal(0f, f.Value);
        Assert.Equal(1, completions);
    }
}
