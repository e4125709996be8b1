/*
 * Draws the screen icons from code: a table maps icon keys to drawing methods, and Render looks up
 * the key, makes a blank square image and hands the method a ToyBrush on it. The drawing methods
 * use fixed coordinates on a 128-unit square, which Render scales to the requested size. They
 * paint back to front, so the order of calls decides which part covers which. Off wraps another
 * drawing method to make the switched-off variants. GameArt.RenderAll may run several drawings in
 * parallel, so they share only the table and the colours, which are not changed after start-up.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The icons of the screens, each on a square of <see cref="SIZE"/> pixels in the same toy look as
/// the characters: chunky shapes, one highlight and one shadow band, a dark outline. The "off"
/// icons are their "on" icons dimmed and struck through in red.
/// </summary>
public static partial class IconArt
{
    /// <summary>
    /// Both the default picture size and the side of the square on which the drawing methods place
    /// their shapes; changing it moves Center but not the literal coordinates.
    /// </summary>
    public const int SIZE = 128;

    private const float OUTLINE = 5f;

    private static readonly Color pink = Color.FromHex("#FF9EBB");
    /// <summary>
    /// Same value as ArtColors.DangerRed but held separately, so changing one leaves the other as
    /// it is.
    /// </summary>
    private static readonly Color giftRed = Color.FromHex("#E63946");
    /// <summary>
    /// Shared by the wrench in Upgrades and the shackle in Lock.
    /// </summary>
    private static readonly Color steel = Color.FromHex("#A9B6C8");
    private static readonly Color glove = Color.FromHex("#FFFDF7");
    private static readonly Color wood = Color.FromHex("#8B5A2B");

    /// <summary>
    /// The entries are delegates, so their shapes and colours are read when an icon is drawn, not
    /// when the table is built. A key in SpriteKeys.Icons needs an entry here, because GameArt
    /// registers those keys and treats the result of Render as never null.
    /// </summary>
    private static readonly Dictionary<string, Action<ToyBrush>> icons = new(StringComparer.Ordinal)
    {
        [SpriteKeys.ICON_COIN] = b => DrawCoin(b, Center, 50f, ArtColors.CoinGold),
        [SpriteKeys.ICON_AD_COIN] = AdCoin,
        [SpriteKeys.ICON_COOLING] = IceCube,
        [SpriteKeys.ICON_STAR] = b => b.Part(Shape.Star(Center + new Vector2(0f, 4f), 56f, 26f, 5, 0f, 6f), ArtColors.CoinGold, 40f),
        [SpriteKeys.ICON_BANK] = PiggyBank,
        [SpriteKeys.ICON_COMPANION] = Companion,
        [SpriteKeys.ICON_CANNON] = Cannon,
        [SpriteKeys.ICON_UPGRADES] = Upgrades,
        [SpriteKeys.ICON_MUSIC_ON] = Music,
        [SpriteKeys.ICON_MUSIC_OFF] = b => Off(b, Music),
        [SpriteKeys.ICON_SOUND_ON] = b => Speaker(b, true),
        [SpriteKeys.ICON_SOUND_OFF] = b => Off(b, x => Speaker(x, false)),
        [SpriteKeys.ICON_BELL_ON] = Bell,
        [SpriteKeys.ICON_BELL_OFF] = b => Off(b, Bell),
        [SpriteKeys.ICON_GIFT] = Gift,
        [SpriteKeys.ICON_CLOSE] = Close,
        [SpriteKeys.ICON_NEXT] = b => Arrow(b, 1f),
        [SpriteKeys.ICON_PREV] = b => Arrow(b, -1f),
        [SpriteKeys.ICON_HAND] = Hand,
        [SpriteKeys.ICON_LOCK] = Lock,
    };

    private static Vector2 Center => new(SIZE / 2f);

    /// <summary>The picture of an icon key, or null for a key that is no icon.</summary>
    public static PixelImage? Render(string key) => Render(key, SIZE);

    /// <summary>The picture of an icon key drawn on a square of <paramref name="size"/> pixels, or null for a key that is no icon.</summary>
    public static PixelImage? Render(string key, int size)
    {
        // The match is ordinal and case-sensitive; a null key throws here instead of returning
        // null.
        if (!icons.TryGetValue(key, out var draw))
        {
            return null;
        }

        var image = new PixelImage(size, size);
        var canvas = new PixelCanvas(image);
        // At size 64 the scale is 64 / 128 = 0.5, so the point (64, 64) lands on pixel (32, 32),
        // still the middle.
        using (canvas.PushTransform(Matrix3x2.CreateScale(size / (float)SIZE)))
        {
            draw(new ToyBrush(canvas, OUTLINE));
        }

        return image;
    }

    /// <summary>A coin: rim, face and a lightning bolt struck on it.</summary>
    internal static void DrawCoin(ToyBrush brush, Vector2 c, float r, Color metal)
    {
        var coin = Shape.Circle(c, r);
        brush.Part(coin, metal, r);
        brush.Canvas.Stroke(Shape.Circle(c, r * 0.74f), Tone.Shade(metal, 0.25f), r * 0.07f);
        // The bolt is laid out for a radius of 50 and scaled from there: the piggy bank's coin of
        // radius 16 gives s = 0.32, so the bolt's tip is 9.6 above the centre instead of 30.
        var s = r / 50f;
        var bolt = Shape.Polygon([c + new Vector2(6f * s, -30f * s), c + new Vector2(-16f * s, 4f * s), c + new Vector2(-1f * s, 4f * s), c + new Vector2(-6f * s, 30f * s), c + new Vector2(16f * s, -6f * s), c + new Vector2(1f * s, -6f * s)], FillRule.NonZero, 2f * s);
        // The pale copy goes first, shifted up and left; the dark bolt then covers all but a thin
        // lit edge.
        brush.Canvas.Fill(bolt.Translated(new Vector2(-2f * s, -2f * s)), Tone.Light(metal, 0.6f));
        brush.Canvas.Fill(bolt, Tone.Shade(metal, 0.3f));
    }

    private static void AdCoin(ToyBrush brush)
    {
        var c = Center;
        brush.Part(Shape.Circle(c, 50f), ArtColors.AdCoinViolet, 50f);
        // Radius 37 and width 3.5 are what DrawCoin's 0.74 and 0.07 give for a radius of 50, so
        // both coins have the same rim.
        brush.Canvas.Stroke(Shape.Circle(c, 37f), Tone.Shade(ArtColors.AdCoinViolet, 0.25f), 3.5f);
        // The corners average (-12 + 22 - 12) / 3, about -0.7, across, so the triangle's centre of
        // mass is nearly on the coin's centre although its tip reaches further right.
        var play = Shape.Polygon([c + new Vector2(-12f, -20f), c + new Vector2(22f, 0f), c + new Vector2(-12f, 20f)], FillRule.NonZero, 5f);
        brush.Flat(play, ArtColors.White);
    }

    private static void IceCube(ToyBrush brush)
    {
        var cube = Shape.RoundedRect(18f, 18f, 92f, 92f, 22f);
        brush.Part(cube, ArtColors.IceCyan, 46f);
        var flake = EffectArt.Snowflake(Center, 30f, 6f);
        brush.Canvas.Fill(flake, Color.White.WithAlpha(0.95f));
        // Stroked on the outside, so the edge sets the flake off from the cube without thinning
        // its arms.
        brush.Canvas.Stroke(flake, Tone.Shade(ArtColors.IceCyan, 0.35f), 1.5f, StrokeAlign.Outside);
    }

    private static void PiggyBank(ToyBrush brush)
    {
        // Legs come before the body, which hides their tops; at their middles the body ends near y
        // 102, leaving about 10 units of leg showing.
        foreach (var x in new[] { 40f, 84f })
        {
            brush.Part(Shape.RoundedRect(x - 8f, 88f, 16f, 24f, 6f), Tone.Shade(pink, 0.12f), 8f);
        }

        brush.Part(Shape.Polygon([new(72f, 32f), new(84f, 14f), new(92f, 38f)], FillRule.NonZero, 4f), Tone.Shade(pink, 0.1f), 8f);
        var body = Shape.Ellipse(new Vector2(62f, 70f), 48f, 36f);
        brush.Part(body, pink, 40f);
        brush.Part(Shape.RoundedRect(100f, 58f, 20f, 24f, 9f), Tone.Shade(pink, 0.08f), 10f);
        brush.Canvas.Fill(Shape.Circle(new Vector2(106f, 67f), 2.6f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.Circle(new Vector2(113f, 67f), 2.6f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.Circle(new Vector2(86f, 58f), 4.5f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.Polyline(ArtShapes.Curve(new Vector2(14f, 62f), new Vector2(2f, 52f), new Vector2(10f, 44f)), 4f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.RoundedRect(46f, 36f, 28f, 6f, 3f), ArtColors.Ink);
        // The coin's lower edge, 20 + 16 = 36, just touches the top of the slot, so it seems about
        // to drop in.
        DrawCoin(brush, new Vector2(60f, 20f), 16f, ArtColors.CoinGold);
    }

    private static void Companion(ToyBrush brush)
    {
        var skin = Color.FromHex("#F1C27D");
        var helmet = Color.FromHex("#56683A");
        brush.Part(Shape.Circle(new Vector2(64f, 74f), 40f), skin, 40f);
        brush.Canvas.Fill(Shape.Ellipse(new Vector2(80f, 72f), 5f, 6.5f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.Ellipse(new Vector2(52f, 72f), 5f, 6.5f), ArtColors.Ink);
        // The control point only pulls the curve: the smile's lowest point is (94 + 2 * 102 + 94)
        // / 4 = 98, not 102.
        brush.Canvas.Fill(Shape.Polyline(ArtShapes.Curve(new Vector2(52f, 94f), new Vector2(66f, 102f), new Vector2(80f, 94f)), 4f), ArtColors.Ink);
        // The ellipse is cut off at y 60 to leave a dome; the brim drawn next spans y 54 to 66 and
        // hides the flat cut.
        brush.Part(Shape.Ellipse(new Vector2(64f, 56f), 48f, 38f).Intersect(Shape.Rect(0f, 0f, SIZE, 60f)), helmet, 40f);
        brush.Part(Shape.RoundedRect(10f, 54f, 108f, 12f, 6f), Tone.Shade(helmet, 0.15f), 10f);
        brush.Flat(Shape.Star(new Vector2(64f, 36f), 11f, 5f, 5), ArtColors.CoinGold);
    }

    private static void Cannon(ToyBrush brush)
    {
        var barrel = Shape.RoundedRect(30f, 34f, 86f, 34f, 12f).Rotated(-28f, new Vector2(56f, 70f));
        brush.Part(barrel, Color.FromHex("#D08C3E"), 24f);
        brush.Part(Shape.Ring(new Vector2(50f, 86f), 26f, 10f), Color.FromHex("#4F535C"), 10f);
        for (var k = 0; k < 4; k++)
        {
            var d = ArtShapes.Direction(k * 45f);
            brush.Canvas.Fill(Shape.Line(new Vector2(50f, 86f) - (d * 22f), new Vector2(50f, 86f) + (d * 22f), 5f), wood);
        }

        brush.Part(Shape.Circle(new Vector2(50f, 86f), 8f), ArtColors.CoinGold, 8f);
    }

    private static void Upgrades(ToyBrush brush)
    {
        // The jaw is cut out before the wrench is painted, so the outline follows the notch. The
        // notch turns about its own middle, (91, 33), and so stays in place in the head.
        var wrench = Shape.Merge(Shape.Line(new Vector2(34f, 96f), new Vector2(80f, 50f), 16f), Shape.Circle(new Vector2(86f, 42f), 20f))
            .Subtract(Shape.RoundedRect(84f, 20f, 14f, 26f, 3f).Rotated(45f, new Vector2(91f, 33f)));
        brush.Part(wrench, steel, 20f);
        var arrow = Shape.Polygon([new(32f, 10f), new(58f, 40f), new(42f, 40f), new(42f, 64f), new(22f, 64f), new(22f, 40f), new(6f, 40f)], FillRule.NonZero, 3f).Translated(new Vector2(2f, 4f));
        brush.Part(arrow, ArtColors.SuccessGreen, 20f);
    }

    private static void Music(ToyBrush brush)
    {
        // Merged into one shape so the outline runs round the whole and not between heads, stems
        // and beam. Each stem ends at the height of its head's centre, 96 and 84.
        var notes = Shape.Merge(
            Shape.Ellipse(new Vector2(38f, 96f), 18f, 14f).Rotated(-20f, new Vector2(38f, 96f)),
            Shape.Ellipse(new Vector2(92f, 84f), 18f, 14f).Rotated(-20f, new Vector2(92f, 84f)),
            Shape.Rect(48f, 28f, 9f, 68f),
            Shape.Rect(102f, 16f, 9f, 68f),
            Shape.Polygon([new(48f, 28f), new(111f, 14f), new(111f, 32f), new(48f, 46f)]));
        brush.Part(notes, ArtColors.PrimaryText, 30f);
    }

    private static void Speaker(ToyBrush brush, bool waves)
    {
        var speaker = Shape.Polygon([new(14f, 48f), new(38f, 48f), new(70f, 20f), new(70f, 108f), new(38f, 80f), new(14f, 80f)], FillRule.NonZero, 6f);
        brush.Part(speaker, ArtColors.PrimaryText, 30f);
        if (waves)
        {
            foreach (var r in new[] { 22f, 40f })
            {
                // Both arcs share the centre (70, 64), halfway down the speaker's wide edge, which
                // runs from y 20 to 108.
                var wave = Shape.Arc(new Vector2(70f, 64f), r, 8f, -45f, 90f);
                brush.Part(wave, ArtColors.PrimaryText, 6f, 0f);
            }
        }
    }

    private static void Bell(ToyBrush brush)
    {
        brush.Part(Shape.Circle(new Vector2(64f, 104f), 11f), Tone.Shade(ArtColors.CoinGold, 0.15f), 10f);
        // The outline mirrors about x 64, and Close draws the flat rim at y 96. The control points
        // at y 14 lift the top only to (58 + 3 * 14 + 3 * 14 + 58) / 8 = 25, just below the knob.
        var bell = new PathBuilder()
            .MoveTo(new Vector2(18f, 96f))
            .QuadTo(new Vector2(30f, 84f), new Vector2(32f, 58f))
            .CubicTo(new Vector2(32f, 14f), new Vector2(96f, 14f), new Vector2(96f, 58f))
            .QuadTo(new Vector2(98f, 84f), new Vector2(110f, 96f))
            .Close()
            .ToShape();
        brush.Part(bell, ArtColors.CoinGold, 40f);
        brush.Part(Shape.Circle(new Vector2(64f, 16f), 7f), Tone.Shade(ArtColors.CoinGold, 0.15f), 7f);
    }

    private static void Gift(ToyBrush brush)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var loop = Shape.Ellipse(new Vector2(64f + (side * 18f), 30f), 18f, 11f).Rotated(side * 25f, new Vector2(64f + (side * 18f), 30f));
            brush.Part(loop, ArtColors.CoinGold, 11f);
        }

        var box = Shape.RoundedRect(20f, 56f, 88f, 60f, 8f);
        var lid = Shape.RoundedRect(12f, 38f, 104f, 24f, 8f);
        // Painted step by step instead of with Part, so the ribbon, clipped to each piece, lies
        // under the shading and the outline. The lid comes second because it overlaps the box by 6
        // units.
        foreach (var part in new[] { box, lid })
        {
            brush.Canvas.Fill(part, giftRed);
            brush.Canvas.Fill(Shape.Rect(55f, 0f, 18f, SIZE).Intersect(part), ArtColors.CoinGold);
            brush.Shading(part, giftRed, 40f);
            brush.Ink(part);
        }

        brush.Part(Shape.Circle(new Vector2(64f, 38f), 9f), ArtColors.CoinGold, 9f);
    }

    private static void Close(ToyBrush brush)
    {
        brush.Part(Shape.Circle(Center, 54f), ArtColors.DangerRed, 54f);
        var cross = Shape.Merge(Shape.Line(new Vector2(40f, 40f), new Vector2(88f, 88f), 16f), Shape.Line(new Vector2(88f, 40f), new Vector2(40f, 88f), 16f));
        brush.Flat(cross, ArtColors.White);
    }

    private static void Arrow(ToyBrush brush, float direction)
    {
        // Corners are offsets from Center for an arrow pointing right. A direction of -1 flips x,
        // moving the tip from x 112 to 16; that also reverses the winding, which the non-zero rule
        // fills just the same.
        Vector2[] corners = [new(-40f, -18f), new(4f, -18f), new(4f, -44f), new(48f, 0f), new(4f, 44f), new(4f, 18f), new(-40f, 18f)];
        var arrow = Shape.Polygon([.. corners.Select(p => Center + new Vector2(p.X * direction, p.Y))], FillRule.NonZero, 6f);
        brush.Part(arrow, ArtColors.White, 40f);
    }

    private static void Hand(ToyBrush brush)
    {
        // A gloved hand pointing up and to the left with its index finger, the thumb across the
        // folded fingers, for the guide.
        using var turn = brush.Canvas.PushTransform(Matrix3x2.CreateRotation(-25f * MathF.PI / 180f, Center));
        brush.Part(Shape.RoundedRect(46f, 104f, 52f, 20f, 6f), ArtColors.PriceBlue, 12f);
        brush.Part(Shape.RoundedRect(40f, 52f, 62f, 58f, 20f), glove, 30f);
        // The fingers are 18 high but 16 apart, so each overlaps the one above by 2 and no gap
        // opens between them.
        foreach (var y in new[] { 60f, 76f, 92f })
        {
            brush.Part(Shape.RoundedRect(78f, y, 30f, 18f, 9f), glove, 9f);
        }

        brush.Part(Shape.RoundedRect(40f, 4f, 22f, 62f, 11f), glove, 11f);
        brush.Part(Shape.RoundedRect(30f, 66f, 44f, 20f, 10f).Rotated(20f, new Vector2(52f, 76f)), glove, 10f);
    }

    /// <summary>An icon switched off: drawn dimmed, struck through from corner to corner.</summary>
    private static void Off(ToyBrush brush, Action<ToyBrush> icon)
    {
        // The icon must be drawn first, because the dimming below acts on whatever the image
        // already holds.
        icon(brush);
        var pixels = brush.Canvas.Image.Pixels;
        // Visits the fourth byte of each four-byte pixel, its alpha, across the real image, so it
        // works at any size. An opaque 255 becomes 140; fully clear pixels stay 0.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(pixels[i] * 0.55f);
        }

        // The bytes were changed directly, not through the canvas, so the image is told before
        // drawing goes on.
        brush.Canvas.Image.Touch();

        // Drawn after the dimming so the red bar keeps its full strength.
        brush.Part(Shape.Line(new Vector2(18f, 18f), new Vector2(110f, 110f), 14f), ArtColors.DangerRed, 10f);
    }
}
