using System.Numerics;
using Jitter2.LinearMath;

namespace DunkTank.Engine;

/// <summary>Velocity changes queued for the next step: forces, torques, gravity at the start of a flight.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Sets the velocity change the next step integrates for the bodies that asked for it. The library computes it
    /// at the end of each step for the next one, so a force added now would act a step late, and a body just made
    /// dynamic would get no gravity in its first step; both are put right here.
    /// </summary>
    private void PrepareQueuedMotion()
    {
        if (_prepare.Count == 0) return;
        var substeps = _world.SubstepCount;
        var h = _fixedStep / substeps;
        for (var i = 0; i < _prepare.Count; i++)
        {
            var link = _prepare[i];
            link.Prepared = false;
            if (link.Kind == BodyKind.Dynamic && link.Body.IsValid)
            {
                ref var data = ref link.Body.Data;
                if (link.RefreshQueue)
                {
                    // A flight that starts with this step gets a fraction of a step's gravity: the velocity then sits
                    // half a step ahead, and the positions at every step follow p + v t + g t² / 2.
                    var share = link.StartingFlight ? (2f * substeps - 1) / (2f * substeps) : 1f;
                    data.DeltaVelocity = link.Body.AffectedByGravity ? _world.Gravity * (h * share) : JVector.Zero;
                    data.DeltaAngularVelocity = JVector.Zero;
                }
                data.DeltaVelocity += (JVector)(link.PendingForce * (h / link.Body.Mass));
                data.DeltaAngularVelocity += JVector.Transform((JVector)(link.PendingTorque * h), data.InverseInertiaWorld);
            }
            link.RefreshQueue = link.StartingFlight = false;
            link.PendingForce = link.PendingTorque = Vector3.Zero;
        }
        _prepare.Clear();
    }

    /// <summary>Redoes the body's queued velocity change before the next step (gravity switched, or a flight starting).</summary>
    internal void RefreshQueuedMotion(BodyLink link, bool startingFlight)
    {
        link.RefreshQueue = true;
        link.StartingFlight |= startingFlight;
        Prepare(link);
    }

    internal void QueueForce(BodyLink link, Vector3 force, Vector3 torque)
    {
        link.PendingForce += force;
        link.PendingTorque += torque;
        Prepare(link);
    }

    private void Prepare(BodyLink link)
    {
        if (!link.Prepared)
        {
            link.Prepared = true;
            _prepare.Add(link);
        }
        link.Wake();
    }
}
