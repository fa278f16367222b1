using System.Globalization;
using System.Text;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>Reading the 统计 view: the range it spans, the legend that hides lines, the readout under the pointer.</summary>
public sealed class ChartReadingTests : IDisposable
{
    const string View = "Canvas1/Chart/";
    // A month and a day: more than the thirty days the history keeps, the newest hour 1年2月2日0时.
    const int Played = 31 * 24;

    readonly VillageHarness village = new();

    public void Dispose() => village.Dispose();

    LineChart Chart => village.Find(View + "Plot").GetComponent<LineChart>()!;

    ChartPage Page => village.Find("GameController").GetComponent<ChartPage>()!;

    Button Entry(int j) => village.Find(View + "Legend/Entry" + j).GetComponent<Button>()!;

    void Open(int range = 2)
    {
        village.Start();
        village.Hours(Played);
        village.Press("Canvas1/PMain/Middle/Toggle4");
        village.Press("Canvas1/PMain/Down/Page500/Button4");
        if (range != 2) village.Press(View + "Range/Toggle" + range);
    }

    [Theory]
    [InlineData(0, 25, -24, 1, "统计：最近1天", "-24小时 -18小时 -12小时 -6小时 0小时")]
    [InlineData(1, 169, -7, 24, "统计：最近7天", "-7天 -6天 -5天 -4天 -3天 -2天 -1天 0天")]
    [InlineData(2, 720, -30, 24, "统计：最近30天", "-30天 -25天 -20天 -15天 -10天 -5天 0天")]
    public void A_range_toggle_spans_its_hours_and_the_lines_hold_the_samples_of_that_span(int range, int samples, double from, int hoursPerUnit, string title, string ticks)
    {
        Open(range);

        Assert.Equal((from, 0.0), (Chart.XMin, Chart.XMax));
        Assert.Equal(title, village.Text(View + "Title"));
        Assert.Equal(ticks, string.Join(" ", Chart.XTicks().Select(t => t.Text)));
        var water = Chart.Series[1];
        Assert.Equal(samples, water.Points.Count);
        // The newest samples, each at its hour's place before the newest one.
        var history = Page.History;
        for (var i = 0; i < samples; i++)
        {
            var sample = history.Count - samples + i;
            Assert.Equal(history.ValueAt(sample, 1), water.Points[i].Y);
            Assert.Equal(history.HourAt(sample) - Played, water.Points[i].X * hoursPerUnit, 9);
        }
        // The legend still tells the current value, whatever the span.
        Assert.Equal("清水 " + ChartPage.Amount(SingleSave.Instance.build1.Amount), water.Legend);
    }

