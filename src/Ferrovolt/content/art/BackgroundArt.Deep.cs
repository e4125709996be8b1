/*
 * Paints five dark scenes, each run once per picture through the table in Render, after the sky is
 * laid and before the whole image is muted. A scene works from back to front on one shared canvas,
 * so a later fill covers an earlier one, and Layer's haze tints whole rows, including what is
 * already painted there. Random positions come from the scene's generator, seeded by the palette
 * name, so adding or moving a draw shifts what follows it. Cave, mines and void index the
 * palette's skins up to 2 and need at least three.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The darker themes: fungal cave, volcano, haunted swamp, crystal mines and the void.</summary>
public static partial class BackgroundArt
{
    private static void FungalCave(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        // With base 640 and amplitude 200 the crest stays at or below y 440, so haze starting at
        // 420 covers the whole ridge.
        Layer(scene, Ridge(scene, 640f, 200f, 90f, 1.2f, 2f), p.Far, 420f, 660f, 0.3f);

        // Giant mushrooms with glowing spots on their caps.
        for (var i = 0; i < 5; i++)
        {
            var x = 30f + (i * 120f) + random.Range(-25f, 25f);
            var h = random.Range(110f, 220f);
            var r = random.Range(45f, 75f);
            // Ground's edge lies between y 720 and 730, so a foot at 730 is buried once Ground is
            // painted at the end.
            var baseY = 730f;
            var stem = Shape.Capsule(new Vector2(x, baseY), new Vector2(x + random.Range(-12f, 12f), baseY - h), 11f);
            // The rectangle cuts the ellipse just below its middle to leave a dome. For r = 60 the
            // ellipse reaches 33 pixels up and down, and the cut removes what lies more than 7.2
            // below the centre. The extra 2 pixels on each side keep slivers from surviving at the
            // rim.
            var cap = Shape.Ellipse(new Vector2(x, baseY - h), r, r * 0.55f).Subtract(Shape.Rect(x - r - 2f, baseY - h + (r * 0.12f), (2f * r) + 4f, r));
            var glow = i % 2 == 0 ? p.Skins[0] : p.Skins[2];
            canvas.Glow(cap, glow.WithAlpha(0.25f), 40f);
            // The haze covers only this mushroom's rows, but a neighbour painted earlier in the
            // same rows is tinted again, hence the small share.
            Layer(scene, [stem, cap], p.Near, baseY - h - r, baseY, 0.05f);
            for (var k = 0; k < 4; k++)
            {
                // Spot centres stay on the dome: at 0.6r sideways the ellipse is still 0.44r high,
                // above the 0.35r limit used here.
                var spot = new Vector2(x + random.Range(-r * 0.6f, r * 0.6f), baseY - h - random.Range(r * 0.05f, r * 0.35f));
                canvas.Fill(Shape.Circle(spot, random.Range(4f, 8f)), glow.WithAlpha(0.7f));
            }
        }

        // Stalactites from the roof.
        var roof = new List<Shape> { Shape.Rect(-10f, -10f, WIDTH + 20f, 60f) };
        // The step is drawn after each spike, from 30 to 60. Spikes are 44 wide at the root, so
        // some overlap and others leave bare roof between them.
        for (var x = -10f; x < WIDTH + 10f; x += random.Range(30f, 60f))
        {
            var length = random.Range(60f, 200f);
            // Roots start at y 40 while the slab reaches 50, so spike and roof join without a
            // seam.
            roof.Add(Shape.Polygon([new(x - 22f, 40f), new(x + random.Range(-6f, 6f), 40f + length), new(x + 22f, 40f)], FillRule.NonZero, 4f));
        }

        // Filled directly instead of through Layer, so the roof gets no haze and reads as nearest
        // to the viewer.
        foreach (var piece in roof)
        {
            canvas.Fill(piece, Tone.Shade(p.Near, 0.2f));
        }

        Ground(scene, p.Ground, p.GroundTop);
        Sparkles(scene, 60, 150f, 720f, p.Skins[2].WithAlpha(0.7f), 3.5f);
    }

    private static void Volcano(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        var lava = Color.FromHex("#FF8A1F");
        // Neighbouring puffs always overlap: their centres are at most about 65 pixels apart and
        // the two smallest radii add up to 72. Merging them first lets the translucent fill below
        // count an overlap once instead of showing denser patches.
        var smoke = Shape.Merge([.. Enumerable.Range(0, 6).Select(i => Shape.Circle(new Vector2(290f + (i * 22f) + random.Range(-10f, 10f), 300f - (i * 50f)), 30f + (i * 12f)))]);
        canvas.Fill(smoke, Tone.Mix(p.Far, p.SkyTop, 0.4f).WithAlpha(0.8f));
        var cone = Shape.Polygon([new(-40f, 700f), new(230f, 380f), new(330f, 380f), new(600f, 700f)], FillRule.NonZero, 10f);
        Layer(scene, cone, p.Far, 380f, 700f, 0.25f);
        // At 52 to either side of x 280 the crater just covers the cone's flat rim, which runs
        // from 230 to 330. It is filled after the glow so that it stays bright.
        var crater = Shape.Ellipse(new Vector2(280f, 384f), 52f, 10f);
        canvas.Glow(Shape.Circle(new Vector2(280f, 380f), 30f), lava.WithAlpha(0.6f), 90f, BlendMode.Over);
        canvas.Fill(crater, Color.FromHex("#FFD166"));
        // The streams follow the cone's Layer call, otherwise its haze would dull them. The near
        // ridge painted next can hide their lower ends.
        canvas.Fill(Shape.Polyline([new(262f, 390f), new(248f, 450f), new(262f, 520f), new(240f, 610f)], 8f, smooth: true), lava.WithAlpha(0.85f));
        canvas.Fill(Shape.Polyline([new(300f, 390f), new(320f, 470f), new(310f, 560f), new(340f, 660f)], 6f, smooth: true), lava.WithAlpha(0.75f));

        Layer(scene, Ridge(scene, 745f, 170f, 50f, 2.2f, 6f), p.Near, 600f, 740f, 0.1f);
        Ground(scene, p.Ground, p.GroundTop);
        for (var i = 0; i < 2; i++)
        {
            var x = 120f + (i * 300f);
            // The i terms bend the two rivers differently: the first runs through x 120, 80, 150,
            // 100 and the second through 420, 440, 450, 320. Both end 10 pixels below the picture
            // so no tip shows.
            Vector2[] course = [new(x, HORIZON + 5f), new(x - 40f + (i * 60f), HORIZON + 70f), new(x + 30f, HORIZON + 140f), new(x - 20f - (i * 80f), HEIGHT + 10f)];
            var river = Shape.Polyline(course, 9f, smooth: true);
            canvas.Glow(river, lava.WithAlpha(0.45f), 18f, BlendMode.Over);
            canvas.Fill(river, Color.FromHex("#FFB347"));
        }

        Sparkles(scene, 70, 200f, HEIGHT, Color.FromHex("#FFB347"), 3f);
    }

    private static void HauntedSwamp(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        var moon = Shape.Circle(new Vector2(380f, 200f), 60f);
        canvas.Glow(moon, Color.FromHex("#E8F5E0").WithAlpha(0.5f), 110f);
        canvas.Fill(moon, Color.FromHex("#F2F7E8"));
        canvas.Fill(Shape.Circle(new Vector2(360f, 185f), 12f), Color.FromHex("#D5DECB"));

        Layer(scene, Ridge(scene, 640f, 60f, 140f, 1f, 1f), p.Far, 560f, 660f, 0.3f);
        foreach (var (x, h, lean) in new[] { (70f, 300f, -1f), (460f, 260f, 1f), (270f, 180f, 1f) })
        {
            // The tree at 270 is picked out by its x to get the paler far colour. Moving it means
            // changing this test as well, or it turns into a near tree.
            DeadTree(scene, new Vector2(x, 705f), h, lean, x == 270f ? p.Far : p.Near);
        }

        var reeds = new List<Shape> { Shape.Rect(-10f, 712f, WIDTH + 20f, HEIGHT) };
        for (var x = 0f; x < WIDTH; x += random.Range(10f, 22f))
        {
            var h = random.Range(25f, 70f);
            // Stalks start 4 pixels inside the slab, whose top is at 712, so none floats above it.
            reeds.Add(Shape.Polyline([new(x, 716f), new(x + random.Range(-8f, 8f), 716f - h)], 3f, smooth: false));
        }

        Layer(scene, reeds, p.Near, 640f, 720f, 0.1f);
        Ground(scene, p.Ground, p.GroundTop);

        // Fog banks drifting low over the water.
        for (var i = 0; i < 6; i++)
        {
            // Only a glow is drawn and the ellipse is never filled, which leaves a bank without a
            // hard edge. Coming after Ground, the fog can lie across the shoreline at 720.
            var fog = Shape.Ellipse(new Vector2(random.Range(0f, WIDTH), random.Range(600f, 800f)), random.Range(160f, 260f), random.Range(18f, 30f));
            canvas.Glow(fog, Color.FromHex("#DCE8DF").WithAlpha(0.22f), 50f, BlendMode.Over);
        }

        Sparkles(scene, 25, 450f, 800f, Color.FromHex("#E6FF9E"), 3.5f);
    }

    /// <summary>
    /// Draws a bowed trunk with four branches as one layer. The top shifts towards the lean while
    /// the middle point shifts against it: root x 70, height 300 and lean -1 give a top at x 25 and
    /// a middle point at x 100. Each call takes eight random numbers.
    /// </summary>
    private static void DeadTree(BackgroundScene scene, Vector2 root, float height, float lean, Color color)
    {
        var random = scene.Random;
        var top = root + new Vector2(lean * height * 0.15f, -height);
        var tree = new List<Shape> { ArtShapes.Taper(ArtShapes.Curve(root, root + new Vector2(-lean * 30f, -height * 0.5f), top), 28f, 6f) };
        for (var k = 0; k < 4; k++)
        {
            var t = 0.35f + (k * 0.16f);
            // Branches leave at 0.35, 0.51, 0.67 and 0.83 of the straight line from root to top.
            // The nudge moves them towards the side the trunk bows to, and shrinks near the top
            // where trunk and line meet again.
            var from = Vector2.Lerp(root, top, t) + new Vector2(-lean * 10f * (1f - t), 0f);
            var side = k % 2 == 0 ? -1f : 1f;
            var to = from + new Vector2(side * random.Range(50f, 90f), -random.Range(20f, 60f));
            // The middle point lies 10 below the start, so a branch dips before it rises. Starting
            // widths fall from 10 to 5.5 going up.
            tree.Add(ArtShapes.Taper(ArtShapes.Curve(from, from + new Vector2(side * 20f, 10f), to), 10f - (k * 1.5f), 2f));
        }

        Layer(scene, tree, color, root.Y - height, root.Y, 0.1f);
    }

    private static void CrystalMines(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        Layer(scene, Ridge(scene, 660f, 180f, 70f, 1.4f, 4f), p.Far, 460f, 680f, 0.3f);

        // Timber props of the mine gallery.
        var timber = Color.FromHex("#6B4A36");
        foreach (var x in new[] { 60f, 480f })
        {
            // Posts end at 730, below the highest possible ground edge, and the beam drawn next
            // covers their tops.
            canvas.Fill(Shape.Rect(x - 12f, 250f, 24f, 480f), Tone.Mix(timber, p.Near, 0.4f));
        }

        canvas.Fill(Shape.Rect(20f, 240f, 500f, 26f), Tone.Mix(timber, p.Near, 0.4f));
        var lamp = Shape.Circle(new Vector2(270f, 290f), 12f);
        canvas.Glow(lamp, Color.FromHex("#FFD98A").WithAlpha(0.8f), 80f);
        canvas.Fill(lamp, Color.FromHex("#FFF1C2"));

        for (var i = 0; i < 6; i++)
        {
            var x = 20f + (i * 100f) + random.Range(-20f, 20f);
            Crystals(scene, new Vector2(x, 725f), random.Range(60f, 130f), i % 2 == 0 ? p.Skins[0] : p.Skins[2]);
        }

        Ground(scene, p.Ground, p.GroundTop);
        foreach (var y in new[] { HORIZON + 70f, HORIZON + 110f })
        {
            canvas.Fill(Shape.Rect(0f, y, WIDTH, 6f), Color.FromHex("#9AA0B5").WithAlpha(0.7f));
        }

        for (var x = 10f; x < WIDTH; x += 44f)
        {
            // Sleepers span y 782 to 842, reaching past both rails, which lie at 790 and 830.
            // Rails and sleepers must follow Ground, whose fill would cover them.
            canvas.Fill(Shape.Rect(x, HORIZON + 62f, 14f, 60f), timber.WithAlpha(0.7f));
        }

        Sparkles(scene, 40, 100f, 720f, p.Skins[2].WithAlpha(0.7f), 2.5f);
    }

    /// <summary>
    /// Draws a cluster of three shards, left, middle, right, so the right one overlaps the middle.
    /// The middle one keeps full height and stands upright, because its tilt is multiplied by zero,
    /// yet that tilt still uses up a random number.
    /// </summary>
    private static void Crystals(BackgroundScene scene, Vector2 root, float height, Color color)
    {
        var random = scene.Random;
        for (var k = -1; k <= 1; k++)
        {
            var h = height * (k == 0 ? 1f : random.Range(0.45f, 0.7f));
            // This is half the width: h = 100 gives a shard 40 wide, with shoulders at 80 and the
            // tip at 100.
            var w = h * 0.2f;
            var tilt = k * random.Range(14f, 26f);
            var crystal = Shape.Polygon([new(root.X - w, root.Y), new(root.X - w, root.Y - h + w), new(root.X, root.Y - h), new(root.X + w, root.Y - h + w), new(root.X + w, root.Y)]).Rotated(tilt, root);
            scene.Canvas.Glow(crystal, color.WithAlpha(0.3f), 30f);
            scene.Canvas.Fill(crystal, Paint.Linear(root - new Vector2(0f, h), root, Tone.Mix(color, Color.White, 0.35f), Tone.Shade(color, 0.35f)));
            // The facet repeats the right half of the outline with the same tilt and pivot. Change
            // both polygons together or the shading slides off the shard.
            var facet = Shape.Polygon([new(root.X, root.Y), new(root.X, root.Y - h), new(root.X + w, root.Y - h + w), new(root.X + w, root.Y)]).Rotated(tilt, root);
            scene.Canvas.Fill(facet, Tone.Shade(color, 0.3f).WithAlpha(0.5f));
        }
    }

    private static void TheVoid(BackgroundScene scene)
    {
        var (canvas, p, random) = (scene.Canvas, scene.Palette, scene.Random);
        var nebula = new ColorGradient(
            [new(p.Skins[0], 0f), new(p.Skins[2], 0.6f), new(p.Skins[1], 1f)],
            [new(0f, 0f), new(0f, 0.45f), new(0.45f, 0.7f), new(0.6f, 1f)]);
        // The wash takes the whole image, so it has to come before the stars and rocks or it would
        // tint them too.
        PictureGrade.Wash(canvas.Image, scene.Noise, 140f, nebula);
        Sparkles(scene, 160, 0f, 700f, Color.White, 2.2f);

        // Broken rock drifting in the dark, lit at its rim by the nebula.
        for (var i = 0; i < 7; i++)
        {
            var at = new Vector2(40f + (i * 75f) + random.Range(-20f, 20f), random.Range(200f, 640f));
            var shard = ArtShapes.Regular(at, random.Range(14f, 40f), 5 + random.Range(0, 3), random.Range(0f, 60f), 3f);
            canvas.Glow(shard, p.Skins[1].WithAlpha(0.35f), 14f);
            canvas.Fill(shard, p.Far);
        }

        var pillars = new List<Shape> { Ridge(scene, 730f, 40f, 60f, 1f, 8f) };
        foreach (var (x, h) in new[] { (90f, 220f), (200f, 140f), (430f, 260f) })
        {
            // The top is broken: for h = 260 the peak stands at y 442, the shoulders at 460 and
            // the notch at 466.
            pillars.Add(Shape.Polygon([new(x - 26f, 720f), new(x - 22f, 720f - h), new(x - 4f, 720f - h - 18f), new(x + 8f, 720f - h + 6f), new(x + 24f, 720f - h), new(x + 26f, 720f)]));
        }

        Layer(scene, pillars, p.Near, 460f, 720f, 0.05f);
        Ground(scene, p.Ground, p.GroundTop);
        for (var i = 0; i < 6; i++)
        {
            // Halo and core are both stroked from this one point list, so they line up. Building
            // the crack twice would draw new random bends.
            var crack = ArtShapes.Jagged(new Vector2(random.Range(0f, WIDTH), HORIZON + random.Range(30f, 200f)), random.Range(60f, 120f), 120f, 5, random);
            canvas.Glow(Shape.Polyline(crack, 3f), p.Skins[1].WithAlpha(0.6f), 10f);
            canvas.Fill(Shape.Polyline(crack, 2f), Tone.Mix(p.Skins[1], Color.White, 0.4f));
        }
    }
}
