/*
 * Checks the set of hats and lets each one be knocked off a seated bot's head in the real level.
 * Hats supplies one index per template, so an added hat is tested without a change here; the test
 * builds the list anew and relies on its order staying the same.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Content.Props;

namespace DunkTank.Game.Tests.Content;

public sealed class HatTemplateTests
{
    public static TheoryData<int> Hats()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < HatTemplates.Create(new GameMaterials()).Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void There_are_at_least_four_hats_of_different_names()
    {
        var hats = HatTemplates.Create(new GameMaterials());
        Assert.True(hats.Count >= 4);
        Assert.Equal(hats.Count, hats.Select(h => h.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Hats))]
    public void A_knocked_off_hat_flies_back_and_comes_to_rest_on_the_ground(int index)
    {
        using var game = ContentGame.Start();
        var bot = game.Level.BotAnchor.GetChild(0).SceneObject.GetComponent<Character>()!;
        var worn = bot.HeadSlot.GetChild(0).SceneObject;
        // The bot already wears a hat. It is destroyed and a step run before the tested hat goes
        // on the same slot.
        worn.Destroy();
        game.Host.Step();
        var hat = HatTemplates.Create(new GameMaterials())[index].Instantiate(bot.HeadSlot);
        hat.SetDefaults();
        var body = hat.GetComponent<RigidBody>();
        var collider = hat.GetComponent<Collider>();
        Assert.NotNull(body);
        Assert.NotNull(collider);
        // While worn, the hat is kinematic and its collider is off, so physics neither moves it
        // nor lets it be hit.
        Assert.True(body.IsKinematic);
        Assert.False(collider.Enabled);
        var start = hat.Transform.Position;

        game.Host.Step();
        hat.KnockOff();
        game.Host.RunFor(3f);
        var rest = hat.Transform.Position;
        Assert.True(rest.Z > start.Z + 1f, $"{hat.Name} went from {start} to {rest}");
        Assert.InRange(rest.Y, LevelTemplate.GroundY - 0.1f, LevelTemplate.GroundY + 0.6f);
        // Fails only if the body is both awake and faster than 0.5; a sleeping body passes.
        Assert.False(body.IsAwake && body.Velocity.Length() > 0.5f);
    }
}
