using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// The pointer and key samples of one host. The backend (window, test script, built-in player) sets
/// samples whenever it reads them; at the start of each frame's input step they are latched, and for
/// the rest of the frame everyone reads the same values: the gesture recogniser, the interface
/// dispatcher and game code asking about keys.
/// <para>Pointers are fingers 0 to <see cref="MaxFingers"/> - 1; the mouse is finger 0. Positions are
/// screen pixels, x right, y down.</para>
/// </summary>
public sealed class InputState : IFrameSystem
{
    /// <summary>How many fingers are followed at once.</summary>
    public const int MaxFingers = 10;

    private static readonly int KeyCount = (int)Key.F12 + 1;

    private readonly RawPointer[] _raw = new RawPointer[MaxFingers];
    private readonly PointerState[] _frame = new PointerState[MaxFingers];
    private readonly bool[] _keyRaw = new bool[KeyCount];
    private readonly bool[] _keyPressedSince = new bool[KeyCount];
    private readonly bool[] _keyReleasedSince = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyReleased = new bool[KeyCount];
    private readonly List<IInputSource> _sources = new();

    private InputState()
    {
        for (var i = 0; i < MaxFingers; i++) _frame[i] = new PointerState(i, Vector2.Zero, false, false, false, false);
    }

    /// <summary>
    /// The input of <paramref name="host"/>; made the first time, and then latched at the start of every
    /// frame's input step, before the systems that read it.
    /// </summary>
    public static InputState Of(GameHost host) => host.GetOrAddService(static h =>
    {
        var input = new InputState();
        h.AddSystem(FrameStage.Input, input);
        return input;
    });

    /// <summary>Adds a source that is asked for samples at the start of every frame, in the order added.</summary>
    public void AddSource(IInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>
    /// Sets a finger's sample: where it is and whether it touches (for the mouse: whether the button is
    /// held). Takes effect at the next latch; a press and release between two latches are both seen.
    /// </summary>
    public void SetPointer(int finger, Vector2 position, bool down)
    {
        if ((uint)finger >= MaxFingers) return;
        ref var p = ref _raw[finger];
        if (down && !p.Down) p.PressedSince = true;
        if (!down && p.Down) p.ReleasedSince = true;
        p.Down = down;
        p.Position = position;
        p.Known = true;
    }

    /// <summary>Sets whether a key is held; takes effect at the next latch.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if ((uint)i >= (uint)KeyCount || key == Key.None) return;
        if (down && !_keyRaw[i]) _keyPressedSince[i] = true;
        if (!down && _keyRaw[i]) _keyReleasedSince[i] = true;
        _keyRaw[i] = down;
    }

    /// <summary>Releases every finger and key at once, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < MaxFingers; i++) SetPointer(i, _raw[i].Position, false);
        for (var k = 1; k < KeyCount; k++) SetKey((Key)k, false);
    }

    /// <summary>This frame's state of a finger (an unknown finger reads as up at the origin).</summary>
    public PointerState GetPointer(int finger) =>
        (uint)finger < MaxFingers ? _frame[finger] : new PointerState(finger, Vector2.Zero, false, false, false, false);

    /// <summary>Whether the backend has ever reported this finger (a mouse has a position even when not pressed).</summary>
    public bool HasPosition(int finger) => (uint)finger < MaxFingers && _raw[finger].Known;

    /// <summary>The key is held in this frame.</summary>
    public bool IsDown(Key key) => Read(_keyDown, key);

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasPressed(Key key) => Read(_keyPressed, key);

    /// <summary>The key went up since the previous frame.</summary>
    public bool WasReleased(Key key) => Read(_keyReleased, key);

    void IFrameSystem.RunFrame(GameHost host) => Latch(host.Time);

    /// <summary>Asks the sources for samples, then fixes this frame's view of them.</summary>
    internal void Latch(GameTime time)
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Feed(this, time);

        for (var i = 0; i < MaxFingers; i++)
        {
            ref var raw = ref _raw[i];
            var wasDown = _frame[i].IsDown;
            _frame[i] = new PointerState(i, raw.Position, raw.Down, wasDown, raw.PressedSince, raw.ReleasedSince);
            raw.PressedSince = false;
            raw.ReleasedSince = false;
        }

        for (var k = 0; k < KeyCount; k++)
        {
            _keyDown[k] = _keyRaw[k];
            _keyPressed[k] = _keyPressedSince[k];
            _keyReleased[k] = _keyReleasedSince[k];
            _keyPressedSince[k] = false;
            _keyReleasedSince[k] = false;
        }
    }

    private static bool Read(bool[] table, Key key)
    {
        var i = (int)key;
        return (uint)i < (uint)table.Length && table[i];
    }

    private struct RawPointer
    {
        public Vector2 Position;
        public bool Down;
        public bool PressedSince;
        public bool ReleasedSince;
        public bool Known;
    }
}
