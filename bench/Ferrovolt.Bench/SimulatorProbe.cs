using System.Diagnostics;
using System.Globalization;
using Ferrovolt.Simulation;
using Ferrovolt.State;

namespace Ferrovolt.Bench;

/// <summary>
/// How fast the pacing simulator plays, in this process: the same run several times over, so that the
/// first round shows what a fresh command pays for compiling the code and the later ones the steady
/// cost of a frame. Each round builds the battle and plays the run; printed are its seconds, the
/// game-hours it played a second and the microseconds of one frame. Run with "simulate", then
/// optionally the hours, the profile (active or mixed) and the rounds.
/// </summary>
public static class SimulatorProbe
{
    public static void Run(TextWriter output, double hours, PacingProfile profile, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new PacingOptions(hours, profile);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{profile} {hours} h, seed {options.Seed}, {options.FramesPerSecond} frames a second"));
        for (var round = 1; round <= rounds; round++)
        {
            RunState.Reset();
            var watch = Stopwatch.StartNew();
            var simulator = new PacingSimulator(options);
            simulator.Run();
            var seconds = watch.Elapsed.TotalSeconds;
            var frames = simulator.PlaySeconds * options.FramesPerSecond;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round}: {seconds:0.000} s, {hours / seconds:0.00} game-h/s, {seconds * 1e6 / Math.Max(1d, frames):0.000} µs a frame played ({frames:0} frames)"));
        }
    }
}
