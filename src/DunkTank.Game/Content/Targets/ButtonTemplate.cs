using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Characters;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Targets;

/// <summary>
/// The target button the follower carries: a bullseye facing the player on a short stalk to the rail, and
/// a bobbing arrow above it that points the first-time player at it.
/// </summary>
internal static class ButtonTemplate
{
    public const float Diameter = 0.84f;
    public const float Thickness = 0.14f;

    /// <summary>The bullseye rides in front of the rail (toward the player), its face this far ahead of it with <see cref="Thickness"/>.</summary>
    public const float FaceOffset = -0.25f;

    // The hint arrow points at the bullseye from its right, level with it, clear of the banner's sign above.
    private const float ArrowSide = 0.72f;
    private const float ArrowBob = 0.2f;
    private const float ArrowBobTime = 0.8f;
    private const float ArrowSize = 0.36f;

    /// <summary>The box, about the button's centre across and up, that the bobbing hint arrow sweeps.</summary>
    public static readonly Vector2 HintArrowMin = new(ArrowSide - ArrowSize / 2, -ArrowSize / 2);
    public static readonly Vector2 HintArrowMax = new(ArrowSide + ArrowBob + ArrowSize / 2, ArrowSize / 2);

    private static readonly Color[] Rings = [FairgroundPalette.Red, FairgroundPalette.White, FairgroundPalette.Red, FairgroundPalette.Yellow];
    private static readonly Color Arrow = FairgroundPalette.Yellow;

    private static readonly Lazy<AnimatorController> Bob = new(MakeBob);

    public static Template<TargetButton> Create(GameMaterials m) => new("Button", () => Build(m));

    private static SceneObject Build(GameMaterials m)
    {
        var root = new SceneObject("Button");
        var button = root.AddComponent<TargetButton>();

        // The bullseye's own object carries the marker and the collider, so a struck bullseye counts as a
        // button hit and the bounce of the hit swells what the player sees.
        var target = ModelKit.Node(root.Transform, "Target", new Vector3(0, 0, FaceOffset));
        target.AddComponent(new BoxCollider { Size = new Vector3(Diameter, Diameter, Thickness + 0.04f) });
        target.AddComponent<ButtonHitZone>();
        ModelKit.Rod(root.Transform, "Stalk", m.Lit(FairgroundPalette.MetalDark), new Vector3(0, 0, FaceOffset), Vector3.Zero, 0.08f);
        // Rings stacked toward the player, each smaller than the one behind it.
        for (var i = 0; i < Rings.Length; i++)
        {
            var d = Diameter * (1f - 0.24f * i);
            ModelKit.Cylinder(target.Transform, "Ring" + i, m.Lit(Rings[i]), new Vector3(0, 0, -0.012f * i), d, Thickness, new Vector3(90, 0, 0), 14);
        }

        var arrow = ModelKit.Node(root.Transform, "HintArrow", new Vector3(ArrowSide, 0, FaceOffset));
        ModelKit.Part(arrow.Transform, "Arrow", ContentMeshes.ArrowDown(), m.Lit(Arrow), Vector3.Zero, new Vector3(ArrowSize), new Vector3(0, 0, -90));
        arrow.AddComponent<Animator>().Controller = Bob.Value;
        arrow.SetActive(false);

        button.HintArrow = arrow.Transform;
        return root;
    }

    private static AnimatorController MakeBob()
    {
        var clip = new ClipBuilder("Bob", ArrowBobTime, loop: true)
            .Move("", (0, ArrowSide, 0, FaceOffset), (ArrowBobTime / 2, ArrowSide + ArrowBob, 0, FaceOffset), (ArrowBobTime, ArrowSide, 0, FaceOffset))
            .Clip;
        var controller = new AnimatorController("Hint arrow");
        controller.AddState("Bob", clip);
        return controller;
    }
}
