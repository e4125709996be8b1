using System.Collections;
using System.Globalization;
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Shops;

/// <summary>
/// The cannon shop: the cannons one at a time, a lock cover with its price over a cannon not owned,
/// and the four properties of an owned one (damage, maximum temperature, heating, cooling) with their
/// current value, next value and price. Browsing onto an owned cannon puts it in play.
/// </summary>
/// <remarks>
/// The panel's parts are found by position: child 2 holds the cannon views (each with its lock cover
/// as its last child), child 3 the property rows, children 4 and 5 the previous and next buttons.
/// The properties are reached by the names of their arrays, so one loop drives every row.
/// </remarks>
public sealed class CannonShopController : Component
{
    public const int NO_NEXT_LEVEL = -1;
    public const string MAX_TEXT = ShopTexts.MAX;
    private const float VOLUME = 0.8f;

    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;
    private static readonly string[] namesEs = ["Daño por impacto", "Temperatura máxima", "Calor por disparo", "Enfriamiento"];
    private static readonly string[] namesEn = ["Damage per hit", "Maximum temperature", "Heat per shot", "Cooling"];
    private static readonly Color32 white = new(255, 255, 255, 255);

    // A next value reads green; at the maximum it reads gold, so a finished property stands apart.
    private static readonly Color nextColor = Color.FromBytes(0, 206, 28);
    private static readonly Color maxColor = Color.FromHex("#FFD166");

    /// <summary>How long the note that browsing put another cannon in play stays.</summary>
    public const float EQUIP_NOTE_SECONDS = 2.5f;

    public GameController? gameController;
    public SceneObject? panelCannonUpgrades;

    /// <summary>One "in use" mark per cannon view, shown on the cannon in play.</summary>
    public List<SceneObject> inUseMarks = [];

    /// <summary>The short note shown when browsing puts another cannon in play, and its text.</summary>
    public SceneObject? equipNote;
    public UiText? equipNoteText;

    private RoutineHandle? equipNoteRoutine;

    private readonly List<SceneObject> baseCannons = [];
    private readonly List<SceneObject> upgradesGroup = [];
    private SceneObject? blockPanel;
    private SceneObject? prevButton;
    private SceneObject? nextButton;
    private readonly List<string> cannonProperties = [nameof(Cannon.damages), nameof(Cannon.maxTemperatures), nameof(Cannon.heatingsRates), nameof(Cannon.coolingsRates)];
    private readonly List<string> cannonLevelProperties = [nameof(EstadoJuego.levelDamages), nameof(EstadoJuego.levelMaxTemperatures), nameof(EstadoJuego.levelHeatingsRates), nameof(EstadoJuego.levelCoolingsRates)];
    private readonly List<string> cannonPriceProperties = [nameof(Cannon.damagesPrices), nameof(Cannon.maxTemperaturesPrices), nameof(Cannon.heatingsRatesPrices), nameof(Cannon.coolingsRatesPrices)];
    public int actualCannonInShop;

    private static EstadoJuego? State => EstadoJuego.estadoJuego;

    /// <summary>The number of properties a cannon has, one row each.</summary>
    public int PropertyCount => cannonProperties.Count;

    private int CannonCount => gameController?.cannons.Count ?? 0;

    // ---- Moments ----

    protected override void Start()
    {
        if (panelCannonUpgrades is not { ChildCount: > 5 } panel)
        {
            Log.Warning("The cannon shop has no panel with its cannons, rows and browsing buttons.");
            return;
        }

        baseCannons.AddRange(panel.GetChild(2).Children);
        upgradesGroup.AddRange(panel.GetChild(3).Children);
        prevButton = panel.GetChild(4);
        nextButton = panel.GetChild(5);
        actualCannonInShop = Math.Clamp(State?.actualCannon ?? 0, 0, Math.Max(0, CannonCount - 1));
        UpdateShopCannon(actualCannonInShop);
    }

    // ---- Showing ----

