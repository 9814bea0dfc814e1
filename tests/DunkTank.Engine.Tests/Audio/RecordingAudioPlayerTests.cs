/*
 * Checks the audio player that a HeadlessHost provides, which makes no sound but records each call
 * and works out from the host's clock what would be playing. Tests load a clip to get a handle,
 * play it on a numbered channel or on -1 for any, move the clock, and ask which channels are still
 * busy. Calls holds the record, including the calls that were refused. Music is kept apart from
 * the numbered channels.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Audio;

public sealed class RecordingAudioPlayerTests
{
    /// <summary>A clip of <paramref name="seconds"/> at 1000 samples a second.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Makes a host and initialises its player with channels 0 to channels - 1. Initialise is
    /// recorded as well, so it is entry 0 of Calls in the tests that read the list from its start.
    /// </summary>
    private static (HeadlessHost Host, RecordingAudioPlayer Player) NewPlayer(int channels)
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var player = Assert.IsType<RecordingAudioPlayer>(AudioOutput.Of(host).Player);
        player.Initialise(channels);
        return (host, player);
    }

    [Fact]
    public void A_long_run_keeps_only_its_latest_calls_in_order()
    {
        var (_, player) = NewPlayer(4);
        var handle = player.Load(Clip("btnClick", 0.1f));
        const int plays = 1_000_000;
        for (var i = 0; i < plays; i++) player.Play(handle, i % 4, 1, 0, 0, false);

        // The record is bounded: of the million plays at least 1000 and at most 131072 entries
        // remain, so a long session cannot grow it without end.
        Assert.InRange(player.Calls.Count, 1000, 1 << 17);
        // The last play has i = 999999, and 999999 % 4 is 3, so the newest call is still there.
        Assert.Equal(3, player.Calls[^1].RequestedChannel);
        // Channels were requested in the cycle 0, 1, 2, 3, so a lost or misplaced entry in the
        // middle would break the step from one neighbour to the next.
        for (var i = 1; i < player.Calls.Count; i++)
            Assert.Equal((player.Calls[i - 1].RequestedChannel + 1) % 4, player.Calls[i].RequestedChannel);
    }

    [Fact]
    public void Every_call_is_recorded_with_what_came_of_it()
    {
        var (host, player) = NewPlayer(10);
        var click = Clip("btnClick", 0.1f);
        var handle = player.Load(click);
        // Moves the clock off zero, so that the time recorded for the play below means something.
        host.RunFor(0.5f);

        // Volume and pan are out of range on purpose: the record shows them limited to 1 and -1,
        // while the offset is kept as given.
        var channel = player.Play(handle, 7, volume: 1.5f, pan: -3f, startOffset: 0.02f, loop: false);
        var missing = player.Play(99, 2, 1, 0, 0, false);
        // Ten channels are numbered 0 to 9, so 10 is the first one outside.
        var outside = player.Play(handle, 10, 1, 0, 0, false);
        player.Stop(7);

        Assert.Equal(7, channel);
        Assert.Equal(-1, missing);
        Assert.Equal(-1, outside);
        Assert.Equal(new[] { AudioCallKind.Initialise, AudioCallKind.Load, AudioCallKind.Play, AudioCallKind.Play, AudioCallKind.Play, AudioCallKind.Stop },
            player.Calls.Select(c => c.Kind));
        Assert.Equal(10, player.Calls[0].RequestedChannel);
        var play = player.Calls[2];
        Assert.Same(click, play.Clip);
        Assert.Equal((7, 7, 1f, -1f, 0.02f, false), (play.RequestedChannel, play.Channel, play.Volume, play.Pan, play.StartOffset, play.Loop));
        Assert.Equal(host.Time.UnscaledTime, play.Time, 6);
        Assert.True(play.Played);
        // Refused plays, here an unknown handle and then a bad channel, stay in the record with
        // Played false.
        Assert.False(player.Calls[3].Played);
        Assert.False(player.Calls[4].Played);
        Assert.False(player.IsPlaying(7));
    }

    [Fact]
    public void A_clip_plays_for_its_length_from_its_offset_and_a_looping_one_until_stopped()
    {
        var (host, player) = NewPlayer(4);
        var shortClip = player.Load(Clip("short", 0.2f));
        player.Play(shortClip, 0, 1, 0, 0, false);
        player.Play(shortClip, 1, 1, 0, 0.15f, false);
        player.Play(shortClip, 2, 1, 0, 0, loop: true);

        host.RunFor(0.1f);
        Assert.True(player.IsPlaying(0));
        Assert.False(player.IsPlaying(1)); // started 0.15 s in: only 0.05 s left
        // 0.25 s have now passed, more than the 0.2 s clip lasts, so channel 0 is done while the
        // looping channel 2 has begun again.
        host.RunFor(0.15f);
        Assert.False(player.IsPlaying(0));
        Assert.True(player.IsPlaying(2));
        Assert.Equal("short", player.PlayingOn(2)?.Name);

        player.Stop(2);
        Assert.False(player.IsPlaying(2));
    }

    [Fact]
    public void Channel_minus_one_takes_a_free_channel_and_else_the_one_playing_longest()
    {
        var (host, player) = NewPlayer(3);
        // At 10 s the clip outlasts the test, so a channel becomes free only by Stop.
        var clip = player.Load(Clip("long", 10f));
        var picked = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            picked.Add(player.Play(clip, -1, 1, 0, 0, false));
            // A frame between plays gives each channel its own start time; with equal times there
            // would be no oldest one to pick.
            host.Step();
        }
        player.Stop(1);
        picked.Add(player.Play(clip, -1, 1, 0, 0, false)); // channel 1 is free again
        host.Step();
        picked.Add(player.Play(clip, -1, 1, 0, 0, false)); // all busy: channel 0 started first
        host.Step();
        picked.Add(player.Play(clip, -1, 1, 0, 0, false)); // now channel 2 is the oldest

        Assert.Equal(new[] { 0, 1, 2, 1, 0, 2 }, picked);
    }

    [Fact]
    public void Music_plays_on_its_own_channel_until_stopped_and_no_numbered_channel_is_taken()
    {
        var (host, player) = NewPlayer(2);
        var tune = Clip("tune", 0.2f);

        player.PlayMusic(tune, 1.4f);
        // Five times the tune's length, so music that did not loop would have ended.
        host.RunFor(1f);
        var free = player.Play(player.Load(Clip("tick", 0.05f)), -1, 1, 0, 0, false);

        Assert.Same(tune, player.Music);
        Assert.True(player.IsMusicPlaying, "music loops until it is stopped");
        // With two channels and music running, the first free one is still 0.
        Assert.Equal(0, free);
        var started = Assert.Single(player.Calls, c => c.Kind == AudioCallKind.PlayMusic);
        Assert.Equal(1f, started.Volume);
        // Played stays false for music even though it is running; IsMusicPlaying is what tells.
        Assert.False(started.Played);
        player.StopMusic();
        Assert.False(player.IsMusicPlaying);
        Assert.Equal(AudioCallKind.StopMusic, player.Calls[^1].Kind);
    }

    [Fact]
    public void Before_initialisation_the_player_plays_nothing_and_a_device_player_can_take_the_slot()
    {
        var host = new HeadlessHost();
        var output = AudioOutput.Of(host);
        var player = (RecordingAudioPlayer)output.Player;
        var handle = player.Load(Clip("a", 1f));

        Assert.False(player.IsAvailable);
        // Loading already gives a handle here, but with no channels set up the play is refused
        // with -1.
        Assert.Equal(-1, player.Play(handle, -1, 1, 0, 0, false));

        var replacement = new RecordingAudioPlayer(host.Time);
        output.Player = replacement;
        // Asking for the host's output again finds the replacement, so the slot belongs to the
        // host and not to the object returned by one call.
        Assert.Same(replacement, AudioOutput.Of(host).Player);
    }
}
