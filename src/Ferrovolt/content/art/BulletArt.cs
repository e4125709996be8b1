/*
 * Renders each projectile into a new image of its own with nothing shared between calls, so the
 * same kind gives the same picture. Render picks a shape by kind around the image centre, and the
 * companion's bullet and pellet use fixed coordinates. All of these pass their shape through
 * Glowing for halo, fill and rim, then add small highlights on top, since Glowing would paint over
 * anything drawn earlier. The rocket is built from separate parts with a ToyBrush instead.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The cannon's six projectile looks and the companion's shots: small, bright and glowing, each its
/// own colour and shape so a player tells a critical or poisonous shot at a glance. Cannon
/// projectiles face right, the way they fly.
/// </summary>
public static class BulletArt
{
    /// <summary>
    /// Changing this only moves the centre. The shapes are measured in fixed pixels from it and do
    /// not scale.
    /// </summary>
    public const int SIZE = 64;
    /// <summary>
    /// The tracer is placed by absolute coordinates, centred at (24, 12), so a new width or height
    /// needs new points there too. The pellet and rocket sizes are tied to their drawings in the
    /// same way.
    /// </summary>
    public const int VAREZ_BULLET_WIDTH = 48;
    public const int VAREZ_BULLET_HEIGHT = 24;
    public const int PELLET_SIZE = 24;
    public const int ROCKET_WIDTH = 96;
    public const int ROCKET_HEIGHT = 48;

    public static PixelImage Render(BulletKind kind)
    {
        var image = new PixelImage(SIZE, SIZE);
        var canvas = new PixelCanvas(image);
        var c = new Vector2(SIZE / 2f);
        // The halo takes its colour from the trail table, so shot and trail match. The piercing
        // case sets its own colour instead.
        var glow = TrailColors.Of(kind).WithAlpha(0.85f);
        switch (kind)
        {
            case BulletKind.Cooling:
            {
                // The widest point sits at -2, 16 from the tail and 22 from the tip, and this
                // longer front shows which way the shard flies.
                var shard = Shape.Polygon([c + new Vector2(-18f, 0f), c + new Vector2(-2f, -12f), c + new Vector2(20f, 0f), c + new Vector2(-2f, 12f)], FillRule.NonZero, 2f);
                Glowing(canvas, shard, glow, ArtColors.IceCyan);
                // Covers the upper side only and peaks at 9 where the shard peaks at 12, so a rim
                // of the base colour stays visible.
                canvas.Fill(Shape.Polygon([c + new Vector2(-14f, 0f), c + new Vector2(-2f, -9f), c + new Vector2(4f, 0f)]), Color.White.WithAlpha(0.85f));
                break;
            }

            case BulletKind.Poison:
            {
                // Starts and ends at the point on the right, with the lower half mirroring the
                // upper. The curve's handles sit at x -20 but the round back reaches only -17.
                var drop = new PathBuilder()
                    .MoveTo(c + new Vector2(20f, 0f))
                    .QuadTo(c + new Vector2(4f, -14f), c + new Vector2(-8f, -11f))
                    .CubicTo(c + new Vector2(-20f, -8f), c + new Vector2(-20f, 8f), c + new Vector2(-8f, 11f))
                    .QuadTo(c + new Vector2(4f, 14f), c + new Vector2(20f, 0f))
                    .Close()
                    .ToShape();
                Glowing(canvas, drop, glow, Color.FromHex("#7BE05A"));
                canvas.Fill(Shape.Circle(c + new Vector2(-7f, -4f), 3.5f), Color.White.WithAlpha(0.8f));
                canvas.Fill(Shape.Circle(c + new Vector2(1f, 4f), 2.2f), Color.FromHex("#C8FF9E"));
                break;
            }

            case BulletKind.Critical:
            {
                var star = Shape.Star(c, 22f, 10f, 6, 0f, 1.5f);
                Glowing(canvas, star, glow, Color.FromHex("#FF6B35"));
                // A radius of 8 stays inside the star's inner radius of 10, so the core never
                // spills out between the points.
                canvas.Fill(Shape.Circle(c, 8f), Color.FromHex("#FFF1C2"));
                break;
            }

            case BulletKind.Metralla:
            {
                (float X, float Y, float R, float Turn)[] bits = [(-8f, -7f, 9f, 10f), (8f, -2f, 10f, 40f), (-4f, 9f, 8f, 70f)];
                // Merging the three triangles gives one halo and one rim around the cluster; drawn
                // singly, their rims would cross inside it.
                var cluster = Shape.Merge([.. bits.Select(b => ArtShapes.Regular(c + new Vector2(b.X, b.Y), b.R, 3, b.Turn, 1.5f))]);
                Glowing(canvas, cluster, glow, Color.FromHex("#9AA8C4"));
                foreach (var (x, y, _, _) in bits)
                {
                    // Glints are placed from the same list as the triangles, 2 up and 2 left of
                    // each centre, so they follow when a triangle is moved.
                    canvas.Fill(Shape.Circle(c + new Vector2(x - 2f, y - 2f), 2f), Color.White.WithAlpha(0.9f));
                }

                break;
            }

            case BulletKind.Piercing:
            {
                var lance = Shape.Polygon([c + new Vector2(-24f, -4f), c + new Vector2(8f, -7f), c + new Vector2(26f, 0f), c + new Vector2(8f, 7f), c + new Vector2(-24f, 4f)], FillRule.NonZero, 1.5f);
                Glowing(canvas, lance, Color.FromHex("#C9A7FF").WithAlpha(0.85f), Color.FromHex("#F3E8FF"));
                canvas.Fill(Shape.Line(c + new Vector2(-18f, 0f), c + new Vector2(18f, 0f), 2.5f), Color.White);
                break;
            }

            // Catches the plain shot and also any kind without a case above, so a new kind shows
            // as a gold orb until it gets its own.
            default:
            {
                var orb = Shape.Circle(c, 13f);
                Glowing(canvas, orb, glow, ArtColors.CoinGold);
                canvas.Fill(Shape.Circle(c + new Vector2(-3f, -3f), 6f), Color.FromHex("#FFF6D8"));
                break;
            }
        }

        return image;
    }

    /// <summary>The companion's bullet: a short tracer pointing right.</summary>
    public static PixelImage RenderVarezBullet()
    {
        var image = new PixelImage(VAREZ_BULLET_WIDTH, VAREZ_BULLET_HEIGHT);
        var canvas = new PixelCanvas(image);
        var tracer = Shape.Capsule(new Vector2(10f, 12f), new Vector2(38f, 12f), 5f);
        Glowing(canvas, tracer, TrailColors.Varez, Color.FromHex("#FFD166"));
        // The white core begins at x 22, past the tracer's tail at 10, so the brightness gathers
        // at the front.
        canvas.Fill(Shape.Capsule(new Vector2(22f, 11f), new Vector2(37f, 11f), 2.2f), Color.White);
        return image;
    }

    /// <summary>One shotgun pellet.</summary>
    public static PixelImage RenderVarezPellet()
    {
        var image = new PixelImage(PELLET_SIZE, PELLET_SIZE);
        var canvas = new PixelCanvas(image);
        Glowing(canvas, Shape.Circle(new Vector2(12f), 5f), TrailColors.Varez, Color.FromHex("#FFB347"));
        // Sits 1.5 up and left of the pellet's centre at 12, like light from the upper left.
        canvas.Fill(Shape.Circle(new Vector2(10.5f), 2f), Color.White);
        return image;
    }

    /// <summary>The bazooka's rocket, flying right with a flame behind it.</summary>
    public static PixelImage RenderRocket()
    {
        var image = new PixelImage(ROCKET_WIDTH, ROCKET_HEIGHT);
        var brush = new ToyBrush(new PixelCanvas(image), 3f);
        var flame = Shape.Polygon([new(24f, 16f), new(2f, 24f), new(24f, 32f)], FillRule.NonZero, 3f);
        brush.Canvas.Glow(flame, Color.FromHex("#FF8A1F").WithAlpha(0.8f), 14f);
        brush.Canvas.Fill(flame, Color.FromHex("#FFD166"));
        foreach (var side in new[] { -1f, 1f })
        {
            // The side value mirrors the fin about the axis at y 24, putting the tips at y 8 and
            // 40. Flame and fins come before the body, which then covers their inner ends.
            brush.Part(Shape.Polygon([new(24f, 24f), new(38f, 24f), new(26f, 24f + (side * 16f))], FillRule.NonZero, 2f), ArtColors.DangerRed, 6f);
        }

        brush.Part(Shape.Capsule(new Vector2(30f, 24f), new Vector2(70f, 24f), 9f), Color.FromHex("#6F7F45"), 9f);
        // The base is 18 tall, as thick as the body, and starts 2 pixels before the body's end
        // point at x 70 so no gap opens.
        brush.Part(Shape.Polygon([new(68f, 15f), new(92f, 24f), new(68f, 33f)], FillRule.NonZero, 4f), ArtColors.DangerRed, 9f);
        brush.Canvas.Fill(Shape.Rect(48f, 15.5f, 6f, 17f), ArtColors.CoinGold);
        return image;
    }

    /// <summary>A shot: a soft halo in its trail colour, the shape filled, a darker rim of its own hue.</summary>
    private static void Glowing(PixelCanvas canvas, Shape shape, Color glow, Color fill)
    {
        canvas.Glow(shape, glow.WithAlpha(glow.A * 0.7f), 14f, BlendMode.Over);
        canvas.Fill(shape, fill);
        canvas.Highlight(shape, Tone.Light(fill, 0.7f), ToyBrush.Light * 4f, 1.5f, 2f);
        canvas.Stroke(shape, Tone.Shade(fill, 0.5f), 2f);
    }
}
