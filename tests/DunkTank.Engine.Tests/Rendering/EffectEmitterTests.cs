/*
 * Runs EffectEmitter frame by frame in a headless host and checks its particles and trail points.
 * Make returns a host whose scene already holds a started effect, so a test can look at the first
 * particles at once or advance time with Step and RunFor. The seed goes to the host, which makes
 * the random throw repeatable. Switching the scene object off and on restarts an effect, and
 * steady frames must not allocate.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class EffectEmitterTests
{
    private static (HeadlessHost Host, EffectEmitter Fx) Make(EffectKind kind, int seed = 7, Vector3 at = default)
    {
        var host = new HeadlessHost(seed: seed) { RethrowExceptions = true };
        var obj = new SceneObject("fx");
        // The position is set before the object joins the scene, because the particles have
        // already been thrown when Make returns.
        obj.Transform.Position = at;
        var fx = obj.AddComponent(new EffectEmitter(kind));
        host.ActiveScene.Add(obj);
        return (host, fx);
    }

    private static float HighestParticle(EffectEmitter fx)
    {
        // Covers finished particles too, and returns float.MinValue when there are none.
        var top = float.MinValue;
        for (var i = 0; i < fx.ParticleCount; i++) top = MathF.Max(top, fx.GetParticle(i).Position.Y);
        return top;
    }

    [Fact]
    public void A_splash_is_thrown_up_falls_back_and_is_over_within_its_lifetime()
    {
        var (host, fx) = Make(EffectKind.Splash, at: new Vector3(0, 1, 0));
        Assert.Equal(fx.Count, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        host.RunFor(0.25f);
        var risen = HighestParticle(fx);
        // The drops start around height 1, so this asks for a rise of about half a unit within
        // 0.25 s.
        Assert.True(risen > 1.5f, $"drops rose only to {risen}");
        host.RunFor(0.6f);
        // The index range still covers drops that have ended, so those are skipped and only living
        // ones must be falling.
        for (var i = 0; i < fx.ParticleCount; i++)
            if (fx.IsParticleAlive(i)) Assert.True(fx.GetParticle(i).Velocity.Y < 0, "a drop still rising after 0.85 s");

        host.RunFor(fx.Lifetime);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Switching_the_object_off_and_on_replays_from_the_start_where_the_object_now_is()
    {
        var (host, fx) = Make(EffectKind.HitFlash);
        host.RunFor(1f);
        Assert.False(fx.IsPlaying);

        fx.SceneObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        // Moved while switched off, so the replay has to read the position again instead of
        // reusing the first one.
        fx.Transform.Position = new Vector3(5, 0, 0);
        fx.SceneObject.SetActive(true);

        Assert.True(fx.IsPlaying);
        for (var i = 0; i < fx.ParticleCount; i++)
        {
            // No step has run since SetActive, so an age of 0 shows that the replay begins in that
            // call.
            Assert.Equal(0f, fx.GetParticle(i).Age);
            Assert.True(Vector3.Distance(new Vector3(5, 0, 0), fx.GetParticle(i).Position) <= fx.Radius + 1e-4f);
        }
    }

    [Fact]
    public void The_same_seed_throws_the_same_drops()
    {
        var (hostA, a) = Make(EffectKind.Splash, seed: 42);
        var (hostB, b) = Make(EffectKind.Splash, seed: 42);
        hostA.Step(10);
        hostB.Step(10);
        // Compared without a tolerance: the same seed and the same number of steps must give
        // identical floats.
        for (var i = 0; i < a.ParticleCount; i++) Assert.Equal(a.GetParticle(i).Position, b.GetParticle(i).Position);
    }

    [Fact]
    public void A_trail_follows_its_object_and_forgets_points_older_than_its_lifetime()
    {
        var (host, fx) = Make(EffectKind.Trail);
        fx.Lifetime = 0.5f;
        for (var frame = 1; frame <= 60; frame++)
        {
            fx.Transform.Position = new Vector3(frame * 0.1f, 0, 0);
            host.Step();
        }
        var newest = fx.GetTrailPoint(fx.TrailPointCount - 1).Position;
        // The newest point equals the position set just before the last step, so the trail must
        // not lag a frame behind.
        Assert.Equal(fx.Transform.Position, newest);
        for (var i = 1; i < fx.TrailPointCount; i++)
            Assert.True(fx.GetTrailPoint(i).Position.X > fx.GetTrailPoint(i - 1).Position.X, "points are not oldest first");
        Assert.True(fx.TrailAge(0) <= 0.5f + 1e-4f);
        // At 60 steps a second, 0.5 s holds about 30 points; the range leaves room at both ends of
        // the trail.
        Assert.InRange(fx.TrailPointCount, 29, 32);

        fx.SceneObject.SetActive(false);
        fx.SceneObject.SetActive(true);
        // Restarting drops the old points and begins with one, so no line is drawn from where the
        // trail was before.
        Assert.Equal(1, fx.TrailPointCount);
    }

    [Fact]
    public void Running_effects_allocates_nothing_in_a_steady_frame()
    {
        var (host, _) = Make(EffectKind.Splash);
        var trail = new SceneObject("trail").AddComponent(new EffectEmitter(EffectKind.Trail));
        host.ActiveScene.Add(trail.SceneObject);
        // These steps let one-time allocations happen before the baseline is taken. The counter is
        // per thread, so tests running on other threads do not disturb it.
        host.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The trail's object moves each frame, so the measured frames include adding points
            // and dropping old ones.
            trail.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
