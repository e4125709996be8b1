using Ferrovolt.Battle;
using Ferrovolt.Shops;
using Ferrovolt.State;

namespace Ferrovolt.Simulation;

/// <summary>One thing the shops sell now: its price, what it adds to the player's earning power, and the shop operation that buys it.</summary>
public sealed record PurchaseOption(string What, float Price, double Gain, PacingEventKind Kind, Action Buy)
{
    /// <summary>
    /// A free offer ranks above any priced one, and the test also avoids a division by zero.
    /// </summary>
    public double GainPerCoin => Price > 0f ? Gain / Price : double.PositiveInfinity;
}

/// <summary>
/// Lists what the four shops sell and rates each offer by the relative rise of the player's earning
/// power it buys: the damage the cannon sustains at the bot's click rate against the monster being
/// fought, plus the companion's, times the coin multiplier.
/// </summary>
public sealed class PurchasePlanner(GameController controller, UpgradesShopController upgrades, CannonShopController cannonShop, VarezUpgradesController companionShop, float clicksPerSecond)
{
    // Offers whose effect the model does not measure (poison, anti-shield, effect time, cooling shots)
    // are worth this share per level, so that the bot buys them when they are cheap.
    private const double MINOR_GAIN = 0.02;

    /// <summary>The projectiles of one attack of each companion weapon (guns, uzis, shotgun, bazooka),
    /// as their shot animations fire them: two guns, three bursts of two uzi shots, five pellets, one rocket.</summary>
    public static IReadOnlyList<int> CompanionVolley { get; } = [2, 6, 5, 1];

    /// <summary>Seconds of a companion attack after its wait: the shot animation until it starts the next.</summary>
    public const double COMPANION_SHOT_SECONDS = 0.3d;

    private static EstadoJuego State => EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state.");

    /// <summary>Whether the bank filled and lost coins since it was last collected: its capacity is then worth buying.</summary>
    public bool BankOverflowed { get; set; }

    // The offers as last listed, and everything they were worked out from: the bot looks once a
    // second and buys far less often, so most looks find the same offers (the coins are not among
    // what they depend on: a price or a gain never does).
    private List<PurchaseOption>? listed;
    private readonly List<double> listedFrom = [];
    private readonly List<double> from = [];
    private EstadoJuego? listedFor;
    private Enemy? listedAgainst;

    /// <summary>Every offer on sale, affordable or not (a list of the caller's own).</summary>
    public List<PurchaseOption> Options()
    {
        var state = State;
        From(state, from);
        if (listed is not null && ReferenceEquals(listedFor, state) && ReferenceEquals(listedAgainst, controller.actualEnemyScript) && from.SequenceEqual(listedFrom))
        {
            return [.. listed];
        }

        listed = List(state);
        listedFor = state;
        listedAgainst = controller.actualEnemyScript;
        listedFrom.Clear();
        listedFrom.AddRange(from);
        return [.. listed];
    }

    /// <summary>Everything the offers and their gains are worked out from, as numbers.</summary>
    /// <summary>A list's length and its levels at <paramref name="at"/> and the one after, where they are.</summary>
    private static void Around(List<int> levels, int at, List<double> into)
    {
        into.Add(levels.Count);
        for (var i = at; i <= at + 1 && i < levels.Count; i++)
        {
            into.Add(levels[i]);
        }
    }

