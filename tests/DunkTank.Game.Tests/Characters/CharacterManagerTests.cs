/*
 * Checks how CharacterManager chooses the bot's next colour from its palette and writes it to the
 * bot material. Create adds the manager to the scene after filling its palette, since the first
 * entry becomes the current colour on creation. Each call to SetNextBotColor then draws from the
 * entries that differ from the current colour, so the order of calls matters and the tests follow
 * the chain of choices.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Tests.Characters;

public sealed class CharacterManagerTests : IDisposable
{
    private static readonly Color A = new(1f, 0f, 0f);
    private static readonly Color B = new(0f, 1f, 0f);
    private static readonly Color C = new(0f, 0f, 1f);
    /// <summary>
    /// This grey is in no palette, so the material shows whether a palette colour has been written
    /// to it.
    /// </summary>
    private static readonly Color AssetColor = new(0.5f, 0.5f, 0.5f);

    private readonly HeadlessHost _host = new(seed: 11) { RethrowExceptions = true };


    public void Dispose() => _host.Dispose();
    private readonly Material _botMat = new("bot", ShaderNames.Lit, AssetColor);

    private CharacterManager Create(params Color[] palette)
    {
        var obj = new SceneObject("characters");
        var manager = obj.AddComponent<CharacterManager>();
        manager.BotMaterial = _botMat;
        manager.BotColors.AddRange(palette);
        _host.ActiveScene.Add(obj);
        return manager;
    }

    [Fact]
    public void On_creation_the_current_colour_is_the_first_entry_and_the_material_is_untouched()
    {
        var manager = Create(A, B, C);

        Assert.Same(manager, CharacterManager.Of(_host));
        Assert.Equal(A, manager.CurrentBotColor);
        Assert.Equal(AssetColor, _botMat.MainColor);
    }

    [Fact]
    public void No_two_choices_in_a_row_share_a_colour_and_the_first_is_never_the_first_entry()
    {
        var manager = Create(A, B, C);
        manager.SetNextBotColor();
        // The first entry is already current before the first choice, so it is left out of that
        // draw.
        Assert.NotEqual(A, manager.CurrentBotColor);

        var previous = manager.CurrentBotColor;
        for (var i = 0; i < 500; i++)
        {
            manager.SetNextBotColor();
            Assert.NotEqual(previous, manager.CurrentBotColor);
            Assert.Equal(manager.CurrentBotColor, _botMat.GetColor(MaterialProperties.MainColor, default));
            previous = manager.CurrentBotColor;
        }
    }

    [Fact]
    public void A_colour_held_twice_is_chosen_twice_as_often()
    {
        // The repeated entry counts as two candidates: from A the chance of C is 2/3, and from C
        // both copies drop out, leaving A at 1/2.
        var manager = Create(A, B, C, C);
        int afterA = 0, cAfterA = 0, afterC = 0, aAfterC = 0;

        // In the long run A is current about 30% of the time and C about 40%, so 6000 choices give
        // roughly 1800 and 2400 samples for the two ratios.
        for (var i = 0; i < 6000; i++)
        {
            var before = manager.CurrentBotColor;
            manager.SetNextBotColor();
            var now = manager.CurrentBotColor;
            if (before == A) { afterA++; if (now == C) cAfterA++; }
            if (before == C) { afterC++; if (now == A) aAfterC++; }
        }

        // From A the candidates are B, C, C; from C they are A and B.
        Assert.InRange(cAfterA / (double)afterA, 0.62, 0.71);
        Assert.InRange(aAfterC / (double)afterC, 0.45, 0.55);
    }

    [Fact]
    public void Colours_closer_than_the_tolerance_count_as_the_current_one()
    {
        // The red parts differ by about 0.000005, so exact comparison would tell the two apart,
        // and a choice could then go from one to its twin.
        var nearlyA = A with { R = 1f - 5e-6f };
        var manager = Create(A, nearlyA, B);

        for (var i = 0; i < 20; i++)
        {
            manager.SetNextBotColor(); // from A (or its twin) only B remains
            Assert.Equal(B, manager.CurrentBotColor);
            manager.SetNextBotColor();
            Assert.NotEqual(B, manager.CurrentBotColor);
        }
    }

    [Fact]
    public void A_palette_of_one_colour_keeps_that_colour()
    {
        var manager = Create(A, A);

        manager.SetNextBotColor();

        Assert.Equal(A, manager.CurrentBotColor);
        // No entry differs from the current colour, yet the call still writes that colour to the
        // material, which began grey.
        Assert.Equal(A, _botMat.MainColor);
    }
}
