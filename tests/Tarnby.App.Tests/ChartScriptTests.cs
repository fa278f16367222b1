/*
 * Runs the game as a separate process on scripts that open the chart, and checks the text the
 * scripts read from it. One test runs headless, the other in a window on an X server of its own.
 * Both use the virtual clock, so that 1200 steps make up the same game day at any machine speed.
 * Printed lines are a path, a tab and the text, whose own line breaks arrive as a backslash and an
 * n.
 */
using System.Text.RegularExpressions;

namespace Tarnby.App.Tests;

public sealed partial class ChartScriptTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-chart-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_script_opens_the_chart_after_a_day_and_reads_each_line_with_its_current_value_and_samples()
    {
        // The three text commands print one line each, in script order: lines[0] is the open
        // chart, lines[1] the date line, lines[2] the chart after Close. Adding a text command
        // shifts these indexes.
        var script = Path.Combine(data, "chart.txt");
        File.WriteAllLines(script, new[]
        {
            "steps 1200", "click Canvas1/PMain/Middle/Toggle4", "click Canvas1/PMain/Down/Page500/Button4",
            "text Canvas1/Chart/Plot", "text Canvas1/PMain/Top/Text", "click Canvas1/Chart/Close", "text Canvas1/Chart/Plot",
        });

        var (code, output, err) = ProcessTests.Run("--headless", "--virtual-clock", "--data-dir", data, "--culture", "invariant", "--script", script);

        Assert.True(code == 0, err);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Canvas1/PMain/Top/Text\t云杉屯1年1月2日0时      在线100 %", lines[1]);
        // Splits on the two characters backslash and n, since the real newlines were used up
        // separating the output lines. Six parts follow: the population, then five stocks.
        var chart = lines[0].Split('\t')[1].Split("\\n");
        Assert.Equal(6, chart.Length);
        Assert.Matches(@"^人口 \d+ \[25\]$", chart[0]);
        Assert.All(chart[1..], l => Assert.Matches(@"^(清水|食物|木头|石头|文化) \d+ \[25\]$", l));
        // Closed, the chart still answers a script: it keeps its last figures.
        Assert.Equal(lines[0], lines[2]);
        Assert.True(File.Exists(Path.Combine(data, "History.data")));
    }

    [Fact]
    public void In_the_window_a_script_chooses_a_day_hides_the_population_and_points_at_a_line_to_read_its_hour_and_value()
    {
        using var screen = new XServer(1280, 1024);
        var script = Path.Combine(data, "reading.txt");
        var shot = Path.Combine(data, "reading.png");
        // Entry order matters, because the errors checked at the end name script lines by number:
        // the two bad moves are entries 10 and 11.
        File.WriteAllLines(script, new[]
        {
            "steps 1200", "click Canvas1/PMain/Middle/Toggle4", "click Canvas1/PMain/Down/Page500/Button4",
            "click Canvas1/Chart/Range/Toggle0", "click Canvas1/Chart/Legend/Entry0", "move Canvas1/Chart/Plot 0.6 0.4",
            "text Canvas1/Chart/Plot", "text Canvas1/Chart/Title", "screenshot " + shot,
            "move Canvas1/Chart/Plot 1.5 0.4", "move Canvas1/Settings 0.5 0.5",
        });

        var (code, output, errors) = GameProcess.Run(start =>
        {
            // Without the Wayland variable the window cannot end up on the developer's own session
            // instead of this X server.
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }, "--data-dir", data, "--virtual-clock", "--culture", "invariant", "--size", "540x960", "--script", script);

        Assert.True(code == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var chart = Assert.Single(lines, l => l.StartsWith("Canvas1/Chart/Plot\t", StringComparison.Ordinal)).Split('\t')[1].Split("\\n");
        // Six series and, last, the readout of the point. The hidden population keeps its place
        // and its figures and only gains a mark.
        Assert.Equal(7, chart.Length);
        Assert.Matches(@"^人口 \d+ \[25\] hidden$", chart[0]);
        // Six tenths across a day's plot: an hour of the first day's afternoon, on a stock's line.
        var readout = Readout().Match(chart[^1]);
        Assert.True(readout.Success, chart[^1]);
        // 0.6 of a 24-hour day is about hour 14; the range leaves room for the plot's margins.
        Assert.InRange(int.Parse(readout.Groups["hour"].Value, System.Globalization.CultureInfo.InvariantCulture), 10, 18);
        Assert.Contains("Canvas1/Chart/Title\t统计：最近1天", lines);
        Assert.True(new FileInfo(shot).Length > 0);
        // A point off the object, and an object not on show, are errors naming them; the script went on.
        Assert.Contains("script line 10: cannot read \"move Canvas1/Chart/Plot 1.5 0.4\"", errors);
        Assert.Contains("script line 11: Canvas1/Settings is hidden", errors);
    }

    [GeneratedRegex(@"^> (清水|食物|木头|石头|文化) \d+ 1年1月1日(?<hour>\d+)时$")]
    private static partial Regex Readout();
}
