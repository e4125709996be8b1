using System.Collections;
using System.Globalization;
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;
using Ferrovolt.State.Save;

namespace Ferrovolt.Shops;

/// <summary>
/// The ad-coin shop: a rewarded video pays 40 ad coins (at most five videos at a time, one more
/// every 59:59, also while the game is closed), and ad coins buy packs of four cooling items and the
/// four boosts (cooling, damage, coins, companion damage) for one hour or for good.
/// </summary>
/// <remarks>
/// The goods are children of <see cref="panelAdsUpgradesContent"/>: 1 the cooling items, 2 to 5 the
/// one-hour boosts and 6 to 9 the permanent ones, in boost order. The shop writes the game state by
/// field name; the one-hour boosts live on as their start and end times in the save.
/// </remarks>
public sealed class AdShopController : Component, INotificationObserver
{
    public const int AD_COINS_PER_VIDEO = 40;
    public const int MAX_AVAILABLE_ADS = 5;
    public const int COOLING_ITEMS_PER_PACK = 4;
    public const int BOOST_COUNT = 4;
    public const int COMPANION_BOOST = 3;
    public const float INFO_SHOWN_Y = InfoPanelSlide.SHOWN_Y;
    public const float INFO_HIDDEN_Y = InfoPanelSlide.HIDDEN_Y;
    private const float VOLUME = 0.8f;
    private const string TIME_FORMAT = @"mm\:ss";

    public static TimeSpan NextAdWait { get; } = new(0, 59, 59);
    public static TimeSpan BoostLength { get; } = TimeSpan.FromHours(1);

    // The countdown looks at the clock every second: a video it sees this late came while it ran.
    private static readonly TimeSpan countdownLateness = TimeSpan.FromSeconds(2);

    public GameController? gameController;
    public SceneObject? panelAdsUpgradesContent;
    public SceneObject? generalInfoPanel;
    public UiText? moreAdsText;
    private RoutineHandle? generalInfoPaneCoroutine;
    public int coolingItemsPrice = 200;
    public List<int> temporalUpgradesPrices = [];
    public List<int> permanentUpgradesPrices = [];
    // Each boost's start and end in the save, in the boosts' order.
    private readonly List<(string Start, string End)> temporalUpgrades =
    [
        (nameof(EstadoJuego.temporalUpgradeCoolingRateStartDate), nameof(EstadoJuego.temporalUpgradeCoolingRateEndDate)),
        (nameof(EstadoJuego.temporalUpgradeDamageStartDate), nameof(EstadoJuego.temporalUpgradeDamageEndDate)),
        (nameof(EstadoJuego.temporalUpgradeCoinsBonusStartDate), nameof(EstadoJuego.temporalUpgradeCoinsBonusEndDate)),
        (nameof(EstadoJuego.temporalUpgradeVarezDamageStartDate), nameof(EstadoJuego.temporalUpgradeVarezDamageEndDate)),
    ];
    private readonly List<string> permanentUpgrades = [nameof(EstadoJuego.permanentUpgradeCoolingRate), nameof(EstadoJuego.permanentUpgradeDamage), nameof(EstadoJuego.permanentUpgradeCoinsBonus), nameof(EstadoJuego.permanentUpgradeVarezDamage)];

    // The same fields, in the same order, read straight: the affordable marks ask every frame, and a
    // read by name would build the names and box the values each time.
    private static readonly Func<EstadoJuego, (DateTime Start, DateTime End)>[] boostDates =
    [
        static s => (s.temporalUpgradeCoolingRateStartDate, s.temporalUpgradeCoolingRateEndDate),
        static s => (s.temporalUpgradeDamageStartDate, s.temporalUpgradeDamageEndDate),
        static s => (s.temporalUpgradeCoinsBonusStartDate, s.temporalUpgradeCoinsBonusEndDate),
        static s => (s.temporalUpgradeVarezDamageStartDate, s.temporalUpgradeVarezDamageEndDate),
    ];

    private static readonly Func<EstadoJuego, bool>[] ownedForGood =
    [
        static s => s.permanentUpgradeCoolingRate,
        static s => s.permanentUpgradeDamage,
        static s => s.permanentUpgradeCoinsBonus,
        static s => s.permanentUpgradeVarezDamage,
    ];
    private readonly Color32 priceColor = new(0, 206, 28, 255);

    // One countdown per boost row; a new one replaces the old, which wrote the same text.
    private readonly RoutineHandle?[] boostCountdowns = new RoutineHandle?[BOOST_COUNT];

