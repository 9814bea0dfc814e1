using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Routes fingers to interface elements, in the frame's input step right after the gestures. A finger
/// that goes down is given to the topmost raycast target under it (canvases by sort order, then
/// elements in draw order); its press goes to the nearest <see cref="IPointerHandler"/> on that
/// element's object or above. That handler follows the finger until it lifts, and gets a click if the
/// finger lifts over it again. With <see cref="Enabled"/> off no press reaches any element, and presses
/// already held are called off without a click. Whether a point lies over an element does not depend on
/// <see cref="Enabled"/>: it answers for the gestures too (<see cref="GestureRecogniser.IsOverInterfaceElement"/>).
/// </summary>
public sealed class EventDispatcher : IFrameSystem, IInterfaceHitTest
{
    private readonly GameHost _host;
    private readonly InputState _input;
    private readonly List<Canvas> _canvases = new();
    private readonly Held[] _held = new Held[InputState.MaxFingers];
    private long _enableCount;
    private long _layoutFrame = -1;
    private bool _enabled = true;
    private bool _cancelPending;

    private EventDispatcher(GameHost host)
    {
        _host = host;
        _input = InputState.Of(host);
    }

    /// <summary>The dispatcher of <paramref name="host"/>; made the first time, after the gesture recogniser, whose interface test it answers.</summary>
    public static EventDispatcher Of(GameHost host) => host.GetOrAddService(static h =>
    {
        var recogniser = GestureRecogniser.Of(h);
        var dispatcher = new EventDispatcher(h);
        h.AddSystem(FrameStage.Input, dispatcher);
        recogniser.InterfaceHitTest = dispatcher;
        return dispatcher;
    });

    /// <summary>Whether presses reach interface elements. Switching it off calls held presses off at the next input step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled && !value) _cancelPending = true;
            _enabled = value;
        }
    }

    /// <summary>The enabled canvases, bottom first, as of the latest layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The handler a finger is holding down, or null.</summary>
    public IPointerHandler? PressedBy(int finger) => (uint)finger < InputState.MaxFingers ? _held[finger].Target : null;

    /// <summary>The topmost raycast target under a screen point (pixels, y down).</summary>
    public bool Raycast(Vector2 screenPosition, out UiHit hit)
    {
        EnsureLayout();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var nodes = _canvases[c].Layout.Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                if (!n.BlocksRaycasts || !n.Graphic.RaycastTarget || !n.Rect.Contains(screenPosition)) continue;
                hit = new UiHit(n.Graphic, n.Handler, n.Interactable);
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>Whether a screen point lies over an interface element that takes presses.</summary>
    public bool IsOverElement(Vector2 screenPosition) => Raycast(screenPosition, out _);

    /// <summary>Whether a finger, where it is (or last was), lies over an interface element.</summary>
    public bool IsPointerOverElement(int finger) => _input.HasPosition(finger) && IsOverElement(_input.GetPointer(finger).Position);

    void IFrameSystem.RunFrame(GameHost host)
    {
        EnsureLayout();
        var cancel = _cancelPending || !_enabled;
        _cancelPending = false;
        for (var i = 0; i < InputState.MaxFingers; i++)
        {
            var p = _input.GetPointer(i);
            ref var held = ref _held[i];
            if (held.Target is Component { IsActiveAndEnabled: false }) held = default;
            if (cancel && held.Target is not null) Lift(i, ref held, p.Position, calledOff: true);
            if (!_enabled) continue;
            if (p.EndsHeldTouch && held.Target is not null) Lift(i, ref held, p.Position, calledOff: false);
            if (p.BeginsTouch) Press(i, ref held, p.Position);
            if (held.Target is null) continue;
            if (p.IsDown) Move(i, ref held, p.Position);
            else Lift(i, ref held, p.Position, calledOff: false);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableOrder = ++_enableCount;
        _canvases.Add(canvas);
        _layoutFrame = -1;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layoutFrame = -1;
    }

    /// <summary>
    /// Lays out every canvas, at most once in the input step of a frame (so that every gesture
    /// listener and the dispatcher see the same layout), and afresh at any other moment.
    /// </summary>
    internal void EnsureLayout()
    {
        var frame = _host.Time.FrameCount;
        if (_host.InFrame && _host.Stage == FrameStage.Input && _layoutFrame == frame) return;
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].Layout.Run(_canvases[i]);
        _layoutFrame = frame;
    }

    internal void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && IsAbove(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static bool IsAbove(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder > b.EnableOrder);

    private IPointerHandler? HandlerAt(Vector2 at, out bool interactable)
    {
        if (Raycast(at, out var hit))
        {
            interactable = hit.Interactable;
            return hit.Handler;
        }
        interactable = false;
        return null;
    }

    private void Press(int finger, ref Held held, Vector2 at)
    {
        var target = HandlerAt(at, out var interactable);
        if (target is null || !interactable) return;
        held = new Held(target, at);
        var e = new PointerEvent(finger, at, at, true);
        Call(target, PointerCall.Down, e);
    }

    private void Move(int finger, ref Held held, Vector2 at)
    {
        var over = ReferenceEquals(HandlerAt(at, out _), held.Target);
        Call(held.Target!, PointerCall.Move, new PointerEvent(finger, at, held.PressPosition, over));
    }

    private void Lift(int finger, ref Held held, Vector2 at, bool calledOff)
    {
        var target = held.Target!;
        var over = !calledOff && ReferenceEquals(HandlerAt(at, out _), target);
        var e = new PointerEvent(finger, at, held.PressPosition, over);
        held = default;
        Call(target, PointerCall.Up, e);
        if (over) Call(target, PointerCall.Click, e);
    }

    private void Call(IPointerHandler target, PointerCall call, in PointerEvent e)
    {
        try
        {
            switch (call)
            {
                case PointerCall.Down: target.OnPointerDown(e); break;
                case PointerCall.Move: target.OnPointerMove(e); break;
                case PointerCall.Up: target.OnPointerUp(e); break;
                case PointerCall.Click: target.OnPointerClick(e); break;
            }
        }
        catch (Exception ex) when (HandlerFaults.Report(_host, "Interface press", ex)) { }
    }

    private enum PointerCall { Down, Move, Up, Click }

    private readonly record struct Held(IPointerHandler? Target, Vector2 PressPosition);
}
