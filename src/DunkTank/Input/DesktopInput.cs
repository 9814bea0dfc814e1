using System.Numerics;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Input;

/// <summary>What a pointer did since the last frame.</summary>
public enum PointerPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger (or the mouse, as finger 0) in one frame, in screen pixels from the bottom-left corner.</summary>
public readonly record struct PointerSample(int Finger, Vector2 Position, PointerPhase Phase);

/// <summary>
/// Reads the mouse (finger 0, left button) and touch points (fingers 1 and up) from raylib at the
/// input step of every frame. Positions are in the drawing surface's pixels with y up, the same
/// space as <see cref="Engine.Camera.WorldToScreenPoint"/>. The engine's input layer takes its
/// samples from <see cref="Pointers"/> or <see cref="Sampled"/>.
/// </summary>
public sealed class DesktopInput : IFrameSystem
{
    private const int MaxFingers = 10;
    private readonly List<PointerSample> _samples = new(MaxFingers);
    private readonly bool[] _wasDown = new bool[MaxFingers];
    private readonly Vector2[] _lastPosition = new Vector2[MaxFingers];

    /// <summary>The pointers that are down this frame or were let go in it.</summary>
    public IReadOnlyList<PointerSample> Pointers => _samples;

    /// <summary>Raised after the samples of a frame have been read.</summary>
    public event Action<DesktopInput>? Sampled;

    public void RunFrame(GameHost host)
    {
        _samples.Clear();
        var scale = Raylib.GetWindowScaleDPI();
        var height = Raylib.GetRenderHeight();
        Track(0, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), scale, height);
        // raylib reports the mouse as touch 0 on desktops; further touch points are extra fingers.
        var touches = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        for (var finger = 1; finger < MaxFingers; finger++)
            Track(finger, finger < touches, finger < touches ? Raylib.GetTouchPosition(finger) : default, scale, height);
        Sampled?.Invoke(this);
    }

    private void Track(int finger, bool down, Vector2 windowPosition, Vector2 scale, int height)
    {
        var position = down ? new Vector2(windowPosition.X * scale.X, height - windowPosition.Y * scale.Y) : _lastPosition[finger];
        if (down)
        {
            var phase = !_wasDown[finger] ? PointerPhase.Began : position != _lastPosition[finger] ? PointerPhase.Moved : PointerPhase.Stationary;
            _samples.Add(new PointerSample(finger, position, phase));
            _lastPosition[finger] = position;
        }
        else if (_wasDown[finger])
        {
            _samples.Add(new PointerSample(finger, position, PointerPhase.Ended));
        }
        _wasDown[finger] = down;
    }
}
