using System.Globalization;
using BenchmarkDotNet.Running;

if (args is ["stalls"])
{
    Ferrovolt.Bench.SaveStallProbe.Run(Console.Out);
    return;
}

if (args is ["alloc", "rare"])
{
    Ferrovolt.Bench.RareEventProbe.Run(Console.Out);
    return;
}

if (args is ["alloc"] or ["alloc", "window"])
{
    Ferrovolt.Bench.AllocationProbe.Run(Console.Out, windowOnly: args.Length > 1);
    return;
}

if (args is ["window", ..])
{
    var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 6;
    var frames = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 500;
    int? texts = args.Length > 3 && int.TryParse(args[3], CultureInfo.InvariantCulture, out var t) && t >= 0 ? t : null;
    Ferrovolt.Bench.WindowRateProbe.Run(Console.Out, rounds, frames, texts);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Ferrovolt.Bench.BattleFrameBenchmark).Assembly).Run(args);
