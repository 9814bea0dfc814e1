using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>Where the scene's models and the interface's drawn elements land on the screen, in pixels from the top-left corner.</summary>
public static class OnScreen
{
    /// <summary>The window shapes the layout must hold in: portrait, landscape, small, narrow and very wide.</summary>
    public static readonly TheoryData<int, int> WindowSizes = new() { { 540, 960 }, { 1280, 720 }, { 400, 700 }, { 360, 800 }, { 2560, 1080 } };

    /// <summary>Each window shape at a simple level (1) and at a boss level (5), whose boss is bigger than the bot.</summary>
    public static TheoryData<int, int, int> WindowSizesAndLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in new[] { 1, 5 })
            foreach (var size in WindowSizes)
                data.Add((int)size[0], (int)size[1], level);
        return data;
    }

    /// <summary>The screen rectangle that holds every mesh under <paramref name="root"/>, as the main camera sees it now.</summary>
    public static ScreenRect Model(GameHost host, SceneObject root)
    {
        var camera = RenderWorld.Of(host).MainCamera ?? throw new InvalidOperationException("no main camera");
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (!renderer.SceneObject.ActiveInHierarchy) continue;
            var (lo, hi) = renderer.WorldBounds();
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var p = camera.WorldToScreenPoint(corner);
                var at = new Vector2(p.X, camera.PixelHeight - p.Y);
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        return ScreenRect.FromCorners(min, max);
    }

    /// <summary>The rectangles of every visible drawn interface element under <paramref name="root"/> in this frame's draw list.</summary>
    public static List<(string Name, ScreenRect Rect)> Drawn(GameHost host, SceneObject root)
    {
        var found = new List<(string, ScreenRect)>();
        foreach (var item in UiDrawList.Of(host).Items)
        {
            if (item.Color.A <= 0.02f || !IsUnder(item.Source.SceneObject, root)) continue;
            found.Add((item.Source.SceneObject.Transform.Parent?.SceneObject.Name + "/" + item.Source.Name, item.Rect));
        }
        return found;
    }

    /// <summary>
    /// Whether <paramref name="r"/> covers every pixel of the window: within half a pixel of each edge, since
    /// canvas units do not land exactly on pixels.
    /// </summary>
    public static bool CoversWindow(ScreenRect r, int width, int height) =>
        r.Left <= 0.5f && r.Top <= 0.5f && r.Right >= width - 0.5f && r.Bottom >= height - 0.5f;

    public static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, root)) return true;
        return false;
    }
}