    private void From(EstadoJuego state, List<double> into)
    {
        into.Clear();
        into.Add(BankOverflowed ? 1d : 0d);
        into.Add(state.accessLevel);
        into.Add(state.varezUnlocked ? 1d : 0d);
        foreach (var slot in UpgradeSlot.All)
        {
            into.Add(slot.Level(state));
        }

        var c = state.actualCannon;
        into.Add(c);
        Around(state.levelDamages, c, into);
        Around(state.levelMaxTemperatures, c, into);
        Around(state.levelHeatingsRates, c, into);
        Around(state.levelCoolingsRates, c, into);

        into.Add(state.cannonsBought.Count);
        into.Add(c + 1 < state.cannonsBought.Count && state.cannonsBought[c + 1] ? 1d : 0d);
        var w = state.actualVarezWeapon;
        into.Add(w);
        Around(state.levelVarezDamages, w, into);
        Around(state.levelVarezSpeeds, w, into);

        into.Add(state.varezWeaponsBought.Count);
        into.Add(w + 1 < state.varezWeaponsBought.Count && state.varezWeaponsBought[w + 1] ? 1d : 0d);
        var look = Look.Of(state);
        into.Add(look.CritProbLevel);
        into.Add(look.CritValueLevel);
        into.Add(look.MultiLevel);
        into.Add(look.AimLevel);
        into.Add(look.PierceProbLevel);
        into.Add(look.PierceValueLevel);
        into.Add(look.MoneyLevel);
        into.Add(look.CompanionCritProbLevel);
        into.Add(look.CompanionCritValueLevel);

        var enemy = controller.actualEnemyScript;
        into.Add(enemy?.defense ?? 0);
        into.Add(enemy?.failureProb ?? 0f);
    }

    private List<PurchaseOption> List(EstadoJuego state)
    {
        var list = new List<PurchaseOption>();
        // Rating the offers changes nothing: the levels are read once for them all.
        var current = Look.Of(state);
        var now = Power(state, current);
        if (!(now > 0d))
        {
            now = 1d;
        }

        foreach (var slot in UpgradeSlot.All)
        {
            if (upgrades.IsClosed(slot.Number) || !upgrades.IsOffered(slot.Number) || slot.NextPrice(controller, state) is not { } price)
            {
                continue;
            }

            var n = slot.Number;
            double gain;
            if (slot.IsUnlock)
            {
                gain = Power(state, current with { CompanionOn = true }) / now - 1d;
            }
            else if (n == UpgradeSlot.BANK_SLOT)
            {
                gain = BankOverflowed ? 0.15 : 0d;
            }
            else
            {
                var look = current;
                var level = slot.Level(state) + 1;
                look = n switch
                {
                    2 => look with { MoneyLevel = level },
                    6 => look with { CritProbLevel = level },
                    7 => look with { CritValueLevel = level },
                    10 => look with { PierceProbLevel = level },
                    11 => look with { MultiLevel = level },
                    12 => look with { AimLevel = level },
                    14 => look with { PierceValueLevel = level },
                    15 => look with { CompanionCritProbLevel = level },
                    16 => look with { CompanionCritValueLevel = level },
                    _ => look,
                };
                gain = look == current ? MINOR_GAIN : Power(state, look) / now - 1d;
            }

            list.Add(new(slot.Stem + " " + (slot.Level(state) + 1), price, gain, slot.IsUnlock ? PacingEventKind.Companion : PacingEventKind.Purchase, () => upgrades.Buy(n)));
        }

        AddCannonOffers(state, current, now, list);
        AddCompanionOffers(state, current, now, list);
        return list;
    }

    private void AddCannonOffers(EstadoJuego state, Look current, double now, List<PurchaseOption> list)
    {
        var c = state.actualCannon;
        var cannon = CannonAt(c);
        string[] names = ["damage", "max temperature", "heating", "cooling"];
        for (var p = 0; p < names.Length; p++)
        {
            var level = Levels(state, p)[c];
            var prices = Prices(cannon, p);
            if (level + 1 >= Count(cannon, p) || ShopPrices.Of(prices, ShopPrices.CANNON_UPGRADES, level) is not { } price)
            {
                continue;
            }

            var look = current;
            look = p switch
            {
                0 => look with { Damage = level + 1 },
                1 => look with { MaxTemp = level + 1 },
                2 => look with { Heat = level + 1 },
                _ => look with { Cool = level + 1 },
            };
            var property = p;
            list.Add(new($"cannon {c + 1} {names[p]} {level + 1}", price, Power(state, look) / now - 1d, PacingEventKind.Purchase, () =>
            {
                cannonShop.actualCannonInShop = state.actualCannon;
                cannonShop.ShopUpgradeButton(property);
            }));
        }

        // Only the next cannon is worth a thought: the bot always plays its newest one.
        var next = c + 1;
        if (next < controller.cannons.Count && next < state.cannonsBought.Count && !state.cannonsBought[next] && next < controller.cannonsPrices.Length)
        {
            var look = current with { Cannon = next, Damage = state.levelDamages[next], MaxTemp = state.levelMaxTemperatures[next], Heat = state.levelHeatingsRates[next], Cool = state.levelCoolingsRates[next] };
            list.Add(new($"cannon {next + 1}", controller.cannonsPrices[next], Power(state, look) / now - 1d, PacingEventKind.Cannon, () =>
            {
                cannonShop.actualCannonInShop = next;
                cannonShop.ShopCannonButton();
            }));
        }
    }

