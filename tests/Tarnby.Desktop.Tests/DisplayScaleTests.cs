using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class DisplayScaleTests
{
    [Theory]
    [InlineData(2f, "3", 1.5f, "4", 2f)] // asked for, whatever else says
    [InlineData(null, "2", 1.25f, "3", 2f)] // the game's own variable before the desktop's setting
    [InlineData(null, "1.5", 1f, null, 1.5f)]
    [InlineData(null, null, 1.25f, "2", 1.25f)] // Xft.dpi of 120 before GTK's variable
    [InlineData(null, null, 1f, "2", 2f)] // GDK_SCALE where the desktop says nothing
    [InlineData(null, "two", 1f, null, 1f)] // unreadable values are passed over
    [InlineData(null, "0", 0f, "10", 1f)] // and so are ones out of range
    [InlineData(9f, "1,5", float.NaN, "2", 2f)]
    public void The_scale_comes_from_the_first_source_that_gives_a_usable_one(float? asked, string? variable, float desktop, string? gdk, float expected) =>
        Assert.Equal(expected, DisplayScale.Choose(asked, variable, desktop, gdk));

    [Fact]
    public void At_twice_the_scale_the_window_and_its_glyphs_are_twice_as_many_pixels()
    {
        var (small, smallWindow) = GlyphHeight(1);
        var (large, largeWindow) = GlyphHeight(2);

        Assert.Equal((540, 480), smallWindow);
        Assert.Equal((1080, 960), largeWindow);
        Assert.InRange(large, 2 * small - 2, 2 * small + 2);
    }

    // The height in pixels of a block of 田, which fills its em from top to bottom.
    static (int Height, (int, int) Window) GlyphHeight(float scale)
    {
        using var window = new TestWindow(w => w.AddLabel("Text", new RectF(0, 0, 1080, 400), "田田田", size: 160),
            new DesktopOptions { Size = (540, 480), Scale = scale });
        var shot = window.Screenshot();
        var ink = shot.Bounds(0, 0, shot.Width, shot.Height, c => c.R + c.G + c.B > 380);
        Assert.NotNull(ink);
        return (ink.Value.Bottom - ink.Value.Top + 1, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }
}
