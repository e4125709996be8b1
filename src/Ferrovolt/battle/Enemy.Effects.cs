using System.Collections;
using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>The three status effects: poison, anti-shield and piercing, each with its blinking text.</summary>
public sealed partial class Enemy
{
    private static readonly Color poisonBlink = new(0f, 1f, 0f, 1f);
    private static readonly Color antiShieldBlink = new(1f, 0f, 0f, 1f);
    private static readonly Color piercingBlink = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Wait blinkHalf = Wait.ForSeconds(0.5f);

    public IEnumerator Poisoned(Bullet bullet)
    {
        var p = bullet.poisonousValue / 100f;
        var duration = EFFECTS_DURATION + bullet.extraTimeBulletsEffectsValue;
        actualRegenerationRate = regenerationRate + (regenerationRate * p);
        var v = (1f - regenerationRate) * 10f;
        SetText(5, (v - (v * p)).ToString("F2", numbers));
        PoisonedLook()?.SetActive(true);
        if (StatusText(5) is { } text)
        {
            RestartRoutine(ref poisonBlinkRoutine, StatusTextEffect(() => actualRegenerationRate != regenerationRate, text, poisonBlink));
        }

        yield return Wait.ForSeconds(duration);

        PoisonedLook()?.SetActive(false);
        actualRegenerationRate = regenerationRate;
        SetText(5, v.ToString("F2", numbers));
    }

    public IEnumerator AntiShield(Bullet bullet)
    {
        var duration = EFFECTS_DURATION + bullet.extraTimeBulletsEffectsValue;
        Bullet.enabledShield = false;
        SetText(9, "0%");
        DisableShield(shieldProb > 0f);
        if (StatusText(9) is { } text)
        {
            RestartRoutine(ref antiShieldBlinkRoutine, StatusTextEffect(() => !Bullet.enabledShield, text, antiShieldBlink));
        }

        yield return Wait.ForSeconds(duration);

        if (shieldProb > 0f)
        {
            ActivateShield();
        }

        Bullet.enabledShield = true;
        SetText(9, shieldProb.ToString(numbers) + "%");
    }

    public IEnumerator Piercing(Bullet bullet)
    {
        var duration = EFFECTS_DURATION + bullet.extraTimeBulletsEffectsValue;
        actualDefense = bullet.piercingValue > 100f ? 0f : defense + (bullet.piercingValue * defense / -100f);
        SetText(7, actualDefense.ToString(numbers));
        if (StatusText(7) is { } text)
        {
            RestartRoutine(ref piercingBlinkRoutine, StatusTextEffect(() => actualDefense != defense, text, piercingBlink));
        }

        yield return Wait.ForSeconds(duration);

        actualDefense = defense;
        SetText(7, actualDefense.ToString(numbers));
    }

    /// <summary>Blinks a status text in a colour for as long as the condition holds.</summary>
    public IEnumerator StatusTextEffect(Func<bool> condition, UiText text, Color color)
    {
        while (condition())
        {
            text.Color = color;
            yield return blinkHalf;
            text.Color = Color.White;
            yield return blinkHalf;
        }
    }

    private UiText? StatusText(int index) => index < statusTexts.Count ? statusTexts[index] : null;

    private SceneObject? PoisonedLook() => Owner.ChildCount > 0 ? Owner.GetChild(Owner.ChildCount - 1) : null;
}
