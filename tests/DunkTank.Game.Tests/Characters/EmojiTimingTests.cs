/*
 * Pins the timing of the reaction bubble by stepping a headless host's clock and reading the
 * bubble's x scale and active flag. Reactions sent through the character also start a three-second
 * count that hides the bubble, while calls on the bubble itself only pop it in or shrink it out.
 * The tests that go through the character therefore check the count, and those that call the
 * bubble directly check the two scale animations and how one interrupts the other. A pop-in grows
 * from 0 to 0.5, and a shrink lasts 0.05 s.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Tests.Characters;

/// <summary>The bubble's pop-in and shrink, and the character's timed hide, on the manual clock.</summary>
public sealed class EmojiTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();
    private readonly Sprite _angry = CharacterRig.MakeSprite("angry");
    private readonly Sprite _joy = CharacterRig.MakeSprite("joy");
    private readonly Character _character;
    private readonly ReactionBubble _emoji;

    public EmojiTimingTests()
    {
        // Tease has no entry here, and the empty-bubble test depends on that.
        var atlas = _host.ActiveScene.CreateObject("atlas").AddComponent<AtlasManager>();
        atlas.EmojiSets.Add(new ReactionPictures { State = Reaction.Angry, Pictures = [_angry] });
        atlas.EmojiSets.Add(new ReactionPictures { State = Reaction.Joy, Pictures = [_joy] });

        _character = CharacterRig.Build();
        _host.ActiveScene.Add(_character.SceneObject);
        _emoji = _character.Emoji;
    }

    private SceneObject Bubble => _emoji.SceneObject;
    private float Scale => Bubble.Transform.LocalScale.X;

    [Fact]
    public void A_second_reaction_switches_the_picture_and_restarts_the_three_second_count()
    {
        _character.EnableEmoji(Reaction.Joy, true);
        Assert.Same(_joy, _emoji.Picture.Sprite);
        _host.RunFor(2f);

        _character.EnableEmoji(Reaction.Angry, true);
        Assert.Same(_angry, _emoji.Picture.Sprite);

        _host.RunFor(1.5f); // 3.5 s: the first count would have hidden it by now
        Assert.True(Bubble.ActiveSelf);
        Assert.Equal(0.5f, Scale);
        _host.RunFor(1.4f); // 4.9 s
        Assert.True(Bubble.ActiveSelf);
        _host.RunFor(0.2f); // 5.1 s: hidden 3 s after the second reaction, with its 0.05 s shrink
        Assert.False(Bubble.ActiveSelf);
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void A_hide_on_request_is_immediate_and_leaves_the_running_count_to_hide_again()
    {
        _character.EnableEmoji(Reaction.Joy, true);
        _host.RunFor(1f);

        // The hide works although Tease is not the reaction on show. The 0.1 s that follows leaves
        // room for the 0.05 s shrink.
        _character.EnableEmoji(Reaction.Tease, false);
        _host.RunFor(0.1f);
        Assert.False(Bubble.ActiveSelf);

        // Shown again behind the character's back: only the first count can hide it now.
        _emoji.EnableEmoji(Reaction.Angry);
        _host.RunFor(1.8f); // 2.9 s
        Assert.True(Bubble.ActiveSelf);
        _host.RunFor(0.2f); // 3.1 s
        Assert.False(Bubble.ActiveSelf);
    }

    /// <summary>
    /// At 0.1 s the scale is about 0.353, at 0.25 s about 0.544, which is above the resting 0.5,
    /// and by 0.5 s it has settled.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f * 0.7058f)]
    [InlineData(0.25f, 0.5f * 1.0877f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.5f)]
    public void The_bubble_pops_in_from_nothing_with_a_slight_overshoot(float seconds, float expected)
    {
        // A leftover scale of 0.3 shows that the pop-in sets its own start at zero and does not
        // grow from the scale it finds.
        Bubble.Transform.LocalScale = new Vector3(0.3f);

        _emoji.EnableEmoji(Reaction.Angry);
        Assert.True(Bubble.ActiveSelf);
        Assert.Equal(0f, Scale);
        _host.RunFor(seconds);

        Assert.Equal(expected, Scale, 3e-3f);
        Assert.Equal(Bubble.Transform.LocalScale.X, Bubble.Transform.LocalScale.Z);
    }

    [Fact]
    public void A_reaction_during_a_pop_in_starts_it_over_from_nothing()
    {
        _emoji.EnableEmoji(Reaction.Joy);
        _host.RunFor(0.25f);
        Assert.True(Scale > 0.5f);

        _emoji.EnableEmoji(Reaction.Angry);
        Assert.Equal(0f, Scale);
        Assert.Same(_angry, _emoji.Picture.Sprite);
        // Gives the same value as 0.1 s of a fresh pop-in, so the first animation no longer writes
        // the scale.
        _host.RunFor(0.1f);
        Assert.Equal(0.5f * 0.7058f, Scale, 3e-3f);
    }

    [Fact]
    public void A_shrink_eases_in_and_deactivates_the_bubble_at_its_end()
    {
        _emoji.EnableEmoji(Reaction.Joy);
        _host.RunFor(0.5f);

        _emoji.DisableEmoji();
        _host.Step(2); // 2/60 s of 0.05 s: two thirds of the way, eased in cubically
        // Two thirds cubed is 8/27, which leaves 0.5 × 19/27, about 0.352. The third frame then
        // completes the 0.05 s.
        Assert.Equal(0.5f * (1f - 8f / 27f), Scale, 1e-3f);
        Assert.True(Bubble.ActiveSelf);
        _host.Step();

        Assert.False(Bubble.ActiveSelf);
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void A_reaction_within_the_shrink_cancels_it_and_the_bubble_stays()
    {
        _emoji.EnableEmoji(Reaction.Joy);
        _host.RunFor(0.5f);

        _emoji.DisableEmoji();
        _host.Step(2);
        _emoji.EnableEmoji(Reaction.Angry);
        // Longer than the rest of the shrink plus the pop-in, so a deactivation still pending from
        // the shrink would have struck by now.
        _host.RunFor(0.6f);

        Assert.True(Bubble.ActiveSelf);
        Assert.Equal(0.5f, Scale);
    }

    [Fact]
    public void Hiding_a_hidden_bubble_shows_nothing_and_leaves_it_inactive()
    {
        Assert.False(Bubble.ActiveSelf);

        _emoji.DisableEmoji();
        _host.RunFor(0.1f);

        Assert.False(Bubble.ActiveSelf);
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void OnDelete_freezes_a_shrinking_bubble_where_it_is_and_keeps_it_active()
    {
        _emoji.EnableEmoji(Reaction.Joy);
        _host.RunFor(0.5f);
        _emoji.DisableEmoji();
        _host.Step();
        var caught = Scale;

        // One frame is a third of the shrink: 0.5 × (1 − 1/27) is about 0.481, inside the range
        // checked below. OnDelete must stop the animation without running its closing step, which
        // would deactivate the bubble.
        _emoji.OnDelete();
        _host.RunFor(0.5f);

        Assert.True(Bubble.ActiveSelf);
        Assert.Equal(caught, Scale);
        Assert.InRange(caught, 0.01f, 0.49f);
    }

    [Fact]
    public void A_reaction_without_a_configured_picture_shows_an_empty_bubble()
    {
        _emoji.EnableEmoji(Reaction.Joy);

        // Joy goes first so that a null sprite proves the old picture was cleared, not merely
        // never set.
        _emoji.EnableEmoji(Reaction.Tease);

        Assert.Null(_emoji.Picture.Sprite);
        Assert.True(Bubble.ActiveSelf);
    }
}
