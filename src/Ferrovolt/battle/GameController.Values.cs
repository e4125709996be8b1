/*
 * Builds the numbers the battle runs on and pushes them into the live cannon, monster and
 * companion. UpdateCannon, UpdateEnemy and UpdateVarezValues follow one pattern: pick the object
 * by its saved index, read the tables through At at the saved levels, apply the permanent and then
 * the temporary boost, and switch the object on. Nothing here recalculates by itself, so after a
 * change of level, boost or index one of them must run again; shops go through ApplyUpgrade and
 * ApplyUpgradeVarez, monster changes through ChangeEnemy. StartSliders has to come before them, as
 * they hand its gradients on.
 */
using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// The derivation of the live cannon, monster and companion values from the saved levels, the tuning
/// tables and the boosts bought with ad coins.
/// </summary>
public sealed partial class GameController
{
    // The battle's objects.
    public List<SceneObject> cannons = [];
    public int[] cannonsPrices = [];
    public List<SceneObject> enemies = [];
    public SceneObject? varez;

    // General upgrade tables, indexed by the state's level of the same name.
    public float[] coolingsBulletsProbs = [];
    public float[] coolingsBulletsValues = [];
    public float[] criticalsBulletsProbs = [];
    public float[] criticalsBulletsValues = [];
    public float[] poisonousBulletsProbs = [];
    public float[] poisonousBulletsValues = [];
    public float[] aimsProbs = [];
    public float[] multishotProbs = [];
    public float[] antiShieldBulletsProbs = [];
    public float[] piercingBulletsProbs = [];
    public float[] piercingBulletsValues = [];
    public float[] extraTimeBulletsEffectsValues = [];
    public float[] moneyMultValues = [];
    public int[] bankCapacityValues = [];
    public float[] varezCritProbs = [];
    public float[] varezCritValues = [];
    /// <summary>
    /// One item per weapon, each holding that weapon's values by level, unlike the flat tables
    /// above.
    /// </summary>
    public VarezItem[] varezDamages = [];
    public VarezItem[] varezSpeeds = [];
    public int[] varezWeaponsPrices = [];

    // Their prices, read by the shops.
    public float[] moneyMultValuesPrices = [];
    public float[] coolingsBulletsProbsPrices = [];
    public float[] coolingBulletsValuesPrices = [];
    public float[] criticalsBulletsProbsPrices = [];
    public float[] criticalBulletsValuesPrices = [];
    public float[] poisonousBulletsProbsPrices = [];
    public float[] poisonousBulletsValuesPrices = [];
    public float[] aimsProbsPrices = [];
    public float[] multishotProbsPrices = [];
    public float[] antiShieldBulletsProbPrices = [];
    public float[] piercingBulletsProbsPrices = [];
    public float[] piercingBulletsValuesPrices = [];
    public float[] extraTimeBulletsEffectsValuesPrices = [];
    public float[] bankCapacityValuesPrices = [];
    public float[] varezCritProbsPrices = [];
    public float[] varezCritValuesPrices = [];

    // Scene references the derivation hands to the cannon and the monster.
    public UiBar? cannonSlider;
    public UiBar? enemySlider;
    public SceneObject? enemyStatus;
    public SceneObject? overHeatUI;
    public SceneObject? panelAdCoinsUpgrades;

    // Live results.
    public SceneObject? actualCannon;
    /// <summary>
    /// Null until UpdateCannon has found a Cannon component, so users such as ShootBullet check it
    /// first.
    /// </summary>
    public Cannon? actualCannonScript;
    public SceneObject? actualEnemy;
    /// <summary>
    /// Set by UpdateEnemy to the same object as actualEnemy; ShootBullet passes it to the cannon as
    /// the target.
    /// </summary>
    public SceneObject? actualEnemyRT;
    public Enemy? actualEnemyScript;
    public VarezController? varezController;

    // The two bar gradients.
    public GradientColorKey[] cannonColorKey = [];
    public GradientAlphaKey[] cannonAlphaKey = [];
    public GradientColorKey[] enemyColorKey = [];
    public GradientAlphaKey[] enemyAlphaKey = [];
    public ColorGradient? cannonGradient;
    public ColorGradient? enemyGradient;

