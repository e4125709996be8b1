using Ferrovolt.Engine;

namespace Ferrovolt.Testing;

/// <summary>
/// A random source whose chance rolls (draws from 0 to 100) are scripted. Every other draw (path
/// bends, pool picks) comes from a seeded generator, so scripting a volley's rolls does not need
/// the projectiles' own draws. Unscripted chance rolls return <see cref="DefaultRoll"/>.
/// </summary>
public sealed class ScriptedRandom(ulong seed = 7) : IRandomSource
{
    private readonly Queue<float> rolls = new();
    private readonly GameRandom rest = new(seed);

    /// <summary>What an unscripted chance roll gives: 100 fails every chance below 100.</summary>
    public float DefaultRoll { get; set; } = 100f;

    /// <summary>How many chance rolls were drawn.</summary>
    public int RollsDrawn { get; private set; }

    public ScriptedRandom Rolls(params float[] values)
    {
        foreach (var v in values)
        {
            rolls.Enqueue(v);
        }

        return this;
    }

    public int RollsLeft => rolls.Count;

    public float Range(float min, float max)
    {
        if (min == 0f && max == 100f)
        {
            RollsDrawn++;
            return rolls.Count > 0 ? rolls.Dequeue() : DefaultRoll;
        }

        return rest.Range(min, max);
    }

    public int Range(int min, int max) => rest.Range(min, max);
}
