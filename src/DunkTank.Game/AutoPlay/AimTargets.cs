using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// The points of a live level that the built-in player aims at, read from the level's public scene data:
/// the target button (riding the target's follower, forecast in time), the bot's body and head, and a
/// point wide of all of them. Nothing here changes the level.
/// </summary>
internal sealed class AimTargets
{
    private readonly List<BotHitZone> _zones = new();

    /// <summary>
    /// Where the button's collider will be after <paramref name="seconds"/>, or false when the level has no
    /// button (the target is not built yet).
    /// </summary>
    public static bool TryButton(Level level, float seconds, out Vector3 point)
    {
        point = default;
        var target = level.Target;
        if (target is null || target.Button is null) return false;
        var button = target.Button.GetComponentInChildren<ButtonHitZone>();
        if (button is null) return false;
        var rider = button.Transform;
        var centre = ColliderCentre(button.SceneObject) - rider.Position;
        var follower = target.Follower;
        point = (follower is null ? rider.Position : FollowerForecast.RiderPosition(follower, rider, seconds)) + centre;
        return true;
    }

    /// <summary>The centre of the bot's body (a zone other than the head when there is one), or false with no bot.</summary>
    public bool TryBotBody(Level level, out Vector3 point) => TryBotZone(level, head: false, out point);

    /// <summary>
    /// The centre of the bot's head zone when <paramref name="head"/>, else of a zone other than the head
    /// (any zone when it has no such one), or false with no bot.
    /// </summary>
    public bool TryBotZone(Level level, bool head, out Vector3 point)
    {
        point = default;
        var seat = level.BotAnchor;
        if (seat is null || seat.ChildCount == 0) return false;
        _zones.Clear();
        seat.GetChild(0).SceneObject.GetComponentsInChildren(_zones);
        BotHitZone? chosen = null;
        foreach (var zone in _zones)
        {
            chosen ??= zone;
            if ((zone.PartType == BotPart.Head) == head) { chosen = zone; break; }
        }
        _zones.Clear();
        if (chosen is null) return false;
        point = ColliderCentre(chosen.SceneObject);
        return true;
    }

    /// <summary>
    /// An aim point at a top corner of the aiming window, the one farther from the button and the bot, so
    /// that the ball flies wide of both.
    /// </summary>
    public Vector3 Wide(Level level, float aimDepth)
    {
        var hasButton = TryButton(level, 0f, out var button);
        var hasBot = TryBotBody(level, out var bot);
        var left = new Vector3(AimingCurve.MinX, AimingCurve.MaxY, aimDepth);
        var right = new Vector3(AimingCurve.MaxX, AimingCurve.MaxY, aimDepth);
        return Clearance(left, hasButton, button, hasBot, bot) >= Clearance(right, hasButton, button, hasBot, bot) ? left : right;
    }

    private static float Clearance(Vector3 corner, bool hasButton, Vector3 button, bool hasBot, Vector3 bot)
    {
        var clearance = float.MaxValue;
        if (hasButton) clearance = MathF.Min(clearance, MathF.Abs(corner.X - button.X));
        if (hasBot) clearance = MathF.Min(clearance, MathF.Abs(corner.X - bot.X));
        return clearance;
    }

    private static Vector3 ColliderCentre(SceneObject obj)
    {
        var collider = obj.GetComponent<Collider>();
        return collider is null ? obj.Transform.Position : obj.Transform.TransformPoint(collider.Center);
    }
}
