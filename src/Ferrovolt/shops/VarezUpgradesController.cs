using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Shops;

/// <summary>
/// The companion shop: the companion's four weapons one at a time, each bought once for coins, and
/// each with its own damage and speed levels. Browsing onto an owned weapon hands it to him.
/// The parts are found by position in the panel: child 2 holds the property rows, child 3 the weapon
/// views, children 4 and 5 the previous and next buttons.
/// </summary>
public sealed class VarezUpgradesController : Component
{
    public const int ROWS_CHILD = 2;
    public const int WEAPONS_CHILD = 3;
    public const int PREV_CHILD = 4;
    public const int NEXT_CHILD = 5;
    public const int WEAPON_VIEWS = 4;
    public const int NONE = -1;
    private const float VOLUME = 0.8f;

    /// <summary>What each weapon fires per attack, shown beside the damage.</summary>
    public static IReadOnlyList<string> WeaponLabels { get; } = ["x4", "x18", "x9", "x1"];

    // The item tables on the battle controller that the shop reaches by name.
    private static readonly Dictionary<string, Func<GameController, VarezItem[]>> itemTables = new(StringComparer.Ordinal)
    {
        [nameof(GameController.varezDamages)] = static c => c.varezDamages,
        [nameof(GameController.varezSpeeds)] = static c => c.varezSpeeds,
    };

    public GameController? gameController;
    public SceneObject? varezUpgradesPanel;
    private readonly List<SceneObject> varezWeaponsSprites = [];
    private readonly List<SceneObject> upgradesGroup = [];
    private readonly List<string> weaponProperties = [nameof(GameController.varezDamages), nameof(GameController.varezSpeeds)];
    private readonly List<string> weaponLevelProperties = [nameof(EstadoJuego.levelVarezDamages), nameof(EstadoJuego.levelVarezSpeeds)];
    private SceneObject? blockPanel;
    private SceneObject? prevButton;
    private SceneObject? nextButton;
    public int actualWeaponInShop;

    private static EstadoJuego? State => EstadoJuego.estadoJuego;

    /// <summary>The property rows, in property order (damage, speed).</summary>
    public IReadOnlyList<SceneObject> Rows => upgradesGroup;

    /// <summary>The weapon views, in weapon order.</summary>
    public IReadOnlyList<SceneObject> WeaponViews => varezWeaponsSprites;

    public int PropertyCount => weaponProperties.Count;

    // ---- Moments ----

    protected override void Awake()
    {
        RegisterOperation(nameof(PrevVarezWeaponButton), PrevVarezWeaponButton);
        RegisterOperation(nameof(NextVarezWeaponButton), NextVarezWeaponButton);
        RegisterOperation(nameof(ShopVarezWeaponButton), ShopVarezWeaponButton);
    }

    protected override void Start()
    {
        if (varezUpgradesPanel is not { ChildCount: > NEXT_CHILD } panel || panel.GetChild(WEAPONS_CHILD).ChildCount < WEAPON_VIEWS)
        {
            Log.Warning("The companion shop's panel lacks its rows, weapon views or browsing buttons.");
            return;
        }

        var views = panel.GetChild(WEAPONS_CHILD);
        for (var i = 0; i < WEAPON_VIEWS; i++)
        {
            varezWeaponsSprites.Add(views.GetChild(i));
        }

        upgradesGroup.AddRange(panel.GetChild(ROWS_CHILD).Children);
        prevButton = panel.GetChild(PREV_CHILD);
        nextButton = panel.GetChild(NEXT_CHILD);
        actualWeaponInShop = State?.actualVarezWeapon ?? 0;
        UpdateWeaponInShop(actualWeaponInShop);
    }

    // ---- Showing ----

    public void UpdateWeaponInShop(int actualWeapon)
    {
        if (gameController is not { } controller || varezWeaponsSprites.Count == 0)
        {
            return;
        }

        foreach (var view in varezWeaponsSprites)
        {
            view.SetActive(false);
        }

        if (actualWeapon >= 0 && actualWeapon < varezWeaponsSprites.Count)
        {
            varezWeaponsSprites[actualWeapon].SetActive(true);
        }

        if (upgradesGroup.Count > 0 && upgradesGroup[0] is { ChildCount: > 0 } first && first.GetChild(0) is { ChildCount: > 0 } holder
            && holder.GetChild(0).GetComponent<UiText>() is { } label)
        {
            label.Text = actualWeapon >= 0 && actualWeapon < WeaponLabels.Count ? WeaponLabels[actualWeapon] : string.Empty;
        }

        SetBlockPanel(actualWeapon, ShopPrices.Of(controller.varezWeaponsPrices, ShopPrices.ITEMS, actualWeapon) ?? 0);
        prevButton?.SetActive(actualWeapon != 0);
        nextButton?.SetActive(actualWeapon + 1 != controller.varezDamages.Length);
        for (var p = 0; p < weaponProperties.Count && p < upgradesGroup.Count; p++)
        {
            setActualUpgradeText(p, GetActualWeaponProperty(actualWeapon, weaponProperties[p], weaponLevelProperties[p]));
            var next = GetNextWeaponProperty(actualWeapon, weaponProperties[p], weaponLevelProperties[p], price: false);
            setNextUpgradeText(p, next);
            var button = UpgradeButton(p);
            if (NextText(p)?.Text == ShopTexts.MAX)
            {
                button?.Owner.SetActive(false);
            }
            else
            {
                button?.Owner.SetActive(true);
                setNextUpgradePrice(p, GetNextWeaponProperty(actualWeapon, weaponProperties[p], weaponLevelProperties[p], price: true));
            }
        }
    }

