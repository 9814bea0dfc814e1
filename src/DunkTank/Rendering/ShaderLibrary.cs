using System.Numerics;
using System.Reflection;
using DunkTank.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace DunkTank.Rendering;

/// <summary>A material property a shader reads, with the value it takes when neither the renderer nor the material sets it.</summary>
internal readonly record struct ShaderProperty(string Name, bool IsColor, Vector4 DefaultValue);

/// <summary>One compiled shader: its raylib material, the properties it reads and its uniform locations.</summary>
internal sealed class ShaderProgram
{
    public ShaderProgram(string name, RlShader shader, ShaderProperty[] properties, bool batched)
    {
        Name = name;
        Shader = shader;
        Batched = batched;
        Properties = properties;
        Locations = new int[properties.Length];
        for (var i = 0; i < properties.Length; i++) Locations[i] = Raylib.GetShaderLocation(shader, properties[i].Name);
        LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        AmbientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        Time = Raylib.GetShaderLocation(shader, "time");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public string Name { get; }
    public RlShader Shader { get; }
    public RlMaterial Material;

    /// <summary>Lit and unlit meshes carry their colour in the vertices, so small ones are merged into one draw per frame.</summary>
    public bool Batched { get; }

    public ShaderProperty[] Properties { get; }
    public int[] Locations { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int AmbientColor { get; }
    public int Time { get; }

    public void SetFloat(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void SetVector3(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void SetVector4(int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets every property the shader reads from the renderer's overrides, then its material, then the default.</summary>
    public void SetProperties(MeshRenderer? renderer, Engine.Material? material, bool whiteMain)
    {
        for (var i = 0; i < Properties.Length; i++)
        {
            var p = Properties[i];
            if (Locations[i] < 0) continue;
            if (p.IsColor)
            {
                var fallback = Engine.Color.FromVector4(p.DefaultValue);
                var c = whiteMain && ReferenceEquals(p.Name, MaterialProperties.MainColor) ? Engine.Color.White
                    : renderer is not null ? renderer.GetColor(p.Name, fallback)
                    : material?.GetColor(p.Name, fallback) ?? fallback;
                SetVector4(Locations[i], c.ToVector4());
            }
            else
            {
                var f = renderer is not null ? renderer.GetFloat(p.Name, p.DefaultValue.X) : material?.GetFloat(p.Name, p.DefaultValue.X) ?? p.DefaultValue.X;
                SetFloat(Locations[i], f);
            }
        }
    }
}

/// <summary>The shaders every material names (<see cref="ShaderNames"/>), compiled once the window is open.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private static readonly Vector4 White = Vector4.One;
    private readonly Dictionary<string, ShaderProgram> _byName = new(StringComparer.Ordinal);

    public ShaderLibrary(LogBuffer log)
    {
        var mesh = Source("mesh.vs");
        Lit = Load(log, ShaderNames.Lit, mesh, Source("lit.fs"), true, Color(MaterialProperties.MainColor, White))
            ?? throw new InvalidOperationException("The lit shader did not compile; see the log.");
        Unlit = Load(log, ShaderNames.Unlit, mesh, Source("unlit.fs"), true, Color(MaterialProperties.MainColor, White)) ?? Lit;
        // Not a shader a material names: the renderer draws lit meshes whose faces are flat with it.
        FlatLit = Load(log, null, Source("flatlit.vs"), Source("unlit.fs"), true, Color(MaterialProperties.MainColor, White)) ?? Lit;
        Water = Load(log, ShaderNames.Water, Source("water.vs"), Source("water.fs"), false,
            Color(MaterialProperties.MainColor, new Vector4(0.2f, 0.55f, 0.85f, 1f)),
            Float(MaterialProperties.WaveMagnitude), Float(MaterialProperties.WaveFrequency), Float(MaterialProperties.WaveLength)) ?? Lit;
        Gradient = Load(log, ShaderNames.Gradient, Source("gradient.vs"), Source("gradient.fs"), false,
            Color(MaterialProperties.TopColor, White), Color(MaterialProperties.BottomColor, White)) ?? Unlit;
    }

    public ShaderProgram Lit { get; }
    public ShaderProgram Unlit { get; }

    /// <summary>The lit shader's light worked out at the corners of each triangle: the same colours as <see cref="Lit"/> on a mesh with flat faces.</summary>
    public ShaderProgram FlatLit { get; }
    public ShaderProgram Water { get; }
    public ShaderProgram Gradient { get; }

    /// <summary>The program for a shader name; an unknown name draws lit.</summary>
    public ShaderProgram For(string name) => _byName.TryGetValue(name, out var p) ? p : Lit;

    /// <summary>Every compiled program, for setting per-frame uniforms without allocating.</summary>
    public ShaderProgram[] All { get; private set; } = Array.Empty<ShaderProgram>();

    /// <summary>Compiles a program; one with no <paramref name="name"/> is the renderer's own and no material finds it by name.</summary>
    private ShaderProgram? Load(LogBuffer log, string? name, string vs, string fs, bool batched, params ShaderProperty[] properties)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error(name is null ? "the renderer's shader for flat-faced lit meshes did not compile; they are lit per pixel"
                : $"shader '{name}' did not compile; its materials are drawn with another shader");
            return null;
        }
        var program = new ShaderProgram(name ?? "Lit, flat faces", shader, properties, batched);
        if (name is not null) _byName[name] = program;
        All = [.. All, program];
        return program;
    }

    private static ShaderProperty Color(string name, Vector4 value) => new(name, true, value);

    private static ShaderProperty Float(string name) => new(name, false, Vector4.Zero);

    private static string Source(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"The shader source {file} is not built into the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        foreach (var p in All) Raylib.UnloadMaterial(p.Material);
        _byName.Clear();
    }
}
