using System.Numerics;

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

    /// <summary>
    /// Makes a copy. With a parent, the copy keeps the template's local placement under it; without one it
    /// goes to the top of the active scene at the template's own placement.
    /// </summary>
    public T Instantiate(Transform? parent = null)
    {
        var copy = Build();
        Place(copy.SceneObject, parent);
        return copy;
    }

    /// <summary>Makes a copy at a world position and rotation, optionally under a parent.</summary>
    public T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Build();
        var t = copy.Transform;
        if (parent is not null)
        {
            t.SetParent(parent, worldPositionStays: false);
            t.Position = position;
            t.Rotation = rotation;
            return copy;
        }
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        Place(copy.SceneObject, null);
        return copy;
    }

    private static void Place(SceneObject obj, Transform? parent)
    {
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        else (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).ActiveScene.Add(obj);
    }

    public override string ToString() => Name;
}
