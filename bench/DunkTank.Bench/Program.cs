using BenchmarkDotNet.Running;

// The window side-by-side has a quick mode of its own besides its BenchmarkDotNet class.
if (args is ["window", .. var rest]) return DunkTank.Bench.Window.WindowMeasurement.Run(rest);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
