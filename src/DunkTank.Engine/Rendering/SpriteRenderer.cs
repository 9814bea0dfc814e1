namespace DunkTank.Engine;

/// <summary>
/// Draws a sprite as a flat picture centred on its object: turned to face the camera when
/// <see cref="Billboard"/> is set, otherwise lying in the object's x-y plane.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    private RenderWorld? _world;

    /// <summary>The picture, or null to draw nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the picture; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units before the object's scale; a width of 0 follows the sprite's shape.</summary>
    public System.Numerics.Vector2 Size { get; set; } = new(1f, 1f);

    public bool Billboard { get; set; } = true;

    public bool Visible { get; set; } = true;

    public Color TweenColor { get => Color; set => Color = value; }

    /// <summary>The world width and height the sprite is drawn at before the object's scale.</summary>
    public System.Numerics.Vector2 DrawSize()
    {
        var s = Size;
        if (s.X <= 0 && Sprite is { Height: > 0 } sp) s.X = s.Y * sp.Width / sp.Height;
        return s;
    }

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Of(Host);
        _world.Add(this);
    }

    protected internal override void OnDisable() => _world?.Remove(this);
}
