/*
 * Applies and ends the timed effects a cannon projectile can bring. Poisoned, AntiShield and
 * Piercing each change a value at once, restart their blink and then restart a delayed call to
 * PoisonEnds, AntiShieldEnds or PiercingEnds, which puts the normal value back. The blinks are not
 * stopped by those end methods; their conditions turn false once the value is normal again.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>
/// The three status effects: poison, anti-shield and piercing, each with its blinking text. Each
/// begins at once and ends after its length; a new hit of the same kind starts it over. Their waits,
/// blinks and conditions are made once per monster and reused, so a hit allocates nothing.
/// </summary>
public sealed partial class Enemy
{
    private static readonly Color poisonBlink = new(0f, 1f, 0f, 1f);
    private static readonly Color antiShieldBlink = new(1f, 0f, 0f, 1f);
    private static readonly Color piercingBlink = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Wait blinkHalf = Wait.ForSeconds(0.5f);

    private readonly Dictionary<float, Wait> effectLengths = [];
    private BlinkWhile? poisonBlinking;
    private BlinkWhile? antiShieldBlinking;
    private BlinkWhile? piercingBlinking;
    /// <summary>
    /// The panel number from before the poison, kept so that PoisonEnds can show it again.
    /// </summary>
    private float poisonedShownRate;

    public void Poisoned(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        var p = bullet.poisonousValue / 100f;
        // The rate is a wait in seconds, so raising it slows healing: 0.4 with a poisonousValue of
        // 50 becomes 0.6. The panel number, (1 - 0.4) * 10 = 6.00, drops by the same share to
        // 3.00.
        actualRegenerationRate = regenerationRate + (regenerationRate * p);
        var v = (1f - regenerationRate) * 10f;
        poisonedShownRate = v;
        SetNumberText(5, v - (v * p), "F2");
        PoisonedLook()?.SetActive(true);
        if (StatusText(5) is { } text)
        {
            // The exact float comparison works because PoisonEnds copies regenerationRate back
            // unchanged.
            poisonBlinking ??= new BlinkWhile(static e => ((Enemy)e).actualRegenerationRate != ((Enemy)e).regenerationRate, this, poisonBlink, blinkHalf);
            RestartRoutine(ref poisonBlinkRoutine, poisonBlinking.For(text));
        }

        RestartRoutineAfter(ref poisonRoutine, EffectLength(bullet), static e => ((Enemy)e!).PoisonEnds());
    }

    public void AntiShield(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        // This flag is static, so it applies to all projectiles and not just the one that hit.
        Bullet.enabledShield = false;
        SetText(9, "0%");
        // A monster with a shield chance keeps its shield object visible, with the second child in
        // place of the first; otherwise the object is hidden.
        DisableShield(shieldProb > 0f);
        if (StatusText(9) is { } text)
        {
            antiShieldBlinking ??= new BlinkWhile(static _ => !Bullet.enabledShield, this, antiShieldBlink, blinkHalf);
            RestartRoutine(ref antiShieldBlinkRoutine, antiShieldBlinking.For(text));
        }

        RestartRoutineAfter(ref antiShieldRoutine, EffectLength(bullet), static e => ((Enemy)e!).AntiShieldEnds());
    }

    public void Piercing(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        // With a defense of 20 and a piercingValue of 25 this gives 20 - 5 = 15. Above 100 the
        // formula would go below zero, so the result is set to 0.
        actualDefense = bullet.piercingValue > 100f ? 0f : defense + (bullet.piercingValue * defense / -100f);
        SetNumberText(7, actualDefense, null);
        if (StatusText(7) is { } text)
        {
            piercingBlinking ??= new BlinkWhile(static e => ((Enemy)e).actualDefense != ((Enemy)e).defense, this, piercingBlink, blinkHalf);
            RestartRoutine(ref piercingBlinkRoutine, piercingBlinking.For(text));
        }

        RestartRoutineAfter(ref piercingRoutine, EffectLength(bullet), static e => ((Enemy)e!).PiercingEnds());
    }

    private void PoisonEnds()
    {
        PoisonedLook()?.SetActive(false);
        actualRegenerationRate = regenerationRate;
        SetNumberText(5, poisonedShownRate, "F2");
    }

    private void AntiShieldEnds()
    {
        if (shieldProb > 0f)
        {
            ActivateShield();
        }

        Bullet.enabledShield = true;
        SetText(9, shieldProb.ToString(numbers) + "%");
    }

    private void PiercingEnds()
    {
        actualDefense = defense;
        SetNumberText(7, actualDefense, null);
    }

    /// <summary>Stops the routine held in the handle and holds a new one that calls <paramref name="then"/> after the wait.</summary>
    private void RestartRoutineAfter(ref RoutineHandle? handle, Wait wait, Action<object?> then)
    {
        // Without this stop, the first hit's end would cut the second short: hits at 0 and 3
        // seconds with a length of 5 end at 8, not at 5.
        handle?.Stop();
        handle = After(wait, then, this);
    }

    /// <summary>How long an effect of this projectile lasts; one wait per length, kept.</summary>
    private Wait EffectLength(Bullet bullet)
    {
        var seconds = EFFECTS_DURATION + bullet.extraTimeBulletsEffectsValue;
        if (!effectLengths.TryGetValue(seconds, out var wait))
        {
            wait = Wait.ForSeconds(seconds);
            effectLengths[seconds] = wait;
        }

        return wait;
    }

    private void SetNumberText(int index, float value, string? format)
    {
        if (index < statusTexts.Count)
        {
            statusTexts[index].SetNumber(value, format);
        }
    }

    private UiText? StatusText(int index) => index < statusTexts.Count ? statusTexts[index] : null;

    /// <summary>
    /// The poisoned look is the last child. HasDied hides the same child, so new children must go
    /// before it.
    /// </summary>
    private SceneObject? PoisonedLook() => Owner.ChildCount > 0 ? Owner.GetChild(Owner.ChildCount - 1) : null;
}
