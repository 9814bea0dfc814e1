namespace DunkTank.Engine;

/// <summary>
/// What every canvas shows, in draw order (bottom first): one entry per visible image and text, in
/// screen pixels. A backend draws from it and tests read it; it does not depend on how the backend
/// draws. It is rebuilt in the draw step of every frame (a backend that builds it earlier in that
/// step is not built for twice) and reuses its storage, so a steady frame allocates nothing. Entries
/// that would show nothing (fully transparent, no area, fill of 0, empty text) are left out.
/// </summary>
public sealed class UiDrawList : IFrameSystem
{
    private readonly GameHost _host;
    private readonly EventDispatcher _dispatcher;
    private readonly List<UiDrawItem> _items = new();
    private long _builtFrame = -1;

    private UiDrawList(GameHost host)
    {
        _host = host;
        _dispatcher = EventDispatcher.Of(host);
    }

    /// <summary>The draw list of <paramref name="host"/>; made the first time.</summary>
    public static UiDrawList Of(GameHost host) => host.GetOrAddService(static h =>
    {
        var list = new UiDrawList(h);
        h.AddSystem(FrameStage.Draw, list);
        return list;
    });

    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>Lays out every canvas now and lists what it shows.</summary>
    public void Build()
    {
        _items.Clear();
        _dispatcher.SortCanvases();
        var canvases = _dispatcher.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var layout = canvases[c].Layout;
            layout.Run(canvases[c]);
            var nodes = layout.Nodes;
            for (var i = 0; i < nodes.Count; i++) AddItem(nodes[i]);
        }
        _builtFrame = _host.Time.FrameCount;
    }

    void IFrameSystem.RunFrame(GameHost host)
    {
        if (_builtFrame != host.Time.FrameCount) Build();
    }

    private void AddItem(in UiNode node)
    {
        var rect = node.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = node.Graphic.Color * node.Tint;
        color = color with { A = color.A * node.Alpha };
        if (color.A <= 0) return;

        switch (node.Graphic)
        {
            case Image image:
                if (image.FillMethod != FillMethod.None && image.FillAmount <= 0) return;
                _items.Add(new UiDrawItem
                {
                    Kind = UiDrawKind.Image,
                    Source = image,
                    Rect = rect,
                    Color = color,
                    Sprite = image.Sprite,
                    Material = image.Material,
                    FillMethod = image.FillMethod,
                    FillAmount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount,
                    FillReversed = image.FillReversed,
                });
                break;
            case Text text:
                if (string.IsNullOrEmpty(text.Content)) return;
                _items.Add(new UiDrawItem
                {
                    Kind = UiDrawKind.Text,
                    Source = text,
                    Rect = rect,
                    Color = color,
                    Text = text.Content,
                    FontSize = text.FontSize * node.PixelScale,
                    Alignment = text.Alignment,
                    Bold = text.Bold,
                });
                break;
        }
    }
}
