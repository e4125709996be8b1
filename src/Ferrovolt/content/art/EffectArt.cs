/*
 * Draws the small pictures for particles and the overlays for a monster, each into a new image.
 * Particle prepares the image, canvas and centre for the centred sprites, while Flash, Smoke and
 * Snowflake take a position and a size so that drawings can share them, as IconArt does with the
 * snowflake. Shield and Poisoned work in hundredths of the box and let a canvas transform scale
 * them to the size asked for. Their random source is made inside the call from a fixed seed, so
 * calls share no changing state and can run in parallel.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Small sprites for particles and flashes (muzzle flash, frost crystal, poison bubble, shield
/// spark, smoke, coin, explosion) and the overlays laid on a monster: its shield, raised or
/// cracked and lowered, and the green drips of poison. Overlays are drawn on the monster's box so
/// they line up with its sprite.
/// </summary>
public static class EffectArt
{
    public const int PARTICLE_SIZE = 64;
    public const int FLASH_SIZE = 96;
    public const int EXPLOSION_SIZE = 128;

    private static readonly Color flashGold = Color.FromHex("#FFD166");
    private static readonly Color flashHot = Color.FromHex("#FFF8E1");
    private static readonly Color poisonGreen = Color.FromHex("#7BE05A");
    private static readonly Color smokeGrey = Color.FromHex("#D8DCE3");

    public static PixelImage MuzzleFlash()
    {
        var image = new PixelImage(FLASH_SIZE, FLASH_SIZE);
        // The given point is left of the middle, and Flash moves its star another 0.4 × 22 = 8.8
        // to the right, to x 42.8.
        Flash(new PixelCanvas(image), new Vector2(34f, FLASH_SIZE / 2f), 22f);
        return image;
    }

    public static PixelImage Frost()
    {
        var (image, canvas, c) = Particle(PARTICLE_SIZE);
        var flake = Snowflake(c, 26f, 4f);
        canvas.Glow(flake, ArtColors.IceCyan.WithAlpha(0.7f), 10f, BlendMode.Over);
        canvas.Fill(flake, Color.FromHex("#E6FAFF"));
        canvas.Stroke(flake, Tone.Shade(ArtColors.IceCyan, 0.3f), 1.5f);
        return image;
    }

    public static PixelImage Bubble()
    {
        var (image, canvas, c) = Particle(PARTICLE_SIZE);
        var bubble = Shape.Circle(c, 22f);
        canvas.Fill(bubble, poisonGreen.WithAlpha(0.45f));
        canvas.Stroke(bubble, Tone.Shade(poisonGreen, 0.3f), 4f, StrokeAlign.Inside);
        canvas.Highlight(bubble, Color.White.WithAlpha(0.9f), ToyBrush.Light * 8f, 4f, 2f);
        canvas.Fill(Shape.Circle(c + new Vector2(8f, 8f), 3f), Color.White.WithAlpha(0.6f));
        return image;
    }

    public static PixelImage Spark()
    {
        var (image, canvas, c) = Particle(PARTICLE_SIZE);
        var star = Shape.Star(c, 28f, 6f, 4);
        canvas.Glow(star, flashGold.WithAlpha(0.8f), 12f);
        canvas.Fill(star, flashHot);
        // The turn of 45 degrees is half the 90 between the points of a four-pointed star, so the
        // small star's points fall between those of the large one.
        canvas.Fill(Shape.Star(c, 14f, 4f, 4, 45f), Color.White);
        return image;
    }

    public static PixelImage SmokePuff()
    {
        var (image, canvas, c) = Particle(FLASH_SIZE);
        // With a size of 26 the three rounds span about x 17 to 87 and y 25 to 80, which fits the
        // 96 pixel image. The 64 pixel one would cut them off.
        Smoke(canvas, c + new Vector2(0f, 6f), 26f);
        return image;
    }

    public static PixelImage Coin()
    {
        var (image, canvas, c) = Particle(PARTICLE_SIZE);
        // The outline is 3 here against 5 on the icons, because this sprite is half as wide as an
        // icon.
        IconArt.DrawCoin(new ToyBrush(canvas, 3f), c, 26f, ArtColors.CoinGold);
        return image;
    }

    public static PixelImage Explosion()
    {
        var (image, canvas, c) = Particle(EXPLOSION_SIZE);
        // Seven rounds at 51 degree steps nearly close the circle, with 54 degrees left for the
        // last gap. Neighbours stand about 28 apart with a radius of 19, so they overlap into one
        // cloud. The hole left in the middle, 13 in radius, is hidden by the fire.
        var smoke = Shape.Merge([.. Enumerable.Range(0, 7).Select(k => Shape.Circle(c + (ArtShapes.Direction(k * 51f) * 32f), 19f))]);
        canvas.Fill(smoke, Color.FromHex("#5B5560").WithAlpha(0.85f));
        var fire = Shape.Star(c, 46f, 28f, 9, 10f, 6f);
        canvas.Glow(fire, Color.FromHex("#FF8A1F").WithAlpha(0.8f), 14f);
        canvas.Fill(fire, Color.FromHex("#FF7B00"));
        // The nine points are 40 degrees apart, and this star is turned 20 degrees further than
        // the orange one, so its points fall between the orange points.
        canvas.Fill(Shape.Star(c, 36f, 22f, 9, 30f, 5f), flashGold);
        canvas.Fill(Shape.Circle(c, 16f), flashHot);
        return image;
    }

    /// <summary>The monster's shield: a translucent bubble round the monster's box, whole when raised, cracked and dim when lowered.</summary>
    public static PixelImage Shield(bool raised, int size = MonsterArt.FULL_SIZE)
    {
        var image = new PixelImage(size, size);
        var canvas = new PixelCanvas(image);
        // One unit is a hundredth of the box, so a size of 200 makes it 2 pixels. The bubble spans
        // 5 to 95 across and 9 to 99 down, which leaves almost no room for a larger radius at the
        // bottom.
        var k = size / 100f;
        using var units = canvas.PushTransform(Matrix3x2.CreateScale(k));
        var c = new Vector2(50f, 54f);
        var bubble = Shape.Circle(c, 45f);
        var tint = ArtColors.IceCyan;
        // The tint is nearly clear at the centre and strongest at the rim, so the monster stays
        // visible through the bubble.
        canvas.Fill(bubble, Paint.Radial(c, 45f, tint.WithAlpha(raised ? 0.06f : 0.03f), tint.WithAlpha(raised ? 0.3f : 0.14f)));
        if (raised)
        {
            canvas.Stroke(bubble, tint.WithAlpha(0.85f), 2f);
            canvas.Glow(Shape.Ring(c, 45f, 1.5f), tint.WithAlpha(0.5f), 4f);
            canvas.Fill(Shape.Arc(c, 39f, 3f, 200f, 70f), Color.White.WithAlpha(0.7f));
            canvas.Fill(Shape.Circle(ArtShapes.OnEllipse(c, 36f, 36f, -45f), 2.2f), Color.White.WithAlpha(0.8f));
            return image;
        }

        // Lowered: the rim broken into pieces and cracks running in from the breaks.
        var random = new GameRandom(0x5_41E1D);
        for (var a = 0f; a < 360f; a += 45f)
        {
            // One piece of rim is drawn for each 45 degrees. It starts 4 to 8 degrees in and is 22
            // to 32 long, so it ends at 40 at the latest, and the next starts at 49 at the
            // earliest: a gap of at least 9 degrees always remains.
            canvas.Fill(Shape.Arc(c, 45f, 1.8f, a + random.Range(4f, 8f), random.Range(22f, 32f)), tint.WithAlpha(0.6f));
        }

        for (var i = 0; i < 5; i++)
        {
            var angle = i * 72f + random.Range(-10f, 10f);
            // Each crack starts on the rim, and adding 180 degrees to its angle points it at the
            // centre. The five angles are 72 degrees apart, each moved by up to 10 either way.
            var crack = ArtShapes.Jagged(ArtShapes.OnEllipse(c, 45f, 45f, angle), angle + 180f, random.Range(14f, 22f), 4, random);
            canvas.Fill(Shape.Polyline(crack, 1f), Color.White.WithAlpha(0.7f));
        }

        return image;
    }

    /// <summary>The poisoned look: lumpy splashes of green slime over the monster with drops running off them, and bubbles rising.</summary>
    public static PixelImage Poisoned(int size = MonsterArt.FULL_SIZE)
    {
        var image = new PixelImage(size, size);
        var canvas = new PixelCanvas(image);
        using var units = canvas.PushTransform(Matrix3x2.CreateScale(size / 100f));
        // The numbers are used up in order, so adding a splash before another one changes the
        // outline of those that follow.
        var random = new GameRandom(0x9_01503);
        var slime = poisonGreen.WithAlpha(0.8f);
        var rim = Tone.Shade(poisonGreen, 0.45f);
        (float X, float Y, float Width, float[] Drips)[] splashes = [(38f, 40f, 10f, [9f, 4f]), (63f, 47f, 8f, [6f]), (47f, 66f, 7f, [8f, 3f])];
        foreach (var (x, y, width, drips) in splashes)
        {
            // ToArray draws the ten radii once. A lazy sequence would take new random numbers each
            // time it was read.
            var radii = Enumerable.Range(0, 10).Select(_ => width * random.Range(0.75f, 1.1f)).ToArray();
            // The blob is flattened to 60% of its height about its own centre; scaled about the
            // origin, it would also slide up the monster.
            var parts = new List<Shape> { Shape.RadialBlob(new Vector2(x, y), radii).Transformed(Matrix3x2.CreateScale(1f, 0.6f, new Vector2(x, y))) };
            for (var k = 0; k < drips.Length; k++)
            {
                // The first drip hangs left of the centre and any other hangs right, so a third
                // would fall on the second. With x 38 and width 10 they hang at 34.5 and 42; the
                // first starts at y 43, runs 9 down to 52 and ends in a round drop.
                var dx = x + (width * (k == 0 ? -0.35f : 0.4f));
                var root = new Vector2(dx, y + (width * 0.3f));
                var end = root + new Vector2(0f, drips[k]);
                parts.Add(ArtShapes.Taper([root, Vector2.Lerp(root, end, 0.5f), end], width * 0.5f, width * 0.22f));
                parts.Add(Shape.Circle(end + new Vector2(0f, width * 0.12f), width * 0.24f));
            }

            // The slime is translucent, so blob and drips are merged before filling. Filled one by
            // one, they would show darker where they overlap, and the rim would cross the inside.
            var splash = Shape.Merge([.. parts]);
            canvas.Fill(splash, slime);
            canvas.Highlight(splash, Color.White.WithAlpha(0.55f), ToyBrush.Light * 1.4f, 0.5f, 0.6f);
            canvas.Stroke(splash, rim, 1f);
        }

        // Loose drops falling, pointed at the top.
        foreach (var (x, y) in new[] { (30f, 58f), (70f, 64f), (57f, 80f) })
        {
            // The second curve mirrors the first about x, so a change to one side's control points
            // must be made on the other as well.
            var drop = new PathBuilder()
                .MoveTo(new Vector2(x, y - 4f))
                .CubicTo(new Vector2(x + 1f, y - 1f), new Vector2(x + 2.6f, y + 0.5f), new Vector2(x, y + 2.5f))
                .CubicTo(new Vector2(x - 2.6f, y + 0.5f), new Vector2(x - 1f, y - 1f), new Vector2(x, y - 4f))
                .Close()
                .ToShape();
            canvas.Fill(drop, slime);
            canvas.Stroke(drop, rim, 0.8f);
        }

        foreach (var (x, y, r) in new[] { (30f, 28f, 2.5f), (70f, 32f, 3.2f), (55f, 22f, 2f) })
        {
            var bubble = Shape.Circle(new Vector2(x, y), r);
            canvas.Fill(bubble, poisonGreen.WithAlpha(0.4f));
            canvas.Stroke(bubble, rim, 0.8f);
            canvas.Fill(Shape.Circle(new Vector2(x - (r * 0.35f), y - (r * 0.35f)), r * 0.3f), Color.White.WithAlpha(0.8f));
        }

        return image;
    }

    /// <summary>A muzzle flash: a hot star with a glow.</summary>
    internal static void Flash(PixelCanvas canvas, Vector2 at, float size)
    {
        // The star's turn is a quarter of the 360 / 7 degrees between its points, about 12.9 of
        // 51.4.
        var burst = Shape.Star(at + new Vector2(size * 0.4f, 0f), size, size * 0.45f, 7, 90f / 7f);
        canvas.Glow(burst, Color.FromHex("#FFB703").WithAlpha(0.8f), size);
        canvas.Fill(burst, flashGold);
        canvas.Fill(Shape.Circle(at + new Vector2(size * 0.35f, 0f), size * 0.42f), flashHot);
    }

    /// <summary>A puff of three soft rounds, faintly outlined.</summary>
    internal static void Smoke(PixelCanvas canvas, Vector2 at, float size)
    {
        var puff = Shape.Merge(Shape.Circle(at, size), Shape.Circle(at + new Vector2(size * 0.8f, -size * 0.3f), size * 0.7f), Shape.Circle(at + new Vector2(-size * 0.6f, -size * 0.5f), size * 0.6f));
        canvas.Fill(puff, smokeGrey.WithAlpha(0.75f));
        canvas.Highlight(puff, Color.White.WithAlpha(0.5f), ToyBrush.Light * (size * 0.3f), size * 0.1f, size * 0.15f);
        // The outline is 8% of the size but never thinner than 1.5, a floor that takes over below
        // a size of 18.75.
        canvas.Stroke(puff, ArtColors.Ink.WithAlpha(0.3f), MathF.Max(1.5f, size * 0.08f));
    }

    /// <summary>A six-armed ice crystal with a pair of twigs on each arm.</summary>
    internal static Shape Snowflake(Vector2 c, float radius, float width)
    {
        var parts = new List<Shape>();
        for (var k = 0; k < 6; k++)
        {
            var d = ArtShapes.Direction(k * 60f);
            parts.Add(Shape.Line(c, c + (d * radius), width));
            // The twigs leave the arm at 60% of its length and are 30% long. At 45 degrees they
            // reach about 81% of the radius, so the arm's own tip stays the outermost point.
            var fork = c + (d * radius * 0.6f);
            parts.Add(Shape.Line(fork, fork + (ArtShapes.Direction((k * 60f) - 45f) * radius * 0.3f), width * 0.8f));
            parts.Add(Shape.Line(fork, fork + (ArtShapes.Direction((k * 60f) + 45f) * radius * 0.3f), width * 0.8f));
        }

        parts.Add(ArtShapes.Regular(c, width * 1.6f, 6));
        return Shape.Merge([.. parts]);
    }

    private static (PixelImage Image, PixelCanvas Canvas, Vector2 Center) Particle(int size)
    {
        var image = new PixelImage(size, size);
        // The canvas draws into the image returned beside it, so callers paint through the canvas
        // and hand back the image.
        return (image, new PixelCanvas(image), new Vector2(size / 2f));
    }
}
