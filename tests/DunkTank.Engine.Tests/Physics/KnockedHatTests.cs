/*
 * Plays one whole scenario: a hat parented to a moving head is released, pushed, spun and left to
 * land. It joins reparenting, the kinematic switch, the collider switch and impulses in the order
 * a game would use them.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class KnockedHatTests
{
    [Fact]
    public void A_worn_hat_rides_the_head_and_once_pushed_flies_off_spinning_and_lands()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var head = f.Scene.CreateObject("head");
        head.Transform.Position = new Vector3(0, 1.8f, 0);
        var hat = new SceneObject("hat", head);
        var body = hat.AddComponent(new RigidBody { Mass = 0.5f });
        var collider = hat.AddComponent(new CapsuleCollider { Radius = 0.15f, Height = 0.3f });
        // Worn: kinematic, no gravity, collider off.
        body.IsKinematic = true;
        body.UseGravity = false;
        collider.Enabled = false;
        for (var i = 1; i <= 30; i++)
        {
            head.Transform.Position = new Vector3(0.02f * i, 1.8f, 0);
            f.Frames(1);
        }
        // The hat has no local offset, so it must be exactly at the head, 0.02 * 30 = 0.6 along x.
        Assert.True(Vector3.Distance(new Vector3(0.6f, 1.8f, 0), hat.Transform.Position) < 1e-5f);

        // Detached first, keeping its world pose, so that the flight starts at the head and no
        // longer depends on it.
        hat.Transform.SetParent(null, worldPositionStays: true);
        body.IsKinematic = false;
        body.UseGravity = true;
        collider.Enabled = true;
        body.AddImpulse(Vector3.UnitZ * 1 + Vector3.UnitY * 2);
        body.AddTorque(Vector3.UnitY * 0.5f);
        // (0, 2, 1) / 0.5 = (0, 4, 2) at once; the torque shows only after the next frame.
        Assert.Equal(new Vector3(0, 4, 2), body.Velocity);
        f.Frames(1);
        Assert.True(body.AngularVelocity.Y > 0.1f, $"spin {body.AngularVelocity}");

        f.Seconds(3);

        Assert.True(hat.Transform.Position.Z > 1.5f, $"hat at {hat.Transform.Position}");
        Assert.InRange(hat.Transform.Position.Y, 0.1f, 0.35f);
        Assert.True(Vector3.Distance(new Vector3(0.6f, 1.8f, 0), head.Transform.Position) < 1e-5f);
    }
}
