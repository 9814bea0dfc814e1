using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Turns the fingers of <see cref="InputState"/> into gestures, first thing in every frame. A finger
/// that goes down is followed; once it has moved more than <see cref="SwipeThreshold"/> pixels (times
/// the screen's DPI scale) from where it went down it is swiping:
/// <list type="bullet">
/// <item><see cref="SwipeStarted"/> once, then <see cref="Swiped"/> in the same frame with the movement
/// so far;</item>
/// <item><see cref="Swiped"/> in every later frame in which the finger moved, with that frame's movement;</item>
/// <item><see cref="SwipeEnded"/> when it lifts (after a last <see cref="Swiped"/> if it moved in that frame).</item>
/// </list>
/// A finger that lifts without ever passing the threshold raises <see cref="Tap"/> instead. Fingers are
/// handled one after another in index order, each on its own. Every listener runs on the main thread
/// inside the frame's input step, before the interface dispatcher.
/// </summary>
public sealed class GestureRecogniser : IFrameSystem
{
    private readonly InputState _input;
    private readonly Screen _screen;
    private readonly GameHost _host;
    private readonly Finger[] _fingers = new Finger[InputState.MaxFingers];

    private GestureRecogniser(GameHost host)
    {
        _host = host;
        _input = InputState.Of(host);
        _screen = Screen.Of(host);
    }

    /// <summary>The recogniser of <paramref name="host"/>; made the first time (after its input, so that it runs after the latch).</summary>
    public static GestureRecogniser Of(GameHost host) => host.GetOrAddService(static h =>
    {
        var recogniser = new GestureRecogniser(h);
        h.AddSystem(FrameStage.Input, recogniser);
        return recogniser;
    });

    /// <summary>A finger has moved past the threshold: a swipe begins.</summary>
    public event GestureHandler? SwipeStarted;

    /// <summary>A swiping finger moved in this frame; <see cref="Gesture.Delta"/> is the movement.</summary>
    public event GestureHandler? Swiped;

    /// <summary>A swiping finger lifted.</summary>
    public event GestureHandler? SwipeEnded;

    /// <summary>A finger lifted without having moved past the threshold.</summary>
    public event GestureHandler? Tap;

    /// <summary>How far, in pixels at DPI scale 1, a finger must move from its press before it swipes. Default 10.</summary>
    public float SwipeThreshold { get; set; } = 10f;

    /// <summary>
    /// How far, in degrees, a movement may lie from one of the eight directions and still be classed
    /// as it. The default (22.5) leaves no gap between directions; a smaller value classes the
    /// movements between them as <see cref="SwipeDirection.Other"/>.
    /// </summary>
    public float DirectionTolerance { get; set; } = SwipeDirections.FullCoverage;

    /// <summary>Set by the interface dispatcher; with none, no finger is over an interface element.</summary>
    public IInterfaceHitTest? InterfaceHitTest { get; set; }

    /// <summary>The threshold in screen pixels, after the DPI scale.</summary>
    public float EffectiveSwipeThreshold => SwipeThreshold * _screen.DpiScale;

    /// <summary>
    /// Whether the finger, where it is now (or where it last was, once lifted), lies over an interface
    /// element; false for a finger never reported.
    /// </summary>
    public bool IsOverInterfaceElement(int finger)
    {
        if (InterfaceHitTest is null || !_input.HasPosition(finger)) return false;
        return InterfaceHitTest.IsOverElement(_input.GetPointer(finger).Position);
    }

    /// <summary>
    /// Whether the finger's latest touch went down over an interface element (tested as it went down, and
    /// kept after it lifts): such a touch belongs to the interface wherever it moves afterwards.
    /// </summary>
    public bool BeganOverInterfaceElement(int finger) =>
        (uint)finger < InputState.MaxFingers && _fingers[finger].BeganOverInterface;

    /// <summary>
    /// The next touch of <paramref name="finger"/> swipes from its first movement, however small,
    /// instead of after the threshold: for a finger that a program moves (keys), which does not jitter.
    /// </summary>
    public void SwipeAtFirstMovement(int finger)
    {
        if ((uint)finger < InputState.MaxFingers) _fingers[finger].NextSwipesAtOnce = true;
    }

