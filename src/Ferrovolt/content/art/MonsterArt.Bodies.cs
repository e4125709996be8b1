/*
 * Builds the geometry of a monster's body and paints it. FrameOf turns a recipe into a
 * MonsterFrame, which holds the hide shape plus the centre, radius, face and rim that the other
 * methods measure from. Markings lays out pattern shapes over that frame, and DrawBody takes both,
 * passing the golem, serpent and beetle to their own painters. Body sizes grow with the recipe's
 * scale, and heights are counted up from GROUND, with y growing downwards. Paint goes on back to
 * front, so the order of the brush calls decides what hides what.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The seven body plans: where each puts its hide, face and outline, and how it is drawn.</summary>
public static partial class MonsterArt
{
    /// <summary>
    /// DrawGolem mixes this grey into the skin at 0.4, so a golem looks like rock but keeps some of
    /// its own colour.
    /// </summary>
    private static readonly Color stone = Color.FromHex("#8D8A93");

    // Left and right, for the parts a body has in pairs.
    private static readonly float[] sides = [-1f, 1f];

    /// <summary>
    /// Some painters work backwards from offsets chosen here, so a changed number may need the same
    /// change in DrawGolem or DrawBeetle. Golem, ghost and blob hides use random draws, so two
    /// calls for one recipe can differ: build the frame once and pass it on.
    /// </summary>
    private static MonsterFrame FrameOf(MonsterRecipe recipe, GameRandom random)
    {
        var s = recipe.Scale;
        switch (recipe.Body)
        {
            case MonsterBody.Egg:
            {
                var c = new Vector2(CENTER_X, GROUND - (37f * s));
                var points = new Vector2[16];
                for (var i = 0; i < points.Length; i++)
                {
                    var a = i * 360f / points.Length;
                    // The horizontal radius is divided by this, which makes one end of the egg
                    // narrower. At scale 1 it is 27 / 1.13, about 23.9, at angle 0, then 27 at 90
                    // and 27 / 0.87, about 31, at 180.
                    var taper = 1f + (0.13f * MathF.Cos(a * MathF.PI / 180f));
                    var p = ArtShapes.OnEllipse(c, 27f * s / taper, 36f * s, a);
                    // The ellipse comes down to 1 * s above GROUND, so at scales under 2 this
                    // flattens the base at 2 units above it.
                    points[i] = p with { Y = MathF.Min(p.Y, GROUND - 2f) };
                }

                return new MonsterFrame(Shape.Blob(points), c, 31f * s, c + new Vector2(0f, 3f * s), 38f * s, c, 24f * s, 36f * s, false);
            }

            case MonsterBody.Golem:
            {
                var top = GROUND - (62f * s);
                // The lean shifts the two top corners while the base stays put over the legs. The
                // face follows by half of it, and the centre and rim ignore it.
                var lean = random.Range(-3f, 3f) * s;
                Vector2[] corners =
                [
                    new(CENTER_X - (29f * s) + lean, top + (3f * s)),
                    new(CENTER_X + (29f * s) + lean, top),
                    new(CENTER_X + (27f * s), GROUND - (9f * s)),
                    new(CENTER_X - (27f * s), GROUND - (9f * s)),
                ];
                var torso = Shape.Polygon(corners, FillRule.NonZero, 10f * s);
                var center = new Vector2(CENTER_X, top + (27f * s));
                return new MonsterFrame(torso, center, 31f * s, new Vector2(CENTER_X + (lean / 2f), top + (22f * s)), 40f * s, center, 29f * s, 27f * s, false);
            }

            case MonsterBody.Serpent:
            {
                var head = new Vector2(CENTER_X + (3f * s), GROUND - (56f * s));
                var hide = Shape.Ellipse(head, 21f * s, 16f * s);
                // Hide and rim describe the head alone, while centre and radius describe the
                // coiled body, so markings laid out round the centre reach the coils too.
                return new MonsterFrame(hide, new Vector2(CENTER_X, GROUND - (30f * s)), 30f * s, head + new Vector2(0f, 1f * s), 34f * s, head, 20f * s, 16f * s, false);
            }

            case MonsterBody.FloatingEye:
            {
                var c = new Vector2(CENTER_X, GROUND - (48f * s));
                // The last argument is true here and for the ghost, the two bodies whose parts all
                // stop well above GROUND.
                return new MonsterFrame(Shape.Circle(c, 27f * s), c, 27f * s, c + new Vector2(0f, -3f * s), 50f * s, c, 27f * s, 27f * s, true);
            }

            case MonsterBody.Beetle:
            {
                var shell = new Vector2(CENTER_X, GROUND - (38f * s));
                var head = new Vector2(CENTER_X, GROUND - (20f * s));
                // The hide is the shell alone. The face belongs to a separate head lower down,
                // which DrawBeetle paints itself.
                return new MonsterFrame(Shape.Ellipse(shell, 34f * s, 26f * s), shell, 32f * s, head + new Vector2(0f, -2f * s), 36f * s, shell, 34f * s, 26f * s, false);
            }

            case MonsterBody.Ghost:
            {
                var c = new Vector2(CENTER_X, GROUND - (50f * s));
                return new MonsterFrame(GhostShape(c, 27f * s, c.Y + (34f * s), random), c, 29f * s, c + new Vector2(0f, 4f * s), 42f * s, c, 27f * s, 27f * s, true);
            }

            default:
            {
                var c = new Vector2(CENTER_X, GROUND - (29f * s));
                var points = new Vector2[12];
                for (var i = 0; i < points.Length; i++)
                {
                    var p = ArtShapes.OnEllipse(c, 35f * s, 30f * s, i * 30f);
                    // Each point moves by up to 6 percent along its own line from the centre, so
                    // the outline turns uneven but its points keep their order.
                    p = c + ((p - c) * random.Range(0.94f, 1.06f));
                    // At scale 1 the ellipse dips 1 unit below GROUND, and a factor of 1.06 makes
                    // that 2.8. Clamping after the stretch catches both.
                    points[i] = p with { Y = MathF.Min(p.Y, GROUND - 2f) };
                }

                return new MonsterFrame(Shape.Blob(points), c, 32f * s, c + new Vector2(0f, -3f * s), 44f * s, c, 33f * s, 29f * s, false);
            }
        }
    }

    /// <summary>
    /// Traces one loop: up the left side, over the dome, down the right side and back along the
    /// hem. Each curve starts where the last one ended, so the calls can't be reordered.
    /// </summary>
    private static Shape GhostShape(Vector2 c, float r, float hem, GameRandom random)
    {
        // A cubic curve whose handles are this fraction of the radius comes very close to a
        // quarter circle. The two dome curves rely on it.
        const float K = 0.5523f;
        var flare = r * 1.12f;
        var path = new PathBuilder()
            .MoveTo(new Vector2(c.X - flare, hem))
            .CubicTo(new Vector2(c.X - r, hem - (r * 0.6f)), new Vector2(c.X - r, c.Y + (r * 0.3f)), new Vector2(c.X - r, c.Y))
            .CubicTo(new Vector2(c.X - r, c.Y - (K * r)), new Vector2(c.X - (K * r), c.Y - r), new Vector2(c.X, c.Y - r))
            .CubicTo(new Vector2(c.X + (K * r), c.Y - r), new Vector2(c.X + r, c.Y - (K * r)), new Vector2(c.X + r, c.Y))
            .CubicTo(new Vector2(c.X + r, c.Y + (r * 0.3f)), new Vector2(c.X + r, hem - (r * 0.6f)), new Vector2(c.X + flare, hem));

        // A scalloped hem, each wave a little different.
        var waves = 4;
        // Counts down because the path now stands at the right end of the hem. The last wave ends
        // on the starting point. With r = 27 the hem is 60.48 wide and each wave 15.12.
        for (var i = waves - 1; i >= 0; i--)
        {
            var x0 = c.X - flare + (2f * flare * (i + 1) / waves);
            var x1 = c.X - flare + (2f * flare * i / waves);
            // A quadratic curve rises half as far as its control point, so with r = 27 the arches
            // are about 3 to 4.3 high. The points between them stay on the hem line.
            var lift = r * random.Range(0.22f, 0.32f);
            path.QuadTo(new Vector2((x0 + x1) / 2f, hem - lift), new Vector2(x1, hem));
        }

        return path.Close().ToShape();
    }

    /// <summary>
    /// Limbs go on before the hide so that it covers their inner ends. The markings are shapes
    /// already placed on the canvas, so they must come from this same frame.
    /// </summary>
    private static void DrawBody(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame, IReadOnlyList<(Shape Shape, Color Color)> markings, GameRandom random)
    {
        var s = recipe.Scale;
        var skin = recipe.Skin;
        switch (recipe.Body)
        {
            case MonsterBody.Golem:
                DrawGolem(brush, recipe, frame, markings);
                return;
            case MonsterBody.Serpent:
                DrawSerpent(brush, recipe, frame, markings);
                return;
            case MonsterBody.FloatingEye:
                for (var i = 0; i < 4; i++)
                {
                    // The roots sit at -16.5, -5.5, 5.5 and 16.5 across and 18 down, times the
                    // scale. That is inside the eye's radius of 27, so the hide painted later
                    // covers them.
                    var start = frame.Center + new Vector2((i - 1.5f) * 11f * s, 18f * s);
                    // The tip moves by the sway and the curve's middle point by its opposite, so
                    // the limb bends instead of just tilting.
                    var sway = random.Range(-7f, 7f) * s;
                    var end = new Vector2(start.X + sway, GROUND - (10f * s) - random.Range(0f, 6f * s));
                    brush.Part(ArtShapes.Taper(ArtShapes.Curve(start, new Vector2(start.X - sway, (start.Y + end.Y) / 2f), end), 7f * s, 2.5f * s), Tone.Shade(skin, 0.15f), 4f * s);
                }

                HidePart(brush, frame.Hide, skin, frame.Radius, markings);
                return;
            case MonsterBody.Beetle:
                DrawBeetle(brush, recipe, frame, markings);
                return;
            case MonsterBody.Ghost:
                var pale = Tone.Mix(skin, Color.White, 0.45f);
                foreach (var side in sides)
                {
                    brush.Part(Shape.Ellipse(frame.Center + new Vector2(side * 27f * s, 12f * s), 7f * s, 5f * s), pale, 6f * s);
                }

                // A faint aura round the ghost, a thin band outside its outline.
                brush.Canvas.Stroke(frame.Hide, pale.WithAlpha(0.35f), 5f * s, StrokeAlign.Outside);
                HidePart(brush, frame.Hide, pale, frame.Radius, markings);
                return;
            default:
                // Blob and egg stand on two stubby feet and hold two little arms out.
                foreach (var side in sides)
                {
                    brush.Part(Shape.Ellipse(new Vector2(CENTER_X + (side * 14f * s), GROUND - (3f * s)), 9f * s, 5.5f * s), Tone.Shade(skin, 0.12f), 6f * s);
                    brush.Part(Shape.Ellipse(frame.Center + new Vector2(side * (frame.RimX + 1f), 8f * s), 6f * s, 8f * s), skin, 6f * s);
                }

                // The belly joins a new list, after the pattern, and the caller's markings stay
                // unchanged.
                HidePart(brush, frame.Hide, skin, frame.Radius, [.. markings, Belly(recipe, frame)]);
                return;
        }
    }

    /// <summary>
    /// The patch runs from 0.17 to 1.07 of the radius below the centre: with a radius of 32, from
    /// about 5.4 to 34.2.
    /// </summary>
    private static (Shape, Color) Belly(MonsterRecipe recipe, MonsterFrame frame) =>
        (Shape.Ellipse(frame.Center + new Vector2(0f, frame.Radius * 0.62f), frame.Radius * 0.62f, frame.Radius * 0.45f), recipe.Belly);

    private static void DrawGolem(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame, IReadOnlyList<(Shape Shape, Color Color)> markings)
    {
        var s = recipe.Scale;
        var rock = Tone.Mix(recipe.Skin, stone, 0.4f);
        // Undoes FrameOf, which puts the golem's centre 27 * s below the top of its torso.
        var top = frame.Center.Y - (27f * s);
        foreach (var side in sides)
        {
            // The legs reach 13 * s above GROUND and the torso ends at 9 * s, so the hide hides
            // the join.
            brush.Part(Shape.RoundedRect(CENTER_X + (side * 14f * s) - (7.5f * s), GROUND - (13f * s), 15f * s, 13f * s, 4f * s), Tone.Shade(rock, 0.15f), 7f * s);
            var shoulder = new Vector2(CENTER_X + (side * 26f * s), top + (15f * s));
            var fist = new Vector2(CENTER_X + (side * 38f * s), GROUND - (21f * s));
            brush.Part(Shape.Line(shoulder, fist, 12f * s), Tone.Shade(rock, 0.1f), 6f * s);
        }

        HidePart(brush, frame.Hide, rock, frame.Radius, markings);
        // The fists need a second loop after the hide, so that they lie in front of the torso and
        // over the ends of the arms.
        foreach (var side in sides)
        {
            var fist = new Vector2(CENTER_X + (side * 38f * s), GROUND - (19f * s));
            brush.Part(Shape.RoundedRect(fist.X - (9f * s), fist.Y - (9f * s), 18f * s, 17f * s, 6f * s), rock, 9f * s);
            brush.Crease(Shape.Line(fist + new Vector2(-5f * s, 1f * s), fist + new Vector2(5f * s, 1f * s), 0.9f));
        }

        // Moss or frost on the golem's shoulders, in the theme's colour.
        var cap = Shape.Ellipse(new Vector2(frame.Rim(0f).X, top + (2f * s)), 24f * s, 6f * s).Intersect(frame.Hide);
        // The cap was cut to the hide because its ellipse rises 4 * s above the torso's top. Its
        // tint starts from the plain skin, not the rock mix.
        brush.Canvas.Fill(cap, Tone.Mix(recipe.Skin, Color.White, 0.15f).WithAlpha(0.9f));
    }

    private static void DrawSerpent(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame, IReadOnlyList<(Shape Shape, Color Color)> markings)
    {
        var s = recipe.Scale;
        var skin = recipe.Skin;
        var tailBase = new Vector2(CENTER_X + (30f * s), GROUND - (8f * s));
        brush.Part(ArtShapes.Taper(ArtShapes.Curve(tailBase, tailBase + new Vector2(14f * s, 2f * s), tailBase + new Vector2(14f * s, -14f * s)), 9f * s, 1.5f * s), skin, 5f * s);

        (float Lift, float Width, float Height)[] coils = [(8f, 34f, 9f), (19f, 29f, 8.5f), (29f, 23f, 8f)];
        var belly = Tone.Mix(skin, recipe.Belly, 0.6f);
        // The coils are listed from the ground up, each overlapping the one before. At scale 1 the
        // first reaches 17 above GROUND and the second starts at 10.5.
        foreach (var (lift, width, height) in coils)
        {
            var coil = Shape.Ellipse(new Vector2(CENTER_X, GROUND - (lift * s)), width * s, height * s);
            // The belly is the coil itself, moved down by 0.75 of its half-height: 6.75 for the
            // first coil at scale 1. Each coil gets its own list, so bellies don't pile up.
            HidePart(brush, coil, skin, height * s * 1.6f, [.. markings, (coil.Translated(new Vector2(0f, height * s * 0.75f)), belly)]);
        }

        // The neck starts inside the top coil and ends at the rim centre, which for a serpent is
        // the middle of the head. The head therefore has to be painted after it.
        var neck = ArtShapes.Taper(ArtShapes.Curve(new Vector2(CENTER_X - (2f * s), GROUND - (33f * s)), new Vector2(CENTER_X - (8f * s), GROUND - (44f * s)), frame.RimCenter), 15f * s, 13f * s);
        HidePart(brush, neck, skin, 8f * s, markings);
        HidePart(brush, frame.Hide, skin, 18f * s, markings);
    }

    private static void DrawBeetle(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame, IReadOnlyList<(Shape Shape, Color Color)> markings)
    {
        var s = recipe.Scale;
        var skin = recipe.Skin;
        var leg = Tone.Shade(skin, 0.45f);
        foreach (var side in sides)
        {
            for (var k = 0; k < 3; k++)
            {
                // Later legs join lower and reach wider. At scale 1, k = 0 puts the foot 36 out,
                // and k = 2 puts the hip 20 up, the knee 43 out and the foot 48 out.
                var hip = new Vector2(CENTER_X + (side * 26f * s), GROUND - ((34f - (k * 7f)) * s));
                var knee = new Vector2(CENTER_X + (side * (40f + (k * 1.5f)) * s), GROUND - ((28f - (k * 6f)) * s));
                var foot = new Vector2(CENTER_X + (side * (36f + (k * 6f)) * s), GROUND - (1.5f * s));
                brush.Part(ArtShapes.Taper([hip, knee, foot], 5f * s, 2.5f * s), leg, 3f * s);
            }
        }

        HidePart(brush, frame.Hide, skin, frame.Radius, markings);
        var top = frame.Rim(0f);
        // The seam ends 30 * s above GROUND, and the head painted next reaches 35 * s, so its
        // lower end is covered.
        brush.Crease(Shape.Line(top + new Vector2(0f, 1f), frame.Center + new Vector2(0f, 8f * s), 1.1f));

        // Adds back the 2 * s by which FrameOf set the face above the middle of the head.
        var head = Shape.Ellipse(frame.Face + new Vector2(0f, 2f * s), 20f * s, 15f * s);
        brush.Part(head, Tone.Shade(skin, 0.5f), 15f * s);
    }

    /// <summary>
    /// Returns shapes that may stick out past the hide. A pattern without a case here gives an
    /// empty list.
    /// </summary>
    private static List<(Shape Shape, Color Color)> Markings(MonsterRecipe recipe, MonsterFrame frame, GameRandom random)
    {
        var s = recipe.Scale;
        var list = new List<(Shape Shape, Color Color)>();
        var c = frame.Center;
        // Reaches past the frame's radius so that spots and stripes can run up to the edge of the
        // hide.
        var r = frame.Radius + (8f * s);
        switch (recipe.Pattern)
        {
            case MonsterPattern.Spots:
            {
                var count = 5 + random.Range(0, 5);
                for (var i = 0; i < count; i++)
                {
                    // Spots go less far down than up: with r = 40, from 40 above the centre to 28
                    // below.
                    var at = c + new Vector2(random.Range(-r, r), random.Range(-r, r * 0.7f));
                    list.Add((Shape.Circle(at, random.Range(2.5f, 5.5f) * s), recipe.Marking));
                }

                break;
            }

            case MonsterPattern.Stripes:
            {
                var stripes = 3 + random.Range(0, 3);
                // One bow for the whole set keeps the stripes parallel. A positive value arches
                // them upwards and a negative one makes them sag.
                var bow = random.Range(-6f, 6f) * s;
                for (var i = 0; i < stripes; i++)
                {
                    // With three stripes and r = 40 the heights are -28, -8 and 12 from the
                    // centre, so the lowest part stays bare.
                    var y = c.Y - r + ((i + 0.6f) * 1.5f * r / stripes);
                    Vector2[] line = [new(c.X - r, y + bow), new(c.X, y - bow), new(c.X + r, y + bow)];
                    list.Add((Shape.Polyline(line, 3.2f * s, smooth: true), recipe.Marking));
                }

                break;
            }

            case MonsterPattern.Cracks:
            {
                var cracks = 3 + random.Range(0, 3);
                for (var i = 0; i < cracks; i++)
                {
                    // Leaves a gap of 60 degrees around 180 where no crack starts.
                    var angle = random.Range(-150f, 150f);
                    var start = ArtShapes.OnEllipse(c, frame.RimX, frame.RimY, angle);
                    // Adding 180 turns the crack back inwards from the rim, and its length of at
                    // most 0.7 of the radius keeps it short.
                    var line = ArtShapes.Jagged(start, angle + 180f, frame.Radius * random.Range(0.4f, 0.7f), 4, random);
                    list.Add((Shape.Polyline(line, 1.1f), Tone.Shade(recipe.Skin, 0.65f)));
                }

                break;
            }
        }

        return list;
    }

}
