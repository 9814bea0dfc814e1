/*
 * Checks how AtlasManager picks pictures for a character's reaction and finds interface sprites by
 * name. The constructor adds the manager to the scene of a seeded host, and each test then fills
 * its picture sets or its atlas directly before asking. A lookup that finds nothing is expected to
 * give null, not an exception.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Tests.Characters;

public sealed class AtlasManagerTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random draws repeat from run to run, so the counts checked below do
    /// not vary.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 7) { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();
    private readonly AtlasManager _atlas;

    public AtlasManagerTests()
    {
        _atlas = _host.ActiveScene.CreateObject("atlas").AddComponent<AtlasManager>();
    }

    private static ReactionPictures Entry(Reaction state, params Sprite[] pictures) => new() { State = state, Pictures = [.. pictures] };

    [Fact]
    public void It_registers_as_the_instance()
    {
        Assert.Same(_atlas, AtlasManager.Of(_host));
    }

    [Fact]
    public void Only_the_first_entry_of_a_reaction_is_ever_used()
    {
        var first = CharacterRig.MakeSprite("first");
        var joy = CharacterRig.MakeSprite("joy");
        // Joy stands first, so the lookup has to match the reaction and not just take the head of
        // the list. Angry is entered twice, and its second entry must stay unused.
        _atlas.EmojiSets.AddRange([
            Entry(Reaction.Joy, joy),
            Entry(Reaction.Angry, first),
            Entry(Reaction.Angry, CharacterRig.MakeSprite("second"), CharacterRig.MakeSprite("third")),
        ]);

        for (var i = 0; i < 50; i++) Assert.Same(first, _atlas.GetEmojiForState(Reaction.Angry));
        Assert.Same(joy, _atlas.GetEmojiForState(Reaction.Joy));
    }

    [Fact]
    public void Every_picture_of_the_entry_comes_up_about_equally_often()
    {
        var pictures = new[] { CharacterRig.MakeSprite("a"), CharacterRig.MakeSprite("b"), CharacterRig.MakeSprite("c") };
        _atlas.EmojiSets.Add(Entry(Reaction.Tease, pictures));
        var counts = new int[pictures.Length];

        const int draws = 3000;
        for (var i = 0; i < draws; i++) counts[Array.IndexOf(pictures, _atlas.GetEmojiForState(Reaction.Tease))]++;

        // Three pictures over 3000 draws give about 1000 each; the range allows 150 either way.
        foreach (var count in counts) Assert.InRange(count, 850, 1150);
    }

    [Fact]
    public void A_reaction_without_an_entry_or_with_an_empty_one_has_no_picture()
    {
        _atlas.EmojiSets.Add(Entry(Reaction.Joy));

        Assert.Null(_atlas.GetEmojiForState(Reaction.Joy));
        Assert.Null(_atlas.GetEmojiForState(Reaction.Angry));
    }

    [Fact]
    public void Interface_sprites_are_found_by_name_and_unknown_names_give_none()
    {
        var on = CharacterRig.MakeSprite("UiToggleOn");
        _atlas.InterfaceAtlas = new SpriteAtlas("ui").Add(on).Add(CharacterRig.MakeSprite("UiToggleOff"));

        Assert.Same(on, _atlas.GetUISprite("UiToggleOn"));
        Assert.Equal("UiToggleOff", _atlas.GetUISprite("UiToggleOff")!.Name);
        // This name is the beginning of both stored names, so a match on part of a name would fail
        // here.
        Assert.Null(_atlas.GetUISprite("UiToggle"));
    }
}
