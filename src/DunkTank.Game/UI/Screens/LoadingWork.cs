using DunkTank.Engine;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The work the game scene needs before its first frame (painting its sprites, making its sounds), as the
/// loading screen shows and waits for it. Each piece is declared with its rough share of the time and
/// started by <see cref="Begin"/>, on pool threads; the loading screen's bar fills as pieces finish. Work
/// the game scene's first frame does not need is not declared here: it runs in the background on its own.
/// The pieces belong to one host.
/// </summary>
public sealed class LoadingWork
{
    private readonly List<Piece> _pieces = new();
    private float _totalWeight;

    private LoadingWork()
    {
    }

    public static LoadingWork Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static _ => new LoadingWork());
    }

    /// <summary>
    /// True when the work is waited for where it is first asked about, so that the loading screen lasts the
    /// same frames in every run of the same input whatever the machine's speed (headless runs, recordings and
    /// replays); false when frames go on drawing while it runs, with the bar filling as it finishes (a
    /// player's window). True unless set otherwise.
    /// </summary>
    public bool Repeatable { get; set; } = true;

    /// <summary>True once <see cref="Begin"/> has started the pieces.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Pieces declared.</summary>
    public int Count => _pieces.Count;

    /// <summary>
    /// Declares a piece: <paramref name="start"/> starts it (it must not block: start a task) when the work
    /// begins, and <paramref name="weight"/> is its share of the bar.
    /// </summary>
    public void Add(string name, float weight, Func<Task> start)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(start);
        if (!(weight > 0f)) throw new ArgumentOutOfRangeException(nameof(weight), "A piece of work needs a positive weight.");
        if (HasBegun) throw new InvalidOperationException($"The loading work has begun; '{name}' is declared too late.");
        _pieces.Add(new Piece(name, weight, start));
        _totalWeight += weight;
    }

    /// <summary>Starts every piece (once; later calls do nothing).</summary>
    public void Begin()
    {
        if (HasBegun) return;
        HasBegun = true;
        foreach (var piece in _pieces) piece.Task = piece.Start();
    }

    /// <summary>
    /// True once every piece has ended (one that failed has ended too: whoever takes its result hears the
    /// fault). Before <see cref="Begin"/> only when nothing is declared. When <see cref="Repeatable"/>, this
    /// waits for the begun pieces to end.
    /// </summary>
    public bool IsDone
    {
        get
        {
            if (_pieces.Count == 0) return true;
            if (!HasBegun) return false;
            foreach (var piece in _pieces)
            {
                if (piece.Task!.IsCompleted) continue;
                if (!Repeatable) return false;
                ((IAsyncResult)piece.Task).AsyncWaitHandle.WaitOne();
            }
            return true;
        }
    }

    /// <summary>
    /// The share of the work done, 0 to 1, counting <paramref name="otherProgress"/> (0 to 1) as one more
    /// piece of <paramref name="otherWeight"/>: the loading bar's fill.
    /// </summary>
    public float ProgressWith(float otherProgress, float otherWeight)
    {
        var done = Math.Clamp(otherProgress, 0f, 1f) * otherWeight;
        if (HasBegun)
        {
            foreach (var piece in _pieces)
                if (piece.Task!.IsCompleted) done += piece.Weight;
        }
        var total = otherWeight + _totalWeight;
        return total > 0f ? Math.Clamp(done / total, 0f, 1f) : 1f;
    }

    private sealed class Piece(string name, float weight, Func<Task> start)
    {
        public string Name { get; } = name;

        public float Weight { get; } = weight;

        public Func<Task> Start { get; } = start;

        public Task? Task { get; set; }

        public override string ToString() => Name;
    }
}
