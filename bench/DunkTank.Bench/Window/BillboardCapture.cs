/*
 * Collects the visible sprites and world texts, orders them by depth, and appends their quads to
 * the snapshot's Billboards. Capture does the filtering and sorting, then hands each item to
 * AddSprite, which adds one quad, or AddText, which adds one per drawn character. The renderer
 * draws the list in the order given and without depth writes, so the order here decides how
 * see-through quads blend.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Rendering;

namespace DunkTank.Bench.Window;

/// <summary>Sprites and world texts as the textured quads the program's renderer sends through raylib's batch, far to near.</summary>
internal static class BillboardCapture
{
    public static void Capture(RenderWorld world, Engine.Camera camera, BareFonts fonts, FrameSnapshot into, TextureSlots textures)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var items = new List<Component>();
        var depths = new List<float>();
        foreach (var s in world.Sprites)
        {
            if (!s.Visible || s.Sprite is null || s.Color.A <= 0) continue;
            items.Add(s);
            // Depth is measured along the view direction, not as distance: from the origin looking
            // along +Z, a sprite at (3, 0, 4) has depth 4, not 5.
            depths.Add(Vector3.Dot(s.Transform.Position - eye, forward));
        }
        foreach (var t in world.Texts)
        {
            if (!t.Visible || t.Text.Length == 0 || t.Color.A <= 0) continue;
            items.Add(t);
            depths.Add(Vector3.Dot(t.Transform.Position - eye, forward));
        }
        var keys = depths.ToArray();
        var sorted = items.ToArray();
        // Sorts ascending and carries the items along with their keys, so the loop below runs
        // backwards: depths 2, 5, 9 are added as 9, 5, 2. Items of equal depth have no guaranteed
        // order.
        Array.Sort(keys, sorted);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = sorted.Length - 1; i >= 0; i--)
        {
            if (sorted[i] is SpriteRenderer sprite) AddSprite(sprite, right, up, into, textures);
            else AddText((Text3D)sorted[i], right, up, fonts, into);
        }
    }

    private static void AddSprite(SpriteRenderer s, Vector3 camRight, Vector3 camUp, FrameSnapshot into, TextureSlots textures)
    {
        var sprite = s.Sprite!;
        var texture = sprite.Texture;
        var size = s.DrawSize();
        var scale = s.Transform.LossyScale;
        // Half extents, since the quad is built around its centre: width 2 at scale 3 gives 3 to
        // either side. Billboards take the camera's axes, others their own.
        var right = (s.Billboard ? camRight : s.Transform.Right) * (size.X * scale.X * 0.5f);
        var up = (s.Billboard ? camUp : s.Transform.Up) * (size.Y * scale.Y * 0.5f);
        // The sprite's pixel rectangle as fractions of its texture: 32 pixels from X 64 in a 256
        // wide texture run from 0.25 to 0.375.
        var uv = new Vector4((float)sprite.X / texture.Width, (float)sprite.Y / texture.Height,
            (float)(sprite.X + sprite.Width) / texture.Width, (float)(sprite.Y + sprite.Height) / texture.Height);
        var c = s.Transform.Position;
        into.Billboards.Add(new WorldQuad(textures.Slot(texture), TriangleSoupBuilder.ToRaylib(s.Color), c - right + up, c - right - up, c + right - up, c + right + up, uv));
    }

    private static void AddText(Text3D t, Vector3 camRight, Vector3 camUp, BareFonts fonts, FrameSnapshot into)
    {
        var font = fonts.World;
        var scale = t.Transform.LossyScale;
        // World length of one font pixel, so the layout below can stay in font pixels until right
        // and down scale it.
        var pixel = t.Size / font.BaseSize;
        var origin = t.Transform.Position;
        var right = (t.Billboard ? camRight : t.Transform.Right) * (pixel * scale.X);
        var down = -(t.Billboard ? camUp : t.Transform.Up) * (pixel * scale.Y);
        var color = TriangleSoupBuilder.ToRaylib(t.Color);
        float invW = 1f / font.Texture.Width, invH = 1f / font.Texture.Height;
        var lineHeight = font.BaseSize * BareFonts.LineSpacing;
        var lines = t.Text.Split('\n');
        // Centres the block of lines on the origin and puts half the spare line spacing above the
        // glyphs: two lines with base size 40 and line height 48 start at -48 + 4 = -44.
        var y = -lines.Length * lineHeight / 2f + (lineHeight - font.BaseSize) / 2f;
        foreach (var line in lines)
        {
            var width = BareFonts.MeasureLine(font, line);
            var x = TextLayout.Column(t.Alignment) switch { < 0 => 0f, > 0 => -width, _ => -width / 2f };
            foreach (var ch in line)
            {
                var (d, s, advance) = BareFonts.Glyph(font, ch);
                // Spaces and tabs add no quad but still move x on by their advance.
                if (ch != ' ' && ch != '\t')
                {
                    var tl = origin + right * (d.X + x) + down * (d.Y + y);
                    var w = right * d.Width;
                    var h = down * d.Height;
                    // Slot -1 makes the renderer bind the world font's texture.
                    into.Billboards.Add(new WorldQuad(-1, color, tl, tl + h, tl + h + w, tl + w,
                        new Vector4(s.X * invW, s.Y * invH, (s.X + s.Width) * invW, (s.Y + s.Height) * invH)));
                }
                x += advance;
            }
            y += lineHeight;
        }
    }
}
