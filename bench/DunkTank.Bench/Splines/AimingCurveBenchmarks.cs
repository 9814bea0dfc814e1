using System.Numerics;
using BenchmarkDotNet.Attributes;
using DunkTank.Engine;

namespace DunkTank.Bench.Splines;

/// <summary>
/// The aiming curve's frame: its four control points replaced and a row of markers laid along it, plus a
/// follower carrying a button along a track. Should allocate nothing once the marker pool is filled.
/// </summary>
[MemoryDiagnoser]
public class AimingCurveBenchmarks
{
    private HeadlessHost _host = null!;
    private SplineCurve _aim = null!;
    private readonly Vector3[] _points = new Vector3[4];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _aim = _host.ActiveScene.CreateObject("Trajectory").AddComponent<SplineCurve>();
        var markers = _aim.SceneObject.AddComponent(new SplinePlacer { Spacing = 0.4f });
        markers.SetTemplate(new Template<Marker>("Marker", () =>
        {
            var o = new SceneObject("Marker");
            o.AddComponent<Marker>();
            return o;
        }));
        var track = _host.ActiveScene.CreateObject("Chunk").AddComponent<SplineCurve>();
        track.SetPoints(new[] { new Vector3(-4, 0, 8), new Vector3(-1, 0.5f, 8), new Vector3(1, -0.5f, 8), new Vector3(4, 0, 8) });
        track.SceneObject.AddComponent<SplineTrackMesh>();
        var follower = new SceneObject("Follower", track.SceneObject).AddComponent(new SplineFollower { Speed = 2f, EndBehaviour = SplineEndBehaviour.PingPong });
        _ = new SceneObject("Button", follower.SceneObject);
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // The aim point sweeps so the curve's length, and the number of markers shown, keeps changing.
        var s = new Vector3(0.5f, 1.2f, 0);
        var e = new Vector3(4f * MathF.Sin(_frame++ * 0.05f), -3f, 10);
        _points[0] = s;
        _points[1] = s + 0.3f * (e - s) + new Vector3(0, 0.5f, 0);
        _points[2] = s + 0.7f * (e - s) + new Vector3(0, 0.5f, 0);
        _points[3] = e;
        _aim.SetPoints(_points);
        _host.Step();
    }

    public sealed class Marker : Component
    {
    }
}
