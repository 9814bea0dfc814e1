using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Plays the throwing gesture with the swipe hint's hand, over and over: the hand appears where it was
/// laid out, presses down (it shrinks a little), drags up by <see cref="Reach"/> towards the target, lets go
/// (it grows back), and fades away before the next round. It moves the element it sits on, on real time
/// (a paused game still shows the hint moving).
/// </summary>
public sealed class SwipeHintMotion : Component
{
    /// <summary>Seconds for one whole gesture, the pause after it included.</summary>
    public float Period { get; set; } = 2.2f;

    /// <summary>How far up the hand drags, in canvas units.</summary>
    public float Reach { get; set; } = 240f;

    /// <summary>The hand's scale while it presses.</summary>
    public float PressedScale { get; set; } = 0.85f;

    // The gesture's steps, as fractions of the period: appear, press, drag, release, fade, rest.
    private const float Appeared = 0.1f;
    private const float Pressed = 0.18f;
    private const float Dragged = 0.55f;
    private const float Released = 0.63f;
    private const float Faded = 0.8f;

    private RectTransform? _rect;
    private Image? _image;
    private Vector3 _rest;
    private Color _colour;
    private float _t;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _image = GetComponent<Image>();
        if (_rect is not null) _rest = _rect.AnchoredPosition;
        if (_image is not null) _colour = _image.Color;
    }

    protected override void OnEnable()
    {
        _t = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        _t = (_t + Host.Time.UnscaledDeltaTime) % Period;
        Pose(_t / Period);
    }

    /// <summary>The hand's place, size and opacity at <paramref name="f"/> of the gesture.</summary>
    private void Pose(float f)
    {
        if (_rect is null) return;
        float rise, scale, alpha;
        if (f < Appeared) (rise, scale, alpha) = (0f, 1f, f / Appeared);
        else if (f < Pressed) (rise, scale, alpha) = (0f, Lerp(1f, PressedScale, Step(f, Appeared, Pressed)), 1f);
        else if (f < Dragged) (rise, scale, alpha) = (Smooth(Step(f, Pressed, Dragged)), PressedScale, 1f);
        else if (f < Released) (rise, scale, alpha) = (1f, Lerp(PressedScale, 1f, Step(f, Dragged, Released)), 1f);
        else if (f < Faded) (rise, scale, alpha) = (1f, 1f, 1f - Step(f, Released, Faded));
        else (rise, scale, alpha) = (0f, 1f, 0f);

        _rect.AnchoredPosition = _rest + new Vector3(0, rise * Reach, 0);
        _rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_image is not null) _image.Color = _colour.WithAlpha(_colour.A * alpha);
    }

    private static float Step(float f, float from, float to) => (f - from) / (to - from);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
