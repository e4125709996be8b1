using System.Globalization;
using Ferrovolt.Battle;
using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Shops;

/// <summary>
/// The general upgrades shop: the sixteen levelled upgrades of the special shots, the coin factor,
/// the bank and the companion's criticals, and the one-time unlock of the companion for 1500 coins.
/// Levels and coins live in the game state and the tables on the battle controller; the shop only
/// shows them, sells the next level and has the battle controller derive the new live values.
/// </summary>
public sealed class UpgradesShopController : Component
{
    public const string INFO_PANEL_MARK = "PanelInfo";
    private const float BUY_VOLUME = 0.8f;

    private GameController? gameController;

    /// <summary>The shop's panel: info panels (names with "PanelInfo") and, last, the main content.</summary>
    public SceneObject? panelGeneralUpgrades;

    /// <summary>Covers of the parts not yet open; blocker k opens at access level k + 2.</summary>
    public SceneObject?[] accessBlockers = [];

    /// <summary>The texts of each slot by slot number (none for the unlock, slot 3).</summary>
    public UpgradeTexts?[] slotTexts = new UpgradeTexts?[UpgradeSlot.COUNT];

    /// <summary>One object per slot on its tile; its parent carries the tile's button.</summary>
    public SceneObject?[] upgradesButtons = [];

    /// <summary>The price on the unlock's info panel; its wording is the scene's.</summary>
    public UiText? varezUnlockPriceTextInfo;

    /// <summary>The unlock's price on its tile (our addition: the flash goes where the player looks).</summary>
    public UiText? varezUnlockPriceText;

    private readonly Color32 priceColor = new(0, 117, 202, 255);

    private static EstadoJuego? State => EstadoJuego.estadoJuego;

    private GameController? Controller => gameController ??= Owner.IsLive ? Scenes.FindComponent<GameController>(includeInactive: true) : null;

    // ---- Moments ----

    protected override void Awake()
    {
        _ = Controller;
        RegisterOperation(nameof(OpenUpgradeShop), OpenUpgradeShop);
        RegisterOperation(nameof(UpdateUpgradesData), UpdateUpgradesData);
        foreach (var slot in UpgradeSlot.All)
        {
            var number = slot.Number;
            RegisterOperation(slot.Operation, () => Buy(number));
        }
    }

    protected override void Start() => UpdateUpgradesData();

    // ---- Operations ----

    public void OpenUpgradeShop()
    {
        UpdateUpgradesData();
        panelGeneralUpgrades?.SetActive(true);
    }

    /// <summary>Refreshes every text, tile, button and blocker from the game state.</summary>
    public void UpdateUpgradesData()
    {
        if (State is not { } state || Controller is not { } controller)
        {
            Log.Warning("The upgrades shop has no game state or battle controller to show.");
            return;
        }

        foreach (var slot in UpgradeSlot.All)
        {
            if (slot.IsUnlock || slotTexts.ElementAtOrDefault(slot.Number) is not { } texts)
            {
                continue;
            }

            if (slot.CurrentValue(controller, state) is { } value)
            {
                SetText(texts.LevelText, ShopTexts.Display(slot.Form, value));
            }

            var count = slot.Values!(controller).Length;
            var shown = Math.Clamp(slot.Level(state), 0, Math.Max(0, count - 1)) + 1;
            SetText(texts.LevelNumberText, ShopTexts.Pick("Nivel ", "Level ") + shown.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture));
        }

        for (var n = 0; n < upgradesButtons.Length; n++)
        {
            CheckMaxReached(n);
        }

