/*
 * Matches the command-line arguments against each probe's pattern, runs the first match on the
 * console and returns; anything unmatched, such as "alloc" with an unknown second word, goes
 * unchanged to BenchmarkDotNet's switcher.
 */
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
    // The pattern admits a second argument only if it is "window", so the length alone decides.
    Ferrovolt.Bench.AllocationProbe.Run(Console.Out, windowOnly: args.Length > 1);
    return;
}

if (args is ["simulate", ..])
{
    // A missing, unparsable or non-positive value falls back to its default: "simulate 0" runs 6
    // hours.
    var hours = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out var h) && h > 0 ? h : 6d;
    var profile = args.Length > 2 && Enum.TryParse<Ferrovolt.Simulation.PacingProfile>(args[2], ignoreCase: true, out var p) ? p : Ferrovolt.Simulation.PacingProfile.Active;
    var rounds = args.Length > 3 && int.TryParse(args[3], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;
    Ferrovolt.Bench.SimulatorProbe.Run(Console.Out, hours, profile, rounds);
    return;
}

if (args is ["window", ..])
{
    var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 6;
    var frames = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 500;
    // Zero is kept here, unlike above; null means absent, unparsable or negative.
    int? texts = args.Length > 3 && int.TryParse(args[3], CultureInfo.InvariantCulture, out var t) && t >= 0 ? t : null;
    Ferrovolt.Bench.WindowRateProbe.Run(Console.Out, rounds, frames, texts);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Ferrovolt.Bench.BattleFrameBenchmark).Assembly).Run(args);
