using Raylib_cs;

namespace DunkTank.Input;

/// <summary>
/// The keys pressed since the last frame, taken from raylib's queue after each poll (which clears it),
/// so that a key pressed and let go between two frames, or between two polls of one frame, still counts.
/// </summary>
internal sealed class KeyPresses
{
    /// <summary>More presses than this between two frames are dropped.</summary>
    private const int Capacity = 32;

    private readonly KeyboardKey[] _keys = new KeyboardKey[Capacity];

    public int Count { get; private set; }

    public KeyboardKey this[int index] => _keys[index];

    /// <summary>Moves raylib's queue of presses here.</summary>
    public void Collect()
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (Count < Capacity) _keys[Count++] = (KeyboardKey)key;
        }
    }

    public bool Contains(KeyboardKey key) => Array.IndexOf(_keys, key, 0, Count) >= 0;

    /// <summary>Whether <paramref name="key"/> is among the presses; it is taken out of them.</summary>
    public bool Take(KeyboardKey key)
    {
        var at = Array.IndexOf(_keys, key, 0, Count);
        if (at < 0) return false;
        Array.Copy(_keys, at + 1, _keys, at, Count - at - 1);
        Count--;
        return true;
    }

    public void Clear() => Count = 0;
}
