namespace Ferrovolt.Engine;

/// <summary>
/// A running timed routine, as its starter sees it. Stopping it means it runs nothing more. A handle
/// is a small value: copies of it name the same routine, and once that routine has ended the handle
/// stays ended, even after the scheduler has given its record to a new routine.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly RoutineState? state;
    private readonly int generation;

    internal RoutineHandle(RoutineState state)
    {
        this.state = state;
        generation = state.Generation;
    }

    /// <summary>A handle of a routine that has already ended.</summary>
    public static RoutineHandle Finished => default;

    /// <summary>The component that started the routine, while it runs.</summary>
    public Component? Owner => Current?.Owner;

    public bool IsRunning => Current?.IsRunning ?? false;

    // The record while it still holds this handle's routine.
    private RoutineState? Current => state is not null && state.Generation == generation ? state : null;

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);

    public void Stop()
    {
        if (Current is { IsRunning: true } s)
        {
            s.Stop();
        }
    }

    public bool Equals(RoutineHandle other) => ReferenceEquals(state, other.state) && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, generation);
}
