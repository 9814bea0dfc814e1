using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// A reusable copy's tree as its template built it: every object in pre-order with its place under its parent, its
/// name, active flag and local placement, and its components with their own switches. <see cref="Restore"/> puts a
/// destroyed copy back to it.
/// </summary>
internal sealed class CopyRecord
{
    private readonly SceneObject[] _objects;
    private readonly ObjectState[] _states;
    private readonly Component[] _components;
    private readonly bool[] _enabled;

    private CopyRecord(object template, SceneObject[] objects, ObjectState[] states, Component[] components, bool[] enabled)
    {
        Template = template;
        _objects = objects;
        _states = states;
        _components = components;
        _enabled = enabled;
    }

    /// <summary>The template the copy came from: the key of its shelf.</summary>
    public object Template { get; }

    /// <summary>The record of a copy just built, or null when one of its components cannot be put back exactly.</summary>
    public static CopyRecord? TryMake(object template, SceneObject root)
    {
        // Counted first, so that the record's arrays are made at their sizes and nothing else is made.
        var (objectCount, componentCount) = (0, 0);
        Count(root, ref objectCount, ref componentCount);
        var objects = new SceneObject[objectCount];
        var filled = 0;
        Collect(root, objects, ref filled);
        var states = new ObjectState[objectCount];
        var components = new Component[componentCount];
        var enabled = new bool[componentCount];
        var next = 0;
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            var t = obj.Transform;
            states[i] = new ObjectState(obj.Name, obj.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale, t.ChildCount,
                i == 0 ? -1 : Array.IndexOf(objects, t.Parent!.SceneObject), i == 0 ? -1 : IndexAmongSiblings(t), next, obj.Components.Count);
            var own = obj.Components;
            for (var k = 0; k < own.Count; k++)
            {
                var c = own[k];
                if (c is not IReusableComponent reusable || !reusable.RememberTemplateState()) return null;
                components[next] = c;
                enabled[next] = c.Enabled;
                next++;
            }
        }
        return new CopyRecord(template, objects, states, components, enabled);
    }

    /// <summary>
    /// Puts a destroyed copy back as the template made it, out of whatever it hung under; false (nothing changed) when its
    /// tree is no longer the one the template built or it is not destroyed.
    /// </summary>
    public bool Restore()
    {
        if (!IsUnchanged()) return false;
        var root = _objects[0];
        if (root.Transform.Parent is not null) root.Transform.DetachForDestroy();
        for (var i = 0; i < _objects.Length; i++)
        {
            ref readonly var state = ref _states[i];
            var obj = _objects[i];
            obj.ResetForReuse(state.Name, state.Active);
            obj.Transform.ResetLocal(state.Position, state.Rotation, state.Scale);
        }
        for (var i = 0; i < _components.Length; i++)
        {
            var c = _components[i];
            c.ResetForReuse(_enabled[i]);
            ((IReusableComponent)c).RestoreTemplateState();
        }
        return true;
    }

    private bool IsUnchanged()
    {
        for (var i = 0; i < _objects.Length; i++)
        {
            ref readonly var state = ref _states[i];
            var obj = _objects[i];
            var t = obj.Transform;
            if (!obj.IsDestroyed || t.ChildCount != state.ChildCount || obj.Components.Count != state.ComponentCount) return false;
            if (i > 0)
            {
                var parent = _objects[state.Parent].Transform;
                if (!ReferenceEquals(t.Parent, parent) || !ReferenceEquals(parent.GetChild(state.SiblingIndex), t)) return false;
            }
            for (var k = 0; k < state.ComponentCount; k++)
            {
                var c = obj.Components[k];
                // A component still waiting for its first-frame hook is in the host's list of those: not handed out again.
                if (!ReferenceEquals(c, _components[state.FirstComponent + k]) || c._pendingStart || c._updateIndex >= 0) return false;
            }
        }
        return true;
    }

    private static void Count(SceneObject obj, ref int objectCount, ref int componentCount)
    {
        objectCount++;
        componentCount += obj.Components.Count;
        for (var i = 0; i < obj.Transform.ChildCount; i++) Count(obj.Transform.GetChild(i).SceneObject, ref objectCount, ref componentCount);
    }

    /// <summary>The tree's objects in pre-order.</summary>
    private static void Collect(SceneObject obj, SceneObject[] into, ref int filled)
    {
        into[filled++] = obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, into, ref filled);
    }

    private static int IndexAmongSiblings(Transform t)
    {
        var parent = t.Parent!;
        for (var i = 0; i < parent.ChildCount; i++)
            if (ReferenceEquals(parent.GetChild(i), t)) return i;
        return -1;
    }

    private readonly record struct ObjectState(string Name, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale,
        int ChildCount, int Parent, int SiblingIndex, int FirstComponent, int ComponentCount);
}
