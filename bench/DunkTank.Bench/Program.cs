/*
 * Picks a measurement by the first argument, passes it the arguments after that word and returns
 * its exit code; anything unmatched goes whole to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

// The window benchmarks have quick modes of their own besides their BenchmarkDotNet class.
if (args is ["window", .. var rest]) return DunkTank.Bench.Window.WindowMeasurement.Run(rest);
if (args is ["startup", .. var more]) return DunkTank.Bench.Window.StartupMeasurement.Run(more);
// Without a slice this matches only a lone "floor"; "floor x" falls through to the switcher.
if (args is ["floor"]) return DunkTank.Bench.Window.MemoryFloor.Run();
if (args is ["pacing", .. var pacing]) return DunkTank.Bench.Window.WindowPacing.Run(pacing);
if (args is ["shots", .. var shots]) return DunkTank.Bench.Window.WindowShots.Run(shots);
if (args is ["replay", .. var replay]) return DunkTank.Bench.Window.FrameReplay.Run(replay);
if (args is ["latency", .. var latency]) return DunkTank.Bench.Latency.SoundLatencyMeasurement.Run(latency);
// The type only names the assembly to search for benchmark classes.
BenchmarkSwitcher.FromAssembly(typeof(DunkTank.Bench.Window.WindowMeasurement).Assembly).Run(args);
return 0;
