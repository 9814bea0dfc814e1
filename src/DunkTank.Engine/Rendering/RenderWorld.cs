namespace DunkTank.Engine;

/// <summary>
/// What one host has to draw: the live cameras, lights, renderers and effects (each registers itself
/// while it is enabled and live), the screen size the backend reports, and the scene's lighting.
/// A backend reads it once a frame; the headless host keeps it up to date all the same, so that the
/// game and its tests see the same cameras and aspect as a window would.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Text3D> _texts = new();
    private readonly List<EffectEmitter> _effects = new();

    /// <summary>The render world of <paramref name="host"/>, made on first use.</summary>
    public static RenderWorld Of(GameHost host) => host.GetOrAddService(static _ => new RenderWorld());

    /// <summary>Width of the drawing surface in pixels.</summary>
    public int ScreenWidth { get; private set; } = 540;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Width over height of the drawing surface.</summary>
    public float ScreenAspect => ScreenHeight > 0 ? (float)ScreenWidth / ScreenHeight : 1f;

    /// <summary>Ambient light, ground height for blob shadows and the light used when the scene has none.</summary>
    public LightingSettings Lighting { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;
    public IReadOnlyList<Text3D> Texts => _texts;
    public IReadOnlyList<EffectEmitter> Effects => _effects;

    /// <summary>The first enabled camera marked <see cref="Camera.IsMain"/>, or the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.IsMain) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light, or null (then <see cref="LightingSettings.DefaultLightDirection"/> lights the scene).</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Set by the backend when the window (or the headless size) changes.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a positive size.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => RemoveLatest(_cameras, c);
    internal void Add(DirectionalLight l) => _lights.Add(l);
    internal void Remove(DirectionalLight l) => RemoveLatest(_lights, l);
    internal void Add(MeshRenderer r) => _meshRenderers.Add(r);
    internal void Remove(MeshRenderer r) => RemoveLatest(_meshRenderers, r);
    internal void Add(SpriteRenderer s) => _sprites.Add(s);
    internal void Remove(SpriteRenderer s) => RemoveLatest(_sprites, s);
    internal void Add(Text3D t) => _texts.Add(t);
    internal void Remove(Text3D t) => RemoveLatest(_texts, t);
    internal void Add(EffectEmitter e) => _effects.Add(e);
    internal void Remove(EffectEmitter e) => RemoveLatest(_effects, e);

    /// <summary>
    /// Removes an entry keeping the order of the rest. The search runs from the end: what comes and goes during
    /// play (balls, aim dots, effects) was registered after the hundreds of renderers of the scenery.
    /// </summary>
    private static void RemoveLatest<T>(List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
