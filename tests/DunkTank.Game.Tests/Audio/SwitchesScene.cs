using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Audio;

/// <summary>
/// The settings switches as the scene data lays them out: a sound manager with a click, the two switch
/// icons, and a canvas (one unit per pixel of the 540×960 headless screen) with the
/// sound button at (170, 480), the vibration button at (370, 480) and the music button at (270, 300),
/// each bound to its setting; a music player obeys the sound and music switches.
/// </summary>
internal sealed class SwitchesScene
{
    public static readonly Vector2 SoundButtonAt = new(170, 480);
    public static readonly Vector2 VibrationButtonAt = new(370, 480);
    public static readonly Vector2 MusicButtonAt = new(270, 300);

    public SwitchesScene(bool withIcons = true)
    {
        Host = new HeadlessHost { RethrowExceptions = true };
        Player = Assert.IsType<RecordingAudioPlayer>(AudioOutput.Of(Host).Player);

        var managers = new SceneObject("Managers");
        managers.AddComponent<SoundManager>().Sounds = [new SoundEntry("btnClick", 1, 1, SoundScene.Clip("click"))];
        Music = managers.AddComponent<MusicPlayer>();
        if (withIcons)
        {
            var texture = new Texture("ui", 64, 32);
            On = new Sprite("UiToggleOn", texture, 0, 0, 32, 32);
            Off = new Sprite("UiToggleOff", texture, 32, 0, 32, 32);
        }
        Host.ActiveScene.Add(managers);
        Settings = GameSettings.Of(Host);

        Root = new SceneObject("Settings");
        Root.AddComponent<RectTransform>();
        Root.AddComponent<Canvas>().ReferenceResolution = new Vector2(540, 960);
        Sound = Toggle("SoundButton", SoundButtonAt, Settings.Sound);
        Vibration = Toggle("VibrationButton", VibrationButtonAt, Settings.Vibration);
        MusicSwitch = Toggle("MusicButton", MusicButtonAt, Settings.Music);
    }

    public GameSettings Settings { get; }

    public HeadlessHost Host { get; }

    public RecordingAudioPlayer Player { get; }

    public SceneObject Root { get; }

    public SettingToggle Sound { get; }

    public SettingToggle Vibration { get; }

    public SettingToggle MusicSwitch { get; }

    public MusicPlayer Music { get; }

    public Sprite? On { get; }

    public Sprite? Off { get; }

    public int Clicks => Player.Calls.Count(c => c.Played);

    /// <summary>Puts the switches into the scene and runs the first frame (the sound manager's set-up).</summary>
    public SwitchesScene Open()
    {
        Host.ActiveScene.Add(Root);
        Host.Step();
        return this;
    }

    /// <summary>Taps a button with a scripted finger, through the gesture and interface input of the frame.</summary>
    public void Tap(Vector2 at)
    {
        var script = new PointerScript().Add(PointerTrack.TapAt(new Vector2(at.X, 960 - at.Y))).Attach(Host);
        Host.RunUntil(() => script.IsFinished, 2f);
        Host.Step();
        script.Detach();
    }

    private SettingToggle Toggle(string name, Vector2 at, Setting<bool> setting)
    {
        var image = Button(name, at, out var button);
        var toggle = button.SceneObject.AddComponent<SettingToggle>();
        toggle.Setting = setting;
        toggle.Image = image;
        toggle.OnIcon = On;
        toggle.OffIcon = Off;
        button.Clicked += toggle.Toggle;
        return toggle;
    }

    private Image Button(string name, Vector2 at, out Button button)
    {
        var obj = new SceneObject(name, Root);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.AnchoredPosition = new Vector3(at, 0);
        rect.SizeDelta = new Vector2(120, 120);
        var image = obj.AddComponent<Image>();
        button = obj.AddComponent<Button>();
        return image;
    }
}
