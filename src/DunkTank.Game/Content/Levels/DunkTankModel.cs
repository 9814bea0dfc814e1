using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Characters;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Levels;

/// <summary>
/// The dunk tank: a round striped tub of water with a "DUNK ME!" sign, a frame behind it and a seat on a
/// hinge over the water. Its animator has the trigger "Place_Fall": the seat's front swings down, stays
/// down while the dunked character treads water, and comes back up before the character climbs onto it.
/// The static parts go under the level's dressing for batching; the seat, water and splash move or switch.
/// </summary>
internal sealed class DunkTankModel
{
    public const string FallTrigger = LevelTuning.TankFallTrigger;

    public const float TubRadius = 1.5f;
    public const float WaterRadius = 1.43f;
    private const float TubHeight = 1.3f;
    private const float SeatThickness = 0.1f;
    private const float SeatDepth = 0.72f;
    private const float FrameHeight = 3.6f;

    private const float SeatDropAngle = -78f;
    private const float SeatDropTime = 0.22f;
    private const float SeatHoldUntil = 3.3f;
    private const float SeatBackAt = 3.9f;
    private const int SplashCount = 64;

    /// <summary>
    /// Builds the tank with its centre (the middle of the tub's floor) at <paramref name="floorCentre"/> and the
    /// seat's top at <paramref name="seatTop"/>; its static parts go under <paramref name="dressing"/>, an object
    /// at the same place as <paramref name="parent"/>.
    /// </summary>
    public DunkTankModel(Transform parent, Transform dressing, GameMaterials m, Vector3 floorCentre, float seatTop, float waterY, float seatWidth, Color tubColor, Color stripeColor)
    {
        Root = ModelKit.Node(parent, "Tank", floorCentre);
        var d = ModelKit.Node(dressing, "TankDressing", floorCentre).Transform;
        var floor = floorCentre.Y;

        // The tub: a striped cylinder with a rim, a base ring and a sign on the front.
        ModelKit.Cylinder(d, "Tub", m.Lit(tubColor), new Vector3(0, TubHeight / 2, 0), TubRadius * 2, TubHeight, default, 20);
        ModelKit.Cylinder(d, "Band", m.Lit(stripeColor), new Vector3(0, TubHeight * 0.55f, 0), TubRadius * 2 + 0.04f, 0.28f, default, 20);
        ModelKit.Part(d, "Rim", ContentMeshes.Torus(TubRadius, 0.07f, 20, 5), m.Lit(FairgroundPalette.Yellow), new Vector3(0, TubHeight, 0), Vector3.One);
        ModelKit.Part(d, "Foot", ContentMeshes.Torus(TubRadius + 0.02f, 0.06f, 20, 4), m.Lit(FairgroundPalette.MetalDark), new Vector3(0, 0.05f, 0), Vector3.One);
        ModelKit.Box(d, "SignBoard", m.Lit(FairgroundPalette.Cream), new Vector3(0, TubHeight * 0.55f, -TubRadius - 0.03f), new Vector3(1.5f, 0.34f, 0.05f));

        // The frame behind the seat: two posts, a crossbar carrying the hinge and a top bar.
        var seatLocal = seatTop - floor;
        var frame = m.Lit(FairgroundPalette.MetalDark);
        var backZ = SeatDepth / 2 + 0.12f;
        var postX = seatWidth / 2 + 0.12f;
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Box(d, side < 0 ? "PostL" : "PostR", frame, new Vector3(side * postX, FrameHeight / 2, backZ), new Vector3(0.14f, FrameHeight, 0.14f));
            ModelKit.Ball(d, side < 0 ? "KnobL" : "KnobR", m.Lit(FairgroundPalette.Red), new Vector3(side * postX, FrameHeight + 0.08f, backZ), new Vector3(0.2f), 8, 5);
        }
        ModelKit.Box(d, "HingeBar", frame, new Vector3(0, seatLocal - SeatThickness, backZ), new Vector3(postX * 2, 0.1f, 0.12f));
        ModelKit.Box(d, "TopBar", frame, new Vector3(0, FrameHeight - 0.3f, backZ), new Vector3(postX * 2, 0.1f, 0.12f));
        ModelKit.Box(d, "Backrest", m.Lit(stripeColor), new Vector3(0, seatLocal + 0.55f, backZ - 0.02f), new Vector3(seatWidth * 0.9f, 0.5f, 0.06f));

