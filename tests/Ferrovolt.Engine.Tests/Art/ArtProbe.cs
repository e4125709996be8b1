namespace Ferrovolt.Engine.Tests.Art;

/// <summary>Reads pictures drawn in tests; a failed check leaves its picture as a PNG in the temp folder.</summary>
internal static class ArtProbe
{
    public static PixelImage Filled(Shape shape, int size = 64)
    {
        var image = new PixelImage(size, size);
        new PixelCanvas(image).Fill(shape, Color.White);
        return image;
    }

    public static float Alpha(PixelImage image, int x, int y) => image.GetPixel(x, y).A;

    public static void AlphaBetween(PixelImage image, int x, int y, float min, float max, string what)
    {
        var alpha = Alpha(image, x, y);
        if (alpha < min || alpha > max)
        {
            Assert.Fail($"{what}: alpha at ({x}, {y}) is {alpha:F3}, expected {min}..{max}; picture kept at {Keep(image, what)}");
        }
    }

    public static void AlphaIs(PixelImage image, int x, int y, float expected, string what) =>
        AlphaBetween(image, x, y, expected - 0.01f, expected + 0.01f, what);

    public static string Keep(PixelImage image, string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ferrovolt-art-tests");
        Directory.CreateDirectory(folder);
        // Tests run side by side and may keep pictures of the same name: each gets a file of its own.
        var safe = string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '_'));
        var path = Path.Combine(folder, $"{safe}-{Guid.NewGuid():N}.png");
        try
        {
            using var file = File.Create(path);
            PngEncoder.Write(image, file);
            return path;
        }
        catch (IOException e)
        {
            return $"(not kept: {e.Message})";
        }
    }
}
