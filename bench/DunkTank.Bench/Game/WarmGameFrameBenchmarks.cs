using BenchmarkDotNet.Attributes;

namespace DunkTank.Bench;

/// <summary>
/// The frames of <see cref="GameFrameBenchmarks"/> (aiming, a ball's flight, the dunk) measured after
/// <see cref="JitWarmUp"/>: what a frame costs for the rest of a run, once the runtime has optimised the
/// code. A short job on the cold benchmark measures mostly the runtime's first, unoptimised compilation,
/// because its few iterations end within the game's first seconds.
/// Target: each frame in tens of microseconds, and no allocation in the aiming frame.
/// </summary>
[MemoryDiagnoser]
public class WarmGameFrameBenchmarks
{
    private readonly GameFrameBenchmarks _frames = new();

    [GlobalSetup(Target = nameof(AimingFrame))]
    public void SetupAiming()
    {
        JitWarmUp.Run();
        _frames.SetupAiming();
    }

    /// <summary>A frame in which the finger moves and the aim follows it.</summary>
    [Benchmark]
    public void AimingFrame() => _frames.AimingFrame();

    [GlobalSetup(Target = nameof(FlightFrames48))]
    public void SetupFlight()
    {
        JitWarmUp.Run();
        _frames.SetupFlight();
    }

    [IterationSetup(Target = nameof(FlightFrames48))]
    public void ThrowABall() => _frames.ThrowABall();

    /// <summary>The 48 frames after a release.</summary>
    [Benchmark(OperationsPerInvoke = 48)]
    [InvocationCount(1)]
    public void FlightFrames48() => _frames.FlightFrames48();

    [GlobalSetup(Target = nameof(DunkFrames60))]
    public void SetupDunk()
    {
        JitWarmUp.Run();
        _frames.SetupDunk();
    }

    [IterationSetup(Target = nameof(DunkFrames60))]
    public void WinALevel() => _frames.WinALevel();

    /// <summary>The second after the winning hit.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    [InvocationCount(1)]
    public void DunkFrames60() => _frames.DunkFrames60();
}