        // The seat turns on a hinge at its back edge; the animator swings it.
        var hinge = ModelKit.Node(Root.Transform, "SeatHinge", new Vector3(0, seatLocal - SeatThickness / 2, SeatDepth / 2));
        ModelKit.Box(hinge.Transform, "Seat", m.Lit(FairgroundPalette.Wood), new Vector3(0, 0, -SeatDepth / 2), new Vector3(seatWidth, SeatThickness, SeatDepth));
        ModelKit.Box(hinge.Transform, "SeatEdge", m.Lit(FairgroundPalette.Red), new Vector3(0, 0, -SeatDepth + 0.03f), new Vector3(seatWidth + 0.02f, SeatThickness + 0.02f, 0.06f));
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = SeatMachine.Value;

        // The water, and the splash that plays when the object is switched on (it starts off).
        var waterLocal = waterY - floor;
        Water = ModelKit.Node(Root.Transform, "Water", new Vector3(0, waterLocal, 0));
        Water.Transform.LocalScale = new Vector3(WaterRadius * 2, 1, WaterRadius * 2);
        Water.AddComponent(new MeshRenderer(Meshes.Disc(24, 6), m.Water));

        Splash = ModelKit.Node(Root.Transform, "Splash", new Vector3(0, waterLocal + 0.05f, 0));
        Splash.AddComponent(new EffectEmitter(EffectKind.Splash) { Count = SplashCount, Speed = 5.5f, Radius = 0.7f, StartSize = 0.17f, Lifetime = 1.2f });
        Splash.AddComponent(new SoundCue { Key = GameSounds.SPLASH });
        // The crowd cheers as the bot drops.
        Splash.AddComponent(new SoundCue { Key = GameSounds.CHEER, IsLayered = true });
        Splash.SetActive(false);
        Rig = Root.AddComponent<TankRig>();
        Rig.Seat = Animator;
        Rig.Water = Water.Transform;
        Rig.WaterMaterial = m.Water;
        Rig.Splash = Splash;

        var sign = ModelKit.Node(Root.Transform, "SignText", new Vector3(0, TubHeight * 0.55f, -TubRadius - 0.065f));
        sign.AddComponent(new Text3D { Text = "DUNK ME!", Size = 0.26f, Color = FairgroundPalette.Red, Billboard = false });
    }

    public SceneObject Root { get; }

    /// <summary>The tank's state machine, with the trigger <see cref="FallTrigger"/>.</summary>
    public Animator Animator { get; }

    /// <summary>The water surface: its renderer draws the water material, and the waves' tweens belong to it.</summary>
    public SceneObject Water { get; }

    /// <summary>The splash effect, off until the dunk switches it on.</summary>
    public SceneObject Splash { get; }

    /// <summary>What plays the dunk on these parts.</summary>
    public TankRig Rig { get; }

    private static readonly Lazy<AnimatorController> SeatMachine = new(SeatController);

    private static AnimatorController SeatController()
    {
        const string path = "SeatHinge";
        var up = new ClipBuilder("SeatUp", 1f, loop: true)
            .Turn(path, (0, 0, 0, 0), (1, 0, 0, 0))
            .Clip;
        var fall = new ClipBuilder("SeatFall", SeatBackAt, loop: false)
            .Turn(path, (0, 0, 0, 0), (SeatDropTime, SeatDropAngle, 0, 0), (SeatDropTime + 0.12f, SeatDropAngle + 8, 0, 0), (SeatDropTime + 0.24f, SeatDropAngle, 0, 0),
                (SeatHoldUntil, SeatDropAngle, 0, 0), (SeatBackAt, 0, 0, 0))
            .Clip;
        var controller = new AnimatorController("Dunk tank");
        controller.AddTrigger(FallTrigger);
        controller.AddState("Up", up);
        controller.AddState("Fall", fall);
        controller.AddTransition("Up", "Fall").WhenTrigger(FallTrigger);
        controller.AddTransition("Fall", "Up").AtExitTime();
        return controller;
    }
}
