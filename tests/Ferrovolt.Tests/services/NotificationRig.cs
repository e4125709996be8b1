/*
 * Builds a one-scene world for notification tests, with a clock set by hand, a recording scheduler
 * and an in-memory analytics sink. Begin constructs the rig, loads the scene and runs one frame; a
 * test then sets the bank and reads Scheduled, which measures fire times from Start. State and
 * Controller go through static instances, not through this rig's host, so rigs whose use overlaps
 * would share them.
 */
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
namespace Ferrovolt.Tests.Services;

using Ferrovolt.State;

/// <summary>A menu with the game state and the reminders' front on a headless host with a recording scheduler.</summary>
internal sealed class NotificationRig
{
    public const string SCENE = "MainScene";

    public static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);

    private NotificationRig(SystemLanguage language, NotificationIntent? intent)
    {
        RunState.Reset();
        Host = new HeadlessHost(clock: new ManualClock(Start), language: language);
        // Running frames must not move the clock, or the seconds counted from Start would include
        // them.
        Host.ClockFollowsFrames = false;
        // Set before the scene loads, so a component that reads the intent as it starts finds it.
        Scheduler.Intent = intent;
        GamePlatform.Of(Host.World).Notifications = Scheduler;
        GamePlatform.Of(Host.World).Analytics = Analytics;
        // Registering only stores this callback; the objects are made by the Load in Begin, once
        // the platform services are in place.
        Host.World.Scenes.Register(SCENE, scene =>
        {
            scene.CreateObject("EstadoJuego").AddComponent(new EstadoJuego());
            scene.CreateObject("NotificationController").AddComponent(new NotificationControllerCrossPlatform());
        });
    }

    public HeadlessHost Host { get; }

    public RecordingNotificationScheduler Scheduler { get; } = new();

    public MemoryAnalyticsSink Analytics { get; } = new();

    public EstadoJuego State => EstadoJuego.estadoJuego!;

    public AndroidNotificationController Controller => NotificationControllerCrossPlatform.Instance!.androidController!;

    public static NotificationRig Begin(SystemLanguage language = SystemLanguage.English, NotificationIntent? intent = null)
    {
        var rig = new NotificationRig(language, intent);
        rig.Host.World.Scenes.Load(SCENE);
        rig.Host.Frames(1);
        return rig;
    }

    /// <summary>The bank as the player leaves it.</summary>
    public void Bank(int capacity, float amount, float income)
    {
        State.actualBankCapacityValue = capacity;
        State.bankAmount = amount;
        State.income = income;
    }

    /// <summary>Seconds from the start to the fire time of each notification sent, by title.</summary>
    public List<(string Title, double Seconds)> Scheduled() =>
        Scheduler.Sent.Where(s => Scheduler.Waiting.Contains(s.Key)).OrderBy(s => s.Key)
            .Select(s => (s.Value.Title, (s.Value.FireTime - Start).TotalSeconds)).ToList();
}
