using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Publisher;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Tests.Fixtures.FixtureThrows;

namespace DunkTank.Game.Tests.Levels;

/// <summary>What a built level starts from, however the one before it ended, and what the old one leaves behind.</summary>
public sealed class LevelRebuildTests
{
    private static Vector3 LevelStartCamera(FixtureGame game) =>
        new(FixtureScene.CameraStart.X, FixtureScene.CameraStart.Y, game.Camera.LevelStartZ);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_built_after_a_won_one_starts_from_scratch_whether_new_or_a_restart(bool restart)
    {
        using var game = FixtureGame.Start();
        var freshAim = game.Trajectory.AimPoint;
        for (var i = 0; i < 3; i++) HitButton(game);
        // The player has walked back and the camera has pulled back with it.
        Assert.True(game.RunUntil(() => game.Player.BodyAnimator.CurrentStateName == "Waiting", 4f));
        game.Run(2f);
        Assert.NotEqual(LevelStartCamera(game), game.Camera.Transform.Position);
        ZarnKit.Of(game.Host).ResetCalls();

        game.Levels.StartNextLevel(restart);

        Assert.Equal(LevelStartCamera(game), game.Camera.Transform.Position);
        game.Step();
        var level = game.Level;
        Assert.Equal((0, false), (level.State.Hits, level.State.IsComplete));
        Assert.All(level.HitLights, light => Assert.False(light.SceneObject.ActiveSelf));
        foreach (var wave in new[] { MaterialProperties.WaveMagnitude, MaterialProperties.WaveFrequency, MaterialProperties.WaveLength })
            Assert.Equal(0f, level.Tank.WaterMaterial.GetFloat(wave, -1f));
        Assert.False(level.CanThrow);
        Assert.Null(game.BallInHand);
        Assert.False(game.Trajectory.Curve.SceneObject.ActiveSelf);
        // The aim point is back at the bottom of the aiming window (at a random x).
        Assert.Equal((freshAim.Y, freshAim.Z), (game.Trajectory.AimPoint.Y, game.Trajectory.AimPoint.Z));
        Assert.Equal(FixtureLevels.PlayerAnchor, game.Player.Transform.Position);
        Assert.Equal(game.Player.RightHandSlot.Position, game.Trajectory.StartPoint);
        Assert.NotNull(game.WornHat);
        Assert.Equal(new PublisherCall(PublisherCallKind.LevelStarted, 1), Assert.Single(ZarnKit.Of(game.Host).Calls));

        // The first movement starts it as it started the first level.
        game.Play(new PointerTrack().Down(FixtureGame.SwipeOrigin).MoveTo(FixtureGame.SwipeOrigin - new Vector2(0f, 50f), 0.1f));
        game.Run(FixtureScene.CameraZoomTime + 0.2f);
        Assert.Equal(FixtureScene.GameZ, game.Camera.Transform.Position.Z, 3);
        Assert.True(game.Level.CanThrow);
        Assert.Equal("CanThrow", game.Player.BodyAnimator.CurrentStateName);
    }

    [Fact]
    public void A_restart_after_the_first_aim_puts_the_camera_back_at_the_level_start()
    {
        using var game = FixtureGame.Start();
        game.Play(new PointerTrack().Down(FixtureGame.SwipeOrigin).MoveTo(FixtureGame.SwipeOrigin - new Vector2(0f, 50f), 0.1f));
        game.Run(FixtureScene.CameraZoomTime + 0.2f);
        Assert.Equal(FixtureScene.GameZ, game.Camera.Transform.Position.Z, 3);

        game.Levels.StartNextLevel(true);

        Assert.Equal(LevelStartCamera(game), game.Camera.Transform.Position);
    }

    /// <summary>
    /// Wins the first level and runs frames until the congratulation screen is asked for, or, with
    /// <paramref name="replaceBeforeFrame"/>, replaces the level between frames just before that frame.
    /// Returns the frames run after the winning hit until the request (-1 when none came within 2 s).
    /// </summary>
    private static int RunToCongratulation(int replaceBeforeFrame = -1)
    {
        using var game = FixtureGame.Start();
        var requested = false;
        void OnRequest(ScreenId previous, ScreenId id) => requested |= id == ScreenId.Congrat;
        for (var i = 0; i < 3; i++) HitButton(game);
        game.Context.Events.ScreenRequested += OnRequest;
        for (var frame = 1; frame <= 120; frame++)
        {
            if (frame == replaceBeforeFrame) game.Levels.StartNextLevel(false);
            game.Step();
            if (requested) return frame;
        }
        return -1;
    }

    [Fact]
    public void A_level_replaced_in_the_frame_before_its_congratulation_request_makes_none()
    {
        var requestFrame = RunToCongratulation();
        Assert.InRange(requestFrame, 55, 65);

        // The old level is destroyed at the end of that frame; what it had scheduled must not run before.
        Assert.Equal(-1, RunToCongratulation(replaceBeforeFrame: requestFrame));
    }

    [Fact]
    public void The_hat_is_drawn_at_random_from_every_template()
    {
        using var game = FixtureGame.Start(new FixtureOptions { Hats = 3 });
        var drawn = new Dictionary<string, int>();
        for (var i = 0; i < 600; i++)
        {
            var name = game.Levels.ChooseBotHat().Name;
            drawn[name] = drawn.GetValueOrDefault(name) + 1;
        }
        var worn = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            game.Levels.StartNextLevel(false);
            game.Step();
            worn.Add(game.WornHat!.Name);
        }

        Assert.Equal(3, drawn.Count);
        Assert.All(drawn.Values, n => Assert.InRange(n, 150, 250));
        Assert.Equal(new HashSet<string> { "Hat 0", "Hat 1", "Hat 2" }, worn);
    }
}