    /// <summary>
    /// Whether the finger's latest touch (or the next, when one is asked for before it begins) swipes from
    /// its first movement: what a recording must keep for a replay to swipe where the run did.
    /// </summary>
    public bool SwipesAtFirstMovement(int finger) =>
        (uint)finger < InputState.MaxFingers && (_fingers[finger].NextSwipesAtOnce || _fingers[finger].SwipesAtOnce);

    /// <summary>The finger is down and being followed.</summary>
    public bool IsTouching(int finger) => (uint)finger < InputState.MaxFingers && _fingers[finger].Tracking;

    /// <summary>The finger is down and has passed the swipe threshold.</summary>
    public bool IsSwiping(int finger) => IsTouching(finger) && _fingers[finger].Swiping;

    void IFrameSystem.RunFrame(GameHost host)
    {
        var now = host.Time.UnscaledTime;
        for (var i = 0; i < InputState.MaxFingers; i++)
        {
            var p = _input.GetPointer(i);
            ref var f = ref _fingers[i];
            if (p.EndsHeldTouch && f.Tracking)
            {
                // Without a new press the finger lifted where it is now, so its last movement counts.
                if (!p.BeginsTouch) Move(i, ref f, p.Position, now);
                End(i, ref f, p.Position, now);
            }
            if (p.BeginsTouch) Begin(ref f, p.Position, now);
            if (!f.Tracking) continue;
            Move(i, ref f, p.Position, now);
            if (!p.IsDown) End(i, ref f, p.Position, now);
        }
    }

    private void Begin(ref Finger f, Vector2 at, double now)
    {
        f.Tracking = true;
        f.BeganOverInterface = InterfaceHitTest?.IsOverElement(at) == true;
        f.Swiping = false;
        f.SwipesAtOnce = f.NextSwipesAtOnce;
        f.NextSwipesAtOnce = false;
        f.Start = at;
        f.Last = at;
        f.StartTime = now;
    }

    private void Move(int index, ref Finger f, Vector2 at, double now)
    {
        if (at == f.Last) return;
        if (!f.Swiping)
        {
            var threshold = f.SwipesAtOnce ? 0f : EffectiveSwipeThreshold;
            if (Vector2.DistanceSquared(at, f.Start) <= threshold * threshold) return;
            f.Swiping = true;
            var first = Report(index, ref f, at, now);
            Raise(SwipeStarted, first, nameof(SwipeStarted));
            Raise(Swiped, first, nameof(Swiped));
            return;
        }
        var g = Report(index, ref f, at, now);
        Raise(Swiped, g, nameof(Swiped));
    }

    private void End(int index, ref Finger f, Vector2 at, double now)
    {
        var g = new Gesture(index, at, f.Start, Vector2.Zero, SwipeDirection.None, (float)(now - f.StartTime));
        var wasSwiping = f.Swiping;
        f.Tracking = false;
        f.Swiping = false;
        if (wasSwiping) Raise(SwipeEnded, g, nameof(SwipeEnded));
        else Raise(Tap, g, nameof(Tap));
    }

    /// <summary>The movement since the last report, turned y-up, and the report made of it.</summary>
    private Gesture Report(int index, ref Finger f, Vector2 at, double now)
    {
        var delta = new Vector2(at.X - f.Last.X, f.Last.Y - at.Y);
        f.Last = at;
        var direction = SwipeDirections.Classify(delta, DirectionTolerance);
        return new Gesture(index, at, f.Start, delta, direction, (float)(now - f.StartTime));
    }

    private void Raise(GestureHandler? handler, in Gesture g, string name)
    {
        if (handler is null) return;
        try { handler(in g); }
        catch (Exception e) when (HandlerFaults.Report(_host, name, e)) { }
    }

    private struct Finger
    {
        public bool Tracking;
        public bool Swiping;
        public Vector2 Start;
        public Vector2 Last;
        public double StartTime;
        public bool SwipesAtOnce;
        public bool NextSwipesAtOnce;
        public bool BeganOverInterface;
    }
}
