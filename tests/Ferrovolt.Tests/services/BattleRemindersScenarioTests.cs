/*
 * Starts a battle from the menu with a recording notification scheduler installed, sets income and
 * bank by hand, then pauses and resumes the host to see which reminders wait and which are
 * dropped.
 */
using Ferrovolt.Platform;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Services;

/// <summary>The reminders from the shipped battle screen, where the bank fills.</summary>
public sealed class BattleRemindersScenarioTests
{
    [Fact]
    public void Leaving_the_battle_with_a_bank_filling_plans_the_bank_full_reminder_and_coming_back_cancels_it()
    {
        var scheduler = new RecordingNotificationScheduler();
        var menu = new MenuFixture(beforeStart: world => GamePlatform.Of(world).Notifications = scheduler);
        menu.Host.Click(menu.Control("Play"));
        menu.Host.Frames(3);
        menu.State.income = 5f;
        menu.State.bankAmount = 500f;
        var capacity = menu.State.actualBankCapacityValue;

        menu.Host.Pause(true);
        var bankFull = scheduler.Sent.Values.Single(n => n.Title == "The bank is full!");
        // Counted before the resume, which is expected to empty Waiting.
        var waiting = scheduler.Waiting.Count;
        menu.Host.Pause(false);

        Assert.Equal("GraphicsScene", menu.World.Scenes.ActiveScene!.Name);
        Assert.Equal(4, waiting);
        // Twice the remaining fill time, but at least 300 seconds: a capacity of 1500 would give 2
        // * 1000 / 5 = 400.
        Assert.Equal(Math.Max(300d, 2d * (capacity - 500f) / 5f), (bankFull.FireTime - menu.Host.Clock.Now).TotalSeconds, 3);
        Assert.Empty(scheduler.Waiting);
    }
}
