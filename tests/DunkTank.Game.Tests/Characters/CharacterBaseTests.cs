/*
 * Checks the parts of Character that concern its ball-count indicator and emoji bubble, above all
 * that hiding or deleting stops running tweens. Spawn builds a character with CharacterRig and
 * adds it to the host's scene; the tests then run the host long enough for a surviving tween to
 * show itself.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Tests.Characters;

public sealed class CharacterBaseTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();

    private Character Spawn(bool withIndicator = true)
    {
        var character = CharacterRig.Build(withIndicator: withIndicator);
        _host.ActiveScene.Add(character.SceneObject);
        return character;
    }

    [Fact]
    public void A_new_character_is_not_the_bot_and_exposes_its_anchors()
    {
        var character = Spawn();

        Assert.False(character.IsBot);
        Assert.Same(character.RightHandSlot, character.RightHandSlot);
        Assert.Same(character.HeadSlot, character.HeadSlot);
    }

    [Fact]
    public void Hiding_the_ball_count_hides_the_indicator_and_stops_its_tweens()
    {
        var character = Spawn();
        var indicator = character.BallCountRoot!.SceneObject;
        var scaled = false;
        // The tween would finish after 0.5 s, and the host runs for 1 s, so a callback that never
        // fires proves it was stopped.
        Tween.Scale(indicator, System.Numerics.Vector3.One * 2f, 0.5f).SetOnComplete(() => scaled = true);

        character.HideBallCount();
        _host.RunFor(1f);

        Assert.False(indicator.ActiveSelf);
        Assert.False(scaled);
        Assert.Equal("", character.BallCountText!.Text);
    }

    [Fact]
    public void OnDelete_stops_the_bubble_and_the_hide_count_and_needs_no_indicator()
    {
        var character = Spawn(withIndicator: false);
        var bubble = character.Emoji.SceneObject;
        character.EnableEmoji(Reaction.Joy, true);
        _host.RunFor(0.2f);
        // The scale is taken 0.2 s after the bubble is enabled. If its animation outlived
        // OnDelete, the 4 s run below could change the scale or hide the bubble.
        var scale = bubble.Transform.LocalScale;

        character.HideBallCount();
        character.OnDelete();
        _host.RunFor(4f);

        Assert.Equal(scale, bubble.Transform.LocalScale);
        Assert.True(bubble.ActiveSelf);
    }
}
