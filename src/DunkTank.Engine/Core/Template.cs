namespace DunkTank.Engine;

/// <summary>
/// A template of an object tree: each copy is a fresh tree built by the template's builder, with the
/// placement the builder gives its root. <typeparamref name="T"/> is the component at the root that
/// callers use to reach the copy. A copy made into a scene may be a destroyed earlier copy of this template
/// put back exactly as the builder made it (see <see cref="CopyShelf"/>).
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

    /// <summary>
    /// Whether a destroyed copy may be handed out again as a later copy (see <see cref="CopyShelf"/>): set by content whose
    /// copies are held only by their owner, so that no one looks at a copy after destroying it.
    /// </summary>
    public bool ReusesCopies { get; init; }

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
        var host = parent.SceneObject.Host;
        var copy = host is null ? Build() : TakeOrBuild(host);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>Makes a copy at the top of <paramref name="scene"/>, at the template's own placement.</summary>
    public T Instantiate(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var copy = TakeOrBuild(scene.Host);
        scene.Add(copy.SceneObject);
        return copy;
    }

    private T TakeOrBuild(GameHost host)
    {
        if (!ReusesCopies) return Build();
        var shelf = host.Copies;
        if (shelf.TryTake(this, out var kept)) return kept.GetComponent<T>()!;
        var copy = Build();
        shelf.Adopt(this, copy.SceneObject);
        return copy;
    }

    public override string ToString() => Name;
}
