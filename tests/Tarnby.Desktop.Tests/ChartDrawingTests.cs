using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>The line chart model drawn by the window: lines where the values are, a legend, and repaints when the data changes.</summary>
public class ChartDrawingTests
{
    static readonly Color Red = Color.Parse("#FF2020");
    static readonly Color Green = Color.Parse("#20FF20");

    static bool IsRed(Raylib_cs.Color c) => c.R > 200 && c.G < 90 && c.B < 90;

    static bool IsGreen(Raylib_cs.Color c) => c.G > 200 && c.R < 90 && c.B < 90;

    static ChartSeries Rising(string legend, int color, double scale) =>
        new(legend, color, Enumerable.Range(0, 31).Select(d => new ChartPoint(d - 30, scale * (d + 1))).ToArray());

    [Fact]
    public void A_rising_line_is_drawn_rising_inside_the_plot_with_its_legend_and_new_data_repaints_only_in_place()
    {
        LineChart chart = null!;
        using var window = new TestWindow(w =>
        {
            w.Add("Back", new RectF(0, 0, 1080, 1920), fill: "#0F141B");
            chart = w.Add("Plot", new RectF(40, 100, 1000, 1400), fill: "#1A2330").AddComponent(new LineChart
            {
                Palette = new[] { Red, Green },
                XTickStep = 10,
                XTickFormat = "{0}天",
                FontSize = 28,
            });
            chart.SetData(new[] { Rising("人口 31", 0, 10) }, -30, 0);
        });
        var shot = window.Screenshot();

        // In window pixels the chart spans x 20..520 and y 50..750, its legend at the top right
        // (from about x 430), the plot to its left.
        var line = shot.Bounds(20, 90, 500, 610, IsRed);
        Assert.NotNull(line);
        var (left, _, right, _) = line.Value;
        Assert.True(right - left > 300, $"the line spans only {left}..{right}");
        var lineLeft = shot.Bounds(left, 50, 10, 650, IsRed)!.Value;
        var lineRight = shot.Bounds(right - 9, 50, 10, 650, IsRed)!.Value;
        Assert.True(lineLeft.Top > lineRight.Bottom + 200, $"the line does not rise: it starts at row {lineLeft.Top} and ends at row {lineRight.Bottom}");
        Assert.True(right < 425, $"the line runs to {right}, under the legend");
        Assert.True(shot.Count(425, 55, 95, 30, IsRed) > 10, "no legend swatch beside the plot");
        // The plot takes the height the legend used to take below it.
        Assert.True(lineLeft.Bottom > 690, $"the plot ends at row {lineLeft.Bottom}");
        // Captions: light glyph pixels left of the plot (Y axis) and under it (X axis).
        Assert.True(shot.Count(20, 50, 60, 600, c => c.R > 150 && c.G > 150 && c.B > 150) > 20, "no Y captions");
        Assert.Equal(0, shot.Count(20, 50, 500, 700, IsGreen));

        var fullBefore = window.Host.FullRedraws;
        chart.SetData(new[] { Rising("人口 31", 0, 10), Rising("清水 3100", 1, 1000) }, -30, 0);
        window.Screenshot();
        var shown = TestWindow.Shown();

        Assert.Equal(fullBefore, window.Host.FullRedraws);
        Assert.True(shown.Count(20, 50, 500, 700, IsGreen) > 100, "the new line was not drawn");
        window.Host.Invalidate();
        Assert.Equal(0, shown.Differences(window.Screenshot()));
    }

    // The readout's frame, in the tooltip's colour (the axes are greyer).
    static bool IsFrame(Raylib_cs.Color c) => Math.Abs(c.R - 150) < 10 && Math.Abs(c.G - 175) < 10 && Math.Abs(c.B - 200) < 10;

    [Fact]
    public void A_hidden_line_is_gone_from_the_plot_and_the_pointer_on_a_line_brings_a_framed_readout_beside_it()
    {
        LineChart chart = null!;
        using var window = new TestWindow(w =>
        {
            w.Add("Back", new RectF(0, 0, 1080, 1920), fill: "#0F141B");
            chart = w.Add("Plot", new RectF(40, 100, 1000, 1400), fill: "#1A2330").AddComponent(new LineChart
            {
                Palette = new[] { Red, Green },
                FontSize = 28,
                FormatPoint = h => h.Line.Legend + "\n" + h.Point.X + "天",
            });
            chart.SetData(new[] { Rising("红 31", 0, 10), Rising("绿 3100", 1, 1000) }, -30, 0);
        });
        // The plot in window pixels, left of the legend.
        const int plotLeft = 20, plotTop = 50, plotWidth = 400, plotHeight = 700;
        Assert.True(window.Screenshot().Count(plotLeft, plotTop, plotWidth, plotHeight, IsRed) > 100, "the red line is not drawn");

        chart.SetShown(0, false);
        var hidden = window.Screenshot();

        Assert.Equal(0, hidden.Count(plotLeft, plotTop, plotWidth, plotHeight, IsRed));
        Assert.True(hidden.Count(plotLeft, plotTop, plotWidth, plotHeight, IsGreen) > 100, "the green line went with the red one");
        // Its legend entry stays, faint: no full red left in the swatch.
        Assert.Equal(0, hidden.Count(425, 55, 95, 30, IsRed));
        Assert.True(hidden.Count(425, 55, 95, 30, c => c.R > c.G + 20) > 10, "the hidden line's swatch is gone from the legend");
        Assert.Equal(0, hidden.Count(0, 0, TestWindow.Width, TestWindow.Height, IsFrame));

        // The pointer in the plot's middle, through the same path as a script's move.
        Assert.True(window.Host.Move(chart.SceneObject, 0.3f, 0.5f, out var error), error);
        var read = window.Screenshot();

        Assert.Equal("绿 3100", chart.Hover?.Line.Legend);
        var frame = read.Bounds(0, 0, TestWindow.Width, TestWindow.Height, IsFrame);
        Assert.NotNull(frame);
        // Canvas (340, 800) is window pixel (170, 400): the readout sits just below and right of it.
        var (left, top, right, bottom) = frame.Value;
        Assert.InRange(left, 171, 190);
        Assert.InRange(top, 401, 420);
        Assert.True(right - left > 40 && bottom - top > 25, $"the readout is only {left}..{right} x {top}..{bottom}");
        Assert.True(read.Count(left + 2, top + 2, right - left - 4, bottom - top - 4, c => c.R > 150 && c.G > 150 && c.B > 150) > 20, "the readout has no text");

        window.Host.Pointer.Leave();
        Assert.Null(chart.Pointer);
        Assert.Equal(0, window.Screenshot().Count(0, 0, TestWindow.Width, TestWindow.Height, IsFrame));
    }
}
