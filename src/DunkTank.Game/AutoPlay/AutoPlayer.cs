using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// The built-in player: plays a number of levels through the real input path only. It feeds finger 0
/// into the host's input, so everything it does goes through the gesture recogniser and the interface
/// dispatcher exactly as a person's finger would: a press off the interface and a drag whose movement
/// starts the level and moves the aim point (by the movement times the frame time times the aiming
/// speed), a release that throws, and, once the congratulation screen has settled, a press on its claim
/// button. Each drag puts the aim point where the button will be when the ball gets there (the target's
/// follower is run ahead in time); with the probability 1 − <see cref="Accuracy"/> a throw is aimed at
/// the bot or wide instead. It draws from its own random source, seeded from the host's seed, so that a
/// run repeats and the game's own random sequence is the one it would be without the player.
/// Headless or in a window alike; it must be the only source of finger 0.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>The accuracy when none is given.</summary>
    public const float DefaultAccuracy = 0.8f;

    private const float FlyTime = LevelTuning.BallFlightSeconds;
    private const float MaxStepPixels = 40f;
    private const float MinHoldSeconds = 0.2f;
    private const float MaxAimSeconds = 3f;
    private const float ClaimHoldSeconds = 0.05f;
    private const int SteadyFramesBeforeClaim = 3;
    private const float StallSeconds = 60f;

    /// <summary>
    /// Throws after which a level not yet won is given up: far more than any aim that can win needs (three
    /// hits at an accuracy of 0.05 take sixty on average), so only an aim that never wins reaches it.
    /// </summary>
    public const int MaxThrowsPerLevel = 100;
    private const int SeedSalt = 0x51A7;
    private const int ForecastRounds = 3;

    private readonly GameHost _host;
    private readonly ScreenFlow _flow;
    private readonly InputState _input;
    private readonly GestureRecogniser _gestures;
    private readonly EventDispatcher _dispatcher;
    private readonly Screen _screen;
    private readonly GameRandom _random;
    private readonly AimTargets _targets = new();
    private readonly List<Button> _buttons = new();

    private double _progressAt;
    private long _managersSeenAt = -1;
    private Level? _startedLevel;
    private Level? _aimLevel;
    private Level? _claimedLevel;
    private ThrowIntent _intent;
    private Vector2 _finger;
    private double _pressedAt;
    private ScreenRect _claimRect;
    private int _steadyFrames;
    private int _throwsThisLevel;
    private bool _attached;
    private IReadOnlyList<ThrowIntent>? _script;
    private int _scripted;

    private AutoPlayer(GameHost host, int levels, float accuracy)
    {
        _host = host;
        _flow = ScreenFlow.Of(host);
        _input = InputState.Of(host);
        _gestures = GestureRecogniser.Of(host);
        _dispatcher = EventDispatcher.Of(host);
        _screen = Screen.Of(host);
        _random = new GameRandom(unchecked(host.Random.Seed * 31 + SeedSalt));
        LevelsToPlay = levels;
        Accuracy = accuracy;
        _progressAt = host.Time.UnscaledTime;
    }

    /// <summary>Levels to complete before the player is done.</summary>
    public int LevelsToPlay { get; }

    /// <summary>The share of throws aimed at the button (0 to 1).</summary>
    public float Accuracy { get; }

    /// <summary>Levels won and claimed so far.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Throws released so far.</summary>
    public int Releases { get; private set; }

    public AutoPlayerPhase Phase { get; private set; }

    /// <summary>True once <see cref="LevelsToPlay"/> levels are complete, or the player has given up.</summary>
    public bool IsDone => Phase == AutoPlayerPhase.Done;

    /// <summary>
    /// True when the player gave up (see the log's warning): the game stopped moving on, or
    /// <see cref="MaxThrowsPerLevel"/> throws did not complete a level.
    /// </summary>
    public bool HasStalled { get; private set; }

    /// <summary>Raised once, in the frame in which the player is done.</summary>
    public event Action? Finished;

    /// <summary>
    /// Starts the built-in player on <paramref name="host"/>: from its next frame it plays
    /// <paramref name="levels"/> levels at <paramref name="accuracy"/> (0 to 1), then is done.
    /// </summary>
    public static AutoPlayer Attach(GameHost host, int levels, float accuracy = DefaultAccuracy)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfNegative(levels);
        if (!(accuracy >= 0f && accuracy <= 1f)) throw new ArgumentOutOfRangeException(nameof(accuracy), accuracy, "The accuracy lies between 0 and 1.");
        var player = new AutoPlayer(host, levels, accuracy);
        player._input.AddSource(player);
        player._attached = true;
        if (levels == 0) player.Finish(stalled: false);
        return player;
    }

    /// <summary>
    /// Starts the built-in player with a script: its throws do what <paramref name="throws"/> says, in
    /// order, and once the script is used up every throw goes for the button.
    /// </summary>
    internal static AutoPlayer AttachScripted(GameHost host, int levels, IReadOnlyList<ThrowIntent> throws)
    {
        ArgumentNullException.ThrowIfNull(throws);
        var player = Attach(host, levels, 1f);
        player._script = throws;
        return player;
    }

    /// <summary>Stops feeding the input; a finger left down is lifted at the next frame.</summary>
    public void Detach()
    {
        if (!_attached) return;
        _attached = false;
        _input.SetPointer(0, _finger, false);
        _input.RemoveSource(this);
    }

    /// <summary>The game's live level; none before the level sequence's first frame.</summary>
    private Level? LiveLevel => LevelManager.Of(_host)?.CurrentLevel;

    void IInputSource.Feed(InputState input, GameTime time)
    {
        if (Phase == AutoPlayerPhase.Done) return;
        var now = time.UnscaledTime;
        if (now - _progressAt > StallSeconds)
        {
            _host.Log.Warning("autoplay: nothing was thrown or claimed for " + StallSeconds + " s (the player was " + Phase + "); giving up");
            Finish(stalled: true);
            return;
        }
        switch (Phase)
        {
            case AutoPlayerPhase.WaitingForGame: WaitForGame(time); break;
            case AutoPlayerPhase.WaitingToAim: WaitToAim(time, now); break;
            case AutoPlayerPhase.Aiming: Aim(time, now); break;
            case AutoPlayerPhase.Thrown: AfterThrow(now); break;
            case AutoPlayerPhase.WaitingToClaim: WaitToClaim(now); break;
            case AutoPlayerPhase.PressingClaim: PressClaim(now); break;
            case AutoPlayerPhase.WaitingForNextLevel: WaitForNextLevel(now); break;
        }
    }

    private void Enter(AutoPlayerPhase phase) => Phase = phase;

    /// <summary>A throw, a claim or a new level: the game moves on, so the watch for a stalled game starts again.</summary>
    private void Progress(double now) => _progressAt = now;

    private void WaitForGame(GameTime time)
    {
        if (LevelManager.Of(_host) is null || GUIScreenManager.Of(_host) is null || PlayerInputManager.Of(_host) is null) return;
        // The level sequence builds its first level before its first frame; asking for the level earlier would build one more.
        if (_managersSeenAt < 0) _managersSeenAt = time.FrameCount;
        if (time.FrameCount <= _managersSeenAt) return;
        Progress(time.UnscaledTime);
        Enter(AutoPlayerPhase.WaitingToAim);
    }

    private void WaitToAim(GameTime time, double now)
    {
        if (LiveLevel is not { } level) return;
        if (level.State.IsComplete)
        {
            BeginClaim();
            return;
        }
        if (!IsPlaying || !_dispatcher.Enabled) return;
        var fresh = !ReferenceEquals(level, _startedLevel);
        if (!fresh && !level.CanThrow) return;
        var k = AimGain(time);
        if (k <= 0f) return;

        _aimLevel = level;
        _intent = ChooseIntent();
        var move = (DesiredAim(level) - level.Trajectory.AimPoint) / k;
        _finger = DragLane.Start(new Vector2(move.X, -move.Y), _screen, _dispatcher);
        _input.SetPointer(0, _finger, true);
        _pressedAt = now;
        Enter(AutoPlayerPhase.Aiming);
    }

    private void Aim(GameTime time, double now)
    {
        if (LiveLevel is not { } level) return;
        var held = now - _pressedAt;
        if (!ReferenceEquals(level, _aimLevel) || level.State.IsComplete || (held > MaxAimSeconds && !level.CanThrow))
        {
            Lift(AutoPlayerPhase.WaitingToAim);
            return;
        }
        if (level.CanThrow) _startedLevel = level;
        var k = AimGain(time);
        if (k <= 0f) return;

        var aim = (DesiredAim(level) - level.Trajectory.AimPoint) / k;
        var needed = new Vector2(aim.X, aim.Y);
        var swiping = _gestures.IsSwiping(0);
        var ready = swiping && level.CanThrow && ReferenceEquals(_startedLevel, level) && held >= MinHoldSeconds;
        if (ready && (needed.Length() <= MaxStepPixels || held > MaxAimSeconds) && Compass(needed))
        {
            MoveFinger(Limit(needed, MaxStepPixels), down: false);
            Releases++;
            if (++_throwsThisLevel >= MaxThrowsPerLevel)
            {
                _host.Log.Warning("autoplay: " + MaxThrowsPerLevel + " throws did not complete a level at an accuracy of "
                    + Accuracy.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; giving up");
                Finish(stalled: true);
                return;
            }
            Enter(AutoPlayerPhase.Thrown);
            return;
        }
        if (!swiping) needed = PastThreshold(needed);
        MoveFinger(CompassPart(Limit(needed, MaxStepPixels)), down: true);
    }

    private void AfterThrow(double now)
    {
        // The ball left in the release frame, or the release did not throw (then the hand is still loaded
        // and the next aim starts at once).
        if (LiveLevel is not { } level) return;
        if (!ReferenceEquals(level, _aimLevel) || !level.CanThrow) Progress(now);
        Enter(AutoPlayerPhase.WaitingToAim);
    }

    private void BeginClaim()
    {
        _steadyFrames = 0;
        _claimRect = default;
        Enter(AutoPlayerPhase.WaitingToClaim);
    }

    private void WaitToClaim(double now)
    {
        if (!_dispatcher.Enabled || WaitingScreen() is not { } waiting) return;
        if (!waiting.AwaitsPlayer)
        {
            // Answered already (the claim works once a display); the flow moves on.
            ClaimDone();
            return;
        }
        var button = FindContinueButton(waiting);
        var rect = button?.GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        if (button is null || rect.Width <= 0f || rect.Height <= 0f) return;
        // The screen's elements slide in; press once the button has stopped where it stays.
        _steadyFrames = rect == _claimRect ? _steadyFrames + 1 : 0;
        _claimRect = rect;
        if (_steadyFrames < SteadyFramesBeforeClaim) return;
        var at = rect.Center;
        if (!_dispatcher.Raycast(at, out var hit) || !ReferenceEquals(hit.Handler, button) || !hit.Interactable) return;
        _finger = at;
        _input.SetPointer(0, _finger, true);
        _pressedAt = now;
        Enter(AutoPlayerPhase.PressingClaim);
    }

    private void PressClaim(double now)
    {
        if (now - _pressedAt < ClaimHoldSeconds) return;
        _input.SetPointer(0, _finger, false);
        // The click is raised in this frame's input step, after this; the next frame looks at its effect.
        ClaimDone();
    }

    private void ClaimDone()
    {
        _claimedLevel = LiveLevel;
        Enter(AutoPlayerPhase.WaitingForNextLevel);
    }

    private void WaitForNextLevel(double now)
    {
        if (WaitingScreen() is { AwaitsPlayer: true })
        {
            // The press did not reach the button; try again.
            BeginClaim();
            return;
        }
        if (LiveLevel is not { } level) return;
        if (ReferenceEquals(level, _claimedLevel) || !IsPlaying) return;
        LevelsCompleted++;
        _throwsThisLevel = 0;
        Progress(now);
        if (LevelsCompleted >= LevelsToPlay) Finish(stalled: false);
        else Enter(AutoPlayerPhase.WaitingToAim);
    }

    private void Finish(bool stalled)
    {
        HasStalled = stalled;
        if (_input.GetPointer(0).IsDown || _gestures.IsTouching(0)) _input.SetPointer(0, _finger, false);
        Phase = AutoPlayerPhase.Done;
        Finished?.Invoke();
    }

    private void Lift(AutoPlayerPhase next)
    {
        _input.SetPointer(0, _finger, false);
        Enter(next);
    }

    /// <summary>Moves the finger by <paramref name="move"/> (x right, y up, pixels) and sets whether it stays down.</summary>
    private void MoveFinger(Vector2 move, bool down)
    {
        _finger += new Vector2(move.X, -move.Y);
        _input.SetPointer(0, _finger, down);
    }

    /// <summary>End-point units one pixel of finger movement moves the aim by in this frame.</summary>
    private float AimGain(GameTime time) => time.DeltaTime * PlayerInputManager.Of(_host)!.AimSpeed;

    private ThrowIntent ChooseIntent()
    {
        if (_script is not null) return _scripted < _script.Count ? _script[_scripted++] : ThrowIntent.Button;
        if (_random.Value < Accuracy && Accuracy > 0f) return ThrowIntent.Button;
        return _random.Value < 0.5f ? ThrowIntent.Bot : ThrowIntent.Miss;
    }

    /// <summary>The aim point for a release in this frame, held inside the aiming window.</summary>
    private Vector3 DesiredAim(Level level)
    {
        var trajectory = level.Trajectory;
        var start = trajectory.StartPoint;
        var depth = trajectory.AimPoint.Z;
        switch (_intent)
        {
            case ThrowIntent.Button when AimTargets.TryButton(level, FlyTime, out var button):
                // The button moves while the ball flies: aim where it will be when the ball reaches its depth.
                var u = BallisticAim.FractionAtDepth(start, depth, button);
                for (var i = 1; i < ForecastRounds; i++)
                {
                    AimTargets.TryButton(level, u * FlyTime, out button);
                    u = BallisticAim.FractionAtDepth(start, depth, button);
                }
                return BallisticAim.Clamp(BallisticAim.AimPoint(start, depth, button, u, FlyTime, PhysicsWorld.Of(_host).Gravity));
            case ThrowIntent.Bot or ThrowIntent.Head when _targets.TryBotZone(level, _intent == ThrowIntent.Head, out var part):
                var v = BallisticAim.FractionAtDepth(start, depth, part);
                return BallisticAim.Clamp(BallisticAim.AimPoint(start, depth, part, v, FlyTime, PhysicsWorld.Of(_host).Gravity));
            default:
                return _targets.Wide(level, depth);
        }
    }

    /// <summary>The first movement of a touch must pass the recogniser's threshold before it counts as a swipe.</summary>
    private Vector2 PastThreshold(Vector2 needed)
    {
        var least = _gestures.EffectiveSwipeThreshold + 2f;
        var length = needed.Length();
        if (length >= least) return needed;
        return length > 1e-3f ? needed * (least / length) : new Vector2(least, 0f);
    }

    private static Vector2 Limit(Vector2 move, float most)
    {
        var length = move.Length();
        return length > most ? move * (most / length) : move;
    }

    private bool Compass(Vector2 move) =>
        move == Vector2.Zero || SwipeDirections.Classify(move, _gestures.DirectionTolerance).IsCompass();

    /// <summary>
    /// The movement, or only its larger axis when the recogniser would class it as no compass direction
    /// (such movements do not aim): a straight movement along an axis always has a direction.
    /// </summary>
    private Vector2 CompassPart(Vector2 move)
    {
        if (Compass(move)) return move;
        return MathF.Abs(move.X) >= MathF.Abs(move.Y) ? new Vector2(move.X, 0f) : new Vector2(0f, move.Y);
    }

    /// <summary>True while the flow plays a level and its main screen is the one shown.</summary>
    private bool IsPlaying => _flow.IsPlaying && _flow.IsSettled;

    /// <summary>The flow's screen when it waits for the player (the congratulation's claim), once it is the one shown.</summary>
    private GUIScreen? WaitingScreen()
    {
        if (_flow.IsPlaying || !_flow.IsSettled) return null;
        var screens = GUIScreenManager.Of(_host)!.Screens;
        for (var i = 0; i < screens.Count; i++)
            if (screens[i].Id == _flow.Screen) return screens[i];
        return null;
    }

    /// <summary>The button that answers the screen: the one named for the claim, else its only button.</summary>
    private Button? FindContinueButton(GUIScreen screen)
    {
        _buttons.Clear();
        screen.SceneObject.GetComponentsInChildren(_buttons);
        Button? found = null;
        foreach (var b in _buttons)
        {
            if (b.Name.Contains("claim", StringComparison.OrdinalIgnoreCase)) { found = b; break; }
        }
        if (found is null && _buttons.Count == 1) found = _buttons[0];
        _buttons.Clear();
        return found;
    }
}
