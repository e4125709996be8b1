using System.Numerics;
using Ferrovolt.Desktop.Window;

namespace Ferrovolt.Desktop.Tests.Window;

public class LetterboxTests
{
    // Window size, a window pixel, and the world point expected under it.
    public static TheoryData<int, int, float, float, float, float> Points => new()
    {
        // The default window shows the canvas at half size, with no bars.
        { 540, 960, 270f, 480f, 0f, 0f },
        { 540, 960, 0f, 0f, -5.4f, 9.6f },
        { 540, 960, 540f, 960f, 5.4f, -9.6f },
        { 540, 960, 405f, 240f, 2.7f, 4.8f },

        // A wide window: bars left and right, the canvas 1000 px high and 562.5 px wide.
        { 1600, 1000, 800f, 500f, 0f, 0f },
        { 1600, 1000, 518.75f, 0f, -5.4f, 9.6f },
        { 1600, 1000, 1081.25f, 1000f, 5.4f, -9.6f },

        // A tall window: bars above and below, the canvas 1080 px wide and 1920 px high.
        { 1080, 2400, 540f, 1200f, 0f, 0f },
        { 1080, 2400, 0f, 240f, -5.4f, 9.6f },
        { 1080, 2400, 1080f, 2160f, 5.4f, -9.6f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Window_pixels_map_to_world_points_through_the_letterbox(int w, int h, float px, float py, float wx, float wy)
    {
        var box = new Letterbox(w, h);

        var world = box.WindowToWorld(new Vector2(px, py));

        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = box.WorldToWindowPoint(world);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Theory]
    [InlineData(1600, 1000, 518f, 500f, false)]
    [InlineData(1600, 1000, 519f, 500f, true)]
    [InlineData(1600, 1000, 1082f, 500f, false)]
    [InlineData(1080, 2400, 540f, 239f, false)]
    [InlineData(1080, 2400, 540f, 241f, true)]
    [InlineData(1080, 2400, 540f, 2161f, false)]
    [InlineData(540, 960, 0f, 0f, true)]
    [InlineData(540, 960, -1f, 10f, false)]
    public void Only_pixels_on_the_canvas_count_as_on_it(int w, int h, float px, float py, bool inside)
    {
        Assert.Equal(inside, new Letterbox(w, h).Contains(new Vector2(px, py)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void A_window_of_no_size_has_no_canvas(int w, int h)
    {
        var box = new Letterbox(w, h);

        Assert.True(box.IsEmpty);
        Assert.False(box.Contains(Vector2.Zero));
        Assert.Equal(Vector2.Zero, box.WindowToWorld(new Vector2(10f, 10f)));
    }
}
