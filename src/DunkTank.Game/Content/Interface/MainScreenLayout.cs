using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Content.Interface.UiBuild;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The heads-up screen during play: the level row under the top edge (this level's badge, "LEVEL n", the
/// next level's badge), the settings gear in the top-right corner, the praise that pops up on a hit,
/// and the swipe hint below the tank.
/// </summary>
internal static class MainScreenLayout
{
    /// <summary>None: the heads-up row comes back as soon as the screen before it has slid away, so that the play is never bare.</summary>
    public const float Delay = 0f;
    private const float SlideTime = 0.35f;

    private static readonly string[] PraiseTexts = { "PERFECT!", "GREAT!", "NICE!", "AWESOME!", "SUPER!" };

    private const float Margin = 24f;
    private const float LevelRowY = -196f;
    private const float LevelRowWidth = 700f;
    /// <summary>Level with the coin counter and the gear, once the canvas is wide enough to hold all three in a row.</summary>
    private const float LevelRowWideY = -76f;
    private const float LevelRowWideFrom = 1440f;
    private const float LevelFont = 64f;
    private const float BadgeFont = 56f;
    private const float GearSize = 130f;
    private const float PraiseFont = 150f;
    private static readonly Vector2 PraiseSize = new(900, 220);
    /// <summary>The praise with its glow, which the praise's placement keeps clear of the tank, the bot and the player.</summary>
    private static readonly Vector2 PraiseFootprint = new(900, 240);
    private static readonly Vector2 PraiseRaysSize = new(600, 240);
    // The player stands in the middle with the head near 0.29 of the height from the bottom and the tank's
    // foot near 0.46, at every window shape; the player's right side reaches about 210 units from the middle.
    private const float HintWordsAnchorY = 0.385f;
    private const float HintFont = 54f;
    private const float HintColumnX = 390f;
    private const float HintColumnY = 300f;
    private static readonly Vector2 HintColumnSize = new(180, 480);
    private const float HintTrackY = 40f;
    /// <summary>The hand's centre when its fingertip rests on the track's ring; the fingertip is 72 units above it and 11 to the left.</summary>
    private static readonly Vector2 HintHandStart = new(11, -154);
    private const float HintReach = 240f;
    /// <summary>Off the right edge of the widest canvas (a 2560-unit-wide one): where the hint slides in from.</summary>
    private const float HintSlideFrom = 2600f;

    /// <summary>Where the praise's ink copies sit: a drop shadow first, then an outline all round.</summary>
    private static readonly Vector2[] PraiseInk =
    {
        new(0, -14), new(-5, -5), new(5, -5), new(-5, 5), new(5, 5), new(-6, 0), new(6, 0), new(0, 6), new(0, -6),
    };

    public static MainScreen Build(SceneObject screens, GameSprites sprites)
    {
        var obj = Stretched(screens, "MainScreen").SceneObject;
        var screen = obj.AddComponent<MainScreen>();
        screen.Id = ScreenId.Main;
        screen.Delay = Delay;
        screen.PraiseStrings.AddRange(PraiseTexts);

        // The row grows in and shrinks away as a whole, where it stands: on a narrow screen the coin counter
        // sits right above its left badge, so a slide up or down would pass under it. The content sits below
        // the corners on a narrow screen and between them on a wide one, where below would cover the target's path.
        var levelRow = Element(obj, "LevelRow", Top, Vector2.Zero, new Vector2(LevelRowWidth, 130));
        var content = Element(levelRow.SceneObject, "Content", Centre, new Vector2(0, LevelRowY), new Vector2(LevelRowWidth, 130));
        var row = content.SceneObject;
        var placement = row.AddComponent<WideScreenPlacement>();
        placement.NarrowPosition = new Vector2(0, LevelRowY);
        placement.WidePosition = new Vector2(0, LevelRowWideY);
        placement.WideFrom = LevelRowWideFrom;
        Picture(row, "LevelPill", sprites[SpriteNames.PillWide], Centre, Vector2.Zero, new Vector2(400, 112));
        screen.CurrentLevelText = Label(row, "CurrentLevel", "LEVEL 1", LevelFont, Centre, new Vector2(0, 2), new Vector2(400, 112));
        var badge = InterfaceSizes.Badge;
        Picture(row, "LevelBadge", sprites[SpriteNames.BadgeFilled], Centre, new Vector2(-284, 0), badge);
        screen.LevelText = Label(row, "Level", "1", BadgeFont, Centre, new Vector2(-284, 2), badge, InterfacePalette.Ink, shadow: false);
        Picture(row, "NextBadge", sprites[SpriteNames.BadgeEmpty], Centre, new Vector2(284, 0), badge);
        screen.NextLevelText = Label(row, "NextLevel", "2", BadgeFont, Centre, new Vector2(284, 2), badge);

        var gearAt = new Vector2(-Margin - GearSize / 2, -Margin - GearSize / 2);
        var settings = Button(obj, "SettingsButton", sprites[SpriteNames.ButtonRound], TopRight, gearAt, new Vector2(GearSize), screen.OnSettingsClicked);
        Picture(settings.SceneObject, "Gear", sprites[SpriteNames.IconGear], Centre, new Vector2(0, 2), new Vector2(GearSize * 0.62f));

        // The praise stands where its placement finds room in each frame; the screen grows and shrinks it.
        var praise = Element(obj, "Praise", Centre, Vector2.Zero, PraiseFootprint, depth: 1);
        praise.Transform.LocalScale = Vector3.Zero;
        praise.SceneObject.AddComponent(new SoundCue { Key = GameSounds.PRAISE, IsLayered = true });
        var fitted = Stretched(praise.SceneObject, "Fitted").SceneObject;
        praise.SceneObject.AddComponent(new PraisePlacement { Footprint = PraiseFootprint, Fitted = fitted.Transform });
        praise.SceneObject.SetActive(false);
        Picture(fitted, "Rays", sprites[SpriteNames.Rays], Centre, Vector2.Zero, PraiseRaysSize, Color.White.WithAlpha(0.8f));
        // The praise is outlined in ink and dropped on a shadow, so that gold letters read over the pale ground:
        // every copy is a praise field, written by the screen with the same string, and the copies are made
        // first so that they lie beneath.
        foreach (var offset in PraiseInk)
            screen.PraiseFields.Add(Label(fitted, "PraiseInk", "", PraiseFont, Centre, offset, PraiseSize, InterfacePalette.Ink, shadow: false));
        screen.PraiseFields.Add(Label(fitted, "PraiseText", "", PraiseFont, Centre, Vector2.Zero, PraiseSize, InterfacePalette.Gold, shadow: false));
        screen.PraiseRoot = praise;

        var hintSlot = Stretched(obj, "HintSlot");
        screen.HintRoot = BuildHint(hintSlot.SceneObject, sprites);

        screen.Transitions.Add(GrowInPlace(content, SlideTime, EaseType.easeOutBack, EaseType.easeInBack));
        screen.Transitions.Add(Slide(settings.GetComponent<RectTransform>()!, new Vector2(GearSize * 1.5f, gearAt.Y), SlideTime, EaseType.easeOutBack));
        // The hint comes in from the side, along the heights where it stays: from below, its words would slide
        // up across the player, who stands between them and the bottom edge.
        screen.Transitions.Add(Slide(hintSlot, new Vector2(HintSlideFrom, 0), SlideTime, EaseType.easeOutCubic));
        obj.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The swipe hint: the words in the open ground between the tank and the player's head, and beside the
    /// player, clear of the body and of the throwing arm, the gesture's track with a hand that presses at its
    /// foot, drags up it towards the target and lets go.
    /// </summary>
    private static RectTransform BuildHint(SceneObject slot, GameSprites sprites)
    {
        var hint = Stretched(slot, "Hint");
        // The hint shrinks away towards the right edge at the words' height, away from the player, who grows
        // as the camera moves in at the same moment.
        hint.Pivot = new Vector2(1f, HintWordsAnchorY);
        var obj = hint.SceneObject;
        var column = Element(obj, "Gesture", Bottom, new Vector2(HintColumnX, HintColumnY), HintColumnSize).SceneObject;
        Picture(column, "Track", sprites[SpriteNames.HintSwipeUp], Centre, new Vector2(0, HintTrackY), InterfaceSizes.HintSwipeUp);
        // The fingertip starts on the track's ring.
        var hand = Picture(column, "Hand", sprites[SpriteNames.HintHand], Centre, HintHandStart, InterfaceSizes.HintHand);
        hand.SceneObject.AddComponent<SwipeHintMotion>().Reach = HintReach;
        // The words start at their usual place and keep to open ground as the camera moves.
        var words = Label(obj, "Words", "SWIPE TO THROW", HintFont, new Vector2(0.5f, HintWordsAnchorY), Vector2.Zero, new Vector2(600, 80));
        words.Transform.Parent!.SceneObject.AddComponent<HintWordsPlacement>();
        return hint;
    }
}
