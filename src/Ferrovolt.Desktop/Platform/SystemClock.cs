using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>The machine's local wall clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
