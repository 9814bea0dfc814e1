using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DunkTank.Engine;

/// <summary>Turning the library's contacts and trigger overlaps into notifications.</summary>
public sealed partial class PhysicsWorld
{
    internal Collider? ColliderOf(RigidBodyShape shape) => ColliderOf(shape.ShapeId);

    private Collider? ColliderOf(ulong shapeId) => _byShape.GetValueOrDefault(shapeId);

    internal void NoteOverlap(Collider a, Collider b)
    {
        if (!_overlaps.Touch(a, b, _stepIndex)) return;
        _events.AddTriggerEnter(a.SceneObject, b.SceneObject);
        _events.AddTriggerEnter(b.SceneObject, a.SceneObject);
    }

    /// <summary>
    /// A library contact of a shape pair began (each of the two bodies reports it). A new touch is heard by both
    /// objects, each with the other object and a normal pointing toward itself.
    /// </summary>
    internal void OnContactBegun(Arbiter arbiter)
    {
        ref var key = ref arbiter.Handle.Data.Key;
        if (ColliderOf(key.Key1) is not { _link: { } link1 } a || ColliderOf(key.Key2) is not { _link: { } link2 } b) return;
        if (!_contacts.Begin(a, b)) return;
        ContactGeometry.Read(arbiter, out var point, out var normal);
        // Swept contacts are solved before the library reports them, so the velocities come from the step's start.
        var relative = link1.PointVelocity(point) - link2.PointVelocity(point);
        // The library's normal points from the first body toward the second.
        _events.AddContact(link1.Owner, link2.Owner, point, -normal, relative);
        _events.AddContact(link2.Owner, link1.Owner, point, normal, -relative);
    }

    internal void OnContactEnded(Arbiter arbiter)
    {
        ref var key = ref arbiter.Handle.Data.Key;
        if (ColliderOf(key.Key1) is { } a && ColliderOf(key.Key2) is { } b) _contacts.End(a, b, _stepIndex);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c._link is not { } link) return;
        _overlaps.Forget(c);
        _contacts.Forget(c);
        // Cached contacts would otherwise go on pushing until the pair separates.
        link.Body.ClearContactCache();
        link.Wake();
    }
}