    /// <summary>
    /// Builds both bar gradients. UpdateCannon and UpdateEnemy copy the references, so a cannon or
    /// monster derived before this call holds null until it is derived again.
    /// </summary>
    public void StartSliders()
    {
        // Cyan at the cold end turns to blue by half, stays blue up to 0.7, then runs to red at
        // the top.
        cannonColorKey =
        [
            new(new Color(0f, 1f, 1f, 1f), 0f),
            new(new Color(0f, 0f, 1f, 1f), 0.5f),
            new(new Color(0f, 0f, 1f, 1f), 0.7f),
            new(new Color(1f, 0f, 0f, 1f), 1f),
        ];
        // Alpha is 1 at both ends, so the bar is opaque along its whole length.
        cannonAlphaKey = [new(1f, 0f), new(1f, 1f)];
        enemyColorKey = [new(new Color(1f, 0f, 0f, 1f), 0f), new(new Color(0f, 1f, 0f, 1f), 1f)];
        enemyAlphaKey = [new(1f, 0f), new(1f, 1f)];
        cannonGradient = new ColorGradient(cannonColorKey, cannonAlphaKey);
        enemyGradient = new ColorGradient(enemyColorKey, enemyAlphaKey);
    }

    /// <summary>
    /// Picks the saved cannon, fills in its live values and bar, and activates it. The flag is only
    /// passed on to the cannon: true from a full ApplyUpgrade, false from ChangeEnemy and the light
    /// upgrade path.
    /// </summary>
    public void UpdateCannon(bool resetCannonSlider)
    {
        if (State is not { } state || cannons.Count == 0)
        {
            return;
        }

        // While the overheat display is active the cannons are not switched off, so the one in use
        // is not interrupted.
        if (overHeatUI is null || !overHeatUI.ActiveSelf)
        {
            foreach (var c in cannons)
            {
                c.SetActive(false);
            }
        }

        // An index outside the list falls back to the nearest cannon. The same index reads the
        // per-cannon levels below, so those lists need an entry for each cannon.
        var index = Math.Clamp(state.actualCannon, 0, cannons.Count - 1);
        actualCannon = cannons[index];
        actualCannonScript = actualCannon.GetComponent<Cannon>();
        if (actualCannonScript is not { } k)
        {
            return;
        }

        k.actualDamage = At(k.damages, state.levelDamages[index]);
        // Each boost rounds on its own, permanent first: 10 becomes 13, then 16.9 rounds to 17.
        k.actualDamage = CheckTemporalUpgradeDamage(CheckPermanentUpgradeDamage(k.actualDamage));
        k.actualMaxTemperature = At(k.maxTemperatures, state.levelMaxTemperatures[index]);
        k.actualHeatingRate = At(k.heatingsRates, state.levelHeatingsRates[index]);
        // The two cooling boosts multiply without rounding: a rate of 1 becomes 0.8 with one and
        // 0.64 with both.
        k.actualCoolingRate = CheckTemporalUpgradeCoolingRate(CheckPermanentUpgradeCoolingRate(At(k.coolingsRates, state.levelCoolingsRates[index])));
        // From here the levels are general ones, not indexed by cannon, so these upgrades carry
        // over when the player changes cannon.
        k.actualCoolingBulletProb = At(coolingsBulletsProbs, state.levelCoolingsBulletsProbs);
        k.actualCoolingBulletValue = At(coolingsBulletsValues, state.levelCoolingsBulletsValues);
        k.actualCriticalBulletProb = At(criticalsBulletsProbs, state.levelCriticalsBulletsProbs);
        k.actualCriticalBulletValue = At(criticalsBulletsValues, state.levelCriticalsBulletsValues);
        k.actualPoisonousBulletProb = At(poisonousBulletsProbs, state.levelPoisonousBulletsProbs);
        k.actualPoisonousBulletValue = At(poisonousBulletsValues, state.levelPoisonousBulletsValues);
        k.actualAimProb = At(aimsProbs, state.levelAimsProbs);
        k.actualMultishotProb = At(multishotProbs, state.levelMultishotProbs);
        k.actualAntiShieldBulletProb = At(antiShieldBulletsProbs, state.levelAntiShieldBulletsProbs);
        k.actualPiercingBulletProb = At(piercingBulletsProbs, state.levelPiercingBulletsProbs);
        k.actualPiercingBulletValue = At(piercingBulletsValues, state.levelPiercingBulletsValues);
        k.actualExtraTimeBulletsEffectsValue = At(extraTimeBulletsEffectsValues, state.levelExtraTimeBulletsEffectsValues);
        k.resetCannonSlider = resetCannonSlider;
        k.cannonSlider = cannonSlider;
        if (cannonSlider is not null)
        {
            // The bar spans this cannon's own temperature range, so it has to be set again
            // whenever the cannon or its maximum changes.
            cannonSlider.MinValue = k.minTemperature;
            cannonSlider.MaxValue = k.actualMaxTemperature;
            var texts = cannonSlider.Owner.GetComponentsInChildren<UiText>();
            // The second text in the bar holds the maximum; a bar with fewer texts keeps its range
            // and skips the label.
            if (texts.Count > 1)
            {
                texts[1].Text = "ºC / " + k.actualMaxTemperature.ToString(CultureInfo.InvariantCulture) + "ºC";
            }
        }

        k.cannonGradient = cannonGradient;
        k.overHeatUI = overHeatUI;
        k.panelAdCoinsUpgrades = panelAdCoinsUpgrades;
        // Activated last, so that code running on activation finds the values already in place.
        actualCannon.SetActive(true);
    }

