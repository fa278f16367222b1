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
}
