using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The pieces of the shops: a white tile that the screen tints (normal, affordable, at its maximum),
/// and the glowing ring that marks an affordable tile. Both are drawn to be nine-sliced like the other screen pieces.
/// </summary>
public static class ShopArt
{
    private const int PIECE = UiArt.PIECE_SIZE;
    private const float BORDER = 5f;
    private const float CORNER = 22f;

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
}