    public void UpdateShopCannon(int cannonToLoad)
    {
        if (cannonToLoad < 0 || cannonToLoad >= baseCannons.Count || gameController is not { } gc)
        {
            return;
        }

        foreach (var view in baseCannons)
        {
            view.SetActive(false);
        }

        baseCannons[cannonToLoad].SetActive(true);
        var inPlay = State?.actualCannon ?? -1;
        for (var i = 0; i < inUseMarks.Count; i++)
        {
            inUseMarks[i].SetActive(i == inPlay);
        }

        SetBlockPanel(cannonToLoad, ShopPrices.Of(gc.cannonsPrices, ShopPrices.ITEMS, cannonToLoad) ?? 0);
        prevButton?.SetActive(cannonToLoad != 0);
        nextButton?.SetActive(cannonToLoad + 1 != CannonCount);
        for (var p = 0; p < cannonProperties.Count && p < upgradesGroup.Count; p++)
        {
            setActualUpgradeText(p, GetActualCannonProperty(cannonToLoad, cannonProperties[p], cannonLevelProperties[p]));
            setNextUpgradeText(p, GetNextCannonProperty(cannonToLoad, cannonProperties[p], cannonLevelProperties[p]));
            setNextUpgradePrice(p, NextUpgradePrice(cannonToLoad, p));
        }
    }

    public void SetBlockPanel(int cannonToLoad, int price)
    {
        var view = baseCannons[cannonToLoad];
        blockPanel = view.GetChild(view.ChildCount - 1);
        blockPanel.SetActive(!IsOwned(cannonToLoad));

        // Shown within its view: the shop also refreshes while its panel is closed.
        if (blockPanel.ActiveSelf && PurchaseText(cannonToLoad) is { } text)
        {
            text.Text = Utils.ValueConvert(price);
        }
    }

    /// <summary>The value of the named array at the cannon's level in the named list. A level
    /// past the array's end (a save from longer tables) reads as the last entry.</summary>
    public double GetActualCannonProperty(int cannonToLoad, string fieldName, string fieldNameGameState)
    {
        var values = CannonArrays.Get(getCannon(cannonToLoad), fieldName);
        if (values.Length == 0)
        {
            return 0d;
        }

        return values[Math.Clamp(GetEstadoJuegoProperty(cannonToLoad, fieldNameGameState), 0, values.Length - 1)];
    }

    /// <summary>The entry after the cannon's level, or <see cref="NO_NEXT_LEVEL"/> at (or past) the end.</summary>
    public double GetNextCannonProperty(int cannonToLoad, string fieldName, string fieldNameGameState)
    {
        var values = CannonArrays.Get(getCannon(cannonToLoad), fieldName);
        var level = Math.Max(0, GetEstadoJuegoProperty(cannonToLoad, fieldNameGameState));
        return level < values.Length - 1 ? values[level + 1] : NO_NEXT_LEVEL;
    }

    public int GetEstadoJuegoProperty(int cannonToLoad, string fieldName)
    {
        var list = State?.GetLevelList(fieldName);
        return list is not null && cannonToLoad >= 0 && cannonToLoad < list.Count ? list[cannonToLoad] : 0;
    }

    public int SetEstadoJuegoProperty(int cannonToLoad, string fieldName, int value)
    {
        if (State?.GetLevelList(fieldName) is { } list && cannonToLoad >= 0 && cannonToLoad < list.Count)
        {
            list[cannonToLoad] = value;
        }

        return value;
    }

    public Cannon getCannon(int cannonToLoad) =>
        gameController?.cannons[cannonToLoad].GetComponent<Cannon>()
        ?? throw new InvalidOperationException($"Cannon {cannonToLoad} has no cannon component.");

    public void setActualUpgradeText(int upgradeGroup, double value)
    {
        if (CurrentText(upgradeGroup) is { } text)
        {
            text.Text = FormatProperty(upgradeGroup, value);
        }
    }

    public void setNextUpgradeText(int upgradeGroup, double value)
    {
        if (NextText(upgradeGroup) is { } text)
        {
            text.Text = IsNoNext(value) ? MAX_TEXT : FormatProperty(upgradeGroup, value);
            text.Color = IsNoNext(value) ? maxColor : nextColor;
        }
    }

    public void setNextUpgradePrice(int upgradeGroup, double value)
    {
        if (UpgradeButton(upgradeGroup) is not { } button)
        {
            return;
        }

        if (NextText(upgradeGroup)?.Text == MAX_TEXT)
        {
            button.SetActive(false);
            return;
        }

        button.SetActive(true);
        if (button.GetComponentInChildren<UiText>(includeInactive: true) is { } price)
        {
            price.Text = ShopTexts.Price((float)value);
        }
    }

    // ---- Browsing ----

    /// <summary>The shop opens on the cannon in play, whatever was browsed last time.</summary>
    public void ShowCannonInUse()
    {
        actualCannonInShop = Math.Clamp(State?.actualCannon ?? 0, 0, Math.Max(0, CannonCount - 1));
        equipNoteRoutine?.Stop();
        equipNote?.SetActive(false);
        UpdateShopCannon(actualCannonInShop);
    }

