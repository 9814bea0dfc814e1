/*
 * Times a frame of a crowded headless scene and, separately, the start and cancellation of a tween
 * and a delayed call. Setup builds the object trees, attaches components and tweens by index,
 * warms the host, and checks that the expected load is really running. Both benchmarks then share
 * that host, and the second works on a spare object so the steady load stays as it was.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DunkTank.Engine;

namespace DunkTank.Bench;

/// <summary>
/// A steady frame of a busy headless scene (500 objects, 100 with an every-frame hook, 50 long tweens,
/// 20 routines waiting on long waits), and the cost of starting a tween and a delayed call once warm.
/// Targets: a frame within 50 µs, and no allocation in either.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int Objects = 500;
    private const int Tweens = 50;
    private const int Waiters = 20;
    /// <summary>
    /// Long enough, at 1e6, that the move and scale tweens do not finish during a run and thin out
    /// the load.
    /// </summary>
    private const float Long = 1e6f;

    /// <summary>
    /// Held in static fields so that starting a tween creates no delegate that would count as its
    /// allocation.
    /// </summary>
    private static readonly Action Noop = static () => { };
    private static readonly Action<float> IgnoreValue = static _ => { };

    private HeadlessHost _host = null!;
    private SceneObject _spare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var scene = _host.ActiveScene;
        var all = new List<SceneObject>(Objects);
        for (var i = 0; i < Objects / 5; i++)
        {
            var root = scene.CreateObject("root");
            all.Add(root);
            // A root is followed directly by its four children, so in the list roots sit at
            // indices 0, 5, 10 and so on; the modulo tests below rely on this.
            for (var c = 0; c < 4; c++) all.Add(new SceneObject("child", root));
        }
        for (var i = 0; i < all.Count; i++)
        {
            if (i % 5 == 0) all[i].AddComponent<Spinner>();
            // Picks the first child of every fifth root: indices 1, 26, up to 476, which gives the
            // 20 that Waiters expects.
            if (i % 25 == 1) all[i].AddComponent<Waiter>();
        }
        for (var i = 0; i < Tweens; i++)
        {
            // The stride of 7 gives each tween its own object and ends at 49 * 7 = 343, inside the
            // 500.
            var obj = all[i * 7];
            switch (i % 3)
            {
                case 0: Tween.MoveLocal(obj, new Vector3(1, 2, 3), Long).SetEase(EaseType.easeOutCubic); break;
                case 1: Tween.Scale(obj, new Vector3(2, 2, 2), Long).SetEase(EaseType.easeOutElastic); break;
                default: Tween.Value(obj, 0f, 1f, Long, IgnoreValue).SetLoops(-1, pingPong: true); break;
            }
        }
        _spare = scene.CreateObject("spare");
        _host.Step(120);
        // Both checks need exact counts, so a scene missing part of its load fails here instead of
        // giving a flattering time.
        if (_host.Routines.Count != Waiters) throw new InvalidOperationException("the waiting routines did not start");
        if (TweenSystem.Of(_host).Count != Tweens) throw new InvalidOperationException("the tweens did not start");
        // Runs the second benchmark's path once, so first-use costs fall in setup.
        StartTweenAndDelayedCall();
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    [Benchmark]
    public void StartTweenAndDelayedCall()
    {
        Tween.Move(_spare, new Vector3(0, 1, 0), 1f).SetEase(EaseType.easeOutBack).SetOnComplete(Noop);
        Tween.DelayedCall(_spare, 1f, Noop);
        // Clears what the two calls above attached to the spare object, so invocations do not pile
        // up tweens.
        Tween.Cancel(_spare);
    }

    private sealed class Spinner : Component
    {
        protected internal override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Host.Time.DeltaTime);
    }

    private sealed class Waiter : Component
    {
        protected internal override void OnEnable() => StartRoutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            while (true) yield return Wait.Seconds(1000);
        }
    }
}
