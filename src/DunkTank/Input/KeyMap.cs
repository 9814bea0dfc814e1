/*
 * Pairs engine keys with raylib's key codes in one array, built once when the type is initialised.
 * Keys without a regular numbering are listed by hand; letters, digits and function keys are
 * computed by offset from the first of their run.
 */
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Input;

/// <summary>raylib's key codes for the keys the engine knows.</summary>
internal static class KeyMap
{
    public readonly record struct Pair(Key Key, KeyboardKey Raylib);

    public static readonly Pair[] Pairs = Build();

    private static Pair[] Build()
    {
        var pairs = new List<Pair>
        {
            new(Key.Up, KeyboardKey.Up), new(Key.Down, KeyboardKey.Down), new(Key.Left, KeyboardKey.Left), new(Key.Right, KeyboardKey.Right),
            new(Key.Space, KeyboardKey.Space), new(Key.Escape, KeyboardKey.Escape), new(Key.Enter, KeyboardKey.Enter),
            new(Key.Tab, KeyboardKey.Tab), new(Key.Backspace, KeyboardKey.Backspace),
            new(Key.LeftShift, KeyboardKey.LeftShift), new(Key.RightShift, KeyboardKey.RightShift),
            new(Key.LeftControl, KeyboardKey.LeftControl), new(Key.RightControl, KeyboardKey.RightControl),
        };
        // Counts on both enums numbering A to Z without gaps: i = 2 gives A + 2, the C key, on
        // both sides. Reordering the engine's letters would still compile but pair the wrong keys.
        for (var i = 0; i < 26; i++) pairs.Add(new((Key)((int)Key.A + i), (KeyboardKey)((int)KeyboardKey.A + i)));
        // The digits must ascend from 0, not follow the keyboard's 1 to 9, 0: i = 9 reaches
        // raylib's Nine.
        for (var i = 0; i < 10; i++) pairs.Add(new((Key)((int)Key.Digit0 + i), (KeyboardKey)((int)KeyboardKey.Zero + i)));
        for (var i = 0; i < 12; i++) pairs.Add(new((Key)((int)Key.F1 + i), (KeyboardKey)((int)KeyboardKey.F1 + i)));
        return pairs.ToArray();
    }
}
