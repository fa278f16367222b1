/*
 * Plays one script of controller buttons through the real program, once headless and once in a
 * window, and expects the same output from both. The script also presses a button that does not
 * exist, to show that such a line is reported and the rest still runs.
 */
namespace Tarnby.App.Tests;

/// <summary>A script's controller buttons, played by the real program headless and in a window.</summary>
public sealed class ControllerScriptTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-controller-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_opens_the_system_tab_and_the_d_pad_and_A_choose_a_row_in_either_host(bool window)
    {
        var script = Path.Combine(data, "pad.txt");
        File.WriteAllLines(script, ["steps 1", "pad start", "texts", "pad rb", "pad down", "pad down", "pad a", "pad select", "text Canvas1/PMain/DetailText"]);
        using var screen = window ? new XServer(1280, 1024) : null;
        // Each host gets a data folder of its own below the scratch folder, so neither starts from
        // the other's save.
        string[] args = ["--data-dir", Path.Combine(data, window ? "window" : "headless"), "--virtual-clock", "--culture", "invariant", "--script", script];

        var (code, output, errors) = GameProcess.Run(start =>
        {
            if (screen is null) return;
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }, window ? args : ["--headless", .. args]);

        Assert.True(code == 0, errors);
        // Other lines on the error stream are ignored; among the script's errors this must be the
        // only one.
        Assert.Equal(["script line 8: the controller has no button \"select\"; its buttons are up, down, left, right, a, b, x, y, lb, rb, start"],
            errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("script line", StringComparison.Ordinal)));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Canvas1/PMain/Down/Page500/Title\t系统", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("Canvas1/PMain/Down/Page100/", StringComparison.Ordinal));
        // The third row of the 流民 tier, 农田, is chosen: the detail text is its own.
        Assert.Contains(lines, l => l.StartsWith("Canvas1/PMain/DetailText\t产出 食物：", StringComparison.Ordinal));
    }
}
