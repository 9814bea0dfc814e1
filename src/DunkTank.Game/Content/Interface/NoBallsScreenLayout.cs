/*
 * Builds the object tree for the out-of-balls screen under the shared screens parent and returns
 * its NoBallsScreen component, which MainInterface.Build hands to the screen manager. The screen
 * component is added first because the restart button takes its click handler from it. Card,
 * ribbon and button are siblings, each with its own slide transition, and their texts and pictures
 * are children that travel with them.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Content.Interface.UiBuild;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The screen of a level lost for want of balls: a ribbon, a card with a word of comfort and an orange RESTART button.
/// Reserved, as the screen is: balls never run out.
/// </summary>
internal static class NoBallsScreenLayout
{
    public const float Delay = 0.2f;
    private const float SlideTime = 0.4f;

    private const float RibbonY = 330f;
    private const float CardY = -20f;
    private const float ButtonY = -370f;
    private static readonly Vector2 RibbonSize = new(820, 251);

    public static NoBallsScreen Build(SceneObject screens, GameSprites sprites)
    {
        var obj = Stretched(screens, "NoBallsScreen").SceneObject;
        var screen = obj.AddComponent<NoBallsScreen>();
        screen.Id = ScreenId.NoBalls;
        screen.Delay = Delay;

        var card = Picture(obj, "Card", sprites[SpriteNames.PanelMedium], Centre, new Vector2(0, CardY), InterfaceSizes.PanelMedium).RectTransform!;
        // The bot pulls a face at the player who ran out.
        Picture(card.SceneObject, "Face", sprites[SpriteNames.EmojiTeaseTongue], Centre, new Vector2(0, 80), new Vector2(200));
        Label(card.SceneObject, "Message", "No balls left!\nTry the level again.", 58f, Centre, new Vector2(0, -110), new Vector2(740, 170));

        // Made after the card so that it is drawn over it wherever the two overlap.
        var ribbon = Picture(obj, "Ribbon", sprites[SpriteNames.Ribbon], Centre, new Vector2(0, RibbonY), RibbonSize).RectTransform!;
        Label(ribbon.SceneObject, "Title", "OUT OF BALLS!", 70f, Centre, new Vector2(0, 14), new Vector2(620, 140));

        var restart = Button(obj, "RestartButton", sprites[SpriteNames.ButtonOrange], Centre, new Vector2(0, ButtonY), InterfaceSizes.WideButton, screen.OnRestartClicked);
        Picture(restart.SceneObject, "Icon", sprites[SpriteNames.IconRestart], Centre, new Vector2(-170, 6), new Vector2(92));
        Label(restart.SceneObject, "Label", "RESTART", 76f, Centre, new Vector2(40, 6), new Vector2(400, 160));

        // The offsets are positions from the centre, beyond the canvas edge: on the 1920-high
        // reference canvas the edge is 960 away, and the ribbon's lower edge at 1300 - 125.5 =
        // 1174.5 is past it.
        screen.Transitions.Add(Slide(ribbon, new Vector2(0, 1300), SlideTime, EaseType.easeOutBack));
        screen.Transitions.Add(Slide(card, new Vector2(0, -1500), SlideTime, EaseType.easeOutBack));
        screen.Transitions.Add(SlideWithPunch(restart.GetComponent<RectTransform>()!, new Vector2(0, -1700), SlideTime, EaseType.easeOutBack, new Vector2(0, 20), 0.4f));
        // Stays inactive after building, so nothing shows until the screen is activated.
        obj.SetActive(false);
        return screen;
    }
}