    public void PrevCannonButton() => Browse(-1);

    public void NextCannonButton() => Browse(+1);

    public void UpdateGameCannon(int cannon, bool fullReset)
    {
        if (State is not { } state || gameController is not { } gc)
        {
            return;
        }

        state.actualCannon = cannon;
        gc.ApplyUpgrade(fullReset);
        if (gc.actualCannon is { ChildCount: > 0 } inPlay)
        {
            // Hidden first so that its little flourish plays again on every switch.
            var flourish = inPlay.GetChild(inPlay.ChildCount - 1);
            flourish.SetActive(false);
            flourish.SetActive(true);
        }

        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.UPDATE_UI_DATA);
        SoundManager.soundManager?.playBuySuccess(VOLUME);
        state.Guardar();
    }

    // ---- Buying ----

    /// <summary>Whether the cannon shown can be bought now: not owned, and its price within the coins.</summary>
    public bool CanBuyCannon() => State is { } state && CanBuyCannon(state, actualCannonInShop);

    public void ShopCannonButton()
    {
        var c = actualCannonInShop;
        if (State is { } state && CanBuyCannon(state, c))
        {
            state.coins -= CannonPrice(c);
            state.cannonsBought[c] = true;
            UpdateGameCannon(c, true);
            UpdateShopCannon(c);
            GamePlatform.Of(World).Analytics.LogEvent(AnalyticsEvents.CANNON_PURCHASED, AnalyticsParameter.Of(AnalyticsEvents.CANNON, c));
            return;
        }

        PriceRefusal.Show(this, PurchaseText(c), white);
    }

    /// <summary>Whether the next level of the property can be bought now (owned cannon, not at its
    /// maximum, price within the coins).</summary>
    public bool CanBuyUpgrade(int property) =>
        State is { } state && NextPrice(property) is { } price && price <= state.coins;

    public void ShopUpgradeButton(int property)
    {
        var c = actualCannonInShop;
        if (State is { } state && NextPrice(property) is { } price && price <= state.coins)
        {
            state.coins -= price;
            var list = cannonLevelProperties[property];
            SetEstadoJuegoProperty(c, list, GetEstadoJuegoProperty(c, list) + 1);
            UpdateGameCannon(c, false);
            UpdateShopCannon(c);
            return;
        }

        PriceRefusal.Show(this, UpgradeButton(property)?.GetComponentInChildren<UiText>(includeInactive: true), white);
    }

    // ---- What the next level changes (for the hover hint) ----

    /// <summary>One line, in the player's language, of what the next level of the property gives.</summary>
    public string DescribeNextLevel(int property)
    {
        var spanish = State?.languageDetected == 0;
        var name = (spanish ? namesEs : namesEn)[Math.Clamp(property, 0, namesEn.Length - 1)];
        var c = actualCannonInShop;
        if (!IsOwned(c))
        {
            return spanish ? $"{name}: compra este cañón para mejorarlo." : $"{name}: buy this cannon to raise it.";
        }

        var now = FormatProperty(property, GetActualCannonProperty(c, cannonProperties[property], cannonLevelProperties[property]));
        var next = GetNextCannonProperty(c, cannonProperties[property], cannonLevelProperties[property]);
        if (IsNoNext(next))
        {
            return spanish ? $"{name}: {now}, al máximo." : $"{name}: {now}, at its maximum.";
        }

        var better = property switch
        {
            2 => spanish ? " (menos calor)" : " (less heat)",
            3 => spanish ? " (enfría más rápido)" : " (cools faster)",
            _ => string.Empty,
        };
        var level = GetEstadoJuegoProperty(c, cannonLevelProperties[property]) + 2;
        return spanish
            ? $"Nivel {level.ToString(numbers)} · {name}: {now} → {FormatProperty(property, next)}{better}"
            : $"Level {level.ToString(numbers)} · {name}: {now} → {FormatProperty(property, next)}{better}";
    }

    /// <summary>One line, in the player's language, of what buying the cannon shown brings against the one in play.</summary>
    public string DescribeCannon()
    {
        var spanish = State?.languageDetected == 0;
        var c = actualCannonInShop;
        if (c < 0 || c >= CannonCount || gameController?.actualCannonScript is not { } inPlay)
        {
            return string.Empty;
        }

        var damage = FormatProperty(0, GetActualCannonProperty(c, cannonProperties[0], cannonLevelProperties[0]));
        var maxTemperature = FormatProperty(1, GetActualCannonProperty(c, cannonProperties[1], cannonLevelProperties[1]));
        var now = inPlay.actualDamage.ToString(numbers);
        return spanish
            ? $"Daño por impacto {damage} desde el primer nivel (el tuyo: {now}); temperatura máxima {maxTemperature}."
            : $"Damage per hit {damage} from its first level (yours: {now}); maximum temperature {maxTemperature}.";
    }

    // ---- Parts ----

    private void Browse(int step)
    {
        var next = actualCannonInShop + step;
        if (next < 0 || next >= CannonCount)
        {
            return;
        }

        actualCannonInShop = next;
        if (IsOwned(next) && gameController?.actualCannon != gameController?.cannons[next])
        {
            // Browsing onto an owned cannon puts it in play; the note says so, since damage and heat change with it.
            UpdateGameCannon(next, true);
            RestartRoutine(ref equipNoteRoutine, ShowEquipNote(next));
        }
        else
        {
            SoundManager.soundManager?.playMenuButton(VOLUME);
        }

        UpdateShopCannon(actualCannonInShop);
    }

    private IEnumerator ShowEquipNote(int cannon)
    {
        if (equipNote is null || equipNoteText is null)
        {
            yield break;
        }

        var name = baseCannons[cannon].Find("Name")?.GetComponent<UiText>()?.Text ?? string.Empty;
        equipNoteText.Text = State?.languageDetected == 0 ? $"En juego: {name}" : $"Now firing: {name}";
        equipNote.SetActive(true);
        yield return Wait.ForRealSeconds(EQUIP_NOTE_SECONDS);
        equipNote.SetActive(false);
    }

    private bool IsOwned(int cannon) =>
        State is { } state && cannon >= 0 && cannon < state.cannonsBought.Count && state.cannonsBought[cannon];

    private bool CanBuyCannon(EstadoJuego state, int cannon) =>
        cannon >= 0 && cannon < state.cannonsBought.Count && !state.cannonsBought[cannon] && CannonPrice(cannon) <= state.coins;

    private float CannonPrice(int cannon) =>
        gameController is { } gc ? ShopPrices.Of(gc.cannonsPrices, ShopPrices.ITEMS, cannon) ?? float.PositiveInfinity : float.PositiveInfinity;

    /// <summary>The price of the property's next level, or none: cannon not owned, or at its maximum
    /// (where nothing is charged, whatever control asked).</summary>
    private float? NextPrice(int property)
    {
        var c = actualCannonInShop;
        if (property < 0 || property >= cannonProperties.Count || !IsOwned(c)
            || IsNoNext(GetNextCannonProperty(c, cannonProperties[property], cannonLevelProperties[property])))
        {
            return null;
        }

        var price = NextUpgradePrice(c, property);
        return IsNoNext(price) ? null : (float)price;
    }

    /// <summary>The price of the property's next level on the cannon, or <see cref="NO_NEXT_LEVEL"/>.</summary>
    private double NextUpgradePrice(int cannon, int property) =>
        ShopPrices.Of(CannonArrays.Get(getCannon(cannon), cannonPriceProperties[property]), ShopPrices.CANNON_UPGRADES,
            Math.Max(0, GetEstadoJuegoProperty(cannon, cannonLevelProperties[property]))) ?? NO_NEXT_LEVEL;

    private static bool IsNoNext(double value) => value == NO_NEXT_LEVEL;

    private static string FormatProperty(int property, double value) => property switch
    {
        0 or 1 => ((long)value).ToString(numbers),
        2 => ShopTexts.Display(DisplayForm.Degrees, (float)value),
        _ => Utils.RoundValue((1f - (float)value) * 10f, 2).ToString(numbers),
    };

    private UiText? PurchaseText(int cannon) =>
        cannon >= 0 && cannon < baseCannons.Count
            ? baseCannons[cannon].GetComponentInChildren<UiButton>(includeInactive: true)?.Owner.GetComponentInChildren<UiText>(includeInactive: true)
            : null;

    private UiText? CurrentText(int row) =>
        row < upgradesGroup.Count && upgradesGroup[row].ChildCount > 1 ? upgradesGroup[row].GetChild(1).GetComponent<UiText>() : null;

    private UiText? NextText(int row)
    {
        if (row >= upgradesGroup.Count || upgradesGroup[row].ChildCount < 2)
        {
            return null;
        }

        return ShopParts.ShownText(upgradesGroup[row].GetChild(1), 1);
    }

    private SceneObject? UpgradeButton(int row) =>
        row < upgradesGroup.Count ? upgradesGroup[row].GetComponentInChildren<UiButton>(includeInactive: true)?.Owner : null;
}
