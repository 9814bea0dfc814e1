using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>Where models land on the screen: world boxes as a camera sees them now, in pixels from the top-left corner.</summary>
public static class ProjectedBounds
{
    /// <summary>The world box holding the shown renderers among <paramref name="renderers"/>; false when none shows.</summary>
    public static bool WorldBox(List<MeshRenderer> renderers, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.SceneObject.ActiveInHierarchy) continue;
            var (lo, hi) = renderer.WorldBounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            any = true;
        }
        return any;
    }

    /// <summary>The screen rectangle holding a world box's eight corners.</summary>
    public static ScreenRect Of(Camera camera, Vector3 lo, Vector3 hi)
    {
        // One view-projection for every corner, as the camera's own point projection makes it per point.
        var viewProjection = camera.ViewProjectionMatrix;
        float width = camera.PixelWidth, height = camera.PixelHeight;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z, 1f);
            var clip = Vector4.Transform(corner, viewProjection);
            var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
            var at = new Vector2((clip.X / w * 0.5f + 0.5f) * width, (0.5f - clip.Y / w * 0.5f) * height);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        return ScreenRect.FromCorners(min, max);
    }

    /// <summary>The screen rectangle holding the world box of the shown renderers among <paramref name="renderers"/>; empty when none shows.</summary>
    public static ScreenRect Of(Camera camera, List<MeshRenderer> renderers) =>
        WorldBox(renderers, out var lo, out var hi) ? Of(camera, lo, hi) : default;
}
