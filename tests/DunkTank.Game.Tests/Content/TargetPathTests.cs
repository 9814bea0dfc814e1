using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Content.Targets;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Tests.Content;

public sealed class TargetPathTests
{
    // Where the button must stay, the whole way along its path: inside what a portrait screen shows, and
    // clear of the level counter at the top of the screen; and lower down while it passes in front of the
    // banner's sign, whose height the sign's own test measures on the screen.
    private const float MaxX = 3f;
    private const float MinY = -5.5f;
    private const float MaxY = -0.35f;
    private const float MaxYInFrontOfSign = LevelTemplate.TargetsMiddleY + TargetPaths.UnderSign;

    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string> { TargetPaths.FirstLevel.Name };
        foreach (var path in TargetPaths.Levels) data.Add(path.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_button_stays_inside_the_aiming_area_over_its_whole_path(string name)
    {
        var path = Find(name);
        var host = new HeadlessHost { RethrowExceptions = true };
        var m = new GameMaterials();
        var anchor = host.ActiveScene.CreateObject("Targets");
        anchor.Transform.Position = LevelTemplate.TargetsAnchor;
        var target = MovingTargetTemplate.Create(m, path).Instantiate(anchor.Transform);
        // The button goes on the follower as the level mounts it.
        var button = ButtonTemplate.Create(m).Instantiate(target.Follower.Transform);
        var face = button.SceneObject.GetComponentInChildren<ButtonHitZone>()!.Transform;

        // Twice round (or there and back) the path, sampled every frame.
        var seconds = 2.2f * target.Path.WorldLength / path.Speed;
        var frames = (int)(seconds / host.FixedStep);
        var travelled = 0f;
        var last = face.Position;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            var p = face.Position;
            Assert.InRange(p.X, -MaxX, MaxX);
            Assert.InRange(p.Y, MinY, MaxY);
            if (MathF.Abs(p.X) < TargetPaths.SignHalfWidth) Assert.InRange(p.Y, MinY, MaxYInFrontOfSign + 0.02f);
            // The aim reaches every place the button passes.
            Assert.InRange(p.Y, AimingCurve.MinY, AimingCurve.MaxY);
            Assert.InRange(p.Z, LevelTemplate.AimPlaneZ - 0.2f, LevelTemplate.AimPlaneZ + 0.2f);
            travelled += Vector3.Distance(p, last);
            last = p;
        }
        // It really moved, at its own speed.
        Assert.InRange(travelled / (frames * host.FixedStep), path.Speed * 0.9f, path.Speed * 1.1f);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_copy_draws_the_one_rail_its_path_makes_where_the_level_hangs_it(string name)
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var m = new GameMaterials();
        var anchor = host.ActiveScene.CreateObject("Targets");
        anchor.Transform.Position = LevelTemplate.TargetsAnchor;
        var template = MovingTargetTemplate.Create(m, Find(name));
        var first = template.Instantiate(anchor.Transform);
        first.SetDefaults(ButtonTemplate.Create(m), showHint: false);
        host.Step();
        var second = template.Instantiate(anchor.Transform);
        var rail = first.GetComponent<MeshRenderer>()!.Mesh!;

        Assert.Same(rail, second.GetComponent<MeshRenderer>()!.Mesh);
        // A track generated along the hanging copy's own curve, as it would be at its place in the level.
        var track = first.SceneObject.AddComponent<SplineTrackMesh>();
        track.SetTube(MovingTargetTemplate.RailRadius, MovingTargetTemplate.RailSides, MovingTargetTemplate.RailRowSpacing);
        track.Curve = first.Path;
        track.Rebuild();
        Assert.Equal(track.Mesh.Vertices, rail.Vertices);
        Assert.Equal(track.Mesh.Indices, rail.Indices);
        Assert.Equal(track.Mesh.Normals, rail.Normals);
        // Texture v runs in world units along the track: measured at the level's place it differs in the last bits only.
        Assert.Equal(track.Mesh.UVs.Length, rail.UVs.Length);
        for (var i = 0; i < rail.UVs.Length; i++) Assert.True(Vector2.Distance(track.Mesh.UVs[i], rail.UVs[i]) < 1e-5f, $"uv {i}");
        Assert.NotEmpty(rail.Indices);
    }

    [Fact]
    public void The_first_target_is_slow_and_central_and_later_ones_speed_up_with_the_list()
    {
        Assert.All(TargetPaths.FirstLevel.Points, p => Assert.InRange(p.X, -1.5f, 1.5f));
        Assert.True(TargetPaths.FirstLevel.Speed < TargetPaths.Levels[0].Speed);
        Assert.True(TargetPaths.Levels.Length >= 10);
        for (var i = 1; i < TargetPaths.Levels.Length; i++)
        {
            Assert.True(TargetPaths.Levels[i].Speed > TargetPaths.Levels[i - 1].Speed, TargetPaths.Levels[i].Name);
            // Gently: no step much bigger than the others.
            Assert.True(TargetPaths.Levels[i].Speed - TargetPaths.Levels[i - 1].Speed <= 0.25f, TargetPaths.Levels[i].Name);
        }
    }

    [Theory]
    [InlineData(1, "Warm-up slide")]
    [InlineData(2, "Wide slide")]
    [InlineData(3, "Low slide")]
    public void Each_level_of_the_game_brings_its_own_target_in_the_order_of_the_list(int playerLevel, string target)
    {
        using var game = ContentGame.Start(playerLevel);
        Assert.Equal(target, game.Level.Target!.Name);
    }

    private static TargetPath Find(string name)
    {
        if (TargetPaths.FirstLevel.Name == name) return TargetPaths.FirstLevel;
        foreach (var path in TargetPaths.Levels) if (path.Name == name) return path;
        throw new ArgumentException("no path " + name, nameof(name));
    }
}
