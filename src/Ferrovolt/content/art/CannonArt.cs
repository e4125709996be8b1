/*
 * Draws the body and the base of each cannon from code, at fixed pixel coordinates. RenderBody and
 * RenderBase each make a new image, wrap it in a brush and pass it to the drawing method that
 * Drawers picks for the cannon's number. Parts are painted back to front, so the order of calls in
 * a drawing method decides what covers what. The two sprites meet through BodyPivot and BaseMount,
 * which also place the pivot caps and the supports. The static fields are only read, which lets
 * GameArt.RenderAll draw several cannons at the same time.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The four cannons, each a base that stands and a body that turns on it: a bronze field gun, a
/// steel twin-barrel, a heavy mortar and an arcane plasma cannon, each bigger and richer than the
/// one before. Bodies point right, turn about <see cref="BodyPivot"/> and fire from <see cref="Muzzle"/>;
/// the body's pivot sits on the base at <see cref="BaseMount"/> (all as shares of the sprite's size
/// from its top-left corner).
/// </summary>
public static class CannonArt
{
    /// <summary>
    /// The middle line, Pivot and the mount follow these four sizes, but the barrels, wheels and
    /// plates stand at fixed coordinates. A new size therefore needs the drawing methods reworked
    /// as well.
    /// </summary>
    public const int BODY_WIDTH = 320;
    public const int BODY_HEIGHT = 160;
    public const int BASE_WIDTH = 256;
    public const int BASE_HEIGHT = 192;

    private const float OUTLINE = 5f;

    private static readonly Color bronze = Color.FromHex("#D08C3E");
    private static readonly Color wood = Color.FromHex("#8B5A2B");
    private static readonly Color iron = Color.FromHex("#4F535C");
    private static readonly Color steel = Color.FromHex("#9AA8B8");
    private static readonly Color gunmetal = Color.FromHex("#5D6675");
    private static readonly Color hazard = Color.FromHex("#F4A261");
    private static readonly Color arcane = Color.FromHex("#5B3F9E");
    private static readonly Color plasma = Color.FromHex("#4CF0E0");
    private static readonly Color rune = Color.FromHex("#F15BB5");

    /// <summary>
    /// In pixels this is 0.3 × 320 = 96 and 0.5 × 160 = 80. Each body paints its round cap there,
    /// on the one point that stays still while the body turns.
    /// </summary>
    public static Vector2 BodyPivot { get; } = new(0.3f, 0.5f);

    /// <summary>
    /// This is (320, 80), the middle of the right edge. The bodies end just short of it, at x 314
    /// to 316 before their outlines, and are symmetric about y 80, so a shot leaves from the front
    /// of any of them.
    /// </summary>
    public static Vector2 Muzzle { get; } = new(1f, 0.5f);

    /// <summary>
    /// In pixels this is 128 and 0.32 × 192 = 61.44. Moving it shifts the tops of the supports,
    /// while the wheel, the tracks and the mortar's bed keep their fixed height.
    /// </summary>
    public static Vector2 BaseMount { get; } = new(0.5f, 0.32f);

    public static PixelImage RenderBody(int cannon)
    {
        var image = new PixelImage(BODY_WIDTH, BODY_HEIGHT);
        // The number is clamped first, so -1 draws the field gun. The last arm of the switch is a
        // catch-all: raising CANNON_COUNT without adding an arm would draw the plasma cannon for
        // the new number too.
        Drawers(cannon).Body(new ToyBrush(new PixelCanvas(image), OUTLINE));
        return image;
    }

    public static PixelImage RenderBase(int cannon)
    {
        var image = new PixelImage(BASE_WIDTH, BASE_HEIGHT);
        var brush = new ToyBrush(new PixelCanvas(image), OUTLINE);
        // The shadow is painted before the base, so that whatever touches the ground covers it.
        brush.GroundShadow(new Vector2(128f, 184f), 110f, 7f);
        Drawers(cannon).Base(brush);
        return image;
    }

    // A number beyond the four draws the nearest cannon.
    private static (Action<ToyBrush> Body, Action<ToyBrush> Base) Drawers(int cannon) => Math.Clamp(cannon, 0, SpriteKeys.CANNON_COUNT - 1) switch
    {
        0 => (FieldGunBody, FieldGunBase),
        1 => (TwinBarrelBody, TwinBarrelBase),
        2 => (MortarBody, MortarBase),
        _ => (PlasmaBody, PlasmaBase),
    };

    // Every body turns about the same point of its sprite; this is that point in pixels.
    private static Vector2 Pivot => new(BodyPivot.X * BODY_WIDTH, BodyPivot.Y * BODY_HEIGHT);

    private static void FieldGunBody(ToyBrush brush)
    {
        const float MID = BODY_HEIGHT / 2f;
        brush.Part(Shape.Circle(new Vector2(26f, MID), 14f), Tone.Shade(bronze, 0.1f), 14f);
        var barrel = Shape.Polygon([new(36f, MID - 34f), new(292f, MID - 22f), new(292f, MID + 22f), new(36f, MID + 34f)], FillRule.NonZero, 10f);
        brush.Part(barrel, bronze, 30f);
        foreach (var x in new[] { 70f, 150f, 225f })
        {
            // The barrel's half height falls from 34 at x 36 to 22 at x 292, which is 12 over 256
            // pixels. Each band takes the half height at its own x and adds 4 to stand out from
            // the barrel: at x 150 that is 34 - 5.3 + 4, about 32.7.
            var half = 34f - ((x - 36f) * 12f / 256f) + 4f;
            brush.Part(Shape.RoundedRect(x - 7f, MID - half, 14f, 2f * half, 5f), Tone.Shade(bronze, 0.15f), 8f);
        }

        brush.Part(Shape.RoundedRect(280f, MID - 29f, 34f, 58f, 10f), bronze, 20f);
        brush.Flat(Shape.Ellipse(new Vector2(311f, MID), 4f, 15f), ArtColors.Ink);
        brush.Part(Shape.Circle(Pivot, 13f), Tone.Shade(bronze, 0.3f), 12f);
    }

    private static void TwinBarrelBody(ToyBrush brush)
    {
        const float MID = BODY_HEIGHT / 2f;
        // The barrels lie at y 54 and y 106 and begin at x 120, while the housing reaches to x
        // 156. The housing is painted later and hides their rear ends.
        foreach (var y in new[] { MID - 26f, MID + 26f })
        {
            brush.Part(Shape.RoundedRect(120f, y - 15f, 180f, 30f, 8f), steel, 15f);
            brush.Part(Shape.RoundedRect(200f, y - 18f, 14f, 36f, 5f), gunmetal, 8f);
        }

        // One muzzle brace joins the two barrels, so both fire from the same end.
        brush.Part(Shape.RoundedRect(282f, MID - 46f, 32f, 92f, 10f), Tone.Shade(steel, 0.15f), 24f);
        foreach (var y in new[] { MID - 26f, MID + 26f })
        {
            brush.Flat(Shape.Ellipse(new Vector2(311f, y), 3.5f, 10f), ArtColors.Ink);
        }

        var housing = Shape.RoundedRect(26f, MID - 52f, 130f, 104f, 22f);
        brush.Part(housing, gunmetal, 50f);
        // Cutting the stripe to the housing keeps it within the rounded shape. It is painted over
        // a finished part, so the housing's rim is inked again afterwards.
        brush.Canvas.Fill(Shape.Rect(26f, MID - 9f, 130f, 18f).Intersect(housing), ArtColors.PriceBlue);
        brush.Ink(housing);
        foreach (var (x, y) in new[] { (44f, MID - 34f), (138f, MID - 34f), (44f, MID + 34f), (138f, MID + 34f) })
        {
            brush.Flat(Shape.Circle(new Vector2(x, y), 5f), Tone.Light(gunmetal, 0.3f));
        }

        brush.Part(Shape.Circle(Pivot, 14f), Tone.Shade(steel, 0.25f), 12f);
    }

    private static void MortarBody(ToyBrush brush)
    {
        const float MID = BODY_HEIGHT / 2f;

        // Short and fat: a mortar throws its weight, so its bore is the widest of all.
        var breech = Shape.Circle(new Vector2(70f, MID), 52f);
        var tube = Shape.Polygon([new(70f, MID - 52f), new(276f, MID - 62f), new(276f, MID + 62f), new(70f, MID + 52f)], FillRule.NonZero, 6f);
        // The tube begins at the breech's centre with the same half height of 52, so the round
        // back runs into it without a step. As one shape, the two get a single outline with no
        // seam between them.
        var shell = breech.Union(tube);
        brush.Canvas.Fill(shell, iron);
        foreach (var x in new[] { 140f, 200f })
        {
            // The bands are as tall as the sprite and are cut to the shell, so they follow its
            // slope. They go on before the shading and the ink, which then run over iron and bands
            // alike.
            brush.Canvas.Fill(Shape.Rect(x, 0f, 24f, BODY_HEIGHT).Intersect(shell), hazard);
        }

        brush.Shading(shell, iron, 55f);
        brush.Ink(shell);
        brush.Part(Shape.RoundedRect(262f, MID - 74f, 52f, 148f, 16f), Tone.Light(iron, 0.12f), 40f);
        brush.Flat(Shape.Ellipse(new Vector2(308f, MID), 6f, 52f), ArtColors.Ink);
        foreach (var y in new[] { MID - 58f, MID, MID + 58f })
        {
            brush.Flat(Shape.Circle(new Vector2(288f, y), 6f), hazard);
        }

        brush.Part(Shape.Circle(Pivot, 18f), Tone.Shade(iron, 0.2f), 15f);
        brush.Flat(Shape.Circle(Pivot, 6f), hazard);
    }

    private static void PlasmaBody(ToyBrush brush)
    {
        const float MID = BODY_HEIGHT / 2f;
        var barrel = Shape.Polygon([new(60f, MID - 30f), new(270f, MID - 22f), new(290f, MID - 12f), new(290f, MID + 12f), new(270f, MID + 22f), new(60f, MID + 30f)], FillRule.NonZero, 8f);
        brush.Part(barrel, arcane, 30f);

        // Glowing coils along the barrel and a three-pronged emitter at its end.
        foreach (var x in new[] { 150f, 190f, 230f })
        {
            // The coils reach 34 from the middle line, where the barrel's half height is only
            // about 27 at x 150 and 23.5 at x 230, so they stick out on both sides. The glow is
            // painted first to stay behind the solid coil.
            var coil = Shape.RoundedRect(x - 7f, MID - 34f, 14f, 68f, 7f);
            brush.Canvas.Glow(coil, plasma.WithAlpha(0.7f), 18f);
            brush.Part(coil, plasma, 10f, 0.8f);
        }

        foreach (var y in new[] { MID - 24f, MID + 24f })
        {
            // Each prong's tip moves 35% of the way towards the middle line: the prong rooted at y
            // 56 ends at 64.4 and the one at y 104 ends at 95.6. They close in on the bright ball
            // painted next.
            brush.Part(Shape.Polygon([new(262f, y - 8f), new(316f, y + ((MID - y) * 0.35f)), new(262f, y + 8f)], FillRule.NonZero, 3f), Tone.Light(arcane, 0.25f), 8f);
        }

        var tip = Shape.Circle(new Vector2(300f, MID), 11f);
        brush.Canvas.Glow(tip, plasma.WithAlpha(0.9f), 24f);
        brush.Part(tip, Tone.Mix(plasma, Color.White, 0.5f), 10f, 0.9f);

        // The orb spans x 24 to 100. It hides the barrel's rear end at x 60 and also reaches over
        // the pivot at x 96, which is why the pivot cap has to be painted after it.
        var orb = Shape.Circle(new Vector2(62f, MID), 38f);
        brush.Canvas.Glow(orb, rune.WithAlpha(0.6f), 26f);
        brush.Part(orb, rune, 36f, 0.9f);
        brush.Part(ArtShapes.Regular(new Vector2(62f, MID), 17f, 4, 0f, 2f), Tone.Mix(rune, Color.White, 0.6f), 14f);
        brush.Part(Shape.Circle(Pivot, 13f), Tone.Shade(arcane, 0.2f), 12f);
    }

    private static void FieldGunBase(ToyBrush brush)
    {
        var mount = new Vector2(BaseMount.X * BASE_WIDTH, BaseMount.Y * BASE_HEIGHT);

        // The trail runs back to the ground; the wheel stands in front of the carriage.
        brush.Part(Shape.Polygon([new(mount.X - 20f, mount.Y - 6f), new(mount.X + 22f, mount.Y + 10f), new(30f, 178f), new(8f, 172f)], FillRule.NonZero, 6f), wood, 20f);
        brush.Part(Shape.RoundedRect(mount.X - 26f, mount.Y - 14f, 52f, 40f, 10f), Tone.Shade(wood, 0.1f), 20f);
        var hub = new Vector2(mount.X + 6f, 122f);
        var tyre = Shape.Ring(hub, 54f, 12f);
        for (var k = 0; k < 8; k++)
        {
            // Eight spokes at 45 degree steps make the full turn. They end 50 pixels out, under
            // the tyre that is painted next, and the bronze disc then covers the point where they
            // meet.
            var d = ArtShapes.Direction(k * 45f);
            brush.Part(Shape.Line(hub, hub + (d * 50f), 8f), Tone.Light(wood, 0.15f), 4f, 0f);
        }

        brush.Part(tyre, iron, 12f);
        brush.Part(Shape.Circle(hub, 13f), bronze, 12f);
    }

    private static void TwinBarrelBase(ToyBrush brush)
    {
        var mount = new Vector2(BaseMount.X * BASE_WIDTH, BaseMount.Y * BASE_HEIGHT);
        brush.Part(Shape.Polygon([new(mount.X - 34f, mount.Y), new(mount.X + 34f, mount.Y), new(mount.X + 62f, 140f), new(mount.X - 62f, 140f)], FillRule.NonZero, 10f), gunmetal, 50f);
        // This stripe isn't cut to the mount. Its half width of 50 fits because the sloping sides
        // are about 49 to 53 from the centre at this height, so a change to the mount's slope
        // needs a new width here.
        brush.Canvas.Fill(Shape.Rect(mount.X - 50f, 104f, 100f, 12f), ArtColors.PriceBlue);

        // Tracks under the mount.
        var track = Shape.RoundedRect(22f, 132f, 212f, 48f, 24f);
        brush.Part(track, iron, 24f);
        for (var k = 0; k < 5; k++)
        {
            // The wheels stand at x 48, 88, 128, 168 and 208, evenly about the track's centre at x
            // 128.
            brush.Part(Shape.Circle(new Vector2(48f + (k * 40f), 156f), 14f), steel, 12f);
        }
    }

    private static void MortarBase(ToyBrush brush)
    {
        var mount = new Vector2(BaseMount.X * BASE_WIDTH, BaseMount.Y * BASE_HEIGHT);
        brush.Part(Shape.Polygon([new(mount.X - 50f, mount.Y - 10f), new(mount.X + 50f, mount.Y - 10f), new(mount.X + 70f, 120f), new(mount.X - 70f, 120f)], FillRule.NonZero, 10f), iron, 50f);
        brush.Part(Shape.Ellipse(mount + new Vector2(0f, 6f), 40f, 14f), Tone.Light(iron, 0.15f), 20f);
        var bed = Shape.RoundedRect(6f, 116f, 244f, 64f, 14f);
        brush.Canvas.Fill(bed, Tone.Shade(iron, 0.1f));
        for (var k = 0; k < 6; k++)
        {
            // Each stripe is 20 wide and leans 24 to the right on its way up; the first runs from
            // x 6 at the bottom to x 30 at the top, and the next starts 48 further on. The cut to
            // the bed trims whatever passes its rounded ends.
            brush.Canvas.Fill(Shape.Polygon([new(6f + (k * 48f), 180f), new(30f + (k * 48f), 116f), new(50f + (k * 48f), 116f), new(26f + (k * 48f), 180f)]).Intersect(bed), hazard);
        }

        brush.Shading(bed, iron, 30f);
        brush.Ink(bed);
        foreach (var x in new[] { 26f, 230f })
        {
            brush.Flat(Shape.Circle(new Vector2(x, 134f), 7f), steel);
        }
    }

    private static void PlasmaBase(ToyBrush brush)
    {
        var mount = new Vector2(BaseMount.X * BASE_WIDTH, BaseMount.Y * BASE_HEIGHT);

        // A stone pedestal that floats over its own glow, ringed by drifting crystals.
        var glow = Shape.Ellipse(new Vector2(128f, 176f), 80f, 10f);
        // The ellipse is never filled and only gives the glow its form. The pedestal ends at y
        // 150, above the ellipse's top at y 166, and that gap makes it seem to float.
        brush.Canvas.Glow(glow, plasma.WithAlpha(0.6f), 30f);
        brush.Part(Shape.Polygon([new(mount.X - 30f, mount.Y - 4f), new(mount.X + 30f, mount.Y - 4f), new(mount.X + 56f, 150f), new(mount.X - 56f, 150f)], FillRule.NonZero, 12f), arcane, 50f);
        foreach (var (x, y) in new[] { (mount.X - 16f, 100f), (mount.X + 16f, 124f), (mount.X - 2f, 140f) })
        {
            var mark = ArtShapes.Regular(new Vector2(x, y), 7f, 4);
            brush.Canvas.Glow(mark, rune.WithAlpha(0.8f), 10f);
            brush.Canvas.Fill(mark, Tone.Mix(rune, Color.White, 0.4f));
        }

        foreach (var (x, y, turn) in new[] { (40f, 110f, -15f), (216f, 96f, 20f), (70f, 160f, 10f), (190f, 158f, -10f) })
        {
            // Each crystal is a diamond 18 wide and 44 high, turned by the third number in degrees
            // about its own centre, so the turn doesn't move it.
            var crystal = Shape.Polygon([new(x, y - 22f), new(x + 9f, y), new(x, y + 22f), new(x - 9f, y)]).Rotated(turn, new Vector2(x, y));
            brush.Canvas.Glow(crystal, plasma.WithAlpha(0.5f), 14f);
            brush.Part(crystal, Tone.Mix(plasma, Color.White, 0.2f), 10f);
        }
    }
}
