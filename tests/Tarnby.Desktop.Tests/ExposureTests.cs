using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class ExposureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWindowUncoveredWithoutAFocusChangePutsItsFrameBackOnScreen(bool partialPresent)
    {
        using var window = new TestWindow(w =>
        {
            w.Add("Back", new RectF(0, 0, 1080, 1920), fill: "#0F141B");
            w.AddLabel("Title", new RectF(0, 100, 1080, 200), "云杉屯", size: 80, align: TextAlign.Center, valign: VerticalAlign.Middle);
        }, new DesktopOptions { Size = (TestWindow.Width, TestWindow.Height), Present = partialPresent ? PresentMode.Auto : PresentMode.Whole });
        for (var i = 0; i < 5; i++)
        {
            window.Host.Frame();
            Thread.Sleep(10);
        }
        var shown = TestWindow.Shown();

        using (var screen = new XScreen()) screen.CoverAndUncover();
        var stale = TestWindow.Shown();
        Assert.True(stale.Differences(shown) > 0, "the covering window left the pixels in place: nothing to put back");

        // The exposure reaches the window's own connection a moment after the cover went away, and
        // on a busy machine a frame may be drawn before it arrives: keep going until the pixels are back.
        var differences = -1;
        for (var i = 0; i < 200 && differences != 0; i++)
        {
            window.Host.Frame();
            Thread.Sleep(5);
            differences = TestWindow.Shown().Differences(shown);
        }
        Assert.Equal(0, differences);
    }
}
