using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Contact and trigger notifications collected during the steps of a frame, delivered after them in the order
/// they happened. Nothing runs game code while the library steps.
/// </summary>
internal sealed class PhysicsEvents
{
    private enum Kind : byte { Contact, TriggerEnter }

    private readonly record struct Pending(Kind Kind, SceneObject Receiver, SceneObject Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private readonly List<Pending> _pending = new(16);
    private readonly List<Pending> _delivering = new(16);

    public int Count => _pending.Count;

    public void AddContact(SceneObject receiver, SceneObject other, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        _pending.Add(new Pending(Kind.Contact, receiver, other, point, normal, relativeVelocity));

    public void AddTriggerEnter(SceneObject receiver, SceneObject volume) =>
        _pending.Add(new Pending(Kind.TriggerEnter, receiver, volume, default, default, default));

    /// <summary>
    /// Delivers what was collected. An object that stopped being live during an earlier callback of the batch
    /// (deactivated, or its collider switched off) hears nothing more.
    /// </summary>
    public void Deliver(GameHost host)
    {
        if (_pending.Count == 0) return;
        // Callbacks may add bodies or switch colliders; whatever they cause is collected for the next frame.
        _delivering.AddRange(_pending);
        _pending.Clear();
        for (var i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            if (!e.Receiver.IsLive || e.Other.IsDestroyed) continue;
            if (e.Kind == Kind.Contact) host.DispatchContact(e.Receiver, new Contact(e.Other, e.Point, e.Normal, e.RelativeVelocity));
            else host.DispatchTriggerEnter(e.Receiver, e.Other);
        }
        _delivering.Clear();
    }
}
