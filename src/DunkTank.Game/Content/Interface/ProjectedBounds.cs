using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>Where models land on the screen: the rectangle, in pixels from the top-left corner, that holds their world boxes as a camera sees them now.</summary>
public static class ProjectedBounds
{
    /// <summary>The rectangle holding the shown renderers among <paramref name="renderers"/>; empty when none shows.</summary>
    public static ScreenRect Of(Camera camera, List<MeshRenderer> renderers)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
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
        return min.X > max.X ? default : ScreenRect.FromCorners(min, max);
    }
}
