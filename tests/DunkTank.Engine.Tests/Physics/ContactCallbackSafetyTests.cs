/*
 * Lets a floor and a ball destroy or deactivate themselves or each other from inside the contact
 * callback, then checks what the second one heard, that one body remains and that no error was
 * logged. Both recorders share one handler, because the test does not fix which object is told
 * first.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class ContactCallbackSafetyTests
{
    public enum Act { DestroySelf, DestroyOther, DeactivateSelf, DeactivateOther }

    [Theory]
    [InlineData(Act.DestroySelf, 1)]
    [InlineData(Act.DestroyOther, 1)]
    [InlineData(Act.DeactivateSelf, 1)]
    [InlineData(Act.DeactivateOther, 0)]
    public void Objects_destroyed_or_deactivated_inside_a_contact_callback_cause_no_error(Act act, int heardBySecond)
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        PhysicsRecorder? second = null;
        var acted = false;
        void FirstActs(SceneObject self, Contact c)
        {
            // Only the first callback acts; the later one must not undo or repeat it.
            if (acted) return;
            acted = true;
            // Taken before the act, so the list can still be read once its owner is destroyed.
            second = c.Other.Recorder();
            switch (act)
            {
                case Act.DestroySelf: self.Destroy(); break;
                case Act.DestroyOther: c.Other.Destroy(); break;
                case Act.DeactivateSelf: self.SetActive(false); break;
                case Act.DeactivateOther: c.Other.SetActive(false); break;
            }
        }
        floor.Recorder().OnContactDo = c => FirstActs(floor, c);
        ball.Recorder().OnContactDo = c => FirstActs(ball, c);

        f.Seconds(1.5f);

        Assert.True(acted);
        // An object destroyed before its turn still hears the contact, while one deactivated
        // before its turn does not.
        Assert.Equal(heardBySecond, second!.Contacts.Count);
        // One of the two left the world (destroyed or inactive); the other goes on.
        Assert.Equal(1, f.World.BodyCount);
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }
}
