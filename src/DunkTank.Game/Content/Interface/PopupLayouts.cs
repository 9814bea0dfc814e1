using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Content.Interface.UiBuild;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The two popups, each a violet card that rises from below over the dimmed backdrop: the settings with
/// the sound, music and vibration switches, the effects and music volume sliders and a round close button
/// on the card's corner, and the failed level with an OK button that closes it.
/// </summary>
internal static class PopupLayouts
{
    private const float SlideTime = 0.35f;
    private const float TitleFont = 84f;
    private const float RowFont = 62f;
    private static readonly Vector2 Hidden = new(0, -1500);
    private static readonly Vector2 SwitchSize = new(200, 100);
    private const float CloseSize = 130f;
    /// <summary>Small enough that the longest choice, "SCREEN", leaves room either side on the switch-sized button.</summary>
    private const float FrameCapFont = 40f;

    private const float SliderFont = 44f;
    private static readonly Vector2 SliderTrack = new(400, 80);
    private static readonly Vector2 SliderBar = new(400, 34);
    private const float KnobSize = 64f;

    /// <summary>
    /// Heights of the settings rows on the card: sound, the effects volume, music, the music volume and
    /// vibration, and in a window the frame rate as well.
    /// </summary>
    private static readonly float[] FiveRows = [170f, 70f, -30f, -130f, -230f];
    private static readonly float[] SixRows = [190f, 105f, 20f, -65f, -150f, -255f];

    /// <summary>The settings popup; with <paramref name="frameCapRow"/> (a window that follows the choice) it has a frame-rate row.</summary>
    public static SettingsPopup BuildSettings(SceneObject popups, GameSprites sprites, GameSettings settings, bool frameCapRow)
    {
        var obj = Stretched(popups, "SettingsPopup").SceneObject;
        var popup = obj.AddComponent<SettingsPopup>();
        popup.Id = PopupId.Settings;

        var card = Card(obj, sprites, "SETTINGS", SpriteNames.PanelLarge, InterfaceSizes.PanelLarge);
        var cardObj = card.SceneObject;
        // A window offers a sixth row, the frame rate: the rows close up to make room for it.
        var rows = frameCapRow ? SixRows : FiveRows;
        SettingRow(cardObj, sprites, settings.Sound, "Sound", SpriteNames.IconSound, "SOUND", rows[0]);
        SliderRow(cardObj, sprites, settings.EffectsVolume, "EffectsVolume", "EFFECTS", rows[1]);
        SettingRow(cardObj, sprites, settings.Music, "Music", SpriteNames.IconMusic, "MUSIC", rows[2]);
        SliderRow(cardObj, sprites, settings.MusicVolume, "MusicVolume", "VOLUME", rows[3]);
        SettingRow(cardObj, sprites, settings.Vibration, "Vibration", SpriteNames.IconVibration, "VIBRATION", rows[4]);
        if (frameCapRow) FrameCapRow(cardObj, sprites, rows[5]);

        var half = InterfaceSizes.PanelLarge / 2;
        var close = Button(cardObj, "CloseButton", sprites[SpriteNames.ButtonRound], Centre, new Vector2(half.X - 40, half.Y - 40), new Vector2(CloseSize), popup.CloseWithClick);
        Picture(close.SceneObject, "Cross", sprites[SpriteNames.IconClose], Centre, new Vector2(0, 2), new Vector2(CloseSize * 0.5f));

        popup.Transitions.Add(Slide(card, Hidden, SlideTime, EaseType.easeOutBack));
        obj.SetActive(false);
        return popup;
    }

    public static LevelFailedPopup BuildLevelFailed(SceneObject popups, GameSprites sprites)
    {
        var obj = Stretched(popups, "LevelFailedPopup").SceneObject;
        var popup = obj.AddComponent<LevelFailedPopup>();
        popup.Id = PopupId.Failed;

        var card = Card(obj, sprites, "LEVEL FAILED");
        Label(card.SceneObject, "Message", "So close!\nGive it another go.", 58f, Centre, new Vector2(0, 10), new Vector2(740, 220));
        var ok = Button(obj, "OkButton", sprites[SpriteNames.ButtonOrange], Centre, new Vector2(0, -InterfaceSizes.PanelMedium.Y / 2), InterfaceSizes.WideButton, popup.CloseWithClick);
        Label(ok.SceneObject, "Label", "OK", 84f, Centre, new Vector2(0, 6), InterfaceSizes.WideButton);

        popup.Transitions.Add(Slide(card, Hidden, SlideTime, EaseType.easeOutBack));
        popup.Transitions.Add(SlideWithPunch(ok.GetComponent<RectTransform>()!, Hidden - new Vector2(0, 350), SlideTime, EaseType.easeOutBack, new Vector2(0, 20), 0.4f));
        obj.SetActive(false);
        return popup;
    }

