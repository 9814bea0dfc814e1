/*
 * Builds the won-level screen as a tree of scene objects under one stretched root and returns its
 * CongratScreen component with the root inactive. Build lays out card, ribbon and claim button,
 * and hands the component the references it works with: reward and title texts, progress row, star
 * marks and transitions. BuildProgress returns the row but delivers the marks by filling the
 * screen's own list. No state is kept here, so each call makes a separate screen.
 */
using System.Numerics;
using DunkTank.Engine;
using static DunkTank.Game.UiBuild;

namespace DunkTank.Game;

/// <summary>
/// The screen after a won level: a red ribbon naming the level, a card with the coin reward over gold
/// rays and the row of stars toward the next boss, and a big green CLAIM button. Everything fits in the
/// middle 1080 units, so that it holds in landscape as well as in portrait.
/// </summary>
internal static class CongratScreenLayout
{
    public const float Delay = 0.25f;
    private const float SlideTime = 0.45f;
    private const float PunchTime = 0.4f;

    private const float RibbonY = 375f;
    private const float CardY = -40f;
    private const float ClaimY = -440f;
    private const float TitleFont = 72f;
    private const float RewardFont = 120f;
    private const float ClaimFont = 84f;
    private const float MarkSpacing = 140f;
    private const int Marks = 4;

    public static CongratScreen Build(SceneObject screens, GameSprites sprites)
    {
        var obj = Stretched(screens, "CongratScreen").SceneObject;
        var screen = obj.AddComponent<CongratScreen>();
        obj.AddComponent(new PlaySoundOnEnable { key = GameSounds.WIN });
        screen.id = ScreenId.Congrat;
        screen.delay = Delay;

        // Rays, coin, reward text and progress row are children of the card, so their positions
        // are relative to its centre and they travel with it when it slides.
        var card = Picture(obj, "Card", sprites[SpriteNames.PanelLarge], Centre, new Vector2(0, CardY), InterfaceSizes.PanelLarge).RectTransform!;
        var cardObj = card.SceneObject;
        Picture(cardObj, "Rays", sprites[SpriteNames.Rays], Centre, new Vector2(0, 90), new Vector2(440));
        Picture(cardObj, "RewardCoin", sprites[SpriteNames.Coin], Centre, new Vector2(-110, 90), new Vector2(150));
        screen.rewardCount = Label(cardObj, "Reward", "+10", RewardFont, Centre, new Vector2(125, 94), new Vector2(270, 150), InterfacePalette.Gold, TextAlignment.Left);
        // The component's own mark list is passed in and appended to, so it must exist and be
        // empty at this point.
        screen.progressRoot = BuildProgress(cardObj, sprites, screen.levelProgressMarks);

        var ribbon = Picture(obj, "Ribbon", sprites[SpriteNames.Ribbon], Centre, new Vector2(0, RibbonY), InterfaceSizes.Ribbon).RectTransform!;
        screen.levelText = Label(ribbon.SceneObject, "Title", "LEVEL 1\nCOMPLETE!", TitleFont, Centre, new Vector2(0, 16), new Vector2(740, 200));

        var claim = Button(obj, "ClaimButton", sprites[SpriteNames.ButtonGreen], Centre, new Vector2(0, ClaimY), InterfaceSizes.WideButton, screen.OnClaimButtonClicked);
        Label(claim.SceneObject, "Label", "CLAIM", ClaimFont, Centre, new Vector2(0, 6), InterfaceSizes.WideButton);

        // Three transitions move the whole screen, as everything else hangs under one of these
        // rectangles. The ribbon's offset has the opposite sign to the other two, so it travels
        // the other way.
        screen.transitions.Add(SlideWithPunch(ribbon, new Vector2(0, 1300), SlideTime, EaseType.easeOutBack, new Vector2(0, 24), PunchTime));
        screen.transitions.Add(Slide(card, new Vector2(0, -1500), SlideTime, EaseType.easeOutBack));
        screen.transitions.Add(SlideWithPunch(claim.GetComponent<RectTransform>()!, new Vector2(0, -1700), SlideTime, EaseType.easeOutBack, new Vector2(0, 20), PunchTime));
        obj.SetActive(false);
        return screen;
    }

    /// <summary>Four star places, a gold star over each (the marks the screen lights), and the boss at the end.</summary>
    private static RectTransform BuildProgress(SceneObject card, GameSprites sprites, List<RectTransform> marks)
    {
        // Five places, four stars and the boss, at 140 units each make the row 700 wide.
        var row = Element(card, "Progress", Centre, new Vector2(0, -170), new Vector2(MarkSpacing * (Marks + 1), 140));
        // Centres the five places on the row: -140 * 4 / 2 = -280, so the stars sit at -280, -140,
        // 0 and 140 and the boss at 280.
        var first = -MarkSpacing * Marks / 2;
        for (var i = 0; i < Marks; i++)
        {
            var at = new Vector2(first + i * MarkSpacing, 0);
            Picture(row.SceneObject, "Place" + i, sprites[SpriteNames.MarkEmpty], Centre, at, InterfaceSizes.Mark);
            var mark = Picture(row.SceneObject, "Mark" + i, sprites[SpriteNames.MarkFilled], Centre, at, InterfaceSizes.Mark);
            // Marks are added from left to right, so index 0 is the leftmost star.
            marks.Add(mark.RectTransform!);
        }
        Picture(row.SceneObject, "Boss", sprites[SpriteNames.MarkBoss], Centre, new Vector2(first + Marks * MarkSpacing, 0), InterfaceSizes.BossMark);
        Label(row.SceneObject, "BossLabel", "BOSS", 40f, Centre, new Vector2(first + Marks * MarkSpacing, -86), new Vector2(160, 50), InterfacePalette.Gold);
        return row;
    }
}
