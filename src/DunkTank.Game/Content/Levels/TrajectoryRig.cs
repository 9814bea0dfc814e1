using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Levels;

/// <summary>
/// The aiming curve of a level: the <see cref="TrajectoryBuilder"/>, its curve on an object left at the
/// level's origin (the level sits at the world's origin, so the curve's points are world points), a row of
/// small dots placed along the curve, and the aim marker at the curve's end. Dots and marker hang under the
/// curve's object, so they show and hide with it.
/// </summary>
internal static class TrajectoryRig
{
    private const float DotSpacing = 0.45f;
    private const float DotSize = 0.09f;
    private const float MarkerSize = 0.5f;

    private static readonly Color Dot = FairgroundPalette.White;
    private static readonly Color Marker = FairgroundPalette.White;

    /// <param name="handStart">Where the curve starts before the level points it at the player's hand.</param>
    /// <param name="aimStart">Where the aim marker starts (its z is the plane the player aims into).</param>
    /// <summary>
    /// The aiming curve's dot, one template for every copy of a kind of level: the dots of a level that is replaced are
    /// the next level's, as nothing but the row holds them.
    /// </summary>
    public static Template<MeshRenderer> DotTemplate(GameMaterials m)
    {
        var dotMaterial = m.Unlit(Dot);
        return new Template<MeshRenderer>("Aim dot", () =>
        {
            var dot = new SceneObject("Dot");
            dot.Transform.LocalScale = new Vector3(DotSize);
            return dot.AddComponent(new MeshRenderer(Meshes.Sphere(6, 4), dotMaterial)).SceneObject;
        })
        { ReusesCopies = true };
    }

    /// <param name="dot">The template of the curve's dots (see <see cref="DotTemplate"/>).</param>
    public static AimingCurve Build(Transform level, GameMaterials m, Template<MeshRenderer> dot, Vector3 handStart, Vector3 aimStart)
    {
        var rig = ModelKit.Node(level, "Trajectory", Vector3.Zero);
        var builder = rig.AddComponent<AimingCurve>();
        var start = ModelKit.Node(rig.Transform, "HandStart", handStart);

        var curveObject = ModelKit.Node(rig.Transform, "Curve", Vector3.Zero);
        var curve = curveObject.AddComponent<SplineCurve>();
        curve.SetPoints(new[] { handStart, aimStart });

        var dots = ModelKit.Node(curveObject.Transform, "Dots", Vector3.Zero);
        var placer = dots.AddComponent<SplinePlacer>();
        placer.Curve = curve;
        placer.Mode = SplinePlacement.Spacing;
        placer.Spacing = DotSpacing;
        placer.SetTemplate(dot);

        var marker = ModelKit.Node(curveObject.Transform, "AimMarker", aimStart);
        ModelKit.Part(marker.Transform, "Ring", ContentMeshes.FlatRing(0.36f, 20), m.Unlit(Marker), Vector3.Zero, new Vector3(MarkerSize));
        ModelKit.Ball(marker.Transform, "Centre", m.Unlit(FairgroundPalette.Red), Vector3.Zero, new Vector3(MarkerSize * 0.22f), 8, 4);
        curveObject.SetActive(false);

        builder.StartAnchor = start.Transform;
        builder.AimMarker = marker.Transform;
        builder.Curve = curve;
        builder.Markers = placer;
        return builder;
    }
}
