/*
 * Draws the wizard as one fixed figure, used by Render in place of DrawMonster. There is no
 * MonsterFrame, FitScale or random generator here: the recipe gives only scale, skin and iris
 * colour, and offsets are multiples of s measured from the ground line and CENTER_X. Parts are
 * painted from back to front, so the order of the calls decides what hides what. The robe and hat
 * go through HidePart, which clips RobeStars' stars to the robe.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The wizard: a robed monster under a tall hat, holding a staff with a glowing orb.</summary>
public static partial class MonsterArt
{
    private static readonly Color wood = Color.FromHex("#8B5A2B");
    private static readonly Color beard = Color.FromHex("#EEF0F7");
    private static readonly Color starGold = Color.FromHex("#FFD166");

    private static void DrawWizard(ToyBrush brush, MonsterRecipe recipe)
    {
        // The hat makes the wizard tall, so he stands a little smaller to stay inside the box.
        var s = recipe.Scale * 0.86f;
        var robeColor = Tone.Adjust(Tone.Mix(recipe.Skin, Color.FromHex("#3A2C8C"), 0.6f), 0f, 1.1f, 0.95f);
        var trim = ArtColors.CoinGold;
        brush.GroundShadow(new Vector2(CENTER_X, GROUND), 30f * s, 4f * s);

        // The robe: a bell from the shoulders to the ground, sleeves out to the sides.
        var neck = GROUND - (52f * s);
        var robe = Shape.Polygon(
            [
                new(CENTER_X - (13f * s), neck),
                new(CENTER_X + (13f * s), neck),
                new(CENTER_X + (31f * s), GROUND - (1f * s)),
                new(CENTER_X - (31f * s), GROUND - (1f * s)),
            ],
            FillRule.NonZero,
            7f * s);
        var staffX = CENTER_X - (30f * s);
        var orb = new Vector2(staffX - (1f * s), GROUND - (74f * s));
        // Drawn before the robe, whose lower corner covers the staff's foot. The upper end stops
        // 6s below the orb's centre, where the orb and its holder later cover it.
        brush.Part(Shape.Line(new Vector2(staffX + (2f * s), GROUND - (1f * s)), orb + new Vector2(0f, 6f * s), 4f * s), wood, 2.5f * s);

        HidePart(brush, robe, robeColor, 30f * s, RobeStars(s));
        // The hem is filled over the robe's finished outline and over any star reaching into it,
        // so the robe is inked again afterwards.
        brush.Canvas.Fill(Shape.Rect(CENTER_X - 40f, GROUND - (8f * s), 80f, 7f * s).Intersect(robe), trim);
        brush.Ink(robe);

        // Sleeves: the near one reaches for the staff.
        var hand = new Vector2(staffX + (1.5f * s), GROUND - (40f * s));
        var sleeve = ArtShapes.Taper(ArtShapes.Curve(new Vector2(CENTER_X - (8f * s), neck + (6f * s)), new Vector2(CENTER_X - (18f * s), neck + (4f * s)), hand + new Vector2(5f * s, 1f * s)), 9f * s, 12f * s);
        var farSleeve = ArtShapes.Taper(ArtShapes.Curve(new Vector2(CENTER_X + (8f * s), neck + (6f * s)), new Vector2(CENTER_X + (22f * s), neck + (14f * s)), new Vector2(CENTER_X + (22f * s), neck + (26f * s))), 9f * s, 12f * s);
        // The far arm comes before the face, so the beard falls over it.
        brush.Part(farSleeve, Tone.Shade(robeColor, 0.15f), 6f * s);
        brush.Part(Shape.Circle(new Vector2(CENTER_X + (22f * s), neck + (30f * s)), 4f * s), recipe.Skin, 4f * s);

        // The face: a monster's skin, two glowing eyes and a long beard.
        var face = new Vector2(CENTER_X, neck - (6f * s));
        brush.Part(Shape.Ellipse(face, 14f * s, 13f * s), recipe.Skin, 13f * s);
        var beardShape = Shape.Polygon(
            [
                face + new Vector2(-12f * s, 1f * s),
                face + new Vector2(12f * s, 1f * s),
                face + new Vector2(8f * s, 16f * s),
                face + new Vector2(1f * s, 27f * s),
                face + new Vector2(-7f * s, 17f * s),
            ],
            FillRule.NonZero,
            5f * s);
        brush.Part(beardShape, beard, 12f * s);
        brush.Crease(Shape.Polyline(ArtShapes.Curve(face + new Vector2(-5f * s, 5f * s), face + new Vector2(0f, 8f * s), face + new Vector2(5f * s, 5f * s)), 1.1f));
        foreach (var side in sides)
        {
            // Both eyes are shifted 1s towards the staff and the pupils a further 0.8s, which
            // turns the gaze that way.
            var eye = face + new Vector2((side * 5.5f * s) - (1f * s), -3f * s);
            var glow = Shape.Ellipse(eye, 3f * s, 3.4f * s);
            brush.Canvas.Glow(glow, starGold.WithAlpha(0.7f), 4f * s);
            brush.Flat(glow, Color.FromHex("#FFF3B0"));
            brush.Canvas.Fill(Shape.Circle(eye + new Vector2(-0.8f * s, 0.4f * s), 1.3f * s), ArtColors.Ink);
            brush.Canvas.Fill(Shape.Line(eye + new Vector2(-side * 1.5f * s, -4.2f * s), eye + new Vector2(side * 3.5f * s, -5.8f * s), 1.8f * s), beard);
        }

        brush.Part(sleeve, robeColor, 6f * s);
        brush.Part(Shape.Circle(hand, 4.2f * s), recipe.Skin, 4f * s);

        // The hat: a wide brim and a tall cone with a bent tip, a band and a star.
        var brimY = face.Y - (9f * s);
        var cone = Shape.Polygon(
            [
                new(CENTER_X - (15f * s), brimY),
                new(CENTER_X + (15f * s), brimY),
                new(CENTER_X + (7f * s), brimY - (22f * s)),
                new(CENTER_X + (16f * s), brimY - (34f * s)),
                new(CENTER_X + (1f * s), brimY - (26f * s)),
            ],
            FillRule.NonZero,
            2.5f * s);
        HidePart(brush, cone, robeColor, 16f * s, []);
        // Clipped to the cone so that the band follows its slanted sides.
        var band = Shape.Rect(CENTER_X - 30f, brimY - (7f * s), 60f, 4.5f * s).Intersect(cone);
        brush.Canvas.Fill(band, trim);
        brush.Ink(band);
        brush.Part(Shape.Star(new Vector2(CENTER_X + (3f * s), brimY - (15f * s)), 4.5f * s, 2f * s, 5, 0f, 0.4f), starGold, 4f * s);
        // Painted after the cone and band to hide the cone's straight foot. The brim reaches down
        // to 4s above the face's centre, so it also covers whatever was drawn higher on the face.
        brush.Part(Shape.Ellipse(new Vector2(CENTER_X, brimY), 26f * s, 5f * s), Tone.Shade(robeColor, 0.1f), 10f * s);

        // The orb at the staff's top glows in the theme's accent.
        var orbShape = Shape.Circle(orb, 6.5f * s);
        brush.Canvas.Glow(orbShape, recipe.Iris.WithAlpha(0.8f), 10f * s);
        brush.Part(orbShape, Tone.Mix(recipe.Iris, Color.White, 0.3f), 6.5f * s, 0.9f);
        // The holder overlaps the orb's lower edge and the staff's end, joining the two, and so
        // has to come after both.
        brush.Part(Shape.Polygon([orb + new Vector2(-5f * s, 4f * s), orb + new Vector2(5f * s, 4f * s), orb + new Vector2(2.5f * s, 9f * s), orb + new Vector2(-2.5f * s, 9f * s)], FillRule.NonZero, 1f), wood, 3f * s);
    }

    private static IReadOnlyList<(Shape Shape, Color Color)> RobeStars(float s)
    {
        (float X, float Y, float R)[] spots = [(-14f, -14f, 3.2f), (10f, -24f, 2.6f), (16f, -8f, 3.6f), (-4f, -32f, 2.4f), (-20f, -4f, 2.4f), (2f, -14f, 2f)];
        return [.. spots.Select(p => (Shape.Star(new Vector2(CENTER_X + (p.X * s), GROUND + (p.Y * s)), p.R * s, p.R * 0.45f * s, 5), starGold.WithAlpha(0.85f)))];
    }
}
