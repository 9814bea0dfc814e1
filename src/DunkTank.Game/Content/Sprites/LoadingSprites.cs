using DunkTank.Engine;
using DunkTank.Game.Content.Interface;
using static DunkTank.Game.Content.Sprites.SpriteNames;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// The loading screen's pictures (its sky, the face above the title and the progress bar), painted by the
/// same code as the game's sprites into a small texture of their own the first time <see cref="Shared"/> is
/// read. A window shows the loading screen from these alone, without waiting for every sprite of the game
/// (<see cref="GameSprites"/>), which are painted while it is up.
/// </summary>
public sealed class LoadingSprites
{
    private static readonly Lazy<LoadingSprites> Painted = new(() => new LoadingSprites(), LazyThreadSafetyMode.ExecutionAndPublication);

    private LoadingSprites()
    {
        Atlas = new SpriteAtlas("loadingAtlas");
        var sheet = new SpriteSheet("Loading", 1024);
        var (barWidth, barHeight) = InterfaceSizes.PanelPixels(InterfaceSizes.Bar);
        sheet.Add(BarTrack, barWidth, barHeight, PanelArt.BarTrack);
        sheet.Add(BarFill, barWidth, barHeight, PanelArt.BarFill);
        sheet.Add(EmojiTeaseWink, GameSprites.EmojiSize, GameSprites.EmojiSize, EmojiArt.TeaseWink);
        sheet.Add(SkyGradient, 8, 256, PanelArt.Sky);
        foreach (var sprite in sheet.Build()) Atlas.Add(sprite);
    }

    /// <summary>The pictures, painted on first use.</summary>
    public static LoadingSprites Shared => Painted.Value;

    public SpriteAtlas Atlas { get; }

    /// <summary>The picture of that name; a missing name is a content error.</summary>
    public Sprite this[string name] =>
        Atlas.GetSprite(name) ?? throw new KeyNotFoundException($"The loading screen has no picture named '{name}'.");
}
