using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The pieces of the shops: a white tile that the screen tints (normal, affordable, at its maximum),
/// the glowing ring that marks an affordable tile, and the padlock of what is not open yet. The tile
/// and the ring are drawn to be nine-sliced like the other screen pieces.
/// </summary>
public static class ShopArt
{
    private const int PIECE = UiArt.PIECE_SIZE;
    private const float BORDER = 5f;
    private const float CORNER = 22f;

    private static readonly Color steel = Color.FromHex("#A9B6C8");

    /// <summary>White with a grey lip below and a light band above, so any tint keeps its toy light.</summary>
    public static PixelImage Tile()
    {
        var image = new PixelImage(PIECE, PIECE);
        var canvas = new PixelCanvas(image);
        var tile = Shape.RoundedRect(0f, 0f, PIECE, PIECE, CORNER);
        canvas.Fill(tile, Color.White);
        var lip = tile.Subtract(Shape.RoundedRect(-10f, -10f, PIECE + 20f, PIECE + 10f - 12f, CORNER));
        canvas.Fill(lip, Color.FromHex("#B8BFCC"));
        canvas.Fill(Shape.RoundedRect(BORDER + 6f, BORDER + 4f, PIECE - (2f * (BORDER + 6f)), 9f, 4.5f), Color.White.WithAlpha(0.9f));
        canvas.Stroke(tile, ArtColors.Ink, BORDER, StrokeAlign.Inside);
        return image;
    }

    /// <summary>A soft bright ring just inside the edge, white for the screen to tint.</summary>
    public static PixelImage Glow()
    {
        var image = new PixelImage(PIECE, PIECE);
        var canvas = new PixelCanvas(image);
        var ring = Shape.RoundedRect(2f, 2f, PIECE - 4f, PIECE - 4f, CORNER);
        canvas.Stroke(ring, Color.White.WithAlpha(0.45f), 12f, StrokeAlign.Inside);
        canvas.Stroke(ring, Color.White, 6f, StrokeAlign.Inside);
        return image;
    }

    /// <summary>A chunky padlock in the icons' toy look.</summary>
    public static PixelImage Lock()
    {
        var image = new PixelImage(IconArt.SIZE, IconArt.SIZE);
        var brush = new ToyBrush(new PixelCanvas(image), BORDER);
        var shackle = Shape.RoundedRect(34f, 12f, 60f, 66f, 30f).Subtract(Shape.RoundedRect(48f, 26f, 32f, 60f, 16f));
        brush.Part(shackle, steel, 26f);
        var body = Shape.RoundedRect(20f, 54f, 88f, 64f, 12f);
        brush.Part(body, ArtColors.CoinGold, 40f);
        var hole = new PathBuilder()
            .MoveTo(new Vector2(64f, 72f))
            .LineTo(new Vector2(72f, 100f))
            .LineTo(new Vector2(56f, 100f))
            .Close()
            .ToShape()
            .Union(Shape.Circle(new Vector2(64f, 76f), 9f));
        brush.Flat(hole, ArtColors.Ink);
        return image;
    }
}
