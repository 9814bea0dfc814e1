using DunkTank.Engine;

namespace DunkTank.EndToEnd.Tests.Replays;

/// <summary>Sets keys at chosen frames: each entry holds the key's states to set in that frame, in order.</summary>
internal sealed class KeyScript : IInputSource
{
    private readonly List<(long Frame, Key Key, bool[] States)> _entries = new();

    public KeyScript At(long frame, Key key, params bool[] states)
    {
        _entries.Add((frame, key, states));
        return this;
    }

    void IInputSource.Feed(InputState input, GameTime time)
    {
        foreach (var (frame, key, states) in _entries)
        {
            if (frame != time.FrameCount) continue;
            foreach (var down in states) input.SetKey(key, down);
        }
    }
}
