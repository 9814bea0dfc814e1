using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Content.Interface;
using static DunkTank.Game.Content.Sprites.SpriteNames;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// Every sprite of the game, painted by code once per process (the first time <see cref="Shared"/> is
/// read) into two textures: the interface sheet, held by <see cref="UiAtlas"/>, and the emoji sheet,
/// held by <see cref="EmojiAtlas"/>. The pictures never change after painting, so every scene and every
/// host may share them.
/// </summary>
public sealed class GameSprites
{
    public const int EmojiSize = 128;

    private static readonly Lazy<GameSprites> Painted = new(() => new GameSprites(), LazyThreadSafetyMode.ExecutionAndPublication);

    private GameSprites()
    {
        UiAtlas = new SpriteAtlas("uiAtlas");
        foreach (var sprite in InterfaceSheet().Build()) UiAtlas.Add(sprite);
        var panels = PanelSheet().BuildUnpainted();
        foreach (var sprite in panels) UiAtlas.Add(sprite);
        _panels = panels[0].Texture;
        EmojiAtlas = new SpriteAtlas("emojiAtlas");
        foreach (var sprite in EmojiSheet().Build()) EmojiAtlas.Add(sprite);
    }

    private readonly Texture _panels;

    /// <summary>
    /// The sprites, painted on first use; the large panels of the screens that come later (the
    /// congratulation screen, the popups) are painted when first shown, or by <see cref="PaintPanels"/> ahead of that.
    /// </summary>
    public static GameSprites Shared => Painted.Value;

    /// <summary>Paints the large panels now (on the calling thread), if nothing has yet.</summary>
    public void PaintPanels() => _ = _panels.Pixels;

    /// <summary>Interface pictures by name: the switch icons "UiToggleOn" and "UiToggleOff", panels, buttons, icons, the coin.</summary>
    public SpriteAtlas UiAtlas { get; }

    /// <summary>The emoji faces of the bot's reactions.</summary>
    public SpriteAtlas EmojiAtlas { get; }

    /// <summary>The sprite of that name in either atlas; a missing name is a content error.</summary>
    public Sprite this[string name] =>
        UiAtlas.GetSprite(name) ?? EmojiAtlas.GetSprite(name) ?? throw new KeyNotFoundException($"No sprite is painted under the name '{name}'.");

    /// <summary>
    /// The pictures of each reaction, two faces each, as the atlas manager's scene data. A fresh list each
    /// call: the lists belong to the scene that holds them.
    /// </summary>
    public List<ReactionPictures> CreateEmojiConfig() => new()
    {
        Config(Reaction.Angry, EmojiAngry, EmojiAngrySteam),
        Config(Reaction.Joy, EmojiJoy, EmojiJoyTears),
        Config(Reaction.Tease, EmojiTeaseWink, EmojiTeaseTongue),
    };

    private ReactionPictures Config(Reaction state, params string[] names)
    {
        var config = new ReactionPictures { State = state };
        foreach (var name in names) config.Pictures.Add(EmojiAtlas.GetSprite(name)!);
        return config;
    }

