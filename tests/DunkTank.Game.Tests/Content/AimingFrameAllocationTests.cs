using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Content;

public sealed class AimingFrameAllocationTests
{
    private const float WarmUpSeconds = 1.0f;
    private const float WarmUpEnd = 2.0f;

    [Fact]
    public void An_aim_swept_into_every_corner_of_the_aiming_window_allocates_nothing()
    {
        using var game = ContentGame.Start();
        var origin = new Vector2(270f, 700f);
        // A short drag starts the level (the camera moves in, the first ball grows); the finger stays down,
        // sweeps the aim into every corner once quickly to run each path for the first time, and then again,
        // measured: right, up, left and down, each past the window's limit, all before the bot's first tease
        // (5 s after the start).
        var track = new PointerTrack().Down(origin).MoveTo(origin + new Vector2(0f, -40f), 0.2f).Wait(WarmUpEnd - WarmUpSeconds - 0.2f)
            .MoveTo(new Vector2(520f, 660f), WarmUpSeconds / 4)
            .MoveTo(new Vector2(520f, 240f), WarmUpSeconds / 4)
            .MoveTo(new Vector2(20f, 240f), WarmUpSeconds / 4)
            .MoveTo(new Vector2(20f, 900f), WarmUpSeconds / 4)
            .MoveTo(new Vector2(520f, 660f), 0.5f)
            .MoveTo(new Vector2(520f, 240f), 0.6f)
            .MoveTo(new Vector2(20f, 240f), 0.6f)
            .MoveTo(new Vector2(20f, 900f), 0.7f);
        var script = new PointerScript().Add(track).Attach(game.Host);
        while (script.Elapsed < WarmUpEnd) game.Host.Step();
        Assert.True(game.Level.CanThrow, "the level did not start");
        var aim = game.Level.Trajectory;

        var allocated = ThreadAllocations.During(() =>
        {
            while (!script.IsFinished) game.Host.Step();
        });

        Assert.True(game.Host.Time.Time < 5.0, "the sweep ran into the bot's first tease");
        Assert.Equal(Game.Levels.AimingCurve.MinX, aim.AimPoint.X);
        Assert.Equal(Game.Levels.AimingCurve.MinY, aim.AimPoint.Y);
        Assert.Equal(0, allocated);
    }
}
