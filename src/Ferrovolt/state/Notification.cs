using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>A message on the bus: who posted it, its name and what it carries.</summary>
/// <remarks>
/// In this game <see cref="data"/> is nothing, a text (the callback name of a reward request) or a
/// boxed 32-bit integer (ad coins just earned). The fields are read-only so that no observer can
/// change what the observers after it receive.
/// </remarks>
public sealed class Notification(Component? aSender, string? aName, object? aData = null)
{
    public readonly Component? sender = aSender;

    public readonly string? name = aName;

    public readonly object? data = aData;
}
