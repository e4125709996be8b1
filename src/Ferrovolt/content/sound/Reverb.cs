using System.Runtime.CompilerServices;

namespace Ferrovolt.Content.Sound;

/// <summary>
/// A small room (parallel damped combs into series all-passes). On a loop it first plays the end of
/// the loop into the room, so the tails of the last bar ring on into the first.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] allPassLengths = [556, 441, 341, 225];

    // Longer than the tails of the rooms the loops use (size 0.75 falls 80 dB in under 4 s).
    private const int WARM_UP_SAMPLES = SoundCanvas.SAMPLE_RATE * 5;

    private readonly float[][] combs;
    private readonly int[] combIndex;
    private readonly float[] combStore;
    private readonly float[][] allPasses;
    private readonly int[] allPassIndex;
    private readonly float feedback;
    private readonly float damping;

    /// <param name="size">0 to 1: a small room to a hall.</param>
    /// <param name="damp">0 to 1: how fast the highs die away.</param>
    public Reverb(float size, float damp)
    {
        feedback = 0.7f + (0.28f * Math.Clamp(size, 0f, 1f));
        damping = Math.Clamp(damp, 0f, 1f) * 0.4f;
        combs = [.. combLengths.Select(static n => new float[n])];
        combIndex = new int[combLengths.Length];
        combStore = new float[combLengths.Length];
        allPasses = [.. allPassLengths.Select(static n => new float[n])];
        allPassIndex = new int[allPassLengths.Length];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        var x = input * 0.015f;
        var sum = 0f;
        for (var c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            var i = combIndex[c];
            var y = line[i];
            combStore[c] = (y * (1f - damping)) + (combStore[c] * damping);
            line[i] = x + (combStore[c] * feedback);
            combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
            sum += y;
        }

        for (var a = 0; a < allPasses.Length; a++)
        {
            var line = allPasses[a];
            var i = allPassIndex[a];
            var delayed = line[i];
            line[i] = sum + (delayed * 0.5f);
            sum = delayed - sum;
            allPassIndex[a] = i + 1 == line.Length ? 0 : i + 1;
        }

        return sum;
    }

    /// <summary>Adds the room of <paramref name="send"/> to <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyTo(SoundCanvas send, SoundCanvas target, float wet)
    {
        ArgumentNullException.ThrowIfNull(send);
        ArgumentNullException.ThrowIfNull(target);
        var input = send.Samples;
        if (send.Loops)
        {
            // Warm the room up on the end of the loop, so that its tail rings into the start.
            for (var i = Math.Max(0, input.Length - WARM_UP_SAMPLES); i < input.Length; i++)
            {
                Process(input[i]);
            }
        }

        for (var i = 0; i < input.Length; i++)
        {
            target.Samples[i] += Process(input[i]) * wet;
        }
    }
}
