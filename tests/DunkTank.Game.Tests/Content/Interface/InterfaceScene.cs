using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content.Interface;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>
/// The game scene's interface, built by its own builder on a headless host of a chosen screen size, beside
/// the player manager whose progress it shows.
/// </summary>
internal sealed class InterfaceScene
{
    /// <param name="offerFrameCap">Builds it as for a window, whose host offers the frame-cap choice.</param>
    public InterfaceScene(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, bool offerFrameCap = false)
    {
        Host = new HeadlessHost(seed: 3) { RethrowExceptions = true };
        FrameCapChoice.Of(Host).IsOffered = offerFrameCap;
        Screen.Of(Host).SetSize(width, height);
        Host.ActiveScene.CreateObject("Managers").AddComponent<PlayerManager>();
        Ui = MainInterface.Build(Host.ActiveScene);
    }

    public HeadlessHost Host { get; }

    public MainInterface Ui { get; }

    public InputState Input => InputState.Of(Host);

    public string[] ProblemLines => Host.Log.Lines
        .Where(l => l.Level is LogLevel.Warning or LogLevel.Error)
        .Select(l => l.Text)
        .ToArray();

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Presses and lifts the mouse over the centre of <paramref name="rect"/>, as a player would.</summary>
    public void Tap(RectTransform rect)
    {
        var script = new PointerScript().Add(PointerTrack.TapAt(rect.GetScreenRect().Center, 0.05f)).Attach(Host);
        Host.RunUntil(() => script.IsFinished, 5f);
        Host.Step();
        script.Detach();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }
}
