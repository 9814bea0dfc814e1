using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Plays a replay written by <see cref="InputRecorder"/>: at each frame's input step it sets the samples
/// the recorded frame latched, so the gesture recogniser, the interface and the game see the same input
/// in the same frames. A host made with the header's seed and starting preferences, run for every
/// recorded frame on its recorded screen and at its recorded length (<see cref="RunNextFrame"/>, or <see cref="PlayToEnd"/>),
/// ends in the recorded state. It must be the host's only input source. Feeding a frame allocates nothing.
/// </summary>
public sealed class InputReplay : IInputSource
{
    private readonly byte[] _data;
    private readonly int[] _frameStarts;
    private readonly bool[] _fingerDown = new bool[InputState.MaxFingers];
    private readonly bool[] _keyDown = new bool[ReplayLayout.KeyCount];
    private GestureRecogniser? _gestures;
    private int _next;

    private InputReplay(string name, byte[] data, ReplayHeader header, int[] frameStarts, IReadOnlyList<KeyValuePair<string, int>>? outcome)
    {
        Name = name;
        _data = data;
        Header = header;
        _frameStarts = frameStarts;
        RecordedOutcome = outcome;
    }

    /// <summary>How the recorded run ended (counts and values by name), or null when the recording does not say.</summary>
    public IReadOnlyList<KeyValuePair<string, int>>? RecordedOutcome { get; }

