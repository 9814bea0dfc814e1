using System.Collections;
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The root of a built level: places the bot, the player character, the moving target and the bot's
/// hat, hands the player a ball, runs the cycle of aiming, throwing and reloading, has the bot tease an
/// idle player, and holds the level's counters. The outcome of each throw is resolved in Level.Outcome.cs.
/// </summary>
public sealed partial class Level : BaseBehaviour
{
    private const float BALL_GROW_TIME = 0.15f;
    private const float BALL_HELD_SCALE = 0.15f;
    private const float BALL_FLY_TIME = 0.5f;
    private const float THROWN_BALL_LIFETIME = 3f;
    private const float THROWN_BALL_SHRINK_TIME = 0.15f;

    /// <summary>The level's aiming curve.</summary>
    public TrajectoryBuilder _trajectory = null!;

    /// <summary>Copied for each ball.</summary>
    public Template<PlayersBallBase> _throwBall = null!;

    /// <summary>Anchor of the bot.</summary>
    public Transform botPosition = null!;

    /// <summary>Anchor of the player character.</summary>
    public Transform playerPosition = null!;

    /// <summary>The dunk tank, whose fall plays at the dunk.</summary>
    public Animator tankAnimator = null!;

    /// <summary>The water surface; it takes the three wave parameters.</summary>
    public Material waveMat = null!;

    /// <summary>The water's object, owner of the wave tweens.</summary>
    public Transform waveCylinder = null!;

    /// <summary>Splash effect, replayed at the dunk.</summary>
    public SceneObject fxSplash = null!;

    /// <summary>Parent of the moving target.</summary>
    public Transform chunksRoot = null!;

    /// <summary>Hit lights, one per counted hit, in order.</summary>
    public List<Transform> bannerLights = new();

    private PlayersBallBase? _currentBall;
    private CharacterBase _currentBot = null!;
    private CharacterBase _currentPlayer = null!;
    private HatBase? currentBotHat;
    private RoutineHandle? teaseRoutine;
    private readonly float teaseCD = 5f;
    private bool canThrow = true;

    // Cached so that subscribing, growing a ball and reloading allocate no delegate each time.
    private Action? onMoveStarted;
    private Action? onReloaded;
    private Action<Vector3>? setGrowingBallScale;
    private PlayersBallBase? growingBall;

    /// <summary>The moving target; none until the level is built.</summary>
    public Chunk? CurrentChunk { get; private set; }

    /// <summary>The level's counters and type; the level manager sets it before building.</summary>
    public LevelConfig CurrentConfig { get; set; } = new();

    /// <summary>
    /// Whether a release throws: the raw switch, and never once the level is complete. Switching it shows
    /// or hides the aiming curve, and switching it on grows a new ball in the hand.
    /// </summary>
    public bool CanThrow
    {
        get => canThrow && !CurrentConfig.IsLevelComplete;
        set
        {
            if (value == canThrow) return;
            canThrow = value;
            _trajectory.EnableComputer(value);
            if (value) GenerateNewBall(null);
        }
    }

    private PlayersBallBase? currentBall { get => _currentBall; set => _currentBall = value; }

    private CharacterBase currentBot { get => _currentBot; set => _currentBot = value; }

    private CharacterBase currentPlayer { get => _currentPlayer; set => _currentPlayer = value; }

    /// <summary>Builds the level's content; called by the level manager right after the copy is made.</summary>
    public void OnCreateLevel(bool restart)
    {
        ZarnKit.trackLevelStarted(PlayerManager.PlayerLevel);

        var levels = LevelManager.Instance!;
        var botLink = CurrentConfig.type == LevelType.Boss ? levels.GetNextBossLink() : levels.BotLink;
        currentBot = botLink.Instantiate();
        PlaceAt(currentBot.CachedTransform, botPosition);
        currentBot.SetCharacterState(CharacterState.Sitting);
        currentBot.IsBot = true;

        currentPlayer = levels.PlayerLink.Instantiate();
        PlaceAt(currentPlayer.CachedTransform, playerPosition);
        currentPlayer.IsBot = false;

        CanThrow = false;
        _trajectory.ChangeTrajectoryStartPos(currentPlayer.RightHandSlot);
        CameraController.Instance!.OnLevelCreated();
        if (!restart) CharacterManager.Instance!.SetNextBotColor();
        GenerateChunk();
        if (CurrentConfig.type != LevelType.Boss) GenerateBotHat();
        UpdateLights();
        WaveDefaults();
    }

    /// <summary>Stops what the level runs; called by the level manager right before the level is destroyed.</summary>
    public void OnDeleteLevel()
    {
        StopTease();
        Tween.Cancel(SceneObject);
        Tween.Cancel(currentBot.SceneObject);
        Tween.Cancel(currentPlayer.SceneObject);
        Tween.Cancel(waveCylinder.SceneObject);
        currentBot.OnDelete();
        currentPlayer.OnDelete();
    }

