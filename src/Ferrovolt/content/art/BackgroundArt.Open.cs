/*
 * Paints five daylight and weather scenes over the sky that Render has already laid, from the
 * farthest thing to the nearest. Lights, snow and windows generally come after the Layer call of
 * the shape they sit on, because its haze fades whole rows of the image. Ridge takes its heights
 * from the noise and uses no random numbers, while Cloud draws from the scene's generator, so
 * adding a cloud shifts later random positions. The lake and the fortress paint their own floor;
 * the others call Ground.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The themes under an open sky: meadow, desert canyon, frozen lake, storm coast and sky fortress.</summary>
public static partial class BackgroundArt
{
    /// <summary>
    /// Also serves as the fallback: Render picks this scene when the palette's name has no entry in
    /// its table.
    /// </summary>
    private static void Meadow(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        var sun = Shape.Circle(new Vector2(400f, 170f), 52f);
        canvas.Glow(sun, Color.FromHex("#FFF4C2").WithAlpha(0.45f), 70f, BlendMode.Over);
        canvas.Fill(sun, Color.FromHex("#FFF1B8"));
        for (var i = 0; i < 4; i++)
        {
            canvas.Fill(Cloud(new Vector2(random.Range(40f, 500f), 90f + (i * 95f)), random.Range(45f, 75f), random), Color.White.WithAlpha(0.85f));
        }

        Layer(scene, Ridge(scene, 600f, 110f, 160f, 0.8f), p.Far, 480f, 640f, 0.45f);
        // The trees join the ridge's list, so hill and wood share one colour and go through the
        // haze once.
        var near = new List<Shape> { Ridge(scene, 690f, 70f, 120f, 0.7f, 5f) };
        for (var x = 30f; x < WIDTH; x += random.Range(90f, 150f))
        {
            // Trunks run 30 pixels below this, to between 690 and 710. The hill's skyline never
            // drops below 690, so no trunk ends in the air.
            var baseY = 660f + random.Range(0f, 20f);
            var r = random.Range(26f, 40f);
            near.AddRange(
            [
                Shape.Rect(x - 5f, baseY - r, 10f, r + 30f),
                Shape.Circle(new Vector2(x, baseY - r), r),
                Shape.Circle(new Vector2(x - (r * 0.6f), baseY - (r * 0.6f)), r * 0.7f),
                Shape.Circle(new Vector2(x + (r * 0.6f), baseY - (r * 0.5f)), r * 0.7f),
            ]);
        }

        Layer(scene, near, p.Near, 560f, 720f, 0.1f);
        Ground(scene, p.Ground, p.GroundTop);
        for (var i = 0; i < 40; i++)
        {
            // The 20 pixel margins keep flowers off the uneven lip of the ground and away from the
            // bottom edge.
            var at = new Vector2(random.Range(0f, WIDTH), random.Range(HORIZON + 20f, HEIGHT - 20f));
            var petal = i % 3 == 0 ? Color.FromHex("#FFD6E0") : i % 3 == 1 ? Color.White : Color.FromHex("#FFE699");
            canvas.Fill(Shape.Circle(at, random.Range(2.5f, 4.5f)), petal.WithAlpha(0.8f));
        }
    }

    private static void DesertCanyon(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        var sun = Shape.Circle(new Vector2(150f, 300f), 80f);
        canvas.Glow(sun, Color.FromHex("#FFE8B0").WithAlpha(0.45f), 110f, BlendMode.Over);
        canvas.Fill(sun, Color.FromHex("#FFF0C8"));

        // Far mesas: flat tops with steep sides, then nearer buttes.
        var far = new List<Shape> { Shape.Rect(-10f, 620f, WIDTH + 20f, HEIGHT) };
        // Steps of 120 to 200 against widths of 90 to 170 let mesas overlap or stand up to 110
        // apart. Starting at -40 lets the first run in from outside the picture.
        for (var x = -40f; x < WIDTH; x += random.Range(120f, 200f))
        {
            var width = random.Range(90f, 170f);
            var top = random.Range(470f, 560f);
            // Each side slopes in by 18, so the narrowest mesa, 90 wide, still has a top of 54.
            // The feet go 20 pixels into the slab that starts at 620.
            far.Add(Shape.Polygon([new(x, 640f), new(x + 18f, top), new(x + width - 18f, top), new(x + width, 640f)], FillRule.NonZero, 4f));
        }

        Layer(scene, far, p.Far, 460f, 660f, 0.35f);
        var near = new List<Shape>
        {
            Shape.Rect(-10f, 700f, WIDTH + 20f, HEIGHT),
            Shape.Polygon([new(-20f, 720f), new(-20f, 470f), new(60f, 455f), new(95f, 520f), new(110f, 720f)], FillRule.NonZero, 6f),
            Shape.Polygon([new(400f, 720f), new(425f, 560f), new(500f, 545f), new(560f, 560f), new(560f, 720f)], FillRule.NonZero, 6f),
        };
        // Both cacti stand in the gap between the buttes, which end at x 110 and resume at 400.
        // Their arms reach 24 to the left and 22 to the right.
        foreach (var x in new[] { 210f, 330f })
        {
            var h = random.Range(70f, 100f);
            near.AddRange(
            [
                Shape.Capsule(new Vector2(x, 715f), new Vector2(x, 715f - h), 9f),
                Shape.Polyline([new(x, 690f - (h * 0.3f)), new(x - 24f, 690f - (h * 0.3f)), new(x - 24f, 670f - (h * 0.6f))], 12f),
                Shape.Polyline([new(x, 700f - (h * 0.5f)), new(x + 22f, 700f - (h * 0.5f)), new(x + 22f, 680f - (h * 0.8f))], 12f),
            ]);
        }

        Layer(scene, near, p.Near, 450f, 720f, 0.15f);
        Ground(scene, p.Ground, p.GroundTop);
        for (var i = 0; i < 5; i++)
        {
            var y = HORIZON + 40f + (i * 45f);
            // Starts lie at 200 or less and ends at 250 or more, so a line always runs left to
            // right and is at least 50 long. The last one sits at y 940, inside the picture.
            canvas.Fill(Shape.Polyline([new(random.Range(-40f, 200f), y), new(random.Range(250f, 580f), y + random.Range(-6f, 6f))], 3f), Tone.Shade(p.Ground, 0.2f).WithAlpha(0.5f));
        }
    }

    private static void FrozenLake(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        for (var i = 0; i < 3; i++)
        {
            var y = 140f + (i * 60f);
            var band = Shape.Polyline(ArtShapes.Curve(new Vector2(-40f, y + 80f), new Vector2(270f, y - 60f), new Vector2(580f, y + 40f), 20), 26f);
            // The aurora is glow alone with no filled core, which keeps its edges soft. Bands
            // start and end outside the picture, and the middle one has its own colour.
            canvas.Glow(band, (i == 1 ? Color.FromHex("#B8F2E6") : Color.FromHex("#C3B8FF")).WithAlpha(0.35f), 30f, BlendMode.Over);
        }

        // Kept in a variable because the same outline is the silhouette, the clip and the cutter
        // for the snow.
        var mountains = Ridge(scene, 620f, 260f, 110f, 1.8f, 3f);
        Layer(scene, mountains, p.Far, 380f, 640f, 0.35f);
        using (canvas.PushClip(mountains))
        {
            // The same skyline raised by 60, minus the mountains lowered by 50, leaves a band that
            // the clip trims to the top 50 pixels of rock. At a crest of y 400 the band runs from
            // 340 to 450 and snow shows from 400 to 450. The arguments after the base must match
            // those of the mountains, or the snow no longer follows the peaks.
            canvas.Fill(Ridge(scene, 560f, 260f, 110f, 1.8f, 3f).Subtract(mountains.Translated(new Vector2(0f, 50f))), Color.White.WithAlpha(0.75f));
        }

        var pines = new List<Shape> { Shape.Rect(-10f, 705f, WIDTH + 20f, HEIGHT) };
        for (var x = 0f; x < WIDTH + 20f; x += random.Range(28f, 46f))
        {
            var h = random.Range(70f, 130f);
            var baseY = 712f;
            for (var tier = 0; tier < 3; tier++)
            {
                // Tiers narrow and climb. For h = 100 the half widths are 42, 32 and 22, the feet
                // are at y 712, 684 and 656, and each tier is 50 high, so it overlaps the next by
                // 22 and the tree ends at 606.
                var w = h * (0.42f - (tier * 0.1f));
                var y = baseY - (h * tier * 0.28f);
                pines.Add(Shape.Polygon([new(x - w, y), new(x, y - (h * 0.5f)), new(x + w, y)]));
            }
        }

        Layer(scene, pines, p.Near, 600f, 720f, 0.15f);

        // The frozen lake: smooth ice with long reflections instead of a rough ground.
        canvas.Fill(Shape.Rect(0f, HORIZON, WIDTH, HEIGHT - HORIZON), Paint.Linear(new Vector2(0f, HORIZON), new Vector2(0f, HEIGHT), p.GroundTop, p.Ground));
        for (var i = 0; i < 7; i++)
        {
            var y = random.Range(HORIZON + 15f, HEIGHT - 30f);
            var x = random.Range(-30f, 420f);
            // Streaks start at least 15 pixels below the horizon, clear of the white shoreline
            // drawn next.
            canvas.Fill(Shape.Line(new Vector2(x, y), new Vector2(x + random.Range(80f, 200f), y), 4f), Color.White.WithAlpha(0.6f));
        }

        // A bright edge laid last over the seam where the pine bank meets the ice.
        canvas.Fill(Shape.Rect(0f, HORIZON, WIDTH, 5f), Color.White.WithAlpha(0.8f));
        Sparkles(scene, 70, 0f, HEIGHT, Color.White.WithAlpha(0.8f), 3.2f);
    }

    private static void StormCoast(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        for (var i = 0; i < 6; i++)
        {
            var cloud = Cloud(new Vector2(random.Range(0f, WIDTH), 60f + (i * 55f)), random.Range(80f, 130f), random);
            // Lower banks are painted later and shaded more, from 0.15 for the first to 0.35 for
            // the sixth, so the sky grows heavier downwards.
            canvas.Fill(cloud, Tone.Shade(p.SkyTop, 0.15f + (0.04f * i)).WithAlpha(0.9f));
        }

        var bolt = ArtShapes.Jagged(new Vector2(330f, 250f), 190f, 280f, 9, random);
        // The fork starts on one of the bolt's own points, so the two always join. The index needs
        // a bolt of at least five points.
        var fork = ArtShapes.Jagged(bolt[4], 150f, 90f, 4, random);
        foreach (var line in new[] { bolt, fork })
        {
            canvas.Glow(Shape.Polyline(line, 3f), Color.FromHex("#E0F0FF").WithAlpha(0.5f), 14f, BlendMode.Over);
            // The comparison is by reference, not by contents; it gives the main bolt the thicker
            // core.
            canvas.Fill(Shape.Polyline(line, line == bolt ? 3.5f : 2.5f), Color.FromHex("#F5FAFF"));
        }

        // The sea behind the cliffs.
        canvas.Fill(Shape.Rect(0f, 590f, WIDTH, HEIGHT), Paint.Linear(new Vector2(0f, 590f), new Vector2(0f, HORIZON), Tone.Mix(p.Far, p.SkyBottom, 0.3f), Tone.Shade(p.Far, 0.2f)));
        for (var i = 0; i < 8; i++)
        {
            // The eight rows run from y 600 to 698, between the top of the sea at 590 and the
            // horizon.
            var y = 600f + (i * 14f);
            var x = random.Range(-20f, 480f);
            canvas.Fill(Shape.Line(new Vector2(x, y), new Vector2(x + random.Range(30f, 90f), y), 2.5f), Color.White.WithAlpha(0.45f));
        }

        var cliff = Shape.Polygon([new(WIDTH + 20f, 720f), new(WIDTH + 20f, 430f), new(440f, 440f), new(400f, 520f), new(360f, 600f), new(330f, 720f)], FillRule.NonZero, 8f);
        // The tower's foot at 445 lies a few pixels inside the cliff, whose top edge is near 437
        // there, so the two silhouettes merge.
        var tower = Shape.Polygon([new(462f, 445f), new(470f, 350f), new(492f, 350f), new(500f, 445f)]);
        Layer(scene, [cliff, tower, Shape.Rect(464f, 335f, 34f, 18f)], p.Far, 330f, 720f, 0.2f);
        // This is the exact centre of the lantern room, the 34 by 18 rectangle above, so move both
        // together. Drawn after Layer, the lamp escapes the cliff's haze.
        var lamp = Shape.Circle(new Vector2(481f, 344f), 10f);
        canvas.Glow(lamp, Color.FromHex("#FFE8A3").WithAlpha(0.9f), 50f);
        canvas.Fill(lamp, Color.FromHex("#FFF5CC"));

        var rocks = Ridge(scene, 745f, 90f, 70f, 1.4f, 9f);
        Layer(scene, rocks, p.Near, 640f, 760f, 0.1f);
        // The ground starts 30 lower than usual, with its edge between 750 and 760. The rocks'
        // skyline never drops below 745, so a strip of rock stays visible in front of the sea.
        Ground(scene, p.Ground, p.GroundTop, HORIZON + 30f);
        for (var i = 0; i < 90; i++)
        {
            var at = new Vector2(random.Range(-40f, WIDTH), random.Range(0f, HEIGHT));
            // All streaks share one slant, 8 across for 26 down, and come last so the rain falls
            // in front of everything.
            canvas.Fill(Shape.Line(at, at + new Vector2(8f, 26f), 1.6f), Color.FromHex("#D8E4F5").WithAlpha(0.35f));
        }
    }

    private static void SkyFortress(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        var sun = Shape.Circle(new Vector2(120f, 140f), 46f);
        canvas.Glow(sun, Color.FromHex("#FFF6D5").WithAlpha(0.5f), 80f, BlendMode.Over);
        canvas.Fill(sun, Color.FromHex("#FFF8E1"));

        // A castle standing on a bank of cloud far away.
        var castle = new List<Shape> { Cloud(new Vector2(300f, 560f), 200f, random), Shape.Rect(160f, 460f, 290f, 90f) };
        float[] towers = [170f, 230f, 300f, 370f, 430f];
        foreach (var x in towers)
        {
            var h = random.Range(150f, 240f);
            var w = random.Range(34f, 48f);
            // For h = 200 and w = 40 the tower spans y 340 to 540. Its roof starts at 342,
            // overlapping by 2, sticks out 8 on each side and peaks at 270. The flagpole starts at
            // 275, inside the roof, and rises to 250.
            castle.AddRange(
            [
                Shape.Rect(x - (w / 2f), 540f - h, w, h),
                Shape.Polygon([new(x - (w * 0.7f), 542f - h), new(x, 470f - h), new(x + (w * 0.7f), 542f - h)]),
                Shape.Polyline([new(x, 475f - h), new(x, 450f - h), new(x + 18f, 456f - h)], 3f),
            ]);
        }

        Layer(scene, castle, p.Near, 300f, 600f, 0.35f);
        for (var i = 0; i < 9; i++)
        {
            var x = 180f + (i * 30f);
            // Nine windows from x 180 to 420 sit inside the wall, which covers y 460 to 550.
            // Painted after Layer, they keep their light.
            canvas.Fill(Shape.RoundedRect(x, 480f, 10f, 18f, 5f), Color.FromHex("#FFE9A8").WithAlpha(0.75f));
        }

        for (var i = 0; i < 5; i++)
        {
            canvas.Fill(Cloud(new Vector2(random.Range(-20f, 560f), 620f + (i * 22f)), random.Range(90f, 140f), random), Tone.Mix(p.Far, Color.White, 0.5f));
        }

        // The near layer is a floor of cloud the battle stands on.
        for (var i = 0; i < 6; i++)
        {
            // Centres are 120 apart and each cloud is at least 180 wide, so the bank runs across
            // the picture without gaps.
            canvas.Fill(Cloud(new Vector2(-30f + (i * 120f), HORIZON + 10f), random.Range(90f, 120f), random), Tone.Mix(p.Far, Color.White, 0.75f));
        }

        // Starting 20 below the horizon, the floor hides the undersides of the cloud bank and
        // leaves only its puffs showing above.
        canvas.Fill(Shape.Rect(0f, HORIZON + 20f, WIDTH, HEIGHT), Paint.Linear(new Vector2(0f, HORIZON), new Vector2(0f, HEIGHT), p.GroundTop, Tone.Mix(p.Ground, p.SkyTop, 0.3f)));
        for (var i = 0; i < 6; i++)
        {
            canvas.Fill(Cloud(new Vector2(random.Range(0f, WIDTH), random.Range(HORIZON + 60f, HEIGHT)), random.Range(60f, 100f), random), Color.White.WithAlpha(0.55f));
        }
    }
}