        for (var k = 2; k <= state.accessLevel && k - 2 < accessBlockers.Length; k++)
        {
            accessBlockers[k - 2]?.SetActive(false);
        }
    }

    /// <summary>Refreshes slot n and the info panels.</summary>
    public void CheckMaxReached(int n)
    {
        if (State is not { } state || Controller is not { } controller)
        {
            return;
        }

        if (n >= 0 && n < UpgradeSlot.COUNT)
        {
            var slot = UpgradeSlot.All[n];
            if (slot.IsUnlock)
            {
                if (state.varezUnlocked)
                {
                    CloseSlot(n);
                    varezUnlockPriceTextInfo?.Owner.Parent?.Parent?.SetActive(false);
                }
            }
            else if (slotTexts[n] is { } texts)
            {
                if (IsClosed(slot, controller, state))
                {
                    CloseSlot(n);
                    SetText(texts.NextLevelText, ShopTexts.MAX);
                    texts.LevelTextInfo?.Owner.Parent?.SetActive(false);
                }
                else
                {
                    SetText(texts.NextLevelText, ShopTexts.Display(slot.Form, slot.ValueAt(controller, slot.Level(state) + 1)!.Value));
                    SetText(texts.PriceText, ShopTexts.Price(slot.NextPrice(controller, state)!.Value));
                }
            }
        }

        ShowMainContentUnlessInfoShown();
        UpdateInfoPanelTexts();
    }

    /// <summary>Copies the tile texts into their twins on the info panels.</summary>
    public void UpdateInfoPanelTexts()
    {
        foreach (var texts in slotTexts)
        {
            if (texts is null)
            {
                continue;
            }

            Copy(texts.LevelText, texts.LevelTextInfo);
            Copy(texts.NextLevelText, texts.NextLevelTextInfo);
            Copy(texts.PriceText, texts.PriceTextInfo);
        }
    }

    public void UpgradeCoolingBulletsProb() => Buy(0);

    public void UpgradeCoolingBulletsValues() => Buy(1);

    public void UpgradeMoneyMultValues() => Buy(2);

    public void UnlockVarez() => Buy(UpgradeSlot.UNLOCK_SLOT);

    public void UpgradeBankCapacity() => Buy(UpgradeSlot.BANK_SLOT);

    public void UpgradePoisonousBulletsProb() => Buy(5);

    public void UpgradeCriticalBulletsProb() => Buy(6);

    public void UpgradeCriticalBulletsValue() => Buy(7);

    public void UpgradeAntiShieldProb() => Buy(8);

    public void UpgradeEffectsDuration() => Buy(9);

    public void UpgradePiercingBulletsProb() => Buy(10);

    public void UpgradeMultiShotProb() => Buy(11);

    public void UpgradeAimValue() => Buy(12);

    public void UpgradePoisonousBulletsValue() => Buy(13);

    public void UpgradePiercingBulletsValue() => Buy(14);

    public void UpgradeVarezCritProb() => Buy(15);

    public void UpgradeVarezCritValue() => Buy(16);

    /// <summary>The common end of every purchase: round the coins, derive, refresh, tell the screen, save.</summary>
    public void UpgradeEnded(bool upgradeVarez)
    {
        if (State is not { } state)
        {
            return;
        }

        state.coins = Utils.RoundValue(state.coins, 1);
        if (upgradeVarez)
        {
            Controller?.ApplyUpgradeVarez();
        }
        else
        {
            Controller?.ApplyUpgrade(false);
        }

        UpdateUpgradesData();
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.UPDATE_UI_DATA);
        state.Guardar();
    }

    // ---- Purchases ----

    /// <summary>Buys the next level of the slot (or the unlock), or flashes its price red.</summary>
    public void Buy(int slotNumber)
    {
        if (slotNumber < 0 || slotNumber >= UpgradeSlot.COUNT || State is not { } state || Controller is not { } controller)
        {
            return;
        }

        var slot = UpgradeSlot.All[slotNumber];
        if (IsClosed(slot, controller, state) || !IsOpenAt(slot, state))
        {
            // Its button is switched off (or its tile still under its cover); a call that still arrives
            // (a Shift+click, a hotkey, a bot) buys nothing, and never twice the unlock.
            return;
        }

        var price = slot.NextPrice(controller, state)!.Value;
        if (!(price <= state.coins))
        {
            Refuse(slot);
            return;
        }

        if (slot.IsUnlock)
        {
            GamePlatform.Of(World).Analytics.LogEvent(AnalyticsEvents.VAREZ_PURCHASED);
        }

        SoundManager.soundManager?.playBuySuccess(BUY_VOLUME);
        state.coins -= price;
        if (slot.IsUnlock)
        {
            state.varezUnlocked = true;
        }
        else
        {
            var level = slot.Level(state) + 1;
            slot.SetLevel!(state, level);
            if (slot.Number == UpgradeSlot.BANK_SLOT)
            {
                state.actualBankCapacityValue = controller.bankCapacityValues[level];
                NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.UPDATE_BANK_DATA);
            }
        }

        UpgradeEnded(slot.Companion);
    }

    /// <summary>Whether the slot's next level is on sale and the coins pay for it.</summary>
    public bool CanAfford(int slotNumber) =>
        slotNumber >= 0 && slotNumber < UpgradeSlot.COUNT && State is { } state && Controller is { } controller
        && !IsClosed(UpgradeSlot.All[slotNumber], controller, state) && IsOpenAt(UpgradeSlot.All[slotNumber], state)
        && UpgradeSlot.All[slotNumber].NextPrice(controller, state) <= state.coins;

    /// <summary>Whether the slot's tile is out from under its cover at the player's level (a covered
    /// tile is not on sale, however many coins there are).</summary>
    public bool IsOffered(int slotNumber) =>
        slotNumber >= 0 && slotNumber < UpgradeSlot.COUNT && State is { } state && IsOpenAt(UpgradeSlot.All[slotNumber], state);

    /// <summary>Whether the slot can no longer be bought (at its maximum, or unlocked).</summary>
    public bool IsClosed(int slotNumber) =>
        slotNumber < 0 || slotNumber >= UpgradeSlot.COUNT || State is not { } state || Controller is not { } controller
        || IsClosed(UpgradeSlot.All[slotNumber], controller, state);

    /// <summary>A text of the shop by its scene name: the stem of a slot followed by LevelText,
    /// NextLevelText or PriceText, with "Info" for the info panel's twin.</summary>
    public UiText? Text(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == nameof(varezUnlockPriceTextInfo))
        {
            return varezUnlockPriceTextInfo;
        }

        foreach (var slot in UpgradeSlot.All)
        {
            if (slot.IsUnlock || slotTexts.ElementAtOrDefault(slot.Number) is not { } t || !name.StartsWith(slot.Stem, StringComparison.Ordinal))
            {
                continue;
            }

            var rest = name[slot.Stem.Length..];
            switch (rest)
            {
                case "LevelText": return t.LevelText;
                case "NextLevelText": return t.NextLevelText;
                case "PriceText": return t.PriceText;
                case "LevelTextInfo": return t.LevelTextInfo;
                case "NextLevelTextInfo": return t.NextLevelTextInfo;
                case "PriceTextInfo": return t.PriceTextInfo;
            }
        }

        return null;
    }

    // ---- Helpers ----

    // A slot whose next level has no price (a table shorter than its values) is closed like the maximum,
    // so a bad table never throws in the player's hands.
    private static bool IsClosed(UpgradeSlot slot, GameController controller, EstadoJuego state) =>
        slot.IsAtMax(controller, state) || slot.NextPrice(controller, state) is null;

    private static bool IsOpenAt(UpgradeSlot slot, EstadoJuego state) => state.accessLevel >= UpgradeCatalog.AccessLevelOf(slot.Number);

    private void CloseSlot(int n)
    {
        if (upgradesButtons.ElementAtOrDefault(n) is not { } holder)
        {
            return;
        }

        holder.SetActive(false);
        if (holder.Parent?.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = false;
        }
    }

    /// <summary>The red flash on the info panel's price, where the rules put it; when that panel is
    /// not on screen, on the tile's price instead, so the refusal is seen where the player pressed.</summary>
    private void Refuse(UpgradeSlot slot)
    {
        var info = slot.IsUnlock ? varezUnlockPriceTextInfo : slotTexts[slot.Number]?.PriceTextInfo;
        var tile = slot.IsUnlock ? varezUnlockPriceText : slotTexts[slot.Number]?.PriceText;
        var target = info is { Owner.ActiveInHierarchy: true } || tile is not { Owner.ActiveInHierarchy: true } ? info ?? tile : tile;
        PriceRefusal.Show(this, target, priceColor);
    }

    private void ShowMainContentUnlessInfoShown()
    {
        if (panelGeneralUpgrades is not { ChildCount: > 0 } panel)
        {
            return;
        }

        foreach (var child in panel.Children)
        {
            if (child.ActiveInHierarchy && child.Name.Contains(INFO_PANEL_MARK, StringComparison.Ordinal))
            {
                return;
            }
        }

        panel.GetChild(panel.ChildCount - 1).SetActive(true);
    }

    private static void Copy(UiText? from, UiText? to)
    {
        if (from is not null && to is not null)
        {
            to.Text = from.Text;
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
