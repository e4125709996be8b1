using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The battle backgrounds, one per theme, in portrait: a sky, two layers of silhouettes (the far
/// one paler, as if through air), a ground strip, then the whole picture muted and vignetted so the
/// monster, the cannon and the numbers stand out in front of it. The renderer scales the picture
/// up to the canvas. The game ships each at half the size it is drawn at: a soft picture loses
/// nothing a player sees, and takes a quarter of the memory.
/// </summary>
public static partial class BackgroundArt
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    /// <summary>Size of the picture the game shows.</summary>
    public const int SHIPPED_WIDTH = WIDTH / 2;

    public const int SHIPPED_HEIGHT = HEIGHT / 2;

    /// <summary>Where the ground strip begins, in picture pixels from the top.</summary>
    public const float HORIZON = 720f;

    private static readonly Dictionary<string, Action<BackgroundScene>> sceneries = new(StringComparer.Ordinal)
    {
        [Themes.MEADOW] = Meadow,
        [Themes.DESERT_CANYON] = DesertCanyon,
        [Themes.FROZEN_LAKE] = FrozenLake,
        [Themes.FUNGAL_CAVE] = FungalCave,
        [Themes.VOLCANO] = Volcano,
        [Themes.HAUNTED_SWAMP] = HauntedSwamp,
        [Themes.STORM_COAST] = StormCoast,
        [Themes.CRYSTAL_MINES] = CrystalMines,
        [Themes.SKY_FORTRESS] = SkyFortress,
        [Themes.THE_VOID] = TheVoid,
    };

    /// <summary>The background as the game shows it, at <see cref="SHIPPED_WIDTH"/> × <see cref="SHIPPED_HEIGHT"/>.</summary>
    public static PixelImage RenderShipped(string theme) => Render(theme).HalfSize();

    public static PixelImage Render(string theme)
    {
        var palette = Themes.For(theme);
        var image = new PixelImage(WIDTH, HEIGHT);
        var canvas = new PixelCanvas(image);
        var seed = (ulong)palette.Name.Aggregate(17, (h, c) => (h * 31) + c);
        var scene = new BackgroundScene(canvas, palette, new GameRandom(seed), new ValueNoise(seed, 64));

        PictureGrade.Sky(image, palette.SkyTop, palette.SkyBottom, (int)HORIZON);
        sceneries.GetValueOrDefault(palette.Name, Meadow)(scene);

        // Everything behind the characters loses some colour and contrast, then darkens at the edges.
        PictureGrade.Background(image, 0.35f, 0.14f, Tone.Mix(palette.SkyBottom, palette.Ground, 0.5f), ArtColors.Ink, 0.45f);
        return image;
    }

    /// <summary>
    /// A skyline from the noise: heights along the picture's width above a base line, filled down
    /// to the bottom. Sharpness above 1 gives peaks, below 1 rounded hills.
    /// </summary>
    private static Shape Ridge(BackgroundScene scene, float baseY, float amplitude, float cell, float sharpness = 1f, float offset = 0f)
    {
        var points = new List<Vector2>();
        for (var x = -20f; x <= WIDTH + 20f; x += 12f)
        {
            var n = scene.Noise.Fbm((x / cell) + offset, offset * 0.37f, 3);
            var h = MathF.Pow(Math.Clamp((n - 0.2f) / 0.6f, 0f, 1f), sharpness);
            points.Add(new Vector2(x, baseY - (amplitude * h)));
        }

        points.Add(new Vector2(WIDTH + 20f, HEIGHT + 20f));
        points.Add(new Vector2(-20f, HEIGHT + 20f));
        return Shape.Polygon(points);
    }

    /// <summary>
    /// A silhouette layer in one flat colour, then the air between it and the eye: the rows from
    /// its top to its foot fade towards the sky's horizon colour by up to the haze share.
    /// </summary>
    private static void Layer(BackgroundScene scene, IEnumerable<Shape> shapes, Color color, float top, float bottom, float haze)
    {
        foreach (var shape in shapes)
        {
            scene.Canvas.Fill(shape, color);
        }

        PictureGrade.Haze(scene.Canvas.Image, (int)top, (int)bottom, scene.Palette.SkyBottom, haze);
    }

    private static void Layer(BackgroundScene scene, Shape shape, Color color, float top, float bottom, float haze) =>
        Layer(scene, [shape], color, top, bottom, haze);

    /// <summary>The ground strip: a grained fill with a lighter lip along its top edge, darker towards the bottom.</summary>
    private static void Ground(BackgroundScene scene, Color low, Color high, float top = HORIZON, float lumpiness = 10f)
    {
        var edge = Ridge(scene, top + lumpiness, lumpiness, 90f, 1f, 11f);
        scene.Canvas.Fill(edge, low);
        PictureGrade.Grain(scene.Canvas.Image, (int)top - (int)lumpiness, scene.Noise, 40f, 0.08f);
        scene.Canvas.Fill(edge.Subtract(edge.Translated(new Vector2(0f, 10f))), high);
        PictureGrade.Haze(scene.Canvas.Image, (int)top + 60, HEIGHT, Tone.Shade(low, 0.5f), 0.6f);
    }

    /// <summary>A soft cloud of overlapping puffs.</summary>
    private static Shape Cloud(Vector2 center, float size, GameRandom random)
    {
        var puffs = new List<Shape> { Shape.RoundedRect(center.X - size, center.Y - (size * 0.25f), size * 2f, size * 0.5f, size * 0.25f) };
        var count = 4;
        for (var i = 0; i < count; i++)
        {
            var x = center.X - (size * 0.7f) + (size * 1.4f * i / (count - 1));
            var r = size * random.Range(0.3f, 0.5f) * (i is 1 or 2 ? 1.25f : 0.9f);
            puffs.Add(Shape.Circle(new Vector2(x, center.Y - (r * 0.3f)), r));
        }

        return Shape.Merge([.. puffs]);
    }

    /// <summary>Little dots of light scattered over a band of the picture: stars, spores, embers, snow.</summary>
    private static void Sparkles(BackgroundScene scene, int count, float top, float bottom, Color color, float maxRadius)
    {
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(scene.Random.Range(0f, WIDTH), scene.Random.Range(top, bottom));
            var dot = Shape.Circle(at, scene.Random.Range(maxRadius * 0.35f, maxRadius));
            scene.Canvas.Fill(dot, color.WithAlpha(color.A * scene.Random.Range(0.45f, 1f)));
        }
    }
}
