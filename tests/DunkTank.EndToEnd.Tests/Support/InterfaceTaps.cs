using DunkTank.Engine;

namespace DunkTank.EndToEnd.Tests;

/// <summary>Presses interface buttons the way a finger does: a scripted tap at the button's place on the screen.</summary>
internal static class InterfaceTaps
{
    /// <summary>The live button named <paramref name="name"/>, under an object named <paramref name="under"/> when given.</summary>
    public static Button? Find(GameHost host, string name, string? under = null)
    {
        var buttons = new List<Button>();
        host.ActiveScene.FindAll(buttons, includeInactive: false);
        foreach (var b in buttons)
        {
            if (!b.IsActiveAndEnabled || b.Name != name) continue;
            if (under is null || b.Transform.Parent?.Name == under) return b;
        }
        return null;
    }

    /// <summary>
    /// Waits until the button is live, has stopped moving and is the element under its centre, then taps
    /// its centre with finger 0 and runs until the finger has lifted.
    /// </summary>
    public static void Tap(HeadlessHost host, string name, string? under = null, float maxSeconds = 10f)
    {
        ScreenRect last = default;
        var steady = 0;
        var dispatcher = EventDispatcher.Of(host);
        Button? button = null;
        var ready = host.RunUntil(() =>
        {
            button = Find(host, name, under);
            if (button is null || !dispatcher.Enabled) return false;
            var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
            steady = rect == last ? steady + 1 : 0;
            last = rect;
            return steady >= 3 && dispatcher.Raycast(rect.Center, out var hit) && ReferenceEquals(hit.Handler, button);
        }, maxSeconds);
        Assert.True(ready, $"the button '{name}' never settled where it can be pressed");
        var script = new PointerScript().Add(PointerTrack.TapAt(last.Center, 0.05f)).Attach(host);
        host.RunUntil(() => script.IsFinished, 2f);
        host.Step();
        script.Detach();
    }
}
