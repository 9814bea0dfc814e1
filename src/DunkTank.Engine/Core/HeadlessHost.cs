namespace DunkTank.Engine;

/// <summary>
/// The frame loop on a manual clock, with no window and no sound: tests, the built-in player and
/// benchmarks build a scene, step frames or run for seconds of game time, and inspect it.
/// </summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(float step = 1f / 60f, int seed = 0, PreferencesStore? prefs = null) : base(seed, prefs)
    {
        FixedStep = step;
    }

    /// <summary>Real seconds each frame advances the clock by.</summary>
    public float FixedStep { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FixedStep"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame(FixedStep);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real clock time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FixedStep - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds = 30f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FixedStep);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            RunFrame(FixedStep);
        }
        return done();
    }
}
