namespace Tarnby.Desktop.Tests;

public class MonitorAreaTests
{
    // A laptop's screen with a larger monitor to its right, and one to its left at negative coordinates.
    static readonly MonitorArea Laptop = new(0, 0, 1366, 768);
    static readonly MonitorArea Right = new(1366, 0, 1920, 1080);
    static readonly MonitorArea Left = new(-1280, 200, 1280, 1024);

    [Theory]
    [InlineData(100, 100, true, false, false)]
    [InlineData(1300, 100, false, false, false)] // its corner would hang off the laptop's edge
    [InlineData(1500, 900, false, true, false)]
    [InlineData(-600, 400, false, false, true)]
    [InlineData(-600, 100, false, false, false)] // above the left monitor
    [InlineData(4000, 100, false, false, false)] // a monitor that is gone
    public void A_place_is_on_the_monitor_that_holds_the_window_s_corner(int x, int y, bool laptop, bool right, bool left)
    {
        Assert.Equal((laptop, right, left), (Laptop.Holds(x, y), Right.Holds(x, y), Left.Holds(x, y)));
    }

    [Theory]
    [InlineData(1500, 100, 700, 600, 1500, 100)] // fits where it is
    [InlineData(2900, 700, 700, 600, 2586, 480)] // grown past the right monitor's edges: back onto it, not onto the laptop
    [InlineData(1400, 50, 2500, 1200, 1366, 0)] // larger than the monitor: its top left corner on it
    [InlineData(1000, 100, 700, 600, 1366, 100)]
    public void A_resized_window_stays_on_its_own_monitor(int x, int y, int width, int height, int keptX, int keptY)
    {
        Assert.Equal((keptX, keptY), Right.Keep((x, y), width, height));
    }

    [Fact]
    public void A_new_window_opens_in_the_middle_of_its_monitor() =>
        Assert.Equal((-1280 + 290, 200 + 112), Left.Centre(700, 800));
}
