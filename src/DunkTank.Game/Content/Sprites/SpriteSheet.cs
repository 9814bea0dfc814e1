using DunkTank.Engine;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// Paints a set of sprites (each painting function must depend on nothing but its canvas) and packs them into one texture, row by row with the tallest first, leaving a
/// margin around each that repeats its border pixels (a filtered draw then never samples a neighbour).
/// </summary>
public sealed class SpriteSheet
{
    private const int Margin = 2;

    /// <summary>
    /// Sheets are painted while the window opens: two cores are left, to the thread that opens it and to
    /// the display server.
    /// </summary>
    private static readonly ParallelOptions Painting = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) };

    private readonly List<Entry> _entries = new();
    private readonly int _width;

    public SpriteSheet(string name, int width = 1024)
    {
        Name = name;
        _width = width;
    }

    public string Name { get; }

    /// <summary>Adds a sprite of <paramref name="width"/> × <paramref name="height"/> pixels that <paramref name="paint"/> draws.</summary>
    public SpriteSheet Add(string spriteName, int width, int height, Action<SpritePainter> paint)
    {
        if (width + 2 * Margin > _width) throw new ArgumentException($"The sprite '{spriteName}' is wider than the sheet '{Name}'.", nameof(width));
        _entries.Add(new Entry(spriteName, width, height, paint));
        return this;
    }

    /// <summary>Paints every sprite and packs them; the texture is as tall as they need.</summary>
    public IReadOnlyList<Sprite> Build() => Build(paintNow: true);

    /// <summary>
    /// Packs the sprites without painting them: the sheet's texture paints them the first time its pixels
    /// are read (by a backend that shows one of them, or by <see cref="Texture.Pixels"/> on a pool thread
    /// ahead of that).
    /// </summary>
    public IReadOnlyList<Sprite> BuildUnpainted() => Build(paintNow: false);

    private List<Sprite> Build(bool paintNow)
    {
        var order = new List<Entry>(_entries);
        order.Sort((a, b) => b.Height.CompareTo(a.Height));
        var places = new (int X, int Y)[order.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var w = order[i].Width + 2 * Margin;
            var h = order[i].Height + 2 * Margin;
            if (x + w > _width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places[i] = (x + Margin, y + Margin);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        var height = (y + rowHeight + 15) / 16 * 16;

        // The sheet's pixels can be painted again at any time, so a window that holds them on the graphics
        // device lets the processor's copy go.
        var texture = new Texture(Name, _width, height, () => Paint(order, places, _width, height).Pixels);
        if (paintNow)
        {
            Paint(order, places, texture);
            texture.MarkChanged();
        }
        else texture.ReleasePixels();
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < order.Count; i++)
        {
            var e = order[i];
            byName[e.Name] = new Sprite(e.Name, texture, places[i].X, places[i].Y, e.Width, e.Height);
        }

        // Handed back in the order they were added, which is the order callers think of them in.
        var sprites = new List<Sprite>(_entries.Count);
        foreach (var e in _entries) sprites.Add(byName[e.Name]);
        return sprites;
    }

    private Texture Paint(List<Entry> order, (int X, int Y)[] places, int width, int height)
    {
        var texture = new Texture(Name, width, height);
        Paint(order, places, texture);
        return texture;
    }

    /// <summary>
    /// Each sprite is painted on a canvas of its own by a pure function of its size, so they are painted
    /// side by side on the machine's cores, then copied into the sheet one after another.
    /// </summary>
    private static void Paint(List<Entry> order, (int X, int Y)[] places, Texture texture)
    {
        var painters = new SpritePainter[order.Count];
        Parallel.For(0, order.Count, Painting, i =>
        {
            var painter = new SpritePainter(order[i].Width, order[i].Height);
            order[i].Paint(painter);
            painters[i] = painter;
        });
        for (var i = 0; i < order.Count; i++) painters[i].CopyTo(texture, places[i].X, places[i].Y, Margin);
    }

    private sealed record Entry(string Name, int Width, int Height, Action<SpritePainter> Paint);
}
