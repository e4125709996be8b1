namespace Ferrovolt.Engine;

/// <summary>A colour key: the colour at a point from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key: the alpha at a point from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// A colour ramp with separate colour and alpha keys, blended linearly between keys and held
/// constant before the first and after the last key.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientColorKey[] colorKeys;
    private readonly GradientAlphaKey[] alphaKeys;

    public ColorGradient(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey>? alphas = null)
    {
        colorKeys = [.. colors.OrderBy(k => k.Time)];
        alphaKeys = [.. (alphas ?? [new GradientAlphaKey(1f, 0f)]).OrderBy(k => k.Time)];
        if (colorKeys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(colors));
        }

        if (alphaKeys.Length == 0)
        {
            alphaKeys = [new GradientAlphaKey(1f, 0f)];
        }
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>A gradient from one colour to another.</summary>
    public static ColorGradient Between(Color from, Color to) =>
        new([new(from, 0f), new(to, 1f)], [new(from.A, 0f), new(to.A, 1f)]);

    public Color Evaluate(float time)
    {
        if (float.IsNaN(time))
        {
            time = 0f;
        }

        var (r, g, b) = EvaluateColor(time);
        return new Color(r, g, b, EvaluateAlpha(time));
    }

    private (float R, float G, float B) EvaluateColor(float t)
    {
        if (t <= colorKeys[0].Time)
        {
            var c = colorKeys[0].Color;
            return (c.R, c.G, c.B);
        }

        for (var i = 1; i < colorKeys.Length; i++)
        {
            if (t <= colorKeys[i].Time)
            {
                var a = colorKeys[i - 1];
                var b = colorKeys[i];
                var span = b.Time - a.Time;
                var f = span <= 0f ? 1f : (t - a.Time) / span;
                var c = Color.Lerp(a.Color, b.Color, f);
                return (c.R, c.G, c.B);
            }
        }

        var last = colorKeys[^1].Color;
        return (last.R, last.G, last.B);
    }

    private float EvaluateAlpha(float t)
    {
        if (t <= alphaKeys[0].Time)
        {
            return alphaKeys[0].Alpha;
        }

        for (var i = 1; i < alphaKeys.Length; i++)
        {
            if (t <= alphaKeys[i].Time)
            {
                var a = alphaKeys[i - 1];
                var b = alphaKeys[i];
                var span = b.Time - a.Time;
                var f = span <= 0f ? 1f : (t - a.Time) / span;
                return a.Alpha + ((b.Alpha - a.Alpha) * f);
            }
        }

        return alphaKeys[^1].Alpha;
    }
}
