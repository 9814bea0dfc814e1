using System.Numerics;
using Raylib_cs;

namespace DunkTank.Input;

/// <summary>The keys and gamepad controls that steer the aim, as directions with x right and y up.</summary>
internal static class AimKeys
{
    /// <summary>The direction of an arrow key or of W, A, S, D; zero for any other key.</summary>
    public static Vector2 DirectionOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Right or KeyboardKey.D => Vector2.UnitX,
        KeyboardKey.Left or KeyboardKey.A => -Vector2.UnitX,
        KeyboardKey.Up or KeyboardKey.W => Vector2.UnitY,
        KeyboardKey.Down or KeyboardKey.S => -Vector2.UnitY,
        _ => Vector2.Zero,
    };

    /// <summary>The direction the held keys point.</summary>
    public static Vector2 Held()
    {
        var direction = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) direction.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) direction.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) direction.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) direction.Y -= 1;
        return direction;
    }

    /// <summary>The direction of the gamepad's left stick (past the dead zone) and D-pad.</summary>
    public static Vector2 Gamepad(int gamepad, float deadZone)
    {
        var direction = Vector2.Zero;
        // The stick's y runs down; the aim's runs up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftY));
        if (stick.Length() > deadZone) direction += stick;
        if (Raylib.IsGamepadButtonDown(gamepad, GamepadButton.LeftFaceRight)) direction.X += 1;
        if (Raylib.IsGamepadButtonDown(gamepad, GamepadButton.LeftFaceLeft)) direction.X -= 1;
        if (Raylib.IsGamepadButtonDown(gamepad, GamepadButton.LeftFaceUp)) direction.Y += 1;
        if (Raylib.IsGamepadButtonDown(gamepad, GamepadButton.LeftFaceDown)) direction.Y -= 1;
        return direction;
    }
}
