using System.Collections;
using System.Globalization;
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
using Ferrovolt.Shops;
using Ferrovolt.State;
using Ferrovolt.State.Save;

namespace Ferrovolt.Bank;

/// <summary>The collections, the double offer and the bank's timed routines.</summary>
public sealed partial class BankController
{
    public const string PULSE_STATE = "Pulse";
    public const string IDLE_STATE = "Idle";
    public const float INFO_PANEL_SHOWN_Y = InfoPanelSlide.SHOWN_Y;
    public const float INFO_PANEL_HIDDEN_Y = InfoPanelSlide.HIDDEN_Y;

    private const int DOUBLE_OFFER_CHILD = 1;

    private RoutineHandle? infoPanelSlide;

    // ---- Collections ----

    /// <summary>The collect button: the bank's amount goes to the coins.</summary>
    public void GetCash()
    {
        if (State is not { } state)
        {
            return;
        }

        if (isFull && state.doubleCounter >= DOUBLE_OFFER_COLLECTIONS)
        {
            WithdrawDoubleOffer();
        }

        state.doubleCounter = state.doubleCounter < DOUBLE_OFFER_COLLECTIONS ? state.doubleCounter + 1 : 1;
        GamePlatform.Of(World).Analytics.LogEvent(AnalyticsEvents.GET_BANK_CASH);
        bankFullIco?.SetActive(false);
        state.coins += state.bankAmount;
        AfterCollection(state);
    }

    /// <summary>The doubled-collection button: asks for a video when one is ready, or says there is none.</summary>
    public void GetDoubleCashRequest()
    {
        if (RewardedVideo.rewardedVideoInstance?.rewardedAd is not null)
        {
            NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.REWARD_REQUEST, NotificationNames.GET_DOUBLE_CASH);
            return;
        }

        if (generalPanelInfo is not null)
        {
            // Asked again mid-slide: one slide at a time, going on from where the panel is.
            RestartRoutine(ref infoPanelSlide, MoveGeneralInfoPanel(generalPanelInfo));
        }
    }

    /// <summary>Handles "GetDoubleCash": the video was watched, the amount is paid twice with ad coins on top.</summary>
    public void GetDoubleCash()
    {
        if (State is not { } state)
        {
            return;
        }

        WithdrawDoubleOffer();
        state.doubleCounter = 0;
        bankFullIco?.SetActive(false);
        state.coins += state.bankAmount + state.bankAmount;
        state.adCoins = SaveValueCheck.AddCapped(state.adCoins, DOUBLE_AD_COINS, SaveValueCheck.MAX_AD_COINS);
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.GOT_AD_COINS, DOUBLE_AD_COINS);
        AfterCollection(state);
    }

    /// <summary>The common end of both collections: the bank is empty, and the player hears and sees it.</summary>
    private void AfterCollection(EstadoJuego state)
    {
        PlayCounters.BankCollected(state.bankAmount > 0f && state.bankAmount >= Capacity());
        state.bankAmount = 0f;
        SetText(bankAmountText, state.bankAmount.ToString(CultureInfo.InvariantCulture));
        if (SoundManager.soundManager is { } sound)
        {
            if (cashSfx is not null)
            {
                sound.playSfx(cashSfx, CASH_SFX_VOLUME);
            }

            sound.playMenuButton(BUTTON_VOLUME);
        }

        if (getCashEfect is not null && bankAmountText is not null)
        {
            World.Instantiate(getCashEfect, bankAmountText.Owner.Position, bankAmountText.Owner.Parent);
        }

        if (isFull)
        {
            isFull = false;
            RestartRoutine(ref bankWorking, BankWorking());
        }

        state.Guardar();
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.UPDATE_UI_DATA);
        RestartRoutine(ref collectLock, ActivateButtons());
    }

    // ---- The double offer ----

    private void OpenDoubleOffer()
    {
        SetOfferColor(offerColor);
        if (doubleCashButtonAnim is not null)
        {
            doubleCashButtonAnim.Enabled = true;
            doubleCashButtonAnim.Play(PULSE_STATE);
        }

        if (getDoubleCash is not null)
        {
            getDoubleCash.Interactable = true;
            ShowOfferChild(getDoubleCash, true);
        }
    }

    private void WithdrawDoubleOffer()
    {
        if (getDoubleCash is not null)
        {
            getDoubleCash.Interactable = false;
            ShowOfferChild(getDoubleCash, false);
        }

        if (doubleCashButtonAnim is not null)
        {
            // Back to its resting look before it stops, so the button is not left mid-pulse.
            doubleCashButtonAnim.Play(IDLE_STATE);
            doubleCashButtonAnim.Enabled = false;
        }

        SetOfferColor(Color.White);
    }

    private void SetOfferColor(Color color)
    {
        if (bankFullIco?.Parent?.GetComponent<UiImage>() is { } image)
        {
            image.Color = color;
        }
    }

    private static void ShowOfferChild(UiButton button, bool shown)
    {
        if (button.Owner.ChildCount > DOUBLE_OFFER_CHILD)
        {
            button.Owner.GetChild(DOUBLE_OFFER_CHILD).SetActive(shown);
        }
    }

    // ---- Routines ----

    /// <summary>The filling loop: one income at once and then every two real seconds, until full.</summary>
    private IEnumerator BankWorking()
    {
        var wait = Wait.ForRealSeconds(FILL_SECONDS);
        while (State is { } state)
        {
            var capacity = Capacity();
            if (isFull)
            {
                if (state.bankAmount > capacity)
                {
                    state.bankAmount = capacity;
                }

                yield break;
            }

            state.bankAmount += state.income;
            if (state.bankAmount >= capacity)
            {
                var offer = state.doubleCounter >= DOUBLE_OFFER_COLLECTIONS;
                isFull = true;
                bankFullIco?.SetActive(true);
                state.bankAmount = capacity;
                if (offer)
                {
                    OpenDoubleOffer();
                }
            }

            // As characters: the amount changes on every step of the fill.
            bankAmountText?.SetShortAmount(state.bankAmount, TWO_DECIMALS);
            yield return wait;
        }
    }

    /// <summary>Locks the collect button for ten seconds of game time.</summary>
    private IEnumerator ActivateButtons()
    {
        if (getCash is null)
        {
            yield break;
        }

        getCash.Interactable = false;
        yield return Wait.ForSeconds(COLLECT_LOCK_SECONDS);
        getCash.Interactable = true;
    }

    /// <summary>Slides the information panel down into view, holds it three seconds and slides it back.</summary>
    private static IEnumerator MoveGeneralInfoPanel(SceneObject panel) => InfoPanelSlide.Slide(panel);

    /// <summary>A slide stopped half-way (the game went to the background) would leave the panel
    /// hanging over the bank: it goes back to where it rests.</summary>
    private void RestInfoPanel()
    {
        if (generalPanelInfo is { } panel && panel.LocalPosition.Y < INFO_PANEL_HIDDEN_Y)
        {
            panel.LocalPosition = panel.LocalPosition with { Y = INFO_PANEL_HIDDEN_Y };
        }
    }
}
