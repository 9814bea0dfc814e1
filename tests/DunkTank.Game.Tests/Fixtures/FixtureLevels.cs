using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Tests.Fixtures;

/// <summary>
/// The fixture's level template, the same for simple and boss levels. World layout (x right, y up, z away
/// from the camera): the player stands at the origin's depth on the floor (top at y = -7); the tank, the
/// bot's seat, the target and the aim plane are 10 units away; a missed-zone volume stands behind them.
/// </summary>
internal static class FixtureLevels
{
    public const float AimPlaneZ = 10f;
    public const float FloorTop = -7f;

    public static readonly Vector3 PlayerAnchor = new(0f, FloorTop, 0f);
    public static readonly Vector3 TankPosition = new(0f, FloorTop, AimPlaneZ);
    public static readonly Vector3 SeatOffset = new(0f, 1.5f, 0f);
    public static readonly Vector3 TargetRoot = new(3f, -3.5f, AimPlaneZ);

    /// <summary>Where the ball leaves the player's hand.</summary>
    public static readonly Vector3 Hand = PlayerAnchor + FixtureCharacters.HandOffset;

    public static readonly Vector3 BotBody = TankPosition + SeatOffset + FixtureCharacters.BodyOffset;
    public static readonly Vector3 BotHead = TankPosition + SeatOffset + FixtureCharacters.HeadOffset;

    /// <summary>The button's centre while the target is held in the middle of its path.</summary>
    public static readonly Vector3 Button = TargetRoot;

    /// <summary>A point in the aim plane with nothing near it: a ball sent there flies on into the missed zone.</summary>
    public static readonly Vector3 Nothing = new(-3.5f, -1f, AimPlaneZ);

    /// <summary>A point on the floor in front of the tank.</summary>
    public static readonly Vector3 Floor = new(-2f, FloorTop, AimPlaneZ - 3f);

    public const int BannerLightCount = LevelTuning.HitsToWin;

    private static readonly AnimatorController TankMachine = BuildTankMachine();

    public static Template<Level> Template(string name) => new(name, () => Build(name).SceneObject);

    private static Level Build(string name)
    {
        var root = new SceneObject(name);
        var level = root.AddComponent<Level>();
        level.BallTemplate = FixtureProps.Ball();

        var tank = Child(root, "Tank", TankPosition);
        var seat = tank.AddComponent<Animator>();
        seat.Controller = TankMachine;
        level.Tank = tank.AddComponent<TankRig>();
        level.Tank.Seat = seat;
        level.BotAnchor = new SceneObject("Seat", tank).Transform;
        level.BotAnchor.LocalPosition = SeatOffset;
        level.PlayerAnchor = Child(root, "Player Position", PlayerAnchor).Transform;

        var water = Child(root, "Water", TankPosition + new Vector3(0f, 0.5f, 0f));
        level.Tank.WaterMaterial = new Material("water", ShaderNames.Water, new Color(0.2f, 0.5f, 0.9f, 1f));
        water.AddComponent(new MeshRenderer(Meshes.Cylinder(), level.Tank.WaterMaterial));
        level.Tank.Water = water.Transform;
        var splash = Child(root, "Splash", TankPosition + new Vector3(0f, 1f, 0f));
        splash.AddComponent(new EffectEmitter(EffectKind.Splash));
        level.Tank.Splash = splash;

        var lights = Child(root, "Banner Lights", new Vector3(0f, 0f, AimPlaneZ + 1f));
        for (var i = 0; i < BannerLightCount; i++)
            level.HitLights.Add(Child(lights, "Light " + i, new Vector3(i - 1f, 0f, 0f)).Transform);
        level.TargetAnchor = Child(root, "Targets", TargetRoot).Transform;

        level.Trajectory = BuildTrajectory(root);

        var floor = Child(root, "Floor", new Vector3(0f, FloorTop - 0.5f, AimPlaneZ));
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        var missed = Child(root, "Missed Zone", new Vector3(0f, 0f, AimPlaneZ + 6f));
        missed.AddComponent(new BoxCollider { Size = new Vector3(40f, 30f, 2f), IsTrigger = true });
        missed.AddComponent<MissZone>();
        return level;
    }

    /// <summary>The aiming curve at the identity pose (so its local points are world points), markers and the aim marker.</summary>
    private static AimingCurve BuildTrajectory(SceneObject root)
    {
        var obj = new SceneObject("Trajectory", root);
        var trajectory = obj.AddComponent<AimingCurve>();
        trajectory.StartAnchor = Child(obj, "Start", Hand).Transform;
        trajectory.AimMarker = Child(obj, "Aim Marker", new Vector3(0f, AimingCurve.MinY, AimPlaneZ)).Transform;
        var curve = new SceneObject("Curve", obj);
        trajectory.Curve = curve.AddComponent<SplineCurve>();
        trajectory.Markers = curve.AddComponent<SplinePlacer>();
        trajectory.Markers.Spacing = 0.5f;
        trajectory.Markers.SetTemplate(Marker);
        return trajectory;
    }

    private static readonly Material MarkerMaterial = new("marker", ShaderNames.Unlit, Color.White);

    private static readonly Template<MeshRenderer> Marker = new("Marker", () =>
    {
        var marker = new SceneObject("Marker");
        marker.Transform.LocalScale = new Vector3(0.1f);
        marker.AddComponent(new MeshRenderer(Meshes.Sphere(), MarkerMaterial));
        return marker;
    });

    private static AnimatorController BuildTankMachine()
    {
        var c = new AnimatorController("tank");
        c.AddState("Idle", new AnimationClip("tank idle", 1f, loop: true));
        c.AddState("Fall", new AnimationClip("tank fall", 1f));
        c.AddTrigger("Place_Fall");
        c.AddAnyStateTransition("Fall").WhenTrigger("Place_Fall");
        return c;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
