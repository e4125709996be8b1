/*
 * Paints a monster's face from its recipe and the face point and width held in its frame. DrawFace
 * gets the eye positions from EyeSpots, draws the eyes, then any brows, and hangs the mouth below
 * the lowest eye. Nearly all sizes are fractions of the face width or of an eye's radius, so a
 * face keeps its proportions on any body. Features are layered from the back forwards, and inner
 * details such as the tongue, teeth and eyelids are cut to the shape that holds them.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>Eyes, brows and mouths: the part of a monster a player reads first, so it is drawn large and clear.</summary>
public static partial class MonsterArt
{
    /// <summary>
    /// Base coat of the maw and of the default grin. Tongue and teeth are filled over it.
    /// </summary>
    private static readonly Color mouthInside = Color.FromHex("#4A1230");
    private static readonly Color tongue = Color.FromHex("#FF6F91");
    /// <summary>
    /// Used as it is for the upper beak and shaded by 0.25 for the lower one, which sets the two
    /// apart.
    /// </summary>
    private static readonly Color beak = Color.FromHex("#FFB347");

    // Monsters face the cannon, which stands to their left.
    private static readonly Vector2 gaze = new(-0.35f, 0.12f);

    private static void DrawFace(ToyBrush brush, MonsterRecipe recipe, MonsterFrame frame)
    {
        var w = frame.FaceWidth;
        var f = frame.Face;
        // EyeSpots gives two eyes for any count other than 1, 3 or 4, so this is never empty and
        // the Max below has something to work on.
        var eyes = EyeSpots(recipe.Eyes, f, w);
        foreach (var (at, r) in eyes)
        {
            DrawEye(brush, recipe, at, r);
        }

        if (recipe.Angry)
        {
            // A second pass, so that no eye is painted over a neighbour's brow.
            foreach (var (at, r) in eyes)
            {
                // An eye within half a unit of the face's middle counts as central and gets 0, the
                // V-shaped brow. The others get -1 on the left and 1 on the right.
                DrawBrow(brush, at, r, at.X < f.X - 0.5f ? -1f : at.X > f.X + 0.5f ? 1f : 0f);
            }
        }

        var lowest = eyes.Max(e => e.At.Y + e.Radius);
        // The mouth follows the eyes. Two eyes end 0.11 * w below the face point, which puts the
        // mouth at 0.25 * w; a single big eye ends at 0.2 * w and pushes it down to 0.34 * w.
        DrawMouth(brush, recipe, new Vector2(f.X, lowest + (w * 0.14f)), w);
    }

    /// <summary>A frowning brow: slanting down towards the middle of the face, a V over a middle eye.</summary>
    private static void DrawBrow(ToyBrush brush, Vector2 eye, float r, float side)
    {
        // The floor of 1.8 takes over for eyes with a radius under about 4.3, so small brows stay
        // visible.
        var width = MathF.Max(1.8f, r * 0.42f);
        var inner = eye + new Vector2(0f, -r * 0.85f);
        // An exact comparison works because DrawFace passes the literal values -1, 0 or 1.
        if (side == 0f)
        {
            brush.Canvas.Fill(Shape.Polyline([eye + new Vector2(-r * 0.9f, -r * 1.35f), inner + new Vector2(0f, r * 0.08f), eye + new Vector2(r * 0.9f, -r * 1.35f)], width), ArtColors.Ink);
            return;
        }

        // The first point is the inner end, on the side away from the eye's own. It sits 0.75 * r
        // up against 1.25 * r for the outer end, which gives the frown.
        brush.Canvas.Fill(Shape.Line(eye + new Vector2(-side * r * 0.55f, -r * 0.75f), eye + new Vector2(side * r * 0.85f, -r * 1.25f), width), ArtColors.Ink);
    }

    /// <summary>Where the eyes go and how big they are, for one to four eyes across a face.</summary>
    private static (Vector2 At, float Radius)[] EyeSpots(int count, Vector2 f, float w) => count switch
    {
        1 => [(f + new Vector2(0f, -0.1f * w), 0.3f * w)],
        3 => [(f + new Vector2(-0.3f * w, -0.02f * w), 0.16f * w), (f + new Vector2(0.3f * w, -0.02f * w), 0.16f * w), (f + new Vector2(0f, -0.3f * w), 0.15f * w)],
        4 => [(f + new Vector2(-0.4f * w, -0.02f * w), 0.12f * w), (f + new Vector2(-0.14f * w, -0.12f * w), 0.14f * w), (f + new Vector2(0.14f * w, -0.12f * w), 0.14f * w), (f + new Vector2(0.4f * w, -0.02f * w), 0.12f * w)],
        _ => [(f + new Vector2(-0.25f * w, -0.08f * w), 0.19f * w), (f + new Vector2(0.25f * w, -0.08f * w), 0.19f * w)],
    };

    /// <summary>
    /// Builds the eye from the white outwards: shade, iris, pupil, two glints, then the lid. The
    /// ink goes on last, over the edges of all of them.
    /// </summary>
    private static void DrawEye(ToyBrush brush, MonsterRecipe recipe, Vector2 at, float r)
    {
        var white = Shape.Circle(at, r);
        brush.Canvas.Fill(white, ArtColors.White);
        brush.Canvas.ShadeBand(white, Color.FromHex("#C9CCE0"), ToyBrush.Light * (r * 0.2f));
        // The gaze is about 0.37 long, so with an iris of 0.6 * r the far edge lies at 0.97 * r,
        // just inside the white. A stronger gaze or larger iris would be cut off by the Intersect.
        var look = at + (gaze * r);
        var irisRadius = r * 0.6f;
        brush.Canvas.Fill(Shape.Circle(look, irisRadius).Intersect(white), recipe.Iris);
        brush.Canvas.Fill(Shape.Circle(look, r * 0.34f), ArtColors.Ink);
        brush.Canvas.Fill(Shape.Circle(look + new Vector2(-r * 0.2f, -r * 0.22f), r * 0.15f), Color.White);
        brush.Canvas.Fill(Shape.Circle(look + new Vector2(r * 0.18f, r * 0.16f), r * 0.07f), Color.White.WithAlpha(0.8f));
        if (recipe.Lidded)
        {
            // Starts a unit outside the eye on three sides and is cut to the white, so the lid
            // follows the round edge. With r = 10 it ends 2 units above the eye's centre.
            var lid = Shape.Rect(at.X - r - 1f, at.Y - r - 1f, (2f * r) + 2f, r * 0.9f).Intersect(white);
            brush.Canvas.Fill(lid, Tone.Shade(recipe.Skin, 0.1f));
            brush.Canvas.Fill(Shape.Rect(at.X - r - 1f, at.Y - (0.1f * r) - 0.6f, (2f * r) + 2f, 1.2f).Intersect(white), ArtColors.Ink);
        }

        brush.Ink(white);
    }

    private static void DrawMouth(ToyBrush brush, MonsterRecipe recipe, Vector2 at, float w)
    {
        // Half the mouth's width, so the grin and the fanged smile span 0.6 of the face.
        var half = w * 0.3f;
        var s = recipe.Scale;
        switch (recipe.Mouth)
        {
            case MonsterMouth.Beak:
            {
                // A hooked upper beak over a smaller lower one, the hook bent towards the cannon.
                var upper = new PathBuilder()
                    .MoveTo(at + new Vector2(-half * 1.05f, -w * 0.07f))
                    .QuadTo(at + new Vector2(0f, -w * 0.16f), at + new Vector2(half * 1.05f, -w * 0.07f))
                    .QuadTo(at + new Vector2(half * 0.6f, w * 0.2f), at + new Vector2(-w * 0.03f, w * 0.33f))
                    .QuadTo(at + new Vector2(-half * 0.5f, w * 0.12f), at + new Vector2(-half * 1.05f, -w * 0.07f))
                    .Close()
                    .ToShape();
                var lower = Shape.Ellipse(at + new Vector2(w * 0.02f, w * 0.16f), half * 0.55f, w * 0.1f);
                brush.Part(lower, Tone.Shade(beak, 0.25f), half * 0.5f);
                // Comes after the lower beak, which reaches up under it.
                brush.Part(upper, beak, half);
                brush.Canvas.Fill(Shape.Ellipse(at + new Vector2(-half * 0.35f, -w * 0.04f), 0.9f * s, 0.6f * s), ArtColors.Ink);
                brush.Canvas.Fill(Shape.Ellipse(at + new Vector2(half * 0.35f, -w * 0.04f), 0.9f * s, 0.6f * s), ArtColors.Ink);
                return;
            }

            case MonsterMouth.Fangs:
            {
                var smile = ArtShapes.Curve(at + new Vector2(-half, -w * 0.02f), at + new Vector2(0f, w * 0.16f), at + new Vector2(half, -w * 0.02f));
                foreach (var side in sides)
                {
                    var root = at + new Vector2(side * half * 0.45f, w * 0.05f);
                    // The tip is nudged outwards by 0.01 * w, so the two fangs spread slightly.
                    var fang = Shape.Polygon([root + new Vector2(-w * 0.045f, -w * 0.01f), root + new Vector2(w * 0.045f, -w * 0.01f), root + new Vector2(side * w * 0.01f, w * 0.12f)], FillRule.NonZero, 0.6f * s);
                    brush.Part(fang, ArtColors.White, w * 0.06f, 0f);
                }

                // Drawn after the fangs, so the line of the smile runs over their roots. Its width
                // stops shrinking at 1.4, for faces narrower than about 31.
                brush.Canvas.Fill(Shape.Polyline(smile, MathF.Max(1.4f, w * 0.045f), smooth: true), ArtColors.Ink);
                return;
            }

            case MonsterMouth.Maw:
            {
                var mouth = Shape.Ellipse(at + new Vector2(0f, w * 0.1f), half * 0.85f, w * 0.15f);
                brush.Canvas.Fill(mouth, mouthInside);
                brush.Canvas.Fill(Shape.Ellipse(at + new Vector2(0f, w * 0.26f), half * 0.55f, w * 0.1f).Intersect(mouth), tongue);
                // The teeth hang from the ellipse's highest level, 0.05 * w above the anchor. The
                // mouth curves away from that level at the sides, so the outer two teeth show
                // little more than their tips.
                Teeth(brush, mouth, at.X - (half * 0.85f), at.X + (half * 0.85f), at.Y + (w * 0.1f) - (w * 0.15f), w * 0.08f, 4);
                // The negative length makes these stand on the mouth's lowest level. They cover a
                // narrower stretch, where the floor is flatter.
                Teeth(brush, mouth, at.X - (half * 0.6f), at.X + (half * 0.6f), at.Y + (w * 0.1f) + (w * 0.15f), -w * 0.06f, 3);

                brush.Ink(mouth);
                return;
            }

            default:
            {
                var top = ArtShapes.Curve(at + new Vector2(-half, 0f), at + new Vector2(0f, w * 0.05f), at + new Vector2(half, 0f), 8);
                var bottom = ArtShapes.Curve(at + new Vector2(half, 0f), at + new Vector2(0f, w * 0.38f), at + new Vector2(-half, 0f), 10);
                // The top runs left to right and the bottom right to left, so together they form
                // one loop. Skipping the bottom's end points avoids doubling the two corners.
                var mouth = Shape.Polygon([.. top, .. bottom.Skip(1).SkipLast(1)], FillRule.NonZero, 1.5f * s);
                brush.Canvas.Fill(mouth, mouthInside);
                brush.Canvas.Fill(Shape.Ellipse(at + new Vector2(0f, w * 0.2f), half * 0.5f, w * 0.07f).Intersect(mouth), tongue);
                Teeth(brush, mouth, at.X - half, at.X + half, at.Y + (w * 0.01f), w * 0.08f, 5);

                brush.Ink(mouth);
                return;
            }
        }
    }

    /// <summary>A row of pointed teeth hanging from (or, with a negative length, standing on) a line, inside the mouth.</summary>
    private static void Teeth(ToyBrush brush, Shape mouth, float from, float to, float y, float length, int count)
    {
        // Each tooth fills 84 percent of its slot. From 0 to 30 with three teeth, the first spans
        // 0.8 to 9.2 with its tip at 5. The callers pass counts of 3 to 5.
        var width = (to - from) / count;
        var teeth = new Shape[count];
        for (var i = 0; i < count; i++)
        {
            var x = from + (i * width);
            // Moves the root 0.6 units behind the line, away from the tip: up for hanging teeth,
            // down for standing ones.
            var root = y - (0.6f * MathF.Sign(length));
            teeth[i] = Shape.Polygon([new Vector2(x + (width * 0.08f), root), new Vector2(x + (width * 0.92f), root), new Vector2(x + (width / 2f), y + length)], FillRule.NonZero, 0.4f);
        }

        // Cutting the merged row to the mouth trims whatever the straight root line leaves outside
        // its curved edge.
        brush.Canvas.Fill(Shape.Merge(teeth).Intersect(mouth), ArtColors.White);
    }
}
