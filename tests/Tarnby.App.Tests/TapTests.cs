using System.Text.Json.Nodes;

namespace Tarnby.App.Tests;

/// <summary>Touchpad taps (a press and its release with no time between) on the real game's window, each one counted.</summary>
public sealed class TapTests : IDisposable
{
    const int Taps = 160;
    const string Row = "Canvas1/PMain/Down/Page100/Toggle1";

    readonly string data = Directory.CreateTempSubdirectory("tarnby-taps-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Every_zero_length_click_on_加1人_puts_one_more_person_to_work()
    {
        // A village with idle people enough for every tap.
        var (code, _, errors) = GameProcess.Run(null, "--headless", "--virtual-clock", "--data-dir", data, "--steps", "2");
        Assert.True(code == 0, errors);
        var savePath = Path.Combine(data, "Save.data");
        var save = JsonNode.Parse(File.ReadAllText(savePath))!;
        var people = save["hum0"]!;
        var workers = (int)people["Build1"]!;
        people["Idle"] = 2 * Taps;
        people["Sum"] = (int)people["Sum"]! + 2 * Taps;
        save["build0"]!["Max"] = 1000;
        save["build0"]!["Amount"] = (int)people["Sum"]!;
        File.WriteAllText(savePath, save.ToJsonString());

        using var screen = new XServer(1280, 1024);
        var script = Path.Combine(data, "taps.txt");
        File.WriteAllLines(script, new[] { "steps 1", "click " + Row, $"wait {TapSeconds}", $"text {Row}/Label" });

        (code, var output, errors) = GameProcess.Run(start => start.Environment["DISPLAY"] = screen.Display, () =>
        {
            Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "云杉屯", "windowmove", "--sync", "%1", "0", "0");
            // By then the script has chosen 水井, whose bottom bar the taps press.
            Thread.Sleep(2000);
            // 加1人 on the 540 x 960 window, which shows the 1080 x 1920 scene at half size.
            Xdotool.Run(screen.Display, "mousemove", "269", "929");
            for (var i = 0; i < Taps; i++) Xdotool.Run(screen.Display, "click", "1");
        }, "--data-dir", data, "--size", "540x960", "--script", script);

        Assert.True(code == 0, errors);
        Assert.Contains($"{Row}/Label\t({workers + Taps})水井", output);
    }

    // Long enough for the taps on a busy machine; the game waits this long before it counts.
    const int TapSeconds = 40;
}
