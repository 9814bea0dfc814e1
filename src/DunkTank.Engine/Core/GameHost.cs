using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DunkTank.Engine;

/// <summary>
/// Runs the frame loop of one game: scenes, hooks, routines and the platform systems, all on one thread.
/// A backend (headless or windowed) derives from it and calls <see cref="RunFrame"/> once a frame.
/// Disposing the host disposes the services it made that hold native resources (the physics world).
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly List<Component> _updatables = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private Component[] _updateBuffer = new Component[64];
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _destroyBuffer = new();
    private readonly Dictionary<FrameStage, List<IFrameSystem>> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IDisposable> _ownedServices = new();
    private bool _disposed;
    private static readonly Dictionary<Type, bool> OverridesUpdate = new();

    protected GameHost(int seed = 0, PreferencesStore? prefs = null)
    {
        Time = new GameTime();
        Random = new GameRandom(seed);
        Log = new LogBuffer();
        Prefs = prefs ?? PreferencesStore.InMemory();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        // The input path, made here once and in its order for every host: the samples are latched, gestures
        // are recognised from them, and interface presses are dispatched (answering the recogniser's
        // question whether a finger is over the interface).
        EventDispatcher.Of(this);
    }

    public GameTime Time { get; }

    public GameRandom Random { get; }

    public LogBuffer Log { get; }

    public PreferencesStore Prefs { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The destroyed template copies this host hands out again.</summary>
    public CopyShelf Copies { get; } = new();

    public Scene ActiveScene => Scenes.Active;

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The frame step running now.</summary>
    public FrameStage Stage { get; private set; }

    /// <summary>
    /// A hook that throws is logged as an error line and the game goes on; with this set, the
    /// exception is thrown again after logging (tests use it so that faults are not hidden).
    /// </summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Raised when an object's destruction takes effect (tweens and physics forget it).</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        if (!_systems.TryGetValue(stage, out var list)) _systems[stage] = list = new List<IFrameSystem>();
        list.Add(system);
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>
    /// The host's service of type T, made by <paramref name="create"/> the first time; a service made here
    /// that is disposable is disposed with the host.
    /// </summary>
    public T GetOrAddService<T>(Func<GameHost, T> create) where T : class
    {
        // A disposed host's services are gone (the physics world's memory is freed): none is handed out.
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        if (made is IDisposable owned) _ownedServices.Add(owned);
        return made;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Disposes the services the host made, the last made first.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed || !disposing) return;
        _disposed = true;
        for (var i = _ownedServices.Count - 1; i >= 0; i--) _ownedServices[i].Dispose();
        _ownedServices.Clear();
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds, in the order of <see cref="FrameStage"/>.</summary>
    public void RunFrame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        InFrame = true;
        try
        {
            Time.BeginFrame(unscaledDelta);
            RunSystems(FrameStage.Input);
            RunSystems(FrameStage.Physics);
            Stage = FrameStage.Start;
            RunStarts();
            Stage = FrameStage.Update;
            RunUpdates();
            Stage = FrameStage.Routines;
            Routines.ResumeFrame();
            RunSystems(FrameStage.Tweens);
            Stage = FrameStage.Draw;
            Draw();
            RunSystems(FrameStage.Draw);
            Stage = FrameStage.EndOfFrame;
            Routines.ResumeEndOfFrame();
            Stage = FrameStage.Destroy;
            FlushDestroyQueue();
        }
        finally
        {
            InFrame = false;
            Stage = FrameStage.None;
        }
        Scenes.RunPendingLoad();
    }

    /// <summary>Draws the frame; the headless host draws nothing.</summary>
    protected virtual void Draw() { }

    private void RunSystems(FrameStage stage)
    {
        Stage = stage;
        if (!_systems.TryGetValue(stage, out var list)) return;
        for (var i = 0; i < list.Count; i++) list[i].RunFrame(this);
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBuffer)
        {
            c._pendingStart = false;
            if (c._started || !c._enabledCalled) continue;
            c._started = true;
            Invoke(c, HookKind.Start);
        }
        _startBuffer.Clear();
    }

    private void RunUpdates()
    {
        var count = _updatables.Count;
        if (_updateBuffer.Length < count) _updateBuffer = new Component[Math.Max(count, _updateBuffer.Length * 2)];
        _updatables.CopyTo(_updateBuffer);
        for (var i = 0; i < count; i++)
        {
            var c = _updateBuffer[i];
            _updateBuffer[i] = null!;
            if (c._enabledCalled && c._started) Invoke(c, HookKind.Update);
        }
    }

    internal void Register(Component c)
    {
        if (!c._started && !c._pendingStart)
        {
            c._pendingStart = true;
            _pendingStart.Add(c);
        }
        if (c._updateIndex < 0 && HasUpdate(c.GetType()))
        {
            c._updateIndex = _updatables.Count;
            _updatables.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        var i = c._updateIndex;
        if (i < 0) return;
        var last = _updatables.Count - 1;
        var moved = _updatables[last];
        _updatables[i] = moved;
        moved._updateIndex = i;
        _updatables.RemoveAt(last);
        c._updateIndex = -1;
    }

    private static bool HasUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        lock (OverridesUpdate)
        {
            if (OverridesUpdate.TryGetValue(type, out var has)) return has;
            var m = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            has = m is not null && m.DeclaringType != typeof(Component);
            OverridesUpdate[type] = has;
            return has;
        }
    }

    internal void Invoke(Component c, HookKind hook)
    {
        try
        {
            switch (hook)
            {
                case HookKind.Create: c.OnCreate(); break;
                case HookKind.Enable: c.OnEnable(); break;
                case HookKind.Disable: c.OnDisable(); break;
                case HookKind.Start: c.Start(); break;
                case HookKind.Update: c.Update(); break;
                case HookKind.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (ReportException(c, hook.ToString(), e))
        {
        }
    }

    /// <summary>Delivers a first contact to every live component of <paramref name="obj"/>.</summary>
    public void DispatchContact(SceneObject obj, in Contact contact)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c._enabledCalled) continue;
            try { c.OnContact(contact); }
            catch (Exception e) when (ReportException(c, "OnContact", e)) { }
        }
    }

    /// <summary>Delivers a trigger entry to every live component of <paramref name="obj"/>.</summary>
    public void DispatchTriggerEnter(SceneObject obj, SceneObject volume)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c._enabledCalled) continue;
            try { c.OnTriggerEnter(volume); }
            catch (Exception e) when (ReportException(c, "OnTriggerEnter", e)) { }
        }
    }

    /// <summary>Logs a fault of a hook as one error line; returns true when the game should go on, false to rethrow.</summary>
    internal bool ReportException(Component c, string where, Exception e)
    {
        Log.Error($"{c.GetType().Name} on '{c.Name}' failed in {where}: {e.GetType().Name}: {e.Message}");
        return !RethrowExceptions;
    }

    internal void RequestDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    internal void FlushDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBuffer.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBuffer) Lifecycle.DestroyNow(obj);
            _destroyBuffer.Clear();
        }
    }

    internal void NotifyDestroyed(SceneObject obj) => ObjectDestroyed?.Invoke(obj);
}
