using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Characters;

namespace DunkTank.Game.Content.Scenery;

/// <summary>
/// A ferris wheel that turns slowly: two rims with bulbs, spokes and gondolas that hang level as the wheel
/// turns, on an A-frame. The frame is static (it goes with the scenery's batch); the wheel itself turns
/// under its own animator, so it is built apart and not batched.
/// </summary>
internal static class FerrisWheel
{
    private const int Spokes = 12;
    private const float TurnTime = 48f;
    private const float RimTube = 0.11f;
    private const float Depth = 0.5f;

    private static readonly Color[] Cars = [FairgroundPalette.Red, FairgroundPalette.Yellow, FairgroundPalette.Teal, FairgroundPalette.Pink, FairgroundPalette.Orange, FairgroundPalette.Blue];

    /// <param name="staticParent">Where the frame goes (batched).</param>
    /// <param name="movingParent">Where the turning wheel goes (not batched).</param>
    public static void Build(Transform staticParent, Transform movingParent, GameMaterials m, Vector3 hub, float radius, float groundY)
    {
        var frame = m.Lit(FairgroundPalette.NavyBlue);
        foreach (var side in new[] { -1f, 1f })
            foreach (var depth in new[] { -Depth, Depth })
                ModelKit.Rod(staticParent, "Leg", frame, new Vector3(hub.X + side * radius * 0.55f, groundY, hub.Z + depth * 1.6f), hub + new Vector3(0, 0, depth), 0.22f, 6);
        ModelKit.Box(staticParent, "Platform", m.Lit(FairgroundPalette.Wood), new Vector3(hub.X, groundY + 0.2f, hub.Z), new Vector3(radius * 1.4f, 0.4f, 3f));

        var wheel = ModelKit.Node(movingParent, "FerrisWheel", hub);
        var spin = ModelKit.Node(wheel.Transform, "Wheel", Vector3.Zero);
        var w = spin.Transform;
        var rim = m.Lit(FairgroundPalette.White);
        foreach (var depth in new[] { -Depth, Depth })
        {
            ModelKit.Part(w, "Rim", ContentMeshes.Torus(radius, RimTube, 40, 4), rim, new Vector3(0, 0, depth), Vector3.One, new Vector3(90, 0, 0));
            ModelKit.Part(w, "InnerRim", ContentMeshes.Torus(radius * 0.45f, RimTube * 0.8f, 20, 4), rim, new Vector3(0, 0, depth), Vector3.One, new Vector3(90, 0, 0));
        }
        ModelKit.Cylinder(w, "Hub", m.Lit(FairgroundPalette.Red), Vector3.Zero, 0.7f, Depth * 2.4f, new Vector3(90, 0, 0), 10);

        var clip = new ClipBuilder("Turn", TurnTime, loop: true).TurnSteadily("Wheel", Vector3.Zero, new Vector3(0, 0, -360));
        var glow = m.Unlit(FairgroundPalette.Bulb);
        for (var i = 0; i < Spokes; i++)
        {
            var a = MathF.Tau * i / Spokes;
            var tip = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0);
            ModelKit.Rod(w, "Spoke", rim, Vector3.Zero, tip, 0.07f, 4);
            ModelKit.Ball(w, "Bulb", glow, tip * 1.0f + new Vector3(0, 0, -Depth - 0.1f), new Vector3(0.22f), 6, 4);
            ModelKit.Ball(w, "Bulb", glow, tip * 0.72f + new Vector3(0, 0, -Depth - 0.1f), new Vector3(0.16f), 6, 4);

            // Each car hangs from its pivot and turns back as much as the wheel turns, so it stays level.
            var pivot = ModelKit.Node(w, "Car" + i, tip);
            ModelKit.Rod(pivot.Transform, "Hanger", m.Lit(FairgroundPalette.MetalDark), Vector3.Zero, new Vector3(0, -0.5f, 0), 0.05f, 4);
            ModelKit.Box(pivot.Transform, "Cabin", m.Lit(Cars[i % Cars.Length]), new Vector3(0, -0.8f, 0), new Vector3(0.8f, 0.55f, 0.7f));
            ModelKit.Box(pivot.Transform, "Roof", m.Lit(FairgroundPalette.Cream), new Vector3(0, -0.48f, 0), new Vector3(0.9f, 0.08f, 0.8f));
            clip.TurnSteadily("Wheel/Car" + i, Vector3.Zero, new Vector3(0, 0, 360));
        }
        var controller = new AnimatorController("Ferris wheel");
        controller.AddState("Turn", clip.Clip);
        wheel.AddComponent<Animator>().Controller = controller;
    }
}
