using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;
using DunkTank.Game.Content;
using DunkTank.Game.Levels;
using DunkTank.Game.Presentation;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Fixtures;

/// <summary>
/// A running fixture game on the headless host: <c>using var game = FixtureGame.Start();</c> opens the
/// fixture's "Main" scene and runs its first frame (the first level is built). Input goes through the real
/// path: scripted pointer tracks into the gesture recogniser. Everything the game keeps belongs to its own
/// host, so games of tests running side by side never meet. Disposing disposes the host.
/// </summary>
internal sealed class FixtureGame : IDisposable
{
    public const string MainScene = "Main";

    /// <summary>Where swipes start: the middle of the lower half of the 540×960 screen.</summary>
    public static readonly Vector2 SwipeOrigin = new(270f, 700f);

    private readonly Action _onMoveStarted;
    private Level? _startedLevel;

    private FixtureGame(HeadlessHost host, SceneDataReport sceneData)
    {
        Host = host;
        SceneData = sceneData;
        _onMoveStarted = () =>
        {
            if (ReferenceEquals(_startedLevel, Levels.CurrentLevel)) return;
            _startedLevel = Levels.CurrentLevel;
            LevelStartedAt = Host.Time.Time;
        };
        Events.AimSwiped += _onMoveStarted;
    }

    public HeadlessHost Host { get; }

    /// <summary>This game's shared state: its managers, events and screen ids.</summary>
    public GameContext Context => GameContext.Of(Host);

    public GameEvents Events => Context.Events;

    /// <summary>What the start-up check said about the fixture's scene data.</summary>
    public SceneDataReport SceneData { get; }

    /// <summary>Game time of the first swipe movement of the current level (NaN before it).</summary>
    public double LevelStartedAt { get; private set; } = double.NaN;

    /// <summary>True once a swipe has started the current level.</summary>
    public bool Started => ReferenceEquals(_startedLevel, Level);

    /// <summary>Game time now.</summary>
    public double Now => Host.Time.Time;

    public LevelManager Levels => LevelManager.Of(Host)!;

    public Level Level => Levels.CurrentLevel!;

    public AimingCurve Trajectory => Level.Trajectory;

    public Character Bot => Level.BotAnchor.GetChild(0).SceneObject.GetComponent<Character>()!;

    public Character Player => Level.PlayerAnchor.GetChild(0).SceneObject.GetComponent<Character>()!;

    /// <summary>The hat on the bot's head, or null (boss levels, or once it is knocked off).</summary>
    public BotHat? WornHat => Bot.HeadSlot.ChildCount > 0 ? Bot.HeadSlot.GetChild(0).SceneObject.GetComponent<BotHat>() : null;

    /// <summary>The ball in the player's hand, or null.</summary>
    public ThrownBall? BallInHand => Player.RightHandSlot.ChildCount > 0 ? Player.RightHandSlot.GetChild(0).SceneObject.GetComponent<ThrownBall>() : null;

    public CameraController Camera => CameraController.Of(Host)!;

    public float FrameTime => Host.FixedStep;

    public static FixtureGame Start(int seed = 1) => Start(new FixtureOptions { Seed = seed });

    public static FixtureGame Start(FixtureOptions options)
    {
        var host = new HeadlessHost(seed: options.Seed) { RethrowExceptions = true };
        if (options.PlayerLevel != PersistedKeys.PlayerLevelDefault) host.Prefs.SetInt(PersistedKeys.PlayerLevelKey, options.PlayerLevel);
        if (options.BossIndex != PersistedKeys.BossIndexDefault) host.Prefs.SetInt(PersistedKeys.BossIndexKey, options.BossIndex);

        SceneDataReport? report = null;
        host.Scenes.Register(MainScene, scene => report = FixtureScene.Build(scene, options));
        host.Scenes.Load(MainScene);
        if (!report!.IsValid && !options.AllowInvalidSceneData)
            throw new InvalidOperationException("The fixture's scene data was rejected: " + string.Join("; ", report.Errors));

        var game = new FixtureGame(host, report);
        if (report.IsValid && options.RunFirstFrame) host.Step();
        return game;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.RunFor(seconds);

    public bool RunUntil(Func<bool> done, float maxSeconds = 10f) => Host.RunUntil(done, maxSeconds);

    /// <summary>
    /// A finger goes down at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over
    /// <paramref name="seconds"/> and lifts; the frames run until it has lifted (the last frame run is the
    /// one of the release).
    /// </summary>
    public void Swipe(Vector2 from, Vector2 to, float seconds, int finger = 0) =>
        Play(PointerTrack.Swipe(from, to, seconds, finger));

    /// <summary>Plays a scripted track of one finger until it is done.</summary>
    public void Play(PointerTrack track)
    {
        var script = new PointerScript().Add(track).Attach(Host);
        Host.RunUntil(() => script.IsFinished, track.Duration + 1f);
        script.Detach();
    }

    /// <summary>
    /// The screen movement (pixels, y up) that takes the aim point from where it is now to
    /// <paramref name="target"/>: the aim moves by the swipe's movement times the frame time times the aiming speed.
    /// </summary>
    public Vector2 SwipeFor(Vector3 target)
    {
        var k = FrameTime * PlayerInputManager.Of(Host)!.AimSpeed;
        var move = target - Trajectory.AimPoint;
        return new Vector2(move.X / k, move.Y / k);
    }

    /// <summary>
    /// Aims at <paramref name="target"/> with one swipe and releases: the first swipe of a level starts it;
    /// later ones wait until the hand is reloaded. The last frame run is the one of the release.
    /// </summary>
    public void ThrowAt(Vector3 target, float seconds = 0.25f)
    {
        if (Started && !RunUntil(() => Level.CanThrow, 5f))
            throw new InvalidOperationException("The level never became ready to throw.");
        var move = SwipeFor(target);
        Swipe(SwipeOrigin, SwipeOrigin + new Vector2(move.X, -move.Y), seconds);
    }

    /// <summary>The ball most recently let go (thrown balls sit at the top of the scene).</summary>
    public ThrownBall? LastThrownBall()
    {
        var roots = Host.ActiveScene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
            if (roots[i].GetComponent<ThrownBall>() is { } ball) return ball;
        return null;
    }

    public int CountRoots<T>() where T : class
    {
        var n = 0;
        foreach (var root in Host.ActiveScene.Roots)
            if (!root.IsDestroyed && root.GetComponent<T>() is not null) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
