using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>
/// The fairground round the dunk tank, laid out inside the wedge a portrait view shows behind the tank:
/// grass and a sandy plaza with the throwing lane, a fence, two game stalls, three striped tents, lamp posts, bunting, balloons,
/// bushes, a far tree line with hills, and a slowly turning ferris wheel. Everything but the wheel never
/// moves and is merged into a few meshes.
/// </summary>
internal static class FairgroundScenery
{
    public const float GroundY = -6.5f;

    private static readonly Vector3 FerrisHub = new(6.2f, 4.6f, 44f);
    private const float FerrisRadius = 7.5f;
    private const float BuntingPoleHeight = 9.4f;
    private const float BuntingPoleX = 5.2f;
    private const float BuntingPoleZ = 15.5f;

    public static void Build(Scene scene, GameMaterials m)
    {
        var root = new SceneObject("Scenery");
        var fixedParts = new SceneObject("Static", root);
        var moving = new SceneObject("Moving", root);
        var s = fixedParts.Transform;

        Ground(s, m);
        PlayLane.Build(s, m, GroundY);
        Fence.Build(s, m, new Vector3(-9.5f, GroundY, 19f), 7.2f);
        Fence.Build(s, m, new Vector3(2.3f, GroundY, 19f), 7.2f);

        Booth.Build(s, m, new Vector3(-4.3f, GroundY, 23f), 12f, FairgroundPalette.Red, FairgroundPalette.Yellow, "HOOPLA");
        Booth.Build(s, m, new Vector3(4.5f, GroundY, 23.5f), -14f, FairgroundPalette.Blue, FairgroundPalette.Orange, "PRIZES");
        Balloons.Build(s, m, new Vector3(-5.9f, GroundY + 2.5f, 22.4f), 5, 1.3f);
        Balloons.Build(s, m, new Vector3(6.1f, GroundY + 2.5f, 22.6f), 4, 1.2f);

        Tent.Build(s, m, new Vector3(-7.8f, GroundY, 32f), 4.2f, 2.6f, FairgroundPalette.Red, FairgroundPalette.Cream, 20f);
        Tent.Build(s, m, new Vector3(0.6f, GroundY, 37f), 2.8f, 2.1f, FairgroundPalette.Blue, FairgroundPalette.Yellow);
        Tent.Build(s, m, new Vector3(9.5f, GroundY, 30f), 3.2f, 2.3f, FairgroundPalette.Purple, FairgroundPalette.Pink, -25f);

        foreach (var (x, z) in new[] { (4.4f, 13f), (4.9f, 19.5f), (6.2f, 26.5f), (-4.4f, 13f), (-4.9f, 19.5f), (-6.2f, 26.5f) })
            LampPost.Build(s, m, new Vector3(x, GroundY, z));

        // Bunting: a garland high over the tank on two tall poles, and strings from tent to tent.
        var poleTop = GroundY + BuntingPoleHeight;
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Rod(s, "BuntingPole", m.Lit(FairgroundPalette.WoodDark), new Vector3(side * BuntingPoleX, GroundY, BuntingPoleZ), new Vector3(side * BuntingPoleX, poleTop, BuntingPoleZ), 0.16f, 6);
            ModelKit.Ball(s, "PoleKnob", m.Lit(FairgroundPalette.Yellow), new Vector3(side * BuntingPoleX, poleTop + 0.1f, BuntingPoleZ), new Vector3(0.3f), 8, 5);
        }
        Bunting.Build(s, m, new Vector3(-BuntingPoleX, poleTop - 0.1f, BuntingPoleZ), new Vector3(BuntingPoleX, poleTop - 0.1f, BuntingPoleZ), 1.1f);
        Bunting.Build(s, m, new Vector3(-7.8f, GroundY + 2.6f + 4.6f, 32f), new Vector3(0.6f, GroundY + 2.1f + 3.1f, 37f), 0.9f);
        Bunting.Build(s, m, new Vector3(0.6f, GroundY + 2.1f + 3.1f, 37f), new Vector3(9.5f, GroundY + 2.3f + 3.5f, 30f), 0.9f);

        SidesOfThePlaza(s, m);

        foreach (var (x, z, size) in new[] { (-7.5f, 19.6f, 1.1f), (-2.8f, 19.8f, 0.8f), (2.9f, 19.7f, 0.9f), (8f, 19.5f, 1.2f), (-11f, 26f, 1.4f), (12f, 24f, 1.3f) })
            Trees.Bush(s, m, new Vector3(x, GroundY, z), size);
        TreeLine(s, m);

        FerrisWheel.Build(s, moving.Transform, m, FerrisHub, FerrisRadius, GroundY);

