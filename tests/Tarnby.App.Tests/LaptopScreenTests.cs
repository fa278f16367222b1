/*
 * Starts the built game on a 1366x768 X screen, has a script press buttons and take a screenshot,
 * then judges the run by its printed texts, the picture's size and the window.json it leaves.
 * Script, picture and saves share one temporary folder. GameProcess.Run returns once the game has
 * ended, so the files are read after their last write.
 */
using System.Text.Json;

namespace Tarnby.App.Tests;

/// <summary>The game started as a player starts it, on a laptop's 1366x768 screen.</summary>
public sealed class LaptopScreenTests : IDisposable
{
    const int ScreenWidth = 1366;
    const int ScreenHeight = 768;
    const string Bottom = "Canvas1/PMain/Bottom/";

    readonly string data = Directory.CreateTempSubdirectory("tarnby-laptop-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_first_start_fits_the_screen_and_its_rows_bottom_bar_and_tabs_answer()
    {
        using var screen = new XServer(ScreenWidth, ScreenHeight);
        var script = Path.Combine(data, "laptop.txt");
        var shot = Path.Combine(data, "laptop.png");
        // The label is read before and after the press on BottomButton4, so the output holds the
        // old and the new step in order.
        File.WriteAllLines(script, new[]
        {
            "steps 1",
            "click Canvas1/PMain/Down/Page100/Toggle1",
            $"text {Bottom}BottomButton2/Text",
            $"click {Bottom}BottomButton4",
            $"text {Bottom}BottomButton2/Text",
            "click Canvas1/PMain/Middle/Toggle1",
            "texts",
            "screenshot " + shot,
        });

        var (code, output, errors) = GameProcess.Run(start =>
        {
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }, "--data-dir", data, "--virtual-clock", "--culture", "invariant", "--script", script);

        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script line", errors);
        // The row's bottom bar is there to press: 切换 takes the step from 1 to 10.
        Assert.Contains($"{Bottom}BottomButton2/Text\t加1人\n{Bottom}BottomButton2/Text\t加10人\n", output);
        // 发展 shows its unlock list in place of the stock rows.
        Assert.Contains("Canvas1/PMain/Down/Page200/", output);
        Assert.DoesNotContain("Canvas1/PMain/Down/Page100/", output);

        var (width, height) = PngSize(shot);
        using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        var (x, y) = (placement.RootElement.GetProperty("x").GetInt32(), placement.RootElement.GetProperty("y").GetInt32());
        // The picture gives the size and window.json the corner: 1000 wide at x 300 ends at 1300
        // and fits, at x 400 it would end at 1400 and fail.
        Assert.True(x >= 0 && y >= 0 && x + width <= ScreenWidth && y + height <= ScreenHeight,
            $"a {width}x{height} window at {x},{y} does not fit a {ScreenWidth}x{ScreenHeight} screen");
        Assert.True(width > height, "a wide screen gets a wide window");
    }

    internal static (int Width, int Height) PngSize(string path)
    {
        // A PNG has 8 bytes of signature, then a chunk length and the name IHDR of 4 bytes each,
        // so width and height stand at 16 and 20, big-endian. A file under 24 bytes throws here.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
