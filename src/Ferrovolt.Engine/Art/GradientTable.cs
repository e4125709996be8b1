namespace Ferrovolt.Engine;

/// <summary>A colour ramp looked up instead of evaluated: a gradient costs the same per pixel whatever its keys.</summary>
internal sealed class GradientTable
{
    // Steps fine enough that neighbouring entries differ by less than one colour level on any sprite.
    private const int STEPS = 1024;

    private readonly Color[] colors = new Color[STEPS + 1];

    public GradientTable(ColorGradient gradient)
    {
        for (var i = 0; i <= STEPS; i++)
        {
            colors[i] = gradient.Evaluate(i / (float)STEPS);
        }
    }

    /// <summary>The colour at a point of the ramp from 0 to 1, the ends held beyond.</summary>
    public Color At(float t) => float.IsNaN(t) ? colors[0] : colors[(int)((Math.Clamp(t, 0f, 1f) * STEPS) + 0.5f)];
}
