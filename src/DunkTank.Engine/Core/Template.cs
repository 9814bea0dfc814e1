namespace DunkTank.Engine;

/// <summary>
/// A template of an object tree: each copy is a fresh tree built by the template's builder, with the
/// placement the builder gives its root. <typeparamref name="T"/> is the component at the root that
/// callers use to reach the copy.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy (in no scene; its hooks have not run).</summary>
    public T Build()
    {
        var root = _build();
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} at its root.");
    }

    /// <summary>Makes a copy under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public T Instantiate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var copy = Build();
        copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>Makes a copy at the top of <paramref name="scene"/>, at the template's own placement.</summary>
    public T Instantiate(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var copy = Build();
        scene.Add(copy.SceneObject);
        return copy;
    }

    public override string ToString() => Name;
}
