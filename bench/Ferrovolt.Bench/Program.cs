using BenchmarkDotNet.Running;

if (args is ["stalls"])
{
    Ferrovolt.Bench.SaveStallProbe.Run(Console.Out);
    return;
}

if (args is ["alloc"])
{
    Ferrovolt.Bench.AllocationProbe.Run(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Ferrovolt.Bench.BattleFrameBenchmark).Assembly).Run(args);
