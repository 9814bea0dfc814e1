using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Characters;

/// <summary>Hands out pictures: named interface sprites and a random emoji for each reaction.</summary>
public sealed class AtlasManager : SceneSingleton<AtlasManager>
{
    /// <summary>Interface pictures, looked up by sprite name. Scene data.</summary>
    public SpriteAtlas? InterfaceAtlas { get; set; }

    /// <summary>The emoji pictures as an atlas; they are reached through <see cref="EmojiSets"/>. Scene data.</summary>
    public SpriteAtlas? EmojiAtlas { get; set; }

    /// <summary>The pictures of each reaction; the first entry of a reaction wins. Scene data.</summary>
    public List<ReactionPictures> EmojiSets { get; set; } = new();

    /// <summary>The interface sprite of that name, or null when the atlas holds none.</summary>
    public Sprite? GetUISprite(string spriteName) => InterfaceAtlas?.GetSprite(spriteName);

    /// <summary>
    /// A picture for the reaction, drawn at random from the first entry configured for it; null when no
    /// entry serves it or that entry holds no picture (the bubble is then empty).
    /// </summary>
    public Sprite? GetEmojiForState(Reaction state)
    {
        foreach (var config in EmojiSets)
        {
            if (config.State != state) continue;
            var pictures = config.Pictures;
            return pictures.Count == 0 ? null : pictures[Host.Random.Range(0, pictures.Count)];
        }
        return null;
    }

    protected override void OnCreate()
    {
        Register();
    }
}
