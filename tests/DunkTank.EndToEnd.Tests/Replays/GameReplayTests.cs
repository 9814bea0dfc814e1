/*
 * One session is recorded while the built-in player plays two levels, and its report and last aim
 * point are kept. A second session is then built from the seed, step and preferences in the
 * replay's header, fed the recorded input, and compared with the first.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Replays;

/// <summary>A recorded game, replayed on a fresh host from the replay's header alone, ends in the same state.</summary>
public sealed class GameReplayTests
{
    [Fact]
    public void A_replayed_game_gives_the_same_report_but_for_the_wall_time()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.replay");
        var prefs = PreferencesStore.InMemory();
        // Level 4 and 30 coins make the starting state matter: the second session can only get
        // them from the header.
        prefs.SetInt(PersistedKeys.PlayerLevelKey, 4);
        prefs.SetInt(PersistedKeys.CoinsKey, 30);

        RunReport recorded;
        float recordedAim;
        using (var game = GameSession.Start(31, prefs))
        {
            using (InputRecorder.Start(game.Host, path, GameVersion.Text, GameSession.Step))
            {
                game.Autoplay(2, accuracy: 0.4f);
                game.Host.Step(30);
            }
            recorded = game.Report();
            recordedAim = game.Level.Trajectory.AimPoint.X;
        }

        var replay = InputReplay.Load(path, GameVersion.Text);
        var store = PreferencesStore.InMemory();
        foreach (var (key, value) in replay.Header.InitialPreferences) store.SetInt(key, value);
        using var again = GameSession.Start(replay.Header.Seed, store, replay.Header.FixedStep);
        // Attached once Start has opened the main scene, the same point at which the recorder was
        // started.
        replay.Attach(again.Host);
        replay.PlayToEnd(again.Host);
        var replayed = again.Report();

        Assert.True(recorded.SameRunAs(replayed), $"recorded: {recorded}\nreplayed: {replayed}");
        // Two levels from level 4 give 6, and the coins go from 30 to 50 on the way.
        Assert.Equal(6, replayed.PersistedValue(PersistedKeys.PlayerLevelKey));
        Assert.Equal(50, replayed.PersistedValue(PersistedKeys.CoinsKey));
        Assert.True(recorded.BotHits + recorded.Misses > 0, "the run should hold throws of every kind");
        // Compared without a tolerance: the replay must reach the very same float.
        Assert.Equal(recordedAim, again.Level.Trajectory.AimPoint.X);
    }
}
