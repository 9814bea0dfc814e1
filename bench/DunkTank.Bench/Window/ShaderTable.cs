using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Bench.Window;

/// <summary>
/// Which shader a material's shader name picks and which properties each shader reads (with the value
/// taken when nothing sets them), as the program's shader library has them.
/// </summary>
internal static class ShaderTable
{
    private static readonly (string Name, bool IsColor, Vector4 Default)[] MainOnly = [(MaterialProperties.MainColor, true, Vector4.One)];

    private static readonly (string Name, bool IsColor, Vector4 Default)[] WaterProperties =
    [
        (MaterialProperties.MainColor, true, new Vector4(0.2f, 0.55f, 0.85f, 1f)),
        (MaterialProperties.WaveMagnitude, false, Vector4.Zero),
        (MaterialProperties.WaveFrequency, false, Vector4.Zero),
        (MaterialProperties.WaveLength, false, Vector4.Zero),
    ];

    private static readonly (string Name, bool IsColor, Vector4 Default)[] GradientProperties =
    [
        (MaterialProperties.TopColor, true, Vector4.One),
        (MaterialProperties.BottomColor, true, Vector4.One),
    ];

    /// <summary>The shader of a name; an unknown name draws lit.</summary>
    public static BareShader For(string name) => name switch
    {
        ShaderNames.Unlit => BareShader.Unlit,
        ShaderNames.Water => BareShader.Water,
        ShaderNames.Gradient => BareShader.Gradient,
        _ => BareShader.Lit,
    };

    /// <summary>Lit and unlit meshes carry their colour in the vertices and are merged when small.</summary>
    public static bool IsBatched(BareShader shader) => shader is BareShader.Lit or BareShader.Unlit or BareShader.FlatLit;

    /// <summary>The shader a renderer's mesh is drawn with: lit meshes with flat faces are lit at their corners.</summary>
    public static BareShader For(MeshRenderer r)
    {
        var shader = For(r.Material!.Shader);
        return shader == BareShader.Lit && r.Mesh!.HasFlatFaces ? BareShader.FlatLit : shader;
    }

    /// <summary>True when some colour of the mesh lets what is behind show: its main colour, a vertex colour or either end of a gradient.</summary>
    public static bool IsSeeThrough(MeshRenderer r, BareShader shader) =>
        r.MainColor.A < 0.999f || r.Mesh!.HasSeeThroughColors || (shader == BareShader.Gradient
            && (r.GetColor(MaterialProperties.TopColor, Engine.Color.White).A < 0.999f || r.GetColor(MaterialProperties.BottomColor, Engine.Color.White).A < 0.999f));

    /// <summary>
    /// The uniforms a draw sets: from the renderer's overrides and material, or the material alone, or
    /// the defaults; a merged batch draws with a white main colour.
    /// </summary>
    public static UniformValue[] Uniforms(BareShader shader, MeshRenderer? renderer, Engine.Material? material, bool whiteMain)
    {
        var table = shader switch
        {
            BareShader.Water => WaterProperties,
            BareShader.Gradient => GradientProperties,
            _ => MainOnly,
        };
        var values = new UniformValue[table.Length];
        for (var i = 0; i < table.Length; i++)
        {
            var (name, isColor, fallback) = table[i];
            if (isColor)
            {
                var f = Engine.Color.FromVector4(fallback);
                var c = whiteMain && name == MaterialProperties.MainColor ? Engine.Color.White
                    : renderer is not null ? renderer.GetColor(name, f)
                    : material?.GetColor(name, f) ?? f;
                values[i] = new UniformValue(name, c.ToVector4(), true);
            }
            else
            {
                var v = renderer is not null ? renderer.GetFloat(name, fallback.X) : material?.GetFloat(name, fallback.X) ?? fallback.X;
                values[i] = new UniformValue(name, new Vector4(v, 0, 0, 0), false);
            }
        }
        return values;
    }
}
