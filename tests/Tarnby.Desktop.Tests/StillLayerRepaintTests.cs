using System.Globalization;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// A figure that changes now and then must not make the layer of still parts be painted anew at
/// every change (each time the whole window's worth of it), and what shows stays what a whole
/// repaint shows.
/// </summary>
public class StillLayerRepaintTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void AFigureThatChangesNowAndThenPaintsTheLayerAFewTimesOnly(int every)
    {
        Label clock = null!, figure = null!;
        using var window = new TestWindow(w =>
        {
            w.Add("Back", new RectF(0, 0, 1080, 1920), fill: "#0F141B");
            var top = w.Add("Top", new RectF(12, 12, 1056, 300), fill: "#1A2330");
            w.AddLabel("Title", new RectF(20, 200, 600, 60), "云杉屯的人口", top, size: 30);
            clock = w.AddLabel("Clock", new RectF(20, 10, 600, 60), "0时", top, size: 30);
            figure = w.AddLabel("Figure", new RectF(20, 100, 600, 60), "人口:0", top, size: 30);
        });
        window.Host.Frame();
        var before = window.Host.StillLayerRepaints;

        for (var frame = 1; frame <= 120; frame++)
        {
            clock.Text = frame.ToString(CultureInfo.InvariantCulture) + "时";
            if (frame % every == 0) figure.Text = "人口:" + (frame / every).ToString(CultureInfo.InvariantCulture);
            Assert.True(window.Host.Frame(), $"frame {frame} was not drawn");
        }

        var repaints = window.Host.StillLayerRepaints - before;
        Assert.True(repaints <= 4, $"a figure changed every {every} frames: the layer was painted {repaints} times in 120 frames");
        var shown = TestWindow.Shown();
        window.Host.Invalidate();
        shown.AssertSameAs(window.Screenshot(), $"still-layer-every-{every}");
    }
}