    [Fact]
    public void A_legend_entry_hides_its_line_and_looks_muted_by_click_and_by_keyboard_and_shows_it_again()
    {
        Open();
        var host = new HeadlessHost(village.Loop);

        village.Press(View + "Legend/Entry1");

        Assert.False(Chart.IsShown(Chart.Series[1]));
        Assert.True(Entry(1).Muted);
        Assert.Contains("\n清水 " + ChartPage.Amount(SingleSave.Instance.build1.Amount) + " [720] hidden\n", Chart.Describe());
        Assert.Equal("清水的线已隐藏：点一下重新显示", Entry(1).Hint!());
        // Hidden in another range too, and back at a second press.
        village.Press(View + "Range/Toggle0");
        Assert.True(Entry(1).Muted);
        village.Press(View + "Legend/Entry1");
        Assert.True(Chart.IsShown(Chart.Series[1]));
        Assert.False(Entry(1).Muted);
        Assert.Equal("清水的线：点一下隐藏", Entry(1).Hint!());

        // The keyboard: Tab past the three range toggles to the population's entry, Enter; Down to
        // the next entry, Space.
        for (var i = 0; i < 4; i++) Assert.True(host.Key("tab", out var error), error);
        Assert.Equal(View + "Legend/Entry0", village.Runtime.Input.Focused?.SceneObject.Path);
        Assert.True(host.Key("enter", out var enterError), enterError);
        Assert.True(host.Key("down", out var downError), downError);
        Assert.True(host.Key("space", out var spaceError), spaceError);

        Assert.Equal([false, false, true, true, true, true], Chart.Series.Select(Chart.IsShown));
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(j => Entry(j).Muted));
        // Entries past the open stocks are not on show.
        Assert.False(Entry(6).SceneObject.ActiveInHierarchy);
    }

    // Hours before the newest one (1年2月2日0时) in each range, and the date the readout names.
    [Theory]
    [InlineData(2, 0, "1年2月2日0时")]
    [InlineData(2, 5, "1年2月1日19时")]
    [InlineData(2, 100, "1年1月27日20时")]
    [InlineData(2, 719, "1年1月2日1时")]
    [InlineData(1, 24, "1年2月1日0时")]
    [InlineData(1, 167, "1年1月25日1时")]
    [InlineData(0, 1, "1年2月1日23时")]
    [InlineData(0, 13, "1年2月1日11时")]
    [InlineData(0, 24, "1年2月1日0时")]
    public void The_pointer_over_a_line_reads_its_stock_hour_and_value(int range, int hoursBack, string date)
    {
        Open(range);
        // Only the water's line shown: wherever the pointer is at that hour, it reads the water.
        foreach (var j in new[] { 0, 2, 3, 4, 5 }) village.Press(View + "Legend/Entry" + j);
        Layout.Update(village.Runtime);
        var plot = Chart.Frame(Chart.SceneObject.WorldRect, village.Runtime.TextMeasure).Plot;
        var rect = Chart.SceneObject.WorldRect;
        var span = -Chart.XMin;
        var x = plot.X + (float)((span - hoursBack * span / ChartPage.Ranges[range].Hours) / span) * plot.Width;
        var y = plot.Y + plot.Height * 0.3f;

        Assert.True(new HeadlessHost(village.Loop).Move(Chart.SceneObject, (x - rect.X) / rect.Width, (y - rect.Y) / rect.Height, out var error), error);

        var history = Page.History;
        var value = history.ValueAt(history.Count - 1 - hoursBack, 1);
        Assert.Equal(Played - hoursBack, history.HourAt(history.Count - 1 - hoursBack));
        Assert.EndsWith("\n> 清水 " + ChartPage.Amount(value) + " " + date, Chart.Describe());
        var hover = Chart.Hover!.Value;
        Assert.Equal(value, hover.Point.Y);
        Assert.Equal("清水 " + ChartPage.Amount(value) + "\n" + date, Chart.FormatPoint(hover));
    }

    [Fact]
    public void The_pointer_off_the_plot_or_on_another_control_reads_nothing()
    {
        Open();
        var host = new HeadlessHost(village.Loop);
        Assert.True(host.Move(Chart.SceneObject, 0.5f, 0.5f, out _));
        Assert.NotNull(Chart.Hover);

        // The corner of the chart's panel is outside its plot.
        Assert.True(host.Move(Chart.SceneObject, 0.001f, 0.001f, out _));
        Assert.Null(Chart.Hover);
        Assert.True(host.Move(Chart.SceneObject, 0.5f, 0.5f, out _));
        Assert.True(host.Move(village.Find(View + "Close"), 0.5f, 0.5f, out _));
        Assert.Null(Chart.Pointer);
        Assert.DoesNotContain("> ", Chart.Describe());
        // Closed under a resting pointer, the chart reads nothing either.
        Assert.True(host.Move(Chart.SceneObject, 0.5f, 0.5f, out _));
        village.Press(View + "Close");
        Assert.Null(Chart.Hover);
        Assert.DoesNotContain("> ", Chart.Describe());
    }

    // A file in the history's format as the game has always written it: a header with the
    // village's founding stamp, then an hour and the 21 values a line, "-" for a stock not open.
    [Fact]
    public void A_history_file_of_more_than_thirty_days_reads_back_its_newest_thirty()
    {
        const long stamp = 157_766_400;
        var text = new StringBuilder("tarnby-history 1 157766400\n");
        for (var hour = 0; hour <= Played; hour++)
        {
            text.Append(hour.ToString(CultureInfo.InvariantCulture));
            for (var k = 0; k < StockHistory.SeriesCount; k++)
                text.Append(' ').Append(k < 6 ? (hour * 10 + k).ToString(CultureInfo.InvariantCulture) + ".5" : "-");
            text.Append('\n');
        }

        var history = StockHistory.Parse(text.ToString(), stamp, out var damaged);

        Assert.False(damaged);
        Assert.Equal(StockHistory.Capacity, history.Count);
        Assert.Equal(Played - StockHistory.Capacity + 1, history.HourAt(0));
        Assert.Equal(Played, history.NewestHour);
        Assert.Equal(Played * 10 + 3.5, history.ValueAt(history.Count - 1, 3));
        Assert.True(double.IsNaN(history.ValueAt(0, 6)));
        // And it writes back the same lines it read.
        Assert.Equal(text.ToString().Split('\n')[^(StockHistory.Capacity + 1)..], history.ToText(stamp).Split('\n')[1..]);
    }
}
