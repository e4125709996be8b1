using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>
/// Schedules the reminders when the player leaves: one for the moment the bank will be full and
/// three that say the cannon is cold after one, two and seven days; cancels them on return.
/// </summary>
public sealed class AndroidNotificationController : Component
{
    public const string CHANNEL_ID = "default_channel";
    public const string CHANNEL_NAME = "Default Channel";
    public const string CHANNEL_DESCRIPTION = "For generic notifications";
    public const int IMPORTANCE_DEFAULT = 3;
    public const int VISIBILITY_PRIVATE = 0;
    public const string SMALL_ICON = "app_icon_small";
    public const string LARGE_ICON = "app_icon_large";

    /// <summary>The bank-full reminder never comes sooner than this after leaving.</summary>
    public const float MIN_BANK_FULL_SECONDS = 300f;

    /// <summary>Nor later than a year: a trickle of income must not push it past the calendar's end.</summary>
    public const float MAX_BANK_FULL_SECONDS = 365f * 24f * 3600f;

    public NotificationChannel? defaultNotificationChanel;
    public LocalNotification? notificationFullBank;
    public LocalNotification? notification24h;
    public LocalNotification? notification48h;
    public LocalNotification? notification168h;

    public int idSendedNotificationFullBank;
    public int idSendedNotification24h;
    public int idSendedNotification48h;
    public int idSendedNotification168h;

    private ILocalNotificationScheduler scheduler = UnavailableNotificationScheduler.Instance;

    // The state seen last: at quit the game state may already have let go of its instance.
    private EstadoJuego? state;

    private EstadoJuego? State => EstadoJuego.estadoJuego ?? state;

    // ---- Moments ----

    protected override void Start()
    {
        state = EstadoJuego.estadoJuego;
        scheduler = GamePlatform.Of(World).Notifications;
        scheduler.CancelAllNotifications();
        defaultNotificationChanel = new NotificationChannel(CHANNEL_ID, CHANNEL_NAME, CHANNEL_DESCRIPTION, IMPORTANCE_DEFAULT, LockScreenVisibility: VISIBILITY_PRIVATE);
        scheduler.RegisterNotificationChannel(defaultNotificationChanel);
        CreateNotifications();
        if (scheduler.GetLastNotificationIntent() is not null)
        {
            GamePlatform.Of(World).Analytics.LogEvent(AnalyticsEvents.NOTIFICATION_OPEN);
        }
    }

    protected override void Update() => state = EstadoJuego.estadoJuego ?? state;

    protected override void OnApplicationPause(bool paused)
    {
        if (State is not { notificationsEnabled: true } current)
        {
            return;
        }

        if (paused)
        {
            SendNotifications();
            return;
        }

        if (current.income > 0f)
        {
            scheduler.CancelNotification(idSendedNotificationFullBank);
        }

        scheduler.CancelNotification(idSendedNotification24h);
        scheduler.CancelNotification(idSendedNotification48h);
        scheduler.CancelNotification(idSendedNotification168h);
    }

    // Closing the window is how a desktop player leaves, so it plans the reminders as the menu's quit does.
    protected override void OnApplicationQuit() => SendNotificationsOnApplicationQuit();

    // ---- Operations ----

    /// <summary>Builds the four reminders in the current language; their fire times are set when sent.</summary>
    public void CreateNotifications()
    {
        var spanish = State?.languageDetected == 0;
        var now = Device.Clock.Now;
        var play = spanish ? LocalNotification.SPANISH_PLAY : LocalNotification.ENGLISH_PLAY;
        notificationFullBank = new LocalNotification(
            spanish ? "¡El banco está lleno!" : "The bank is full!",
            spanish ? "¡Recoge tu dinero!" : "Collect your money!",
            SMALL_ICON,
            LARGE_ICON,
            now,
            play);
        var coldTitle = spanish ? "¡El cañón está frío!" : "Your cannon is cold!";
        var coldText = spanish ? "¡Es hora de cazar monstruos!" : "It's time to hunt monster!";
        notification24h = new LocalNotification(coldTitle, coldText, SMALL_ICON, LARGE_ICON, now, play);
        notification48h = notification24h with { };
        notification168h = notification24h with { };
    }

    /// <summary>Schedules the bank-full reminder (when there is income) and the three cold-cannon ones.</summary>
    public void SendNotifications()
    {
        if (notificationFullBank is null || notification24h is null || notification48h is null || notification168h is null)
        {
            CreateNotifications();
        }

        var now = Device.Clock.Now;
        if (State is { income: > 0f } current)
        {
            var seconds = BankFullDelaySeconds(current.actualBankCapacityValue, current.bankAmount, current.income);
            idSendedNotificationFullBank = Send(notificationFullBank!, now.AddSeconds(seconds));
        }

        idSendedNotification24h = Send(notification24h!, now.AddHours(24));
        idSendedNotification48h = Send(notification48h!, now.AddHours(48));
        idSendedNotification168h = Send(notification168h!, now.AddHours(168));
    }

    /// <summary>Plans the reminders at quit, unless those of this absence are already waiting.</summary>
    public void SendNotificationsOnApplicationQuit()
    {
        // The cold-cannon reminder counts too: with no income there is no bank-full one to ask about,
        // and quitting while away would schedule every reminder a second time.
        if (IsScheduled(idSendedNotificationFullBank) || IsScheduled(idSendedNotification24h))
        {
            return;
        }

        if (State is { notificationsEnabled: true })
        {
            SendNotifications();
        }
    }

    /// <summary>Seconds until the bank is full at the open battle's rate (one income every 2 seconds),
    /// never under <see cref="MIN_BANK_FULL_SECONDS"/>.</summary>
    public static float BankFullDelaySeconds(int capacity, float amount, float income)
    {
        var seconds = 2f * (capacity - amount) / income;
        if (float.IsNaN(seconds))
        {
            return MIN_BANK_FULL_SECONDS;
        }

        return Math.Clamp(seconds, MIN_BANK_FULL_SECONDS, MAX_BANK_FULL_SECONDS);
    }

    private bool IsScheduled(int id) => id != 0 && scheduler.CheckScheduledNotificationStatus(id) == NotificationStatus.Scheduled;

    private int Send(LocalNotification notification, DateTime fireTime) =>
        scheduler.SendNotification(notification with { FireTime = fireTime }, CHANNEL_ID);
}
