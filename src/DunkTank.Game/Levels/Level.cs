using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;
using DunkTank.Game.Presentation;
using DunkTank.Game.Progress;
using DunkTank.Game.Publisher;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Levels;

/// <summary>
/// The root of a built level. It builds and owns the level's content (the bot on the tank's seat, the
/// player, the moving target, the bot's hat, the hit lights) and judges each throw's result. The aiming,
/// throwing, reloading and teasing run in its <see cref="ThrowCycle"/>; the dunk after the winning hit
/// runs in its <see cref="DunkSequence"/>.
/// </summary>
public sealed class Level : BaseBehaviour
{
    private ThrowCycle _throws = null!;
    private DunkSequence _dunk = null!;
    private GameEvents _events = null!;
    private ZarnKit _publisher = null!;
    private CameraController _camera = null!;

    // Cached so that subscribing and the characters' clip reports allocate no delegate each time.
    private Action? _onFirstSwipe;
    private Action<CharacterState>? _onBotClip;
    private Action<CharacterState>? _onPlayerClip;

    /// <summary>The level's aiming curve. Scene data.</summary>
    public AimingCurve Trajectory { get; set; } = null!;

    /// <summary>Copied for each ball. Scene data.</summary>
    public Template<ThrownBall> BallTemplate { get; set; } = null!;

    /// <summary>Anchor of the bot. Scene data.</summary>
    public Transform BotAnchor { get; set; } = null!;

    /// <summary>Anchor of the player character. Scene data.</summary>
    public Transform PlayerAnchor { get; set; } = null!;

    /// <summary>The dunk tank: its tipping seat, its water and the splash. Scene data.</summary>
    public TankRig Tank { get; set; } = null!;

    /// <summary>Parent of the moving target. Scene data.</summary>
    public Transform TargetAnchor { get; set; } = null!;

    /// <summary>Hit lights, one per counted hit, in order. Scene data.</summary>
    public List<Transform> HitLights { get; set; } = new();

    /// <summary>The bot on the seat; none until the level is built.</summary>
    public Character Bot { get; private set; } = null!;

    /// <summary>The player character; none until the level is built.</summary>
    public Character Player { get; private set; } = null!;

    /// <summary>The moving target; none until the level is built.</summary>
    public MovingTarget? Target { get; private set; }

    /// <summary>The hat on the bot's head (none on boss levels, nor once it is knocked off).</summary>
    public BotHat? BotHat { get; private set; }

    /// <summary>The level's counters and type; none until the level is built.</summary>
    public LevelState State { get; private set; } = null!;

    /// <summary>Whether a release throws: never before the first swipe, while reloading, or once the level is complete.</summary>
    public bool CanThrow => _throws is not null && _throws.CanThrow;

    /// <summary>
    /// Builds the level's content from <paramref name="levels"/>' templates; the level manager calls it right
    /// after making the copy. <paramref name="restart"/> (the same level again) keeps the bot's colour.
    /// </summary>
    public void Build(LevelManager levels, LevelType type, bool restart)
    {
        ArgumentNullException.ThrowIfNull(levels);
        State = new LevelState(type);
        _publisher.trackLevelStarted(levels.Player.PlayerLevel);
        _camera = CameraController.Of(Host) ?? throw new InvalidOperationException("a level needs the camera controller in its scene");

        var botTemplate = type == LevelType.Boss ? levels.NextBoss() : levels.BotTemplate;
        Bot = botTemplate.Instantiate(Host.ActiveScene);
        PlaceAt(Bot.CachedTransform, BotAnchor);
        Bot.SetCharacterState(CharacterState.Sitting);
        Bot.IsBot = true;
        Bot.ClipCompleted += _onBotClip ??= OnBotClipCompleted;

        Player = levels.PlayerTemplate.Instantiate(Host.ActiveScene);
        PlaceAt(Player.CachedTransform, PlayerAnchor);
        Player.IsBot = false;
        Player.ClipCompleted += _onPlayerClip ??= OnPlayerClipCompleted;

        _throws = new ThrowCycle(this, Trajectory, BallTemplate, State, ResolveThrow, _events);
        _dunk = new DunkSequence(this, _throws, Tank, ScreenFlow.Of(Host), _camera);
        _throws.Disable();
        Trajectory.SetStart(Player.RightHandSlot);
        _camera.OnLevelCreated();
        if (!restart) CharacterManager.Of(Host)!.SetNextBotColor();
        BuildTarget(levels);
        if (type != LevelType.Boss) BuildBotHat(levels);
        UpdateLights();
        Tank.CalmWater();
    }

