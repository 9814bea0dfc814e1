namespace DunkTank.Engine;

/// <summary>
/// An object of a scene: a name, an active flag, a transform (with parent and children) and components.
/// An object made with no parent is detached: it belongs to no scene and its components' hooks wait
/// until it is added to a scene (directly, through <see cref="Scene.Add"/>, or by being parented under
/// an object that is in one). Templates build detached trees; copying one adds it to the scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    public SceneObject(string name, SceneObject parent) : this(name, parent.Transform) { }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object is in, or null while detached.</summary>
    public Scene? Scene { get; private set; }

    public GameHost? Host => Scene?.Host;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True once destruction has taken effect (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while a destruction has been asked for and not yet carried out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>In a scene, not destroyed and active in the hierarchy: the state in which hooks run.</summary>
    public bool IsLive => Scene is not null && !IsDestroyed && ActiveInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the own active flag; hooks of the subtree run in the documented order.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var wasLive = IsLive;
        _activeSelf = value;
        Lifecycle.AfterMove(this, wasLive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already made component (the object must not have another owner).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.SceneObject = this;
        _components.Add(component);
        if (IsLive) Lifecycle.Activate(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsComponentDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsComponentDestroyed) into.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed: a foreach over the read-only list would box its enumerator at every level of the tree.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Asks for the destruction of this object and its subtree. It takes effect at the end of the frame:
    /// the disable hooks run, then the destruction hooks, then the object leaves the scene.
    /// A detached object is destroyed at once.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        var host = Host;
        if (host is null) { Lifecycle.DestroyNow(this); return; }
        IsDestroyPending = true;
        host.RequestDestroy(this);
    }

    /// <summary>Null-safe check that an object reference still refers to a live (not destroyed) object.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => Name;

    /// <summary>The record of a copy its template may hand out again once it is destroyed; null for any other object.</summary>
    internal CopyRecord? Copy { get; set; }

    /// <summary>A destroyed object of a kept copy, made as it was when its template built it (in no scene, hooks not run).</summary>
    internal void ResetForReuse(string name, bool active)
    {
        Name = name;
        _activeSelf = active;
        IsDestroyed = false;
        IsDestroyPending = false;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Keeps the scene membership of the subtree in step with the parent's.</summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            if (Scene is not null) Scene.AddRoot(this);
            return;
        }
        Scene?.RemoveRoot(this);
        SetSceneRecursive(parent.SceneObject.Scene);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        if (ReferenceEquals(Scene, scene)) return;
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }
}
