/*
 * Drives a camera controller directly through its level events on a headless host, with no game
 * around it. OnLevelCreated places the camera at once, OnMoveStarted zooms in along z,
 * OnLevelFinished returns it to the start position, and MoveCameraBack replaces a running return.
 * The constructor builds a new camera for each test. Most tests stop a movement part way, where
 * the curve's shape can be told from a straight line.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Presentation;

namespace DunkTank.Game.Tests.Presentation;

public sealed class CameraControllerTests : IDisposable
{
    private const float GameZ = 2f;
    private const float ZoomTime = 1f;
    private static readonly Vector3 StartPos = new(0.5f, 3f, 6f);

    private readonly HeadlessHost _host = new() { RethrowExceptions = true };


    public void Dispose() => _host.Dispose();
    private readonly CameraController _camera;

    public CameraControllerTests()
    {
        // The object is built outside the scene and added last, so the controller has its settings
        // before it joins.
        var obj = new SceneObject("game camera");
        obj.AddComponent<Camera>();
        _camera = obj.AddComponent<CameraController>();
        _camera.PlayZ = GameZ;
        _camera.StartPosition = StartPos;
        _camera.ZoomTime = ZoomTime;
        // Flat ends: a quarter of the way in time is 0.15625 of the way in distance, not a quarter.
        _camera.ZoomCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        _host.ActiveScene.Add(obj);
    }

    private Vector3 Position => _camera.Transform.Position;

    [Fact]
    public void A_built_level_places_the_camera_at_once_at_the_finish_distance()
    {
        // A position off on all three axes shows that x, y and z are each placed.
        _camera.Transform.Position = new Vector3(9f, 9f, 9f);

        _camera.OnLevelCreated();

        Assert.Equal(new Vector3(StartPos.X, StartPos.Y, -3f), Position);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void The_first_aim_zooms_to_the_play_distance_along_the_curve(float seconds, float fraction)
    {
        _camera.OnLevelCreated();

        _camera.OnMoveStarted();
        _host.RunFor(seconds);

        // The zoom covers 5 units, from -3 to 2. At 0.25 s the eased fraction is 3 x 0.0625 - 2 x
        // 0.015625 = 0.15625, which puts z at -2.21875.
        Assert.Equal(-3f + (GameZ + 3f) * fraction, Position.Z, 1e-4f);
        Assert.Equal(StartPos.X, Position.X);
        Assert.Equal(StartPos.Y, Position.Y);
    }

    [Fact]
    public void A_second_zoom_starts_over_from_where_the_camera_is()
    {
        _camera.OnLevelCreated();
        _camera.OnMoveStarted();
        _host.RunFor(0.5f);
        var halfway = Position.Z;

        _camera.OnMoveStarted();
        _host.RunFor(0.25f);

        // Halfway is z = -0.5, leaving 2.5 units. A quarter of a fresh zoom covers 0.390625 of
        // them and ends near -0.109; continuing the first zoom would be farther along.
        Assert.Equal(halfway + (GameZ - halfway) * 0.15625f, Position.Z, 1e-4f);
    }

    [Fact]
    public void A_won_level_returns_the_camera_to_the_start_position_along_the_curve()
    {
        _camera.Transform.Position = new Vector3(0f, 1f, GameZ);

        _camera.OnLevelFinished();
        _host.RunFor(0.25f);
        // The return moves all three axes by the same eased fraction, unlike the zoom, which
        // changes z only.
        Assert.Equal(Vector3.Lerp(new Vector3(0f, 1f, GameZ), StartPos, 0.15625f), Position);
        _host.RunFor(0.75f);

        Assert.Equal(StartPos, Position);
    }

    [Fact]
    public void Moving_back_cancels_the_return_where_it_is_and_backs_off_along_z()
    {
        _camera.Transform.Position = new Vector3(0f, 1f, GameZ);
        _camera.OnLevelFinished();
        _host.RunFor(0.5f);
        var caught = Position;

        // The argument is an offset from the z where the return was caught, not a target position.
        _camera.MoveCameraBack(-4f);
        _host.RunFor(0.95f);
        Assert.Equal(caught.Z - 4f * 0.875f, Position.Z, 1e-3f); // half the time, eased out cubically
        _host.RunFor(1f);

        // After 1.95 s the back-off is complete. X and y still hold their caught values, which
        // they would not if the return had kept running.
        Assert.Equal(new Vector3(caught.X, caught.Y, caught.Z - 4f), Position);
    }

    [Fact]
    public void A_new_level_places_the_camera_but_leaves_a_running_zoom_to_finish()
    {
        _camera.OnLevelCreated();
        _camera.OnMoveStarted();
        _host.RunFor(0.5f);

        // Moves the camera away so that the placement by OnLevelCreated is visible.
        _camera.Transform.Position = new Vector3(7f, 7f, 7f);
        _camera.OnLevelCreated();
        Assert.Equal(new Vector3(StartPos.X, StartPos.Y, -3f), Position);
        // This makes 1.1 s since the zoom began, beyond its 1 s length, so z ends on the play
        // distance even though the camera was put back to -3 midway.
        _host.RunFor(0.6f);

        Assert.Equal(GameZ, Position.Z);
    }
}