    /// <summary>A centred card that takes presses (so none falls through it) with a gold title near its top.</summary>
    private static RectTransform Card(SceneObject popup, GameSprites sprites, string title) =>
        Card(popup, sprites, title, SpriteNames.PanelMedium, InterfaceSizes.PanelMedium);

    private static RectTransform Card(SceneObject popup, GameSprites sprites, string title, string panel, Vector2 size)
    {
        var card = Picture(popup, "Card", sprites[panel], Centre, Vector2.Zero, size);
        card.RaycastTarget = true;
        Label(card.SceneObject, "Title", title, TitleFont, Centre, new Vector2(0, size.Y / 2 - 114), new Vector2(700, 120), InterfacePalette.Gold);
        return card.RectTransform!;
    }

    /// <summary>A label, a slider bound to the volume <paramref name="setting"/>, and its percentage, in one row of the card.</summary>
    private static void SliderRow(SceneObject card, GameSprites sprites, Setting<int> setting, string name, string label, float y)
    {
        var row = Element(card, name + "Row", Centre, new Vector2(0, y), new Vector2(800, SliderTrack.Y)).SceneObject;
        Label(row, "Label", label, SliderFont, Centre, new Vector2(-250, 0), new Vector2(240, 70), alignment: TextAlignment.Left);
        var track = Element(row, "Track", Centre, new Vector2(40, 0), SliderTrack);
        // The whole track takes presses, not only the thin bar drawn on it.
        var hit = track.SceneObject.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        Picture(track.SceneObject, "Bar", sprites[SpriteNames.BarTrack], Centre, Vector2.Zero, SliderBar);
        var fill = Picture(track.SceneObject, "Fill", sprites[SpriteNames.BarFill], Centre, Vector2.Zero, SliderBar);
        fill.FillMethod = FillMethod.Horizontal;
        var knob = Picture(track.SceneObject, "Knob", sprites[SpriteNames.ButtonRound], Centre, new Vector2(SliderTrack.X / 2, 0), new Vector2(KnobSize));
        // The knob takes presses too, all of it, also the half that stands past an end of the track.
        knob.RaycastTarget = true;
        var slider = track.SceneObject.AddComponent<VolumeSlider>();
        slider.Setting = setting;
        slider.Track = track;
        slider.Fill = fill;
        slider.Knob = knob.RectTransform;
        slider.Label = Label(row, "Value", "100%", SliderFont, Centre, new Vector2(338, 0), new Vector2(110, 70));
    }

    /// <summary>The frame-rate row: a label and a button that shows the cap and steps through the choices.</summary>
    private static void FrameCapRow(SceneObject card, GameSprites sprites, float y)
    {
        var row = Element(card, "FrameRateRow", Centre, new Vector2(0, y), new Vector2(700, 130)).SceneObject;
        Label(row, "Label", "FRAMES", RowFont, Centre, new Vector2(-40, 0), new Vector2(380, 100), alignment: TextAlignment.Left);
        var button = Button(row, "Cap", sprites[SpriteNames.ButtonOrange], Centre, new Vector2(240, 0), SwitchSize, null);
        var frameCap = button.SceneObject.AddComponent<FrameCapSwitch>();
        frameCap.Label = Label(button.SceneObject, "Value", FrameCapSwitch.GameRateText, FrameCapFont, Centre, new Vector2(0, 4), SwitchSize);
        button.Clicked += frameCap.Step;
    }

    /// <summary>An icon, a label and a switch button bound to <paramref name="setting"/> in one row of the card.</summary>
    private static void SettingRow(SceneObject card, GameSprites sprites, Setting<bool> setting, string name, string icon, string label, float y)
    {
        var row = Element(card, name + "Row", Centre, new Vector2(0, y), new Vector2(700, 130)).SceneObject;
        Picture(row, "Icon", sprites[icon], Centre, new Vector2(-290, 0), InterfaceSizes.Icon);
        Label(row, "Label", label, RowFont, Centre, new Vector2(-40, 0), new Vector2(380, 100), alignment: TextAlignment.Left);
        var button = Button(row, "Switch", sprites[SpriteNames.ToggleOn], Centre, new Vector2(240, 0), SwitchSize, null);
        var toggle = button.SceneObject.AddComponent<SettingToggle>();
        toggle.Setting = setting;
        toggle.Image = button.GetComponent<Image>();
        toggle.OnIcon = sprites[SpriteNames.ToggleOn];
        toggle.OffIcon = sprites[SpriteNames.ToggleOff];
        button.Clicked += toggle.Toggle;
    }
}
