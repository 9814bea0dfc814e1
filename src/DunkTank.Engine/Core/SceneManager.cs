namespace DunkTank.Engine;

/// <summary>
/// Scenes by name. A scene is built by a registered builder. Loading is always single mode: every object
/// of the old scene is disabled and destroyed first. A load asked for during a frame happens at the end
/// of that frame; outside a frame it happens at once.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Active = new Scene("Untitled", host);
    }

    /// <summary>The scene that is loaded now.</summary>
    public Scene Active { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (_host.InFrame) _pending = name;
        else LoadNow(name);
    }

    internal void RunPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        var old = Active;
        var roots = old.Roots.ToArray();
        foreach (var r in roots) if (r.IsLive) Lifecycle.DeactivateTree(r);
        foreach (var r in roots) Lifecycle.DestroyNow(r);
        _host.FlushDestroyQueue();
        Active = new Scene(name, _host);
        _builders[name](Active);
        Loaded?.Invoke(Active);
    }
}
