using System.Globalization;
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class LineChartTests
{
    static LineChart Chart(bool log, params double[] ys)
    {
        var chart = new LineChart { LogScale = log, FormatValue = v => v.ToString(CultureInfo.InvariantCulture) };
        var points = ys.Select((y, i) => new ChartPoint(i, y)).ToArray();
        chart.SetData(new[] { new ChartSeries("a", 0, points) }, 0, Math.Max(1, ys.Length - 1));
        return chart;
    }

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
        Assert.Equal(0.5, chart.XTicks()[3].Position, 9);
        chart.SetData(new[] { new ChartSeries("b 1", 3, new[] { new ChartPoint(0, 1) }) }, -30, 0);
        Assert.True(chart.Revision > revision);
        Assert.Equal("b 1 [1]", chart.Describe());
        Assert.Throws<ArgumentException>(() => chart.SetData(Array.Empty<ChartSeries>(), 0, 0));
    }
}
