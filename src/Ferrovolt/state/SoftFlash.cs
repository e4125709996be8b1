using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// The softer looks of the "reduce flashing" setting: a flash colour halfway to white (so a blink
/// changes less between its two halves) and a fainter overheat wash. Timings stay as they are.
/// </summary>
public static class SoftFlash
{
    public const float SOFT_WASH_SHARE = 0.4f;

    /// <summary>The colour halfway between itself and white.</summary>
    public static Color Of(Color c) => new((c.R + 1f) / 2f, (c.G + 1f) / 2f, (c.B + 1f) / 2f, c.A);

    /// <summary>The wash's alpha for the current setting, from the alpha it was built with.</summary>
    public static float WashAlpha(float built) => ComfortSettings.Current.ReduceFlashing ? built * SOFT_WASH_SHARE : built;
}
