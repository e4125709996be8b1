namespace Ferrovolt.Engine;

/// <summary>
/// What a timed routine yields to wait. Yielding null waits for the next frame; yielding another
/// iterator runs it as a nested routine; yielding a <see cref="RoutineHandle"/> waits for that routine.
/// Wait objects hold no state of their own, so a routine may keep one and yield it again.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public static Wait NextFrame { get; } = new(WaitKind.NextFrame, 0f, null);

    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0f, null);

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Seconds of scaled time: stands still while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => Timed(scaled, WaitKind.ScaledSeconds, seconds);

    /// <summary>Seconds of real time: goes on while the time scale is 0.</summary>
    public static Wait ForRealSeconds(float seconds) => Timed(real, WaitKind.RealSeconds, seconds);

    // Waits are immutable, so one per length serves every routine; the tables stop growing at a bound
    // so lengths computed from changing values cannot fill them.
    private const int KEPT_LENGTHS = 512;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, Wait> scaled = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, Wait> real = new();

    private static Wait Timed(System.Collections.Concurrent.ConcurrentDictionary<float, Wait> kept, WaitKind kind, float seconds)
    {
        if (kept.TryGetValue(seconds, out var wait))
        {
            return wait;
        }

        wait = new Wait(kind, seconds, null);
        if (kept.Count < KEPT_LENGTHS && !float.IsNaN(seconds))
        {
            kept.TryAdd(seconds, wait);
        }

        return wait;
    }

    /// <summary>Until the condition holds; checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Condition,
    Routine,
}