    private static EstadoJuego? State => EstadoJuego.estadoJuego;

    // Before the shop's object is live (a tile asking early) no boost counts as running.
    private DateTime Now => Owner?.World?.Device.Clock.Now ?? DateTime.MinValue;

    /// <summary>Whether the information panel is sliding (or resting in view).</summary>
    public bool InfoPanelMoving => generalInfoPaneCoroutine is { IsRunning: true };

    public void AddNotificationHandlers(NotificationHandlers handlers) =>
        handlers?.On(NotificationNames.GET_AD_BUTTON_REWARD, GetAdButtonReward).On(NotificationNames.AD_ERROR, AdError);

    // ---- Moments ----

    protected override void Start()
    {
        var bus = NotificationCenter.DefaultCenter(World);
        bus.AddObserver(this, NotificationNames.GET_AD_BUTTON_REWARD);
        bus.AddObserver(this, NotificationNames.AD_ERROR);
        SetAvailableAds();
        StartRoutine(CountdownAvailableAds());
        CheckEquippedUpgrades();
    }

    // ---- Videos ----

    /// <summary>Credits one video for every whole hour between the saved next-video time and now.</summary>
    public void SetAvailableAds()
    {
        if (State is not { } state)
        {
            return;
        }

        var span = state.nextAvailableAd - Now;
        var hours = Math.Truncate(span.TotalHours);
        state.availableAds = (int)Math.Clamp(state.availableAds + Math.Abs(hours), 0d, MAX_AVAILABLE_ADS);
        state.nextAvailableAd = Now + new TimeSpan(0, span.Minutes, span.Seconds);
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.UPDATE_UI_DATA);
        ShowCountdown(state);
    }

    public IEnumerator CountdownAvailableAds()
    {
        while (true)
        {
            if (State is { } state)
            {
                // As characters: the countdown changes every second.
                moreAdsText?.SetNumber(TimeShown(state.nextAvailableAd - Now), TIME_FORMAT);

                if (state.availableAds <= MAX_AVAILABLE_ADS - 1 && state.nextAvailableAd < Now)
                {
                    state.availableAds++;

                    // The next one counts from when this one was due, not from the second that saw it;
                    // one overdue for longer (the game stood still meanwhile) starts the wait again.
                    var late = Now - state.nextAvailableAd;
                    state.nextAvailableAd = (late <= countdownLateness ? state.nextAvailableAd : Now) + NextAdWait;
                    NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.UPDATE_UI_DATA);
                    ShowCountdown(state);
                }
            }

            yield return Wait.ForSeconds(1f);
        }
    }

    public void ShowAdButton()
    {
        if (State is not { availableAds: > 0 })
        {
            Utils.PlayFailSFX();
            return;
        }

        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.REWARD_REQUEST, NotificationNames.GET_AD_BUTTON_REWARD);
    }

    public void GetAdButtonReward()
    {
        if (State is not { } state)
        {
            return;
        }

        if (state.availableAds >= MAX_AVAILABLE_ADS)
        {
            // The wait starts when the count first drops below five; later videos leave it running.
            state.nextAvailableAd = Now + NextAdWait;
        }

        state.availableAds = Math.Max(0, state.availableAds - 1);
        state.adCoins = SaveValueCheck.AddCapped(state.adCoins, AD_COINS_PER_VIDEO, SaveValueCheck.MAX_AD_COINS);
        var bus = NotificationCenter.DefaultCenter(World);
        bus.PostNotification(this, NotificationNames.GOT_AD_COINS, AD_COINS_PER_VIDEO);
        bus.PostNotification(this, NotificationNames.UPDATE_UI_DATA);
        ShowCountdown(state);
        state.Guardar();
    }

    public void AdError()
    {
        if (!InfoPanelMoving && generalInfoPanel is not null)
        {
            generalInfoPaneCoroutine = StartRoutine(MoveGeneralInfoPanel(generalInfoPanel));
        }
    }

    /// <summary>Slides the panel down into view, holds it for three seconds and slides it back up.</summary>
    public IEnumerator MoveGeneralInfoPanel(SceneObject panel) => InfoPanelSlide.Slide(panel);

    // ---- Rows ----

    public void CheckEquippedUpgrades()
    {
        if (State is not { } state || panelAdsUpgradesContent is not { ChildCount: > 9 } content)
        {
            return;
        }

        if (CoolingPriceText(content.GetChild(1)) is { } coolingPrice)
        {
            coolingPrice.Text = Utils.ValueConvert(coolingItemsPrice);
        }

        for (var i = 0; i < BOOST_COUNT; i++)
        {
            var row = content.GetChild(i + 2);
            var (start, end) = TemporalDates(state, i);
            var running = IsRunning(start, end);
            var button = FirstButton(row);
            button?.SetActive(!running);
            var texts = row.GetComponentsInChildren<UiText>(includeInactive: true);
            foreach (var t in texts.Take(2))
            {
                t.Owner.SetActive(running);
            }

            if (running)
            {
                RestartRoutine(ref boostCountdowns[i], CountdownTemporalUpgrade(start, end, row));
            }
            else if (PriceText(button) is { } price)
            {
                price.Text = Utils.ValueConvert(Price(temporalUpgradesPrices, i));
            }
        }

        for (var i = 0; i < BOOST_COUNT; i++)
        {
            var row = content.GetChild(i + 6);
            var owned = ownedForGood[i](state);
            var button = FirstButton(row);
            if (owned)
            {
                button?.SetActive(false);
                row.GetComponentInChildren<UiText>(includeInactive: true)?.Owner.SetActive(true);
            }
            else if (PriceText(button) is { } price)
            {
                price.Text = Utils.ValueConvert(Price(permanentUpgradesPrices, i));
            }
        }
    }

    public IEnumerator CountdownTemporalUpgrade(DateTime equippedStartDateUpgrade, DateTime equippedEndDateUpgrade, SceneObject permanentAdUpgrade)
    {
        ArgumentNullException.ThrowIfNull(permanentAdUpgrade);

        // The row's texts stay the same for the whole hour: found once, not every second.
        var texts = permanentAdUpgrade.GetComponentsInChildren<UiText>(includeInactive: true);
        while (true)
        {
            if (!IsRunning(equippedStartDateUpgrade, equippedEndDateUpgrade))
            {
                CheckEquippedUpgrades();

                // The hour is over for the battle too, not only from the next purchase on.
                if (permanentAdUpgrade.SiblingIndex - 2 == COMPANION_BOOST)
                {
                    gameController?.UpdateVarezValues();
                }
                else
                {
                    gameController?.ApplyUpgrade(false);
                }

                yield break;
            }

            if (texts.Count > 1)
            {
                texts[1].Text = TimeText(equippedEndDateUpgrade - Now);
            }

            yield return Wait.ForSeconds(1f);
        }
    }

    // ---- Buying ----

    public bool CanBuyCoolingItems() => State is { } state && coolingItemsPrice <= state.adCoins;

    public bool CanBuyTemporalUpgrade(int temporalItem) =>
        State is { } state && InBoosts(temporalItem) && !IsRunning(TemporalDates(state, temporalItem))
        && Price(temporalUpgradesPrices, temporalItem) <= state.adCoins;

    public bool CanBuyPermanentUpgrade(int permanentItem) =>
        State is { } state && InBoosts(permanentItem) && !ownedForGood[permanentItem](state)
        && Price(permanentUpgradesPrices, permanentItem) <= state.adCoins;

    public void ShopCoolingItemsButton()
    {
        var coolingItems = State?.coolingItems ?? 0;
        ShopUpgrade([nameof(EstadoJuego.coolingItems)], coolingItemsPrice, [SaveValueCheck.AddCapped(coolingItems, COOLING_ITEMS_PER_PACK, SaveValueCheck.MAX_COOLING_ITEMS)], -1);
    }

    public void ShopTemporalUpgradeButton(int temporalItem)
    {
        // A running boost is not sold again: its hour would start over and the rest of it be lost.
        if (State is not { } state || !InBoosts(temporalItem) || IsRunning(TemporalDates(state, temporalItem)))
        {
            Refuse(TemporalPriceText(temporalItem));
            return;
        }

        var (start, end) = temporalUpgrades[temporalItem];
        var now = Now;
        ShopUpgrade([start, end], Price(temporalUpgradesPrices, temporalItem), [now, now + BoostLength], temporalItem);
    }

    public void ShopPermanentUpgradeButton(int permanentItem)
    {
        // A boost owned for good is never charged for again.
        if (State is not { } state || !InBoosts(permanentItem) || ownedForGood[permanentItem](state))
        {
            Refuse(PermanentPriceText(permanentItem));
            return;
        }

        ShopUpgrade([permanentUpgrades[permanentItem]], Price(permanentUpgradesPrices, permanentItem), [true], permanentItem);
    }

    /// <summary>The common purchase: each named field gets its value for the price, then the state
    /// is saved and the battle takes the change.</summary>
    public void ShopUpgrade(IReadOnlyList<string> properties, int price, IReadOnlyList<object> values, int item)
    {
        ArgumentNullException.ThrowIfNull(properties);
        ArgumentNullException.ThrowIfNull(values);
        if (State is not { } state || state.adCoins < price)
        {
            Refuse(item switch
            {
                -1 => panelAdsUpgradesContent is { ChildCount: > 1 } c ? CoolingPriceText(c.GetChild(1)) : null,
                _ when properties.Count > 1 => TemporalPriceText(item),
                _ => PermanentPriceText(item),
            });
            return;
        }

        SoundManager.soundManager?.playBuySuccess(VOLUME);
        state.adCoins -= price;
        for (var k = 0; k < properties.Count && k < values.Count; k++)
        {
            SetEstadoJuegoProperty(properties[k], values[k]);
        }

        var bus = NotificationCenter.DefaultCenter(World);
        bus.PostNotification(this, NotificationNames.UPDATE_UI_DATA);
        bus.PostNotification(this, NotificationNames.UPDATE_AD_COINS);
        state.Guardar();
        if (item == COMPANION_BOOST)
        {
            gameController?.UpdateVarezValues();
        }
        else
        {
            gameController?.ApplyUpgrade(false);
        }

        CheckEquippedUpgrades();
    }

    public object? GetEstadoJuegoProperty(string fieldName) => State?.GetField(fieldName);

    public void SetEstadoJuegoProperty(string fieldName, object value) => State?.SetField(fieldName, value);

    /// <summary>Minutes and seconds, two digits each, without sign or hours: 59:59, or 00:05 for minus
    /// five seconds. A full hour or more (a boost in the instant it is bought) shows 59:59, not 00:00.</summary>
    public static string TimeText(TimeSpan span) => TimeShown(span).ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The wait the countdown shows: an hour or more shows the whole wait.</summary>
    private static TimeSpan TimeShown(TimeSpan span) => span >= TimeSpan.FromHours(1) ? NextAdWait : span;

    /// <summary>How long the one-hour boost has left at the moment; zero when it is not running.</summary>
    public static TimeSpan BoostTimeLeft(EstadoJuego state, int boost, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!InBoosts(boost))
        {
            return TimeSpan.Zero;
        }

        var (start, end) = TemporalDates(state, boost);
        return start <= now && end > now ? end - now : TimeSpan.Zero;
    }

    // ---- Parts ----

    private void ShowCountdown(EstadoJuego state) => moreAdsText?.Owner.Parent?.SetActive(state.availableAds < MAX_AVAILABLE_ADS);

    // Running from the moment of purchase, whatever the clock's resolution, as the battle counts it.
    private bool IsRunning(DateTime start, DateTime end) => start <= Now && end > Now;

    private bool IsRunning((DateTime Start, DateTime End) dates) => IsRunning(dates.Start, dates.End);

    private static (DateTime Start, DateTime End) TemporalDates(EstadoJuego state, int i) => boostDates[i](state);

    private static bool InBoosts(int item) => item >= 0 && item < BOOST_COUNT;

    /// <summary>A price missing from the scene's list is never affordable.</summary>
    private static int Price(List<int> prices, int i) => ShopPrices.Of(prices, ShopPrices.ITEMS, i) ?? int.MaxValue;

    private void Refuse(UiText? text) => PriceRefusal.Show(this, text, priceColor);

    private static SceneObject? FirstButton(SceneObject row) => row.GetComponentInChildren<UiButton>(includeInactive: true)?.Owner;

    private static UiText? PriceText(SceneObject? button) => button?.GetComponentInChildren<UiText>(includeInactive: true);

    private static UiText? CoolingPriceText(SceneObject offer) =>
        ShopParts.FirstShownButton(offer) is { } button ? ShopParts.ShownText(button.Owner, 0) : null;

    private UiText? TemporalPriceText(int i) => Row(i + 2) is { } row ? PriceText(FirstButton(row)) : null;

    private UiText? PermanentPriceText(int i) => Row(i + 6) is { } row ? PriceText(FirstButton(row)) : null;

    private SceneObject? Row(int child) =>
        panelAdsUpgradesContent is { } c && child >= 0 && child < c.ChildCount ? c.GetChild(child) : null;
}
