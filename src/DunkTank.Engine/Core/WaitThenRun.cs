using System.Collections;

namespace DunkTank.Engine;

/// <summary>
/// A frame routine's body that waits once (some game seconds, or until the end of the frame) and then runs an
/// action: made once and set again for each run, so that a component that often runs something a little later
/// allocates nothing for it. Set it again only once it has run or its routine has been stopped. Given a stack, it
/// goes back onto it after its action has run, for the next caller to take.
/// </summary>
public sealed class WaitThenRun : IEnumerator
{
    private readonly Stack<WaitThenRun>? _home;
    private float _seconds;
    private bool _endOfFrame;
    private Action? _action;
    private bool _waited;

    public WaitThenRun(Stack<WaitThenRun>? home = null) => _home = home;

    public object? Current { get; private set; }

    /// <summary>Waits <paramref name="seconds"/> of game time, then runs <paramref name="action"/>.</summary>
    public WaitThenRun AfterSeconds(float seconds, Action? action) => Set(seconds, endOfFrame: false, action);

    /// <summary>Waits until the end of the frame, then runs <paramref name="action"/>.</summary>
    public WaitThenRun AtEndOfFrame(Action? action) => Set(0f, endOfFrame: true, action);

    public bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            Current = _endOfFrame ? Wait.EndOfFrame : Wait.Seconds(_seconds);
            return true;
        }
        var action = _action;
        _action = null;
        Current = null;
        action?.Invoke();
        // Only now: the action may start another wait, which must not be this one.
        _home?.Push(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException("Set the wait again instead.");

    private WaitThenRun Set(float seconds, bool endOfFrame, Action? action)
    {
        _seconds = seconds;
        _endOfFrame = endOfFrame;
        _action = action;
        _waited = false;
        Current = null;
        return this;
    }
}
