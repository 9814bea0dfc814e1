using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Content.Interface.UiBuild;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The screen after a won level, over the dimmed world: a red ribbon naming the level, a card with the
/// coin reward over gold rays and the row of stars toward the next boss, and a big green CLAIM button.
/// Everything fits in the middle 1080 units and the stack shrinks to a short canvas, so that it holds in
/// landscape as well as in portrait. After a boss level there is no row of stars, and a shorter card.
/// </summary>
internal static class CongratScreenLayout
{
    public const float Delay = 0.25f;
    private const float SlideTime = 0.45f;
    private const float PunchTime = 0.4f;

    private const float RibbonY = 375f;
    private const float RibbonFromY = 1300f;
    private const float CardY = -40f;
    private const float CardFromY = -1500f;
    private const float RewardY = 90f;
    private const float ClaimY = -440f;
    // A boss level shows no row of marks: the card is shorter and the ribbon comes down to it, the claim
    // button staying where it is (over the player's feet).
    private const float BossRibbonY = 140f;
    private const float BossCardY = -170f;
    private const float BossClaimY = ClaimY;
    private const float DimAlpha = 0.55f;
    private const float PortraitDrop = -200f;
    /// <summary>A canvas at least this wide (in canvas units) is a landscape one, where the stack stays centred.</summary>
    private const float WideFrom = 1440f;
    /// <summary>The stack from the ribbon's top to under the claim button's shadow.</summary>
    private static readonly Vector2 StackSize = new(980, 1100);
    private const float TitleFont = 72f;
    private const float RewardFont = 120f;
    private const float ClaimFont = 84f;
    private const float MarkSpacing = 140f;
    private const int Marks = 4;

