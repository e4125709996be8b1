using Ferrovolt.Desktop.Window;
using Ferrovolt.State;

namespace Ferrovolt.Desktop.Tests.Window;

public class WindowComfortsTests
{
    private static readonly WindowPlace[] twoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, true)]        // on the first screen
    [InlineData(2200, 30, 540, 960, true)]       // on the second screen
    [InlineData(3500, 30, 540, 960, false)]      // where a third screen was
    [InlineData(-900, 100, 540, 960, false)]     // left of every screen
    [InlineData(-200, 100, 540, 960, true)]      // partly off, its centre on a screen
    [InlineData(100, 50, 9000, 9000, false)]     // far larger than the screen it is on
    public void The_window_comes_back_only_on_a_screen_that_is_still_there(int x, int y, int width, int height, bool restored)
    {
        Assert.Equal(restored, WindowComforts.OnAScreen(new WindowPlace(x, y, width, height), twoScreens));
    }

    [Fact]
    public void Without_screens_nothing_is_restored() =>
        Assert.False(WindowComforts.OnAScreen(new WindowPlace(0, 0, 540, 960), []));
}