    private static SpriteSheet InterfaceSheet()
    {
        var sheet = new SpriteSheet("Interface", 1024);
        AddPanel(sheet, ButtonGreen, InterfaceSizes.WideButton,
            p => PanelArt.Button(p, InterfacePalette.GreenTop, InterfacePalette.GreenBottom, InterfacePalette.GreenLip));
        AddPanel(sheet, ButtonOrange, InterfaceSizes.WideButton,
            p => PanelArt.Button(p, InterfacePalette.OrangeTop, InterfacePalette.OrangeBottom, InterfacePalette.OrangeLip));
        AddPanel(sheet, Pill, InterfaceSizes.Pill, PanelArt.Pill);
        AddPanel(sheet, PillWide, InterfaceSizes.PillWide, PanelArt.Pill);
        AddPanel(sheet, BarTrack, InterfaceSizes.Bar, PanelArt.BarTrack);
        AddPanel(sheet, BarFill, InterfaceSizes.Bar, PanelArt.BarFill);
        AddIcon(sheet, ButtonRound, InterfaceSizes.RoundButton, PanelArt.RoundButton);
        AddIcon(sheet, BadgeFilled, InterfaceSizes.Badge, PanelArt.BadgeFilled);
        AddIcon(sheet, BadgeEmpty, InterfaceSizes.Badge, PanelArt.BadgeEmpty);
        AddIcon(sheet, ToggleOn, InterfaceSizes.Toggle, p => ControlArt.Toggle(p, on: true));
        AddIcon(sheet, ToggleOff, InterfaceSizes.Toggle, p => ControlArt.Toggle(p, on: false));
        AddIcon(sheet, MarkFilled, InterfaceSizes.Mark, ControlArt.MarkFilled);
        AddIcon(sheet, MarkEmpty, InterfaceSizes.Mark, ControlArt.MarkEmpty);
        AddIcon(sheet, MarkBoss, InterfaceSizes.BossMark, ControlArt.MarkBoss);
        AddIcon(sheet, Coin, InterfaceSizes.Coin, IconArt.Coin);
        AddIcon(sheet, IconGear, InterfaceSizes.Icon, IconArt.Gear);
        AddIcon(sheet, IconClose, InterfaceSizes.Icon, IconArt.Close);
        AddIcon(sheet, IconSound, InterfaceSizes.Icon, IconArt.Sound);
        AddIcon(sheet, IconVibration, InterfaceSizes.Icon, IconArt.Vibration);
        AddIcon(sheet, IconMusic, InterfaceSizes.Icon, IconArt.Music);
        AddIcon(sheet, IconRestart, InterfaceSizes.Icon, IconArt.Restart);
        AddIcon(sheet, HintHand, InterfaceSizes.HintHand, IconArt.HintHand);
        AddIcon(sheet, HintSwipeUp, InterfaceSizes.HintSwipeUp, IconArt.HintSwipeUp);
        AddIcon(sheet, EmojiBubble, new Vector2(160, 160), PanelArt.EmojiBubble);
        sheet.Add(SkyGradient, 8, 256, PanelArt.Sky);
        sheet.Add(White, 4, 4, PanelArt.White);
        return sheet;
    }

    /// <summary>The large pictures of the screens that come after the first: half the painting, and no first frame shows them.</summary>
    private static SpriteSheet PanelSheet()
    {
        var sheet = new SpriteSheet("Panels", 1024);
        AddPanel(sheet, PanelLarge, InterfaceSizes.PanelLarge, PanelArt.Panel);
        AddPanel(sheet, PanelMedium, InterfaceSizes.PanelMedium, PanelArt.Panel);
        AddPanel(sheet, PanelShort, InterfaceSizes.PanelShort, PanelArt.Panel);
        AddPanel(sheet, Ribbon, InterfaceSizes.Ribbon, PanelArt.Ribbon);
        AddIcon(sheet, Rays, new Vector2(300, 300), PanelArt.Rays);
        return sheet;
    }

    private static SpriteSheet EmojiSheet()
    {
        var sheet = new SpriteSheet("Emoji", 512);
        sheet.Add(EmojiAngry, EmojiSize, EmojiSize, EmojiArt.Angry);
        sheet.Add(EmojiAngrySteam, EmojiSize, EmojiSize, EmojiArt.AngrySteam);
        sheet.Add(EmojiJoy, EmojiSize, EmojiSize, EmojiArt.Joy);
        sheet.Add(EmojiJoyTears, EmojiSize, EmojiSize, EmojiArt.JoyTears);
        sheet.Add(EmojiTeaseWink, EmojiSize, EmojiSize, EmojiArt.TeaseWink);
        sheet.Add(EmojiTeaseTongue, EmojiSize, EmojiSize, EmojiArt.TeaseTongue);
        return sheet;
    }

    private static void AddPanel(SpriteSheet sheet, string name, Vector2 units, Action<SpritePainter> paint)
    {
        var (w, h) = InterfaceSizes.PanelPixels(units);
        sheet.Add(name, w, h, paint);
    }

    private static void AddIcon(SpriteSheet sheet, string name, Vector2 units, Action<SpritePainter> paint) =>
        sheet.Add(name, (int)units.X, (int)units.Y, paint);
}
