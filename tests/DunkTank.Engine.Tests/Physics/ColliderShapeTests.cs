/*
 * Drops bodies of several shapes onto the fixture's floor, whose top is at y = 0, and reads the
 * height at which they settle. That height shows which dimensions the simulation really uses once
 * centre offset, scale, rotation and short capsules have been worked in. A second test resizes a
 * collider that is already resting on the floor.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    public enum ShapeCase { OffsetBox, ScaledSphere, LyingCapsule, ShortCapsuleIsASphere }

    [Theory]
    [InlineData(ShapeCase.OffsetBox, -0.1f)]
    [InlineData(ShapeCase.ScaledSphere, 0.6f)]
    [InlineData(ShapeCase.LyingCapsule, 0.2f)]
    [InlineData(ShapeCase.ShortCapsuleIsASphere, 0.3f)]
    public void A_body_comes_to_rest_on_the_floor_at_the_height_its_shape_gives(ShapeCase shape, float restingHeight)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var obj = new SceneObject("thing");
        obj.Transform.Position = new Vector3(0, 1.5f, 0);
        obj.AddComponent(new RigidBody());
        switch (shape)
        {
            case ShapeCase.OffsetBox:
                // 0.4 tall, its centre 0.3 above the origin: the origin rests 0.1 below the floor's top.
                obj.AddComponent(new BoxCollider { Size = new Vector3(1, 0.4f, 1), Center = new Vector3(0, 0.3f, 0) });
                break;
            // World radius is 0.3 * 2 = 0.6, so the centre rests at 0.6.
            case ShapeCase.ScaledSphere:
                obj.Transform.LocalScale = new Vector3(2, 2, 2);
                obj.AddComponent(new SphereCollider { Radius = 0.3f });
                break;
            // The 90 degree turn about z lays the capsule's long axis along x, so it rests on its
            // side at its radius, 0.2.
            case ShapeCase.LyingCapsule:
                obj.Transform.EulerAngles = new Vector3(0, 0, 90);
                obj.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 1.5f });
                break;
            // The height 0.2 is less than the diameter 0.6, so no straight part is left and the
            // radius alone gives 0.3.
            case ShapeCase.ShortCapsuleIsASphere:
                obj.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 0.2f });
                break;
        }
        f.Scene.Add(obj);

        f.Seconds(2);

        // The band is lopsided: a resting body may sink in by up to 0.015 but float by only 0.005.
        Assert.InRange(obj.Transform.Position.Y, restingHeight - 0.015f, restingHeight + 0.005f);
        if (shape == ShapeCase.LyingCapsule) Assert.True(MathF.Abs(obj.Transform.Up.X) > 0.99f, "the capsule stays lying");
    }

    [Fact]
    public void Changing_a_size_while_live_rebuilds_the_shape()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 0.5f, 0), radius: 0.1f);
        f.Seconds(1);

        // The ball rests at about 0.1, so growing to 0.4 buries it 0.3 deep; it must be pushed up
        // to about 0.4.
        ball.GetComponent<SphereCollider>()!.Radius = 0.4f;
        f.Seconds(1);

        Assert.InRange(ball.Transform.Position.Y, 0.385f, 0.405f);
    }
}
