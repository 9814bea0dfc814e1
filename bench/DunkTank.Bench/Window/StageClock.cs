using System.Diagnostics;
using DunkTank.Engine;

namespace DunkTank.Bench.Window;

/// <summary>
/// Timestamps taken inside a frame of the host: a probe runs last in each of the input, physics, tweens
/// and draw stages, so the gaps between them are the time spent in those parts of the frame.
/// </summary>
internal sealed class StageClock
{
    /// <summary>The parts of a frame, in order, that the probes split it into.</summary>
    public static readonly string[] Parts =
    [
        "input (window events, gestures, interface)",
        "physics steps and contacts",
        "starts, updates, routines, tweens",
        "draw (scene, interface, swap)",
        "end of frame, destructions",
    ];

    private static readonly FrameStage[] Probed = [FrameStage.Input, FrameStage.Physics, FrameStage.Tweens, FrameStage.Draw];

    private readonly long[] _marks = new long[Probed.Length + 2];

    public StageClock(GameHost host)
    {
        for (var i = 0; i < Probed.Length; i++) host.AddSystem(Probed[i], new Probe(_marks, i + 1));
    }

    public void BeginFrame() => _marks[0] = Stopwatch.GetTimestamp();

    public void EndFrame() => _marks[^1] = Stopwatch.GetTimestamp();

    /// <summary>Milliseconds of part <paramref name="part"/> of the last frame.</summary>
    public double Milliseconds(int part) => Stopwatch.GetElapsedTime(_marks[part], _marks[part + 1]).TotalMilliseconds;

    private sealed class Probe(long[] marks, int slot) : IFrameSystem
    {
        public void RunFrame(GameHost host) => marks[slot] = Stopwatch.GetTimestamp();
    }
}
