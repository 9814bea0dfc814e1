/*
 * Tests each pixel against simple shapes in coordinates from -1 to 1, so the face scales with the
 * size, which must be at least 2.
 */
using DunkTank.Engine;

namespace DunkTank.Content.Demo;

/// <summary>A round smiling face drawn by code into a texture, to show sprites.</summary>
internal static class SmileySprite
{
    public static Sprite Make(int size = 64)
    {
        var texture = new Texture("Smiley", size, size);
        // For 64 pixels the centre is 31.5, so dx runs from exactly -1 to 1.
        var c = (size - 1) / 2f;
        var yellow = new Color(1f, 0.86f, 0.2f);
        var ink = new Color(0.25f, 0.15f, 0.05f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 1f) continue;
            var eye = Near(dx, dy, -0.35f, -0.3f, 0.13f) || Near(dx, dy, 0.35f, -0.3f, 0.13f);
            // An arc of a ring centred at (0, -0.1): on the middle line it covers dy from 0.37 to
            // 0.53.
            var mouth = dy > 0.15f && MathF.Abs(MathF.Sqrt(dx * dx + (dy + 0.1f) * (dy + 0.1f)) - 0.55f) < 0.08f;
            var rim = r > 0.92f;
            texture.SetPixel(x, y, eye || mouth || rim ? ink : yellow);
        }
        texture.MarkChanged();
        return Sprite.Whole("Smiley", texture);
    }

    private static bool Near(float x, float y, float cx, float cy, float radius) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < radius * radius;
}
