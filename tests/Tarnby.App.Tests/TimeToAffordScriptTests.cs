using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnby.App.Tests;

/// <summary>
/// The time to afford as a player meets it in the real program: a new village's tooltip over 小学
/// says how many hours its price takes, and a second play of the same village clicks the entry one
/// hour before that (refused) and at that hour (unlocked).
/// </summary>
public sealed partial class TimeToAffordScriptTests : IDisposable
{
    const string LogLabel = "Canvas1/PMain/Up/Text2/Viewport/Content/MsgText";
    const string Entry = "Canvas1/PMain/Down/Page200/Viewport/Content/Button0";

    readonly string data = Directory.CreateTempSubdirectory("tarnby-afford-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    // 升级 brings in the founding bonus; after sixty hours the huts have filled up a little and the
    // stores hold most of 小学's price. The tooltip is read half an hour into the sixty-first hour.
    static readonly string[] Opening =
        ["click Canvas1/PMain/Bottom/BottomButton1", "steps 3000", "click Canvas1/PMain/Middle/Toggle1", $"hover {Entry}", "steps 26"];

    [Fact]
    public void The_hours_the_tooltip_names_are_the_hours_after_which_the_unlock_goes_through()
    {
        var tip = Line(Play("first", [.. Opening, "text Canvas1/Tooltip/Text"]), "Canvas1/Tooltip/Text");
        var wait = Wait().Match(tip);
        Assert.True(wait.Success, tip);
        var hours = int.Parse(wait.Groups["hours"].Value, CultureInfo.InvariantCulture);

        var output = Play("second", [.. Opening, $"steps {50 * (hours - 1)}", $"click {Entry}", $"text {LogLabel}", "steps 50", $"click {Entry}", $"text {LogLabel}"]);

        var logs = output.Split('\n').Where(l => l.StartsWith(LogLabel + "\t", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, logs.Length);
        Assert.DoesNotContain("小学已解锁", logs[0]);
        Assert.Contains("小学已解锁", logs[1]);
    }

    string Play(string name, string[] script)
    {
        var path = Path.Combine(data, name + ".txt");
        File.WriteAllLines(path, script);
        var (code, output, err) = ProcessTests.Run("--headless", "--virtual-clock", "--start", "2026-01-01 08:00:00", "--culture", "invariant",
            "--data-dir", Path.Combine(data, name), "--script", path);
        Assert.True(code == 0, err);
        Assert.DoesNotContain("script line", err);
        return output;
    }

    static string Line(string output, string path) => Assert.Single(output.Split('\n'), l => l.StartsWith(path + "\t", StringComparison.Ordinal))[(path.Length + 1)..];

    [GeneratedRegex(@"\\n现在还不够。\\n约(?<hours>\d+)小时后够了$")]
    private static partial Regex Wait();
}
