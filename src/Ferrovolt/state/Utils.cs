using System.Collections;
using System.Globalization;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// Shared routines without state of their own: short number texts, rounding, the percentage chance
/// of every random shot effect, and the small fades and the red shake of an unaffordable price.
/// </summary>
public static class Utils
{
    private const string TWO_DECIMALS = "F2";
    private const float FADE_STEP = 0.05f;
    private const float SHAKE_WAIT = 0.1f;
    private const float SHAKE_HALF = 0.05f;
    private const float SHAKE_FULL = 0.1f;
    private const float FAIL_VOLUME = 0.5f;
    private const float SOFT_SHAKE = 1f / 3f;

    // Number texts never follow the machine's locale: "1.50K" everywhere.
    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    // ---- Numbers ----

    /// <summary>The value shortened with "K", "M" or "B" and formatted with <paramref name="format"/>.
    /// The thresholds test the value itself; only the text is rounded, so 999.999 gives "1000.00".</summary>
    public static string ValueConvertFloat(float n, string format)
    {
        if (NumberTexts.PowerOfTen(n, NumberTexts.Current) is { } powers)
        {
            return powers;
        }

        if (n >= 1000000000f)
        {
            return Format(n / 1000000000f, format) + "B";
        }

        if (n >= 1000000f)
        {
            return Format(n / 1000000f, format) + "M";
        }

        if (n >= 1000f)
        {
            return Format(n / 1000f, format) + "K";
        }

        return Format(n, format);
    }

    /// <summary>Writes what <see cref="ValueConvertFloat"/> returns into the characters, allocating
    /// nothing (a counter that changes every second makes no string); false when they are too few.</summary>
    public static bool TryValueConvertFloat(float n, string format, Span<char> into, out int written)
    {
        var notation = NumberTexts.Current;
        if (NumberTexts.UsesPowerOfTen(n, notation))
        {
            return NumberTexts.TryWritePowerOfTen(n, notation, into, out written);
        }

        var (value, letter) = n switch
        {
            >= 1000000000f => (n / 1000000000f, 'B'),
            >= 1000000f => (n / 1000000f, 'M'),
            >= 1000f => (n / 1000f, 'K'),
            _ => (n, '\0'),
        };
        if (!TryFormat(value, format, into, out written))
        {
            return false;
        }

        if (letter == '\0')
        {
            return true;
        }

        if (written >= into.Length)
        {
            return false;
        }

        into[written++] = letter;
        return true;
    }

    /// <summary>An integer (a price) shortened like <see cref="ValueConvertFloat"/>, except that the
    /// quotient drops its remainder: 1999 gives "1.00K".</summary>
    public static string ValueConvert(int n)
    {
        if (NumberTexts.PowerOfTen(n, NumberTexts.Current) is { } powers)
        {
            return powers;
        }

        if (n >= 1000000000)
        {
            return (n / 1000000000).ToString(TWO_DECIMALS, numbers) + "B";
        }

        if (n >= 1000000)
        {
            return (n / 1000000).ToString(TWO_DECIMALS, numbers) + "M";
        }

        if (n >= 1000)
        {
            return (n / 1000).ToString(TWO_DECIMALS, numbers) + "K";
        }

        return n.ToString(numbers);
    }

    /// <summary>
    /// Rounds to <paramref name="digits"/> decimals with ties to the even digit (2.25 gives 2.2).
    /// Widening keeps the exact single-precision value, so only true ties are ties; digits outside
    /// 0 to 15 are taken as the nearest of those.
    /// </summary>
    public static float RoundValue(float number, int digits) =>
        (float)Math.Round((double)number, Math.Clamp(digits, 0, 15), MidpointRounding.ToEven);

    /// <summary>A chance in percent from the game's random source: 0 never (and draws nothing),
    /// 100 or more always, a negative chance never.</summary>
    public static bool ProbabilityCheck(float val) => ProbabilityCheck(val, GameServices.Random);

