/*
 * Follows a rigid body through its kinematic and dynamic lives: led by its transform, pushing
 * others, let go in mid-move, and configured before it joins a scene. While kinematic, the
 * transform leads and the body follows with a velocity worked out from the motion; once dynamic,
 * the simulation moves the transform.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class KinematicBodyTests
{
    [Fact]
    public void Kinematic_body_follows_its_transform_and_ignores_gravity()
    {
        using var f = new PhysicsFixture();
        var held = f.Ball(new Vector3(0, 2, 0), kinematic: true);
        // The simulation's own body is read here, since the transform would only return what the
        // test wrote to it.
        var jitterBody = held.Body()._link!.Body;

        for (var i = 1; i <= 30; i++)
        {
            held.Transform.Position = new Vector3(0.05f * i, 2, 0);
            held.Transform.EulerAngles = new Vector3(0, 3f * i, 0);
            f.Frames(1);
        }

        Assert.True(Vector3.Distance(jitterBody.Position, new Vector3(1.5f, 2, 0)) < 1e-4f, $"body at {(Vector3)jitterBody.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(jitterBody.Orientation, held.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(1.5f, 2, 0), held.Transform.Position);
        // The velocity that carried it there: 0.05 a frame.
        Assert.Equal(3f, held.Body().Velocity.X, 3);
    }

    [Fact]
    public void Moving_kinematic_body_pushes_a_dynamic_one()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = new SceneObject("crate");
        box.Transform.Position = new Vector3(1, 0.25f, 0);
        box.AddComponent(new RigidBody { Mass = 1 });
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        f.Scene.Add(box);
        var paddle = new SceneObject("paddle");
        paddle.Transform.Position = new Vector3(0, 0.25f, 0);
        paddle.AddComponent(new RigidBody { IsKinematic = true });
        paddle.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.4f, 1) });
        f.Scene.Add(paddle);
        // Lets the crate settle on the floor before the paddle moves.
        f.Seconds(0.5f);

        for (var i = 1; i <= 60; i++)
        {
            // The crate's near face is at 0.75 and the paddle's front is 0.1 ahead of its centre,
            // so they meet after about 33 frames, at 1.2 units a second.
            paddle.Transform.Position = new Vector3(0.02f * i, 0.25f, 0);
            f.Frames(1);
        }

        // The paddle's front face ended at 1.3; the crate (half size 0.25) is ahead of it.
        Assert.True(box.Transform.Position.X > 1.5f, $"crate at {box.Transform.Position}");
    }

    [Fact]
    public void Switching_to_dynamic_starts_where_the_holder_left_it_and_keeps_the_velocity_set_after()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var ball = f.Ball(new Vector3(0, 1, 0), kinematic: true);
        for (var i = 1; i <= 10; i++)
        {
            // This motion amounts to 6 units a second along z, which would show after release if
            // it were carried over.
            ball.Transform.Position = new Vector3(0, 1, 0.1f * i);
            f.Frames(1);
        }
        // The hand moves on during this frame's update and the throw lets go at once.
        ball.Transform.Position = new Vector3(0, 1, 2);
        var body = ball.Body();
        // The switch has to take the transform's z = 2, not the z = 1 of the last frame, and drop
        // the carried velocity. That is why the throw's velocity is set after it; set earlier, it
        // would be lost.
        body.IsKinematic = false;
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.Velocity = new Vector3(1, 0, 0);

        f.Seconds(1);

        Assert.True(Vector3.Distance(ball.Transform.Position, new Vector3(1, 1, 2)) < 1e-3f, $"ball at {ball.Transform.Position}");
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);
    }

    [Fact]
    public void Settings_made_before_the_object_is_live_apply_when_it_becomes_live()
    {
        using var f = new PhysicsFixture();
        var obj = new SceneObject("ball");
        var body = obj.AddComponent(new RigidBody { UseGravity = false, Velocity = new Vector3(0, 0, 2) });
        obj.AddComponent(new SphereCollider());
        f.Scene.Add(obj);

        f.Seconds(1);

        // One second at 2 along z gives z = 2, and an unchanged y shows that the gravity setting
        // was kept too.
        Assert.True(Vector3.Distance(obj.Transform.Position, new Vector3(0, 0, 2)) < 1e-3f, $"ball at {obj.Transform.Position}");
        Assert.Equal(new Vector3(0, 0, 2), body.Velocity);
    }
}