    private void AddCompanionOffers(EstadoJuego state, Look current, double now, List<PurchaseOption> list)
    {
        if (!state.varezUnlocked)
        {
            return;
        }

        var w = state.actualVarezWeapon;
        var items = new[] { controller.varezDamages, controller.varezSpeeds };
        for (var p = 0; p < 2; p++)
        {
            if (w >= items[p].Length)
            {
                continue;
            }

            var item = items[p][w];
            var level = p == 0 ? state.levelVarezDamages[w] : state.levelVarezSpeeds[w];
            if (level + 1 >= item.values.Length || ShopPrices.Of(item.prices, ShopPrices.COMPANION_UPGRADES, level) is not { } price)
            {
                continue;
            }

            var look = p == 0 ? current with { CompanionDamage = level + 1 } : current with { CompanionSpeed = level + 1 };
            var property = p;
            list.Add(new($"companion {(p == 0 ? "damage" : "speed")} {level + 1}", price, Power(state, look) / now - 1d, PacingEventKind.Purchase, () =>
            {
                companionShop.actualWeaponInShop = state.actualVarezWeapon;
                companionShop.ShopVarezUpgradeButton(property);
            }));
        }

        var next = w + 1;
        if (next < controller.varezWeaponsPrices.Length && !(next < state.varezWeaponsBought.Count && state.varezWeaponsBought[next]))
        {
            var look = current with { Weapon = next, CompanionDamage = state.levelVarezDamages[next], CompanionSpeed = state.levelVarezSpeeds[next] };
            list.Add(new($"companion weapon {next + 1}", controller.varezWeaponsPrices[next], Power(state, look) / now - 1d, PacingEventKind.Weapon, () =>
            {
                companionShop.actualWeaponInShop = next;
                companionShop.ShopVarezWeaponButton();
            }));
        }
    }

    /// <summary>The player's earning power for a set of levels: damage a second against the monster
    /// on screen (cannon at the click rate within its heat, plus the companion), times the coin multiplier.</summary>
    public double Power(EstadoJuego state, in Look look, Enemy? against = null)
    {
        ArgumentNullException.ThrowIfNull(state);
        var enemy = against ?? controller.actualEnemyScript;
        var defense = enemy?.defense ?? 0;
        var failure = enemy?.failureProb ?? 0f;
        var cannon = CannonAt(look.Cannon);
        var damage = (double)At(cannon.damages, look.Damage);
        var pierce = At(controller.piercingBulletsProbs, look.PierceProbLevel) / 100d * At(controller.piercingBulletsValues, look.PierceValueLevel) / 100d;
        var hit = Math.Max(damage * 0.05, damage - (defense * (1d - Math.Clamp(pierce, 0d, 1d))));
        var critP = At(controller.criticalsBulletsProbs, look.CritProbLevel) / 100d;
        var crit = 1d + (critP * (At(controller.criticalsBulletsValues, look.CritValueLevel) - 1d));
        var multi = 1d + (0.6 * At(controller.multishotProbs, look.MultiLevel) / 100d);
        var lands = 1d - (Math.Max(failure - At(controller.aimsProbs, look.AimLevel), 0f) / 100d);
        var volley = hit * crit * multi * lands;
        var rate = SustainedRate(At(cannon.maxTemperatures, look.MaxTemp), At(cannon.heatingsRates, look.Heat), At(cannon.coolingsRates, look.Cool));
        var companion = 0d;
        if (look.CompanionOn && look.Weapon < controller.varezDamages.Length)
        {
            var d = At(controller.varezDamages[look.Weapon].values, look.CompanionDamage);
            var s = At(controller.varezSpeeds[look.Weapon].values, look.CompanionSpeed);
            var cCrit = 1d + (At(controller.varezCritProbs, look.CompanionCritProbLevel) / 100d * (At(controller.varezCritValues, look.CompanionCritValueLevel) - 1d));
            var projectiles = CompanionVolley[Math.Clamp(look.Weapon, 0, CompanionVolley.Count - 1)];
            companion = Math.Max(d - defense, d * 0.05) * cCrit * projectiles / (s + COMPANION_SHOT_SECONDS);
        }

        return ((volley * rate) + companion) * At(controller.moneyMultValues, look.MoneyLevel);
    }

