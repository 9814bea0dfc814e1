using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Sprites;
using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// What the window shows over the still game while it is paused (it lost the focus): a soft veil, "PAUSED",
/// and how to carry on, lettered as the game's own titles (gold over a drop shadow) and labels (white over
/// one). The words stand in the middle of the window, or, when a panel of the interface is open over the
/// middle (the settings), in the open band above it (below it when that is the larger), never over it.
/// </summary>
internal static class PauseOverlay
{
    public const string Title = "PAUSED";
    public const string Hint = "CLICK THE WINDOW TO CARRY ON";

    private static readonly Engine.Color Veil = new(0.08f, 0.1f, 0.18f, 0.55f);
    private static readonly Engine.Color HintText = new(1f, 1f, 1f, 0.95f);

    /// <summary>The title's and the hint's line heights as parts of the window's shorter side.</summary>
    private const float TitleSize = 0.11f;
    private const float HintSize = 0.045f;
    private const float LineGap = 0.4f;
    /// <summary>Room kept around the words in a band beside a panel, as a part of the band.</summary>
    private const float BandMargin = 0.12f;
    /// <summary>The drop shadow's offset, as a part of a line's height (the interface's labels use the same).</summary>
    private const float ShadowDrop = 0.1f;

    /// <summary>Where the two lines go: their centres and line heights, in pixels from the window's top-left corner.</summary>
    internal readonly record struct Words(Vector2 TitleAt, float TitleHeight, Vector2 HintAt, float HintHeight)
    {
        public float Top => TitleAt.Y - TitleHeight / 2;

        public float Bottom => HintAt.Y + HintHeight / 2;
    }

    /// <summary>The veil and its words, all at <paramref name="opacity"/> (0 to 1) of their own, as the veil fades in or out.</summary>
    public static void Draw(CanvasRenderer canvas, IReadOnlyList<UiDrawItem> interfaceItems, float opacity)
    {
        float w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.DrawRectangleRec(new Rectangle(0, 0, w, h), ColorConvert.ToRaylib(Faded(Veil, opacity)));
        var words = Place(w, h, PanelOverMiddle(interfaceItems, w, h));
        Letter(canvas, Title, words.TitleAt, words.TitleHeight, InterfacePalette.Gold, opacity);
        Letter(canvas, Hint, words.HintAt, words.HintHeight, HintText, opacity);
    }

    private static Engine.Color Faded(Engine.Color color, float opacity) => color.WithAlpha(color.A * opacity);

    /// <summary>The words' place in a window of <paramref name="width"/> by <paramref name="height"/> with <paramref name="panel"/> open, if any.</summary>
    internal static Words Place(float width, float height, ScreenRect? panel)
    {
        // Sizes follow the shorter side, so that the words fit a narrow window as well as a wide one.
        var unit = MathF.Min(width, height);
        float title = unit * TitleSize, hint = unit * HintSize;
        var gap = hint * LineGap;
        float top = 0f, bottom = height;
        if (panel is { } p)
        {
            // The larger open band beside the panel, and the words made as small as it asks.
            (top, bottom) = p.Top >= height - p.Bottom ? (0f, p.Top) : (p.Bottom, height);
            var room = (bottom - top) * (1f - 2f * BandMargin);
            var shrink = Math.Clamp(room / (title + gap + hint), 0f, 1f);
            (title, hint, gap) = (title * shrink, hint * shrink, gap * shrink);
        }
        var block = title + gap + hint;
        var blockTop = (top + bottom) / 2f - block / 2f;
        return new Words(new Vector2(width / 2, blockTop + title / 2), title, new Vector2(width / 2, blockTop + title + gap + hint / 2), hint);
    }

    /// <summary>
    /// The outline of the interface's panels that lie over the window's middle: the drawn images that take
    /// presses (a popup's card does, so that no press falls through it) and cover the centre, leaving out a
    /// backdrop that fills the whole window.
    /// </summary>
    internal static ScreenRect? PanelOverMiddle(IReadOnlyList<UiDrawItem> items, float width, float height)
    {
        var middle = new Vector2(width / 2, height / 2);
        ScreenRect? outline = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Image || !item.Source.RaycastTarget || item.Color.A <= 0.02f || !item.Rect.Contains(middle)) continue;
            var r = item.Rect;
            if (r.Width >= width * 0.98f && r.Height >= height * 0.98f) continue;
            outline = outline is { } o
                ? ScreenRect.FromCorners(Vector2.Min(new Vector2(o.Left, o.Top), new Vector2(r.Left, r.Top)), Vector2.Max(new Vector2(o.Right, o.Bottom), new Vector2(r.Right, r.Bottom)))
                : r;
        }
        return outline;
    }

    private static void Letter(CanvasRenderer canvas, string text, Vector2 at, float size, Engine.Color color, float opacity)
    {
        canvas.DrawText(text, at + new Vector2(0, size * ShadowDrop), size, Faded(InterfacePalette.TextShadow, opacity));
        canvas.DrawText(text, at, size, Faded(color, opacity));
    }
}
