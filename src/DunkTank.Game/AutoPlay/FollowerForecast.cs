using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// Where a spline follower, and whatever rides on it, will be some seconds from now: the follower's own
/// rule (speed along the curve's length, then loop, turn back or stop at the ends) run ahead in time.
/// </summary>
internal static class FollowerForecast
{
    /// <summary>
    /// The world position that <paramref name="rider"/> (the follower's object or one of its descendants)
    /// will have after <paramref name="seconds"/> of game time, if nothing but the follower moves it.
    /// </summary>
    public static Vector3 RiderPosition(SplineFollower follower, Transform rider, float seconds)
    {
        var curve = follower.Curve;
        var carrier = follower.Transform;
        if (curve is null || !follower.IsActiveAndEnabled) return rider.Position;
        var now = follower.Fraction;
        var reversed = follower.IsReversed;
        var later = Advance(follower, now, ref reversed, seconds, curve.WorldLength);
        var offset = rider.Position - carrier.Position;
        if (follower.RotateToDirection)
        {
            // The carrier turns with the direction of travel, and the rider's offset turns with it.
            var from = TravelDirection(curve, now, follower.Speed, follower.IsReversed);
            var to = TravelDirection(curve, later, follower.Speed, reversed);
            offset = Vector3.Transform(offset, Turn(from, to, curve.Transform.Up));
        }
        return curve.GetPoint(later) + offset;
    }

    /// <summary>The fraction reached from <paramref name="fraction"/> after <paramref name="seconds"/>, as the follower moves.</summary>
    internal static float Advance(SplineFollower follower, float fraction, ref bool reversed, float seconds, float length)
    {
        if (length <= 0f || follower.IsFinished) return fraction;
        var delta = follower.Speed * seconds / length;
        var f = fraction + (reversed ? -delta : delta);
        switch (follower.EndBehaviour)
        {
            case SplineEndBehaviour.Loop:
                return f - MathF.Floor(f);
            case SplineEndBehaviour.PingPong:
                var trip = reversed ? 2f - f : f;
                trip -= 2f * MathF.Floor(trip / 2f);
                reversed = trip > 1f;
                return reversed ? 2f - trip : trip;
            default:
                return Math.Clamp(f, 0f, 1f);
        }
    }

    private static Vector3 TravelDirection(SplineCurve curve, float fraction, float speed, bool reversed)
    {
        var d = curve.GetDirection(fraction);
        return (speed < 0f) != reversed ? -d : d;
    }

    /// <summary>The shortest turn from one direction to another; half a turn about <paramref name="up"/> when they are opposite.</summary>
    private static Quaternion Turn(Vector3 from, Vector3 to, Vector3 up)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.Normalize(up), MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