    /// <summary>Puts the player into its throwing stance, unless the level is complete.</summary>
    public void SetPlayerCanThrowState()
    {
        if (!CurrentConfig.IsLevelComplete) currentPlayer.SetCharacterState(CharacterState.CanThrow);
    }

    /// <summary>Reloads after the throw animation: a new ball grows, then throwing is possible again.</summary>
    public void OnThrowComplete()
    {
        onReloaded ??= OnReloaded;
        GenerateNewBall(onReloaded);
    }

    /// <summary>Moves the aim point by one swipe movement.</summary>
    public void MoveTrajectory(in Gesture gesture) => _trajectory.MoveTrajectory(gesture);

    /// <summary>Throws the ball in hand from the hand to the aim point.</summary>
    public void ThrowBall()
    {
        var ball = currentBall;
        if (ball is null) return;

        currentPlayer.ShowBallsCount(false, 0);
        ball.CachedTransform.SetParent(null, worldPositionStays: true);
        ball.ThrowBall(_trajectory.StartPoint, _trajectory.EndPoint, BALL_FLY_TIME);
        currentPlayer.SetCharacterState(CharacterState.Throw);

        // The thrown ball is no longer the level's: its own delayed call removes it, even after the level is gone.
        var ballObject = ball.SceneObject;
        Tween.Cancel(ballObject);
        Tween.DelayedCall(ballObject, THROWN_BALL_LIFETIME, () =>
            Tween.Scale(ballObject, Vector3.Zero, THROWN_BALL_SHRINK_TIME).SetOnComplete(() =>
            {
                Tween.Cancel(ballObject);
                ballObject.Destroy();
            }));

        currentBall = null;
        CanThrow = false;
        GameContext.Of(Host).Events.RaiseBallThrown();
    }

    protected override void OnEnable()
    {
        onMoveStarted ??= OnMoveStarted;
        GameContext.Of(Host).Events.AimSwiped += onMoveStarted;
    }

    protected override void OnDisable()
    {
        if (onMoveStarted is not null) GameContext.Of(Host).Events.AimSwiped -= onMoveStarted;
    }

    private static void PlaceAt(Transform character, Transform anchor)
    {
        character.SetParent(anchor, worldPositionStays: true);
        character.LocalPosition = Vector3.Zero;
        character.LocalEulerAngles = Vector3.Zero;
        character.LocalScale = Vector3.One;
    }

    private void GenerateNewBall(Action? onGenerate)
    {
        currentBall ??= _throwBall.Instantiate(CachedTransform);
        var ball = currentBall;
        ball.SetDefaults();

        var ballTransform = ball.CachedTransform;
        ballTransform.SetParent(currentPlayer.RightHandSlot, worldPositionStays: true);
        ballTransform.LocalPosition = Vector3.Zero;
        ballTransform.LocalScale = Vector3.Zero;

        Tween.Cancel(ball.SceneObject);
        growingBall = ball;
        setGrowingBallScale ??= SetGrowingBallScale;
        Tween.Value(ball.SceneObject, Vector3.Zero, new Vector3(BALL_HELD_SCALE), BALL_GROW_TIME, setGrowingBallScale)
            .SetOnComplete(onGenerate);
    }

    private void SetGrowingBallScale(Vector3 scale)
    {
        if (growingBall is not null) growingBall.CachedTransform.LocalScale = scale;
    }

    private void OnReloaded()
    {
        // Directly, not through CanThrow: the ball is already in the hand.
        canThrow = true;
        currentPlayer.ShowBallsCount(true, 0);
        _trajectory.EnableComputer(true);
    }

    private void GenerateChunk()
    {
        if (CurrentChunk is not null) CurrentChunk.SceneObject.Destroy();
        var chunk = LevelManager.Instance!.GetRandomChunk().Instantiate(chunksRoot);
        CurrentChunk = chunk;
        chunk.CachedTransform.LocalPosition = Vector3.Zero;
        chunk.SetDefaults();
    }

    private void GenerateBotHat()
    {
        var hat = LevelManager.Instance!.GetRandomHatLink().Instantiate(currentBot.HeadSlot);
        currentBotHat = hat;
        hat.CachedTransform.LocalPosition = Vector3.Zero;
        hat.SetDefaults();
    }

    private void OnMoveStarted()
    {
        GameContext.Of(Host).Events.AimSwiped -= onMoveStarted;
        CameraController.Instance!.OnMoveStarted();
        CanThrow = true;
        SetPlayerCanThrowState();
        StartTease();
    }

    private void StartTease()
    {
        teaseRoutine?.Stop();
        teaseRoutine = StartRoutine(TeaseRoutine());
    }

    private void StopTease()
    {
        teaseRoutine?.Stop();
        teaseRoutine = null;
    }

    private IEnumerator TeaseRoutine()
    {
        yield return Wait.Seconds(teaseCD);
        Tease();
    }

    private void Tease()
    {
        currentBot.EnableEmoji(EmojiState.Tease, true);
        StartTease();
    }
}
