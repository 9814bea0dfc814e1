namespace DunkTank.Engine;

/// <summary>
/// Plays <see cref="PointerTrack"/>s into a host's <see cref="InputState"/>, each from its own start
/// time. Its clock starts at the first frame after it is attached (that frame plays time 0) and runs on
/// real frame time, so the time scale does not slow a finger down.
/// </summary>
public sealed class PointerScript : IInputSource
{
    private readonly List<Entry> _entries = new();
    private bool _begun;
    private InputState? _attachedTo;

    /// <summary>Seconds played so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once every track has played its last step.</summary>
    public bool IsFinished
    {
        get
        {
            foreach (var e in _entries)
                if (!e.Track.IsDone(e.Cursor)) return false;
            return true;
        }
    }

    /// <summary>Adds a track that starts <paramref name="startAfter"/> seconds into the script.</summary>
    public PointerScript Add(PointerTrack track, float startAfter = 0f)
    {
        _entries.Add(new Entry(track, startAfter));
        return this;
    }

    /// <summary>Starts feeding <paramref name="host"/>'s input from its next frame.</summary>
    public PointerScript Attach(GameHost host)
    {
        _attachedTo = InputState.Of(host);
        _attachedTo.AddSource(this);
        return this;
    }

    /// <summary>Stops feeding the input it was attached to; a finger left down stays down.</summary>
    public void Detach()
    {
        _attachedTo?.RemoveSource(this);
        _attachedTo = null;
    }

    /// <summary>Plays the script again from its start (at the next frame).</summary>
    public void Restart()
    {
        _begun = false;
        Elapsed = 0;
        for (var i = 0; i < _entries.Count; i++) _entries[i] = new Entry(_entries[i].Track, _entries[i].StartAfter);
    }

    void IInputSource.Feed(InputState input, GameTime time)
    {
        if (_begun) Elapsed += time.UnscaledDeltaTime;
        _begun = true;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var t = Elapsed - e.StartAfter;
            if (t < -PointerTrack.TimeEpsilon || e.Track.IsDone(e.Cursor)) continue;
            e.Track.Feed(input, t, ref e.Cursor, ref e.Down);
            _entries[i] = e;
        }
    }

    private struct Entry(PointerTrack track, float startAfter)
    {
        public readonly PointerTrack Track = track;
        public readonly float StartAfter = startAfter;
        public int Cursor;
        public bool Down;
    }
}
