using System.Collections;
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>
/// The throw cycle of a level: a ball grows in the player's hand, a release throws it from the hand to
/// the aim point, the end of the throw animation grows the next one, and a bot left alone for 5 s
/// teases the player. The ball is told to whom it reports its result.
/// </summary>
public sealed class ThrowCycle
{
    private const float BallGrowSeconds = 0.15f;
    private const float BallHeldScale = 0.15f;
    private const float ThrownBallLifetime = 3f;
    private const float ThrownBallShrinkSeconds = 0.15f;
    private const float TeaseInterval = 5f;

    private readonly Level _level;
    private readonly AimingCurve _aim;
    private readonly Template<ThrownBall> _ballTemplate;
    private readonly LevelState _state;
    private readonly Action<ThrowOutcome> _report;
    private readonly GameEvents _events;
    private readonly Action _onReloaded;
    private readonly Action<Vector3> _setGrowingBallScale;

    private ThrownBall? _ballInHand;
    private bool _canThrow = true;

    // One routine for the level's whole life checks the tease time every frame, so that restarting the
    // count allocates nothing.
    private RoutineHandle? _teaseLoop;
    private double _teaseAt = double.PositiveInfinity;

    internal ThrowCycle(Level level, AimingCurve aim, Template<ThrownBall> ballTemplate, LevelState state, Action<ThrowOutcome> report, GameEvents events)
    {
        _level = level;
        _aim = aim;
        _ballTemplate = ballTemplate;
        _state = state;
        _report = report;
        _events = events;
        _onReloaded = OnReloaded;
        _setGrowingBallScale = SetGrowingBallScale;
    }

    /// <summary>Whether a release throws: the cycle's own switch, and never once the level is complete.</summary>
    public bool CanThrow => _canThrow && !_state.IsComplete;

    /// <summary>The ball in the player's hand, or none while one flies.</summary>
    public ThrownBall? BallInHand => _ballInHand;

    /// <summary>No throwing, and the aiming curve hidden (its aim point put back to a fresh start).</summary>
    public void Disable() => SetCanThrow(false);

    /// <summary>The level starts: throwing is on, a ball grows in the hand, the player takes its stance, and the tease count starts.</summary>
    public void Start()
    {
        SetCanThrow(true);
        ReadyPlayer();
        RestartTease();
    }

    /// <summary>Puts the player into its throwing stance, unless the level is complete.</summary>
    public void ReadyPlayer()
    {
        if (!_state.IsComplete) _level.Player.SetCharacterState(CharacterState.CanThrow);
    }

    /// <summary>Throws the ball in hand from the hand to the aim point; the ball reports its result to the level.</summary>
    public void Throw()
    {
        var ball = _ballInHand;
        if (ball is null) return;

        var player = _level.Player;
        player.HideBallCount();
        ball.CachedTransform.SetParent(null, worldPositionStays: true);
        ball.Launch(_aim.StartPoint, _aim.AimPoint, LevelTuning.BallFlightSeconds, _report);
        player.SetCharacterState(CharacterState.Throw);

        // The thrown ball is no longer the level's: its own delayed call removes it, even after the level is gone.
        ball.RemoveAfter(ThrownBallLifetime, ThrownBallShrinkSeconds);

        _ballInHand = null;
        SetCanThrow(false);
        _events.RaiseBallThrown();
    }

    /// <summary>Reloads after the throw animation: a new ball grows, then throwing is possible again.</summary>
    public void Reload() => GrowBall(_onReloaded);

    /// <summary>Starts the 5 s count again; when it runs out the bot teases and the count starts over.</summary>
    public void RestartTease()
    {
        _teaseAt = _level.Host.Time.Time + TeaseInterval;
        _teaseLoop ??= _level.StartRoutine(TeaseLoop());
    }

    /// <summary>No more teasing until the count is started again.</summary>
    public void StopTease() => _teaseAt = double.PositiveInfinity;

    /// <summary>Switching shows or hides the aiming curve; switching on grows a new ball in the hand.</summary>
    private void SetCanThrow(bool value)
    {
        if (value == _canThrow) return;
        _canThrow = value;
        _aim.ShowCurve(value);
        if (value) GrowBall(null);
    }

    private void GrowBall(Action? grown)
    {
        _ballInHand ??= _ballTemplate.Instantiate(_level.CachedTransform);
        var ball = _ballInHand;
        ball.SetDefaults();

        var ballTransform = ball.CachedTransform;
        ballTransform.SetParent(_level.Player.RightHandSlot, worldPositionStays: true);
        ballTransform.LocalPosition = Vector3.Zero;
        ballTransform.LocalScale = Vector3.Zero;

        Tween.Cancel(ball.SceneObject);
        Tween.Value(ball.SceneObject, Vector3.Zero, new Vector3(BallHeldScale), BallGrowSeconds, _setGrowingBallScale)
            .SetOnComplete(grown);
    }

    private void SetGrowingBallScale(Vector3 scale)
    {
        if (_ballInHand is not null) _ballInHand.CachedTransform.LocalScale = scale;
    }

    private void OnReloaded()
    {
        // A won level aims no more: the curve would hang from the dancing player's hand.
        if (_state.IsComplete) return;
        // Directly, not through SetCanThrow: the ball is already in the hand.
        _canThrow = true;
        _level.Player.HideBallCount();
        _aim.ShowCurve(true);
        _events.RaiseAimReady();
    }

    private IEnumerator TeaseLoop()
    {
        while (true)
        {
            yield return null;
            if (_level.Host.Time.Time < _teaseAt) continue;
            _level.Bot.EnableEmoji(Reaction.Tease, true);
            RestartTease();
        }
    }
}
