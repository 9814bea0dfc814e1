using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Targets;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Levels;

/// <summary>
/// A level: the player's spot, the dunk tank with the bot's seat, the banner with its hit lights, the
/// targets' anchor in the plane the player aims into, the aiming curve, the ground and the missed-ball
/// volumes. The simple and the boss level differ only in dressing: the boss tank is purple and gold, with
/// a wider seat and its own banner. The level sits at the world's origin (the aiming curve relies on it).
/// </summary>
internal static class LevelTemplate
{
    public const float GroundY = -6.5f;

    /// <summary>The name of the level's child that holds what never moves: the tank and the banner.</summary>
    public const string DressingName = "Dressing";

    /// <summary>The z of the plane the player aims into: the aim marker's z, and the front of the button.</summary>
    public const float AimPlaneZ = 9f;

    /// <summary>The middle of the targets' plane: their paths run 3 to either side and 3 up and down.</summary>
    public const float TargetsMiddleY = -2.5f;

    /// <summary>Where the moving targets hang: the button's face lies in the aim plane, its anchor behind it by the button's depth.</summary>
    public static readonly Vector3 TargetsAnchor = new(0, TargetsMiddleY, AimPlaneZ - ButtonTemplate.FaceOffset + ButtonTemplate.Thickness / 2);

    public static readonly Vector3 PlayerAnchor = new(0, GroundY, 0);
    public static readonly Vector3 BotAnchor = new(0, -3.6f, 12f);
    public const float WaterY = -5.3f;
    private const float TubHeight = 1.3f;

    private static readonly Vector3 HandStart = new(0.26f, -4.75f, -0.18f);
    private static readonly Vector3 AimStart = new(0, AimingCurve.MinY, AimPlaneZ);
    /// <summary>The middle of the banner's sign.</summary>
    public static readonly Vector3 BannerCentre = new(0, -0.15f, 13.7f);

    /// <summary>How the two kinds of level are dressed.</summary>
    private sealed record Dressing(string Name, float SeatWidth, Color Tub, Color Band, string Title, Color Board, Color Trim, Color Text);

    private static readonly Dressing Simple = new("Level", 1.2f, FairgroundPalette.Blue, FairgroundPalette.White, "DUNK TANK",
        FairgroundPalette.Red, FairgroundPalette.Yellow, FairgroundPalette.White);

    private static readonly Dressing Boss = new("Boss Level", 1.6f, FairgroundPalette.Purple, Color.FromHex("F5B83D"), "BOSS ROUND",
        FairgroundPalette.Purple, Color.FromHex("F5B83D"), FairgroundPalette.Cream);

    public static Template<Level> CreateSimple(GameMaterials m, Template<ThrownBall> ball) => Create(m, ball, Simple);

    public static Template<Level> CreateBoss(GameMaterials m, Template<ThrownBall> ball) => Create(m, ball, Boss);

    /// <summary>
    /// Every copy of a kind of level has the same tank and banner, whose merged meshes are made once, by the first, and
    /// the same aiming dots, which a replaced level hands on to the next.
    /// </summary>
    private static Template<Level> Create(GameMaterials m, Template<ThrownBall> ball, Dressing look)
    {
        var batches = new StaticBatchPlan();
        var dot = TrajectoryRig.DotTemplate(m);
        return new(look.Name, () => Build(m, ball, look, batches, dot));
    }

    private static SceneObject Build(GameMaterials m, Template<ThrownBall> ball, Dressing look, StaticBatchPlan batches, Template<MeshRenderer> dot)
    {
        var root = new SceneObject(look.Name);
        var level = root.AddComponent<Level>();
        root.AddComponent(new SoundCue { Key = GameSounds.LevelStart });
        var t = root.Transform;

        var player = ModelKit.Node(t, "PlayerPosition", PlayerAnchor);
        // The bot faces the player.
        var bot = ModelKit.Node(t, "BotPosition", BotAnchor, new Vector3(0, 180, 0));

        var tankFloor = new Vector3(BotAnchor.X, GroundY, BotAnchor.Z);
        // What never moves is merged into a few meshes.
        var dressing = ModelKit.Node(t, DressingName, Vector3.Zero);
        var tank = new DunkTankModel(t, dressing.Transform, m, tankFloor, BotAnchor.Y, WaterY, look.SeatWidth, look.Tub, look.Band);
        var banner = new BannerArch(t, dressing.Transform, m, BannerCentre, GroundY, look.Title, look.Board, look.Trim, look.Text);
        StaticBatch.Combine(dressing, batches);

        var targets = ModelKit.Node(t, "Targets", TargetsAnchor);

        MissedZones.Build(t, GroundY, tankFloor, DunkTankModel.TubRadius, TubHeight);

        level.Trajectory = TrajectoryRig.Build(t, m, dot, HandStart, AimStart);
        level.BallTemplate = ball;
        level.BotAnchor = bot.Transform;
        level.PlayerAnchor = player.Transform;
        level.Tank = tank.Rig;
        level.TargetAnchor = targets.Transform;
        level.HitLights = banner.Lights;
        return root;
    }
}
