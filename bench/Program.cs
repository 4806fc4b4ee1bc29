using BenchmarkDotNet.Running;
using Quarnfeld.Bench.Rendering;

// The side-by-side render bench needs a window and its own frame loop, so it runs outside the benchmark harness.
if (args.Length > 0 && args[0] == SideBySideRenderBench.Command) return SideBySideRenderBench.Run(args[1..]);
if (args.Length > 0 && args[0] == PostProcessBench.Command) return PostProcessBench.Run(args[1..]);
if (Quarnfeld.Bench.Soak.ScenarioSoak.TryRun(args) is { } soakExit) return soakExit;
if (Quarnfeld.Bench.Soak.RestartBench.TryRun(args) is { } restartExit) return restartExit;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
