/*
 * Checks what an animator writes to the transforms its clips drive, and when such a write counts
 * as movement. Each test builds an AnimatorController in code, puts it on a small model in a
 * HeadlessHost and steps the clock by hand, then reads the transforms back. The first test uses
 * the transform's Version as its probe: a still pose must leave it alone, yet must still undo
 * changes made by other code. The others cover a pose that does move, and one controller shared by
 * several models.
 */
using System.Numerics;
using static DunkTank.Engine.Tests.Animation.AnimationFixture;

namespace DunkTank.Engine.Tests.Animation;

public sealed class AnimatorWriteTests
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter; each value picks one
    /// animated property and the matching set of asserts.
    /// </summary>
    public enum Driven { Position, Angle, Scale }

    /// <summary>
    /// Builds a controller whose single looping state keeps one property of the arm at a constant:
    /// both keys of the curve carry the same value, so sampling gives that value at any time in the
    /// clip.
    /// </summary>
    private static AnimatorController Holding(AnimatedProperty property, float value)
    {
        var c = new AnimatorController("Holder");
        c.AddState("Hold", new AnimationClip("hold", 1f, loop: true).SetCurve(ArmPath, property, AnimationCurve.Linear(0, value, 1, value)));
        return c;
    }

    [Theory]
    [InlineData(Driven.Position)]
    [InlineData(Driven.Angle)]
    [InlineData(Driven.Scale)]
    public void A_held_pose_does_not_mark_the_transform_moved_yet_wins_over_a_change_made_elsewhere(Driven driven)
    {
        var property = driven switch
        {
            Driven.Position => AnimatedProperty.LocalPositionX,
            Driven.Angle => AnimatedProperty.LocalEulerY,
            _ => AnimatedProperty.LocalScaleX,
        };
        var f = new AnimationFixture(Holding(property, 2f));
        // The pose has to be written before the baseline is read, because that first write does
        // move the arm away from its rest.
        f.Host.Step(2);
        var held = (f.Arm.LocalPosition, f.Arm.LocalRotation, f.Arm.LocalScale);
        var version = f.Arm.Version;

        // Physics and splines read the version as "this may have moved": a pose that holds still must not say so.
        f.Host.Step(5);
        Assert.Equal(version, f.Arm.Version);
        Assert.Equal(held, (f.Arm.LocalPosition, f.Arm.LocalRotation, f.Arm.LocalScale));

        // Other code moves the arm: the animator puts the driven property back, exactly, and leaves the rest.
        f.Arm.LocalPosition = new Vector3(5f, 7f, 0f);
        f.Arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        f.Arm.LocalScale = new Vector3(3f, 4f, 5f);
        // Read back after the three writes, so the asserts compare with what the transform really
        // holds, such as the rotation as stored.
        var disturbed = (f.Arm.LocalPosition, f.Arm.LocalRotation, f.Arm.LocalScale);
        // One frame is enough for the animator to notice the change and write its own value again.
        f.Host.Step();
        switch (driven)
        {
            case Driven.Position:
                // Only x is driven, so it returns to 2 while the y of 7 written above stays.
                Assert.Equal(new Vector3(2f, 7f, 0f), f.Arm.LocalPosition);
                Assert.Equal(disturbed.LocalRotation, f.Arm.LocalRotation);
                break;
            case Driven.Angle:
                // The whole rotation is the animator's: the rest angles (zero) and the held 2 degrees about y.
                Assert.Equal(Quaternion.Normalize(EulerMath.FromEuler(0f, 2f, 0f)), f.Arm.LocalRotation);
                Assert.Equal(held.LocalRotation, f.Arm.LocalRotation);
                Assert.Equal(disturbed.LocalPosition, f.Arm.LocalPosition);
                break;
            case Driven.Scale:
                // The same split for scale: x returns to 2, and 4 and 5 stay as the other code
                // left them.
                Assert.Equal(new Vector3(2f, 4f, 5f), f.Arm.LocalScale);
                Assert.Equal(disturbed.LocalPosition, f.Arm.LocalPosition);
                break;
        }
    }

    [Fact]
    public void A_moving_curve_marks_the_transform_and_its_children_moved_every_frame()
    {
        var c = new AnimatorController("Raiser");
        // The arm climbs 1 unit a second, 0.05 a frame. The five frames stepped below end near
        // 0.25 s, well before the loop would drop it back to 0.
        c.AddState("Raise", Raise("raise", 1f, 1f, loop: true));
        var f = new AnimationFixture(c);
        // No curve names the hand, so its version and world height can change only through its
        // parent.
        var hand = new SceneObject("Hand", f.Arm.SceneObject).Transform;
        f.Host.Step();
        for (var i = 0; i < 4; i++)
        {
            // Here held is the hand's version before the frame, not a held pose.
            var (arm, held) = (f.Arm.Version, hand.Version);
            var y = hand.Position.Y;
            f.Host.Step();
            Assert.NotEqual(arm, f.Arm.Version);
            Assert.NotEqual(held, hand.Version);
            Assert.True(hand.Position.Y > y, "the hand rises with the arm");
        }
    }

    [Fact]
    public void Copies_driven_by_one_controller_each_move_their_own_arm_from_their_own_rest_and_a_copy_missing_it_says_so()
    {
        var c = new AnimatorController("Raiser");
        c.AddState("Raise", new AnimationClip("raise", 1f, loop: false)
            .SetCurve(ArmPath, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 1, 2))
            .SetCurve("Body", AnimatedProperty.LocalPositionZ, AnimationCurve.Linear(0, 0, 1, 1)));
        var host = new HeadlessHost(0.05f) { RethrowExceptions = true };
        // Builds Body, and Arm if asked for, before the animator is added, and returns the
        // transform to watch. Without an arm that is the body itself, which the second curve still
        // drives.
        Transform Copy(string name, bool withArm, float armX)
        {
            var model = host.ActiveScene.CreateObject(name);
            var body = new SceneObject("Body", model);
            var arm = withArm ? new SceneObject("Arm", body).Transform : body.Transform;
            arm.LocalPosition = new Vector3(armX, 0, 0);
            model.AddComponent(new Animator { Controller = c });
            return arm;
        }
        var first = Copy("first", withArm: true, armX: 1f);
        var second = Copy("second", withArm: true, armX: 3f);
        var armless = Copy("armless", withArm: false, armX: 0f);

        host.RunFor(0.5f);

        // Halfway through the clip y is 2 * 0.5 = 1, while x keeps each copy's own rest value. A
        // frame adds 0.1 to y, so 0.15 allows for being one frame early or late.
        Near(new Vector3(1, 1, 0), first.LocalPosition, 0.15f);
        Near(new Vector3(3, 1, 0), second.LocalPosition, 0.15f);
        Assert.NotSame(first, second);
        // The missing arm does not stop the clip: the body's curve still reaches about 0.5, and
        // the log names the path and the model.
        Near(0.5f, armless.LocalPosition.Z, 0.1f);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("'Body/Arm', which is not below it", StringComparison.Ordinal) && l.Text.Contains("'armless'", StringComparison.Ordinal));
    }
}
