/*
 * Checks the numbers behind a line chart without drawing it: the range and ticks of its axes,
 * where a value sits, which sample the pointer reads, and how the frame is divided. Positions on
 * an axis run from 0 to 1, while HoverIn and Frame work in the units of the rectangle passed in.
 * Chart builds one line from bare Y values for the axis tests; TwoLines builds the pair that the
 * pointer, hiding and legend tests share. Numbers are formatted with the invariant culture, so
 * captions compare alike on any machine.
 */
using System.Globalization;
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class LineChartTests
{
    static LineChart Chart(bool log, params double[] ys)
    {
        var chart = new LineChart { LogScale = log, FormatValue = v => v.ToString(CultureInfo.InvariantCulture) };
        var points = ys.Select((y, i) => new ChartPoint(i, y)).ToArray();
        // Samples lie at X 0, 1, 2 and so on. The end is at least 1 because SetData refuses a
        // range without width, which no value or a single one would give.
        chart.SetData(new[] { new ChartSeries("a", 0, points) }, 0, Math.Max(1, ys.Length - 1));
        return chart;
    }

    /// <summary>
    /// A linear axis ends on whole steps: 3 and 47 with a step of 10 give 0 to 50. A log axis ends
    /// on powers of ten, so 35 leads to 100 and 250 starts at 100; a value below 1 adds a 0 under
    /// the 1. Across twelve decades only every second power gets a caption, seven in place of
    /// thirteen.
    /// </summary>
    [Theory]
    [InlineData(false, new double[] { 3, 47 }, 0, 50, "0 10 20 30 40 50")]
    [InlineData(false, new double[] { 0, 0 }, 0, 1, "0 0.2 0.4 0.6 0.8 1")]
    [InlineData(false, new double[] { -30, 120 }, -50, 200, "-50 0 50 100 150 200")]
    [InlineData(false, new double[] { }, 0, 1, "0 0.2 0.4 0.6 0.8 1")]
    [InlineData(true, new double[] { 0, 35 }, 0, 100, "0 1 10 100")]
    [InlineData(true, new double[] { 0.5, 3 }, 0, 10, "0 1 10")]
    [InlineData(true, new double[] { 250, 9000 }, 100, 10000, "100 1000 10000")]
    [InlineData(true, new double[] { 5, 5 }, 1, 10, "1 10")]
    [InlineData(true, new double[] { 1, 1e12 }, 1, 1e12, "1 100 10000 1000000 100000000 10000000000 1000000000000")]
    public void The_Y_axis_spans_round_numbers_around_every_point(bool log, double[] ys, double low, double high, string ticks)
    {
        var chart = Chart(log, ys);

        Assert.Equal((low, high), chart.YRange());
        var marks = chart.YTicks();
        Assert.Equal(ticks, string.Join(" ", marks.Select(t => t.Text)));
        // The outermost captions lie exactly on the ends of the axis, so the range never reaches
        // past its ticks.
        Assert.Equal(0, marks[0].Position, 9);
        Assert.Equal(1, marks[^1].Position, 9);
    }

    [Theory]
    [InlineData(true, 1.7976931348623157e308)]
    [InlineData(true, 1e300)]
    [InlineData(false, 1.7976931348623157e308)]
    [InlineData(false, -1.7976931348623157e308)]
    public void The_largest_numbers_give_an_axis_of_a_few_captions_within_it(bool log, double huge)
    {
        var chart = Chart(log, 1, huge);

        var marks = chart.YTicks();

        Assert.InRange(marks.Count, 2, 14);
        Assert.All(marks, tick => Assert.InRange(tick.Position, 0, 1));
        // The power of ten above the largest double would be 1e309, which is infinity, so the log
        // axis must stop at a finite top instead of rounding up. Only log cases are held to this;
        // linear ones are judged by their captions.
        Assert.True(double.IsFinite(chart.YRange().High) || !log);
    }

    [Theory]
    [InlineData(false, 25, 0.25)]
    [InlineData(false, -10, 0)]
    [InlineData(false, 120, 1)]
    [InlineData(true, 10, 0.5)]
    [InlineData(true, 0, 0)]
    [InlineData(true, -5, 0)]
    public void Points_sit_where_their_value_is_on_the_axis_and_never_outside_it(bool log, double y, double position)
    {
        // The linear axis runs from 0 to 100, so 25 lies at 0.25. The log axis runs from 1 to 100,
        // two decades, with 10 halfway. Zero and negative numbers have no logarithm and go to the
        // bottom; values past either end stay at that end.
        var chart = Chart(log, 1, 50, 100);

        Assert.Equal(position, chart.YPosition(y), 9);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(0.5, 1 / 6.0)]
    [InlineData(1, 1 / 3.0)]
    [InlineData(10, 2 / 3.0)]
    [InlineData(100, 1)]
    public void On_a_log_axis_zero_lies_at_the_bottom_under_a_band_as_tall_as_a_decade(double y, double position)
    {
        // The zero among the values adds the band from 0 to 1 below the decades 1 to 10 and 10 to
        // 100, so each takes a third. Inside the band the scale is linear: 0.5 is half of the
        // first third, 1/6.
        var chart = Chart(true, 0, 3, 100);

        Assert.Equal((0, 100), chart.YRange());
        Assert.Equal(position, chart.YPosition(y), 9);
        // Each tick sits where a point of its value would.
        foreach (var tick in chart.YTicks()) Assert.Equal(chart.YPosition(double.Parse(tick.Text, CultureInfo.InvariantCulture)), tick.Position, 9);
    }

    [Fact]
    public void X_ticks_step_through_the_range_and_a_change_of_data_is_a_new_revision()
    {
        var chart = new LineChart { XTickStep = 5, XTickFormat = "{0}天" };
        chart.SetData(Array.Empty<ChartSeries>(), -30, 0);
        var revision = chart.Revision;

        Assert.Equal("-30天 -25天 -20天 -15天 -10天 -5天 0天", string.Join(" ", chart.XTicks().Select(t => t.Text)));
        // The fourth of the seven ticks is -15, the middle of -30 to 0.
        Assert.Equal(0.5, chart.XTicks()[3].Position, 9);
        chart.SetData(new[] { new ChartSeries("b 1", 3, new[] { new ChartPoint(0, 1) }) }, -30, 0);
        Assert.True(chart.Revision > revision);
        // The number in brackets counts the line's samples.
        Assert.Equal("b 1 [1]", chart.Describe());
        // A range that starts where it ends has no width to place points across.
        Assert.Throws<ArgumentException>(() => chart.SetData(Array.Empty<ChartSeries>(), 0, 0));
    }

    // A linear axis from 0 to 100 over X 0 to 10 in a plot 1000 wide and 500 high: 100 units a step
    // of X; "a" at 20 (drawn at y 500) all along, "b" at 80 (drawn at y 200) from X 5.
    static readonly RectF Plot = new(100, 100, 1000, 500);

    static LineChart TwoLines()
    {
        var chart = new LineChart { FormatValue = v => v.ToString(CultureInfo.InvariantCulture) };
        chart.SetData(new[]
        {
            new ChartSeries("a", 0, Enumerable.Range(0, 11).Select(x => new ChartPoint(x, 20)).ToArray()),
            new ChartSeries("b", 1, Enumerable.Range(5, 6).Select(x => new ChartPoint(x, 80)).ToArray()),
        }, 0, 10);
        return chart;
    }

    /// <summary>
    /// X is rounded to the nearest sample: 340 is 2.4 steps in and reads 2, 360 is 2.6 and reads 3.
    /// The nearer line in height wins, with the border at y 350, midway between 200 and 500. At 570
    /// the sample is already 5, but the pointer is still too far left of b's start at 600, so a is
    /// read. The plot's right edge, 1100, still counts; one unit outside any edge gives nothing.
    /// </summary>
    [Theory]
    [InlineData(300, 500, "a", 2)]
    [InlineData(340, 480, "a", 2)]
    [InlineData(360, 480, "a", 3)]
    [InlineData(700, 210, "b", 6)]
    [InlineData(700, 340, "b", 6)]
    [InlineData(700, 360, "a", 6)]
    [InlineData(1090, 150, "b", 10)]
    // b starts at X 5: left of it, only a is there to read, however near b's height the pointer is.
    [InlineData(300, 200, "a", 2)]
    [InlineData(570, 200, "a", 5)]
    [InlineData(590, 200, "b", 5)]
    [InlineData(50, 300, null, 0)]
    [InlineData(1100, 450, "a", 10)]
    [InlineData(1101, 300, null, 0)]
    [InlineData(500, 99, null, 0)]
    [InlineData(500, 601, null, 0)]
    public void The_pointer_reads_the_sample_of_the_nearest_line_at_its_hour(float x, float y, string? line, double at)
    {
        var chart = TwoLines();
        chart.PointAt(x, y);

        var hover = chart.HoverIn(Plot);

        Assert.Equal(line, hover?.Line.Legend);
        if (hover is { } h) Assert.Equal(new ChartPoint(at, line == "a" ? 20 : 80), h.Point);
    }

    [Fact]
    public void B_counts_from_as_near_as_the_padding_before_its_first_sample()
    {
        var chart = TwoLines();
        // X 5 is drawn at 100 + 5 * 100 = 600. One unit inside the padding before it reads b, one
        // unit outside reads a.
        chart.PointAt(100 + 5 * 100 - LineChart.Pad + 1, 200);
        Assert.Equal("b", chart.HoverIn(Plot)?.Line.Legend);
        chart.PointAt(100 + 5 * 100 - LineChart.Pad - 1, 200);
        Assert.Equal("a", chart.HoverIn(Plot)?.Line.Legend);
    }

    [Fact]
    public void A_hidden_line_leaves_the_axis_the_readout_and_the_description_and_comes_back_in_new_data()
    {
        var chart = TwoLines();
        chart.PointAt(700, 200);
        var revision = chart.Revision;

        chart.SetShown(1, false);
        Assert.True(chart.Revision > revision);
        revision = chart.Revision;
        // Hiding what is already hidden is no change, so the revision must stand still.
        chart.SetShown(1, false);

        Assert.Equal(revision, chart.Revision);
        // Only a's 20 is left to span, so the axis shrinks from 0 to 100 down to 0 to 20.
        Assert.Equal((0, 20), chart.YRange());
        Assert.Equal("a", chart.HoverIn(Plot)?.Line.Legend);
        Assert.Equal(["a"], chart.ShownSeries.Select(l => l.Legend));
        chart.ClearPointer();
        Assert.Null(chart.HoverIn(Plot));
        Assert.Equal("a [11]\nb [6] hidden", chart.Describe());
        // The pointer was cleared above and is needed again for the last check.
        chart.PointAt(700, 200);
        // The line is known by its colour: new data keeps it hidden until it is shown again.
        chart.SetData(TwoLines().Series, 0, 10);
        // The data came from another chart with series objects of its own, so the hidden state
        // cannot hang on object identity.
        Assert.False(chart.IsShown(chart.Series[1]));
        chart.SetShown(1, true);
        Assert.Equal((0, 100), chart.YRange());
        Assert.Equal("b", chart.HoverIn(Plot)?.Line.Legend);
    }

    [Fact]
    public void Without_a_legend_of_its_own_the_plot_takes_the_width_the_legend_had()
    {
        var world = new RectF(0, 0, 1000, 600);
        var chart = TwoLines();

        var withLegend = chart.Frame(world, EstimatedTextMeasure.Instance);
        chart.DrawsLegend = false;
        var without = chart.Frame(world, EstimatedTextMeasure.Instance);

        // One row for each of the two lines.
        Assert.Equal(2, withLegend.LegendRows);
        Assert.Equal(withLegend.Plot.X, without.Plot.X);
        Assert.Equal(world.Right - LineChart.Pad, without.Plot.Right, 3);
        // With a legend the plot stops at least the padding before it; the 0.01 allows for float
        // rounding.
        Assert.True(withLegend.Plot.Right <= withLegend.LegendLeft - LineChart.Pad + 0.01f);
        Assert.Empty(without.LegendColumns);
    }
}
