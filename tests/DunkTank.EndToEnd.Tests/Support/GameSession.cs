using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Common;
using DunkTank.Game.Content;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests;

/// <summary>
/// The whole game on the headless host, as the program runs it: the game's own scenes (the loading scene
/// first, then "Main" once the publisher services are ready), a fixed 1/60 s clock, and counts of what
/// happens through the game's events. Faults in hooks are thrown, not only logged. Everything the game
/// keeps belongs to its own host, so sessions of tests running side by side never meet.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const float Step = 1f / 60f;

    private GameSession(HeadlessHost host)
    {
        Host = host;
        Stats = new RunStats(host);
    }

    public HeadlessHost Host { get; }

    public RunStats Stats { get; }

    public LevelManager Levels => LevelManager.Of(Host)!;

    /// <summary>This game's shared state: its managers, events and screen ids.</summary>
    public GameContext Context => GameContext.Of(Host);

    public Level Level => Levels.CurrentLevel!;

    /// <summary>The stored level of this session's game.</summary>
    public int PlayerLevel
    {
        get
        {
            return PlayerManager.Of(Host)!.PlayerLevel;
        }
    }

    public int Coins => Host.Prefs.GetInt(PersistedKeys.CoinsKey, PersistedKeys.CoinsDefault);

    /// <summary>Starts the game with <paramref name="seed"/> on <paramref name="prefs"/> (an empty store when none) and runs until "Main" is open.</summary>
    public static GameSession Start(int seed, PreferencesStore? prefs = null, float step = Step)
    {
        var host = new HeadlessHost(step, seed, prefs) { RethrowExceptions = true };
        var first = GameScenes.Register(host);
        var session = new GameSession(host);
        host.Scenes.Load(first);
        if (!host.RunUntil(() => host.ActiveScene.Name == GameScenes.MAIN && LevelManager.Of(host) is not null, 10f))
            throw new InvalidOperationException("the game scene did not open");
        return session;
    }

    /// <summary>Attaches the built-in player and runs until it is done (or <paramref name="maxSeconds"/> of game time pass).</summary>
    public AutoPlayer Autoplay(int levels, float accuracy = AutoPlayer.DefaultAccuracy, float maxSeconds = 600f)
    {
        var player = AutoPlayer.Attach(Host, levels, accuracy);
        RunUntilDone(player, maxSeconds);
        return player;
    }

    public void RunUntilDone(AutoPlayer player, float maxSeconds = 600f)
    {
        if (!Host.RunUntil(() => player.IsDone, maxSeconds))
            throw new TimeoutException($"the built-in player was still {player.Phase} after {maxSeconds} s with {player.LevelsCompleted} levels done");
        Assert.False(player.HasStalled, "the built-in player gave up: " + string.Join(" | ", Warnings()));
    }

    public RunReport Report(double wallSeconds = 0) => RunReport.Capture(Host, Stats, wallSeconds);

    /// <summary>The warning and error lines of the log.</summary>
    public List<string> Warnings()
    {
        var lines = new List<string>();
        foreach (var l in Host.Log.Lines)
            if (l.Level != LogLevel.Info) lines.Add(l.ToString());
        return lines;
    }

    public void Dispose() => Stats.Dispose();
}
