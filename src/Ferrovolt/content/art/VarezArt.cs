/*
 * Draws the companion's sprites from shapes, one new image per call, with no state kept between
 * calls. Render clamps its input, gets a canvas and brush from Sprite, works out the recoil, and
 * hands over to one method per weapon. Those methods paint from back to front: the far arm, then
 * Figure, then the near arm, so the order of calls decides what hides what. Muzzles holds the fire
 * points in figure coordinates and serves both the drawn flashes and MuzzlePoints, which keeps the
 * two together.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Varez, the companion: a small stocky gunner in a helmet, facing right towards the monster. Per
/// weapon he stands, then fires in two frames: the first kicks back with a flash, the second
/// recovers with a smaller one (the guns fire the right pistol on the first frame and the left on
/// the second). His shots fly from <see cref="MuzzlePoints"/>.
/// </summary>
public static class VarezArt
{
    /// <summary>
    /// The 192-pixel figure square starts 14 pixels in, which leaves 34 in front of it. At rest the
    /// bazooka's muzzle, at x 186 in the figure, falls on 200 and has 40 pixels left for its flash.
    /// </summary>
    public const int WIDTH = 240;
    public const int HEIGHT = 192;
    /// <summary>
    /// These numbers index SpriteKeys.VarezWeapons, so both orders must agree. GUNS and BAZOOKA
    /// also serve as the lower and upper limits when a weapon is clamped, so a weapon numbered past
    /// 3 would be drawn as the bazooka until those limits move.
    /// </summary>
    public const int GUNS = 0;
    public const int UZIS = 1;
    public const int SHOTGUN = 2;
    public const int BAZOOKA = 3;

    private const float OUTLINE = 4f;

    // The figure is laid out on a 192-pixel square; the sprite leaves room behind it for the
    // bazooka's tail and in front of it for the flashes.
    private const float FIGURE_LEFT = 14f;

    /// <summary>
    /// Base colours only: the darker trousers, brim and metal parts are shaded from them with
    /// Tone.Shade, so a change here carries over to those.
    /// </summary>
    private static readonly Color skin = Color.FromHex("#F1C27D");
    private static readonly Color uniform = Color.FromHex("#7D8B4E");
    private static readonly Color helmet = Color.FromHex("#56683A");
    private static readonly Color boots = Color.FromHex("#5A3B25");
    private static readonly Color belt = Color.FromHex("#7A4E2D");
    private static readonly Color blued = Color.FromHex("#3D4350");
    private static readonly Color silver = Color.FromHex("#B8C2CE");
    private static readonly Color walnut = Color.FromHex("#9A6233");
    private static readonly Color tube = Color.FromHex("#6F7F45");

    // Where the front hand holds each weapon, and where it rests with none.
    private static readonly Vector2 shoulder = new(96f, 108f);

    /// <summary>The fire points of a weapon in the stand pose, as shares of the sprite from its top-left corner.</summary>
    public static IReadOnlyList<Vector2> MuzzlePoints(int weapon) =>
        [.. Muzzles(Math.Clamp(weapon, GUNS, BAZOOKA)).Select(p => new Vector2((p.X + FIGURE_LEFT) / WIDTH, p.Y / HEIGHT))];

    /// <summary>The gunner without a weapon, arms at his sides.</summary>
    public static PixelImage RenderBody()
    {
        var (image, brush) = Sprite();
        // The far arm goes before the body and the near one after it, so the torso covers the
        // first shoulder and the second lies over the torso.
        Arm(brush, new Vector2(74f, 110f), new Vector2(66f, 146f));
        Figure(brush);
        Arm(brush, new Vector2(108f, 110f), new Vector2(116f, 146f));
        return image;
    }

    /// <summary>The gunner with a weapon (0 guns, 1 uzis, 2 shotgun, 3 bazooka) in a pose: 0 stand, 1 and 2 the shot frames.</summary>
    public static PixelImage Render(int weapon, int pose)
    {
        // Out-of-range input draws the nearest valid picture instead of failing: weapon 7 is the
        // bazooka, pose -1 the stand.
        weapon = Math.Clamp(weapon, GUNS, BAZOOKA);
        pose = Math.Clamp(pose, 0, 2);
        var (image, brush) = Sprite();
        var canvas = brush.Canvas;

        // A shot kicks the weapon back and up about the shoulder; the body rocks back a little.
        var kick = weapon switch
        {
            BAZOOKA => pose == 1 ? 8f : pose == 2 ? 4f : 0f,
            _ => pose == 1 ? 6f : pose == 2 ? 3f : 0f,
        };
        // Y grows downwards, so a negative angle lifts the muzzle: a kick of 6 tilts by -4.8
        // degrees, the bazooka's 8 by -6.4. The guns get no tilt, as Guns moves each pistol by
        // itself.
        var tilt = weapon == GUNS ? 0f : -kick * 0.8f;
        // Stays in force until the method returns, so it covers the body and the weapon alike. The
        // ground shadow was already painted in Sprite and doesn't rock with them.
        using var rock = canvas.PushTransform(Matrix3x2.CreateTranslation(-kick * 0.3f, 0f));
        // The left matrix applies first: turn about the shoulder, then slide back. The other way
        // round, the turn would no longer centre on the shoulder. In the shotgun's first frame the
        // muzzle goes from (184, 106) to about (177.5, 98.6).
        var weaponPlace = Matrix3x2.CreateRotation(tilt * MathF.PI / 180f, shoulder) * Matrix3x2.CreateTranslation(-kick, 0f);
        switch (weapon)
        {
            case GUNS:
                // Takes the bare kick, not weaponPlace, because only one pistol recoils in each
                // shot frame.
                Guns(brush, pose, kick);
                break;
            case UZIS:
                Uzis(brush, pose, weaponPlace);
                break;
            case SHOTGUN:
                Shotgun(brush, pose, weaponPlace);
                break;
            // After the clamp only BAZOOKA reaches this case.
            default:
                Bazooka(brush, pose, weaponPlace);
                break;
        }

        return image;
    }

    private static (PixelImage Image, ToyBrush Brush) Sprite()
    {
        var image = new PixelImage(WIDTH, HEIGHT);
        var canvas = new PixelCanvas(image);
        // Left in place for the life of the canvas, so callers draw in figure coordinates without
        // adding FIGURE_LEFT themselves.
        canvas.PushTransform(Matrix3x2.CreateTranslation(FIGURE_LEFT, 0f));
        var brush = new ToyBrush(canvas, OUTLINE);
        // Painted before anything else, so the boots, whose soles end at y 182, stand on top of
        // it.
        brush.GroundShadow(new Vector2(92f, 184f), 46f, 5f);
        return (image, brush);
    }

    /// <summary>
    /// Points for the weapon at rest, in figure coordinates. They are typed in, not taken from the
    /// shapes, so moving a barrel means moving its point too. For the paired weapons the near
    /// hand's comes first. MuzzlePoints adds the left margin and divides by the sprite size: the
    /// shotgun's (184, 106) becomes (198 / 240, 106 / 192), about (0.825, 0.552).
    /// </summary>
    private static Vector2[] Muzzles(int weapon) => weapon switch
    {
        GUNS => [new(176f, 104f), new(168f, 134f)],
        UZIS => [new(172f, 124f), new(170f, 146f)],
        SHOTGUN => [new(184f, 106f)],
        _ => [new(186f, 92f)],
    };

    /// <summary>
    /// Paints legs, torso, head and helmet in that order, without arms, so that callers can place
    /// one arm behind him and one in front.
    /// </summary>
    private static void Figure(ToyBrush brush)
    {
        foreach (var x in new[] { 66f, 100f })
        {
            brush.Part(Shape.RoundedRect(x, 148f, 24f, 24f, 8f), Tone.Shade(uniform, 0.12f), 12f);
            // The boot starts 3 behind the leg and is 10 wider, so its toe reaches 7 past the
            // front and shows which way he faces.
            brush.Part(Shape.RoundedRect(x - 3f, 164f, 34f, 18f, 8f), boots, 12f);
        }

        var torso = Shape.Ellipse(new Vector2(90f, 126f), 36f, 32f);
        // Part isn't used here because the belt and strap must go between fill and shading: they
        // are cut to the torso's shape, then share its shadow, and the outline drawn last covers
        // their ends.
        brush.Canvas.Fill(torso, uniform);
        brush.Canvas.Fill(Shape.Rect(50f, 136f, 80f, 10f).Intersect(torso), belt);
        brush.Canvas.Fill(Shape.Line(new Vector2(66f, 98f), new Vector2(116f, 146f), 8f).Intersect(torso), belt);
        brush.Shading(torso, uniform, 32f);
        brush.Ink(torso);
        brush.Flat(Shape.RoundedRect(84f, 135f, 14f, 12f, 3f), ArtColors.CoinGold);

        var head = Shape.Circle(new Vector2(96f, 76f), 25f);
        brush.Part(head, skin, 24f);
        brush.Flat(Shape.Circle(new Vector2(118f, 82f), 7f), Tone.Shade(skin, 0.1f));
        brush.Canvas.Fill(Shape.Ellipse(new Vector2(108f, 74f), 3.5f, 4.5f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.Circle(new Vector2(107f, 72.5f), 1.3f), Color.White);
        brush.Canvas.Fill(Shape.Line(new Vector2(101f, 65f), new Vector2(114f, 67f), 4f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.Polyline(ArtShapes.Curve(new Vector2(102f, 92f), new Vector2(108f, 96f), new Vector2(114f, 91f)), 2.6f), ArtColors.Ink);

        // The helmet: a dome, a brim over the eyes and a chin strap.
        brush.Canvas.Fill(Shape.Line(new Vector2(84f, 72f), new Vector2(94f, 100f), 3f), belt);
        // The rectangle cuts the ellipse off at y 66; the brim, from y 60 to 70, then hides the
        // straight cut.
        var dome = Shape.Ellipse(new Vector2(94f, 64f), 31f, 25f).Intersect(Shape.Rect(40f, 20f, 120f, 46f));
        brush.Part(dome, helmet, 26f);
        brush.Part(Shape.RoundedRect(60f, 60f, 70f, 10f, 5f), Tone.Shade(helmet, 0.15f), 8f);
        brush.Flat(Shape.Star(new Vector2(88f, 50f), 7f, 3f, 5), ArtColors.CoinGold);
    }

    /// <summary>
    /// The hand is painted over the sleeve's end. Its radius of 8 is just more than half the
    /// sleeve's width of 15, so it covers the wrist.
    /// </summary>
    private static void Arm(ToyBrush brush, Vector2 from, Vector2 hand)
    {
        brush.Part(Shape.Line(from, hand, 15f), uniform, 8f);
        brush.Part(Shape.Circle(hand, 8f), skin, 7f);
    }

    private static void Guns(ToyBrush brush, int pose, float kick)
    {
        // The left pistol, held lower behind the body, fires on the second frame.
        var backKick = pose == 2 ? 6f : 0f;
        // The near pistol moves only in the first frame, its hand going from x 154 to 148. In the
        // second frame the kick of 3 reaches the picture only through the body's rock, while the
        // far pistol goes back by its own 6.
        var frontKick = pose == 1 ? kick : 0f;
        var back = new Vector2(146f - backKick, 136f);
        Pistol(brush, back + new Vector2(2f, -2f));
        Arm(brush, new Vector2(80f, 112f), back);
        Figure(brush);
        var front = new Vector2(154f - frontKick, 106f);
        Arm(brush, new Vector2(104f, 108f), front);
        Pistol(brush, front + new Vector2(2f, -2f));
        var muzzles = Muzzles(GUNS);
        if (pose == 1)
        {
            // No weapon transform is pushed here, so the recoil is taken off the fire point by
            // hand; without that the flash would float 6 pixels ahead of the barrel.
            Flash(brush.Canvas, muzzles[0] - new Vector2(frontKick, 0f), 16f);
        }
        else if (pose == 2)
        {
            Flash(brush.Canvas, muzzles[1] - new Vector2(backKick, 0f), 13f);
            // This smoke belongs to the near pistol, which fired in the frame before.
            Smoke(brush.Canvas, muzzles[0] + new Vector2(2f, -6f), 5f);
        }
    }

    /// <summary>
    /// The shapes hang on the grip point, so moving the hand moves the whole pistol; the barrel
    /// reaches 22 in front of it.
    /// </summary>
    private static void Pistol(ToyBrush brush, Vector2 grip)
    {
        brush.Part(Shape.Polygon([grip + new Vector2(-6f, -4f), grip + new Vector2(4f, -4f), grip + new Vector2(2f, 12f), grip + new Vector2(-8f, 12f)], FillRule.NonZero, 2f), blued, 5f);
        brush.Part(Shape.RoundedRect(grip.X - 8f, grip.Y - 12f, 30f, 10f, 3f), silver, 5f);
    }

    private static void Uzis(ToyBrush brush, int pose, Matrix3x2 place)
    {
        var backHand = new Vector2(128f, 148f);
        var frontHand = new Vector2(132f, 126f);
        // The weapon transform is pushed twice, around each arm, and dropped in between, so that
        // Figure stays upright while the arms and uzis tilt.
        using (brush.Canvas.PushTransform(place))
        {
            Uzi(brush, backHand + new Vector2(6f, 2f));
            Arm(brush, new Vector2(80f, 114f), backHand);
        }

        Figure(brush);
        using (brush.Canvas.PushTransform(place))
        {
            Arm(brush, new Vector2(104f, 110f), frontHand);
            Uzi(brush, frontHand + new Vector2(6f, 2f));
            if (pose > 0)
            {
                var muzzles = Muzzles(UZIS);
                // Both uzis fire in both frames; swapping the sizes 14 and 10 makes the flashes
                // seem to alternate. The fire points need no recoil taken off, as the pushed
                // transform already moves them.
                Flash(brush.Canvas, muzzles[0], pose == 1 ? 14f : 10f);
                Flash(brush.Canvas, muzzles[1], pose == 1 ? 10f : 14f);
            }
        }
    }

    private static void Uzi(ToyBrush brush, Vector2 grip)
    {
        brush.Part(Shape.RoundedRect(grip.X - 4f, grip.Y - 2f, 9f, 26f, 2f), blued, 5f);
        brush.Part(Shape.RoundedRect(grip.X - 12f, grip.Y - 12f, 40f, 14f, 3f), Tone.Shade(blued, 0.05f), 7f);
        brush.Part(Shape.RoundedRect(grip.X + 26f, grip.Y - 9f, 10f, 7f, 2f), silver, 3f);
    }

    private static void Shotgun(ToyBrush brush, int pose, Matrix3x2 place)
    {
        // In the second frame the far hand and the wooden pump slide back by the same 10, as if
        // loading the next shell. Both must use this value, or the hand would leave the pump.
        var pump = pose == 2 ? -10f : 0f;
        using (brush.Canvas.PushTransform(place))
        {
            Arm(brush, new Vector2(82f, 114f), new Vector2(140f + pump, 116f));
        }

        Figure(brush);
        using (brush.Canvas.PushTransform(place))
        {
            brush.Part(Shape.Polygon([new(70f, 104f), new(112f, 104f), new(118f, 114f), new(80f, 124f)], FillRule.NonZero, 4f), walnut, 10f);
            brush.Part(Shape.RoundedRect(104f, 100f, 80f, 9f, 3f), blued, 5f);
            brush.Part(Shape.RoundedRect(112f, 108f, 58f, 6f, 3f), Tone.Shade(blued, 0.1f), 3f);
            brush.Part(Shape.RoundedRect(128f + pump, 106f, 26f, 11f, 4f), walnut, 6f);
            Arm(brush, new Vector2(104f, 110f), new Vector2(112f, 116f));
            if (pose == 1)
            {
                Flash(brush.Canvas, Muzzles(SHOTGUN)[0], 20f);
            }
            else if (pose == 2)
            {
                // The second frame has smoke and no flash, set a little back and above the muzzle.
                Smoke(brush.Canvas, Muzzles(SHOTGUN)[0] + new Vector2(-2f, -6f), 8f);
            }
        }
    }

    private static void Bazooka(ToyBrush brush, int pose, Matrix3x2 place)
    {
        // The tube rests on his shoulder behind his head; the hands come round in front of it.
        using (brush.Canvas.PushTransform(place))
        {
            // Painted from the flared tail forward, so that the tube covers the tail's joint and
            // the front ring covers the tube's end.
            brush.Part(Shape.Polygon([new(22f, 76f), new(44f, 82f), new(44f, 102f), new(22f, 108f)], FillRule.NonZero, 3f), Tone.Shade(tube, 0.2f), 10f);
            brush.Part(Shape.Capsule(new Vector2(40f, 92f), new Vector2(170f, 92f), 13f), tube, 13f);
            brush.Part(Shape.RoundedRect(164f, 76f, 20f, 32f, 6f), Tone.Shade(tube, 0.1f), 12f);
            brush.Part(Shape.RoundedRect(132f, 70f, 18f, 10f, 3f), blued, 5f);
        }

        Figure(brush);
        using (brush.Canvas.PushTransform(place))
        {
            brush.Part(Shape.RoundedRect(134f, 100f, 9f, 18f, 2f), blued, 4f);
            Arm(brush, new Vector2(104f, 110f), new Vector2(138f, 112f));
            if (pose == 1)
            {
                Flash(brush.Canvas, Muzzles(BAZOOKA)[0], 22f);
                // Smoke also leaves the tail, which ends at x 22. The second frame puts a larger
                // puff further back and higher, so it seems to drift away.
                Smoke(brush.Canvas, new Vector2(16f, 92f), 12f);
            }
            else if (pose == 2)
            {
                Smoke(brush.Canvas, new Vector2(12f, 88f), 14f);
                Smoke(brush.Canvas, Muzzles(BAZOOKA)[0] + new Vector2(-4f, -6f), 9f);
            }
        }
    }

    /// <summary>
    /// Passes on to EffectArt, as Smoke does, so a change to those drawings alters these sprites
    /// too.
    /// </summary>
    private static void Flash(PixelCanvas canvas, Vector2 at, float size) => EffectArt.Flash(canvas, at, size);

    private static void Smoke(PixelCanvas canvas, Vector2 at, float size) => EffectArt.Smoke(canvas, at, size);
}