    public static CongratScreen Build(SceneObject screens, GameSprites sprites)
    {
        var obj = Stretched(screens, "CongratScreen").SceneObject;
        var screen = obj.AddComponent<CongratScreen>();
        obj.AddComponent(new SoundCue { Key = GameSounds.WIN });
        screen.Id = ScreenId.Congrat;
        screen.Delay = Delay;

        // The world behind is dimmed, so that what stands behind the panel and peeks out under it reads as background.
        var dim = Stretched(obj, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = InterfacePalette.Backdrop.WithAlpha(DimAlpha);
        dim.RaycastTarget = false;
        dim.SceneObject.AddComponent<FadeWithScreen>().Duration = SlideTime;

        // The stack shrinks to fit a short (landscape) canvas; its slots slide, their contents take the boss layout.
        var stack = Element(obj, "Stack", Centre, Vector2.Zero, StackSize).SceneObject;
        stack.AddComponent<FitInCanvas>().Content = StackSize;
        // On a portrait screen the player, walked back after the dunk, stands low: the stack sits lower, so that
        // the card and the claim button cover the player down to the feet.
        var placement = stack.AddComponent<WideScreenPlacement>();
        placement.NarrowPosition = new Vector2(0, PortraitDrop);
        placement.WideFrom = WideFrom;
        var boss = obj.AddComponent<LayoutVariant>();
        screen.BossLayout = boss;

        var cardSlot = Element(stack, "CardSlot", Centre, new Vector2(0, CardY), InterfaceSizes.PanelLarge);
        var card = Picture(cardSlot.SceneObject, "Card", sprites[SpriteNames.PanelLarge], Centre, Vector2.Zero, InterfaceSizes.PanelLarge).RectTransform!;
        Place(boss, card, new Vector2(0, BossCardY - CardY), InterfaceSizes.PanelShort, sprites[SpriteNames.PanelShort]);
        var reward = Element(card.SceneObject, "RewardRow", Centre, new Vector2(0, RewardY), new Vector2(700, 440));
        Place(boss, reward, Vector2.Zero, reward.SizeDelta);
        var rewardObj = reward.SceneObject;
        Picture(rewardObj, "Rays", sprites[SpriteNames.Rays], Centre, Vector2.Zero, new Vector2(440));
        Picture(rewardObj, "RewardCoin", sprites[SpriteNames.Coin], Centre, new Vector2(-110, 0), new Vector2(150));
        screen.RewardCount = Label(rewardObj, "Reward", "+10", RewardFont, Centre, new Vector2(125, 4), new Vector2(270, 150), InterfacePalette.Gold, TextAlignment.Left);
        screen.ProgressRoot = BuildProgress(card.SceneObject, sprites, screen.LevelProgressMarks);

        var ribbonSlot = Element(stack, "RibbonSlot", Centre, new Vector2(0, RibbonY), InterfaceSizes.Ribbon);
        var ribbon = Picture(ribbonSlot.SceneObject, "Ribbon", sprites[SpriteNames.Ribbon], Centre, Vector2.Zero, InterfaceSizes.Ribbon).RectTransform!;
        Place(boss, ribbon, new Vector2(0, BossRibbonY - RibbonY), InterfaceSizes.Ribbon);
        screen.LevelText = Label(ribbon.SceneObject, "Title", "LEVEL 1\nCOMPLETE!", TitleFont, Centre, new Vector2(0, 16), new Vector2(740, 200));

        var claimSlot = Element(stack, "ClaimSlot", Centre, new Vector2(0, ClaimY), InterfaceSizes.WideButton);
        var claim = Button(claimSlot.SceneObject, "ClaimButton", sprites[SpriteNames.ButtonGreen], Centre, Vector2.Zero, InterfaceSizes.WideButton, screen.OnClaimButtonClicked);
        Place(boss, claim.GetComponent<RectTransform>()!, new Vector2(0, BossClaimY - ClaimY), InterfaceSizes.WideButton);
        Label(claim.SceneObject, "Label", "CLAIM", ClaimFont, Centre, new Vector2(0, 6), InterfaceSizes.WideButton);

        var ribbonSlide = SlideWithPunch(ribbonSlot, new Vector2(0, RibbonFromY), SlideTime, EaseType.easeOutBack, new Vector2(0, 24), PunchTime);
        // The ribbon comes down from the top, but it leaves with the card, downwards: back up, it would sweep
        // across the coin counter in the top corner (and the heads-up row coming in).
        ribbonSlide.ExitPosition = new Vector3(0, RibbonY + CardFromY - CardY, ribbonSlide.StartPosition.Z);
        screen.Transitions.Add(ribbonSlide);
        screen.Transitions.Add(Slide(cardSlot, new Vector2(0, CardFromY), SlideTime, EaseType.easeOutBack));
        screen.Transitions.Add(SlideWithPunch(claimSlot, new Vector2(0, -1700), SlideTime, EaseType.easeOutBack, new Vector2(0, 20), PunchTime));
        obj.SetActive(false);
        return screen;
    }

    private static void Place(LayoutVariant variant, RectTransform element, Vector2 position, Vector2 size, Sprite? sprite = null) =>
        variant.Placements.Add(new LayoutVariant.Placement { Element = element, Position = position, Size = size, Sprite = sprite });

    /// <summary>Four star places, a gold star over each (the marks the screen lights), and the boss at the end.</summary>
    private static RectTransform BuildProgress(SceneObject card, GameSprites sprites, List<RectTransform> marks)
    {
        var row = Element(card, "Progress", Centre, new Vector2(0, -170), new Vector2(MarkSpacing * (Marks + 1), 140));
        var first = -MarkSpacing * Marks / 2;
        for (var i = 0; i < Marks; i++)
        {
            var at = new Vector2(first + i * MarkSpacing, 0);
            Picture(row.SceneObject, "Place" + i, sprites[SpriteNames.MarkEmpty], Centre, at, InterfaceSizes.Mark);
            var mark = Picture(row.SceneObject, "Mark" + i, sprites[SpriteNames.MarkFilled], Centre, at, InterfaceSizes.Mark);
            marks.Add(mark.RectTransform!);
        }
        Picture(row.SceneObject, "Boss", sprites[SpriteNames.MarkBoss], Centre, new Vector2(first + Marks * MarkSpacing, 0), InterfaceSizes.BossMark);
        Label(row.SceneObject, "BossLabel", "BOSS", 40f, Centre, new Vector2(first + Marks * MarkSpacing, -86), new Vector2(160, 50), InterfacePalette.Gold);
        return row;
    }
}
