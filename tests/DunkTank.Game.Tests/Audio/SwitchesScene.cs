using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Audio;

/// <summary>
/// The settings switches as the scene data lays them out: a sound manager with a click, an atlas manager
/// with the two switch icons, and a canvas (one unit per pixel of the 540×960 headless screen) with the
/// sound button at (170, 480), the vibration button at (370, 480) and the music button at (270, 300),
/// each wired to its controller; a music player obeys the sound and music switches.
/// </summary>
internal sealed class SwitchesScene
{
    public static readonly Vector2 SoundButtonAt = new(170, 480);
    public static readonly Vector2 VibrationButtonAt = new(370, 480);
    public static readonly Vector2 MusicButtonAt = new(270, 300);

    public SwitchesScene(bool withAtlas = true)
    {
        Host = new HeadlessHost { RethrowExceptions = true };
        Player = Assert.IsType<RecordingAudioPlayer>(AudioOutput.Of(Host).Player);

        var managers = new SceneObject("Managers");
        managers.AddComponent<SoundManager>().Sounds = [new SoundEntry("btnClick", 1, 1, SoundScene.Clip("click"))];
        Music = managers.AddComponent<MusicPlayer>();
        if (withAtlas)
        {
            var texture = new Texture("ui", 64, 32);
            var atlas = new SpriteAtlas("ui")
                .Add(new Sprite("UiToggleOn", texture, 0, 0, 32, 32))
                .Add(new Sprite("UiToggleOff", texture, 32, 0, 32, 32));
            managers.AddComponent<AtlasManager>().InterfaceAtlas = atlas;
            On = atlas.GetSprite("UiToggleOn");
            Off = atlas.GetSprite("UiToggleOff");
        }
        Host.ActiveScene.Add(managers);

        Root = new SceneObject("Settings");
        Root.AddComponent<RectTransform>();
        Root.AddComponent<Canvas>().ReferenceResolution = new Vector2(540, 960);
        var soundIcon = Button("SoundButton", SoundButtonAt, out var soundButton);
        Sound = soundButton.SceneObject.AddComponent<SoundSwitch>();
        Sound.Image = soundIcon;
        soundButton.Clicked += Sound.Toggle;
        var vibrationIcon = Button("VibrationButton", VibrationButtonAt, out var vibrationButton);
        Vibration = vibrationButton.SceneObject.AddComponent<VibrationSwitch>();
        Vibration.Image = vibrationIcon;
        vibrationButton.Clicked += Vibration.Toggle;
        var musicIcon = Button("MusicButton", MusicButtonAt, out var musicButton);
        MusicSwitch = musicButton.SceneObject.AddComponent<MusicSwitch>();
        MusicSwitch.Image = musicIcon;
        musicButton.Clicked += MusicSwitch.Toggle;
    }

    public HeadlessHost Host { get; }

    public RecordingAudioPlayer Player { get; }

    public SceneObject Root { get; }

    public SoundSwitch Sound { get; }

    public VibrationSwitch Vibration { get; }

    public MusicSwitch MusicSwitch { get; }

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
