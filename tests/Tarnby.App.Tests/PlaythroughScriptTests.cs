using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>
/// Plays examples/first-steps.txt with the real program, the way a tester runs it: headless, and in
/// the window, where every click is a press at the control's centre and fails on a control that is
/// hidden, covered or scrolled out of view.
/// </summary>
public sealed class PlaythroughScriptTests : IDisposable
{
    const string LogLabel = "Canvas1/PMain/Up/Text2/Viewport/Content/MsgText";

    static readonly string[] Milestones =
        ["小学已解锁", "木屋已解锁", "药田已解锁", "一位流民升级成了村民", "民兵已解锁", "你训练了一个民兵", "青青草原Lv0探索成功，领土增加0"];

    readonly string data = Directory.CreateTempSubdirectory("tarnby-play-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    (int Code, string Out, string Err) Play(bool headless, string script = "first-steps.txt")
    {
        var start = Launcher(headless);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tarnby.dll"));
        if (headless) start.ArgumentList.Add("--headless");
        foreach (var a in new[] { "--virtual-clock", "--start", "2026-01-01 08:00:00", "--culture", "invariant", "--data-dir", data, "--script", Checkout.Example(script) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tarnby did not finish the script");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    // The window needs a display; without one it gets a virtual one from xvfb-run.
    static ProcessStartInfo Launcher(bool headless)
    {
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (headless || display) return new ProcessStartInfo("dotnet");
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("The window run needs a display or xvfb-run (apt-get install xvfb).");
        var start = new ProcessStartInfo(xvfb);
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        return start;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_steps_script_reaches_the_first_exploration_with_every_click_taken(bool headless)
    {
        var (code, output, err) = Play(headless);

        Assert.True(code == 0, err);
        Assert.DoesNotContain("script line", err);
        var log = Assert.Single(output.Split('\n'), line => line.StartsWith(LogLabel + "\t", StringComparison.Ordinal));
        // The log label's line feeds are printed as \n; each milestone is a line of its own, after the time.
        var lines = log[(LogLabel.Length + 1)..].Split("\\n");
        var at = Milestones.Select(m => Array.FindIndex(lines, l => l.EndsWith(" " + m, StringComparison.Ordinal))).ToArray();
        Assert.All(Milestones.Zip(at), m => Assert.True(m.Second >= 0, $"the log has no line ending with \"{m.First}\":\n{log}"));
        Assert.Equal(at.Order(), at);
        Assert.True(File.Exists(Path.Combine(data, "Save.data")), "the script's quit saved the village");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tooltip_script_reads_the_panel_after_the_delay_with_the_headers_figures(bool headless)
    {
        var (code, output, err) = Play(headless, "tooltips.txt");

        Assert.True(code == 0, err);
        Assert.DoesNotContain("script line", err);
        var lines = output.Split('\n');
        var headers = lines.Where(l => l.StartsWith("Canvas1/PMain/Up/Text\t", StringComparison.Ordinal)).ToArray();
        var tipLines = lines.Where(l => l.StartsWith("Canvas1/Tooltip/Text\t", StringComparison.Ordinal)).ToArray();
        var tips = tipLines.Select(l => l["Canvas1/Tooltip/Text\t".Length..]).ToArray();
        // Two listings of every shown label, 24 and 25 steps after pointing: only the second has the panel.
        Assert.Equal(2, headers.Length);
        Assert.Equal(2, tips.Length);
        Assert.True(Array.IndexOf(lines, tipLines[0]) > Array.IndexOf(lines, headers[1]));
        var water = headers[1].Split("\\n")[1].Replace(" ", "");
        var (stock, speed) = (water[(water.IndexOf(':') + 1)..water.IndexOfAny(['+', '-'])], water[water.IndexOfAny(['+', '-'])..^2]);
        Assert.StartsWith($"清水：库存{stock}，", tips[0]);
        Assert.Contains($"每天增减：{speed}（", tips[0]);
        Assert.StartsWith("草屋多住1人，需要：", tips[1]);
    }
}
