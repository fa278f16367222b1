namespace Tarnby.App.Tests;

public sealed class ChartScriptTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-chart-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_script_opens_the_chart_after_a_day_and_reads_each_line_with_its_current_value_and_samples()
    {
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
        var chart = lines[0].Split('\t')[1].Split("\\n");
        Assert.Equal(6, chart.Length);
        Assert.Matches(@"^人口 \d+ \[25\]$", chart[0]);
        Assert.All(chart[1..], l => Assert.Matches(@"^(清水|食物|木头|石头|文化) \d+ \[25\]$", l));
        // Closed, the chart still answers a script: it keeps its last figures.
        Assert.Equal(lines[0], lines[2]);
        Assert.True(File.Exists(Path.Combine(data, "History.data")));
    }
}
