/*
 * Gathers the visible sprites and 3D texts of a world into one list, sorts it by depth and emits a
 * quad for each sprite or glyph. Draw runs the whole pass: Push fills two parallel arrays, the
 * sort reorders them together, then DrawSprite and DrawText both end in Quad. Sprites and texts
 * share the one sort, so a text can lie behind one sprite and in front of another. The arrays are
 * kept and reused between calls.
 */
using System.Numerics;
using DunkTank.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace DunkTank.Rendering;

/// <summary>
/// Sprites and 3D texts: textured quads through raylib's immediate-mode batch, which merges quads
/// of one texture into a single draw call. Drawn far to near, so that their soft edges blend over
/// what is behind them.
/// </summary>
internal sealed class BillboardDrawer
{
    private readonly TextureUpload _textures;
    private readonly WorldFont _font;
    /// <summary>
    /// Paired by index with the items, so both must grow and sort together; only the first Count
    /// entries belong to the current pass.
    /// </summary>
    private float[] _depths = new float[32];
    private Component[] _items = new Component[32];

    public BillboardDrawer(TextureUpload textures, WorldFont font)
    {
        _textures = textures;
        _font = font;
    }

    public int Count { get; private set; }

    public void Draw(RenderWorld world, Engine.Camera camera)
    {
        // Depth is measured along the view direction, not straight to the eye: an item 3 to the
        // side and 4 ahead has depth 4, not 5.
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        Count = 0;
        var sprites = world.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Visible && s.Sprite is not null && s.Color.A > 0) Push(s, Vector3.Dot(s.Transform.Position - eye, forward));
        }
        var texts = world.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Visible && t.Text.Length > 0 && t.Color.A > 0) Push(t, Vector3.Dot(t.Transform.Position - eye, forward));
        }
        if (Count == 0) return;
        // Sorts nearest first, so the loop below runs backwards. The sort is not stable: items at
        // equal depth may come out in either order.
        Array.Sort(_depths, _items, 0, Count);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = Count - 1; i >= 0; i--)
        {
            if (_items[i] is SpriteRenderer sprite) DrawSprite(sprite, right, up);
            else DrawText((Text3D)_items[i], right, up);
        }
        Rlgl.SetTexture(0);
        // Drops the references so that the reused array does not keep components alive after they
        // leave the world.
        for (var i = 0; i < Count; i++) _items[i] = null!;
    }

    private void Push(Component item, float depth)
    {
        if (Count == _depths.Length)
        {
            Array.Resize(ref _depths, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        _depths[Count] = depth;
        _items[Count] = item;
        Count++;
    }

    private void DrawSprite(SpriteRenderer s, Vector3 camRight, Vector3 camUp)
    {
        var sprite = s.Sprite!;
        var texture = _textures.Get(sprite.Texture);
        var size = s.DrawSize();
        var scale = s.Transform.LossyScale;
        Vector3 right, up;
        // Both branches build half extents, as the corners lie either side of the centre: width 2
        // at scale 1.5 gives 1.5 each way.
        if (s.Billboard)
        {
            right = camRight * (size.X * scale.X * 0.5f);
            up = camUp * (size.Y * scale.Y * 0.5f);
        }
        else
        {
            right = s.Transform.Right * (size.X * scale.X * 0.5f);
            up = s.Transform.Up * (size.Y * scale.Y * 0.5f);
        }
        // The sprite's pixel rectangle as shares of its texture: X 32 and width 16 in a 64-pixel
        // texture give 0.5 to 0.75.
        float u0 = (float)sprite.X / texture.Width, u1 = (float)(sprite.X + sprite.Width) / texture.Width;
        float v0 = (float)sprite.Y / texture.Height, v1 = (float)(sprite.Y + sprite.Height) / texture.Height;
        var c = s.Transform.Position;
        Quad(texture.Id, ColorConvert.ToRaylib(s.Color), c - right + up, c - right - up, c + right - up, c + right + up, u0, v0, u1, v1);
    }

    private void DrawText(Text3D t, Vector3 camRight, Vector3 camUp)
    {
        var font = _font.Atlas;
        var scale = t.Transform.LossyScale;
        // World units per font pixel: size 0.5 with a base size of 50 gives 0.01, so a 30-pixel
        // glyph is 0.3 wide before scaling.
        var pixel = t.Size / font.BaseSize;
        var sink = new WorldGlyphs
        {
            Origin = t.Transform.Position,
            Right = (t.Billboard ? camRight : t.Transform.Right) * (pixel * scale.X),
            Down = -(t.Billboard ? camUp : t.Transform.Up) * (pixel * scale.Y),
            Color = ColorConvert.ToRaylib(t.Color),
            TextureId = font.Font.Texture.Id,
            InvWidth = 1f / font.Font.Texture.Width,
            InvHeight = 1f / font.Font.Texture.Height,
        };
        TextLayout.Layout(font, t.Text, t.Alignment, ref sink);
    }

    private static void Quad(uint texture, RlColor color, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, float u0, float v0, float u1, float v1)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }

    private struct WorldGlyphs : IGlyphSink
    {
        public Vector3 Origin, Right, Down;
        public RlColor Color;
        public uint TextureId;
        public float InvWidth, InvHeight;

        public void Glyph(in Rectangle d, in Rectangle s)
        {
            // Glyph rectangles are in font pixels with y growing downwards, hence a Down axis
            // instead of Up.
            var tl = Origin + Right * d.X + Down * d.Y;
            var w = Right * d.Width;
            var h = Down * d.Height;
            Quad(TextureId, Color, tl, tl + h, tl + h + w, tl + w,
                s.X * InvWidth, s.Y * InvHeight, (s.X + s.Width) * InvWidth, (s.Y + s.Height) * InvHeight);
        }
    }
}
