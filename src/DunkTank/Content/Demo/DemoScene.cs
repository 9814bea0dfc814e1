/*
 * Builds a complete scene in code when Build is called with the scene to fill. Build places the
 * camera, light, ground and solids itself, then hands the pool, ball and sign to helpers. Motion
 * comes from components attached on the way: Spinner, WavePulse, EffectRepeater and CircleMover
 * run after building is done. The positions are chosen to fit together, so moving the ground or
 * the pool means checking what stands on or circles above it.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Content.Demo;

/// <summary>
/// A small scene that shows what the renderer draws while the game's own scenes are not in yet: a
/// gradient sky, a lit ground with a fenced pool of water that churns now and then, a few lit
/// primitives with blob shadows, a ball trailing a ribbon, a splash, a sprite and a 3D text.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Color SkyTop = new(0.33f, 0.6f, 0.95f);
    public static readonly Color SkyBottom = new(0.98f, 0.86f, 0.72f);
    public static readonly Color BoxColor = new(0.9f, 0.22f, 0.2f);
    public static readonly Color WaterColor = new(0.18f, 0.55f, 0.9f);
    public static readonly Vector3 CameraPosition = new(0f, 4.4f, -10.5f);
    public static readonly Vector3 CameraAngles = new(19f, 0f, 0f);
    public static readonly Vector3 BoxPosition = new(-2.2f, 0.6f, 0.3f);
    public static readonly Vector3 WaterPosition = new(0.6f, 0.25f, 4.2f);

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.EulerAngles = CameraAngles;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var sky = new Material("Sky", ShaderNames.Gradient);
        sky.SetColor(MaterialProperties.TopColor, SkyTop);
        sky.SetColor(MaterialProperties.BottomColor, SkyBottom);
        camera.Background = sky;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.9f), Intensity = 0.95f });

        // For a box mesh one unit high and centred on its origin, a centre at -0.1 and a height of
        // 0.2 put the top face at y = 0. The solids below follow the same rule: the box is 1.2
        // high with its centre at 0.6, so it rests on the ground.
        var ground = Solid(scene, "Ground", Meshes.Box(), new Color(0.45f, 0.74f, 0.4f), new Vector3(0, -0.1f, 3f), new Vector3(14f, 0.2f, 18f));
        ground.ReceivesShadows = true;

        BuildPool(scene);

        var box = Solid(scene, "Box", Meshes.Box(), BoxColor, BoxPosition, new Vector3(1.2f));
        box.CastsShadow = true;
        box.SceneObject.AddComponent(new Spinner { DegreesPerSecond = 25f });
        Solid(scene, "Sphere", Meshes.Sphere(14, 9), new Color(1f, 0.8f, 0.2f), new Vector3(-0.4f, 0.7f, -0.6f), new Vector3(1.4f)).CastsShadow = true;
        Solid(scene, "Cylinder", Meshes.Cylinder(14), new Color(0.25f, 0.45f, 0.95f), new Vector3(2.3f, 0.6f, 0.4f), new Vector3(1f, 1.2f, 1f)).CastsShadow = true;
        Solid(scene, "Cone", Meshes.Cone(12), new Color(1f, 0.55f, 0.15f), new Vector3(1.2f, 0.45f, -1.8f), new Vector3(0.8f, 0.9f, 0.8f)).CastsShadow = true;
        var capsule = Solid(scene, "Capsule", Meshes.Capsule(), new Color(0.7f, 0.4f, 0.9f), new Vector3(-1.6f, 0.6f, -2.2f), new Vector3(1f, 1.2f, 1f));
        capsule.CastsShadow = true;
        capsule.Transform.EulerAngles = new Vector3(0, 0, 70f);

        BuildBall(scene);
        BuildSign(scene);
    }

    private static void BuildPool(Scene scene)
    {
        // The surface and WavePulse must share this one material: the pulse writes wave values
        // into it, and the surface is drawn with it.
        var water = new Material("Water", ShaderNames.Water, WaterColor);
        var pool = scene.CreateObject("Pool");
        pool.Transform.Position = WaterPosition;
        var surface = new SceneObject("Water", pool);
        // The scale sits on the Water child and not on the pool, so the fence and splash, which
        // are also children of the pool, do not inherit it.
        surface.Transform.LocalScale = new Vector3(5f, 1f, 3.6f);
        surface.AddComponent(new MeshRenderer(Meshes.Plane(32), water));
        pool.AddComponent(new WavePulse { Water = water });

        // The fence is many small boxes that never move: merged, it is one draw call.
        var fence = new SceneObject("Fence", pool);
        var wood = new Material("Wood", ShaderNames.Lit, new Color(0.62f, 0.42f, 0.25f));
        // Eleven steps of 0.52 run from x = -2.6 to 2.6, placing a post on the near and far sides
        // at each step.
        for (var i = 0; i <= 10; i++)
        {
            var x = -2.6f + i * 0.52f;
            Post(fence, wood, new Vector3(x, 0f, -1.9f));
            Post(fence, wood, new Vector3(x, 0f, 1.9f));
        }
        // Seven steps of 0.633 run from z = -1.9 to about 1.9, so the first and last posts fall on
        // the corners already placed above.
        for (var i = 0; i <= 6; i++)
        {
            var z = -1.9f + i * 0.633f;
            Post(fence, wood, new Vector3(-2.6f, 0f, z));
            Post(fence, wood, new Vector3(2.6f, 0f, z));
        }
        // Must come after both loops, since the posts have to exist before they can be merged.
        StaticBatch.Combine(fence);

        var splash = new SceneObject("Splash", pool);
        splash.AddComponent(new EffectEmitter(EffectKind.Splash));
        // WavePulse keeps its default period of 7 seconds, so an interval of 3.5 replays the
        // splash twice per churn cycle.
        pool.AddComponent(new EffectRepeater { Effect = splash, Interval = 3.5f });
    }

    /// <summary>
    /// The position is relative to the fence, and the caller passes one wood material for all
    /// posts, which lets them be merged into one draw.
    /// </summary>
    private static void Post(SceneObject fence, Material wood, Vector3 at)
    {
        var post = new SceneObject("Post", fence);
        post.Transform.LocalPosition = at;
        post.Transform.LocalScale = new Vector3(0.16f, 0.5f, 0.16f);
        post.AddComponent(new MeshRenderer(Meshes.Box(), wood));
    }

    private static void BuildBall(Scene scene)
    {
        var ball = scene.CreateObject("Ball");
        ball.Transform.LocalScale = new Vector3(0.35f);
        var r = ball.AddComponent(new MeshRenderer(Meshes.Sphere(), new Material("Ball", ShaderNames.Lit, Color.White)));
        r.CastsShadow = true;
        // The ball gets no position of its own because CircleMover sets it. The centre height is
        // 0.25 + 1.4 = 1.65, and the default bob of 0.4 moves it between 1.25 and 2.05.
        ball.AddComponent(new CircleMover { Centre = WaterPosition + new Vector3(0, 1.4f, 0), Radius = 1.8f, Period = 2.6f });
        // As a child of the ball, the emitter is carried along, which is what draws the ribbon
        // out.
        var trail = new SceneObject("Trail", ball);
        trail.AddComponent(new EffectEmitter(EffectKind.Trail) { Lifetime = 0.45f, StartSize = 0.22f });
    }

    private static void BuildSign(Scene scene)
    {
        var title = scene.CreateObject("Title");
        title.Transform.Position = new Vector3(0f, 3.1f, 7.5f);
        title.AddComponent(new Text3D { Text = "DunkTank", Size = 1.1f, Color = Color.White });

        var face = scene.CreateObject("Smiley");
        // Shares x and z with the sphere, so the face hovers above it.
        face.Transform.Position = new Vector3(-0.4f, 2f, -0.6f);
        face.AddComponent(new SpriteRenderer { Sprite = SmileySprite.Make(), Size = new Vector2(0.8f, 0.8f) });
    }

    /// <summary>
    /// Makes a new material per call, so recolouring one solid leaves the others alone. It returns
    /// the renderer so that callers can set shadow flags and reach the object.
    /// </summary>
    private static MeshRenderer Solid(Scene scene, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent(new MeshRenderer(mesh, new Material(name, ShaderNames.Lit, color)));
    }
}