    public void UpdateEnemy()
    {
        if (State is not { } state || enemies.Count == 0)
        {
            return;
        }

        // The whole list is switched off rather than only the previous monster, so one monster is
        // left on whatever was showing before.
        foreach (var monster in enemies)
        {
            SetAnimator(monster, false);
            monster.SetActive(false);
        }

        actualEnemy = enemies[Math.Clamp(state.actualEnemy, 0, enemies.Count - 1)];
        actualEnemyRT = actualEnemy;
        actualEnemyScript = actualEnemy.GetComponent<Enemy>();
        if (actualEnemyScript is not { } e)
        {
            return;
        }

        e.enemySlider = enemySlider;
        if (enemySlider is not null)
        {
            enemySlider.MinValue = 0f;
            // The bar's full mark is this monster's healthPoints, so monsters of different
            // strength all use the bar's whole length.
            enemySlider.MaxValue = e.healthPoints;
        }

        e.enemyGradient = enemyGradient;
        // Inactive texts are included, so status labels hidden at this moment are still handed
        // over; without a status object the list is empty.
        e.statusTexts = enemyStatus?.GetComponentsInChildren<UiText>(includeInactive: true) ?? [];
        e.actualMoneyMultValue = MoneyMultiplier(state);
        // Only the last monster gets the income bound. The delegate is kept after its first use,
        // as each kill comes through here again; the others get null.
        e.incomeBound = state.actualEnemy >= enemies.Count - 1 ? lastMonsterIncome ??= LastMonsterIncome : null;
        // The thumbnails and background follow the monster from here, so callers that change
        // actualEnemy need not refresh them.
        UpdateUIPrevNextEnemy();
        UpdateBackground(e.background);
        SetAnimator(actualEnemy, true);
        actualEnemy.SetActive(true);
    }

    /// <summary>
    /// Does nothing until the companion is unlocked and its controller is found, so varezController
    /// stays unset before that.
    /// </summary>
    public void UpdateVarezValues()
    {
        if (State is not { varezUnlocked: true } state || varez?.GetComponent<VarezController>() is not { } r)
        {
            return;
        }

        varezController = r;
        // The weapon index is held to 0 through 3; the saved damage and speed levels are read at
        // that same index.
        var w = Math.Clamp(state.actualVarezWeapon, 0, 3);
        r.actualWeapon = w;
        // A weapon without a damage table deals 0, while one without a speed table gets speed 1.
        var damage = w < varezDamages.Length ? At(varezDamages[w].values, state.levelVarezDamages[w]) : 0f;
        r.actualDamage = CheckTemporalUpgradeVarezDamage(CheckPermanentUpgradeVarezDamage(damage));
        r.actualSpeed = w < varezSpeeds.Length ? At(varezSpeeds[w].values, state.levelVarezSpeeds[w]) : 1f;
        r.actualCritProb = At(varezCritProbs, state.levelVarezCritProbs);
        r.actualCritValue = At(varezCritValues, state.levelVarezCritValues);
        // The parent is what gets shown, and CheckWeapon runs after it with weapon, damage and
        // speed already set.
        varez.Parent?.SetActive(true);
        r.CheckWeapon();
    }

    /// <summary>Called by the shops after a purchase.</summary>
    public void ApplyUpgrade(bool fullReset)
    {
        if (fullReset)
        {
            // The full path also asks the cannon to reset its bar and takes the monster through
            // UpdateEnemy, which switches it off and on.
            UpdateCannon(true);
            UpdateEnemy();
            return;
        }

        // The light path leaves the monster on screen alone and renews just its coin multiplier,
        // which must be set before UpdateCoins is called.
        UpdateCannon(false);
        if (actualEnemyScript is not null && State is { } state)
        {
            actualEnemyScript.actualMoneyMultValue = MoneyMultiplier(state);
            actualEnemyScript.UpdateCoins();
        }
    }

