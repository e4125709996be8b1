namespace Ferrovolt.State;

/// <summary>An observer's handlers by notification name (exact, case-sensitive).</summary>
public sealed class NotificationHandlers
{
    private readonly Dictionary<string, Action<Notification>> handlers = new(StringComparer.Ordinal);

    public int Count => handlers.Count;

    /// <summary>A handler that needs nothing of the notification. A name listed again replaces the earlier handler.</summary>
    public NotificationHandlers On(string name, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return On(name, _ => handler());
    }

    /// <summary>A handler that reads the notification (its data).</summary>
    public NotificationHandlers On(string name, Action<Notification> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        handlers[name] = handler ?? throw new ArgumentNullException(nameof(handler));
        return this;
    }

    /// <summary>The handler listed under the name, or null.</summary>
    public Action<Notification>? Find(string name) => handlers.GetValueOrDefault(name);
}