        StaticBatch.Combine(fixedParts);
        scene.Add(root);
    }

    /// <summary>How far a ring of ground reaches under the ground laid inside it, so that no seam shows between them.</summary>
    private const float GroundTuck = 0.1f;

    private static void Ground(Transform s, GameMaterials m)
    {
        // Grass round a darker sand edge round the plaza, each a ring round the next instead of lying under it.
        var grass = new GroundRect(-80f, 80f, -30f, 120f);
        var edge = new GroundRect(-6.8f, 6.8f, -9.3f, 21.3f);
        var plaza = new GroundRect(-6.5f, 6.5f, -9f, 21f);
        ModelKit.Part(s, "Grass", GroundRing.Build("Grass", grass, edge.Shrunk(GroundTuck)), m.Lit(FairgroundPalette.Grass), new Vector3(0, GroundY, 0), Vector3.One);
        ModelKit.Part(s, "Plaza", Meshes.Plane(), m.Lit(FairgroundPalette.Sand), new Vector3(0, GroundY + 0.01f, (plaza.MinZ + plaza.MaxZ) / 2), new Vector3(plaza.MaxX - plaza.MinX, 1f, plaza.MaxZ - plaza.MinZ));
        ModelKit.Part(s, "Path", Meshes.Plane(), m.Lit(FairgroundPalette.Sand), new Vector3(0, GroundY + 0.01f, 30f), new Vector3(4f, 1f, 20f));
        ModelKit.Part(s, "PlazaEdge", GroundRing.Build("Plaza edge", edge, plaza.Shrunk(GroundTuck)), m.Lit(FairgroundPalette.SandDark), new Vector3(0, GroundY + 0.005f, 0), Vector3.One);
    }

    /// <summary>What a wide screen shows beside the plaza: stalls facing it, tents, lamps, balloons and trees.</summary>
    private static void SidesOfThePlaza(Transform s, GameMaterials m)
    {
        Booth.Build(s, m, new Vector3(-9.2f, GroundY, 7f), -90f, FairgroundPalette.Green, FairgroundPalette.Pink, "DARTS");
        Booth.Build(s, m, new Vector3(9.4f, GroundY, 9f), 90f, FairgroundPalette.Purple, FairgroundPalette.Yellow, "CANDY");
        Tent.Build(s, m, new Vector3(-13.5f, GroundY, 15f), 3.2f, 2.2f, FairgroundPalette.Orange, FairgroundPalette.Cream, 60f);
        Tent.Build(s, m, new Vector3(14f, GroundY, 16f), 3.5f, 2.4f, FairgroundPalette.Blue, FairgroundPalette.Yellow, -60f);
        foreach (var (x, z) in new[] { (-7.6f, 1.5f), (7.6f, 1.5f), (-7.6f, -5f), (7.6f, -5f) })
            LampPost.Build(s, m, new Vector3(x, GroundY, z));
        Balloons.Build(s, m, new Vector3(-8.2f, GroundY + 2.5f, 5.6f), 4, 1.2f);
        Balloons.Build(s, m, new Vector3(8.4f, GroundY + 2.5f, 10.6f), 5, 1.3f);
        foreach (var (x, z, h) in new[] { (-17f, 4f, 6f), (-12f, -3f, 5f), (-19f, 22f, 7f), (16f, 3f, 6.5f), (12.5f, -4f, 5.5f), (20f, 24f, 7f), (-24f, 35f, 8f), (25f, 36f, 8f) })
            Trees.Pine(s, m, new Vector3(x, GroundY, z), h, FairgroundPalette.GrassDark);
        foreach (var (x, z, size) in new[] { (-10f, 0f, 1.2f), (10.5f, 0.5f, 1.1f), (-11.5f, 9.5f, 1.3f), (11.8f, 11f, 1.2f) })
            Trees.Bush(s, m, new Vector3(x, GroundY, z), size);
    }

    /// <summary>Dark pines and low hills far off, hiding where the ground ends.</summary>
    private static void TreeLine(Transform s, GameMaterials m)
    {
        var far = Color.FromHex("1F4A3A");
        var hill = Color.FromHex("2C5A45");
        for (var i = 0; i < 5; i++)
            ModelKit.Ball(s, "Hill", m.Lit(hill), new Vector3(-48f + 24f * i, GroundY - 2f, 92f + 6f * (i % 2)), new Vector3(36f, 16f, 24f), 10, 5);
        for (var i = 0; i < 22; i++)
        {
            var x = -42f + 4f * i + (i % 3) * 0.9f;
            var z = 66f + (i % 4) * 3.5f;
            Trees.Pine(s, m, new Vector3(x, GroundY, z), 6f + (i * 7 % 5), far);
        }
    }
}
