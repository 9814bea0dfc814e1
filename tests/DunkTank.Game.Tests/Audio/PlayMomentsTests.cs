using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Progress;
using DunkTank.Game.Tests.Content;

namespace DunkTank.Game.Tests.Audio;

/// <summary>
/// The sounds of one scripted level of the real game, as the recording audio player receives them from
/// the game's own play: the built-in player throws at the button, the bot, its head and wide, through
/// the real input, the level is won, the reward claimed, and the next level starts.
/// </summary>
public sealed class PlayMomentsTests
{
    private static readonly ThrowIntent[] Throws =
        [ThrowIntent.Button, ThrowIntent.Bot, ThrowIntent.Head, ThrowIntent.Miss, ThrowIntent.Button, ThrowIntent.Button];

    // What each moment of the script is heard as, in order.
    public static TheoryData<string, string[]> Moments => new()
    {
        { "level start", ["levelStart"] },
        { "throw", ["throw"] },
        { "first button hit", ["ballHit", "praise", "PsCombo1"] },
        { "throw", ["throw"] },
        { "bot hit", ["ballHit"] },
        { "throw", ["throw"] },
        { "head hit, hat off", ["ballHit", "hatOff"] },
        { "throw", ["throw"] },
        // The wide ball flies far: it lands after the next throw is on its way.
        { "throw", ["throw"] },
        { "miss landing", ["miss"] },
        { "second button hit", ["ballHit", "praise", "PsCombo2"] },
        { "throw", ["throw"] },
        { "third button hit, the dunk", ["ballHit", "praise", "PsCombo3", "splash", "cheer"] },
        { "congratulation", ["win"] },
        { "claim", ["coin"] },
        // Ten coins reach the counter 30 ms apart, each a light tick; the congratulation slides away a second
        // after the claim, and the next level is built once it has gone, after the last coin.
        { "coins arriving", ["coinTick", "coinTick", "coinTick", "coinTick", "coinTick", "coinTick", "coinTick", "coinTick", "coinTick", "coinTick"] },
        { "next level", ["levelStart"] },
    };

    private static List<string> HeardInOrder(bool soundOn, out bool musicPlaying)
    {
        using var game = ContentGame.Start(seed: 3, prefs: p => p.SetInt(PersistedKeys.SoundKey, soundOn ? 1 : 0));
        var player = Assert.IsType<RecordingAudioPlayer>(AudioOutput.Of(game.Host).Player);
        var first = game.Level;
        var autoplayer = AutoPlayer.AttachScripted(game.Host, 1, Throws);
        Assert.True(game.Host.RunUntil(() => autoplayer.IsDone, 120f), "the scripted level was not won");
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(game.Level, first), 10f), "the next level never started");
        game.Host.RunFor(0.5f);
        // The tune is made on a pool thread and starts in the first frame after it is ready.
        FairgroundTune.Shared.Wait();
        game.Host.Step();
        Assert.Equal(Throws.Length, autoplayer.Releases);
        musicPlaying = player.IsMusicPlaying;
        var plays = HeardSounds.Of(player.Calls, GameSounds.BuildTable());
        Assert.True(plays.TrueForAll(p => p.Heard), "not heard: " + HeardSounds.Describe(plays));
        return plays.ConvertAll(p => p.Label);
    }

    [Fact]
    public void Every_moment_of_a_scripted_level_is_heard_in_order_and_to_its_end()
    {
        var heard = HeardInOrder(soundOn: true, out var musicPlaying);

        var expected = Moments.SelectMany(row => (string[])row[1]).ToList();
        Assert.True(string.Join(" ", expected) == string.Join(" ", heard), string.Join(" ", heard));
        Assert.True(musicPlaying, "the tune should play under it all");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void Over_four_levels_of_play_every_sound_is_heard_and_the_third_bell_rings_at_every_dunk(int seed)
    {
        const int levels = 4;
        using var game = ContentGame.Start(seed: seed);
        var player = Assert.IsType<RecordingAudioPlayer>(AudioOutput.Of(game.Host).Player);
        var autoplayer = AutoPlayer.Attach(game.Host, levels);
        Assert.True(game.Host.RunUntil(() => autoplayer.IsDone, 600f) && !autoplayer.HasStalled, "the levels were not won");
        game.Host.RunFor(3f);

        var plays = HeardSounds.Of(player.Calls, GameSounds.BuildTable());
        Assert.True(plays.TrueForAll(p => p.Heard), "not heard: " + HeardSounds.Describe(plays));
        var splashes = plays.FindAll(p => p.Key == GameSounds.SPLASH);
        Assert.Equal(levels, splashes.Count);
        // The third rung rings in the dunk's frame, once a level.
        Assert.All(splashes, s => Assert.Single(plays, p => p.Label == "PsCombo3" && p.Call.Time == s.Call.Time));
        Assert.Equal(levels, plays.Count(p => p.Label == "PsCombo3"));
        // Throws and strikes are not one sound over and over.
        foreach (var key in new[] { GameSounds.THROW, GameSounds.BallHit })
            Assert.True(plays.Where(p => p.Key == key).Select(p => p.Call.Clip).Distinct().Count() >= 3, $"the {key} sounds the same every time");
    }

    [Fact]
    public void The_same_seed_plays_the_same_variants_in_the_same_order()
    {
        static List<string> Played()
        {
            using var game = ContentGame.Start(seed: 5);
            var player = Assert.IsType<RecordingAudioPlayer>(AudioOutput.Of(game.Host).Player);
            var autoplayer = AutoPlayer.Attach(game.Host, 2);
            Assert.True(game.Host.RunUntil(() => autoplayer.IsDone, 300f));
            return player.Calls.Where(c => c.Played).Select(c => c.Clip!.Name).ToList();
        }

        var first = Played();
        Assert.Equal(first, Played());
        Assert.Contains(first, name => name.StartsWith(GameSounds.THROW, StringComparison.Ordinal) && name != GameSounds.THROW + "1");
    }

    [Fact]
    public void With_the_sound_switch_off_the_same_level_plays_nothing()
    {
        var heard = HeardInOrder(soundOn: false, out var musicPlaying);

        Assert.Empty(heard);
        Assert.False(musicPlaying);
    }
}
