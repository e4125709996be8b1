using Ferrovolt.Engine;

namespace Ferrovolt.Platform.Sponsor;

/// <summary>
/// The round pieces of the sponsor break's little scene, painted once: an iron cannon ball (also a
/// wheel, tinted) and a gold coin, each with the game's dark outline, one shadow band and one highlight.
/// </summary>
public sealed class SponsorBreakPictures
{
    private const int SIZE = 96;
    private const float CENTRE = (SIZE - 1) / 2f;
    private const float RADIUS = (SIZE / 2f) - 1f;
    private const float OUTLINE_WIDTH = SIZE * 0.06f;

    private static readonly Color outline = Color.FromHex("#0D0E1A");

    public SponsorBreakPictures()
    {
        Ball = PaintDisc(Color.FromHex("#5C677D"), Color.FromHex("#33415C"), Color.FromHex("#C9D1E0"), innerRing: null);
        Coin = PaintDisc(Color.FromHex("#FFD166"), Color.FromHex("#E09F3E"), Color.FromHex("#FFF3C4"), innerRing: Color.FromHex("#E09F3E"));
    }

    public PixelImage Ball { get; }

    public PixelImage Coin { get; }

    private static PixelImage PaintDisc(Color fill, Color shadow, Color highlight, Color? innerRing)
    {
        var image = new PixelImage(SIZE, SIZE);
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var dx = x - CENTRE;
                var dy = y - CENTRE;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));

                // One pixel of soft edge keeps the disc round at any scale.
                var coverage = Math.Clamp(RADIUS - d + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = fill;
                if (dx + dy > RADIUS * 0.55f)
                {
                    c = shadow;
                }

                if (innerRing is { } ring && MathF.Abs(d - (RADIUS * 0.62f)) < SIZE * 0.025f)
                {
                    c = ring;
                }

                var hx = dx + (RADIUS * 0.35f);
                var hy = dy + (RADIUS * 0.35f);
                if ((hx * hx) + (hy * hy) < RADIUS * RADIUS * 0.04f)
                {
                    c = highlight;
                }

                if (d > RADIUS - OUTLINE_WIDTH)
                {
                    c = outline;
                }

                image.SetPixel(x, y, c.WithAlpha(coverage));
            }
        }

        image.Touch();
        return image;
    }
}
