using System.Numerics;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Input;

/// <summary>
/// Reads raylib's input at the start of every frame's input step and hands it to the engine: the mouse
/// as finger 0 (left button), further touch points as fingers 1 and up, the keys the engine knows, and
/// the arrow keys, WASD and a gamepad's stick to the <see cref="KeyboardAim"/>, which swipes finger 0
/// for them (Space or the gamepad's A button lets go). Positions are in the drawing surface's pixels,
/// y down, the space of the engine's screen and interface.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private const int Gamepad = 0;
    private const float StickDeadZone = 0.25f;

    private readonly InputState _input;
    private readonly KeyboardAim _aim;
    private readonly bool[] _touchDown = new bool[InputState.MaxFingers];
    private bool _mouseDown;

    public DesktopInput(InputState input, KeyboardAim aim)
    {
        _input = input;
        _aim = aim;
    }

    void IInputSource.Feed(InputState input, GameTime time)
    {
        var scale = SurfaceScale();
        ReadKeys();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A finger held by the aim is the aim's until it lifts; the mouse has it otherwise.
        if (!_aim.IsHolding)
        {
            var at = Raylib.GetMousePosition() * scale;
            if (mouseDown || _mouseDown || at != _input.GetPointer(0).Position) _input.SetPointer(0, at, mouseDown);
            _mouseDown = mouseDown;
        }
        ReadTouches(scale);
        if (mouseDown) _aim.Steer(Vector2.Zero);
        else Steer();
    }

    /// <summary>Lets go of every finger and key, as when the window is put away.</summary>
    public void ReleaseAll()
    {
        _input.ReleaseAll();
        _aim.Steer(Vector2.Zero);
        _mouseDown = false;
        Array.Clear(_touchDown);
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
        for (var i = 0; i < map.Length; i++) _input.SetKey(map[i].Key, Raylib.IsKeyDown(map[i].Raylib));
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
        var direction = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) direction.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) direction.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) direction.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) direction.Y -= 1;
        bool release = Raylib.IsKeyPressed(KeyboardKey.Space);
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            // The stick's y runs down; the aim's runs up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) direction += stick;
            if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight)) direction.X += 1;
            if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft)) direction.X -= 1;
            if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp)) direction.Y += 1;
            if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown)) direction.Y -= 1;
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)) release = true;
        }
        _aim.Steer(direction);
        if (release) _aim.Release();
    }
}
