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

        giftCoins = m.coinsEarn * 2f;
        giftIncome = m.incomeEarn * 2f;
        if (giftCoinsText is not null)
        {
            giftCoinsText.Text = Utils.ValueConvertFloat(giftCoins, "F2");
        }

        if (giftIncomeText is not null)
        {
            giftIncomeText.Text = Utils.ValueConvertFloat(giftIncome, "F2");
            if (state.income == 0f)
            {
                giftIncomeText.Owner.Parent?.Parent?.SetActive(false);
            }
        }

        buttonGift?.SetActive(true);
    }
}
