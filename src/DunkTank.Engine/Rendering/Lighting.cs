using System.Numerics;

namespace DunkTank.Engine;

/// <summary>Scene-wide lighting of one render world.</summary>
public sealed class LightingSettings
{
    /// <summary>Light that reaches every face, whatever its direction.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>Direction light travels when the scene has no <see cref="DirectionalLight"/> (down, from the upper left behind the camera).</summary>
    public Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));

    /// <summary>Height of the ground that blob shadows fall on where no renderer that receives shadows is below.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Opacity at the centre of a blob shadow of an object resting on the ground.</summary>
    public float ShadowStrength { get; set; } = 0.38f;
}

/// <summary>A light from far away: its rays travel along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    private RenderWorld? _world;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Of(Host);
        _world.Add(this);
    }

    protected internal override void OnDisable() => _world?.Remove(this);
}
