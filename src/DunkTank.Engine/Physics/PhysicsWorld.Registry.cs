/*
 * Ties rigid bodies and colliders to one BodyLink per scene object. Adding either goes through
 * LinkOf, which finds the link or makes one; removing ends in Release once the link has neither
 * shapes nor a rigid body. Shapes join and leave the library body with its mass preserved, so
 * AddCollider, RemoveCollider and RebuildShape call ApplyMass afterwards, while ResizeShape does
 * not.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace DunkTank.Engine;

/// <summary>Bodies and colliders joining and leaving the simulation.</summary>
public sealed partial class PhysicsWorld
{
    internal void AddRigidBody(RigidBody rb)
    {
        var link = LinkOf(rb.SceneObject);
        link.Rigid = rb;
        rb._link = link;
        link.ApplyKind();
    }

    internal void RemoveRigidBody(RigidBody rb)
    {
        if (rb._link is not { } link) return;
        rb._link = null;
        link.Rigid = null;
        // Remaining colliders keep the link in use; Rigid is already null here, so ApplyKind works
        // without the removed body.
        if (link.HasShapes) link.ApplyKind();
        else Release(link);
    }

    internal void AddCollider(Collider c)
    {
        if (c._link is not null) return;
        var link = LinkOf(c.SceneObject);
        // Zero means no id yet, so a collider that is removed and added again keeps its first id.
        if (c._id == 0) c._id = ++_nextColliderId;
        c._link = link;
        link.Colliders.Add(c);
        Register(c, link);
        link.ApplyMass();
        link.Wake();
    }

    internal void RemoveCollider(Collider c)
    {
        if (c._link is not { } link) return;
        Unregister(c, link);
        link.Colliders.Remove(c);
        c._link = null;
        if (!link.HasShapes && link.Rigid is null) Release(link);
        else
        {
            link.ApplyMass();
            link.Wake();
        }
    }

    internal void RebuildShape(Collider c)
    {
        if (c._link is not { } link) return;
        Unregister(c, link);
        Register(c, link);
        link.ApplyMass();
        link.Wake();
    }

    /// <summary>Follows a change of world scale; mass and inertia stay as they are (a shrinking body keeps its weight).</summary>
    internal void ResizeShape(Collider c, Vector3 scale)
    {
        if (c._link is not { } link) return;
        if (!c.TryResize(scale))
        {
            // When the shape cannot be resized in place it is replaced, using the scale passed in
            // rather than reading the transform again.
            Unregister(c, link);
            Register(c, link, scale);
            return;
        }
        c._shape!.UpdateWorldBoundingBox();
        _world.DynamicTree.Update(c._shape);
        link.Body.ClearContactCache();
    }

    private void Register(Collider c, BodyLink link) => Register(c, link, PhysicsMath.AbsScale(link.Transform.LossyScale));

    private void Register(Collider c, BodyLink link, Vector3 scale)
    {
        var shape = c.BuildShape(scale);
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _byShape[shape.ShapeId] = c;
    }

    private void Unregister(Collider c, BodyLink link)
    {
        _overlaps.Forget(c);
        _contacts.Forget(c);
        if (c._shape is { } shape)
        {
            _byShape.Remove(shape.ShapeId);
            link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.ForgetShape(keep: true);
    }

    private BodyLink LinkOf(SceneObject obj)
    {
        if (_byObject.TryGetValue(obj, out var link)) return link;
        link = _spareLinks.Count > 0 ? _spareLinks.Pop() : new BodyLink(this);
        link.Attach(obj);
        link.Index = _links.Count;
        _byObject[obj] = link;
        _links.Add(link);
        return link;
    }

    private void Release(BodyLink link)
    {
        _byObject.Remove(link.Owner);
        link.Release();
        // The last link moves into the freed slot, so no other index shifts: releasing A from A,
        // B, C leaves C, B with C.Index 0. When the link is itself the last, it is written over
        // itself, which is why Index becomes -1 only after these lines.
        var last = _links[^1];
        _links[link.Index] = last;
        last.Index = link.Index;
        _links.RemoveAt(_links.Count - 1);
        link.Index = -1;
        _spareLinks.Push(link);
    }
}
