using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The pieces the screens are built from, drawn to be nine-sliced: corners of
/// <see cref="SLICE_BORDER"/> pixels stay as drawn and the middle stretches, so the middle of
/// every piece is its plain colour. Panels are the dark opaque fill inside a dark border;
/// buttons carry their colour with an outline, a highlight along the top and a lip along the bottom.
/// The bar fill is white for the game to tint.
/// </summary>
public static class UiArt
{
    public const int PIECE_SIZE = 96;
    public const int SLICE_BORDER = 32;
    public const int BAR_WIDTH = 256;
    public const int BAR_HEIGHT = 48;
    public const int VIGNETTE_WIDTH = 270;
    public const int VIGNETTE_HEIGHT = 480;

    private const float BORDER = 5f;
    private const float CORNER = 24f;

    public static PixelImage Panel()
    {
        var image = new PixelImage(PIECE_SIZE, PIECE_SIZE);
        var canvas = new PixelCanvas(image);
        var panel = Shape.RoundedRect(0f, 0f, PIECE_SIZE, PIECE_SIZE, CORNER + 4f);

        // Opaque: only the shade round a panel lets the screen behind it show, dimmed.
        canvas.Fill(panel, ArtColors.PanelFill.WithAlpha(1f));

        // A faint lighter line inside the top edge, the panel's one highlight.
        canvas.Fill(Shape.RoundedRect(BORDER + 3f, BORDER + 3f, PIECE_SIZE - (2f * (BORDER + 3f)), 3f, 1.5f), ArtColors.PrimaryText.WithAlpha(0.12f));
        canvas.Stroke(panel, ArtColors.PanelBorder, BORDER, StrokeAlign.Inside);
        return image;
    }

    public static PixelImage Button(Color color)
    {
        var image = new PixelImage(PIECE_SIZE, PIECE_SIZE);
        var canvas = new PixelCanvas(image);
        var button = Shape.RoundedRect(0f, 0f, PIECE_SIZE, PIECE_SIZE, CORNER);
        canvas.Fill(button, color);

        // A darker lip along the bottom and a soft lighter band along the top, both inside the slice border.
        var lip = button.Subtract(Shape.RoundedRect(-10f, -10f, PIECE_SIZE + 20f, PIECE_SIZE + 10f - 14f, CORNER));
        canvas.Fill(lip, Tone.Shade(color, 0.3f));
        var band = Shape.RoundedRect(BORDER + 5f, BORDER + 4f, PIECE_SIZE - (2f * (BORDER + 5f)), 12f, 6f);
        canvas.Fill(band, Tone.Light(color, 0.5f).WithAlpha(0.7f));
        canvas.Stroke(button, ArtColors.Ink, BORDER, StrokeAlign.Inside);
        return image;
    }

    public static PixelImage BarFrame()
    {
        var image = new PixelImage(BAR_WIDTH, BAR_HEIGHT);
        var canvas = new PixelCanvas(image);
        var frame = Shape.RoundedRect(0f, 0f, BAR_WIDTH, BAR_HEIGHT, BAR_HEIGHT / 2f);
        canvas.Fill(frame, ArtColors.PanelBorder.WithAlpha(0.8f));
        canvas.ShadeBand(frame.Grown(-BORDER), Color.Black.WithAlpha(0.35f), new Vector2(0f, 6f));
        canvas.Stroke(frame, ArtColors.Ink, BORDER, StrokeAlign.Inside);
        canvas.Fill(Shape.RoundedRect(BAR_HEIGHT / 2f, BAR_HEIGHT - BORDER - 4f, BAR_WIDTH - BAR_HEIGHT, 2f, 1f), ArtColors.PrimaryText.WithAlpha(0.15f));
        return image;
    }

    public static PixelImage BarFill()
    {
        var image = new PixelImage(BAR_WIDTH, BAR_HEIGHT);
        var canvas = new PixelCanvas(image);
        var inset = BORDER + 1f;
        var fill = Shape.RoundedRect(inset, inset, BAR_WIDTH - (2f * inset), BAR_HEIGHT - (2f * inset), (BAR_HEIGHT / 2f) - inset);
        canvas.Fill(fill, Color.White);

        // White with a grey lip below and a brighter streak above: tinted, it keeps its light.
        canvas.ShadeBand(fill, Color.FromHex("#C9CED8"), new Vector2(0f, -6f));
        canvas.Fill(Shape.RoundedRect(inset + 10f, inset + 3f, BAR_WIDTH - (2f * inset) - 20f, 4f, 2f), Color.White);
        return image;
    }

    /// <summary>A soft darkening towards the edges of the screen, clear in the middle.</summary>
    public static PixelImage Vignette()
    {
        var image = new PixelImage(VIGNETTE_WIDTH, VIGNETTE_HEIGHT);
        var pixels = image.Pixels;
        var ink = ArtColors.Ink;
        var (r, g, b) = ((byte)(ink.R * 255f), (byte)(ink.G * 255f), (byte)(ink.B * 255f));
        for (var y = 0; y < VIGNETTE_HEIGHT; y++)
        {
            var dy = ((y + 0.5f) / VIGNETTE_HEIGHT) - 0.5f;
            for (var x = 0; x < VIGNETTE_WIDTH; x++)
            {
                var dx = ((x + 0.5f) / VIGNETTE_WIDTH) - 0.5f;
                var far = MathF.Sqrt((dx * dx) + (dy * dy)) * 2f;
                var t = Math.Clamp((far - 0.55f) / 0.6f, 0f, 1f);
                var i = ((y * VIGNETTE_WIDTH) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = (r, g, b);
                pixels[i + 3] = (byte)(t * t * 150f);
            }
        }

        image.Touch();
        return image;
    }
}
