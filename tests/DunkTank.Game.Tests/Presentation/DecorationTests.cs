/*
 * Covers three small scene components: a steady rotator, a frame rate request and random colours
 * for child props. Each test adds the component to a headless host and steps frames, since the
 * effects appear in frames and not when the component is added. The host's random generator has a
 * fixed seed, which makes the colours repeatable and lets a test tell whether any number was
 * drawn.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Presentation;

namespace DunkTank.Game.Tests.Presentation;

public sealed class DecorationTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 3) { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();

    private static float YawDegrees(Transform t)
    {
        var forward = t.Forward;
        // Zero means facing along +Z, and the angle grows toward +X. A tilt about x alone leaves
        // the forward x at zero, so the tilted fan still starts at yaw 0.
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void SimpleRotator_turns_ten_degrees_a_second_about_the_world_vertical()
    {
        var obj = _host.ActiveScene.CreateObject("fan");
        // Tilted, so that a turn about its own y would not be one about the world's.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var tiltedUp = obj.Transform.Up;
        obj.AddComponent<SimpleRotator>();

        _host.Step();
        // One frame of 1/60 s turns 10/60, about 0.167 degrees; the other 59 frames complete the
        // second.
        Assert.Equal(10f / 60f, YawDegrees(obj.Transform), 1e-3f);
        _host.Step(59);

        Assert.Equal(10f, YawDegrees(obj.Transform), 1e-2f);
        // Turning the tilted up vector about the world's y is the real test of the axis: a turn
        // about the object's own y would leave its up vector unchanged.
        var expectedUp = Vector3.Transform(tiltedUp, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * MathF.PI / 180f));
        Assert.Equal(expectedUp.X, obj.Transform.Up.X, 1e-4f);
        Assert.Equal(expectedUp.Z, obj.Transform.Up.Z, 1e-4f);
    }

    [Fact]
    public void SimpleRotator_stands_still_when_game_time_is_stopped()
    {
        var obj = _host.ActiveScene.CreateObject("fan");
        // With time running, 30 frames at this speed would turn 45 degrees, so an unchanged
        // rotation cannot be rounding.
        obj.AddComponent<SimpleRotator>().Speed = 90f;
        _host.Time.TimeScale = 0f;

        _host.Step(30);

        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }

    [Fact]
    public void FrameRate_asks_for_sixty_frames_a_second_before_the_first_frame()
    {
        _host.Time.TargetFrameRate = -1;
        _host.ActiveScene.CreateObject("frame rate").AddComponent<FrameRate>();
        // Adding the component must not change the rate yet; the request comes with the first
        // step.
        Assert.Equal(-1, _host.Time.TargetFrameRate);

        _host.Step();

        Assert.Equal(60, _host.Time.TargetFrameRate);
    }

    [Fact]
    public void RandomColor_gives_each_child_its_own_opaque_colour_through_its_overrides()
    {
        // One material is shared by all the props, so a colour written to it instead of to a
        // renderer's overrides would show on every one.
        var shared = new Material("props", ShaderNames.Lit, Color.White);
        var root = new SceneObject("props");
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++)
            renderers.Add(new SceneObject("prop " + i, root).AddComponent(new MeshRenderer(Meshes.Box(), shared)));
        // A renderer one level deeper, to show that only direct children are coloured.
        var grandchild = new SceneObject("inner", renderers[0].SceneObject).AddComponent(new MeshRenderer(Meshes.Box(), shared));
        root.AddComponent<RandomColor>();
        _host.ActiveScene.Add(root);
        Assert.All(renderers, r => Assert.Null(r.PropertyBlock));

        _host.Step();

        var colors = new HashSet<Color>();
        foreach (var renderer in renderers)
        {
            var block = renderer.PropertyBlock!;
            var main = block.GetColor("_MainColor", default);
            // Both override names must carry the same colour, spelt exactly as here.
            Assert.Equal(main, block.GetColor("_AmbinetColor", default));
            Assert.Equal(1f, main.A);
            Assert.InRange(main.R, 0f, 1f);
            Assert.Equal(main, renderer.MainColor);
            colors.Add(main);
        }
        // A set drops duplicates, so equal counts mean that no two children share a colour.
        Assert.Equal(renderers.Count, colors.Count);
        Assert.Null(grandchild.PropertyBlock);
        // The shared material must keep its white and its single colour entry, which shows that
        // the colours went only into the overrides.
        Assert.Equal(Color.White, shared.MainColor);
        Assert.Equal(1, shared.ColorCount);
    }

    [Fact]
    public void RandomColor_without_children_draws_nothing_and_children_are_coloured_only_once()
    {
        _host.ActiveScene.CreateObject("lonely").AddComponent<RandomColor>();
        _host.Step();
        // A fresh generator with the same seed gives the same first value only if the host's
        // generator has not been used, so this proves that the childless component drew nothing.
        Assert.Equal(new GameRandom(3).Value, _host.Random.Value);

        var root = _host.ActiveScene.CreateObject("props");
        var renderer = new SceneObject("prop", root).AddComponent(new MeshRenderer(Meshes.Box(), new Material("m")));
        root.AddComponent<RandomColor>();
        _host.Step();
        var first = renderer.PropertyBlock!.GetColor("_MainColor", default);
        // Added after the colouring frame. Five more steps must neither give it overrides nor
        // redraw the first child's colour.
        new SceneObject("late", root).AddComponent(new MeshRenderer(Meshes.Box(), new Material("m")));
        _host.Step(5);

        Assert.Equal(first, renderer.PropertyBlock!.GetColor("_MainColor", default));
        Assert.Null(root.Transform.Find("late")!.SceneObject.GetComponent<MeshRenderer>()!.PropertyBlock);
    }
}
