using System.Numerics;
using BenchmarkDotNet.Attributes;
using DunkTank.Engine;

namespace DunkTank.Bench;

/// <summary>
/// One frame of input on a heads-up-sized interface (a few panels with buttons, images and labels):
/// the latch, gesture recognition of a finger swiping across the screen (with a listener asking the
/// over-interface test on every movement, as the aiming code does) and the dispatcher's layout and hit
/// tests. Target: at most 10 µs and 0 B a frame. The draw-list build is measured beside it.
/// </summary>
[MemoryDiagnoser]
public class InputBenchmark
{
    private HeadlessHost _host = null!;
    private PointerScript _script = null!;
    private UiDrawList _drawList = null!;
    private int _overCount;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        BuildInterface(_host);
        GestureRecogniser.Of(_host).Swiped += OnSwiped;
        _script = new PointerScript()
            .Add(new PointerTrack().Down(new Vector2(20, 900)).MoveTo(new Vector2(520, 100), 0.5f).Up().Wait(0.1f))
            .Attach(_host);
        for (var i = 0; i < 200; i++) Frame();

        // The draw list lives on a host of its own, so that the swipe frames do not build it too.
        var drawHost = new HeadlessHost();
        BuildInterface(drawHost);
        _drawList = UiDrawList.Of(drawHost);
        drawHost.Step(10);
    }

    [Benchmark]
    public void SwipeFrame() => Frame();

    [Benchmark]
    public void DrawListBuild() => _drawList.Build();

    private void Frame()
    {
        if (_script.IsFinished) _script.Restart();
        // A whole frame of a host that holds only the interface: its other steps have nothing to do.
        _host.RunFrame(1f / 60f);
    }

    private void OnSwiped(in Gesture g)
    {
        if (GestureRecogniser.Of(_host).IsOverInterfaceElement(g.Finger)) _overCount++;
    }

    private static void BuildInterface(HeadlessHost host)
    {
        var root = host.ActiveScene.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080, 1920);
        for (var p = 0; p < 4; p++)
        {
            var panel = Element(root, "Panel", new Vector2(0.25f + 0.5f * (p % 2), 0.2f + 0.6f * (p / 2)), new Vector2(400, 300));
            panel.SceneObject.AddComponent<Image>();
            for (var b = 0; b < 3; b++)
            {
                var button = Element(panel.SceneObject, "Button", new Vector2(0.5f, 0.2f + 0.3f * b), new Vector2(300, 70));
                button.SceneObject.AddComponent<Image>();
                button.SceneObject.AddComponent<Button>();
                var label = new SceneObject("Label", button.SceneObject);
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>().Content = "PLAY";
            }
        }
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.SizeDelta = size;
        return rect;
    }
}
