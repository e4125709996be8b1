using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// Damage and coins per second on the battle screen, over the last few seconds of play (cannon and
/// companion, poison included; coins from kills). It samples the battle's totals once a second of
/// play and writes a text again only when the value it shows changes, as characters, so a frame
/// costs a sum and makes no string.
/// </summary>
[LooksOnly]
public sealed class BattleRatesView : Component
{
    /// <summary>The seconds the rates are averaged over.</summary>
    public const int WINDOW_SECONDS = 5;

    private const string FORMAT = "F1";
    private const string PER_SECOND = "/s";

    public UiText? damageText;
    public UiText? coinsText;

    // The totals at each of the last seconds, oldest overwritten first.
    private readonly double[] damageAt = new double[WINDOW_SECONDS + 1];
    private readonly double[] coinsAt = new double[WINDOW_SECONDS + 1];
    private int samples;
    private int next;
    private float sinceSample;
    private double shownDamage = double.NaN;
    private double shownCoins = double.NaN;
    private NumberNotation shownNotation;

    /// <summary>The damage per second shown now.</summary>
    public double DamagePerSecond { get; private set; }

    /// <summary>The coins per second shown now.</summary>
    public double CoinsPerSecond { get; private set; }

    protected override void Start()
    {
        Sample();
        Show();
    }

    protected override void Update()
    {
        // Play time: the rates stand still with the battle (a guide page, the battle's menu).
        sinceSample += Time.DeltaTime;
        if (sinceSample < 1f)
        {
            return;
        }

        while (sinceSample >= 1f)
        {
            sinceSample -= 1f;
            Sample();
        }

        Show();
    }

    private void Sample()
    {
        damageAt[next] = BattleRates.Damage;
        coinsAt[next] = BattleRates.Coins;
        next = (next + 1) % damageAt.Length;
        samples = Math.Min(samples + 1, damageAt.Length);
        if (samples < 2)
        {
            return;
        }

        var newest = (next - 1 + damageAt.Length) % damageAt.Length;
        var oldest = (next - samples + damageAt.Length) % damageAt.Length;
        var seconds = samples - 1;
        DamagePerSecond = (damageAt[newest] - damageAt[oldest]) / seconds;
        CoinsPerSecond = (coinsAt[newest] - coinsAt[oldest]) / seconds;
    }

    private void Show()
    {
        var damage = Math.Round(DamagePerSecond, 1);
        var coins = Math.Round(CoinsPerSecond, 1);
        var notation = NumberTexts.Current;
        if (damageText is not null && (damage != shownDamage || notation != shownNotation))
        {
            damageText.SetShortAmount((float)damage, FORMAT, PER_SECOND);
        }

        if (coinsText is not null && (coins != shownCoins || notation != shownNotation))
        {
            coinsText.SetShortAmount((float)coins, FORMAT, PER_SECOND);
        }

        shownDamage = damage;
        shownCoins = coins;
        shownNotation = notation;
    }
}
