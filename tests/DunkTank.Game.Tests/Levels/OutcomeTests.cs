/*
 * Follows what a throw's result sets going: lights, the bot's reaction, the dunk with its water,
 * the player's dance and walk back, the congratulation request and the hat's flight. Most tests
 * throw real balls through HitButton, which returns in the frame where the hit is counted, so the
 * time read right after it is the time of the hit. Three hits win a level. Values set by the hit
 * itself are checked at once, while animator states and velocities need one more step.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Tests.Fixtures.FixtureThrows;

namespace DunkTank.Game.Tests.Levels;

public sealed class OutcomeTests
{
    [Fact]
    public void Each_button_hit_lights_one_light_and_the_player_goes_back_to_aiming()
    {
        using var game = FixtureGame.Start();
        var lights = game.Level.HitLights;

        for (var hit = 1; hit <= 2; hit++)
        {
            HitButton(game);
            // After hit number n the first n lights are on and the others off: after the first,
            // only index 0.
            for (var i = 0; i < lights.Count; i++) Assert.Equal(i < hit, lights[i].SceneObject.ActiveSelf);
            Assert.False(game.Level.State.IsComplete);
            Assert.Equal("Angry", game.Bot.Emoji.Picture.Sprite?.Name);
            Assert.True(game.RunUntil(() => game.Level.CanThrow, 2f));
            // The level allows the throw before the animator has entered the matching state, so
            // one more frame runs.
            game.Step();
            Assert.Equal("CanThrow", game.Player.BodyAnimator.CurrentStateName);
        }
    }

    [Fact]
    public void The_third_hit_dunks_the_bot_and_the_congratulation_screen_is_asked_for_1_s_later()
    {
        using var game = FixtureGame.Start();
        var requests = new List<(ScreenId Id, double At)>();
        void OnRequest(ScreenId previous, ScreenId id) => requests.Add((id, game.Now));
        // Subscribed before the first hit, so a request made too early would be recorded as well.
        game.Context.Events.ScreenRequested += OnRequest;
        HitButton(game);
        HitButton(game);
        HitButton(game);
        var dunkedAt = game.Now;
        var level = game.Level;

        Assert.True(level.State.IsComplete);
        Assert.False(level.CanThrow);
        Assert.All(level.HitLights, l => Assert.True(l.SceneObject.ActiveSelf));
        Assert.True(level.Tank.Splash.GetComponent<EffectEmitter>()!.IsPlaying);
        Assert.Equal(70f, level.Tank.WaterMaterial.GetFloat(MaterialProperties.WaveMagnitude, 0f));
        Assert.Equal(20f, level.Tank.WaterMaterial.GetFloat(MaterialProperties.WaveFrequency, 0f));
        Assert.Equal(20f, level.Tank.WaterMaterial.GetFloat(MaterialProperties.WaveLength, 0f));
        // The hit sets these animator parameters at once; the "Fall" states they lead to are
        // checked only after the next step.
        Assert.Equal(1, game.Bot.BodyAnimator.GetInteger("SittingType"));
        Assert.Equal(1, game.Bot.BodyAnimator.GetInteger("LevelComplete"));
        Assert.InRange(game.Player.BodyAnimator.GetInteger("Dancing"), 1, 3);
        game.Step();
        Assert.Equal("Fall", level.Tank.Seat.CurrentStateName);
        Assert.Equal("Fall", game.Bot.BodyAnimator.CurrentStateName);

        game.RunUntil(() => requests.Exists(r => r.Id == ScreenId.Congrat), 2f);
        // Without a request, Find gives an entry whose time is 0, and the range check below fails.
        var congrat = requests.Find(r => r.Id == ScreenId.Congrat);
        // Within a frame of 1 s: a delayed call counts the frame in which it was made.
        Assert.InRange(congrat.At - dunkedAt, 1 - game.FrameTime - 1e-3, 1 + game.FrameTime + 1e-3);
    }

    [Fact]
    public void The_water_churns_for_3_s_then_calms_from_half_the_dunk_values_within_1_s()
    {
        using var game = FixtureGame.Start();
        for (var i = 0; i < 3; i++) HitButton(game);
        var water = game.Level.Tank.WaterMaterial;
        var dunkedAt = game.Now;
        // The default of -1 is no value the water takes here, so a missing property cannot pass
        // for calm water.
        float Magnitude() => water.GetFloat(MaterialProperties.WaveMagnitude, -1f);

        game.RunUntil(() => game.Now >= dunkedAt + 2.95);
        Assert.Equal(70f, Magnitude());
        game.RunUntil(() => game.Now >= dunkedAt + 3.05);
        // The calming starts at 35, half of 70, and takes 1 s. At 0.05 s into it an even fall
        // would give 35 - 1.75 = 33.25, inside the range; at 4.05 s it is over.
        Assert.InRange(Magnitude(), 30f, 35f);
        game.RunUntil(() => game.Now >= dunkedAt + 4.05);
        Assert.Equal(0f, Magnitude());
    }

    [Fact]
    public void After_the_victory_the_camera_pulls_back_and_the_player_walks_back_4_units()
    {
        using var game = FixtureGame.Start();
        for (var i = 0; i < 3; i++) HitButton(game);
        var player = game.Player;

        // The frame in which the walk begins is the start for the two runs below: 1.35 s later the
        // player already waits, and a further 0.7 s lets the remaining movement finish.
        Assert.True(game.RunUntil(() => player.BodyAnimator.CurrentStateName == "WalkBackward", 3f));
        game.Run(1.35f);
        Assert.Equal("Waiting", player.BodyAnimator.CurrentStateName);
        game.Run(0.7f);

        // The distance counts from the anchor where the level placed the player, so a walk that
        // started elsewhere would show.
        Assert.Equal(FixtureLevels.PlayerAnchor.Z - 4f, player.Transform.Position.Z, 3);
        // Back at its start once the level was won (the return is over before the victory ends), then 4 units farther.
        Assert.Equal(FixtureScene.CameraStart.Z - 4f, game.Camera.Transform.Position.Z, 2);
        // The curve itself is rebuilt from the hand in its new place, not left where the walk began.
        var hand = player.RightHandSlot.Position;
        var start = game.Trajectory.Curve.GetPoint(0f);
        Assert.True(Vector3.Distance(hand, start) < 0.01f, $"the curve starts at {start}, the hand is at {hand}");
    }

    [Fact]
    public void After_the_quota_hit_the_hand_is_reloaded_but_the_curve_stays_hidden_through_the_dance_and_the_walk_back()
    {
        using var game = FixtureGame.Start();
        for (var i = 0; i < 3; i++) HitButton(game);
        var curve = game.Trajectory.Curve.SceneObject;
        var walkedBack = false;

        // Every frame from the dunk until the player has walked back and stands waiting.
        for (var frame = 0; frame < 8 * 60 && !walkedBack; frame++)
        {
            game.Step();
            Assert.False(curve.ActiveSelf, $"the curve shows {frame + 1} frames after the dunk");
            Assert.False(game.Level.CanThrow);
            // The "Waiting" state alone does not prove that the player has arrived, so no tween
            // may be running on it either.
            walkedBack = game.Player.BodyAnimator.CurrentStateName == "Waiting" && !Tween.IsTweening(game.Player.SceneObject);
        }
        Assert.True(walkedBack, "the player never walked back");
        Assert.NotNull(game.BallInHand);

        // A full swipe would throw if throwing were allowed. The ball still in the hand shows that
        // the won level ignores it.
        game.Swipe(FixtureGame.SwipeOrigin, FixtureGame.SwipeOrigin - new Vector2(0f, 100f), 0.2f);
        Assert.NotNull(game.BallInHand);
        Assert.False(curve.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_head_hit_pushes_the_hat_off_once_in_world_axes_and_it_is_gone_7_15_s_later(bool replaceLevel)
    {
        using var game = FixtureGame.Start();
        // Whatever way the bot faces, the push is along the world's forward and up axes.
        game.Level.BotAnchor.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var hat = game.WornHat!;

        game.ThrowAt(FixtureLevels.BotHead);
        Assert.True(game.RunUntil(() => hat.IsKnockedOff, 2f));
        var pushedAt = game.Now;
        // Without a parent the hat no longer belongs to the level, so it can outlive the level's
        // replacement.
        Assert.Null(hat.Transform.Parent);
        Assert.False(hat.CachedBody.IsKinematic);
        Assert.True(hat.CachedBody.UseGravity);
        Assert.True(hat.CachedCollider.Enabled);
        // The push turns into a velocity only when the physics runs, hence the step before reading
        // it.
        game.Step();
        var v = hat.CachedBody.Velocity;
        Assert.True(v.Z > 2f && v.Y > 0.5f && MathF.Abs(v.X) < v.Z, $"the hat flew off at {v}");

        // A second head hit while the hat flies changes nothing: its end stays 7 s after the first push.
        game.ThrowAt(FixtureLevels.BotHead);
        var second = game.LastThrownBall()!;
        // Waits until the second ball has reported, so that its hit is over before the level may
        // be replaced.
        Assert.True(game.RunUntil(() => second.HasReported, 1f));
        // In both cases the hat must last equally long: destroying the old level neither takes it
        // along nor stops its countdown.
        if (replaceLevel)
        {
            game.Levels.StartNextLevel(false);
            game.Step();
        }

        game.RunUntil(() => game.Now >= pushedAt + 7.1);
        // Still there at 7.1 s and gone within the next 0.3 s. A countdown started again by the
        // second hit would end later than the range below allows.
        Assert.False(hat.SceneObject.IsDestroyed);
        Assert.True(game.RunUntil(() => hat.SceneObject.IsDestroyed, 0.3f));
        Assert.InRange(game.Now - pushedAt, 7.15 - game.FrameTime - 1e-3, 7.15 + game.FrameTime + 1e-3);
    }

    [Fact]
    public void Over_a_run_of_won_levels_the_player_dances_each_of_the_three_dances()
    {
        using var game = FixtureGame.Start();
        var seen = new SortedSet<int>();
        for (var level = 0; level < 15 && seen.Count < 3; level++)
        {
            // Reports the hits straight to the level without throwing balls, which wins it at once
            // and makes many levels cheap to run.
            for (var hit = 0; hit < 3; hit++) game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
            var dance = game.Player.BodyAnimator.GetInteger("Dancing");
            Assert.InRange(dance, 1, 3);
            seen.Add(dance);
            // A new level starts again with no hits, so the next three win it too.
            game.Levels.StartNextLevel(false);
            game.Step();
        }
        // The set is sorted, so the order in which the dances came up does not matter.
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }
}
