using System.Globalization;
using DunkTank.Engine;

namespace DunkTank.EndToEnd.Tests.Replays;

/// <summary>
/// Writes down, frame by frame, every gesture, interface-free key event and latched finger that a host
/// sees, so that two runs can be compared line by line.
/// </summary>
internal sealed class InputLog : IFrameSystem
{
    private readonly InputState _input;
    private readonly List<string> _lines = new();

    private InputLog(GameHost host)
    {
        _input = InputState.Of(host);
        var gestures = GestureRecogniser.Of(host);
        gestures.SwipeStarted += (in Gesture g) => Add("swipe start", g);
        gestures.Swiped += (in Gesture g) => Add("swipe", g);
        gestures.SwipeEnded += (in Gesture g) => Add("swipe end", g);
        gestures.Tap += (in Gesture g) => Add("tap", g);
        // After the input step, once the frame's samples are latched.
        host.AddSystem(FrameStage.Tweens, this);
        Host = host;
    }

    private GameHost Host { get; }

    public IReadOnlyList<string> Lines => _lines;

    public static InputLog Of(GameHost host) => new(host);

    void IFrameSystem.RunFrame(GameHost host)
    {
        for (var k = Key.Up; k <= Key.F12; k++)
        {
            if (_input.WasPressed(k)) _lines.Add(Stamp() + " key down " + k);
            if (_input.WasReleased(k)) _lines.Add(Stamp() + " key up " + k);
        }
        for (var f = 0; f < InputState.MaxFingers; f++)
        {
            var p = _input.GetPointer(f);
            if (p.IsDown || p.Pressed || p.Released) _lines.Add(Stamp() + " finger " + p);
        }
    }

    private void Add(string what, in Gesture g) =>
        _lines.Add(Stamp() + " " + what + " " + g.ToString());

    private string Stamp() => Host.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " @" +
        Host.Time.UnscaledTime.ToString("R", CultureInfo.InvariantCulture);
}
