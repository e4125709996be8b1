using System.Runtime.CompilerServices;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform;

/// <summary>
/// The device's own services of one world: its local notification scheduler, its clipboard and mail
/// program, its HTTPS client and its video players. The host sets them before the first frame.
/// </summary>
/// <remarks>
/// Kept per world like <see cref="GamePlatform"/>; a service the host never set is a stand-in that
/// does nothing: no reminder is scheduled, nothing is copied or mailed, every download fails.
/// </remarks>
public sealed class DeviceServices
{
    private static readonly ConditionalWeakTable<GameWorld, DeviceServices> services = new();

    private ILocalNotificationScheduler notifications = UnavailableNotificationScheduler.Instance;
    private IShareTargets shareTargets = UnavailableShareTargets.Instance;
    private IHttpsGet https = UnavailableHttpsGet.Instance;

    private DeviceServices()
    {
    }

    public ILocalNotificationScheduler Notifications
    {
        get => notifications;
        set => notifications = value ?? UnavailableNotificationScheduler.Instance;
    }

    /// <summary>Where the share panel sends the invitation: the clipboard or the mail program.</summary>
    public IShareTargets ShareTargets
    {
        get => shareTargets;
        set => shareTargets = value ?? UnavailableShareTargets.Instance;
    }

    /// <summary>The client of the promotion catalogue's one GET.</summary>
    public IHttpsGet Https
    {
        get => https;
        set => https = value ?? UnavailableHttpsGet.Instance;
    }

    public static DeviceServices Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return services.GetValue(world, static _ => new DeviceServices());
    }
}