    public void ApplyUpgradeVarez() => UpdateVarezValues();

    // ---- Boosts ----

    public int CheckPermanentUpgradeDamage(int damage) => State?.permanentUpgradeDamage == true ? Boost(damage) : damage;

    /// <summary>
    /// Checks the dates at the moment of the call only. A boost that runs out stays in the derived
    /// damage until UpdateCannon runs again.
    /// </summary>
    public int CheckTemporalUpgradeDamage(int damage) =>
        State is { } s && IsActive(s.temporalUpgradeDamageStartDate, s.temporalUpgradeDamageEndDate) ? Boost(damage) : damage;

    public float CheckPermanentUpgradeCoolingRate(float rate) => State?.permanentUpgradeCoolingRate == true ? rate * 0.8f : rate;

    public float CheckTemporalUpgradeCoolingRate(float rate) =>
        State is { } s && IsActive(s.temporalUpgradeCoolingRateStartDate, s.temporalUpgradeCoolingRateEndDate) ? rate * 0.8f : rate;

    public float CheckPermanentUpgradeCoinsBonus(float mult) => State?.permanentUpgradeCoinsBonus == true ? mult * 1.5f : mult;

    /// <summary>
    /// Coin boosts multiply: a multiplier of 2 becomes 3 with one and 4.5 with both, with no
    /// rounding.
    /// </summary>
    public float CheckTemporalUpgradeCoinsBonus(float mult) =>
        State is { } s && IsActive(s.temporalUpgradeCoinsBonusStartDate, s.temporalUpgradeCoinsBonusEndDate) ? mult * 1.5f : mult;

    /// <summary>
    /// Goes through the float overload of Boost, so the result is a whole number even though the
    /// type is float.
    /// </summary>
    public float CheckPermanentUpgradeVarezDamage(float damage) => State?.permanentUpgradeVarezDamage == true ? Boost(damage) : damage;

    public float CheckTemporalUpgradeVarezDamage(float damage) =>
        State is { } s && IsActive(s.temporalUpgradeVarezDamageStartDate, s.temporalUpgradeVarezDamageEndDate) ? Boost(damage) : damage;

    /// <summary>×1.3 in single precision, to the nearest integer with ties to even.</summary>
    private static int Boost(int value) => (int)MathF.Round(value * 1.3f, MidpointRounding.ToEven);

    private static float Boost(float value) => MathF.Round(value * 1.3f, MidpointRounding.ToEven);

    /// <summary>A boost runs from the moment it is bought: a clock that has not ticked since the
    /// purchase still counts it (the shop re-derives at once).</summary>
    private bool IsActive(DateTime start, DateTime end)
    {
        var now = Device.Clock.Now;
        // The start counts and the end does not: a boost from 10:00 to 11:00 is on at 10:00
        // exactly and off at 11:00. A clock set back before the start also turns it off.
        return start <= now && end > now;
    }

    /// <summary>
    /// The fallback of 1 leaves the coins unmultiplied when the table is empty; the default of 0
    /// would wipe them out.
    /// </summary>
    private float MoneyMultiplier(EstadoJuego state) =>
        CheckTemporalUpgradeCoinsBonus(CheckPermanentUpgradeCoinsBonus(At(moneyMultValues, state.levelMoneyMultValues, 1f)));

    /// <summary>A table entry at a level; a level past the table's end takes its last entry, so a
    /// save from a build with longer tables still plays.</summary>
    private static T At<T>(T[] table, int level, T fallback = default!)
    {
        // Clamping needs at least one entry, so an empty table is answered first, with 0 for
        // numbers unless the caller gives a fallback.
        if (table.Length == 0)
        {
            return fallback;
        }

        // In a table of three, level 5 reads entry 2 and a negative level reads entry 0.
        return table[Math.Clamp(level, 0, table.Length - 1)];
    }

    /// <summary>
    /// Takes the monster's own animator or else the first one among its direct children; deeper
    /// levels are not searched, and a monster without one is left alone.
    /// </summary>
    private static void SetAnimator(SceneObject monster, bool on)
    {
        var animator = monster.GetComponent<Animator>();
        if (animator is null)
        {
            for (var i = 0; i < monster.ChildCount && animator is null; i++)
            {
                animator = monster.GetChild(i).GetComponent<Animator>();
            }
        }

        if (animator is not null)
        {
            animator.Enabled = on;
        }
    }
}
