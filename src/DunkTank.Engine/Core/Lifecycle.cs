/*
 * Turns changes in an object's live state into component hooks, run through the host. Activation
 * and deactivation walk a tree parent first, and Enable and Disable guard on each component's
 * _enabledCalled flag, so the two hooks alternate. Destruction disables a live tree, runs its
 * destruction hooks, detaches it from parent and scene, and only then offers its template copies
 * to the shelf.
 */
namespace DunkTank.Engine;

/// <summary>Runs component hooks when objects become live, stop being live, or are destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>Called after a change of parent or active flag; runs the hooks the change calls for.</summary>
    public static void AfterMove(SceneObject obj, bool wasLive)
    {
        // An object live both before and after the move gets no hooks.
        var isLive = obj.IsLive;
        if (isLive && !wasLive) ActivateTree(obj);
        else if (!isLive && wasLive) DeactivateTree(obj);
    }

    public static void ActivateTree(SceneObject obj)
    {
        if (!obj.IsLive) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked again for each component, because a hook just run may have deactivated the
            // object.
            if (!obj.IsLive) return;
            Activate(obj, components[i]);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) ActivateTree(children[i].SceneObject);
    }

    public static void Activate(SceneObject obj, Component c)
    {
        if (c.IsComponentDestroyed) return;
        var host = obj.Host!;
        if (!c._awoken)
        {
            // Set before the hook runs, so a hook that leads back here cannot run Create twice.
            c._awoken = true;
            host.Invoke(c, HookKind.Create);
        }
        // Read after Create, which may itself have disabled the component, deactivated the object
        // or already led to Enable.
        if (c.Enabled && obj.IsLive && !c._enabledCalled) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c._enabledCalled) return;
        c._enabledCalled = true;
        var host = c.SceneObject.Host!;
        host.Register(c);
        host.Invoke(c, HookKind.Enable);
    }

    public static void Disable(Component c, bool stopRoutines)
    {
        if (!c._enabledCalled) return;
        // Cleared first: a component already copied into this frame's update buffer, or still
        // waiting for Start, is skipped by this flag.
        c._enabledCalled = false;
        var host = c.SceneObject.Host!;
        host.Unregister(c);
        if (stopRoutines) RoutineScheduler.StopAll(c);
        host.Invoke(c, HookKind.Disable);
    }

    public static void DeactivateTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._enabledCalled) Disable(c, stopRoutines: true);
            else RoutineScheduler.StopAll(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DeactivateTree(children[i].SceneObject);
    }

    /// <summary>Carries out a destruction: disable hooks, destruction hooks, then removal.</summary>
    public static void DestroyNow(SceneObject obj)
    {
        // An object queued twice, or already destroyed along with its parent, is passed over here.
        if (obj.IsDestroyed) return;
        // Kept now because the scene is cleared below, while the shelf is needed after that.
        var host = obj.Host;
        if (host is not null && obj.IsLive) DeactivateTree(obj);
        DestroyHooks(obj, host);
        var parent = obj.Transform.Parent;
        if (parent is not null && !parent.SceneObject.IsDestroyed)
        {
            // Detach without running further hooks: the subtree is already marked destroyed.
            obj.Transform.DetachForDestroy();
        }
        obj.Scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(null);
        if (host is not null) KeepCopies(obj, host.Copies);
    }

    /// <summary>Gives the reusable template copies in a destroyed tree back to the host's shelf.</summary>
    private static void KeepCopies(SceneObject obj, CopyShelf shelf)
    {
        if (obj.Copy is not null)
        {
            // The search stops at the outermost copy, which is kept whole with its children.
            shelf.Return(obj);
            return;
        }
        // Backwards: a kept copy leaves its parent's list of children.
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) KeepCopies(obj.Transform.GetChild(i).SceneObject, shelf);
    }

    private static void DestroyHooks(SceneObject obj, GameHost? host)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            RoutineScheduler.StopAll(c);
            // A component whose Create hook never ran gets no Destroy hook.
            if (c._awoken && host is not null) host.Invoke(c, HookKind.Destroy);
            c.IsComponentDestroyed = true;
        }
        // Marked after its own components' hooks but before listeners are told and before its
        // children are visited.
        obj.MarkDestroyed();
        host?.NotifyDestroyed(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DestroyHooks(children[i].SceneObject, host);
    }
}

/// <summary>
/// The member's name appears in the error line logged when a hook throws.
/// </summary>
internal enum HookKind { Create, Enable, Disable, Start, Update, Destroy }
