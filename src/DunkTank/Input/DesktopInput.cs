using System.Numerics;
using DunkTank.Engine;
using DunkTank.Platform;
using Raylib_cs;

namespace DunkTank.Input;

/// <summary>
/// Reads raylib's input at the start of every frame's input step and hands it to the engine: the mouse
/// as finger 0 (left button), further touch points as fingers 1 and up, the keys the engine knows, and
/// the arrow keys, WASD and a gamepad's stick to the <see cref="KeyboardAim"/> (Space or the gamepad's A
/// button throws). Every press the system delivered is seen, however short: key presses and gamepad
/// buttons are collected after each of raylib's polls (<see cref="Collect"/>), mouse buttons as they
/// happen (<see cref="NativeWindow"/>). Positions are in the drawing surface's pixels, y down, the space of
/// the engine's screen and interface.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private const int Gamepad = 0;
    private const float StickDeadZone = 0.25f;

    private readonly InputState _input;
    private readonly KeyboardAim _aim;
    private readonly GestureRecogniser _gestures;
    private readonly KeyPresses _presses = new();
    private readonly bool[] _touchDown = new bool[InputState.MaxFingers];
    private bool _mouseDown;
    /// <summary>Added to the mouse while it carries on a swipe the aim handed over.</summary>
    private Vector2 _carryOffset;
    private bool _throwAsked;

    public DesktopInput(InputState input, KeyboardAim aim, GestureRecogniser gestures)
    {
        _input = input;
        _aim = aim;
        _gestures = gestures;
    }

    /// <summary>The window's button events; where it has none, the mouse is read as raylib's state at each poll.</summary>
    internal NativeWindow? Window { get; set; }

    /// <summary>Takes the key and button presses of raylib's latest poll; call it after every poll, before the next one clears them.</summary>
    public void Collect()
    {
        _presses.Collect();
        if (Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)) _throwAsked = true;
    }

    /// <summary>Whether <paramref name="key"/> was pressed since the last frame; the press is used up.</summary>
    public bool TakePress(KeyboardKey key) => _presses.Take(key);

    void IInputSource.Feed(InputState input, GameTime time)
    {
        var scale = SurfaceScale();
        ReadKeys();
        ReadMouse(scale);
        ReadTouches(scale);
        Steer();
        _presses.Clear();
    }

    /// <summary>Drawing-surface pixels per unit of raylib's window coordinates (above 1 on a high-DPI screen).</summary>
    private static Vector2 SurfaceScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh);
    }

    private void ReadKeys()
    {
        var map = KeyMap.Pairs;
        for (var i = 0; i < map.Length; i++)
        {
            // A key pressed and let go between two frames is pressed, then up.
            if (_presses.Contains(map[i].Raylib)) _input.SetKey(map[i].Key, true);
            _input.SetKey(map[i].Key, Raylib.IsKeyDown(map[i].Raylib));
        }
    }

    private void ReadMouse(Vector2 scale)
    {
        var window = Window is { SeesButtons: true } seeing ? seeing : null;
        window?.Gather();
        var events = window is null ? default : window.Events;
        for (var i = 0; i < events.Length; i++)
        {
            if (events[i].Button == (int)MouseButton.Left) SetMouse(events[i].Position * scale, events[i].Down);
        }
        window?.ClearEvents();
        var at = Raylib.GetMousePosition() * scale;
        bool down = window is null ? (bool)Raylib.IsMouseButtonDown(MouseButton.Left) : _mouseDown;
        if (_aim.IsHolding && !down) return;
        if (down != _mouseDown || at + _carryOffset != _input.GetPointer(0).Position) SetMouse(at, down);
    }

    /// <summary>
    /// The mouse's button on finger 0. A press while the keyboard aim holds the finger takes it over:
    /// over an interface element the aim's swipe ends there (which throws nothing) and the press is a
    /// press of that element; elsewhere the mouse carries the same swipe on from where the aim left it.
    /// </summary>
    private void SetMouse(Vector2 at, bool down)
    {
        if (down && !_mouseDown && _aim.IsHolding)
        {
            var from = _aim.HandOver();
            if (_gestures.InterfaceHitTest?.IsOverElement(at) == true) _input.SetPointer(0, at, false);
            else _carryOffset = from - at;
        }
        if (!down && _mouseDown && _carryOffset != Vector2.Zero)
        {
            _input.SetPointer(0, at + _carryOffset, false);
            _carryOffset = Vector2.Zero;
            _mouseDown = false;
            return;
        }
        if (!_aim.IsHolding) _input.SetPointer(0, at + _carryOffset, down);
        _mouseDown = down;
    }

    private void ReadTouches(Vector2 scale)
    {
        // raylib reports the mouse as touch 0 on desktops; further touch points are extra fingers.
        var touches = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxFingers);
        for (var finger = 1; finger < InputState.MaxFingers; finger++)
        {
            var down = finger < touches;
            if (!down && !_touchDown[finger]) continue;
            var at = down ? Raylib.GetTouchPosition(finger) * scale : _input.GetPointer(finger).Position;
            _input.SetPointer(finger, at, down);
            _touchDown[finger] = down;
        }
    }

    private void Steer()
    {
        var held = AimKeys.Held();
        if (Raylib.IsGamepadAvailable(Gamepad)) held += AimKeys.Gamepad(Gamepad, StickDeadZone);
        // The mouse has the finger while its button is down.
        _aim.Steer(_mouseDown ? Vector2.Zero : held);
        if (_mouseDown)
        {
            _throwAsked = false;
            return;
        }
        for (var i = 0; i < _presses.Count; i++) _aim.Nudge(AimKeys.DirectionOf(_presses[i]));
        if (_presses.Contains(KeyboardKey.Space) || _throwAsked) _aim.Release();
        _throwAsked = false;
    }
}
