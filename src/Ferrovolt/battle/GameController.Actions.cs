using Ferrovolt.Services;
using Ferrovolt.State;
using Ferrovolt.State.Save;

namespace Ferrovolt.Battle;

/// <summary>The player's actions on the battle screen and the gift offer.</summary>
public sealed partial class GameController
{
    /// <summary>The only road by which the cannon fires.</summary>
    public void ShootBullet()
    {
        // The cannon and monster fields stay null until UpdateCannon and UpdateEnemy have found
        // their components, so an early shot is dropped here.
        if (actualCannonScript is null || actualEnemyRT is null || actualEnemyScript is null
            || coolingBulletTargetRT is null || failedBulletTargetRT is null)
        {
            return;
        }

        actualCannonScript.ShootBullet(actualEnemyRT, coolingBulletTargetRT, failedBulletTargetRT, actualEnemyScript);
    }

    public void CoolingButton()
    {
        if (State is not { } state)
        {
            return;
        }

        // With no item left the tap opens the ad shop and changes nothing in the state.
        if (state.coolingItems <= 0)
        {
            panelAdShop?.SetActive(true);
            return;
        }

        state.coolingItems -= 1;
        actualCannonScript?.CoolingItemUsed();
        PlaySfx(coldSfx, 0.6f);
        state.Guardar();
        Post(NotificationNames.UPDATE_UI_DATA);
        Post(NotificationNames.OVER_HEAT_CANCEL);
    }

    public void TapToCool()
    {
        // The effect appears at child 4 of the overheat screen, hence the count check; the tap
        // cools even when no effect can be placed.
        if (coldButtonEffect is not null && overHeatUI is { ChildCount: > 4 })
        {
            World.Spawn(coldButtonEffect, overHeatUI.GetChild(4).Position);
        }

        actualCannonScript?.CoolDownTap();
    }

    public void GiftCoinsRequest() =>
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.REWARD_REQUEST, NotificationNames.GET_GIFT_COINS);

    /// <summary>Handles "GetGiftCoins": the gift video was watched.</summary>
    public void GetGiftCoins()
    {
        if (State is not { } state)
        {
            return;
        }

        state.coins = Utils.RoundValue(state.coins + giftCoins, 1);
        state.adCoins = SaveValueCheck.AddCapped(state.adCoins, 10, SaveValueCheck.MAX_AD_COINS);
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.GOT_AD_COINS, 10);
        state.income = Utils.RoundValue(state.income + giftIncome, 1);
        Post(NotificationNames.UPDATE_UI_DATA);
        Post(NotificationNames.UPDATE_BANK_DATA);
        state.Guardar();
    }

    /// <summary>The gifts' income stops where the income reaches this many times what the first kills of the
    /// monsters reached pay at today's coin multiplier: every gift used to add twice the frontier monster's
    /// income for good, so a player who took them all earned dozens of times the income of one who took none.
    /// With one and a half times that, the gift player still earned six to ten times as much at six hours:
    /// now a gift only tops up the incomes of the kills made before a coin multiplier was bought.</summary>
    public const float GIFT_INCOME_CAP = 1f;

    /// <summary>Repeated kills of the last monster add income until it reaches this many times what the first
    /// kills of every monster pay: it pays its income at every kill, and farmed for days it grew without end.</summary>
    public const float LAST_MONSTER_INCOME_CAP = 1.5f;

    /// <summary>The gift's coins, in kills of the monster reached (the highest unlocked, not yet killed). Two
    /// kills every five minutes carried a player who took them all five to seven monsters further by six
    /// hours, where each first kill pays about 1.3 times the income of the one before.</summary>
    public const float GIFT_COINS_KILLS = 0.5f;

    // Once an offer was made while there was no income, its income line stays hidden until the screen loads again.
    private bool giftIncomeLineHidden;

    // Handed to the last monster, which asks it what its kill may add (made once, not at every kill).
    private Func<EstadoJuego, float, float>? lastMonsterIncome;

    /// <summary>The income a gift adds: the offer's, cut so that the income stays within
    /// <see cref="GIFT_INCOME_CAP"/> times the income of the first kills of the monsters reached, at today's coin multiplier.</summary>
    public float GiftIncome(EstadoJuego state, float offered) => IncomeWithinCap(state, offered, state?.reachedEnemy ?? 0, GIFT_INCOME_CAP);

    /// <summary>The income a kill of the last monster adds: its own, cut so that the income stays within
    /// <see cref="LAST_MONSTER_INCOME_CAP"/> times the income of the first kills of every monster, the last one's
    /// included, at today's coin multiplier. Its first kill always pays in full (the income is then below
    /// the bound by more than the last monster's own income); its coins are never cut.</summary>
    public float LastMonsterIncome(EstadoJuego state, float offered) => IncomeWithinCap(state, offered, enemies.Count, LAST_MONSTER_INCOME_CAP);

    private float IncomeWithinCap(EstadoJuego state, float offered, int monsters, float cap)
    {
        // The income keeps one decimal: room below that is none.
        var room = Utils.RoundValue((cap * FirstKillIncome(state, monsters)) - state.income, 1);
        return Math.Clamp(room, 0f, Math.Max(0f, offered));
    }

    /// <summary>What the first kills of the first <paramref name="monsters"/> monsters pay as income, at today's coin multiplier.</summary>
    public float FirstKillIncome(EstadoJuego state, int monsters)
    {
        ArgumentNullException.ThrowIfNull(state);
        var mult = moneyMultValues.Length == 0 ? 1f : moneyMultValues[Math.Clamp(state.levelMoneyMultValues, 0, moneyMultValues.Length - 1)];
        var earned = 0f;
        for (var i = 0; i < monsters && i < enemies.Count; i++)
        {
            if (enemies[i].GetComponent<Enemy>() is { } e)
            {
                earned += (e.originalIncome > 0f ? e.originalIncome : e.incomeEarn) * mult;
            }
        }

        return earned;
    }

    public void ShowGiftButton()
    {
        if (RewardedVideo.rewardedVideoInstance?.rewardedAd is null)
        {
            return; // no video loaded: this window passes without an offer
        }

        if (State is not { } state || state.reachedEnemy >= enemies.Count)
        {
            return;
        }

        var m = enemies[state.reachedEnemy].GetComponent<Enemy>();
        if (m is null)
        {
            return;
        }

        giftCoins = m.coinsEarn * GIFT_COINS_KILLS;
        giftIncome = GiftIncome(state, m.incomeEarn * 2f);
        if (giftCoinsText is not null)
        {
            giftCoinsText.Text = Utils.ValueConvertFloat(giftCoins, "F2");
        }

        if (giftIncomeText is not null)
        {
            giftIncomeText.Text = Utils.ValueConvertFloat(giftIncome, "F2");
            if (state.income == 0f)
            {
                giftIncomeLineHidden = true;
            }

            // An offer that adds no income does not promise any.
            giftIncomeText.Owner.Parent?.Parent?.SetActive(!giftIncomeLineHidden && giftIncome > 0f);
        }

        buttonGift?.SetActive(true);
    }
}
