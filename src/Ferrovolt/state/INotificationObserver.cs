namespace Ferrovolt.State;

/// <summary>
/// A component that hears notifications. It lists its handlers, each under the notification name it
/// bears, once: the bus asks for the list the first time the component registers and keeps it.
/// </summary>
public interface INotificationObserver
{
    void AddNotificationHandlers(NotificationHandlers handlers);
}
