/*
 * Follows the hourly history behind the 统计 view from sampling to screen and to disk. Each test
 * drives a VillageHarness: it starts a village, lets hours pass, and reads the samples through
 * ChartPage, the lines through LineChart, or the history file beside the save. Files are written
 * in the background with the daily save, on quitting and on leaving the scene, so a test that
 * reads one while the village runs must wait for Writes first. Several tests quit, put another
 * file in the history's place and start again, to see how the village copes with it.
 */
using System.Text;
using Tarnby.Engine;
using Tarnby.Tests;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The 统计 view: hourly samples of the stocks and the population, kept beside the save.</summary>
public sealed class ChartTests : IDisposable
{
    const string SystemTab = "Canvas1/PMain/Middle/Toggle4";
    const string ChartButton = "Canvas1/PMain/Down/Page500/Button4";
    const string Close = "Canvas1/Chart/Close";

    readonly VillageHarness village = new();

    public void Dispose() => village.Dispose();

    ChartPage Page => village.Find("GameController").GetComponent<ChartPage>()!;

    LineChart Chart => village.Find("Canvas1/Chart/Plot").GetComponent<LineChart>()!;

    string HistoryFile => Path.Combine(village.DataPath, ChartPage.FileName);

    [Fact]
    public void A_scripted_day_leaves_one_sample_an_hour_and_the_chart_shows_each_open_stock_with_its_current_value()
    {
        village.Start();
        // The start itself counts as hour 0, so the list begins with its value and 24 hours make
        // 25 samples.
        var water = new List<double> { SingleSave.Instance.build1.Amount };
        for (var h = 0; h < 24; h++)
        {
            village.Hours(1);
            water.Add(SingleSave.Instance.build1.Amount);
        }

        var history = Page.History;
        Assert.Equal(25, history.Count);
        Assert.Equal(Enumerable.Range(0, 25), Enumerable.Range(0, 25).Select(history.HourAt));
        Assert.Equal(water, Enumerable.Range(0, 25).Select(i => history.ValueAt(i, 1)));
        // The second tier is not open yet: its stocks are not sampled.
        Assert.True(double.IsNaN(history.ValueAt(24, 6)));

        village.Press(SystemTab);
        village.Press(ChartButton);

        Assert.True(village.Find("Canvas1/Chart").ActiveInHierarchy);
        var s = SingleSave.Instance;
        Assert.Equal(new[] { "人口", "清水", "食物", "木头", "石头", "文化" }, Chart.Series.Select(l => l.Legend.Split(' ')[0]));
        var waterLine = Chart.Series[1];
        // The cast drops the fraction as the legend does; this holds only for amounts below 10000,
        // which are shown without a unit.
        Assert.Equal($"清水 {(int)s.build1.Amount}", waterLine.Legend);
        Assert.Equal(25, waterLine.Points.Count);
        // The chart opens on the range measured in days with the newest sample at 0, so 24 hours
        // back lies at -1.
        Assert.Equal((-1.0, water[0]), (waterLine.Points[0].X, waterLine.Points[0].Y));
        Assert.Equal((0.0, water[24]), (waterLine.Points[^1].X, waterLine.Points[^1].Y));
        Assert.Equal($"人口 {s.population}", Chart.Series[0].Legend);

        // While it is shown, the chart follows the hours.
        village.Hours(1);
        Assert.Equal(26, Chart.Series[1].Points.Count);

        village.Press(Close);
        Assert.False(village.Find("Canvas1/Chart").ActiveInHierarchy);
    }

    [Fact]
    public void A_tier_opened_later_joins_the_chart_from_the_hour_it_opened()
    {
        village.Start();
        village.Hours(3);
        // A lock of 0 opens the stock, here iron, between the samples of hours 3 and 4.
        SingleSave.Instance.resLock110[1] = 0;
        village.Hours(2);
        village.Press(SystemTab);
        village.Press(ChartButton);

        var iron = Assert.Single(Chart.Series, l => l.Legend.StartsWith("铁矿", StringComparison.Ordinal));
        // Iron has the samples of hours 4 and 5 only, while the six lines open from the start have
        // hours 0 to 5.
        Assert.Equal(2, iron.Points.Count);
        Assert.Equal(6, Chart.Series.Count(l => l.Points.Count == 6));
    }