    /// <summary>Volleys a second the bot keeps up: its click rate until the cannon overheats, then the five seconds' pause.</summary>
    private double SustainedRate(int maxTemperature, float heat, float coolingInterval)
    {
        var coolingPerSecond = coolingInterval > 0f ? 0.1d / coolingInterval : 0d;
        var rise = (clicksPerSecond * heat) - coolingPerSecond;
        if (rise <= 0d)
        {
            return clicksPerSecond;
        }

        var firing = Math.Max(maxTemperature - 20d, 1d) / rise;
        return clicksPerSecond * firing / (firing + Cannon.OVERHEATING_DURATION);
    }

    private Cannon CannonAt(int c) => controller.cannons[Math.Clamp(c, 0, controller.cannons.Count - 1)].RequireComponent<Cannon>();

    private static List<int> Levels(EstadoJuego state, int property) => property switch
    {
        0 => state.levelDamages,
        1 => state.levelMaxTemperatures,
        2 => state.levelHeatingsRates,
        _ => state.levelCoolingsRates,
    };

    private static float[] Prices(Cannon cannon, int property) => property switch
    {
        0 => cannon.damagesPrices,
        1 => cannon.maxTemperaturesPrices,
        2 => cannon.heatingsRatesPrices,
        _ => cannon.coolingsRatesPrices,
    };

    private static int Count(Cannon cannon, int property) => property switch
    {
        0 => cannon.damages.Length,
        1 => cannon.maxTemperatures.Length,
        2 => cannon.heatingsRates.Length,
        _ => cannon.coolingsRates.Length,
    };

    private static float At(float[] values, int level) => values.Length == 0 ? 0f : values[Math.Clamp(level, 0, values.Length - 1)];

    private static int At(int[] values, int level) => values.Length == 0 ? 0 : values[Math.Clamp(level, 0, values.Length - 1)];

    /// <summary>The levels the earning power depends on; an offer is rated by the look it would leave.
    /// A value, so that rating the offers and the monsters once a second makes no garbage.</summary>
    public readonly record struct Look(int Cannon, int Damage, int MaxTemp, int Heat, int Cool, int CritProbLevel, int CritValueLevel, int MultiLevel, int AimLevel,
        int PierceProbLevel, int PierceValueLevel, int MoneyLevel, bool CompanionOn, int Weapon, int CompanionDamage, int CompanionSpeed, int CompanionCritProbLevel, int CompanionCritValueLevel)
    {
        public static Look Of(EstadoJuego s)
        {
            ArgumentNullException.ThrowIfNull(s);
            var c = s.actualCannon;
            var w = s.actualVarezWeapon;
            return new(c, s.levelDamages[c], s.levelMaxTemperatures[c], s.levelHeatingsRates[c], s.levelCoolingsRates[c], s.levelCriticalsBulletsProbs, s.levelCriticalsBulletsValues,
                s.levelMultishotProbs, s.levelAimsProbs, s.levelPiercingBulletsProbs, s.levelPiercingBulletsValues, s.levelMoneyMultValues, s.varezUnlocked, w,
                w < s.levelVarezDamages.Count ? s.levelVarezDamages[w] : 0, w < s.levelVarezSpeeds.Count ? s.levelVarezSpeeds[w] : 0, s.levelVarezCritProbs, s.levelVarezCritValues);
        }
    }
}
