namespace DunkTank.Engine;

/// <summary>
/// The byte layout shared by <see cref="InputRecorder"/> and <see cref="InputReplay"/>, little-endian
/// throughout:
/// <code>
/// header  magic "DTREPLAY" · format version (int32) · game version (length-prefixed UTF-8)
///         · seed (int32) · fixed step (float32) · frame-cap choice offered (byte, 0 or 1) · preference count (int32) · (key, int32 value)*
/// frame   'F' · flags (bit 0: own length follows; bit 1: the screen follows) · [length, float32]
///         · [screen width int32, height int32, scale of pixels to points float32]
///         · pointer count (byte) · (finger, state, x float32, y float32)*   (state: down, pressed, released,
///           known, and for a touch that begins: swipes from its first movement)
///         · key count (byte) · (key, state)*
/// outcome 'O' · count (int32) · (name, int32 value)*   (optional, once, right before the end: how the
///         recorded run ended, which a replay of it must reach)
/// end     'E' · frame count (int64) · FNV-1a 64 hash of every byte before the 'E' (uint64)
/// </code>
/// A frame lists only the fingers and keys whose latched state changed since the previous frame or that
/// saw a press or a release, and the screen only in the first frame and when it changed (a window was
/// resized or moved to another monitor): a replay needs it, as the aim a drag gives depends on it. A file without its end record was cut short (the recording process died).
/// </summary>
internal static class ReplayLayout
{
    public static ReadOnlySpan<byte> Magic => "DTREPLAY"u8;

    public const byte FrameTag = (byte)'F';
    public const byte EndTag = (byte)'E';
    public const byte OutcomeTag = (byte)'O';

    public const byte FrameHasLength = 1;
    public const byte FrameHasScreen = 2;

    /// <summary>The largest screen side a replay may record, in pixels (a window's side is at most 8192, times a scale).</summary>
    public const int MaxScreenSide = 65536;

    /// <summary>The largest scale of pixels to points a replay may record.</summary>
    public const float MaxDpiScale = 16f;

    public const byte Down = 1;
    public const byte Pressed = 2;
    public const byte Released = 4;
    public const byte Known = 8;

    /// <summary>A touch that begins in this frame swipes from its first movement (a finger the keys move).</summary>
    public const byte SwipesAtOnce = 16;

    /// <summary>Every bit a pointer's state may have.</summary>
    public const byte PointerBitsKnown = Down | Pressed | Released | Known | SwipesAtOnce;

    /// <summary>The largest frame: flags and length, every finger with a position, every key.</summary>
    public const int MaxFrameBytes = 2 + 4 + 12 + 1 + InputState.MaxFingers * 10 + 1 + 256 * 2;

    /// <summary>The largest replay file read (about ten hours of busy input).</summary>
    public const int MaxFileBytes = 256 * 1024 * 1024;

    /// <summary>
    /// How far from the screen's corner a recorded pointer may be, in pixels: beyond any screen made (a
    /// window's side is at most 8192, and a pointer held down may leave it), and far inside the range where
    /// the game's arithmetic on positions stays exact.
    /// </summary>
    public const float MaxCoordinate = 65536f;

    /// <summary>The longest frame a replay may record: the clock caps a real frame far below this.</summary>
    public const float MaxFrameSeconds = 60f;

    public const ulong HashSeed = 14695981039346656037UL;

    /// <summary>Folds <paramref name="bytes"/> into a running FNV-1a 64 hash.</summary>
    public static ulong Hash(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>The keys the input knows, as a replay numbers them.</summary>
    public static int KeyCount => (int)Key.F12 + 1;

    public static byte PointerBits(in PointerState p, bool known, bool swipesAtOnce) => (byte)(
        (p.IsDown ? Down : 0) | (p.Pressed ? Pressed : 0) | (p.Released ? Released : 0) | (known ? Known : 0)
        | (p.Pressed && swipesAtOnce ? SwipesAtOnce : 0));

    public static byte KeyBits(bool down, bool pressed, bool released) => (byte)(
        (down ? Down : 0) | (pressed ? Pressed : 0) | (released ? Released : 0));
}
