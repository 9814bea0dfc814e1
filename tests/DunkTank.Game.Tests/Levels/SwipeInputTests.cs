/*
 * Drives player input through a running game and checks what it does to the level, the aim and the
 * ball. Most tests start a fixture game, feed it pointer tracks, swipes or keyboard aim, step
 * frames, then read the trajectory, the ball in hand and the last thrown ball. A movement starts
 * the level and shifts the aim; the release launches the ball from the hand toward that aim.
 * Screen y grows downward, so a swipe up subtracts from the y of the shared origin.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class SwipeInputTests
{
    private static readonly Vector2 Origin = FixtureGame.SwipeOrigin;

    [Fact]
    public void The_first_swipe_movement_starts_the_level_and_already_moves_the_aim()
    {
        using var game = FixtureGame.Start();
        var aim = game.Trajectory.AimPoint;
        Assert.False(game.Level.CanThrow);
        Assert.False(game.Trajectory.Curve.SceneObject.ActiveSelf);

        // Held down: 120 px up in 0.1 s, no release.
        game.Play(new PointerTrack().Down(Origin).MoveTo(Origin - new Vector2(0f, 120f), 0.1f));
        game.Step();

        Assert.True(game.Level.CanThrow);
        Assert.True(game.Trajectory.Curve.SceneObject.ActiveSelf);
        Assert.Equal("CanThrow", game.Player.BodyAnimator.CurrentStateName);
        Assert.NotNull(game.BallInHand);
        // The aim moves by the pixels swiped times one frame time times 1.5, however many frames
        // the swipe took: at 60 frames a second, 120 / 60 * 1.5 = 3 units.
        Assert.Equal(aim.Y + 120f * game.FrameTime * 1.5f, game.Trajectory.AimPoint.Y, 3);
        Assert.Equal(aim.X, game.Trajectory.AimPoint.X, 4);
        game.Run(FixtureScene.CameraZoomTime);
        Assert.Equal(FixtureScene.GameZ, game.Camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void With_the_keyboard_aim_a_tap_moves_the_aim_a_little_a_hold_sweeps_it_and_only_the_release_throws()
    {
        using var game = FixtureGame.Start();
        var keys = new KeyboardAim(game.Host);
        InputState.Of(game.Host).AddSource(keys);
        // This first nudge is spent before the start is sampled, so the tap measured below is a
        // single nudge in a level already prepared.
        keys.Nudge(Vector2.UnitX);
        game.Step(3);
        var start = game.Trajectory.AimPoint;
        keys.Nudge(Vector2.UnitX);
        game.Step(3);
        var tap = game.Trajectory.AimPoint.X - start.X;
        Assert.InRange(tap, 0.05f, 0.2f);

        keys.Steer(Vector2.UnitX);
        game.Run(0.45f);
        keys.Steer(Vector2.Zero);
        // Taking off the tap leaves only the distance swept by the hold.
        var held = game.Trajectory.AimPoint.X - start.X - tap;
        Assert.InRange(held, 0.5f, 1.5f);
        // An idle second shows that a zero steer stops the aim and does not count as a release.
        game.Run(1f);
        Assert.Equal(start.X + tap + held, game.Trajectory.AimPoint.X, 4);
        Assert.NotNull(game.BallInHand);
        Assert.Null(game.LastThrownBall());

        keys.Release();
        game.Step();
        Assert.NotNull(game.LastThrownBall());
    }

    [Fact]
    public void The_release_throws_the_ball_in_hand()
    {
        using var game = FixtureGame.Start();

        game.Swipe(Origin, Origin - new Vector2(0f, 100f), 0.2f);

        Assert.Null(game.BallInHand);
        var ball = game.LastThrownBall();
        Assert.NotNull(ball);
        Assert.False(ball.Body.IsKinematic);
        Assert.False(game.Level.CanThrow);
        Assert.Equal("Throw", game.Player.BodyAnimator.CurrentStateName);
    }

    public static TheoryData<string, bool> Unqualified => new() { { "second finger", true }, { "begun on the interface", false } };

    [Theory]
    [MemberData(nameof(Unqualified))]
    public void A_swipe_of_a_second_finger_or_begun_on_the_interface_neither_aims_nor_throws(string kind, bool startsLevel)
    {
        using var game = FixtureGame.Start();
        var finger = 0;
        // The other case keeps finger 0, so only the covering image can disqualify its swipe.
        if (kind == "second finger") finger = 1;
        else CoverTheScreenWithAnImage(game);
        var aim = game.Trajectory.AimPoint;

        game.Swipe(Origin, Origin + new Vector2(150f, -150f), 0.2f, finger);

        // A second finger still starts the level; a touch that went down on the interface is wholly the interface's.
        Assert.Equal(startsLevel, game.Level.CanThrow);
        Assert.Equal(startsLevel, game.Started);
        Assert.Equal(aim, game.Trajectory.AimPoint);
        if (startsLevel) Assert.NotNull(game.BallInHand);
        Assert.Null(game.LastThrownBall());
    }

    [Fact]
    public void A_movement_in_no_compass_direction_leaves_the_aim_but_its_release_still_throws()
    {
        using var game = FixtureGame.Start();
        // With a tolerance of 10, a 30 degree swipe matches nothing: it is 30 away from right at 0
        // and 15 away from up-right at 45.
        GestureRecogniser.Of(game.Host).DirectionTolerance = 10f;
        var aim = game.Trajectory.AimPoint;

        // 30 degrees off the horizontal: between "right" and "up-right".
        game.Swipe(Origin, Origin + new Vector2(173.2f, -100f), 0.2f);

        var ball = game.LastThrownBall();
        Assert.NotNull(ball);
        // Solves d = v * t + g * t * t / 2 for v with a flight time of t = 0.5 s, hence the 0.25
        // for t squared.
        var launch = ((aim - FixtureLevels.Hand) - 0.5f * PhysicsWorld.Of(game.Host).Gravity * 0.25f) / 0.5f;
        Assert.True(Vector3.Distance(launch, ball.Body.Velocity) < 0.1f, $"launched at {ball.Body.Velocity}, not toward the untouched aim");
    }

    [Fact]
    public void A_release_while_the_ball_flies_or_before_the_reload_does_nothing()
    {
        using var game = FixtureGame.Start();
        game.ThrowAt(FixtureLevels.Nothing);
        var first = game.LastThrownBall();

        game.Swipe(Origin, Origin - new Vector2(0f, 80f), 0.15f);

        Assert.Same(first, game.LastThrownBall());
        // Counting the balls in the scene also catches an extra one that the last-ball lookup
        // might not return.
        Assert.Equal(1, game.CountRoots<ThrownBall>());
    }

    [Fact]
    public void The_input_asks_for_60_frames_a_second_as_soon_as_it_exists()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        // Starting from 30 means the 60 below can only come from adding the component; no frame is
        // stepped in between.
        host.Time.TargetFrameRate = 30;

        host.ActiveScene.CreateObject("Input").AddComponent<PlayerInputManager>();

        Assert.Equal(60, host.Time.TargetFrameRate);
    }

    /// <summary>
    /// Stretches an image over the interface canvas, then runs a frame so the cover is in place
    /// before the touch goes down.
    /// </summary>
    private static void CoverTheScreenWithAnImage(FixtureGame game)
    {
        var canvas = game.Host.ActiveScene.FindRoot("Interface")!;
        var cover = new SceneObject("Cover", canvas);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>();
        game.Step();
    }
}
