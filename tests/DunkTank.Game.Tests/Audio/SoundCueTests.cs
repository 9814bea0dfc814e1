/*
 * Checks when a SoundCue requests its sound: on enable by default, on disable, or at first
 * contact. Each test builds a small sound table, adds an object with a cue to the active scene
 * before the set-up, then switches, destroys or drops it. The plays recorded by the scene are
 * counted after each step.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;

namespace DunkTank.Game.Tests.Audio;

public sealed class SoundCueTests
{
    private static readonly AudioClip Splash = SoundScene.Clip("splash");

    [Fact]
    public void An_effect_plays_its_sound_each_time_it_is_switched_on_after_the_set_up()
    {
        var scene = new SoundScene([new SoundEntry("splash", 1, 1, Splash)]);
        var effect = new SceneObject("FxSplash");
        var sound = effect.AddComponent<SoundCue>();
        sound.Key = "splash";
        sound.IsLayered = true;
        scene.Host.ActiveScene.Add(effect); // enabled with the scene, before the manager's set-up: silent
        scene.SetUp();
        Assert.Empty(scene.Plays);

        effect.SetActive(false);
        effect.SetActive(true);
        scene.Host.Step();
        effect.SetActive(false);
        effect.SetActive(true);

        // The layered sequence begins at 0, so the enable before the set-up neither played nor
        // moved the channel counter.
        Assert.Equal(new[] { 0, 1 }, scene.Plays.Select(c => c.RequestedChannel));
        Assert.All(scene.Plays, c => Assert.Same(Splash, c.Clip));
    }

    [Fact]
    public void A_going_thing_plays_when_it_is_switched_off_but_not_when_it_is_destroyed()
    {
        var scene = new SoundScene([new SoundEntry("tick", 1, 1, Splash)]);
        var coin = new SceneObject("Coin");
        coin.AddComponent(new SoundCue { Key = "tick", When = SoundMoment.Disabled });
        scene.Host.ActiveScene.Add(coin);
        scene.SetUp();

        // The coin is active already, so this changes nothing and must not count as a switch-off.
        coin.SetActive(true);
        Assert.Empty(scene.Plays);
        coin.SetActive(false);
        Assert.Single(scene.Plays);
        // Switched on again so that Destroy meets an active coin, the case where tearing it down
        // could pass for a switch-off.
        coin.SetActive(true);
        coin.Destroy();
        scene.Host.Step();

        Assert.Single(scene.Plays);
    }

    [Fact]
    public void A_landing_thing_plays_at_its_first_touch_and_again_only_after_it_was_switched_off_and_on()
    {
        var scene = new SoundScene([new SoundEntry("thud", 1, 1, Splash)]);
        var floor = new SceneObject("Floor");
        floor.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
        // Kinematic, so the floor stays in place while the box falls onto it.
        floor.AddComponent(new RigidBody { IsKinematic = true });
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        box.AddComponent<RigidBody>();
        box.AddComponent(new SoundCue { Key = "thud", When = SoundMoment.FirstContact });
        scene.Host.ActiveScene.Add(floor);
        scene.Host.ActiveScene.Add(box);
        scene.SetUp();
        Assert.Empty(scene.Plays);

        scene.Host.RunFor(2f); // it falls, lands, and bounces or rests on the floor
        // Two seconds leave time for several touches, yet one play is expected: the cue is spent
        // after the first.
        Assert.Single(scene.Plays);

        // Switching off and on arms the cue again, and the box is lifted in between so that it has
        // a new landing to make.
        box.SetActive(false);
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        box.SetActive(true);
        scene.Host.RunFor(2f);
        Assert.Equal(2, scene.Plays.Count);
    }
}
