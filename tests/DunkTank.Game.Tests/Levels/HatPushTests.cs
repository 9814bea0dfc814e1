using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class HatPushTests
{
    [Fact]
    public void The_knocked_off_hat_gets_one_push_and_three_spins_about_the_world_axes_from_its_own_draws()
    {
        using var game = FixtureGame.Start();
        var hat = game.WornHat!;
        // A second hat, far off, given by hand what the push should give: forward and up, then a spin about
        // up, one about left and one about right, each from the next draw of the same random sequence.
        var twin = game.Levels.BotHatTemplates[0].Instantiate(game.Host.ActiveScene);
        twin.CachedTransform.Position = new Vector3(30f, 20f, 30f);
        twin.CachedTransform.Rotation = hat.CachedTransform.Rotation;
        const int seed = 4242;
        var draws = new GameRandom(seed);
        var forward = draws.Range(80f, 120f);
        var up = draws.Range(30f, 75f);
        var aboutUp = draws.Range(250f, 750f);
        var aboutLeft = draws.Range(250f, 750f);
        var aboutRight = draws.Range(250f, 750f);

        game.Host.Random.Reseed(seed);
        hat.KnockOff();
        var body = twin.CachedBody;
        body.IsKinematic = false;
        body.UseGravity = true;
        twin.CachedCollider.Enabled = true;
        body.AddImpulse(Vector3.UnitZ * forward + Vector3.UnitY * up);
        body.AddTorque(Vector3.UnitY * aboutUp);
        body.AddTorque(-Vector3.UnitX * aboutLeft);
        body.AddTorque(Vector3.UnitX * aboutRight);
        game.Step();

        var spin = hat.CachedBody.AngularVelocity;
        var expected = body.AngularVelocity;
        Assert.True(expected.Length() > 1f, $"the twin spins at {expected}");
        Assert.True(Vector3.Distance(expected, spin) < 1e-3f * expected.Length(), $"the hat spins at {spin}, not {expected}");
        Assert.True(Vector3.Distance(body.Velocity, hat.CachedBody.Velocity) < 1e-3f * body.Velocity.Length(), $"the hat flies at {hat.CachedBody.Velocity}, not {body.Velocity}");
    }
}
