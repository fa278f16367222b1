/*
 * Runs the game twice on one data folder. In the first run xdotool moves the window while the
 * script waits, and the script then resizes it and presses a tab; the second run only opens the
 * window. After each run window.json must name the same size and corner, so the first run's file
 * is what the second opens by.
 */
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
        // The screen has room for the whole window at its new place: 1600 + 700 = 2300 of 2560
        // across and 120 + 600 = 720 of 1024 down.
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

        // With --sync the search waits until the window is there, and %1 is the first window it
        // found. The move has to land within the script's wait, before the resize.
        var (code, output, errors) = GameProcess.Run(OnScreen, () => Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "云杉屯", "windowmove", "%1", $"{MovedX}", $"{MovedY}"),
            "--data-dir", data, "--virtual-clock", "--culture", "invariant", "--script", script);

        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script line", errors);
        Assert.Contains("Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text\t解锁：小学", output);
        Assert.Equal((700, 600, MovedX, MovedY), Placement());

        // The script no longer moves or resizes anything, so the placement checked below can only
        // come from what the first run stored.
        File.WriteAllLines(script, new[] { "steps 1" });
        (code, _, errors) = GameProcess.Run(OnScreen, "--data-dir", data, "--virtual-clock", "--script", script);
        Assert.True(code == 0, errors);
        Assert.Equal((700, 600, MovedX, MovedY), Placement());
    }

    (int Width, int Height, int X, int Y) Placement()
    {
        using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        var e = placement.RootElement;
        return (e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32(), e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32());
    }
}
