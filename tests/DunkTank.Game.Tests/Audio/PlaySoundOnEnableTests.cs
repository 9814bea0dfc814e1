/*
 * Checks that a PlaySoundOnEnable component requests its sound when its object is switched on, but
 * stays silent for an enable that came before the sound manager's set-up.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;

namespace DunkTank.Game.Tests.Audio;

public sealed class PlaySoundOnEnableTests
{
    private static readonly AudioClip Splash = SoundScene.Clip("splash");

    [Fact]
    public void An_effect_plays_its_sound_each_time_it_is_switched_on_after_the_set_up()
    {
        var scene = new SoundScene([new SoundEntry("splash", 1, 1, Splash)]);
        var effect = new SceneObject("FxSplash");
        var sound = effect.AddComponent<PlaySoundOnEnable>();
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

        // Channels 0 and 1 are the first two of the layered sequence, so two enables made two
        // requests and the silent one used up no channel.
        Assert.Equal(new[] { 0, 1 }, scene.Plays.Select(c => c.RequestedChannel));
        Assert.All(scene.Plays, c => Assert.Same(Splash, c.Clip));
    }
}
