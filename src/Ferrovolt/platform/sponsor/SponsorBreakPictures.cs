using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform.Sponsor;

/// <summary>
/// The pieces of the sponsor break's little scene, painted once: its meadow backdrop, an iron cannon
/// ball and a gold coin, each round piece with the game's dark outline, one shadow band and one highlight.
/// </summary>
public sealed class SponsorBreakPictures
{
    private const int SIZE = 96;
    private const float CENTRE = (SIZE - 1) / 2f;
    private const float RADIUS = (SIZE / 2f) - 1f;
    private const float OUTLINE_WIDTH = SIZE * 0.06f;

    private static readonly Color outline = Color.FromHex("#0D0E1A");

    /// <summary>The backdrop's size in pixels: half the stage's layout units, as the battle's backgrounds.</summary>
    public const int BACKDROP_WIDTH = 400;
    public const int BACKDROP_HEIGHT = 260;

    /// <summary>The row where the grass strip begins (the stage's ground line).</summary>
    public const float BACKDROP_HORIZON = 205f;

    public SponsorBreakPictures()
    {
        Ball = PaintDisc(Color.FromHex("#5C677D"), Color.FromHex("#33415C"), Color.FromHex("#C9D1E0"), innerRing: null);
        Coin = PaintDisc(Color.FromHex("#FFD166"), Color.FromHex("#E09F3E"), Color.FromHex("#FFF3C4"), innerRing: Color.FromHex("#E09F3E"));
        Backdrop = PaintBackdrop();
    }

    public PixelImage Ball { get; }

    public PixelImage Coin { get; }

    /// <summary>The meadow the little scene plays on, drawn as the battle's backgrounds are: a sky,
    /// a sun and two clouds, a far and a near line of hills, the grass strip, then muted and vignetted.</summary>
    public PixelImage Backdrop { get; }

    private static PixelImage PaintBackdrop()
    {
        var palette = Themes.For(Themes.MEADOW);
        var image = new PixelImage(BACKDROP_WIDTH, BACKDROP_HEIGHT);
        var canvas = new PixelCanvas(image);
        PictureGrade.Sky(image, palette.SkyTop, palette.SkyBottom, (int)BACKDROP_HORIZON);

        var sun = Shape.Circle(new Vector2(322f, 58f), 24f);
        canvas.Glow(sun, Color.FromHex("#FFE8A3").WithAlpha(0.6f), 14f);
        canvas.Fill(sun, Color.FromHex("#FFF3C4"));
        foreach (var (x, y, scale) in new[] { (92f, 62f, 1f), (236f, 40f, 0.75f) })
        {
            var cloud = Shape.Merge(
                Shape.Circle(new Vector2(x, y), 20f * scale),
                Shape.Circle(new Vector2(x + (24f * scale), y - (8f * scale)), 24f * scale),
                Shape.Circle(new Vector2(x + (50f * scale), y + (2f * scale)), 18f * scale),
                Shape.RoundedRect(x - (12f * scale), y, 80f * scale, 20f * scale, 10f * scale));
            canvas.Fill(cloud, Color.FromHex("#FFFDF7"));
            canvas.ShadeBand(cloud, Color.FromHex("#C9DDF0"), new Vector2(0f, -6f * scale));
        }

        canvas.Fill(Hills(150f, 34f, 70f, 0.4f), palette.Far);
        canvas.Fill(Hills(178f, 26f, 52f, 2.1f), palette.Near);
        canvas.Fill(Shape.Rect(-2f, BACKDROP_HORIZON, BACKDROP_WIDTH + 4f, BACKDROP_HEIGHT - BACKDROP_HORIZON + 2f), palette.Ground);
        canvas.Fill(Shape.Rect(-2f, BACKDROP_HORIZON, BACKDROP_WIDTH + 4f, 6f), palette.GroundTop);
        PictureGrade.Background(image, 0.3f, 0.12f, Tone.Mix(palette.SkyBottom, palette.Ground, 0.5f), ArtColors.Ink, 0.4f);
        image.Touch();
        return image;
    }

    /// <summary>A line of rounded hills from a base row, rising by up to the height, one bump every width.</summary>
    private static Shape Hills(float baseRow, float height, float width, float phase)
    {
        var points = new List<Vector2>();
        for (var x = -10f; x <= BACKDROP_WIDTH + 10f; x += 6f)
        {
            var bump = 0.5f + (0.5f * MathF.Sin((x / width * MathF.PI) + phase));
            points.Add(new Vector2(x, baseRow - (height * bump * bump)));
        }

        points.Add(new Vector2(BACKDROP_WIDTH + 10f, BACKDROP_HEIGHT + 10f));
        points.Add(new Vector2(-10f, BACKDROP_HEIGHT + 10f));
        return Shape.Polygon(points);
    }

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
