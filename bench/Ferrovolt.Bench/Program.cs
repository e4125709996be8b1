using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Ferrovolt.Bench.BattleFrameBenchmark).Assembly).Run(args);
