using System.Numerics;
using DunkTank.Engine;
using static DunkTank.Game.UiBuild;

namespace DunkTank.Game;

/// <summary>
/// The heads-up screen during play: the level row under the top edge (this level's badge, "LEVEL n", the
/// next level's badge), the settings gear in the top-right corner, the praise that pops up on a hit,
/// and the swipe hint at the bottom.
/// </summary>
internal static class MainScreenLayout
{
    public const float Delay = 0.15f;
    private const float SlideTime = 0.35f;

    private static readonly string[] PraiseTexts = { "PERFECT!", "GREAT!", "NICE!", "AWESOME!", "SUPER!" };

    private const float Margin = 24f;
    private const float LevelRowY = -222f;
    private const float LevelFont = 64f;
    private const float BadgeFont = 56f;
    private const float GearSize = 130f;
    private const float PraiseFont = 150f;
    private const float PraiseAnchorY = 0.64f;
    private const float HintFont = 54f;

    public static MainScreen Build(SceneObject screens, GameSprites sprites)
    {
        var obj = Stretched(screens, "MainScreen").SceneObject;
        var screen = obj.AddComponent<MainScreen>();
        screen.id = ScreenId.Main;
        screen.delay = Delay;
        screen.perfectTexts.AddRange(PraiseTexts);

        var levelRow = Element(obj, "LevelRow", Top, new Vector2(0, LevelRowY), new Vector2(700, 130));
        var row = levelRow.SceneObject;
        Picture(row, "LevelPill", sprites[SpriteNames.PillWide], Centre, Vector2.Zero, new Vector2(400, 112));
        screen.currentLevelText = Label(row, "CurrentLevel", "LEVEL 1", LevelFont, Centre, new Vector2(0, 2), new Vector2(400, 112));
        var badge = InterfaceSizes.Badge;
        Picture(row, "LevelBadge", sprites[SpriteNames.BadgeFilled], Centre, new Vector2(-284, 0), badge);
        screen.levelText = Label(row, "Level", "1", BadgeFont, Centre, new Vector2(-284, 2), badge, InterfacePalette.Ink, shadow: false);
        Picture(row, "NextBadge", sprites[SpriteNames.BadgeEmpty], Centre, new Vector2(284, 0), badge);
        screen.nextLevelText = Label(row, "NextLevel", "2", BadgeFont, Centre, new Vector2(284, 2), badge);

        var gearAt = new Vector2(-Margin - GearSize / 2, -Margin - GearSize / 2);
        var settings = Button(obj, "SettingsButton", sprites[SpriteNames.ButtonRound], TopRight, gearAt, new Vector2(GearSize), screen.OnSettingsClicked);
        Picture(settings.SceneObject, "Gear", sprites[SpriteNames.IconGear], Centre, new Vector2(0, 2), new Vector2(GearSize * 0.62f));

        var praise = Element(obj, "Praise", new Vector2(0.5f, PraiseAnchorY), Vector2.Zero, new Vector2(900, 220), depth: 1);
        praise.Transform.LocalScale = Vector3.Zero;
        praise.SceneObject.SetActive(false);
        Picture(praise.SceneObject, "Rays", sprites[SpriteNames.Rays], Centre, Vector2.Zero, new Vector2(560), Color.White.WithAlpha(0.8f));
        // The praise's shadow is a praise field of its own, written by the screen with the same string; it is
        // made first so that it lies beneath.
        var praiseShadow = Label(praise.SceneObject, "PraiseShadow", "", PraiseFont, Centre, new Vector2(0, -10), new Vector2(900, 220), InterfacePalette.TextShadow, shadow: false);
        var praiseText = Label(praise.SceneObject, "PraiseText", "", PraiseFont, Centre, Vector2.Zero, new Vector2(900, 220), InterfacePalette.Gold, shadow: false);
        screen.perfectRoot = praise;
        screen.perfectFields.Add(praiseShadow);
        screen.perfectFields.Add(praiseText);

        var hintSlot = Element(obj, "HintSlot", Bottom, new Vector2(0, 250), new Vector2(600, 420));
        screen.hintRoot = BuildHint(hintSlot.SceneObject, sprites);

        screen.transitions.Add(Slide(levelRow, new Vector2(0, 300), SlideTime, EaseType.easeOutBack));
        screen.transitions.Add(Slide(settings.GetComponent<RectTransform>()!, new Vector2(GearSize * 1.5f, gearAt.Y), SlideTime, EaseType.easeOutBack));
        screen.transitions.Add(Slide(hintSlot, new Vector2(0, -500), SlideTime, EaseType.easeOutCubic));
        obj.SetActive(false);
        return screen;
    }

    /// <summary>The swipe hint: a double arrow over a hand that sweeps along it, and the words under them.</summary>
    private static RectTransform BuildHint(SceneObject slot, GameSprites sprites)
    {
        var hint = Stretched(slot, "Hint");
        var obj = hint.SceneObject;
        Picture(obj, "Arc", sprites[SpriteNames.HintArc], Centre, new Vector2(0, 120), InterfaceSizes.HintArc);
        var hand = Picture(obj, "Hand", sprites[SpriteNames.HintHand], Centre, new Vector2(0, 10), InterfaceSizes.HintHand);
        hand.SceneObject.AddComponent<SwipeHintMotion>();
        Label(obj, "Words", "SWIPE TO THROW", HintFont, Centre, new Vector2(0, -150), new Vector2(600, 80));
        return hint;
    }
}