    /// <summary>Shows the lock cover of an unowned weapon with its price; weapon 0 has none to manage.</summary>
    public void SetBlockPanel(int actualWeapon, int price)
    {
        if (actualWeapon <= 0 || actualWeapon >= varezWeaponsSprites.Count || State is not { } state)
        {
            return;
        }

        var view = varezWeaponsSprites[actualWeapon];
        if (view.ChildCount == 0)
        {
            return;
        }

        blockPanel = view.GetChild(view.ChildCount - 1);
        blockPanel.SetActive(!Owned(state, actualWeapon));

        // Written while the cover is up even if the shop itself is closed, so it opens with its price.
        if (blockPanel.ActiveSelf && view.GetComponentInChildren<UiButton>(includeInactive: true)?.Owner.GetComponentInChildren<UiText>(includeInactive: true) is { } priceText)
        {
            priceText.Text = Utils.ValueConvert(price);
        }
    }

    /// <summary>The value of the property at the weapon's level; a saved level past the table's end reads its last entry.</summary>
    public float GetActualWeaponProperty(int actualWeapon, string fieldName, string fieldNameGameState)
    {
        if (Item(actualWeapon, fieldName) is not { values.Length: > 0 } item)
        {
            return 0f;
        }

        return item.values[Math.Clamp(GetEstadoJuegoProperty(actualWeapon, fieldNameGameState), 0, item.values.Length - 1)];
    }

    /// <summary>The next value (or, with price, the price of the next level); -1 when there is none.</summary>
    public float GetNextWeaponProperty(int actualWeapon, string fieldName, string fieldNameGameState, bool price)
    {
        if (Item(actualWeapon, fieldName) is not { } item)
        {
            return NONE;
        }

        var level = GetEstadoJuegoProperty(actualWeapon, fieldNameGameState);
        if (level < 0 || level >= item.values.Length - 1)
        {
            return NONE;
        }

        if (!price)
        {
            return item.values[level + 1];
        }

        // A price table shorter than its values has no price to charge: the level is not on sale.
        return ShopPrices.Of(item.prices, ShopPrices.COMPANION_UPGRADES, level) ?? NONE;
    }

    public int GetEstadoJuegoProperty(int actualWeapon, string fieldName)
    {
        if (State is not { } state)
        {
            return 0;
        }

        var list = state.GetLevelList(fieldName);
        return actualWeapon >= 0 && actualWeapon < list.Count ? list[actualWeapon] : 0;
    }

    public int SetEstadoJuegoProperty(int actualWeapon, string fieldName, int value)
    {
        State?.SetLevel(fieldName, actualWeapon, value);
        return value;
    }

    public void setActualUpgradeText(int upgradeGroup, float value)
    {
        if (Row(upgradeGroup)?.GetChild(1).GetComponent<UiText>() is { } text)
        {
            text.Text = ShopTexts.General(value);
        }
    }

    public void setNextUpgradeText(int upgradeGroup, float value)
    {
        if (NextText(upgradeGroup) is { } text)
        {
            text.Text = IsNone(value) ? ShopTexts.MAX : ShopTexts.General(value);
        }
    }

    public void setNextUpgradePrice(int upgradeGroup, float value)
    {
        if (UpgradeButton(upgradeGroup)?.Owner.GetComponentInChildren<UiText>(includeInactive: true) is { } text)
        {
            text.Text = ShopTexts.Price(value);
        }
    }

    // ---- Browsing ----

    public void PrevVarezWeaponButton() => Browse(-1);

    public void NextVarezWeaponButton() => Browse(1);

