/*
 * Draws what stands out around a monster's body and works out how far the whole drawing must
 * shrink to make room for it. DrawMonster takes the factor from FitScale first and pushes it as a
 * transform about the feet; then DrawBackOrnaments paints before the body, DrawArmour between body
 * and face, and DrawCrown after the face. Positions come from the frame's rim ellipse and sizes
 * from the recipe's scale, with Grow lengthening the ornaments. FitScale repeats the drawing
 * code's lengths as its own numbers, so a longer horn, wing or crown must be changed in both
 * places.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>Horns, spikes, antennae and wings behind the body, and the crown or armour of a boss.</summary>
public static partial class MonsterArt
{
    private static readonly Color steel = Color.FromHex("#A9B6C8");
    private static readonly Color gemRed = Color.FromHex("#E63946");
    private static readonly Color gemBlue = Color.FromHex("#4CC9F0");

    // Ornaments become bigger further into the progression, on top of the body's own growth.
    private static float Grow(MonsterRecipe recipe) => 0.85f + (0.15f * recipe.Ornaments.Count);

    /// <summary>
    /// How much a monster must shrink about its feet so that its ornaments stay inside the box:
    /// a rough reach of each ornament above and beside the body.
    /// </summary>
    private static float FitScale(MonsterRecipe recipe, MonsterFrame frame)
    {
        var s = recipe.Scale;
        var grow = Grow(recipe);
        var top = frame.Rim(0f).Y;
        // The height needed above the rim's top; side is the half-width needed from CENTER_X.
        // Ornaments stand beside each other rather than stack, so each case only raises a maximum.
        var reach = 0f;
        var side = frame.RimX;
        foreach (var ornament in recipe.Ornaments)
        {
            switch (ornament)
            {
                case MonsterOrnament.Antennae:
                    reach = MathF.Max(reach, ((19f * grow) + 6f) * s);
                    break;
                case MonsterOrnament.Horns:
                    // Horns root 40 degrees round the rim, which is 1 - cos 40 = 0.23 of RimY
                    // below the top and sin 40 = 0.64 of RimX out to the side.
                    reach = MathF.Max(reach, (19f * grow * s) - (0.23f * frame.RimY));
                    side = MathF.Max(side, (frame.RimX * 0.64f) + (16f * grow * s));
                    break;
                case MonsterOrnament.Spikes:
                    reach = MathF.Max(reach, 11f * grow * s);
                    break;
                default:
                    // Wings end up here. Their root lies below the top, so top - root.Y is
                    // negative and uses up part of the 18 units; the 4s taken off the side is the
                    // inward shift the drawn root gets.
                    var root = frame.Rim(72f);
                    reach = MathF.Max(reach, top - root.Y + (18f * grow * s));
                    side = MathF.Max(side, root.X - CENTER_X + (23f * grow * s) - (4f * s));
                    break;
            }
        }

        // These match the drawn gear: the armour's spike ends 9s above the rim's top, the crown's
        // highest points 12s above it plus what the tilt adds.
        reach = MathF.Max(reach, recipe.Gear == BossGear.Crown ? 14f * s : recipe.Gear == BossGear.Armour ? 9f * s : 0f);
        // The outline and a pixel of air stay inside the box too.
        var margin = OUTLINE + 2f;
        var high = GROUND - (top - reach);
        // Capped at 1, so a small monster is not enlarged. With top 30, reach 35 and side 50, high
        // is 97 and the result is min(88.65 / 97, 46.65 / 50) = 0.91.
        return MathF.Min(1f, MathF.Min((GROUND - margin) / high, (CENTER_X - margin) / side));
    }

    /// <summary>
    /// Paints wings, spikes, antennae and horns in that order, later ones over earlier ones. The
    /// body then covers their lower ends, which is why each root or base starts a little inside the
    /// rim; moved outwards, it would show a gap.
    /// </summary>
    private static void DrawBackOrnaments(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame)
    {
        var s = recipe.Scale;
        var has = new HashSet<MonsterOrnament>(recipe.Ornaments);
        var grow = Grow(recipe);
        if (has.Contains(MonsterOrnament.Wings))
        {
            var wing = Tone.Mix(Tone.Shade(recipe.Skin, 0.3f), recipe.Accent, 0.15f);
            foreach (var side in sides)
            {
                var root = frame.Rim(side * 72f) + new Vector2(-side * 4f * s, 2f * s);
                var span = 23f * s * grow;
                // Multiplying the x offsets by side lets one outline serve both wings. The highest
                // point is 0.75 of the span, 17.25s when Grow is 1, just under the 18 that
                // FitScale allows.
                Vector2[] points =
                [
                    root,
                    root + new Vector2(side * span * 0.55f, -span * 0.75f),
                    root + new Vector2(side * span, -span * 0.55f),
                    root + new Vector2(side * span * 0.92f, -span * 0.05f),
                    root + new Vector2(side * span * 0.72f, span * 0.05f),
                    root + new Vector2(side * span * 0.62f, span * 0.3f),
                    root + new Vector2(side * span * 0.38f, span * 0.18f),
                    root + new Vector2(side * span * 0.22f, span * 0.45f),
                ];
                var shape = Shape.Polygon(points, FillRule.NonZero, 2f * s);
                brush.Part(shape, wing, span * 0.5f);
                // The ribs run to outline points 2 and 4, so inserting or reordering points moves
                // them.
                brush.Crease(Shape.Polyline([root, points[2]], 0.9f));
                brush.Crease(Shape.Polyline([root, points[4]], 0.9f));
            }
        }

        if (has.Contains(MonsterOrnament.Spikes))
        {
            // Horns sit at 40 degrees, so beside them the spikes keep to -24, 0 and 24; alone they
            // stand at -58, -29, 0, 29 and 58. The count must stay above 1, because the angle
            // divides by count - 1, and odd, so that the taller spike is in the middle.
            var spread = has.Contains(MonsterOrnament.Horns) ? 24f : 58f;
            var count = has.Contains(MonsterOrnament.Horns) ? 3 : 5;
            var spike = Tone.Mix(recipe.Accent, recipe.Skin, 0.35f);
            for (var i = 0; i < count; i++)
            {
                var a = -spread + (2f * spread * i / (count - 1));
                var height = (i == count / 2 ? 11f : 8.5f) * s * grow;
                var n = frame.RimNormal(a);
                var tip = frame.Rim(a) + (n * height);
                var shape = Shape.Polygon([frame.Rim(a - 9f) - (n * 2f), tip, frame.Rim(a + 9f) - (n * 2f)], FillRule.NonZero, 1.2f * s);
                brush.Part(shape, spike, height * 0.5f);
            }
        }

        if (has.Contains(MonsterOrnament.Antennae))
        {
            foreach (var side in sides)
            {
                var root = frame.Rim(side * 16f) + new Vector2(0f, 3f * s);
                var tip = root + new Vector2(side * 9f * s, -19f * s * grow);
                // The control point lies on the other side of the root from the tip, so the stalk
                // bows inwards before it leans out.
                var stalk = Shape.Polyline(ArtShapes.Curve(root, root + new Vector2(-side * 3f * s, -12f * s), tip), 2.2f * s);
                brush.Part(stalk, Tone.Shade(recipe.Skin, 0.2f), 2f * s, 0f);
                var bulb = Shape.Circle(tip, 3.8f * s);
                // Painted between stalk and bulb, so the halo tints the stalk's end but not the
                // bulb.
                brush.Canvas.Fill(Shape.Circle(tip, 6.5f * s), recipe.Accent.WithAlpha(0.35f));
                brush.Part(bulb, recipe.Accent, 3.8f * s);
            }
        }

        if (has.Contains(MonsterOrnament.Horns))
        {
            var horn = recipe.Gear == BossGear.None ? recipe.Accent : Tone.Mix(recipe.Accent, ArtColors.Ink, 0.35f);
            foreach (var side in sides)
            {
                var a = side * 40f;
                var root = frame.Rim(a) - (frame.RimNormal(a) * 3f * s);
                var length = 18f * s * grow;
                var n = frame.RimNormal(a);
                var outward = new Vector2(side, 0f);
                // The tip follows the normal with some extra lift while the control point lies
                // mostly sideways, so the horn sweeps out first and then curls up.
                var tip = root + (n * length) + (outward * length * 0.15f) + new Vector2(0f, -length * 0.25f);
                var control = root + (n * length * 0.2f) + (outward * length * 0.75f);
                var shape = ArtShapes.Taper(ArtShapes.Curve(root, control, tip, 14), 8.5f * s, 1.2f * s);
                brush.Part(shape, horn, 4f * s);
                var ring = Vector2.Lerp(root, control, 0.75f);
                brush.Crease(Shape.Polyline([ring + (n * 2.2f * s), ring - (n * 2.2f * s)], 0.8f));
            }
        }
    }

    private static void DrawCrown(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame)
    {
        var s = recipe.Scale;
        var top = frame.Rim(0f);
        // The base sits 4s below the rim's top, so the crown overlaps the curved head instead of
        // touching it at one point.
        var baseY = top.Y + (4f * s);
        var half = 16f * s;
        var height = 16f * s;
        var corners = new List<Vector2> { new(top.X - half, baseY) };
        const int POINTS = 5;
        // Points fall at -16s, -8s, 0, 8s and 16s from the middle. Even ones rise 16s above the
        // base and odd ones 12s, with a notch at 7.2s halfway to the next.
        for (var i = 0; i < POINTS; i++)
        {
            var x = top.X - half + (2f * half * i / (POINTS - 1));
            corners.Add(new Vector2(x, baseY - height - (i % 2 == 0 ? 0f : -4f * s)));
            if (i < POINTS - 1)
            {
                corners.Add(new Vector2(x + (half / (POINTS - 1)), baseY - (height * 0.45f)));
            }
        }

        corners.Add(new Vector2(top.X + half, baseY));
        var crown = Shape.Polygon(corners, FillRule.NonZero, 1.2f * s).Rotated(-7f, top);
        brush.Part(crown, ArtColors.CoinGold, 9f * s);
        for (var i = 0; i < 3; i++)
        {
            // Turned by the same angle about the same pivot as the crown, so the gems keep their
            // places on it.
            var gem = Shape.Circle(new Vector2(top.X + ((i - 1) * 10f * s), baseY - (5f * s)), 2.8f * s).Rotated(-7f, top);
            brush.Part(gem, i == 1 ? gemBlue : gemRed, 2.8f * s);
        }
    }

    private static void DrawArmour(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame)
    {
        var s = recipe.Scale;

        // A riveted helmet over the top of the head with a spike on it.
        var top = frame.Rim(0f);
        var spike = Shape.Polygon([top + new Vector2(-3.5f * s, 2f * s), top + new Vector2(0f, -9f * s), top + new Vector2(3.5f * s, 2f * s)], FillRule.NonZero, 0.8f * s);
        // Painted before the helmet, which then hides the spike's foot.
        brush.Part(spike, ArtColors.CoinGold, 4f * s);
        var rimY = frame.RimCenter.Y - (frame.RimY * 0.45f);
        // The hide, grown slightly to wrap the head, is cut to the part above rimY. The trim below
        // cuts the same grown hide, so both share one outline.
        var helmet = frame.Hide.Grown(1.2f).Intersect(Shape.Rect(frame.RimCenter.X - 60f, rimY - 60f, 120f, 60f));
        brush.Part(helmet, steel, frame.RimY * 0.5f);
        var trim = frame.Hide.Grown(1.2f).Intersect(Shape.Rect(frame.RimCenter.X - 60f, rimY - (3f * s), 120f, 4.5f * s));
        brush.Part(trim, ArtColors.CoinGold, 3f * s, 0.3f);
        for (var i = -2; i <= 2; i++)
        {
            var rivet = ArtShapes.OnEllipse(frame.RimCenter, frame.RimX * 0.92f, frame.RimY * 0.92f, i * 22f);
            // Drops rivets that would land on the trim. The outer pair, at 44 degrees, sits 0.66
            // of RimY above the centre, so it shows only when RimY is above about 11.8s.
            if (rivet.Y < rimY - (2.5f * s))
            {
                brush.Canvas.Fill(Shape.Circle(rivet, 1.2f * s), Tone.Shade(steel, 0.5f));
            }
        }

        if (recipe.Body is MonsterBody.Serpent or MonsterBody.FloatingEye)
        {
            return;
        }

        // A studded belt across the lower body, trimmed to its outline.
        var y = frame.Center.Y + (frame.Radius * 0.55f);
        var belt = Shape.Rect(frame.Center.X - 60f, y, 120f, 7.5f * s).Intersect(frame.Hide);
        brush.Part(belt, steel, 4f * s, 0.3f);
        // The buckle is not clipped to the hide and overhangs the belt by 1.5s above and below.
        brush.Part(Shape.RoundedRect(frame.Center.X - (6f * s), y - (1.5f * s), 12f * s, 10.5f * s, 2f * s), ArtColors.CoinGold, 5f * s);
    }
}
