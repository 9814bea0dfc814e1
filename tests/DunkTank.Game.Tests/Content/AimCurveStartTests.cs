/*
 * Throws three balls in the content scene and, after each reload, compares the first point of the
 * aiming curve with the thrower's right hand. It repeats the throw because the curve has to return
 * to the hand each time, not just once.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Tests.Content;

public sealed class AimCurveStartTests
{
    [Fact]
    public void After_every_reload_the_curve_starts_at_the_hand_although_the_throw_moved_it()
    {
        using var game = ContentGame.Start();
        var level = game.Level;
        var hand = level.PlayerAnchor.GetChild(0).SceneObject.GetComponent<Character>()!.RightHandSlot;
        var origin = new Vector2(270f, 700f);

        for (var throwNumber = 1; throwNumber <= 3; throwNumber++)
        {
            var script = new PointerScript().Add(PointerTrack.Swipe(origin, origin + new Vector2(0f, -60f), 0.3f)).Attach(game.Host);
            Assert.True(game.Host.RunUntil(() => script.IsFinished, 2f));
            script.Detach();
            // Proves that the swipe really threw; otherwise the wait for a reload below would end
            // at once.
            Assert.False(level.CanThrow);
            Assert.True(game.Host.RunUntil(() => level.CanThrow, 4f), $"no reload after throw {throwNumber}");
            game.Host.Step();

            var start = level.Trajectory.Curve.GetPoint(0f);
            // Point 0 of the curve is its start; a centimetre-sized tolerance of 0.01 units
            // absorbs rounding.
            Assert.True(Vector3.Distance(hand.Position, start) < 0.01f, $"after throw {throwNumber} the curve starts at {start}, the hand is at {hand.Position}");
        }
    }
}
