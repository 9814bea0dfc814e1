using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// A scripted path of one finger: presses, straight moves over a time, holds and releases, in order.
/// Built once (<c>new PointerTrack().Down(a).MoveTo(b, 0.25f).Up()</c>) and played by a
/// <see cref="PointerScript"/>, which feeds it into <see cref="InputState"/> frame by frame, so tests
/// and the built-in player get exactly the gestures a real mouse would make. Positions are screen
/// pixels, y down.
/// </summary>
public sealed class PointerTrack
{
    // Steps that end this close to the current time count as done, so that a sum of frame times that
    // falls a hair short of a step's end does not cost a frame.
    internal const float TimeEpsilon = 1e-4f;

    private readonly List<Step> _steps = new();
    private Vector2 _end;

    /// <summary>A track of <paramref name="finger"/> (0: the first finger or the mouse).</summary>
    public PointerTrack(int finger = 0) => Finger = finger;

    public int Finger { get; }

    /// <summary>Seconds from the track's start to its last step.</summary>
    public float Duration { get; private set; }

    /// <summary>A press at <paramref name="from"/>, a straight move to <paramref name="to"/> over <paramref name="seconds"/>, and a release there.</summary>
    public static PointerTrack Swipe(Vector2 from, Vector2 to, float seconds, int finger = 0) =>
        new PointerTrack(finger).Down(from).MoveTo(to, seconds).Up();

    /// <summary>A press at <paramref name="at"/>, held still for <paramref name="holdSeconds"/>, then released.</summary>
    public static PointerTrack TapAt(Vector2 at, float holdSeconds = 0.1f, int finger = 0) =>
        new PointerTrack(finger).Down(at).Wait(holdSeconds).Up();

    /// <summary>The finger (or the mouse, without pressing) jumps to <paramref name="at"/>.</summary>
    public PointerTrack MoveTo(Vector2 at) => MoveTo(at, 0f);

    /// <summary>The finger touches down at <paramref name="at"/>.</summary>
    public PointerTrack Down(Vector2 at) => AddStep(StepKind.Down, at, 0f);

    /// <summary>The finger moves in a straight line to <paramref name="to"/> over <paramref name="seconds"/>, keeping its pressed state.</summary>
    public PointerTrack MoveTo(Vector2 to, float seconds) => AddStep(StepKind.Move, to, seconds);

    /// <summary>The finger stays where it is for <paramref name="seconds"/>.</summary>
    public PointerTrack Wait(float seconds) => AddStep(StepKind.Wait, _end, seconds);

    /// <summary>The finger lifts where it is.</summary>
    public PointerTrack Up() => AddStep(StepKind.Up, _end, 0f);

    private PointerTrack AddStep(StepKind kind, Vector2 to, float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A step cannot last a negative time.");
        _steps.Add(new Step(kind, _end, to, Duration, Duration + seconds));
        _end = to;
        Duration += seconds;
        return this;
    }

    /// <summary>
    /// Applies every step that has begun by <paramref name="t"/> seconds into the track, starting at
    /// <paramref name="cursor"/> (the first step not yet finished), and moves the cursor on.
    /// </summary>
    internal void Feed(InputState input, float t, ref int cursor, ref bool down)
    {
        while (cursor < _steps.Count)
        {
            var s = _steps[cursor];
            if (s.Start > t + TimeEpsilon) return;
            var finished = s.End <= t + TimeEpsilon;
            switch (s.Kind)
            {
                case StepKind.Down:
                    down = true;
                    input.SetPointer(Finger, s.To, true);
                    break;
                case StepKind.Up:
                    down = false;
                    input.SetPointer(Finger, s.To, false);
                    break;
                case StepKind.Move:
                    var at = finished ? s.To : Vector2.Lerp(s.From, s.To, (t - s.Start) / (s.End - s.Start));
                    input.SetPointer(Finger, at, down);
                    break;
            }
            if (!finished) return;
            cursor++;
        }
    }

    internal bool IsDone(int cursor) => cursor >= _steps.Count;

    private enum StepKind { Down, Move, Wait, Up }

    private readonly record struct Step(StepKind Kind, Vector2 From, Vector2 To, float Start, float End);
}
