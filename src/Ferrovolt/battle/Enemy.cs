/*
 * Runs one monster from activation to death. OnEnable refills its health, starts regeneration,
 * sets the shield and fills the status panel. Projectiles arrive through OnTriggerEnter; their
 * damage goes through ApplyHit, which subtracts the defence, records the hit and calls HasDied at
 * zero health. HasDied stops the routines, puts the monster back in place, deactivates it, pays
 * into the game state and only then posts the notification. The scene's values stay as the base,
 * while the fields beginning with "actual" hold what currently applies.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// The monster under attack. At each activation it starts at full health; it regenerates, shows its
/// shield, takes hits less its defence with a flash and a floating number, suffers poison, anti-shield
/// and piercing effects, and at zero health pays its coins and income and posts "DeadEnemy".
/// </summary>
public sealed partial class Enemy : Component
{
    public const float EFFECTS_DURATION = 5.0f;

    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    // Scene values of each monster.
    public UiImage? background;
    /// <summary>
    /// The payout of a kill. UpdateCoins raises it with the money multiplier, while originalCoins
    /// keeps the scene's value.
    /// </summary>
    public float coinsEarn;
    public float incomeEarn;
    public int healthPoints = 10;
    public int defense;
    /// <summary>
    /// Seconds per regained health point, not points per second; zero means no regeneration.
    /// </summary>
    public float regenerationRate;
    public float shieldProb;
    public float failureProb;
    public SceneObject? shieldMonster;
    public DamagePopupController? damagePopupController;
    public ObjectTemplate? efectoPoisonBullet;
    public ObjectTemplate? efectoBazooka;

    // Set by the battle controller before activation.
    public UiBar? enemySlider;
    public ColorGradient? enemyGradient;
    /// <summary>
    /// Labels and values in turn: a value sits at an odd index with its label just before it, as in
    /// 4 and 5 for regeneration.
    /// </summary>
    public List<UiText> statusTexts = [];
    public float actualMoneyMultValue = 1f;

    /// <summary>What a kill may add to the income, given the income it would pay; none bounds it but
    /// the last monster's, which pays at every kill.</summary>
    public Func<EstadoJuego, float, float>? incomeBound;

    // Own state.
    public float originalCoins;
    public float originalIncome;
    public Vector3 originalPosition;
    public int actualHealthPoints;
    public float actualRegenerationRate;
    public float actualDefense;
    public int actualDamage;
    public Bullet? actualBullet;
    public Color damageColor = Color.FromBytes(255, 103, 103, 255);

    private static readonly string[] hurtBy = [Tags.RESPAWN, Tags.VAREZ_RESPAWN, Tags.BAZOOKA_BULLET];
    private static readonly Wait flashLength = Wait.ForRealSeconds(0.1f);

    private List<SpriteRenderer> sprites = [];
    private Wait? regenerationWait;
    /// <summary>
    /// NaN equals nothing, so no period can match before the first wait is made.
    /// </summary>
    private float regenerationWaitSeconds = float.NaN;
    private UiImage? enemySliderImage;
    private UiText? enemySliderText;
    private RoutineHandle? poisonRoutine;
    private RoutineHandle? poisonBlinkRoutine;
    private RoutineHandle? antiShieldRoutine;
    private RoutineHandle? antiShieldBlinkRoutine;
    private RoutineHandle? piercingRoutine;
    private RoutineHandle? piercingBlinkRoutine;

    protected override void Awake()
    {
        // The three kinds of projectile that hurt a monster (a shield is met by the projectiles themselves).
        if (Owner.GetComponent<TriggerArea>() is { } area)
        {
            area.ReactsTo = hurtBy;
        }

        // The resting place that each hit shifts the monster from and that FlashDamage and HasDied
        // return it to, so it must be taken before the first hit.
        originalPosition = Owner.Position;
        originalCoins = coinsEarn;
        originalIncome = incomeEarn;
        sprites = Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        // HasDied leaves the tint of the last hit on the sprites, so a new life has to clear it.
        TintSprites(Color.White);
        actualHealthPoints = healthPoints;
        enemySliderImage = enemySlider?.FillImage;
        enemySliderText = enemySlider?.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        UpdateEnemySlider();

        // The first regeneration step runs at once with the period left from the last activation.
        StartRoutine(RegenerationRate());

        // Handles from the previous life are dropped, since HasDied stopped the routines behind
        // them.
        poisonRoutine = poisonBlinkRoutine = antiShieldRoutine = antiShieldBlinkRoutine = piercingRoutine = piercingBlinkRoutine = null;
        actualRegenerationRate = regenerationRate;
        actualDefense = defense;
        // No roll is made here: any value above zero raises the shield.
        if (shieldProb > 0f)
        {
            ActivateShield();
        }
        else
        {
            DisableShield(false);
        }

        SetStatusTexts();
    }

    protected override void OnTriggerEnter(TriggerArea other)
    {
        switch (other.Tag)
        {
            case Tags.RESPAWN:
                OnCannonHit(other.Owner);
                break;
            case Tags.VAREZ_RESPAWN:
                if (other.Owner.GetComponent<VarezBullet>() is { } varezBullet)
                {
                    TakeVarezDamage(varezBullet);
                }

                break;
            case Tags.BAZOOKA_BULLET:
                // A bazooka shot carries the same component as the other one and does its damage
                // the same way, with an extra effect where it struck.
                if (other.Owner.GetComponent<VarezBullet>() is { } bazooka)
                {
                    if (efectoBazooka is not null)
                    {
                        World.Spawn(efectoBazooka, other.Owner.Position);
                    }

                    TakeVarezDamage(bazooka);
                }

                break;
        }
    }

    private void OnCannonHit(SceneObject projectile)
    {
        var bullet = projectile.GetComponent<Bullet>();
        if (bullet is null)
        {
            return;
        }

        actualBullet = bullet;
        if (bullet.actualDamage <= 0)
        {
            return; // a missed shot flies on to the miss target
        }

        // Poison comes on top of the one effect chosen below. It goes first because TakeDamage may
        // kill the monster and stop all its routines.
        if (bullet.poisonousValue > 0f)
        {
            if (efectoPoisonBullet is not null)
            {
                World.Spawn(efectoPoisonBullet, projectile.Position);
            }

            Poisoned(bullet);
        }

        // Just one branch runs, with the anti-shield effect ahead of piercing, and a plain hit
        // only when the shot is neither.
        if (bullet.metrallaBullet)
        {
            AntiShield(bullet);
        }
        else if (bullet.piercingValue > 0f)
        {
            Piercing(bullet);
        }
        else
        {
            TakeDamage(bullet);
        }

        // Last, because deactivating a bullet moves it back to its starting point and clears part
        // of its payload, while the steps above still need both.
        projectile.SetActive(false);
    }

    // ---- Health ----

    public void UpdateEnemySlider()
    {
        if (enemySlider is not null)
        {
            enemySlider.Value = actualHealthPoints;
            if (enemySliderImage is not null && enemyGradient is not null)
            {
                enemySliderImage.Color = enemyGradient.Evaluate(enemySlider.NormalizedValue);
            }
        }

        if (enemySliderText is not null)
        {
            enemySliderText.SetNumber(actualHealthPoints, suffix: " HP");
        }
    }

    public void TakeDamage(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        ApplyHit(bullet.actualDamage, bullet.Owner);
    }

    public void TakeVarezDamage(VarezBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        ApplyHit(bullet.actualDamage, bullet.Owner);
        // Follows ApplyHit, which still takes the floating number's position from the projectile.
        bullet.Owner.SetActive(false);
    }

    private void ApplyHit(int projectileDamage, SceneObject projectile)
    {
        FlashDamage();
        var raw = projectileDamage - actualDefense;
        // The fraction is cut off, and a defence above the damage gives zero instead of healing:
        // 12 against 4.5 does 7, and 3 against 4.5 does 0. The flash and the number appear even
        // then.
        var damage = raw < 0f ? 0 : (int)raw;
        actualDamage = damage;
        PlayCounters.Hit(damage);
        // The whole damage is counted, also beyond the health left: a hit of 10 on 3 points adds
        // 10.
        BattleRates.Hit(damage);
        damagePopupController?.ShowPopUpDamage(damage, projectile);
        actualHealthPoints = Math.Max(actualHealthPoints - damage, 0);
        UpdateEnemySlider();
        if (actualHealthPoints <= 0)
        {
            HasDied();
        }
    }

    public void HasDied()
    {
        if (Owner.ChildCount > 0)
        {
            // Hides the last child by position, so adding a child at the end changes which one is
            // hidden.
            Owner.GetChild(Owner.ChildCount - 1).SetActive(false);
        }

        StopAllRoutines();
        // The killing hit has just shifted the monster aside; without this it could stay there.
        Owner.Position = originalPosition;
        Owner.SetActive(false);
        if (EstadoJuego.estadoJuego is { } state)
        {
            state.coins += coinsEarn;
            BattleRates.Paid(coinsEarn);
            // The bound is asked again at the kill, with the state as it is now, after this kill's
            // coins. A result of zero or less leaves the income as it was.
            var income = incomeBound is { } bound ? bound(state, incomeEarn) : incomeEarn;
            if (income > 0f)
            {
                state.income += income;
            }
        }

        // Posted after the payout, so observers find the new coins and income, and posted even
        // when there is no state to pay into.
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.DEAD_ENEMY);
    }

    // ---- Shield ----

    public void ActivateShield()
    {
        if (shieldMonster is null)
        {
            return;
        }

        shieldMonster.SetActive(true);
        SetShieldChildren(raised: true);
    }

    public void DisableShield(bool init)
    {
        if (shieldMonster is null)
        {
            return;
        }

        // The argument decides whether the shield object stays visible in its lowered look (true)
        // or vanishes altogether (false).
        shieldMonster.SetActive(init);
        SetShieldChildren(raised: false);
    }

    private void SetShieldChildren(bool raised)
    {
        // The first child shows the raised shield and the second the lowered one, so one is on
        // while the other is off.
        if (shieldMonster!.ChildCount > 0)
        {
            shieldMonster.GetChild(0).SetActive(raised);
        }

        if (shieldMonster.ChildCount > 1)
        {
            shieldMonster.GetChild(1).SetActive(!raised);
        }
    }

    // ---- Payout and status panel ----

    public void UpdateCoins()
    {
        // Works from the scene's value, so repeated calls do not compound: 10 at a multiplier of
        // 1.5 gives 15 however often it runs. The payout only rises, so a smaller multiplier later
        // changes nothing.
        var coins = originalCoins * actualMoneyMultValue;
        if (coins > coinsEarn)
        {
            coinsEarn = Utils.RoundValue(coins, 1);
        }

        var income = originalIncome * actualMoneyMultValue;
        if (income > incomeEarn)
        {
            incomeEarn = Utils.RoundValue(income, 1);
        }

        // A monster before the furthest one reached pays coins but no income. The zero is not
        // final: the next call starts again from originalIncome.
        if (EstadoJuego.estadoJuego is { } state && state.actualEnemy < state.reachedEnemy)
        {
            incomeEarn = 0f;
        }
        else if (incomeBound is { } bound && EstadoJuego.estadoJuego is { } now)
        {
            incomeEarn = bound(now, incomeEarn);
        }

        SetText(1, "+" + Utils.ValueConvertFloat(coinsEarn, "F2"));
        SetText(3, "+" + Utils.ValueConvertFloat(incomeEarn, "F2"));
        ShowRow(2, incomeEarn != 0f);
    }

    public void SetStatusTexts()
    {
        UpdateCoins();
        SetText(5, RegenerationText(actualRegenerationRate));
        SetText(7, actualDefense.ToString(numbers));
        SetText(9, shieldProb.ToString(numbers) + "%");
        SetText(11, failureProb.ToString(numbers) + "%");
        ShowRow(4, actualRegenerationRate != 0f);
        ShowRow(6, actualDefense != 0f);
        ShowRow(8, shieldProb != 0f);
        ShowRow(10, failureProb != 0f);
        // Only texts from 5 on are whitened, as a blink stopped halfway can leave its colour on
        // one.
        for (var i = 5; i < statusTexts.Count; i++)
        {
            statusTexts[i].Color = Color.White;
        }
    }

    /// <summary>
    /// Turns the period into a figure that grows with faster healing: 0.8 seconds shows 2.00. A
    /// period of 0 would read 10.00, but its row is hidden.
    /// </summary>
    private static string RegenerationText(float period) => ((1f - period) * 10f).ToString("F2", numbers);

    private void SetText(int index, string text)
    {
        if (index < statusTexts.Count)
        {
            statusTexts[index].Text = text;
        }
    }

    /// <summary>
    /// Hides the label's parent, and so the label and value together when they share that row.
    /// </summary>
    private void ShowRow(int labelIndex, bool shown)
    {
        if (labelIndex < statusTexts.Count && statusTexts[labelIndex].Owner.Parent is { } row)
        {
            row.SetActive(shown);
        }
    }

    private void TintSprites(Color colour)
    {
        foreach (var sprite in sprites)
        {
            sprite.Color = colour;
        }
    }

    // ---- Routines ----

    private IEnumerator RegenerationRate()
    {
        // Never ends by itself. With a period of zero it looks again each frame, so healing starts
        // once the period turns positive.
        while (true)
        {
            if (actualRegenerationRate > 0f && actualHealthPoints < healthPoints)
            {
                actualHealthPoints++;
                UpdateEnemySlider();
            }

            yield return actualRegenerationRate > 0f ? RegenerationWait() : null;
        }
    }

    /// <summary>The wait of one regeneration step, made again only when the period changes.</summary>
    private Wait RegenerationWait()
    {
        if (regenerationWait is null || regenerationWaitSeconds != actualRegenerationRate)
        {
            regenerationWaitSeconds = actualRegenerationRate;
            regenerationWait = Wait.ForSeconds(actualRegenerationRate);
        }

        return regenerationWait;
    }

    /// <summary>A hit moves the monster aside and tints it for a tenth of a second.</summary>
    private void FlashDamage()
    {
        // Measured from the resting place, not the current one, so quick hits do not push the
        // monster further and further.
        Owner.Position = originalPosition + new Vector3(0.2f, 0f, 0f);
        TintSprites(damageColor);
        // Real time lets the flash end even while the game stands still. The monster is passed as
        // an argument so the static callback captures nothing.
        After(flashLength, static me =>
        {
            var enemy = (Enemy)me!;
            enemy.Owner.Position = enemy.originalPosition;
            enemy.TintSprites(Color.White);
        }, this);
    }
}