    /// <summary>A chance in percent drawn from the given source.</summary>
    public static bool ProbabilityCheck(float val, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (val == 0f)
        {
            return false;
        }

        return random.Range(0f, 100f) <= val;
    }

    // ---- Looks ----

    /// <summary>Gives the object's sprite (or, when it has none, its screen image) a new alpha.</summary>
    public static void ChangeAlphaGO(SceneObject go, float alpha)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
        else if (go.GetComponent<UiImage>() is { } image)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Plays the refused-purchase sound.</summary>
    public static void PlayFailSFX() => SoundManager.soundManager?.playBuyFail(FAIL_VOLUME);

    // ---- Timed routines (the caller starts them) ----

    /// <summary>Raises the image's alpha by 0.05 every <paramref name="duration"/> × 0.05 seconds of
    /// scaled time until it reaches <paramref name="targetAlpha"/>; the last step may pass it.</summary>
    public static IEnumerator FadeInImage(UiImage image, float targetAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Fade(image, targetAlpha, duration, FADE_STEP);
    }

    /// <summary>Lowers the image's alpha by 0.05 a step until it reaches <paramref name="targetAlpha"/>.</summary>
    public static IEnumerator FadeOutImage(UiImage image, float targetAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Fade(image, targetAlpha, duration, -FADE_STEP);
    }

    /// <summary>
    /// The red shake of a price the player cannot pay: the fail sound, red, up, down, up, down, back,
    /// then <paramref name="originalColor"/>. Every move is relative and only vertical, so two shakes
    /// on one text both end where it started.
    /// </summary>
    public static IEnumerator EfectoRojo(UiText t, Color32 originalColor)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Shake(t, originalColor);
    }

    // ---- Routines ----

    private static bool TryFormat(float value, string format, Span<char> into, out int written)
    {
        try
        {
            return value.TryFormat(into, out written, format, numbers);
        }
        catch (FormatException)
        {
            return value.TryFormat(into, out written, TWO_DECIMALS, numbers);
        }
    }

    private static string Format(float value, string format)
    {
        try
        {
            return value.ToString(format, numbers);
        }
        catch (FormatException)
        {
            return value.ToString(TWO_DECIMALS, numbers);
        }
    }

    private static IEnumerator Fade(UiImage image, float targetAlpha, float duration, float step)
    {
        var start = image.Color;
        var wait = float.IsNaN(duration) || duration < 0f ? 0f : duration * FADE_STEP;
        var alpha = start.A;
        while (step > 0f ? alpha < targetAlpha : alpha > targetAlpha)
        {
            // The step builds on the image's current alpha, so the caller may nudge it mid-fade.
            alpha = image.Color.A + step;
            image.Color = new Color(start.R, start.G, start.B, alpha);
            yield return Wait.ForSeconds(wait);
        }
    }

    private static IEnumerator Shake(UiText t, Color32 originalColor)
    {
        PlayFailSFX();

        // Softer flashing shakes a third as far and in a gentler red, with the same timing; the
        // scale is read once, so the moves still add up to nothing.
        var soft = ComfortSettings.Current.ReduceFlashing;
        var scale = soft ? SOFT_SHAKE : 1f;
        t.Color = soft ? SoftFlash.Of(Color.Red) : Color.Red;
        MoveUp(t, SHAKE_HALF * scale);
        yield return Wait.ForSeconds(SHAKE_WAIT);
        MoveUp(t, -SHAKE_FULL * scale);
        yield return Wait.ForSeconds(SHAKE_WAIT);
        MoveUp(t, SHAKE_FULL * scale);
        yield return Wait.ForSeconds(SHAKE_WAIT);
        MoveUp(t, -SHAKE_FULL * scale);
        yield return Wait.ForSeconds(SHAKE_WAIT);
        MoveUp(t, SHAKE_HALF * scale);
        t.Color = originalColor.ToColor();
    }

    private static void MoveUp(UiText t, float worldUnits)
    {
        var p = t.Owner.Position;
        t.Owner.Position = p with { Y = p.Y + worldUnits };
    }
}