    /// <summary>Gives the companion the weapon and re-derives him (once he is unlocked).</summary>
    public void UpdateGameVarezWeapon(int varezWeapon, bool fullReset)
    {
        if (State is not { } state)
        {
            return;
        }

        state.actualVarezWeapon = varezWeapon;
        gameController?.UpdateVarezValues();
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.UPDATE_UI_DATA);
        SoundManager.soundManager?.playBuySuccess(VOLUME);
        state.Guardar();
    }

    // ---- Purchases ----

    /// <summary>Buys the weapon shown, or flashes the pressed button's text red.</summary>
    public void ShopVarezWeaponButton()
    {
        if (State is not { } state || gameController is not { } controller)
        {
            return;
        }

        var w = actualWeaponInShop;
        if (!state.varezUnlocked || w < 0 || w >= controller.varezWeaponsPrices.Length || Owned(state, w))
        {
            // Owned weapons have no cover and so no purchase control, and the shop's button is hidden until
            // the companion is bought: a stray call charges nothing.
            return;
        }

        float price = controller.varezWeaponsPrices[w];
        if (state.coins >= price)
        {
            state.coins -= price;
            while (state.varezWeaponsBought.Count <= w)
            {
                state.varezWeaponsBought.Add(false);
            }

            state.varezWeaponsBought[w] = true;
            UpdateGameVarezWeapon(w, false);
            UpdateWeaponInShop(w);
            return;
        }

        FlashPressedControl();
    }

    /// <summary>Buys the next level of the property for the weapon shown, or flashes the pressed button red.</summary>
    public void ShopVarezUpgradeButton(int property)
    {
        // Until the companion is bought his shop is not on offer, whoever calls.
        if (State is not { varezUnlocked: true } state || property < 0 || property >= weaponProperties.Count)
        {
            return;
        }

        var w = actualWeaponInShop;
        if (Owned(state, w))
        {
            var price = GetNextWeaponProperty(w, weaponProperties[property], weaponLevelProperties[property], price: true);
            if (IsNone(price))
            {
                // At the maximum the button is hidden: there is nothing to sell and nothing to refuse.
                return;
            }

            if (price <= state.coins)
            {
                state.coins -= price;
                var level = GetEstadoJuegoProperty(w, weaponLevelProperties[property]);
                SetEstadoJuegoProperty(w, weaponLevelProperties[property], level + 1);
                UpdateGameVarezWeapon(w, false);
                UpdateWeaponInShop(w);
                return;
            }
        }

        FlashPressedControl();
    }

    /// <summary>Whether the weapon shown is owned and the coins pay for the next level of the property.</summary>
    public bool CanAffordUpgrade(int property) =>
        State is { varezUnlocked: true } state && property >= 0 && property < weaponProperties.Count && Owned(state, actualWeaponInShop)
        && GetNextWeaponProperty(actualWeaponInShop, weaponProperties[property], weaponLevelProperties[property], price: true) is var price
        && !IsNone(price) && price <= state.coins;

    /// <summary>Whether the weapon shown is for sale and the coins pay for it.</summary>
    public bool CanAffordWeapon() =>
        State is { varezUnlocked: true } state && gameController is { } c && actualWeaponInShop > 0 && actualWeaponInShop < c.varezWeaponsPrices.Length
        && !Owned(state, actualWeaponInShop) && state.coins >= c.varezWeaponsPrices[actualWeaponInShop];

    /// <summary>Whether the property of the weapon shown is at its last level.</summary>
    public bool IsAtMax(int property) =>
        property < 0 || property >= weaponProperties.Count
        || IsNone(GetNextWeaponProperty(actualWeaponInShop, weaponProperties[property], weaponLevelProperties[property], price: false));

    // ---- Helpers ----

    private void Browse(int step)
    {
        actualWeaponInShop += step;
        if (State is { } state && Owned(state, actualWeaponInShop) && actualWeaponInShop != CarriedWeapon(state))
        {
            UpdateGameVarezWeapon(actualWeaponInShop, false);
        }
        else
        {
            SoundManager.soundManager?.playMenuButton(VOLUME);
        }

        UpdateWeaponInShop(actualWeaponInShop);
    }

    // The companion's own weapon; while he is locked the derivation never gave him one, so the saved choice stands in.
    private int CarriedWeapon(EstadoJuego state) =>
        state.varezUnlocked && gameController?.varez?.GetComponent<VarezController>() is { } varez ? varez.actualWeapon : state.actualVarezWeapon;

    private static bool Owned(EstadoJuego state, int weapon) =>
        weapon == 0 || (weapon > 0 && weapon < state.varezWeaponsBought.Count && state.varezWeaponsBought[weapon]);

    private static bool IsNone(float value) => value == NONE;

    private VarezItem? Item(int weapon, string fieldName) =>
        gameController is { } c && itemTables.TryGetValue(fieldName, out var table) && table(c) is var items && weapon >= 0 && weapon < items.Length
            ? items[weapon]
            : null;

    private SceneObject? Row(int index) => index >= 0 && index < upgradesGroup.Count && upgradesGroup[index].ChildCount > 1 ? upgradesGroup[index] : null;

    /// <summary>The second text found in child 1 of the row and its shown descendants.</summary>
    private UiText? NextText(int upgradeGroup)
    {
        if (Row(upgradeGroup) is not { } row)
        {
            return null;
        }

        var found = 0;
        return Second(row.GetChild(1), ref found);

        static UiText? Second(SceneObject o, ref int found)
        {
            if (o.GetComponent<UiText>() is { } t && ++found == 2)
            {
                return t;
            }

            foreach (var child in o.Children)
            {
                if (child.ActiveSelf && Second(child, ref found) is { } hit)
                {
                    return hit;
                }
            }

            return null;
        }
    }

    private UiButton? UpgradeButton(int upgradeGroup) => Row(upgradeGroup)?.GetComponentInChildren<UiButton>(includeInactive: true);

    private void FlashPressedControl() =>
        PriceRefusal.Show(this, World.Pointer.LastPressedControl?.GetComponentInChildren<UiText>(includeInactive: true), new Color32(255, 255, 255, 255));
}
