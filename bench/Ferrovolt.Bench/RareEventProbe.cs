using System.Globalization;
using Ferrovolt.Bank;
using Ferrovolt.State;

namespace Ferrovolt.Bench;

/// <summary>
/// What the battle's rare moments allocate on the frame's own thread: each one happens several
/// times in the loaded battle, and its bytes are counted from the frame it happens on until it has
/// played out (a toast shown and gone, a sponsor break watched to its reward). What the player does
/// to set one up or to close it again (a collection, the level-up panel's button) is not counted;
/// the loaded battle's own frames allocate nothing, so what is counted is the moment's.
/// </summary>
public static class RareEventProbe
{
    private const float FRAME = 1f / 60f;

    /// <summary>Monsters reached before a kill that opens the next one and neither a level-up nor a guide page.</summary>
    private static readonly int[] plainUnlocks = [19, 20, 22, 23, 24, 26];

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var battle = new LoadedBattle();
        var scene = battle.Scene;
        var controller = scene.Controller;
        var state = scene.State;
        var world = battle.Host.World;
        output.WriteLine("rare events (bytes from the frame each happens on until it has played out; the first of each apart):");

        Achievements(output, "achievement earned (its toast shown and gone, achievements.json handed)", battle.Frame);

        var panel = controller.panelLevelUp;
        Repeat(output, "level-up panel opened", 4, 60, battle.Frame, _ => () => controller.CheckLevelUp(14), () => panel?.SetActive(false));

        var guide = world.Scenes.ActiveScene!.Find("Canvas/GuidePanel");
        Repeat(output, "guide page opened", 4, 60, battle.Frame, _ => () => controller.CheckGuide(1), () =>
        {
            if (guide is not null)
            {
                for (var i = 0; i < guide.ChildCount; i++)
                {
                    guide.GetChild(i).SetActive(false);
                }

                guide.SetActive(false);
            }

            world.Time.TimeScale = 1f;
        });

        Repeat(output, "new monster opened by a kill (its save handed)", plainUnlocks.Length, 120, battle.Frame, i =>
        {
            state.reachedEnemy = plainUnlocks[i];
            state.actualEnemy = plainUnlocks[i];
            controller.UpdateEnemy();
            battle.Arm();
            return scene.Kill;
        }, battle.Arm);

        Repeat(output, "gift offer appearing", 4, 60, battle.Frame, _ =>
        {
            state.reachedEnemy = Math.Max(state.reachedEnemy, 3);
            controller.showingGift = false;
            controller.timeToShowGift = 0f;
            return null;
        }, () =>
        {
            controller.buttonGift?.SetActive(false);
            controller.showingGift = false;
            controller.timeToShowGift = 300f;
        });

        // From the press on the gift's offer to the coins it pays, the break watched in full.
        Repeat(output, "sponsor break (asked, watched, paid)", 4, (int)((Platform.Sponsor.SponsorBreakAdService.BREAK_SECONDS + 5) / FRAME), battle.Frame,
            _ => controller.GiftCoinsRequest, null);

        var bank = world.Scenes.FindComponent<BankController>() ?? throw new InvalidOperationException("No bank.");
        Repeat(output, "bank filling to its capacity", 4, (int)((BankController.FILL_SECONDS + 0.5f) / FRAME), battle.Frame, _ =>
        {
            state.income = Math.Max(state.income, 1f);
            state.bankAmount = bank.Capacity() - (state.income / 2f);
            return null;
        }, () =>
        {
            if (!bank.isFull)
            {
                throw new InvalidOperationException("The bank did not fill.");
            }

            bank.GetCash();
        });
    }

    /// <summary>Achievements earned one after another, each announced by its toast before the next,
    /// in the running battle whose frame is <paramref name="frame"/> (headless, or drawn in the window).</summary>
    public static void Achievements(TextWriter output, string name, Action frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Action<PlayStats>[] reach =
        [
            s => s.BankCollections = 10, s => s.Overheats = 10, s => s.BankCollections = 100, s => s.Overheats = 100,
            s => s.FullBankCollections = 1, s => s.BankCollections = 1000, s => s.Overheats = 1000, s => s.DaysPlayed = 3,
        ];
        var keeper = Ferrovolt.Achievements.AchievementKeeper.keeper ?? throw new InvalidOperationException("No achievement keeper.");
        var earned = keeper.Book.EarnedCount;
        Repeat(output, name, reach.Length, 300, frame, i =>
        {
            reach[i](PlayStatsCounter.counter!.Stats);
            return null;
        }, null);
        // The battle may earn one of its own meanwhile (its volleys), never fewer.
        if (keeper.Book.EarnedCount < earned + reach.Length)
        {
            throw new InvalidOperationException($"Only {keeper.Book.EarnedCount - earned} achievements were earned of {reach.Length}.");
        }
    }

    /// <summary>Sets the moment up (returning what starts it on the frame, if anything does), counts
    /// the bytes of that and the frames after it, then closes it; the first time apart.</summary>
    private static void Repeat(TextWriter output, string name, int times, int frames, Action frame, Func<int, Action?> setUp, Action? close)
    {
        var bytes = new long[times];
        for (var i = 0; i < times; i++)
        {
            var start = setUp(i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            start?.Invoke();
            for (var f = 0; f < frames; f++)
            {
                frame();
            }

            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            close?.Invoke();

            // The battle settles again (and a sponsor break loads its next) before the next.
            for (var f = 0; f < 120; f++)
            {
                frame();
            }
        }

        var later = bytes.Skip(1).ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    {name}: first {bytes[0]} B, then {later.Average():F1} B an event ({later.Length} more, most {later.Max()} B; {frames} frames each; each: {string.Join(", ", bytes)})"));
    }
}
