namespace DunkTank.Engine;

/// <summary>A loaded scene: a name and its top-level objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, GameHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }

    public GameHost Host { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a detached object (and its subtree) at the top of the scene; its hooks run now.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Scene is not null || obj.Transform.Parent is not null)
            throw new InvalidOperationException($"'{obj.Name}' is already placed; only a detached top-level object can be added.");
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' has been destroyed.");
        obj.SetSceneRecursive(this);
        _roots.Add(obj);
        Lifecycle.ActivateTree(obj);
        return obj;
    }

    /// <summary>Makes a new empty object at the top of this scene.</summary>
    public SceneObject CreateObject(string name) => Add(new SceneObject(name));

    /// <summary>The first top-level object with this name, or null.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots) if (r.Name == name) return r;
        return null;
    }

    /// <summary>Counts every object of the scene, at any depth, including inactive ones.</summary>
    public int CountObjects()
    {
        var n = 0;
        foreach (var r in _roots) n += Count(r.Transform);
        return n;
    }

    /// <summary>Collects components of type T anywhere in the scene.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = true) where T : class
    {
        foreach (var r in _roots) r.GetComponentsInChildren(into, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
}
