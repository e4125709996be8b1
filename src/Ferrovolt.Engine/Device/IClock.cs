namespace Ferrovolt.Engine;

/// <summary>The local wall clock. Tests replace it with a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Local wall-clock time (kind Local).</summary>
    DateTime Now { get; }
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public void Advance(TimeSpan span) => Now += span;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