    [Fact]
    public void The_history_survives_a_restart_in_its_own_file_and_the_save_holds_none_of_it()
    {
        village.Start();
        village.Hours(30);
        // Read before quitting, since the page belongs to the running scene; the file must then
        // hold the same text.
        var before = Page.History.ToText(SingleSave.Instance.firstTimeStamp);
        village.Quit();

        Assert.Equal(before, File.ReadAllText(HistoryFile));
        Assert.DoesNotContain("history", File.ReadAllText(village.SavePath));
        // An hour of the village takes one second, so thirty hours bring the clock to 30 and a
        // start at 31 has one hour to catch up on.
        village.Start(VillageHarness.DefaultStart.AddSeconds(31));

        // The thirty-one hours kept, and the hour the start settled after a second away.
        Assert.Equal(32, Page.History.Count);
        Assert.Equal(31, Page.History.NewestHour);
        // Both ranges drop the header and the empty piece after the last line break; the second
        // also drops the line of the newly settled hour.
        Assert.Equal(before.Split('\n')[1..^1], Page.History.ToText(SingleSave.Instance.firstTimeStamp).Split('\n')[1..^2]);
    }

    [Fact]
    public void The_file_is_first_written_with_the_first_daily_save_never_by_the_start()
    {
        village.Start();
        Assert.False(File.Exists(HistoryFile));
        // One hour short of the first full day, so the daily save has not come yet.
        village.Hours(23);
        Assert.False(File.Exists(HistoryFile));

        village.Hours(1);
        // The file is written in the background; without the wait the checks below could run
        // before it exists.
        village.Runtime.Writes.Wait();

        Assert.True(File.Exists(village.SavePath));
        Assert.Equal(25, StockHistory.Parse(File.ReadAllText(HistoryFile), SingleSave.Instance.firstTimeStamp).Count);
    }

    [Fact]
    public void Leaving_for_the_region_keeps_the_hours_sampled_since_the_last_day()
    {
        village.Start();
        village.Hours(5);

        village.Runtime.LoadScene(GameContent.RegionScene);
        // The step lets the loop carry out the scene change, and with it the write that is waited
        // for next.
        village.Steps(1);
        village.Runtime.Writes.Wait();

        // Hours 0 to 5, although no full day has passed and no daily save was due.
        Assert.Equal(6, StockHistory.Parse(File.ReadAllText(HistoryFile), SingleSave.Instance.firstTimeStamp).Count);
    }

    /// <summary>
    /// In order: a well-formed history with another stamp, text without a header, a line with too
    /// few values, a value that is no number, and NaN, which parses as a double but is no amount.
    /// {stamp} is replaced by the village's own stamp, so those cases fail on their lines and not
    /// on the header.
    /// </summary>
    public static TheoryData<string> ForeignOrBrokenFiles() => new()
    {
        "tarnby-history 1 12345\n0 5 0 0 0 0 0 - - - - - - - - - - - - - - -\n",
        "not a history",
        "tarnby-history 1 {stamp}\n0 5 0 0\n",
        "tarnby-history 1 {stamp}\n0 5 x 0 0 0 0 - - - - - - - - - - - - - - -\n",
        "tarnby-history 1 {stamp}\n0 5 NaN 0 0 0 0 - - - - - - - - - - - - - - -\n",
    };

    [Theory]
    [MemberData(nameof(ForeignOrBrokenFiles))]
    public void A_history_of_another_village_or_a_broken_one_is_not_shown_and_the_village_starts_as_usual(string content)
    {
        // The first run creates the save and its stamp; the content goes in after quitting, as
        // quitting writes the history itself.
        village.Start();
        var stamp = SingleSave.Instance.firstTimeStamp;
        village.Quit();
        File.WriteAllText(HistoryFile, content.Replace("{stamp}", stamp.ToString(System.Globalization.CultureInfo.InvariantCulture)), Encoding.UTF8);

        village.Start(VillageHarness.DefaultStart.AddSeconds(2));

        // Nothing of the file is taken over, not even a line that could be read; the one sample is
        // that of this start.
        Assert.Equal(1, Page.History.Count);
        Assert.Contains(village.Log, l => l.Contains("欢迎归来"));
    }

