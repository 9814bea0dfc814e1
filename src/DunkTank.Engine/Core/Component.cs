using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace DunkTank.Engine;

/// <summary>
/// Base of all behaviour attached to scene objects. The engine calls the hooks below; each runs on the
/// main thread. Order of hooks:
/// <list type="bullet">
/// <item>When an object becomes live (added to a scene while active, or activated), its subtree is
/// walked in pre-order (parent before children, components in the order they were added); each component
/// first gets <see cref="OnCreate"/> if it never had it, then <see cref="OnEnable"/> if it is enabled.</item>
/// <item>Deactivation walks the same pre-order and runs <see cref="OnDisable"/>; it also ends the
/// frame routines of those components.</item>
/// <item><see cref="Start"/> runs once, in the frame loop, before the component's first <see cref="Update"/>.</item>
/// <item>Destruction (end of frame) runs <see cref="OnDisable"/> for live components, then
/// <see cref="OnDestroy"/> for every component that had <see cref="OnCreate"/>.</item>
/// </list>
/// The methods of every component type are kept in a trimmed or natively compiled program (the attribute
/// below), since the host looks up <see cref="Update"/> and animation events by name on the component's own type.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _enabledCalled;
    internal bool _started;
    internal bool _pendingStart;
    internal int _updateIndex = -1;
    internal List<Routine>? _routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The host running this component's scene; a component of an object in no scene has none to ask.</summary>
    public GameHost Host => SceneObject?.Host ?? throw new InvalidOperationException($"'{SceneObject?.Name}' is in no scene, so it has no host.");

    internal bool IsComponentDestroyed { get; set; }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !IsComponentDestroyed && SceneObject is { IsDestroyed: false };

    /// <summary>True when enabled and its object is live: the state in which every-frame hooks run.</summary>
    public bool IsActiveAndEnabled => _enabledCalled;

    /// <summary>The component's own switch; switching it runs the enable or disable hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is null || !_awoken || !SceneObject.IsLive) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this, stopRoutines: false);
        }
    }

    /// <summary>A destroyed component of a kept copy, back to the life-cycle state of a new one: no hook has run.</summary>
    internal void ResetForReuse(bool enabled)
    {
        _enabled = enabled;
        _awoken = false;
        _enabledCalled = false;
        _started = false;
        _pendingStart = false;
        _updateIndex = -1;
        _routines?.Clear();
        IsComponentDestroyed = false;
    }

    /// <summary>Null-safe check that a component reference still refers to a live component.</summary>
    public static bool Exists(Component? c) => c is not null && c.IsAlive;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once, when the object first becomes live.</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>Called once before the first every-frame hook.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while enabled and live.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once when a solid collider of this object starts touching another one.</summary>
    protected internal virtual void OnContact(in Contact contact) { }

    /// <summary>Called once each time a collider of this object enters a trigger volume.</summary>
    protected internal virtual void OnTriggerEnter(SceneObject volume) { }

    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a frame routine owned by this component. It runs at once up to its first wait; it ends
    /// with the component, when it is stopped, and when the object is deactivated.
    /// Yield <c>null</c> to wait one frame, or a value from <see cref="Wait"/>.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public static void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);
}
