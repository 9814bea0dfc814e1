using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.UI;

/// <summary>A host with one canvas whose reference matches the headless screen (one unit, one pixel) and builders for elements.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost { RethrowExceptions = true };
        Screen.Of(Host).SetSize(width, height);
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventDispatcher Dispatcher => EventDispatcher.Of(Host);

    public Dictionary<string, int> Clicks { get; } = new();

    public Canvas NewCanvas(string name, int sortOrder, float refWidth = 540, float refHeight = 960)
    {
        var obj = Host.ActiveScene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(refWidth, refHeight);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element of <paramref name="size"/> whose centre is at <paramref name="centre"/> in canvas units from the parent's bottom-left corner.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 centre, Vector2 size, float depth = 0)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.AnchoredPosition = new Vector3(centre, depth);
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Image(SceneObject parent, string name, Vector2 centre, Vector2 size, float depth = 0) =>
        Element(parent, name, centre, size, depth).SceneObject.AddComponent<Image>();

    /// <summary>A button with an image; its clicks are counted under its name.</summary>
    public Button Button(SceneObject parent, string name, Vector2 centre, Vector2 size, float depth = 0)
    {
        var image = Image(parent, name, centre, size, depth);
        var button = image.SceneObject.AddComponent<Button>();
        Clicks[name] = 0;
        button.Clicked += () => Clicks[name]++;
        return button;
    }

    /// <summary>Plays one track and runs until it is over plus a frame.</summary>
    public void Play(PointerTrack track)
    {
        var script = new PointerScript().Add(track).Attach(Host);
        Host.RunUntil(() => script.IsFinished, 5f);
        Host.Step();
        script.Detach();
    }

    /// <summary>Rectangles match to a hundredth of a pixel.</summary>
    public static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>Screen pixel of a canvas point (y up) on the headless screen.</summary>
    public Vector2 Pixel(float x, float y) => new(x, Screen.Of(Host).Height - y);
}
