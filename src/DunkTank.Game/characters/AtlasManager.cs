using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>Hands out pictures: named interface sprites and a random emoji for each reaction.</summary>
public sealed class AtlasManager : SceneSingleton<AtlasManager>
{
    /// <summary>Interface pictures, looked up by sprite name.</summary>
    public SpriteAtlas? uiAtlas;

    /// <summary>The emoji pictures as an atlas; they are reached through <see cref="_emojiConfig"/>.</summary>
    public SpriteAtlas? emojiAtlas;

    /// <summary>The pictures of each reaction; the first entry of a reaction wins.</summary>
    public List<EmojiConfig> _emojiConfig = new();

    /// <summary>The interface sprite of that name, or null when the atlas holds none.</summary>
    public Sprite? GetUISprite(string spriteName) => uiAtlas?.GetSprite(spriteName);

    /// <summary>
    /// A picture for the reaction, drawn at random from the first entry configured for it; null when no
    /// entry serves it or that entry holds no picture (the bubble is then empty).
    /// </summary>
    public Sprite? GetEmojiForState(EmojiState state)
    {
        foreach (var config in _emojiConfig)
        {
            if (config.state != state) continue;
            var pictures = config.emoji;
            return pictures.Count == 0 ? null : pictures[Rng.Range(0, pictures.Count)];
        }
        return null;
    }

    protected override void OnCreate()
    {
        Instance = this;
    }
}
