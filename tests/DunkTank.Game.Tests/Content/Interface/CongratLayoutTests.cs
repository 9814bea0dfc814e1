/*
 * Shows the congratulation screen directly in an interface scene, without playing a level, and
 * checks where its parts lie in windows of several shapes. Shown prepares the simple or the boss
 * layout and returns the screen already in place; RectOf then looks up a part by its object name.
 * Rectangles are in window pixels with y down, so a larger Bottom is lower.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>The congratulation screen laid out on portrait, landscape and small windows, after a simple and after a boss level.</summary>
public sealed class CongratLayoutTests
{
    /// <summary>The claim button's painted shadow and lip reach this far under its rectangle, in pixels at one canvas unit per two pixels.</summary>
    private const float ShadowRoom = 12f;

    /// <summary>
    /// The object is activated and its layout chosen before ForceShow, so the screen appears with
    /// the right parts. The progress block belongs to simple levels only and is switched off for a
    /// boss. Two frames then let the layout settle before anything is measured.
    /// </summary>
    private static (InterfaceScene Scene, CongratScreen Screen) Shown(int width, int height, bool boss)
    {
        var scene = new InterfaceScene(width, height);
        UiDrawList.Of(scene.Host);
        scene.Run(0.2f);
        var screen = scene.Ui.CongratScreen;
        screen.SceneObject.SetActive(true);
        screen.BossLayout!.Use(boss);
        screen.ProgressRoot.SceneObject.SetActive(!boss);
        screen.ForceShow(true, null);
        scene.Host.Step(2);
        return (scene, screen);
    }

    private static ScreenRect RectOf(CongratScreen screen, string name)
    {
        var rects = new List<RectTransform>();
        screen.SceneObject.GetComponentsInChildren(rects);
        // Takes the first match and throws when there is none, so renaming one of these objects in
        // the screen breaks the tests here.
        return rects.First(r => r.Name == name).GetScreenRect();
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(400, 700, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, true)]
    [InlineData(400, 700, true)]
    public void The_ribbon_the_card_and_the_claim_button_with_its_shadow_lie_well_inside_the_window(int width, int height, bool boss)
    {
        var (_, screen) = Shown(width, height, boss);
        var claim = RectOf(screen, "ClaimButton");
        var ribbon = RectOf(screen, "Ribbon");
        var card = RectOf(screen, "Card");
        // The shadow scales with the window's height: 12 pixels at 960 become 8.75 at 700 and 9 at
        // 720.
        var room = ShadowRoom * height / 960f;
        // Twice the room is kept below the button, once for the shadow itself and once as a gap:
        // at a height of 700 the button must end at 682.5 or higher.
        Assert.True(claim.Bottom + 2 * room <= height, $"claim {claim} touches the bottom of a {width}×{height} window");
        Assert.True(ribbon.Top >= room, $"ribbon {ribbon} touches the top of a {width}×{height} window");
        Assert.True(card.Left >= 0 && card.Right <= width, $"card {card} is wider than a {width}×{height} window");
    }

    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void After_a_boss_level_the_card_closes_up_around_the_reward_between_the_ribbon_and_the_claim(int width, int height)
    {
        // The simple layout is measured in a scene of its own, in the same window, as the
        // yardstick for the boss card.
        var (_, simple) = Shown(width, height, boss: false);
        var simpleCard = RectOf(simple, "Card");

        var (_, screen) = Shown(width, height, boss: true);
        var card = RectOf(screen, "Card");
        var reward = RectOf(screen, "Reward");
        var ribbon = RectOf(screen, "Ribbon");
        var claim = RectOf(screen, "ClaimButton");

        // The boss card must lose more than a quarter of its height: against a simple card of 400
        // it has to be lower than 300.
        Assert.True(card.Height < simpleCard.Height * 0.75f, $"boss card {card} against {simpleCard}");
        Assert.True(reward.Top >= ribbon.Bottom && reward.Bottom <= claim.Top, $"reward {reward} between ribbon {ribbon} and claim {claim}");
        // The reward sits in the middle of the card's open part, not high in it with an empty half below.
        var open = (ribbon.Bottom + claim.Top) / 2f;
        // The reward may be off the middle by a tenth of the card's height. With the ribbon ending
        // at 200, the claim starting at 600 and a card 300 high, its centre must lie from 370 to
        // 430.
        Assert.InRange(reward.Center.Y, open - card.Height * 0.1f, open + card.Height * 0.1f);
    }

    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void The_world_behind_the_panel_is_dimmed_over_the_whole_window(int width, int height)
    {
        var (scene, screen) = Shown(width, height, boss: false);
        // A second lets the veil reach its full strength before its alpha is read.
        scene.Run(1f);
        var dim = screen.SceneObject.Transform.Find("Dim")!.SceneObject.GetComponent<Image>()!;
        // Single also proves that the veil is drawn exactly once; two layers would darken the
        // world more than the one alpha checked here tells.
        var drawn = UiDrawList.Of(scene.Host).Items.Single(item => ReferenceEquals(item.Source, dim));
        var r = drawn.Rect;
        Assert.True(OnScreen.CoversWindow(r, width, height), $"dim {r} on {width}×{height}");
        Assert.True(drawn.Color.A >= 0.5f, $"dim alpha {drawn.Color.A}");
    }
}
