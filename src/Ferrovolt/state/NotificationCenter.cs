using System.Runtime.CompilerServices;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// The message bus. Observers register under notification names; a post hands the notification at
/// once, in registration order, to the handler of that name of every observer still alive.
/// </summary>
/// <remarks>
/// The default centre lives on its own object among the objects kept across scene changes. There is
/// one per world rather than one per process, so worlds that run side by side (as tests do) never
/// hear each other. The centre writes to the debug log of the world it was created in: the world is
/// noted when it awakens, so even a caller holding on to a centre whose object is gone is heard.
/// Observers never unregister: entries of destroyed observers are skipped and dropped by the next
/// post of their name.
/// </remarks>
public sealed class NotificationCenter : Component
{
    public const string OBJECT_NAME = "Default Notification Center";

    private static readonly ConditionalWeakTable<GameWorld, NotificationCenter> defaultCenters = new();

    // Name → observers in registration order, each with its handler for that name (none when it has none).
    private readonly Dictionary<string, List<Registration>> notifications = new(StringComparer.Ordinal);

    // Each observer's handler list, asked for once, at its first registration.
    private readonly ConditionalWeakTable<Component, NotificationHandlers> handlerTables = new();

    private GameWorld? world;

    private DebugLog? WorldLog => (world ?? Owner?.World)?.Log;

    protected override void Awake() => world = World;

    // ---- Operations ----

    /// <summary>The world's default centre, made on first use and again after the previous one was destroyed.</summary>
    public static NotificationCenter DefaultCenter(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (defaultCenters.TryGetValue(world, out var center) && !center.IsDestroyed)
        {
            return center;
        }

        var holder = world.Scenes.Persistent.CreateObject(OBJECT_NAME);
        center = holder.AddComponent<NotificationCenter>();
        holder.SurviveSceneChanges();
        defaultCenters.AddOrUpdate(world, center);
        return center;
    }

    /// <summary>Registers the observer under the name; registering it again under the same name does nothing.</summary>
    public void AddObserver(Component observer, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            WorldLog?.Warning("Null name specified for notification in AddObserver.");
            return;
        }

        if (observer is null)
        {
            WorldLog?.Warning($"Null observer specified for notification '{name}' in AddObserver.");
            return;
        }

        if (!notifications.TryGetValue(name, out var list))
        {
            list = [];
            notifications[name] = list;
        }

        if (list.FindIndex(r => r.Observer == observer) < 0)
        {
            list.Add(new Registration(observer, HandlerOf(observer, name)));
        }
    }

    public void RemoveObserver(Component observer, string? name)
    {
        if (string.IsNullOrEmpty(name) || !notifications.TryGetValue(name, out var list))
        {
            return;
        }

        var index = list.FindIndex(r => r.Observer == observer);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }

        if (list.Count == 0)
        {
            notifications.Remove(name);
        }
    }

    public void PostNotification(Component? aSender, string? aName) => PostNotification(new Notification(aSender, aName));

    public void PostNotification(Component? aSender, string? aName, object? aData) => PostNotification(new Notification(aSender, aName, aData));

    /// <summary>
    /// Delivers the notification before returning. Handlers may post in turn (delivered inside their
    /// run) and may register or unregister observers: this pass goes over the list as it was when the
    /// post began.
    /// </summary>
    public void PostNotification(Notification aNotification)
    {
        var name = aNotification?.name;
        if (string.IsNullOrEmpty(name))
        {
            WorldLog?.Warning("Null name sent to PostNotification.");
            return;
        }

        if (!notifications.TryGetValue(name, out var list))
        {
            WorldLog?.Info("Notify list not found in PostNotification.");
            return;
        }

        var pass = list.ToArray();
        var foundDead = false;
        try
        {
            foreach (var registration in pass)
            {
                if (registration.Observer.IsDestroyed)
                {
                    foundDead = true;
                }
                else if (registration.Handler is { } handler)
                {
                    Deliver(registration.Observer, handler, aNotification!);
                }
            }
        }
        finally
        {
            // The stored list may have changed during the pass; drop the dead from what is stored now.
            if (foundDead && notifications.TryGetValue(name, out var stored))
            {
                stored.RemoveAll(static r => r.Observer.IsDestroyed);
            }
        }
    }

    /// <summary>The observers registered under the name, in order, or null when the name has no entry.</summary>
    public IReadOnlyList<Component>? ObserversOf(string name) =>
        notifications.TryGetValue(name, out var list) ? list.ConvertAll(static r => r.Observer) : null;

    // ---- Helpers ----

    private Action<Notification>? HandlerOf(Component observer, string name)
    {
        if (observer is not INotificationObserver listener)
        {
            return null;
        }

        var table = handlerTables.GetValue(observer, _ =>
        {
            var handlers = new NotificationHandlers();
            listener.AddNotificationHandlers(handlers);
            return handlers;
        });
        return table.Find(name);
    }

    private void Deliver(Component observer, Action<Notification> handler, Notification notification)
    {
        try
        {
            handler(notification);
        }
        catch (Exception e) when (world is { Faults: FaultPolicy.LogAndContinue })
        {
            // One faulty observer must not keep the notification from the others.
            world.Log.Error($"{observer.GetType().Name} on '{observer.Owner?.Name}' failed on '{notification.name}': {e}");
        }
    }

    private readonly record struct Registration(Component Observer, Action<Notification>? Handler);
}
