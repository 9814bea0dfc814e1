using System.Buffers.Binary;
using System.Text;

namespace DunkTank.Engine;

/// <summary>
/// Writes a replay of a run: a header (format, game version, seed, fixed step, the frame-cap offer, starting preferences),
/// then every frame's pointer and key samples as the frame latched them, then an end record. It runs in
/// the frame's input step right after the input has latched, so it sees exactly what the gesture
/// recogniser and the interface saw, whichever source (window, script, built-in player) set the samples.
/// <see cref="InputReplay"/> plays such a file back. A steady frame writes a few bytes and allocates nothing.
/// </summary>
public sealed class InputRecorder : IFrameSystem, IDisposable
{
    /// <summary>The layout version this build writes and reads.</summary>
    public const int FormatVersion = 4;

    private readonly InputState _input;
    private readonly GestureRecogniser _gestures;
    private readonly Screen _screen;
    private int _recordedScreenVersion = -1;
    private readonly float _fixedStep;
    private readonly Stream _stream;
    private readonly AtomicFileWriter? _file;
    private readonly byte[] _frame = new byte[ReplayLayout.MaxFrameBytes];
    private readonly PointerState[] _lastPointer = new PointerState[InputState.MaxFingers];
    private readonly bool[] _lastKnown = new bool[InputState.MaxFingers];
    private readonly bool[] _lastKeyDown = new bool[ReplayLayout.KeyCount];
    private ulong _hash = ReplayLayout.HashSeed;
    private bool _finished;

    private InputRecorder(GameHost host, Stream stream, AtomicFileWriter? file, float fixedStep)
    {
        _input = InputState.Of(host);
        _gestures = GestureRecogniser.Of(host);
        _screen = Screen.Of(host);
        _stream = stream;
        _file = file;
        _fixedStep = fixedStep;
    }

    /// <summary>The file being written.</summary>
    public string? Path { get; private init; }

    /// <summary>
    /// Why the recording stopped before its end (the disk is full, for one), or null while it goes well.
    /// A failed recording writes nothing at <see cref="Path"/>: what it had written is removed.
    /// </summary>
    public string? Failure { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Starts recording <paramref name="host"/> into a new file at <paramref name="path"/> (replacing one
    /// that is there) from its next frame. The header takes the host's seed and its preferences as they
    /// are now; <paramref name="fixedStep"/> is the frame length of the run (frames of another length
    /// record their own).
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; the message names it.</exception>
    public static InputRecorder Start(GameHost host, string path, string gameVersion, float fixedStep)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(gameVersion);
        AtomicFileWriter file;
        try
        {
            // A run killed while recording (or whose display went away) left its temporary file beside this one.
            AtomicFile.RemoveLeftovers(path);
            file = AtomicFile.Begin(path);
        }
        catch (IOException e)
        {
            throw new IOException($"cannot write the replay '{path}': {e.Message}", e);
        }
        try
        {
            return Start(host, file.Stream, gameVersion, fixedStep, path, file);
        }
        catch (IOException e)
        {
            file.Dispose();
            throw new IOException($"cannot write the replay '{path}': {e.Message}", e);
        }
    }

    /// <summary>As <see cref="Start(GameHost, string, string, float)"/>, into a stream the recorder then owns.</summary>
    public static InputRecorder Start(GameHost host, Stream stream, string gameVersion, float fixedStep) =>
        Start(host, stream, gameVersion, fixedStep, null, null);

    private static InputRecorder Start(GameHost host, Stream stream, string gameVersion, float fixedStep, string? path, AtomicFileWriter? file)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(gameVersion);
        if (!(fixedStep > 0)) throw new ArgumentOutOfRangeException(nameof(fixedStep), "The fixed step must be positive.");
        var recorder = new InputRecorder(host, stream, file, fixedStep) { Path = path };
        recorder.WriteHeader(gameVersion, host.Random.Seed, FrameCapChoice.Of(host).IsOffered, host.Prefs.Values);
        // After the input, so that the frame's samples are latched when the recorder reads them.
        host.AddSystem(FrameStage.Input, recorder);
        return recorder;
    }

    /// <summary>
    /// Writes the end record and puts the file in place (a file path's replay appears whole, or not at all);
    /// frames after this are not recorded. <paramref name="outcome"/>, when given, is how the run ended (counts
    /// and values by name): a replay of the file must end the same (see <see cref="InputReplay.RecordedOutcome"/>).
    /// </summary>
    /// <exception cref="IOException">The replay could not be written whole (then nothing is left at <see cref="Path"/>); the message names it.</exception>
    public void Finish(IReadOnlyList<KeyValuePair<string, int>>? outcome = null)
    {
        if (_finished) return;
        _finished = true;
        if (Failure is not null)
        {
            Discard();
            throw new IOException(Failure);
        }
        try
        {
            if (outcome is not null) WriteOutcome(outcome);
            Span<byte> end = stackalloc byte[17];
            end[0] = ReplayLayout.EndTag;
            BinaryPrimitives.WriteInt64LittleEndian(end[1..], FrameCount);
            BinaryPrimitives.WriteUInt64LittleEndian(end[9..], _hash);
            _stream.Write(end);
            _stream.Flush();
            if (_file is not null) _file.Commit();
            else _stream.Dispose();
        }
        catch (IOException e)
        {
            Failure = $"cannot write the replay '{Path}': {e.Message}";
            Discard();
            throw new IOException(Failure, e);
        }
    }

