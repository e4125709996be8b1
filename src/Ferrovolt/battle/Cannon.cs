/*
 * Keeps the cannon's temperature and everything the screen shows of it. Activation restores the
 * saved temperature less what cooled off meanwhile, then starts a routine that takes off a tenth
 * of a degree per step. CheckOverheating adds heat and at the maximum starts Overheat, which
 * raises the overheating flag, shows the overlay and runs a blinking countdown until five seconds
 * pass or OverHeatCancel comes first. Whatever changes the temperature then calls
 * UpdateCannonSlider, which rounds it and redraws the bar. Deactivation and quitting write the
 * temperature and the moment to the game state, where the next activation reads them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// The player's cannon. Each shoot request fires a volley of one to five projectiles with rolled
/// effects; every volley heats the cannon, time cools it, and a volley that reaches the maximum
/// overheats it for five seconds. Its temperature is kept in the game state between visits.
/// </summary>
public sealed partial class Cannon : Component, INotificationObserver
{
    /// <summary>
    /// The places CoolingItemToOriginalPos puts the button's container and the ad panel back to.
    /// They are fixed numbers, not remembered positions, so they must follow any reordering of
    /// those siblings in the scene.
    /// </summary>
    public const int COOLING_ITEM_ORIGINAL_INDEX = 7;
    public const int PANEL_ADS_SHOP_ORIGINAL_INDEX = 18;
    public const float OVERHEATING_DURATION = 5.0f;
    /// <summary>
    /// Half of one blink. Two halves make the second that the countdown text counts, so five blinks
    /// fill OVERHEATING_DURATION; change these together with the starting 5 in Overheat.
    /// </summary>
    public const float OVERHEATING_EFFECT_DURATION = 0.5f;

    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    // Tuning tables of this cannon, indexed by the saved levels.
    public int[] damages = [];
    public float[] damagesPrices = [];
    public int[] maxTemperatures = [];
    public float[] maxTemperaturesPrices = [];
    public float[] heatingsRates = [];
    public float[] heatingsRatesPrices = [];
    public float[] coolingsRates = [];
    public float[] coolingsRatesPrices = [];

    // Live values, written by the battle controller before activation.
    public int actualDamage;
    public int actualMaxTemperature = 100;
    public float actualHeatingRate;
    /// <summary>
    /// Seconds per cooling step of 0.1 degrees, so a smaller value cools faster: 0.5 gives 0.2
    /// degrees a second.
    /// </summary>
    public float actualCoolingRate = 1f;
    public float actualCoolingBulletProb;
    public float actualCriticalBulletProb;
    public float actualPoisonousBulletProb;
    public float actualAimProb;
    public float actualMultishotProb;
    public float actualAntiShieldBulletProb;
    public float actualPiercingBulletProb;
    public float actualCoolingBulletValue;
    public float actualCriticalBulletValue;
    public float actualPoisonousBulletValue;
    public float actualPiercingBulletValue;
    public float actualExtraTimeBulletsEffectsValue;
    /// <summary>
    /// When false, activation keeps the temperature and cannon index already in memory instead of
    /// reading them from the state.
    /// </summary>
    public bool resetCannonSlider = true;
    public UiBar? cannonSlider;
    public ColorGradient? cannonGradient;
    public SceneObject? overHeatUI;
    public SceneObject? panelAdCoinsUpgrades;

    // Scene references.
    public SceneObject? firePosition;
    public SceneObject? overHeatSmoke;
    public ObjectTemplate? bulletShotEffect;
    public ObjectTemplate? coolBarEffect;
    public string? overHeatSfx;
    public UiText? overHeatTimerText;
    public UiText? actualDamageText;
    public UiText? actualHPSText;
    public UiImage? coolingButtonImage;

    // Own state.
    public float actualTemperature;
    public float minTemperature = 20f;
    public bool overheating;
    public int overHeatTimer = 5;
    public int indexCannon;
    public bool actShield;
    public bool criticalBullet;
    public float poisonousBullet;
    public float finalFailureProb;
    public int finalDamage;
    public SceneObject? target;
    public SceneObject? nextBullet;

    private UiImage? cannonSliderImage;
    private List<UiText> cannonSliderTexts = [];
    private List<SpriteRenderer> myCannonSpritesRenderers = [];
    private SceneObject? cannonBody;
    /// <summary>
    /// The current blink. Each blink starts its successor and stores the new handle here, so that
    /// Overheat can stop the chain.
    /// </summary>
    private RoutineHandle? overheatingEffectRoutine;

    protected override void Start()
    {
        NotificationCenter.DefaultCenter(World).AddObserver(this, NotificationNames.OVER_HEAT_CANCEL);
        CacheBody();
    }

    public void AddNotificationHandlers(NotificationHandlers handlers) =>
        handlers?.On(NotificationNames.OVER_HEAT_CANCEL, OverHeatCancel);

    protected override void OnEnable()
    {
        var state = EstadoJuego.estadoJuego;
        if (resetCannonSlider && state is not null)
        {
            // The index is kept, so a later save goes to the slot this cannon was loaded from even
            // if the state's current cannon has changed by then.
            indexCannon = state.actualCannon;
            var now = Device.Clock.Now;
            // The absolute value makes a clock that was set back count as time passed, so the
            // difference never heats the cannon.
            var elapsed = Math.Abs((state.actualCannonLastActivationDate[indexCannon] - now).TotalSeconds);
            var perSecond = -1f / actualCoolingRate;
            // Matches the pace of CoolingRate, as a negative amount: with a rate of 0.5, 60
            // seconds away give 60 * -2 * 0.1 = -12 degrees.
            var cooled = (float)(elapsed * perSecond * (double)0.1f);
            actualTemperature = state.actualCannonTemperatures[indexCannon] + cooled;
            if (actualTemperature < minTemperature)
            {
                actualTemperature = minTemperature;
            }
        }

        cannonSliderImage = cannonSlider?.FillImage;
        // The bar's image and texts must be gathered before UpdateCannonSlider below, which draws
        // through them.
        cannonSliderTexts = cannonSlider?.Owner.GetComponentsInChildren<UiText>(includeInactive: true) ?? [];
        if (actualDamageText is not null)
        {
            actualDamageText.Text = actualDamage.ToString(numbers);
        }

        if (actualHPSText is not null)
        {
            actualHPSText.Text = actualHeatingRate.ToString(numbers) + "ºC";
        }

        UpdateCannonSlider();
        StartRoutine(CoolingRate());
    }

    protected override void OnDisable() => SaveTemperature();

    protected override void OnApplicationQuit()
    {
        // The save has to come first, because SaveTemperature does nothing once the state is null.
        SaveTemperature();
        // Deactivations during shutdown come after this and must not save again.
        EstadoJuego.estadoJuego = null;
    }

    /// <summary>Handles "OverHeatCancel": ends an overheat at once (its pending end step still runs).</summary>
    public void OverHeatCancel()
    {
        TintOverheatLook(Color.White);
        overHeatSmoke?.SetActive(false);
        // Clearing the flag is what ends the blinking: the blink under way finishes its waits, and
        // the one it starts next stops at once.
        overheating = false;
        overHeatUI?.SetActive(false);
        SetCoolingButtonLook(Color.White, false);
        CoolingItemToOriginalPos();
    }

    // ---- Temperature ----

    public void UpdateCannonSlider()
    {
        // The rounded value is stored back, not just shown, so the repeated 0.1 steps do not pile
        // up float error. It can also lift 99.996 to 100.
        actualTemperature = MathF.Round(actualTemperature * 100f, MidpointRounding.ToEven) / 100f;
        if (cannonSlider is not null)
        {
            cannonSlider.Value = actualTemperature;
            // The bar's colour only shows.
            if (cannonSliderImage is not null && cannonGradient is not null && Owner.World is not { Unseen: true })
            {
                cannonSliderImage.Color = cannonGradient.Evaluate(cannonSlider.NormalizedValue);
            }
        }

        if (cannonSliderTexts.Count > 0)
        {
            // The first text under the bar carries the reading; the others are only tinted by
            // TintOverheatLook.
            cannonSliderTexts[0].SetNumber(actualTemperature, "F1");
        }
    }

    public void CoolingItemUsed()
    {
        // Takes off a quarter of the maximum, but not below the minimum: with a maximum of 200, 90
        // becomes 40 and 60 stops at 20.
        actualTemperature = Math.Max(actualTemperature - (0.25f * actualMaxTemperature), minTemperature);
        SpawnCoolBarEffect(2);
        UpdateCannonSlider();
    }

    public void CoolDownTap()
    {
        // A tap on a cold cannon ends here, so it spawns no effect either.
        if (actualTemperature <= minTemperature)
        {
            return;
        }

        SpawnCoolBarEffect(1);
        // One tap is worth 0.7% of the maximum, or 1.4 degrees at a maximum of 200.
        actualTemperature = Math.Max(actualTemperature - (0.007f * actualMaxTemperature), minTemperature);
        UpdateCannonSlider();
    }

    // ---- Lifting the cooling button over the overheat overlay ----

    public void CoolingItemToOverheatUIPos()
    {
        if (overHeatUI is null)
        {
            return;
        }

        if (coolingButtonImage?.Owner.Parent is { } container)
        {
            container.SiblingIndex = overHeatUI.SiblingIndex;
        }

        if (panelAdCoinsUpgrades is not null)
        {
            // The overlay's index is read again here, since moving the container may have shifted
            // it.
            panelAdCoinsUpgrades.SiblingIndex = overHeatUI.SiblingIndex + 1;
        }
    }

    public void CoolingItemToOriginalPos()
    {
        if (coolingButtonImage?.Owner.Parent is { } container)
        {
            container.SiblingIndex = COOLING_ITEM_ORIGINAL_INDEX;
        }

        if (panelAdCoinsUpgrades is not null)
        {
            panelAdCoinsUpgrades.SiblingIndex = PANEL_ADS_SHOP_ORIGINAL_INDEX;
        }
    }

    // ---- Routines ----

    private IEnumerator CoolingRate()
    {
        // Keeps running when the cannon is cold, so cooling resumes by itself after the next
        // volley. The wait is built anew each time, so a changed rate counts from the next step.
        while (true)
        {
            if (actualTemperature > minTemperature)
            {
                actualTemperature -= 0.1f;
                UpdateCannonSlider();
            }

            // A rate of zero or less would spin; the battle values keep it positive.
            yield return actualCoolingRate > 0f ? Wait.ForSeconds(actualCoolingRate) : null;
        }
    }

    /// <summary>A volley heats the cannon; at its maximum it overheats.</summary>
    private void CheckOverheating()
    {
        actualTemperature = Math.Min(actualTemperature + actualHeatingRate, actualMaxTemperature);
        UpdateCannonSlider();
        // Exact comparison works because Math.Min returns the maximum itself, a whole number that
        // the rounding leaves alone: 97.5 plus 4 with a maximum of 100 gives exactly 100.
        if (actualTemperature == actualMaxTemperature)
        {
            StartRoutine(Overheat());
        }
    }

    private IEnumerator Overheat()
    {
        // Stops a blink chain left from an earlier overheat, so that two chains do not count the
        // same timer down.
        overheatingEffectRoutine?.Stop();
        overheating = true;
        PlayCounters.Overheat();
        overHeatSmoke?.SetActive(true);
        if (overHeatSfx is not null)
        {
            SoundManager.soundManager?.playSfx(overHeatSfx, 2f);
        }

        overHeatTimer = 5;
        if (overHeatTimerText is not null)
        {
            overHeatTimerText.Text = "5";
        }

        overHeatUI?.SetActive(true);
        CoolingItemToOverheatUIPos();
        // Must follow the setting of the flag, because the effect quits at once when overheating
        // is false.
        overheatingEffectRoutine = StartRoutine(OverheatingEffect());
        yield return Wait.ForSeconds(OVERHEATING_DURATION);

        // Runs five seconds after the onset even if the overheat was cancelled meanwhile.
        overHeatSmoke?.SetActive(false);
        overheating = false;
        overHeatUI?.SetActive(false);
        CoolingItemToOriginalPos();
    }

    private IEnumerator OverheatingEffect()
    {
        if (!overheating)
        {
            yield break;
        }

        TintOverheatLook(Color.Red);
        SetCoolingButtonLook(Color.Cyan, true);
        yield return Wait.ForSeconds(OVERHEATING_EFFECT_DURATION);
        TintOverheatLook(Color.White);
        SetCoolingButtonLook(Color.White, false);
        yield return Wait.ForSeconds(OVERHEATING_EFFECT_DURATION);
        // The next blink is a new routine, not a loop, and it tests the flag first. The timer
        // drops after each full blink, so the text reads 4 after one second.
        overheatingEffectRoutine = StartRoutine(OverheatingEffect());
        overHeatTimer--;
        if (overHeatTimerText is not null)
        {
            overHeatTimerText.Text = overHeatTimer.ToString(numbers);
        }
    }

    // ---- Helpers ----

    private void SaveTemperature()
    {
        if (EstadoJuego.estadoJuego is not { } state)
        {
            return;
        }

        // Temperature and moment belong together: OnEnable works out the cooling from the time
        // since this date, so saving one without the other would give a wrong start.
        state.actualCannonTemperatures[indexCannon] = actualTemperature;
        state.actualCannonLastActivationDate[indexCannon] = Device.Clock.Now;
        state.Guardar();
    }

    private void CacheBody()
    {
        // The turning part is found by its place as second child; with fewer children TurnBody
        // does nothing.
        cannonBody = Owner.ChildCount > 1 ? Owner.GetChild(1) : null;
        myCannonSpritesRenderers = Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
    }

    /// <summary>
    /// Colours the cannon's sprites and the bar's texts alike. The sprite list is empty until
    /// CacheBody has run.
    /// </summary>
    private void TintOverheatLook(Color colour)
    {
        foreach (var sprite in myCannonSpritesRenderers)
        {
            sprite.Color = colour;
        }

        foreach (var text in cannonSliderTexts)
        {
            text.Color = colour;
        }
    }

    private void SetCoolingButtonLook(Color colour, bool markShown)
    {
        if (coolingButtonImage is null)
        {
            return;
        }

        coolingButtonImage.Color = colour;
        // The mark is the button's second child; a button without one only changes colour.
        if (coolingButtonImage.Owner.ChildCount > 1)
        {
            coolingButtonImage.Owner.GetChild(1).SetActive(markShown);
        }
    }

    private void SpawnCoolBarEffect(int copies)
    {
        if (coolBarEffect is null || cannonSlider is null)
        {
            return;
        }

        for (var i = 0; i < copies; i++)
        {
            World.Spawn(coolBarEffect, cannonSlider.Owner.Position);
        }
    }

    private void TurnBody() => cannonBody?.Rotate(2f);

    /// <summary>
    /// A missing object yields the world's zero point, so callers need no null check.
    /// </summary>
    private static Vector3 Origin(SceneObject? o) => o?.Position ?? Vector3.Zero;
}
