using Ferrovolt.Bank;
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Services;
using Ferrovolt.Shops;
using Ferrovolt.State;

namespace Ferrovolt.Simulation;

/// <summary>
/// Plays the shipped battle on the headless host with a bot, much faster than real time, and keeps
/// the moments the pacing targets name. The bot clicks at a set rate while the cannon is cool, taps
/// and uses cooling items while it is overheated, closes the guide and level-up pages, collects the
/// bank, takes gifts and sponsor breaks when asked to, pushes the next monster when it expects to kill
/// it within three minutes and otherwise farms the best-paying one, and buys the offer of the shops
/// with the best gain per coin through the shops' own operations.
/// </summary>
public sealed class PacingSimulator
{
    /// <summary>A push is worth trying when the monster should die within this many seconds.</summary>
    public const double PUSH_SECONDS = 180d;

    /// <summary>While saving, an offer that costs no more than this many seconds of coins is bought on the way.</summary>
    public const double POCKET_SECONDS = 30d;

    /// <summary>The longest a failed push is thought to need, in push times.</summary>
    public const double MAX_PROJECTED_PUSHES = 4d;

    /// <summary>How long a push runs before the bot judges from the health bar whether it will succeed.</summary>
    public const double PUSH_CHECK_SECONDS = 30d;

    /// <summary>The bot saves for the best offer when it can pay for it within this many seconds of play.</summary>
    public const double SAVING_SECONDS = 120d;

    /// <summary>The saver looks this many seconds of coins ahead for what pays best, and saves no longer than this without buying.</summary>
    public const double SAVER_HORIZON_SECONDS = 600d;

    /// <summary>The longest the saver goes without buying: ten minutes less a sponsor break and a look,
    /// so that the purchase that ends its saving still falls within the ten minutes.</summary>
    public const double SAVER_PATIENCE_SECONDS = SAVER_HORIZON_SECONDS - 15d;

    private readonly PacingOptions options;
    private readonly HeadlessHost host;
    private readonly GameController controller;
    private readonly PurchasePlanner planner;
    private readonly AdShopController adShop;
    private readonly BankController bank;
    private readonly SponsorBreakAdService breaks;
    private readonly Dictionary<int, double> killSeconds = [];
    private readonly Dictionary<int, double> killPower = [];
    private readonly List<PacingEvent> events = [];
    private readonly List<PacingSample> samples = [];
    private readonly Queue<(double Play, double Health)> pushHealth = new();
    private (SceneObject? Owner, Enemy? Enemy)[] enemyOf = [];
    private KeptPower[] powerOf = [];
    private double play;
    private double clickCredit;
    private double engagedSince;
    private int engagedEnemy = -1;
    private double failedPower;
    private double failedPredicted;
    private int failedEnemy = -1;
    private long score;
    private int kills;
    private int purchases;
    private int overheats;
    private bool wasOverheating;
    private int lastReached;
    private int lastLevel;
    private double nextPlanAt;
    private double lastPurchaseAt;
    private float bankCollected;
    private bool firstPurchaseNoted;
    private bool companionAffordableNoted;
    private bool cannonAffordableNoted;

