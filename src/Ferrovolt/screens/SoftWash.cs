using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>Draws the overheat's red wash fainter while "reduce flashing" is on, each time it shows.</summary>
public sealed class SoftWash : Component
{
    private readonly List<(UiImage Image, float Alpha)> shades = [];

    public void Add(UiImage? shade)
    {
        if (shade is not null)
        {
            shades.Add((shade, shade.Color.A));
        }
    }

    protected override void OnEnable()
    {
        foreach (var (image, alpha) in shades)
        {
            image.Color = image.Color.WithAlpha(SoftFlash.WashAlpha(alpha));
        }
    }
}
