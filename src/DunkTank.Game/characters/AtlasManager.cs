using DunkTank.Engine;

namespace DunkTank.Game;

// CONTRACT SKELETON: the characters helper replaces the bodies.
public sealed class AtlasManager : SceneSingleton<AtlasManager>
{
    public Sprite? GetUISprite(string spriteName) => throw new NotImplementedException();
    public Sprite? GetEmojiForState(EmojiState state) => throw new NotImplementedException();
}