    /// <summary>A run on the shipped battle. Nobody sees it, so by default its looks are skipped (see
    /// <see cref="GameWorld.Unseen"/>); <paramref name="unseen"/> false plays them too, frame for frame
    /// the same game.</summary>
    public PacingSimulator(PacingOptions options, bool unseen = true)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        host = new HeadlessHost(seed: options.Seed, data: new MemoryDataFolder(), random: new GameRandom(options.Seed)) { FrameLength = options.FrameSeconds };
        host.World.Unseen = unseen;
        // A simulated run starts as a launch does: no instance, counter or setting of an earlier run.
        RunState.Reset();
        GameServices.World = host.World;
        var platform = GamePlatform.Of(host.World);
        platform.Analytics = new NullAnalyticsSink();
        breaks = SponsorBreakAdService.Create(host.World);
        platform.Ads = breaks;
        var tables = BattleTables.Load();
        host.World.Scenes.Register(GraphicsScene.NAME, scene => GraphicsScene.Build(scene, tables));
        host.World.Scenes.Load(GraphicsScene.NAME);
        var scenes = host.World.Scenes;
        controller = scenes.FindComponent<GameController>(includeInactive: true) ?? throw new InvalidOperationException("The battle has no controller.");
        var upgrades = scenes.FindComponent<UpgradesShopController>(includeInactive: true) ?? throw new InvalidOperationException("No upgrades shop.");
        var cannons = scenes.FindComponent<CannonShopController>(includeInactive: true) ?? throw new InvalidOperationException("No cannon shop.");
        var companion = scenes.FindComponent<VarezUpgradesController>(includeInactive: true) ?? throw new InvalidOperationException("No companion shop.");
        adShop = scenes.FindComponent<AdShopController>(includeInactive: true) ?? throw new InvalidOperationException("No ad-coin shop.");
        bank = scenes.FindComponent<BankController>(includeInactive: true) ?? throw new InvalidOperationException("No bank.");
        planner = new PurchasePlanner(controller, upgrades, cannons, companion, options.ClicksPerSecond);
        host.Frames(2);
    }

    private static EstadoJuego State => EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state.");

    public IReadOnlyList<PacingEvent> Events => events;

    public IReadOnlyList<PacingSample> Samples => samples;

    /// <summary>Seconds played (the game running, not away) since the run began.</summary>
    public double PlaySeconds => play;

    /// <summary>Seconds of the clock since the run began.</summary>
    public double ClockSeconds { get; private set; }

    /// <summary>Plays the whole run; progress goes to the reporter as a share of the run.</summary>
    public PacingReport Run(Action<double>? progress = null)
    {
        var end = options.Hours * 3600d;
        var sampleEvery = options.Profile == PacingProfile.Active ? 3600d : 86400d;
        var nextSample = options.Profile == PacingProfile.Active ? 600d : sampleEvery;
        lastReached = State.reachedEnemy;
        lastLevel = State.accessLevel;
        while (ClockSeconds < end && !host.World.HasQuit)
        {
            var until = Math.Min(end, NextBreak());
            while (ClockSeconds < until)
            {
                Frame();
                if (ClockSeconds >= nextSample)
                {
                    Sample();
                    nextSample = nextSample < sampleEvery ? sampleEvery : nextSample + sampleEvery;
                    progress?.Invoke(ClockSeconds / end);
                }
            }

            if (ClockSeconds < end && options.Profile == PacingProfile.Mixed)
            {
                GoAway(Math.Min(end, NextSessionStart()) - ClockSeconds);
                while (nextSample <= ClockSeconds)
                {
                    Sample();
                    nextSample += sampleEvery;
                    progress?.Invoke(ClockSeconds / end);
                }
            }
        }

        Sample();
        return new PacingReport(options, events, samples);
    }

    // ---- Sessions ----

    private double NextBreak()
    {
        if (options.Profile == PacingProfile.Active)
        {
            return double.PositiveInfinity;
        }

        var day = Math.Floor(ClockSeconds / 86400d) * 86400d;
        foreach (var (start, minutes) in PacingOptions.MixedSessions)
        {
            var from = day + ((start - PacingOptions.MixedSessions[0].StartHour) * 3600d);
            var to = from + (minutes * 60d);
            if (ClockSeconds >= from - 1e-6 && ClockSeconds < to)
            {
                return to;
            }
        }

        return ClockSeconds;
    }

    private double NextSessionStart()
    {
        var day = Math.Floor(ClockSeconds / 86400d) * 86400d;
        foreach (var day0 in new[] { day, day + 86400d })
        {
            foreach (var (start, _) in PacingOptions.MixedSessions)
            {
                var from = day0 + ((start - PacingOptions.MixedSessions[0].StartHour) * 3600d);
                if (from > ClockSeconds + 1e-6)
                {
                    return from;
                }
            }
        }

        return ClockSeconds + 86400d;
    }

    /// <summary>The player leaves the game: it is paused, the clock runs on, and it comes back.</summary>
    private void GoAway(double seconds)
    {
        host.Pause(true);
        host.Clock.Advance(seconds);
        ClockSeconds += seconds;
        host.Pause(false);
        host.Step(options.FrameSeconds);
        play += options.FrameSeconds;
        ClockSeconds += options.FrameSeconds;
        Collect(back: true);
    }

    // ---- One frame of the bot ----

    private void Frame()
    {
        var state = State;
        ClosePages();
        if (breaks.IsShowing)
        {
            if (breaks.Overlay.RewardEarned)
            {
                breaks.Overlay.Close();
            }
        }
        else
        {
            Shoot(state);
            if (options.Gifts)
            {
                TakeGifts(state);
            }

            if (play >= nextPlanAt)
            {
                // Once a second of play, on the second, whatever the frame length.
                nextPlanAt = Math.Floor(play) + 1d;
                Collect();
                Decide(state);
                Shop(state);
            }
        }

        host.Step(options.FrameSeconds);
        play += options.FrameSeconds;
        ClockSeconds += options.FrameSeconds;
        Observe(state);
    }

    private void ClosePages()
    {
        if (controller.guidePanel is { ActiveSelf: true } || controller.panelLevelUp is { ActiveSelf: true })
        {
            if (controller.guidePanel is { ActiveSelf: true } guide)
            {
                for (var i = 0; i < guide.ChildCount; i++)
                {
                    if (guide.GetChild(i) is { ActiveSelf: true } page && page.ChildCount > 0)
                    {
                        controller.FinDeGuide(page.GetChild(0));
                        break;
                    }
                }

                guide.SetActive(false);
                host.World.Time.TimeScale = 1f;
            }

            controller.panelLevelUp?.SetActive(false);
        }
    }

    private void Shoot(EstadoJuego state)
    {
        clickCredit += options.ClicksPerSecond * options.FrameSeconds;
        var cannon = controller.actualCannonScript;
        if (cannon is null)
        {
            return;
        }

        while (clickCredit >= 1d)
        {
            clickCredit -= 1d;
            if (cannon.overheating)
            {
                if (state.coolingItems > 0)
                {
                    controller.CoolingButton();
                }
                else
                {
                    controller.TapToCool();
                }
            }
            else
            {
                controller.ShootBullet();
            }
        }
    }

    private void TakeGifts(EstadoJuego state)
    {
        if (controller.buttonGift is { ActiveSelf: true })
        {
            controller.buttonGift.SetActive(false);
            // A gift taken in part: what is not taken is struck off the offer before its video, and the
            // rest is paid as the game pays it (its ten ad coins come with either part).
            if (options.Takes(GiftSources.Coins) || options.Takes(GiftSources.Income))
            {
                controller.giftCoins = options.Takes(GiftSources.Coins) ? controller.giftCoins : 0f;
                controller.giftIncome = options.Takes(GiftSources.Income) ? controller.giftIncome : 0f;
                controller.GiftCoinsRequest();
                return;
            }
        }

        // The ad-coin shop's breaks are taken while the cannon cools down anyway, once the first kill
        // has shown the player what coins are for (the first kill is the bare cannon's, gifts or not).
        if (options.Takes(GiftSources.Breaks) && kills > 0 && state.availableAds > 0 && controller.actualCannonScript is { overheating: true } && RewardedVideo.rewardedVideoInstance?.rewardedAd is not null)
        {
            adShop.ShowAdButton();
            return;
        }

        if (adShop.CanBuyCoolingItems())
        {
            adShop.ShopCoolingItemsButton();
        }
    }

    /// <summary>Collects the bank through its button when it is at least half full (or full), as a
    /// player glancing at it would; with gifts on, a full bank's doubled collection is taken instead.</summary>
    private void Collect(bool back = false)
    {
        var state = State;
        if (bank.awayReport is { IsShowing: true } report)
        {
            report.Close();
        }

        var capacity = bank.Capacity();
        if (state.bankAmount <= 0f || (!back && state.bankAmount < capacity * 0.5f) || bank.getCash is { Interactable: false })
        {
            return;
        }

        planner.BankOverflowed = bank.isFull;
        var before = state.coins;
        if (options.Takes(GiftSources.Bank) && bank.isFull && bank.getDoubleCash is { Interactable: true } && bank.getDoubleCash.Owner.ActiveInHierarchy
            && RewardedVideo.rewardedVideoInstance?.rewardedAd is not null)
        {
            bank.GetDoubleCashRequest();
            return;
        }

        bank.GetCash();
        bankCollected += Math.Max(0f, state.coins - before);
    }

    // ---- Push or farm ----

    private void Decide(EstadoJuego state)
    {
        var frontier = state.reachedEnemy;
        if (state.actualEnemy == frontier)
        {
            var fighting = play - engagedSince;
            if (frontier > 0 && controller.actualEnemyScript is { } enemy && fighting >= PUSH_CHECK_SECONDS)
            {
                // A player watches the health bar: when it will not empty within the push time, note how
                // far it got and farm until the shops fix that.
                var done = Math.Max(1e-3, 1d - ((double)enemy.actualHealthPoints / Math.Max(1, enemy.healthPoints)));
                var projected = fighting / done;
                // Regeneration and overheating make the bar slow down as it empties: judge by the last
                // half minute, not by the average since the push began.
                if (pushHealth.Count > 0 && pushHealth.Peek().Play <= play - PUSH_CHECK_SECONDS)
                {
                    var (then, health) = pushHealth.Peek();
                    var lost = (health - enemy.actualHealthPoints) / Math.Max(1d, play - then);
                    projected = lost > 0d ? Math.Max(projected, fighting + (enemy.actualHealthPoints / lost)) : double.PositiveInfinity;
                }

                // A bar that stood still (a sponsor break, a regeneration it cannot outpace) still gets a
                // finite guess, so that the bot tries again once it is a few times stronger.
                projected = Math.Min(projected, MAX_PROJECTED_PUSHES * PUSH_SECONDS);

                if (projected > PUSH_SECONDS)
                {
                    failedEnemy = frontier;
                    failedPower = Power(frontier);
                    failedPredicted = projected;
                    MoveTo(state, BestFarm(state));
                }
            }

            return;
        }

        // A farmed monster that takes far longer than it used to (a shield, a run of misses) is timed
        // again from this fight, so that the bot moves to a better one.
        var current = state.actualEnemy;
        if (killSeconds.TryGetValue(current, out var usual) && play - engagedSince > Math.Max(20d, 2d * Scaled(current, usual)))
        {
            killSeconds[current] = play - engagedSince;
            killPower[current] = Power(current);
        }

        if (PredictedSeconds(state, frontier) < PUSH_SECONDS)
        {
            MoveTo(state, frontier);
        }
        else
        {
            MoveTo(state, BestFarm(state));
        }
    }

    private double PredictedSeconds(EstadoJuego state, int monster)
    {
        if (monster == failedEnemy)
        {
            return failedPredicted * failedPower / Power(monster);
        }

        // An unseen monster: the time of the last kill, scaled by their health.
        var last = monster - 1;
        if (!killSeconds.TryGetValue(last, out var seconds))
        {
            return 0d;
        }

        var health = HealthOf(monster) / (double)Math.Max(1, HealthOf(last));
        return Scaled(last, seconds) * health * Power(last) / Power(monster);
    }

    private int BestFarm(EstadoJuego state) => BestFarm(state, out _);

    /// <summary>The monster that pays the most coins a second to farm, and that rate.</summary>
    private int BestFarm(EstadoJuego state, out double bestRate)
    {
        var best = Math.Max(0, state.reachedEnemy - 1);
        bestRate = 0d;
        // Nothing changes while the monsters are compared: the levels are read once for them all.
        var look = PurchasePlanner.Look.Of(State);
        foreach (var (monster, seconds) in killSeconds)
        {
            if (monster >= state.reachedEnemy)
            {
                continue;
            }

            var rate = EnemyAt(monster).coinsEarn / Math.Max(Scaled(monster, seconds, look), 0.5d);
            if (rate > bestRate)
            {
                bestRate = rate;
                best = monster;
            }
        }

        return best;
    }

    /// <summary>A kill time measured earlier, shortened by the power bought since.</summary>
    private double Scaled(int monster, double seconds) => Scaled(monster, seconds, PurchasePlanner.Look.Of(State));

    private double Scaled(int monster, double seconds, PurchasePlanner.Look look) =>
        killPower.TryGetValue(monster, out var then) ? seconds * then / Power(monster, look) : seconds;

    /// <summary>The player's earning power against one monster (its defence and misses count).</summary>
    private double Power(int monster) => Power(monster, PurchasePlanner.Look.Of(State));

    private double Power(int monster, PurchasePlanner.Look look)
    {
        // The bot compares every monster it has killed once or twice a second, and between purchases
        // nothing the power depends on moves: a monster's power is kept with what it was worked out from.
        var enemy = EnemyAt(monster);
        var i = Math.Clamp(monster, 0, enemyOf.Length - 1);
        if (powerOf.Length != enemyOf.Length)
        {
            powerOf = new KeptPower[enemyOf.Length];
        }

        ref var kept = ref powerOf[i];
        if (kept.Known && kept.Defense == enemy.defense && kept.Failure == enemy.failureProb && kept.Look == look)
        {
            return kept.Power;
        }

        var power = Math.Max(1e-9, planner.Power(State, look, enemy));
        kept = new KeptPower(true, look, enemy.defense, enemy.failureProb, power);
        return power;
    }

    private readonly record struct KeptPower(bool Known, PurchasePlanner.Look Look, int Defense, float Failure, double Power);

    /// <summary>The monster of a place on the ladder (the nearest end for one past it).</summary>
    private Enemy EnemyAt(int monster)
    {
        var i = Math.Clamp(monster, 0, controller.enemies.Count - 1);
        if (enemyOf.Length != controller.enemies.Count)
        {
            enemyOf = new (SceneObject?, Enemy?)[controller.enemies.Count];
        }

        var obj = controller.enemies[i];
        if (!ReferenceEquals(enemyOf[i].Owner, obj) || enemyOf[i].Enemy is not { IsDestroyed: false })
        {
            enemyOf[i] = (obj, obj.RequireComponent<Enemy>());
        }

        return enemyOf[i].Enemy!;
    }

    private void MoveTo(EstadoJuego state, int monster)
    {
        while (state.actualEnemy < monster)
        {
            controller.NextEnemy();
        }

        while (state.actualEnemy > monster)
        {
            controller.PrevEnemy();
        }
    }

    private int HealthOf(int monster) => EnemyAt(monster).healthPoints;

    // ---- Buying ----

    private void Shop(EstadoJuego state)
    {
        for (var guard = 0; guard < 20; guard++)
        {
            var options = planner.Options();
            if (options.Count == 0)
            {
                return;
            }

            if (!firstPurchaseNoted && options.Any(o => o.Price <= state.coins))
            {
                firstPurchaseNoted = true;
                Note(PacingEventKind.FirstPurchasePossible, "first purchase possible");
            }

            NoteAffordable(state);
            var best = Choose(state, options);
            if (best is null || best.Price > state.coins)
            {
                return;
            }

            var before = state.coins;
            var powerBefore = Power(state.actualEnemy);
            best.Buy();
            if (!(state.coins < before))
            {
                return; // the shop refused: wait for the next look
            }

            purchases++;
            lastPurchaseAt = play;
            Note(best.Kind, best.What, Power(state.actualEnemy) / powerBefore);
        }
    }

    /// <summary>The offer the player buys now, or one it saves for (more than the coins), or none.</summary>
    private PurchaseOption? Choose(EstadoJuego state, List<PurchaseOption> offers)
    {
        var useful = offers.Where(o => o.Gain > 0d).ToList();
        var perSecond = CoinsPerSecond(state);
        switch (options.Player)
        {
            case PacingPlayer.Eager:
                // The cheapest thing that adds anything, bought the moment it can be.
                return useful.OrderBy(o => o.Price).ThenByDescending(o => o.Gain).FirstOrDefault();
            case PacingPlayer.Saver:
                return SaverChoice(useful, state.coins, perSecond, play - lastPurchaseAt);
            default:
            {
                // The best offer is worth saving for when the coins of the next few minutes pay for it;
                // otherwise the best one within reach is bought now. While saving, what costs no more
                // than a few seconds of coins is bought on the way, as a player does.
                var ranked = useful.OrderByDescending(o => o.GainPerCoin).ToList();
                var best = ranked.FirstOrDefault();
                if (best is not null && best.Price > state.coins)
                {
                    var saving = (best.Price - state.coins) / perSecond <= SAVING_SECONDS;
                    best = ranked.FirstOrDefault(o => o.Price <= state.coins && (!saving || o.Price <= POCKET_SECONDS * perSecond));
                }

                return best;
            }
        }
    }

    /// <summary>What the saver buys now, or saves for: what pays best (gain per coin) among what the next
    /// ten minutes of coins can buy, with nothing bought on the way. The ten minutes are a guess from the
    /// best farm's pay, which a push does not earn: once <see cref="SAVER_PATIENCE_SECONDS"/> have passed
    /// without a purchase, the saver stops saving and buys the best it can pay for, then saves again.</summary>
    internal static PurchaseOption? SaverChoice(IReadOnlyList<PurchaseOption> useful, float coins, double perSecond, double sincePurchase)
    {
        var reach = coins + (SAVER_HORIZON_SECONDS * perSecond);
        var affordable = useful.Where(o => o.Price <= coins).OrderByDescending(o => o.GainPerCoin).FirstOrDefault();
        var target = useful.Where(o => o.Price <= reach).OrderByDescending(o => o.GainPerCoin).FirstOrDefault();
        return target is null || (target.Price > coins && sincePurchase >= SAVER_PATIENCE_SECONDS && affordable is not null) ? affordable : target;
    }

    /// <summary>Coins a second the bot can count on: the idle income the bank gathers, plus farming the
    /// best-paying monster unless it is pushing a new one (which pays nothing until it falls). A boss's
    /// one-off payout would make the last few minutes look richer than they are.</summary>
    private double CoinsPerSecond(EstadoJuego state)
    {
        var farming = 0d;
        if (state.actualEnemy != state.reachedEnemy || state.reachedEnemy == 0)
        {
            BestFarm(state, out farming);
        }

        return Math.Max(1e-9, farming + Math.Max(0f, state.income));
    }

    private void NoteAffordable(EstadoJuego state)
    {
        if (!companionAffordableNoted && (state.varezUnlocked || state.coins >= UpgradeSlot.VAREZ_UNLOCK_PRICE))
        {
            companionAffordableNoted = true;
            Note(PacingEventKind.CompanionAffordable, "companion affordable");
        }

        if (!cannonAffordableNoted && controller.cannonsPrices.Length > 1 && (state.cannonsBought.Count > 1 && state.cannonsBought[1] || state.coins >= controller.cannonsPrices[1]))
        {
            cannonAffordableNoted = true;
            Note(PacingEventKind.CannonAffordable, "second cannon affordable");
        }
    }

    // ---- What the frame changed ----

    private void Observe(EstadoJuego state)
    {
        var cannon = controller.actualCannonScript;
        if (cannon is not null)
        {
            if (cannon.overheating && !wasOverheating)
            {
                overheats++;
            }

            wasOverheating = cannon.overheating;
        }

        if (engagedEnemy != state.actualEnemy)
        {
            engagedEnemy = state.actualEnemy;
            engagedSince = play;
            pushHealth.Clear();
        }

        if (state.actualEnemy == state.reachedEnemy && controller.actualEnemyScript is { } enemy
            && (pushHealth.Count == 0 || play - pushHealth.Last().Play >= 10d))
        {
            pushHealth.Enqueue((play, enemy.actualHealthPoints));
            while (pushHealth.Count > 4)
            {
                pushHealth.Dequeue();
            }
        }

        if (state.localScore != score)
        {
            score = state.localScore;
            kills++;
            killSeconds[engagedEnemy] = play - engagedSince;
            killPower[engagedEnemy] = Power(engagedEnemy);
            engagedSince = play;
            pushHealth.Clear();
            if (kills == 1)
            {
                Note(PacingEventKind.FirstKill, "first kill");
            }
        }

        while (lastReached < state.reachedEnemy)
        {
            lastReached++;
            Note(PacingEventKind.Unlock, $"monster {lastReached}");
            if (lastReached == controller.enemies.Count - 1)
            {
                Note(PacingEventKind.LastMonster, "last monster");
            }
        }

        while (lastLevel < state.accessLevel)
        {
            lastLevel++;
            Note(PacingEventKind.LevelUp, $"level {lastLevel}");
        }
    }

    private void Note(PacingEventKind kind, string what, double powerRatio = 1d) => events.Add(new(play, ClockSeconds, kind, what, kills, powerRatio));

    private void Sample()
    {
        var state = State;
        var minutes = Math.Max(play / 60d, 1e-9);
        samples.Add(new(play, ClockSeconds, state.reachedEnemy, state.accessLevel, state.coins, state.income, purchases, (float)(overheats / minutes), bankCollected,
            controller.FirstKillIncome(state, Math.Min(state.reachedEnemy, controller.enemies.Count))));
    }
}
