using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>
/// The run-long front of the reminders: it lives for the whole run and carries the one scheduler
/// that talks to the device's local notifications.
/// </summary>
public sealed class NotificationControllerCrossPlatform : Component
{
    /// <summary>The one live front, or null.</summary>
    public static NotificationControllerCrossPlatform? Instance
    {
        get => RunState.Current.Value<NotificationControllerCrossPlatform>();
        private set => RunState.Current.Value<NotificationControllerCrossPlatform>() = value;
    }

    /// <summary>The scheduler added to this front's object at creation.</summary>
    public AndroidNotificationController? androidController;

    protected override void Awake()
    {
        // A front left behind by another world (one that ended without quitting) is no front.
        if (Instance is not null && !Instance.IsDestroyed && Instance.Owner.World == Owner.World && Instance != this)
        {
            Enabled = false;
            Owner.Destroy();
            return;
        }

        Instance = this;
        Owner.SurviveSceneChanges();
        androidController = Owner.AddComponent<AndroidNotificationController>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The player quits from the menu: the reminders for the time away are planned first.</summary>
    public void SendNotificationsOnApplicationQuit() => androidController?.SendNotificationsOnApplicationQuit();
}