    /// <summary>Stops what the level runs; the level manager calls it right before the level is destroyed.</summary>
    public void TearDown()
    {
        _throws.StopTease();
        Tween.Cancel(SceneObject);
        Tween.Cancel(Bot.SceneObject);
        Tween.Cancel(Player.SceneObject);
        Tank.StopWaves();
        Bot.OnDelete();
        Player.OnDelete();
    }

    /// <summary>Moves the aim point by one swipe movement at <paramref name="speed"/> (aim units per swipe pixel per second).</summary>
    public void MoveAim(in Gesture gesture, float speed) => Trajectory.MoveAim(gesture, speed);

    /// <summary>Throws the ball in hand from the hand to the aim point.</summary>
    public void Throw() => _throws.Throw();

    /// <summary>
    /// The result of a throw of this level. A button hit counts toward the quota and the quota hit dunks the
    /// bot; a head hit knocks the hat off first; every result makes the bot react (angry when struck or
    /// when its button was, joyful at a miss). A result that comes after the level is gone is only told.
    /// </summary>
    public void ResolveThrow(ThrowOutcome outcome)
    {
        if (outcome == ThrowOutcome.BotHeadHit && SceneObject is { IsDestroyed: false }) KnockHatOff();
        _events.RaiseThrowResolved(outcome);
        if (SceneObject.IsDestroyed) return;

        var reaction = outcome == ThrowOutcome.Miss ? Reaction.Joy : Reaction.Angry;
        if (outcome != ThrowOutcome.ButtonHit)
        {
            _throws.ReadyPlayer();
            Bot.EnableEmoji(reaction, true);
            _throws.RestartTease();
            return;
        }

        State.Hits += 1;
        _events.RaiseButtonHit();
        Bot.EnableEmoji(reaction, true);
        UpdateLights();
        if (State.Hits < State.HitsNeeded)
        {
            _throws.RestartTease();
            _throws.ReadyPlayer();
            return;
        }
        _dunk.Play();
    }

    /// <summary>Knocks the bot's hat off, if it has one that is still there.</summary>
    public void KnockHatOff()
    {
        if (!Exists(BotHat)) return;
        BotHat!.KnockOff();
        // Let go of it: once it has removed itself it may be handed out again as another level's hat.
        BotHat = null;
    }

    protected override void OnCreate()
    {
        // Taken once: a ball still flying when the level is gone reports to the game's events all the same.
        _events = Game.Events;
        _publisher = ZarnKit.Of(Host);
    }

    protected override void OnEnable()
    {
        _events.AimSwiped += _onFirstSwipe ??= OnFirstSwipe;
    }

    protected override void OnDisable()
    {
        if (_onFirstSwipe is not null) _events.AimSwiped -= _onFirstSwipe;
    }

    private static void PlaceAt(Transform character, Transform anchor)
    {
        character.SetParent(anchor, worldPositionStays: true);
        character.LocalPosition = Vector3.Zero;
        character.LocalEulerAngles = Vector3.Zero;
        character.LocalScale = Vector3.One;
    }

    private void BuildTarget(LevelManager levels)
    {
        if (Target is not null) Target.SceneObject.Destroy();
        var target = levels.ChooseTarget().Instantiate(TargetAnchor);
        Target = target;
        target.CachedTransform.LocalPosition = Vector3.Zero;
        target.SetDefaults(levels.ButtonTemplate, showHint: levels.Player.PlayerLevel == 1);
    }

    private void BuildBotHat(LevelManager levels)
    {
        var hat = levels.ChooseBotHat().Instantiate(Bot.HeadSlot);
        BotHat = hat;
        hat.CachedTransform.LocalPosition = Vector3.Zero;
        hat.SetDefaults();
    }

    internal void UpdateLights()
    {
        for (var i = 0; i < HitLights.Count; i++)
            HitLights[i].SceneObject.SetActive(i < State.Hits);
    }

    /// <summary>The first swipe movement starts the level: the camera moves in and the first ball grows.</summary>
    private void OnFirstSwipe()
    {
        _events.AimSwiped -= _onFirstSwipe;
        _camera.OnMoveStarted();
        _throws.Start();
    }

    /// <summary>The bot's climb back onto the seat lets the player throw again.</summary>
    private void OnBotClipCompleted(CharacterState state)
    {
        if (state == CharacterState.Climbing) _throws.ReadyPlayer();
    }

    /// <summary>The player's victory sends it walking back; the end of its throw (reported as idle) reloads.</summary>
    private void OnPlayerClipCompleted(CharacterState state)
    {
        if (state == CharacterState.Victory) _dunk.WalkBack();
        else if (state == CharacterState.Idle) _throws.Reload();
    }
}
