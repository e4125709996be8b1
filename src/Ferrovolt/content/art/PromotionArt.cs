using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.Services;

namespace Ferrovolt.Content.Art;

/// <summary>The promotion panel's store badges: a dark rounded plate with a four-coloured play
/// emblem on its left, where the badge's words are written over it in the player's language.</summary>
public sealed class PromotionArt : IAssetCatalog
{
    public const int WIDTH = 360;
    public const int HEIGHT = 108;

    public IReadOnlyCollection<string> SpriteKeys => [CrossPromotionController.BADGE_ES, CrossPromotionController.BADGE_EN];

    public IReadOnlyCollection<string> SoundKeys => [];

    public PixelImage? RenderSprite(string key) =>
        key is CrossPromotionController.BADGE_ES or CrossPromotionController.BADGE_EN ? Badge() : null;

    public SoundClip? RenderSound(string key) => null;

    private static PixelImage Badge()
    {
        var image = new PixelImage(WIDTH, HEIGHT);
        var canvas = new PixelCanvas(image);
        var plate = Shape.RoundedRect(3f, 3f, WIDTH - 6f, HEIGHT - 6f, 18f);
        canvas.Fill(plate, Color.FromHex("#111318"));
        canvas.Stroke(plate, Color.FromHex("#A6A6A6"), 3f);
        var c = new Vector2(58f, HEIGHT / 2f);
        Color[] colours = [ArtColors.IceCyan, ArtColors.SuccessGreen, ArtColors.CoinGold, ArtColors.DangerRed];
        Vector2[] tip = [new(-22f, -30f), new(-22f, 30f), new(30f, 0f)];
        for (var i = 0; i < colours.Length; i++)
        {
            // Four bands across the emblem, each its own colour, as one play triangle.
            var band = Shape.Polygon([c + tip[0] + new Vector2(0f, 15f * i), c + tip[0] + new Vector2(0f, 15f * (i + 1)), c + tip[2] + new Vector2(-52f * MathF.Abs(1.5f - i) / 4f, 0f)], FillRule.NonZero, 2f);
            canvas.Fill(band, colours[i]);
        }

        return image;
    }
}
