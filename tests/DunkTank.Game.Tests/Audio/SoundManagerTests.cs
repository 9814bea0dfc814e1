/*
 * Pins down how SoundManager turns requests into plays: which clip, volume and channel each one
 * gets, and when it is dropped. Layered requests step through channels 0 to 4 and then -1, which
 * leaves the choice to the player; normal ones step through 5 to 8 and then 4. Most tests build a
 * SoundScene from a small table, call SetUp, make requests and read the recorded calls. Requests
 * before SetUp are lost, so the order matters. Host time must pass for a clip to end and free its
 * channel.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    private static readonly AudioClip ClickA = SoundScene.Clip("clickA");
    private static readonly AudioClip ClickB = SoundScene.Clip("clickB");
    /// <summary>
    /// Combo step n plays the clip at index n - 1, held within the list.
    /// </summary>
    private static readonly AudioClip[] Combo = [SoundScene.Clip("combo1"), SoundScene.Clip("combo2"), SoundScene.Clip("combo3")];

    /// <summary>
    /// The lowest and highest volumes are equal in each entry, so the drawn volume is exact and can
    /// be compared without a range.
    /// </summary>
    private static List<SoundEntry> Table() =>
    [
        new SoundEntry("btnClick", 0.5f, 0.5f, ClickA, ClickB),
        new SoundEntry("PsCombo", 0.8f, 0.8f, Combo),
    ];

    private static SoundScene Ready() => new SoundScene(Table()).SetUp();

    [Fact]
    public void Set_up_opens_ten_channels_and_loads_every_clip_once_before_the_first_frame()
    {
        var shared = SoundScene.Clip("shared");
        var scene = new SoundScene(
        [
            new SoundEntry("a", 1, 1, shared, ClickA),
            new SoundEntry("b", 1, 1, ClickB, shared),
        ]);
        // Building the scene must not touch the player; the channels and clips wait for the
        // set-up.
        Assert.Empty(scene.Player.Calls);

        scene.SetUp();

        var calls = scene.Player.Calls;
        Assert.Equal(AudioCallKind.Initialise, calls[0].Kind);
        Assert.Equal(10, calls[0].RequestedChannel);
        // The shared clip stands in both entries but is loaded once, at its first place in table
        // order.
        Assert.Equal(new[] { shared, ClickA, ClickB }, calls.Skip(1).Select(c => c.Clip));
        Assert.All(calls.Skip(1), c => Assert.Equal(AudioCallKind.Load, c.Kind));
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 3, 4, -1, 0, 1 })]
    [InlineData(false, new[] { 5, 6, 7, 8, 4, 5, 6, 7 })]
    public void Requests_rotate_over_their_channel_sequence(bool layered, int[] expected)
    {
        var scene = Ready();

        // Each after the one before has ended: the channel of the sequence is always free to take.
        for (var i = 0; i < expected.Length; i++)
        {
            // The counter starts just before the first channel, at -1 for layered and 4 for
            // normal, so the first request lands on 0 or 5.
            scene.Manager.PlaySound("btnClick", layered);
            scene.Host.RunFor(SoundScene.ClipSeconds);
        }

        Assert.Equal(expected, scene.Plays.Select(c => c.RequestedChannel));
        Assert.All(scene.Plays, c => Assert.True(c.Played));
        Assert.All(scene.Plays, c => Assert.Equal((0.5f, 0f, 0f, false), (c.Volume, c.Pan, c.StartOffset, c.Loop)));
    }

    [Fact]
    public void The_two_sequences_advance_independently_and_share_channel_four()
    {
        var scene = Ready();

        for (var i = 0; i < 5; i++)
        {
            scene.Manager.PlaySound("btnClick", true);
            scene.Manager.PlaySound("btnClick", false);
            scene.Host.RunFor(SoundScene.ClipSeconds);
        }

        // The last pair meets on the shared channel 4 in one moment: the later takes the spare channel, 9,
        // rather than cut the click that has just started there.
        Assert.Equal(new[] { 0, 5, 1, 6, 2, 7, 3, 8, 4, 9 }, scene.Plays.Select(c => c.RequestedChannel));
    }

    [Fact]
    public void A_sound_still_sounding_is_never_cut_by_one_that_matters_as_much_or_less_and_the_newcomer_takes_a_free_channel_from_the_top()
    {
        var bell = SoundScene.Clip("bell");
        var cheer = SoundScene.Clip("cheer");
        var scene = new SoundScene(
        [
            new SoundEntry("bell", 1, 1, bell) { Priority = 4 },
            new SoundEntry("cheer", 1, 1, cheer) { Priority = 2 },
        ]).SetUp();

        scene.Manager.PlaySound("bell", true); // layer channel 0
        scene.Manager.PlaySound("cheer", true); // layer channel 1
        for (var i = 0; i < 4; i++) scene.Manager.PlaySound("cheer", true); // 2, 3, 4, then -1: the first free, 5
        scene.Manager.PlaySound("cheer", true); // the sequence is back on 0, where the bell still rings

        var plays = scene.Plays;
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 9 }, plays.Select(c => c.Channel));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, -1, 9 }, plays.Select(c => c.RequestedChannel));
        // The counter holds the sequence's own channel, 0, and not the 9 that was played on. That
        // is why the next request goes to 1.
        Assert.Equal(0, scene.Manager.CurrentLayerChannel);
        // Once the bell has ended, its channel is the sequence's again.
        scene.Host.RunFor(SoundScene.ClipSeconds);
        scene.Manager.PlaySound("cheer", true);
        Assert.Equal(1, scene.Plays[^1].Channel);
    }

    // The layer sequence is on -1 by then, which cuts the sound that started first; the normal one is on
    // channel 5, whose sound matters less than the bell.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void With_every_channel_sounding_a_more_important_sound_cuts_a_lesser_one_and_an_equal_one_is_dropped(bool layered, int cut)
    {
        var scene = new SoundScene(
        [
            new SoundEntry("tick", 1, 1, SoundScene.Clip("tick")) { Priority = 1 },
            new SoundEntry("hum", 1, 1, SoundScene.Clip("hum")) { Priority = 2 },
            new SoundEntry("bell", 1, 1, SoundScene.Clip("bell")) { Priority = 4 },
        ]).SetUp();
        // Alternating the sequences fills all ten channels: layered takes 0 to 4, normal takes 5
        // to 8, and the tenth request finds 4 busy and goes to 9. Both counters then stand at 4.
        for (var i = 0; i < SoundManager.ChannelCount; i++) scene.Manager.PlaySound("hum", i % 2 == 0);
        Assert.All(Enumerable.Range(0, SoundManager.ChannelCount), c => Assert.True(scene.Player.IsPlaying(c)));
        var counters = (scene.Manager.CurrentLayerChannel, scene.Manager.CurrentSoundIndex);

        scene.Manager.PlaySound("tick", layered);
        scene.Manager.PlaySound("hum", layered);
        // The tick matters less than the hums and the new hum just as much, so both are dropped.
        // Neither may move a counter, or the bell below would aim at a different channel.
        Assert.Equal(SoundManager.ChannelCount, scene.Plays.Count);
        Assert.Equal(counters, (scene.Manager.CurrentLayerChannel, scene.Manager.CurrentSoundIndex));

        scene.Manager.PlaySound("bell", layered);
        Assert.Equal(("bell", cut), (scene.Plays[^1].Clip!.Name, scene.Plays[^1].Channel));
    }

    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(40, 0.2f)]
    [InlineData(0, 0f)]
    public void The_effects_volume_scales_every_sound_and_combo_it_plays(int percent, float volume)
    {
        // The click's base volume is 0.5 and the combo's 0.8, a ratio of 1.6. At 40 percent they
        // play at 0.2 and 0.32; at 0 percent they are still played, with volume 0.
        var scene = Ready();
        GameSettings.Of(scene.Host).EffectsVolume.Value = percent;

        scene.Manager.PlayButtonClick();
        scene.Manager.PlayComboStep(2);

        Assert.Equal(new[] { volume, volume * 1.6f }, scene.Plays.Select(c => c.Volume), new FloatTolerance(1e-5f));
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they need equal hash codes, and a
        /// constant is a simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void With_the_switch_off_nothing_plays_and_no_counter_moves()
    {
        var scene = Ready();
        scene.Manager.PlaySound("btnClick", true);
        scene.Manager.PlaySound("btnClick", false);
        // The combo shares the layered sequence, so it takes channel 1 after the layered click on
        // 0.
        scene.Manager.PlayCombo(2);
        GameSettings.Of(scene.Host).Sound.Value = false;

        scene.Manager.PlaySound("btnClick", true);
        scene.Manager.PlaySound("btnClick", false);
        scene.Manager.PlayButtonClick();
        scene.Manager.PlayCombo(3);

        Assert.Equal(3, scene.Plays.Count);
        Assert.Equal((1, 5, 2), (scene.Manager.CurrentLayerChannel, scene.Manager.CurrentSoundIndex, scene.Manager.LastCombo));

        GameSettings.Of(scene.Host).Sound.Value = true;
        scene.Manager.PlaySound("btnClick", false);
        // This plays because the combo of 3 requested while the switch was off was not remembered.
        // Had it been, 3 would be no change now and stay silent.
        scene.Manager.PlayCombo(3);
        Assert.Equal(new[] { 0, 5, 1, 6, 2 }, scene.Plays.Select(c => c.RequestedChannel));
    }

    [Fact]
    public void A_combo_plays_its_rung_on_the_chop_channels_once_per_change()
    {
        var scene = Ready();

        scene.Manager.PlayCombo(1); // the combo starts at 1: nothing new
        scene.Manager.PlayCombo(2);
        scene.Manager.PlayCombo(2);
        scene.Manager.PlayCombo(9); // beyond the list: the last rung
        scene.Manager.PlayCombo(1);
        // The change is judged on the number passed in, not on the rung it lands on: 1 and 0 both
        // give the first rung, yet going from 1 to 0 plays it again.
        scene.Manager.PlayCombo(0); // below the list: the first rung

        Assert.Equal(new[] { Combo[1], Combo[2], Combo[0], Combo[0] }, scene.Plays.Select(c => c.Clip));
        Assert.Equal(new[] { 0, 1, 2, 3 }, scene.Plays.Select(c => c.RequestedChannel));
        Assert.All(scene.Plays, c => Assert.Equal(0.8f, c.Volume));
    }

    [Fact]
    public void A_combo_step_plays_its_rung_every_time_without_touching_the_last_combo()
    {
        var scene = Ready();

        scene.Manager.PlayComboStep(1);
        scene.Manager.PlayComboStep(1);
        scene.Manager.PlayComboStep(9);

        Assert.Equal(new[] { Combo[0], Combo[0], Combo[2] }, scene.Plays.Select(c => c.Clip));
        Assert.Equal(new[] { 0, 1, 2 }, scene.Plays.Select(c => c.RequestedChannel));
        // LastCombo still has its starting value, so the steps leave PlayCombo's check for a
        // change undisturbed.
        Assert.Equal(1, scene.Manager.LastCombo);
    }

    [Fact]
    public void A_sound_with_a_limit_drops_requests_while_that_many_of_its_plays_still_sound()
    {
        // 4410 samples at 44100 a second last 0.1 s, so running the host for 0.11 s is enough for
        // both plays to end.
        var tick = new AudioClip("tick", new float[4410], 44100);
        var scene = new SoundScene([new SoundEntry("tick", 1, 1, tick) { MaxAtOnce = 2 }]).SetUp();

        for (var i = 0; i < 5; i++) scene.Manager.PlaySound("tick", true);
        Assert.Equal(2, scene.Plays.Count);
        // Two plays moved the counter from -1 to 0 and then 1; the three dropped requests did not
        // advance it.
        Assert.Equal(1, scene.Manager.CurrentLayerChannel);

        // A tenth of a second later both have ended and two more may sound.
        scene.Host.RunFor(0.11f);
        for (var i = 0; i < 5; i++) scene.Manager.PlaySound("tick", true);
        Assert.Equal(4, scene.Plays.Count);
    }

    [Fact]
    public void A_combo_is_taken_even_when_the_table_has_no_combo_sound()
    {
        var scene = new SoundScene([new SoundEntry("btnClick", 1, 1, ClickA)]).SetUp();

        scene.Manager.PlayCombo(3);

        // The combo is remembered though nothing sounded, while the channel counter stays at its
        // start.
        Assert.Equal(3, scene.Manager.LastCombo);
        Assert.Empty(scene.Plays);
        Assert.Equal(-1, scene.Manager.CurrentLayerChannel);
    }

    [Fact]
    public void A_duplicate_key_is_reported_once_and_the_first_entry_wins()
    {
        var late = SoundScene.Clip("late");
        var scene = new SoundScene(
        [
            new SoundEntry("btnClick", 0.3f, 0.3f, ClickA),
            new SoundEntry("btnClick", 0.9f, 0.9f, late),
        ]).SetUp();

        // Several clicks show that the first entry is used throughout and that playing adds no
        // further warnings.
        for (var i = 0; i < 4; i++) scene.Manager.PlayButtonClick();

        Assert.Single(scene.Host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(scene.Host.Log.Contains(LogLevel.Warning, "key allready exist - btnClick"));
        Assert.DoesNotContain(scene.Player.Calls, c => c.Clip == late);
        Assert.All(scene.Plays, c => Assert.Equal((ClickA, 0.3f), (c.Clip, c.Volume)));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    public void A_key_without_clips_plays_nothing_and_moves_no_counter(string key)
    {
        // One case names a key that is not in the table, the other an entry that has no clips.
        var scene = new SoundScene([new SoundEntry("empty", 1, 1)]).SetUp();

        scene.Manager.PlaySound(key, true);
        scene.Manager.PlaySound(key, false);

        Assert.Empty(scene.Plays);
        Assert.Equal((-1, 4), (scene.Manager.CurrentLayerChannel, scene.Manager.CurrentSoundIndex));
    }

    [Fact]
    public void A_clip_that_failed_to_load_plays_nothing_and_moves_no_counter()
    {
        var scene = new SoundScene(
            [new SoundEntry("btnClick", 1, 1, ClickA), new SoundEntry("PsCombo", 1, 1, Combo)],
            unloadable: [ClickA, Combo[1]]);
        scene.SetUp();

        scene.Manager.PlayButtonClick();
        scene.Manager.PlaySound("btnClick", true);
        scene.Manager.PlayCombo(2);

        Assert.Empty(scene.Plays);
        Assert.Equal((-1, 4), (scene.Manager.CurrentLayerChannel, scene.Manager.CurrentSoundIndex));
        // The clips that did load still play, on the first channels of their sequences.
        scene.Manager.PlayCombo(3);
        Assert.Equal((Combo[2], 0), (Assert.Single(scene.Plays).Clip, scene.Plays[0].RequestedChannel));
    }

    [Fact]
    public void Requests_before_the_set_up_play_nothing()
    {
        var scene = new SoundScene(Table());

        // These requests are dropped rather than queued: the set-up that follows must not play
        // them late.
        scene.Manager.PlayButtonClick();
        scene.Manager.PlayCombo(2);
        scene.SetUp();

        Assert.Empty(scene.Plays);
    }

    [Fact]
    public void Clips_and_volumes_are_drawn_from_the_entry()
    {
        var scene = new SoundScene([new SoundEntry("btnClick", 0.4f, 0.6f, ClickA, ClickB)]).SetUp();

        for (var i = 0; i < 200; i++)
        {
            scene.Manager.PlayButtonClick();
            // Letting each click end keeps the channels free, so the rotation checked below is not
            // diverted to a spare one.
            scene.Host.RunFor(SoundScene.ClipSeconds);
        }

        var plays = scene.Plays;
        Assert.All(plays, c => Assert.InRange(c.Volume, 0.4f, 0.6f));
        Assert.True(plays.Select(c => c.Volume).Distinct().Count() > 100, "the volume should vary within its range");
        var a = plays.Count(c => c.Clip == ClickA);
        // With two clips drawn evenly, about 100 of the 200 plays should be ClickA; the range
        // leaves room for chance.
        Assert.InRange(a, 70, 130);
        // A click takes the normal channels, never the chop ones.
        Assert.Equal(new[] { 5, 6, 7, 8, 4, 5 }, plays.Take(6).Select(c => c.RequestedChannel));
    }

    [Fact]
    public void Writing_the_switch_stores_saves_and_tells_every_time()
    {
        var scene = Ready();
        var heard = new List<bool>();
        void Listen(bool on) => heard.Add(on);
        var sound = GameSettings.Of(scene.Host).Sound;
        sound.Changed += Listen;
        sound.Value = false;
        Assert.Equal(0, scene.Host.Prefs.GetInt("soundOn"));
        Assert.False(scene.Host.Prefs.HasUnsavedChanges);
        // Writing the value it already holds still raises Changed, which is why false is heard
        // twice.
        sound.Value = false;
        sound.Value = true;
        Assert.Equal(1, scene.Host.Prefs.GetInt("soundOn"));

        Assert.Equal(new[] { false, false, true }, heard);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_switch_is_on_only_when_one_is_stored(int? stored, bool on)
    {
        var scene = Ready();
        // Stored after the set-up and still obeyed by the click, so the manager must not fix the
        // switch's value during set-up. With nothing stored the sound is on, while a stored value
        // other than 1, such as 2, turns it off.
        if (stored is { } value) scene.Host.Prefs.SetInt(PersistedKeys.SoundKey, value);

        scene.Manager.PlayButtonClick();

        Assert.Equal(on, GameSettings.Of(scene.Host).Sound.Value);
        Assert.Equal(on ? 1 : 0, scene.Plays.Count);
    }
}
