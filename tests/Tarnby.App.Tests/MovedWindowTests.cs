using System.Diagnostics;
using System.Text.Json;

namespace Tarnby.App.Tests;

/// <summary>The window dragged far across a wide desktop by the player, as onto a second monitor.</summary>
public sealed class MovedWindowTests : IDisposable
{
    const int MovedX = 1600;
    const int MovedY = 120;

    readonly string data = Directory.CreateTempSubdirectory("tarnby-moved-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_window_moved_far_right_is_resized_there_answers_and_opens_there_next_time()
    {
        using var screen = new XServer(2560, 1024);
        var script = Path.Combine(data, "moved.txt");
        File.WriteAllLines(script, new[]
        {
            "steps 1",
            // The test moves the window meanwhile.
            "wait 3",
            "resize 700x600",
            "click Canvas1/PMain/Middle/Toggle1",
            "text Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text",
        });
        void OnScreen(ProcessStartInfo start) => start.Environment["DISPLAY"] = screen.Display;

        var (code, output, errors) = GameProcess.Run(OnScreen, () => Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "云杉屯", "windowmove", "%1", $"{MovedX}", $"{MovedY}"),
            "--data-dir", data, "--virtual-clock", "--culture", "invariant", "--script", script);

        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script line", errors);
        Assert.Contains("Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text\t解锁：小学", output);
        Assert.Equal((700, 600, MovedX, MovedY), Placement());

        File.WriteAllLines(script, new[] { "steps 1" });
        (code, _, errors) = GameProcess.Run(OnScreen, "--data-dir", data, "--virtual-clock", "--script", script);
        Assert.True(code == 0, errors);
        Assert.Equal((700, 600, MovedX, MovedY), Placement());
    }

    [Theory]
    [InlineData(1366, 768, 1600, 900, 160, 90)] // remembered on a larger screen
    [InlineData(1366, 768, 1200, 700, 1200, 600)] // its corner still on the screen, most of it past the edges
    [InlineData(800, 600, 700, 560, 90, 30)]
    public void A_remembered_window_opens_wholly_on_a_smaller_screen(int screenWidth, int screenHeight, int width, int height, int x, int y)
    {
        using var screen = new XServer(screenWidth, screenHeight);
        File.WriteAllText(Path.Combine(data, "window.json"), $"{{\"width\":{width},\"height\":{height},\"x\":{x},\"y\":{y}}}");
        var script = Path.Combine(data, "remembered.txt");
        File.WriteAllLines(script, new[] { "steps 1", "wait 3" });
        var geometry = "";

        // X's own word on where the window is, asked while it is open.
        var (code, _, errors) = GameProcess.Run(start => start.Environment["DISPLAY"] = screen.Display,
            () => geometry = Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "云杉屯", "getwindowgeometry", "--shell", "%1"),
            "--data-dir", data, "--virtual-clock", "--script", script);

        Assert.True(code == 0, errors);
        var shown = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        var (left, top, w, h) = (shown["X"], shown["Y"], shown["WIDTH"], shown["HEIGHT"]);
        Assert.True(left >= 0 && top >= 0 && left + w <= screenWidth && top + h <= screenHeight,
            $"a {w}x{h} window at {left},{top} is not wholly on a {screenWidth}x{screenHeight} screen");
        Assert.Equal((w, h, left, top), Placement());
    }

    (int Width, int Height, int X, int Y) Placement()
    {
        using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        var e = placement.RootElement;
        return (e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32(), e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32());
    }
}
