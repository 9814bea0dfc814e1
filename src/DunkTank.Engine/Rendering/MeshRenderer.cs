using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Draws a mesh with a material at its object's placement. Properties in the renderer's
/// <see cref="PropertyBlock"/> win over the material's, for this renderer only.
/// </summary>
public sealed class MeshRenderer : Component, IReusableComponent
{
    private RenderWorld? _world;
    private (Mesh? Mesh, Material? Material, bool Visible, bool CastsShadow, bool ReceivesShadows, bool IsStaticBatched) _template;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh? Mesh { get; set; }

    /// <summary>The shared material; changing its properties changes every renderer that uses it.</summary>
    public Material? Material { get; set; }

    /// <summary>Per-renderer overrides, or null.</summary>
    public MaterialPropertyBlock? PropertyBlock { get; private set; }

    /// <summary>False hides the mesh; the renderer still casts and receives blob shadows.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draws a soft dark disc on the ground below the object.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Blob shadows of objects above this one fall on its top instead of the ground.</summary>
    public bool ReceivesShadows { get; set; }

    /// <summary>True once <see cref="StaticBatch"/> has merged this renderer's mesh into a combined one (it is no longer drawn itself).</summary>
    public bool IsStaticBatched { get; internal set; }

    /// <summary>True when the backend should draw the mesh this frame.</summary>
    public bool IsDrawn => Visible && !IsStaticBatched && Mesh is not null && Material is not null;

    /// <summary>Applies overrides (null removes them). The block is used as it is, not copied, and may be shared.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => PropertyBlock = block is { IsEmpty: true } ? null : block;

    /// <summary>The override or the material's colour of that name, or <paramref name="fallback"/>.</summary>
    public Color GetColor(string name, Color fallback)
    {
        if (PropertyBlock is not null && PropertyBlock.TryGetColor(name, out var c)) return c;
        return Material is not null ? Material.GetColor(name, fallback) : fallback;
    }

    /// <summary>The override or the material's float of that name, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback)
    {
        if (PropertyBlock is not null && PropertyBlock.TryGetFloat(name, out var f)) return f;
        return Material is not null ? Material.GetFloat(name, fallback) : fallback;
    }

    /// <summary>The colour the mesh is drawn in: "_MainColor" of the overrides or the material, white when neither sets it.</summary>
    public Color MainColor => GetColor(MaterialProperties.MainColor, Color.White);

    /// <summary>World-space axis-aligned bounds of the mesh at the object's placement.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        if (Mesh is null) { var p = Transform.Position; return (p, p); }
        var (lo, hi) = Mesh.LocalBounds;
        var m = Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    /// <summary>A renderer with a property block is not put back: what the block holds may change after the copy is made.</summary>
    bool IReusableComponent.RememberTemplateState()
    {
        if (PropertyBlock is not null || _world is not null) return false;
        _template = (Mesh, Material, Visible, CastsShadow, ReceivesShadows, IsStaticBatched);
        return true;
    }

    void IReusableComponent.RestoreTemplateState()
    {
        (var mesh, var material, var visible, var castsShadow, var receivesShadows, var batched) = _template;
        (Mesh, Material, Visible, CastsShadow, ReceivesShadows, IsStaticBatched) = (mesh, material, visible, castsShadow, receivesShadows, batched);
        PropertyBlock = null;
        _world = null;
    }

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Of(Host);
        _world.Add(this);
    }

    protected internal override void OnDisable() => _world?.Remove(this);
}
