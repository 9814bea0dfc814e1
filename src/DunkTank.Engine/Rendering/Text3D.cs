namespace DunkTank.Engine;

/// <summary>
/// A line (or lines, split by '\n') of text in the world, centred vertically on its object, facing
/// the camera when <see cref="Billboard"/> is set, otherwise lying in the object's x-y plane.
/// </summary>
public sealed class Text3D : Component, IColorTarget
{
    private RenderWorld? _world;
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            TextVersion++;
        }
    }

    /// <summary>Bumped when <see cref="Text"/> changes, so that a backend lays the glyphs out again only then.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Height of one line in world units before the object's scale.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Billboard { get; set; } = true;

    public bool Visible { get; set; } = true;

    public Color TweenColor { get => Color; set => Color = value; }

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Of(Host);
        _world.Add(this);
    }

    protected internal override void OnDisable() => _world?.Remove(this);
}
