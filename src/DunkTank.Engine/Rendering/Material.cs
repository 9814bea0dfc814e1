namespace DunkTank.Engine;

/// <summary>Names of the shaders every backend provides.</summary>
public static class ShaderNames
{
    /// <summary>Flat-shaded by the directional light and the ambient light; colour "_MainColor".</summary>
    public const string Lit = "Lit";

    /// <summary>Plain "_MainColor", no lighting.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Water surface: "_MainColor", and the waves "_WaveMagnitude", "_WaveFrequency", "_WaveLength" (0 is calm).</summary>
    public const string Water = "Water";

    /// <summary>Vertical gradient over the mesh's texture height: "_BottomColor" at the bottom, "_TopColor" at the top.</summary>
    public const string Gradient = "Gradient";
}

/// <summary>Names of the material properties the shaders read.</summary>
public static class MaterialProperties
{
    public const string MainColor = "_MainColor";
    public const string TopColor = "_TopColor";
    public const string BottomColor = "_BottomColor";
    public const string WaveMagnitude = "_WaveMagnitude";
    public const string WaveFrequency = "_WaveFrequency";
    public const string WaveLength = "_WaveLength";
}

/// <summary>
/// How a renderer is drawn: a shader by name and its named properties. Many renderers share one
/// material; changing a property changes all of them at once (per-renderer differences go in a
/// <see cref="MaterialPropertyBlock"/>).
/// </summary>
public sealed class Material : PropertySet
{
    public Material(string name, string shader = ShaderNames.Lit)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>Makes a material with its main colour set.</summary>
    public Material(string name, string shader, Color mainColor) : this(name, shader) => SetColor(MaterialProperties.MainColor, mainColor);

    public string Name { get; }

    /// <summary>The shader's name (<see cref="ShaderNames"/>); a backend draws an unknown name as <see cref="ShaderNames.Lit"/>.</summary>
    public string Shader { get; set; }

    /// <summary>The main colour ("_MainColor"), white when not set.</summary>
    public Color MainColor
    {
        get => GetColor(MaterialProperties.MainColor, Color.White);
        set => SetColor(MaterialProperties.MainColor, value);
    }

    /// <summary>A copy with the same shader and properties, for a renderer that needs its own.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Shader);
        for (var i = 0; i < ColorCount; i++) copy.SetColor(ColorNameAt(i), ColorAt(i));
        for (var i = 0; i < FloatCount; i++) copy.SetFloat(FloatNameAt(i), FloatAt(i));
        return copy;
    }

    public override string ToString() => $"{Name} ({Shader})";
}

/// <summary>
/// Per-renderer property overrides: a property set here wins over the material's for that renderer
/// only, so renderers sharing a material can differ in colour without new materials.
/// </summary>
public sealed class MaterialPropertyBlock : PropertySet
{
    public bool IsEmpty => ColorCount == 0 && FloatCount == 0;
}