    // What a machine can leave as the chart's file: none of it may be written over or replaced.
    public static TheoryData<string> OddFiles => new() { "damaged", "fifo", "link to a device", "too large" };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void An_odd_history_file_is_kept_aside_as_it_is_and_a_new_one_is_written_beside_it(string kind)
    {
        Assert.SkipWhen(kind == "link to a device" && !SpecialFiles.IsRoot, "making a device node needs root");
        village.Start();
        village.Quit();
        // Quitting has just written a regular history here, and a fifo or a link cannot be created
        // on a path that is taken.
        File.Delete(HistoryFile);
        var device = Path.Combine(village.DataPath, "null-device");
        switch (kind)
        {
            case "damaged": File.WriteAllText(HistoryFile, "not a history\n0 5 0 0\n"); break;
            case "fifo": SpecialFiles.Fifo(HistoryFile); break;
            case "link to a device":
                SpecialFiles.NullDevice(device);
                File.CreateSymbolicLink(HistoryFile, device);
                break;
            // The zeros alone fill the read limit, so with the header before them the file is over
            // it.
            case "too large": File.WriteAllText(HistoryFile, "tarnby-history 1 5\n" + new string('0', (int)Storage.DefaultReadLimit)); break;
        }
        var before = SpecialFiles.Kind(HistoryFile);

        village.Start(VillageHarness.DefaultStart.AddSeconds(2));
        // A full day brings the daily save, which has to write the new history without going
        // through the odd entry.
        village.Hours(24);
        village.Runtime.Writes.Wait();

        // The end of the name is left open by the pattern; Single also makes sure the entry was
        // set aside once and not again at the daily save.
        var aside = Assert.Single(Directory.GetFileSystemEntries(village.DataPath, ChartPage.FileName + ".unreadable-*"));
        Assert.Equal(before, SpecialFiles.Kind(aside));
        Assert.Equal("regular file", SpecialFiles.Kind(HistoryFile));
        Assert.Equal(Page.History.Count, StockHistory.Parse(File.ReadAllText(HistoryFile), SingleSave.Instance.firstTimeStamp).Count);
        // The link may be moved but not followed: a write through it, or a replacement of its
        // target, would touch the device.
        if (kind == "link to a device") Assert.Equal("character special file", SpecialFiles.Kind(device));
    }

    [Fact]
    public void Values_beyond_what_a_village_reaches_are_bounded_and_the_axis_keeps_a_few_captions()
    {
        village.Start();
        var stamp = SingleSave.Instance.firstTimeStamp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        village.Quit();
        // The largest finite double, so it passes as a number and has to be bounded rather than
        // rejected like NaN.
        var huge = string.Join(" ", Enumerable.Repeat("1.7976931348623157E+308", StockHistory.SeriesCount));
        File.WriteAllText(HistoryFile, $"tarnby-history 1 {stamp}\n0 {huge}\n1 {huge}\n");

        village.Start(VillageHarness.DefaultStart.AddSeconds(3));
        village.Press(SystemTab);
        village.Press(ChartButton);

        // The file's value is cut to 1e12 on reading, which keeps the axis within a range it can
        // divide into a few ticks.
        Assert.Equal(1e12, Page.History.ValueAt(0, 1));
        Assert.InRange(Chart.YTicks().Count, 2, 14);
        Assert.All(Chart.YTicks(), tick => Assert.InRange(tick.Position, 0, 1));
    }

    /// <summary>
    /// Units change at 10000 (万), 1e8 (亿) and 1e12 (万亿), and one decimal is kept by cutting:
    /// 99999999 is 9999.9999万 and reads 9999.9万, where rounding would give 10000万.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999.9, "9999")]
    [InlineData(12345, "1.2万")]
    [InlineData(99999999, "9999.9万")]
    [InlineData(123456789, "1.2亿")]
    [InlineData(2.5e12, "2.5万亿")]
    [InlineData(-15000, "-1.5万")]
    public void Amounts_read_in_wan_and_yi_and_never_round_up(double value, string text)
    {
        using var _ = new VillageHarness();
        Assert.Equal(text, ChartPage.Amount(value));
    }
}
