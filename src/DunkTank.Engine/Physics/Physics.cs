using System.Numerics;

namespace DunkTank.Engine;

/// <summary>The running host's physics settings, for code that has no component at hand.</summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.Of(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));

    /// <summary>World gravity in units per second squared; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }
}
