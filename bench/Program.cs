using BenchmarkDotNet.Running;

if (Quarnfeld.Bench.Soak.ScenarioSoak.TryRun(args) is { } soakExit) return soakExit;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