    /// <summary>Finishes the recording if it was not finished; a recording that failed is removed quietly (its <see cref="Failure"/> says why).</summary>
    public void Dispose()
    {
        if (_finished) return;
        if (Failure is not null)
        {
            _finished = true;
            Discard();
            return;
        }
        try
        {
            Finish();
        }
        catch (IOException)
        {
            // Failure holds it for whoever asks; disposing never throws.
        }
    }

    private void Discard()
    {
        if (_file is not null) _file.Dispose();
        else _stream.Dispose();
    }

    void IFrameSystem.RunFrame(GameHost host)
    {
        if (_finished || Failure is not null) return;
        var n = 0;
        _frame[n++] = ReplayLayout.FrameTag;
        var delta = host.Time.UnscaledDeltaTime;
        var ownLength = BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(_fixedStep);
        var screenChanged = _screen.Version != _recordedScreenVersion;
        _frame[n++] = (byte)((ownLength ? ReplayLayout.FrameHasLength : 0) | (screenChanged ? ReplayLayout.FrameHasScreen : 0));
        if (ownLength)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_frame.AsSpan(n), delta);
            n += 4;
        }
        if (screenChanged)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_frame.AsSpan(n), _screen.Width);
            BinaryPrimitives.WriteInt32LittleEndian(_frame.AsSpan(n + 4), _screen.Height);
            BinaryPrimitives.WriteSingleLittleEndian(_frame.AsSpan(n + 8), _screen.DpiScale);
            n += 12;
            _recordedScreenVersion = _screen.Version;
        }
        n = WritePointers(n);
        n = WriteKeys(n);
        var bytes = _frame.AsSpan(0, n);
        _hash = ReplayLayout.Hash(_hash, bytes);
        try
        {
            _stream.Write(bytes);
        }
        catch (IOException e)
        {
            // The run goes on unrecorded; the program says so when it ends.
            Failure = $"cannot write the replay '{Path}': {e.Message}";
            Discard();
            return;
        }
        FrameCount++;
    }

    private int WritePointers(int n)
    {
        var countAt = n++;
        byte count = 0;
        for (var i = 0; i < InputState.MaxFingers; i++)
        {
            var p = _input.GetPointer(i);
            var known = _input.HasPosition(i);
            ref var last = ref _lastPointer[i];
            var changed = p.Pressed || p.Released || p.IsDown != last.IsDown || known != _lastKnown[i]
                || (known && p.Position != last.Position);
            last = p;
            _lastKnown[i] = known;
            if (!changed) continue;
            _frame[n++] = (byte)i;
            _frame[n++] = ReplayLayout.PointerBits(p, known, _gestures.SwipesAtFirstMovement(i));
            BinaryPrimitives.WriteSingleLittleEndian(_frame.AsSpan(n), p.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(_frame.AsSpan(n + 4), p.Position.Y);
            n += 8;
            count++;
        }
        _frame[countAt] = count;
        return n;
    }

    private int WriteKeys(int n)
    {
        var countAt = n++;
        byte count = 0;
        for (var k = 1; k < ReplayLayout.KeyCount; k++)
        {
            var key = (Key)k;
            var down = _input.IsDown(key);
            var pressed = _input.WasPressed(key);
            var released = _input.WasReleased(key);
            var changed = pressed || released || down != _lastKeyDown[k];
            _lastKeyDown[k] = down;
            if (!changed) continue;
            _frame[n++] = (byte)k;
            _frame[n++] = ReplayLayout.KeyBits(down, pressed, released);
            count++;
        }
        _frame[countAt] = count;
        return n;
    }

    private void WriteOutcome(IReadOnlyList<KeyValuePair<string, int>> outcome)
    {
        using var record = new MemoryStream();
        using (var w = new BinaryWriter(record, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(ReplayLayout.OutcomeTag);
            w.Write(outcome.Count);
            foreach (var (name, value) in outcome)
            {
                w.Write(name);
                w.Write(value);
            }
        }
        var bytes = record.GetBuffer().AsSpan(0, (int)record.Length);
        _hash = ReplayLayout.Hash(_hash, bytes);
        _stream.Write(bytes);
    }

    private void WriteHeader(string gameVersion, int seed, bool frameCapOffered, IReadOnlyDictionary<string, int> preferences)
    {
        using var header = new MemoryStream();
        using (var w = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(ReplayLayout.Magic);
            w.Write(FormatVersion);
            w.Write(gameVersion);
            w.Write(seed);
            w.Write(_fixedStep);
            w.Write((byte)(frameCapOffered ? 1 : 0));
            // Sorted, so that the same starting store always gives the same bytes.
            var keys = new List<string>(preferences.Keys);
            keys.Sort(StringComparer.Ordinal);
            w.Write(keys.Count);
            foreach (var key in keys)
            {
                w.Write(key);
                w.Write(preferences[key]);
            }
        }
        var bytes = header.GetBuffer().AsSpan(0, (int)header.Length);
        _hash = ReplayLayout.Hash(_hash, bytes);
        _stream.Write(bytes);
    }
}
