using System.Runtime.CompilerServices;

namespace Ferrovolt.Content.Sound;

/// <summary>The last touches of every clip: the mix of a loop's parts with their room, a circular
/// echo, gentle saturation and a level that never clips.</summary>
internal static class Mastering
{
    /// <summary>The highest level any clip may reach.</summary>
    public const float PEAK_LIMIT = 0.9f;

    /// <summary>The parts of a loop mixed at their levels, with the room of their sends added.</summary>
    public static SoundCanvas MixLoop(LoopGrid grid, LoopTrack[] tracks, Reverb room, float roomLevel)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(tracks);
        ArgumentNullException.ThrowIfNull(room);
        var mix = grid.NewTrack();
        var send = grid.NewTrack();
        foreach (var part in tracks)
        {
            mix.Mix(part.Track, part.Level);
            send.Mix(part.Track, part.Room);
        }

        room.ApplyTo(send, mix, roomLevel);
        return mix;
    }

    /// <summary>
    /// A feedback echo of <paramref name="delaySamples"/>. On a loop the echo wraps: a second run
    /// over the loop picks up the repeats of its last notes, so they sound at the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(SoundCanvas send, SoundCanvas target, int delaySamples, float feedback, float wet)
    {
        ArgumentNullException.ThrowIfNull(send);
        ArgumentNullException.ThrowIfNull(target);
        var n = send.Length;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(delaySamples);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(delaySamples, n);
        var line = new float[n];
        var passes = send.Loops ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = i - delaySamples;
                var delayed = j >= 0 ? line[j] : send.Loops ? line[j + n] : 0f;
                line[i] = send.Samples[i] + (delayed * feedback);
            }
        }

        // The line holds the dry send plus its repeats; only the repeats are added.
        for (var i = 0; i < n; i++)
        {
            target.Samples[i] += (line[i] - send.Samples[i]) * wet;
        }
    }

    /// <summary>
    /// Finishes a clip: rounds its peaks off softly (tanh at <paramref name="drive"/>; about 1 leaves it
    /// nearly clean), sets its peak to <paramref name="peak"/> (never above the limit) and, for music
    /// that must stay under the effects, lowers it further to <paramref name="rmsCeiling"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Finish(SoundCanvas canvas, float peak, float drive = 1.2f, float rmsCeiling = float.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var samples = canvas.Samples;
        Scale(samples, 1f);
        var shaped = MathF.Tanh(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive) / shaped;
        }

        if (!canvas.Loops)
        {
            FadeOut(samples);
        }

        Scale(samples, Math.Min(peak, PEAK_LIMIT));
        var rms = Rms(samples);
        if (rms > rmsCeiling)
        {
            var gain = rmsCeiling / rms;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return samples;
    }

    /// <summary>The root mean square level of a clip.</summary>
    public static float Rms(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>A soft release over the last 40 ms (at most a quarter of the clip) of a one-shot.</summary>
    private static void FadeOut(float[] samples)
    {
        var n = Math.Min(SoundCanvas.ToSamples(0.04), samples.Length / 4);
        for (var j = 0; j < n; j++)
        {
            // j counts back from the last sample, which ends at exactly 0.
            samples[samples.Length - 1 - j] *= (float)Env.Smooth(j / (double)Math.Max(1, n - 1));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scale(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f || !float.IsFinite(max))
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