    /// <summary>
    /// Where <paramref name="replayed"/>, how a replay of this file ended, differs from <see cref="RecordedOutcome"/>:
    /// a phrase such as <c>throws 0 (recorded 9)</c>, or null when they agree (or the recording says nothing).
    /// </summary>
    public string? OutcomeDifference(IReadOnlyList<KeyValuePair<string, int>> replayed)
    {
        ArgumentNullException.ThrowIfNull(replayed);
        if (RecordedOutcome is null) return null;
        var recorded = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, value) in RecordedOutcome) recorded[name] = value;
        var differences = new List<string>();
        foreach (var (name, value) in replayed)
        {
            if (!recorded.Remove(name, out var was)) differences.Add($"{name} {value} (not recorded)");
            else if (was != value) differences.Add($"{name} {value} (recorded {was})");
        }
        foreach (var (name, was) in recorded) differences.Add($"{name} missing (recorded {was})");
        return differences.Count == 0 ? null : string.Join(", ", differences);
    }

    /// <summary>The file (or name) the replay was read from.</summary>
    public string Name { get; }

    public ReplayHeader Header { get; }

    /// <summary>Frames in the replay.</summary>
    public int FrameCount => _frameStarts.Length;

    /// <summary>Frames fed so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>True once every recorded frame has been fed.</summary>
    public bool IsFinished => _next >= _frameStarts.Length;

    /// <summary>Seconds the next frame lasted in the recorded run (the header's fixed step unless it recorded its own).</summary>
    public float NextFrameDelta
    {
        get
        {
            if (IsFinished) return Header.FixedStep;
            var r = new ReplayReader(_data, _frameStarts[_next] + 1);
            return (r.ReadByte() & ReplayLayout.FrameHasLength) != 0 ? r.ReadSingle() : Header.FixedStep;
        }
    }

    /// <summary>
    /// Reads and checks the whole replay at <paramref name="path"/>. With <paramref name="expectedGameVersion"/>
    /// given, a replay recorded by another game version is refused too, as it would not replay the same.
    /// </summary>
    /// <exception cref="ReplayFormatException">The file is missing or unreadable, not a replay, of another
    /// format or game version, cut short, or damaged; the message is one line naming the file.</exception>
    public static InputReplay Load(string path, string? expectedGameVersion = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        switch (SmallFile.Read(path, ReplayLayout.MaxFileBytes, out var content, out var problem))
        {
            case SmallFileRead.Read:
                return Parse(path, content.ToArray(), expectedGameVersion);
            case SmallFileRead.Missing:
                throw new ReplayFormatException($"replay '{path}' does not exist");
            case SmallFileRead.TooLarge:
                throw new ReplayFormatException($"replay '{path}' is too large to be a replay (over {ReplayLayout.MaxFileBytes} bytes)");
            default:
                throw new ReplayFormatException($"replay '{path}' {problem}");
        }
    }

    /// <summary>As <see cref="Load"/>, from bytes already read; <paramref name="name"/> names them in messages.</summary>
    public static InputReplay Parse(string name, byte[] data, string? expectedGameVersion = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < ReplayLayout.Magic.Length || !data.AsSpan(0, ReplayLayout.Magic.Length).SequenceEqual(ReplayLayout.Magic))
            throw new ReplayFormatException($"'{name}' is not a replay file");
        var reader = new ReplayReader(data, ReplayLayout.Magic.Length);
        try
        {
            var header = ReadHeader(ref reader, name);
            if (expectedGameVersion is not null && header.GameVersion != expectedGameVersion)
                throw new ReplayFormatException(
                    $"replay '{name}' was recorded by game version {header.GameVersion}; this is version {expectedGameVersion}");
            var frames = ReadFrames(ref reader, data, out var outcome);
            return new InputReplay(name, data, header, frames, outcome);
        }
        catch (ReplayTruncatedException)
        {
            throw new ReplayFormatException($"replay '{name}' is truncated: it ends before its end record");
        }
        catch (ReplayDamageException e)
        {
            throw new ReplayFormatException($"replay '{name}' is damaged: {e.Message}");
        }
    }

    /// <summary>Starts feeding <paramref name="host"/>'s input from its next frame.</summary>
    public InputReplay Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _gestures = GestureRecogniser.Of(host);
        InputState.Of(host).AddSource(this);
        return this;
    }

    /// <summary>Runs <paramref name="host"/> through the remaining frames as they were recorded; returns the frames run.</summary>
    public int PlayToEnd(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var run = 0;
        while (!IsFinished)
        {
            RunNextFrame(host);
            run++;
        }
        return run;
    }

    /// <summary>
    /// Runs the next recorded frame on <paramref name="host"/> as the recorded run had it: the screen it was
    /// drawn on (size and scale, when the recording says they changed) and its length.
    /// </summary>
    public void RunNextFrame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!IsFinished)
        {
            var r = new ReplayReader(_data, _frameStarts[_next] + 1);
            var flags = r.ReadByte();
            if ((flags & ReplayLayout.FrameHasLength) != 0) r.ReadSingle();
            if ((flags & ReplayLayout.FrameHasScreen) != 0)
            {
                int width = r.ReadInt32(), height = r.ReadInt32();
                var scale = r.ReadSingle();
                var screen = Screen.Of(host);
                screen.SetSize(width, height);
                screen.SetDpiScale(scale);
                RenderWorld.Of(host).SetScreenSize(width, height);
            }
        }
        host.RunFrame(NextFrameDelta);
    }

    void IInputSource.Feed(InputState input, GameTime time)
    {
        if (IsFinished) return;
        var r = new ReplayReader(_data, _frameStarts[_next++] + 1);
        var flags = r.ReadByte();
        if ((flags & ReplayLayout.FrameHasLength) != 0) r.ReadSingle();
        if ((flags & ReplayLayout.FrameHasScreen) != 0) r.Take(12);
        int pointers = r.ReadByte();
        for (var i = 0; i < pointers; i++)
        {
            var finger = r.ReadByte();
            var bits = r.ReadByte();
            var at = new Vector2(r.ReadSingle(), r.ReadSingle());
            ref var down = ref _fingerDown[finger];
            if ((bits & ReplayLayout.SwipesAtOnce) != 0) _gestures?.SwipeAtFirstMovement(finger);
            ReplayPointer(bits, ref down, input, finger, at);
        }
        int keys = r.ReadByte();
        for (var i = 0; i < keys; i++)
        {
            var key = (Key)r.ReadByte();
            var bits = r.ReadByte();
            ref var down = ref _keyDown[(int)key];
            ReplayKey(bits, ref down, input, key);
        }
    }

    // The fewest toggles that leave the recorded press and release marks and end in the recorded state:
    // the input latches exactly what the recorded frame latched.
    private static void ReplayPointer(byte bits, ref bool down, InputState input, int finger, Vector2 at)
    {
        if ((bits & ReplayLayout.Known) == 0) return;
        var wantDown = (bits & ReplayLayout.Down) != 0;
        var needPress = (bits & ReplayLayout.Pressed) != 0;
        var needRelease = (bits & ReplayLayout.Released) != 0;
        for (var step = 0; step < 3 && (needPress || needRelease || down != wantDown); step++)
        {
            down = !down;
            if (down) needPress = false;
            else needRelease = false;
            input.SetPointer(finger, at, down);
        }
        input.SetPointer(finger, at, down);
    }

    private static void ReplayKey(byte bits, ref bool down, InputState input, Key key)
    {
        var wantDown = (bits & ReplayLayout.Down) != 0;
        var needPress = (bits & ReplayLayout.Pressed) != 0;
        var needRelease = (bits & ReplayLayout.Released) != 0;
        for (var step = 0; step < 3 && (needPress || needRelease || down != wantDown); step++)
        {
            down = !down;
            if (down) needPress = false;
            else needRelease = false;
            input.SetKey(key, down);
        }
    }

    private static ReplayHeader ReadHeader(ref ReplayReader reader, string name)
    {
        var version = reader.ReadInt32();
        if (version != InputRecorder.FormatVersion)
            throw new ReplayFormatException(
                $"replay '{name}' is in format version {version}; this build reads version {InputRecorder.FormatVersion}");
        var gameVersion = reader.ReadString();
        var seed = reader.ReadInt32();
        var step = reader.ReadSingle();
        if (!(step > 0) || float.IsInfinity(step)) throw new ReplayDamageException("its fixed step is not a positive number");
        var frameCapOffered = reader.ReadByte();
        if (frameCapOffered > 1) throw new ReplayDamageException("its frame-cap offer is neither 0 nor 1");
        var count = reader.ReadInt32();
        if (count < 0 || count > reader.Remaining / 5) throw new ReplayDamageException("its preference count is impossible");
        var prefs = new Dictionary<string, int>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString();
            prefs[key] = reader.ReadInt32();
        }
        return new ReplayHeader(version, gameVersion, seed, step, frameCapOffered == 1, prefs);
    }

    private static int[] ReadFrames(ref ReplayReader reader, byte[] data, out IReadOnlyList<KeyValuePair<string, int>>? outcome)
    {
        var starts = new List<int>(1024);
        outcome = null;
        while (true)
        {
            var at = reader.Position;
            var tag = reader.ReadByte();
            if (outcome is not null && tag != ReplayLayout.EndTag) throw new ReplayDamageException("its outcome is not right before its end");
            if (tag == ReplayLayout.OutcomeTag)
            {
                outcome = ReadOutcome(ref reader);
                continue;
            }
            if (tag == ReplayLayout.EndTag)
            {
                var count = reader.ReadInt64();
                var hash = reader.ReadUInt64();
                if (count != starts.Count)
                    throw new ReplayDamageException($"its end record counts {count} frames, but it holds {starts.Count}");
                if (hash != ReplayLayout.Hash(ReplayLayout.HashSeed, data.AsSpan(0, at)))
                    throw new ReplayDamageException("its contents do not match their checksum");
                if (!reader.AtEnd) throw new ReplayDamageException("bytes follow its end record");
                return starts.ToArray();
            }
            if (tag != ReplayLayout.FrameTag) throw new ReplayDamageException($"unexpected byte at offset {at}");
            starts.Add(at);
            SkipFrame(ref reader);
        }
    }

    private static List<KeyValuePair<string, int>> ReadOutcome(ref ReplayReader reader)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > reader.Remaining / 5) throw new ReplayDamageException("its outcome count is impossible");
        var outcome = new List<KeyValuePair<string, int>>(count);
        for (var i = 0; i < count; i++) outcome.Add(new(reader.ReadString(), reader.ReadInt32()));
        return outcome;
    }

    private static void SkipFrame(ref ReplayReader reader)
    {
        var flags = reader.ReadByte();
        if ((flags & ReplayLayout.FrameHasLength) != 0)
        {
            var delta = reader.ReadSingle();
            if (!(delta >= 0) || delta > ReplayLayout.MaxFrameSeconds) throw new ReplayDamageException("a frame length is not a number of seconds a frame can last");
        }
        if ((flags & ReplayLayout.FrameHasScreen) != 0)
        {
            int width = reader.ReadInt32(), height = reader.ReadInt32();
            var scale = reader.ReadSingle();
            if (width is < 1 or > ReplayLayout.MaxScreenSide || height is < 1 or > ReplayLayout.MaxScreenSide || !(scale > 0 && scale <= ReplayLayout.MaxDpiScale))
                throw new ReplayDamageException("a screen size is not one a screen can have");
        }
        if ((flags & ~(ReplayLayout.FrameHasLength | ReplayLayout.FrameHasScreen)) != 0) throw new ReplayDamageException("a frame has flags this format does not know");
        int pointers = reader.ReadByte();
        for (var i = 0; i < pointers; i++)
        {
            if (reader.ReadByte() >= InputState.MaxFingers) throw new ReplayDamageException("a finger number is out of range");
            if ((reader.ReadByte() & ~ReplayLayout.PointerBitsKnown) != 0) throw new ReplayDamageException("a pointer state has bits this format does not know");
            var x = reader.ReadSingle();
            var y = reader.ReadSingle();
            if (!float.IsFinite(x) || !float.IsFinite(y)) throw new ReplayDamageException("a pointer position is not a number");
            if (Math.Abs(x) > ReplayLayout.MaxCoordinate || Math.Abs(y) > ReplayLayout.MaxCoordinate)
                throw new ReplayDamageException("a pointer position lies outside any possible screen");
        }
        int keys = reader.ReadByte();
        for (var i = 0; i < keys; i++)
        {
            var key = reader.ReadByte();
            if (key == 0 || key >= ReplayLayout.KeyCount) throw new ReplayDamageException("a key number is out of range");
            reader.ReadByte();
        }
    }
}
