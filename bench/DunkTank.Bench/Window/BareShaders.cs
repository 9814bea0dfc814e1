/*
 * Builds the shader programs and materials that the renderer draws with, and looks up their
 * uniforms. The constructor reads GLSL text from the program assembly's embedded resources and
 * passes each pair to Load, which fills three arrays indexed by the numeric value of BareShader.
 * SetFrameUniforms uses the locations stored there, while Location serves the uniforms of single
 * draws. A raylib window must be open before construction.
 */
using System.Numerics;
using Raylib_cs;

namespace DunkTank.Bench.Window;

/// <summary>The program's five shaders compiled from the sources built into it, each with a default raylib material that uses it.</summary>
internal sealed class BareShaders : IDisposable
{
    /// <summary>
    /// The length matches the members of BareShader, whose values are the indices, so a new member
    /// needs longer arrays and its own Load call.
    /// </summary>
    private readonly Shader[] _shaders = new Shader[5];
    private readonly Material[] _materials = new Material[5];
    private readonly int[][] _frameLocations = new int[5][];

    public BareShaders()
    {
        var mesh = Source("mesh.vs");
        Load(BareShader.Lit, mesh, Source("lit.fs"));
        Load(BareShader.Unlit, mesh, Source("unlit.fs"));
        Load(BareShader.Water, Source("water.vs"), Source("water.fs"));
        Load(BareShader.Gradient, Source("gradient.vs"), Source("gradient.fs"));
        Load(BareShader.FlatLit, Source("flatlit.vs"), Source("unlit.fs"));
    }

    public Material Material(BareShader shader) => _materials[(int)shader];

    public Shader Shader(BareShader shader) => _shaders[(int)shader];

    public int Location(BareShader shader, string uniform) => Raylib.GetShaderLocation(_shaders[(int)shader], uniform);

    /// <summary>The light, ambient colour and time every shader reads, set once a frame.</summary>
    public void SetFrameUniforms(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, float time)
    {
        // Uniform values stay with their shader program, so one pass before the meshes covers the
        // draws that follow. Locations below zero are uniforms the shader does not use.
        for (var i = 0; i < _shaders.Length; i++)
        {
            var s = _shaders[i];
            var at = _frameLocations[i];
            if (at[0] >= 0) Raylib.SetShaderValue(s, at[0], lightDirection, ShaderUniformDataType.Vec3);
            if (at[1] >= 0) Raylib.SetShaderValue(s, at[1], lightColor, ShaderUniformDataType.Vec3);
            if (at[2] >= 0) Raylib.SetShaderValue(s, at[2], ambient, ShaderUniformDataType.Vec3);
            if (at[3] >= 0) Raylib.SetShaderValue(s, at[3], time, ShaderUniformDataType.Float);
        }
    }

    private void Load(BareShader which, string vs, string fs)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        // raylib can fall back to its default shader when compiling fails, and that one counts as
        // valid, so its id is checked as well.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {which} shader did not compile.");
        var i = (int)which;
        _shaders[i] = shader;
        _materials[i] = Raylib.LoadMaterialDefault();
        // Assigned through the array element, because Material is a struct and a local copy would
        // leave the stored one on the default shader.
        _materials[i].Shader = shader;
        _frameLocations[i] =
        [
            Raylib.GetShaderLocation(shader, "lightDirection"),
            Raylib.GetShaderLocation(shader, "lightColor"),
            Raylib.GetShaderLocation(shader, "ambientColor"),
            Raylib.GetShaderLocation(shader, "time"),
        ];
    }

    private static string Source(string file)
    {
        using var stream = typeof(Launcher).Assembly.GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"The program has no shader source {file}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        // UnloadMaterial also unloads a material's shader when it is not raylib's default, so
        // _shaders needs no loop of its own.
        foreach (var m in _materials) Raylib.UnloadMaterial(m);
    }
}
