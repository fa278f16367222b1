using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarnby.Desktop.Drawing;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>The village in a real window, resized and started as a player would.</summary>
public class VillageWindowTests
{
    static void Xdotool(string arguments)
    {
        using var xdotool = Process.Start("xdotool", arguments) ?? throw new InvalidOperationException("xdotool is not installed");
        xdotool.WaitForExit();
    }

    sealed class Village : IDisposable
    {
        readonly string data = Directory.CreateTempSubdirectory("tarnby-village-window-").FullName;

        public Village(int width, int height, PresentMode present)
        {
            TestWindow.RequireDisplay();
            Runtime = new Runtime(new RuntimeOptions
            {
                DataPath = data,
                Clock = new VirtualClock(new DateTime(2026, 1, 1, 8, 0, 0)),
                AssetsPath = RepositoryFolder.Assets,
                Scenes = GameContent.Scenes,
                ComponentTypes = GameContent.Components,
                LogConsole = TextWriter.Null,
            });
            Loop = new GameLoop(Runtime);
            Runtime.LoadSceneNow(GameContent.VillageScene);
            Loop.RunFrame(0);
            Host = DesktopHost.Open(Runtime, Loop, new DesktopOptions { Size = (width, height), SettingsPath = data, Present = present });
            Settle();
        }

        public Runtime Runtime { get; }
        public GameLoop Loop { get; }
        public DesktopHost Host { get; }

        // A few frames, so that the window system's events have all arrived and been drawn.
        public void Settle()
        {
            for (var i = 0; i < 10; i++)
            {
                Host.Frame();
                Thread.Sleep(10);
            }
        }

        /// <summary>The window as shown, with the pointer in its top left corner, where no control is.</summary>
        public Pixels Shown()
        {
            var at = Raylib.GetWindowPosition();
            Xdotool($"mousemove {(int)at.X + 2} {(int)at.Y + 2}");
            Settle();
            return TestWindow.Shown();
        }

        public void Dispose()
        {
            Host.Dispose();
            Runtime.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(540, 900, 700, 1000, PresentMode.Auto)]
    [InlineData(700, 1000, 560, 800, PresentMode.Auto)]
    [InlineData(560, 480, 1280, 1000, PresentMode.Auto)]
    [InlineData(540, 900, 1200, 700, PresentMode.Auto)]
    [InlineData(1200, 700, 540, 900, PresentMode.Whole)]
    public void AfterGrowingOrShrinkingTheScreenShowsWhatAFreshStartAtThatSizeShows(int width, int height, int newWidth, int newHeight, PresentMode present)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Pixels resized;
            using (var village = new Village(width, height, present))
            {
                Assert.True(village.Host.Resize(newWidth, newHeight, out var error), error);
                resized = village.Shown();
                Assert.False(village.Host.FellBackToWholeSwaps, "the partial present met an X error");
            }
            using var fresh = new Village(newWidth, newHeight, present);
            var expected = fresh.Shown();

            var differences = resized.Differences(expected);
            if (differences != 0)
            {
                resized.Save(Path.Combine(Path.GetTempPath(), $"tarnby-resized-{newWidth}x{newHeight}.png"));
                expected.Save(Path.Combine(Path.GetTempPath(), $"tarnby-fresh-{newWidth}x{newHeight}.png"));
            }
            Assert.Equal(0, differences);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheRingShowsTheRowTheControllerReachedOnTheTabItsShouldersChose()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        const string Rows = "Canvas1/PMain/Down/Page100/Toggle";
        int Ringed(Pixels shown, int row)
        {
            var rect = village.Runtime.FindPath(Rows + row)!.VisibleRect;
            return shown.Count((int)rect.X / 2, (int)rect.Y / 2, (int)rect.Width / 2, (int)rect.Height / 2, c => c.Equals(Looks.FocusRing));
        }
        Assert.All(Enumerable.Range(0, 3), row => Assert.Equal(0, Ringed(village.Shown(), row)));

        foreach (var button in new[] { "rb", "lb", "down", "down" }) Assert.True(village.Host.Pad(button, out var error), error);
        var shown = village.Shown();

        Assert.True(village.Runtime.FindPath(Rows + "2")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(Ringed(shown, 2) > 100, "no ring around the row the controller reached");
        Assert.Equal(0, Ringed(shown, 1));
        Assert.Equal(0, Ringed(shown, 0));
    }

    [Fact]
    public void ATapWhosePressAndReleaseArriveTogetherChoosesTheTab()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        var tab = village.Runtime.FindPath("Canvas1/PMain/Middle/Toggle3")!;
        var centre = tab.VisibleRect;
        var at = Raylib.GetWindowPosition();
        var (x, y) = ((int)(at.X + centre.CenterX / 2), (int)(at.Y + centre.CenterY / 2));

        // Press and release reach the window in one batch, before it polls again.
        Xdotool($"mousemove {x} {y} click 1");
        village.Settle();

        Assert.True(village.Runtime.FindPath("Canvas1/PMain/Down/Page400")!.ActiveInHierarchy, "the tap was dropped");
    }

    [Fact]
    public void PointingAtAHeaderLineShowsItsTooltipBelowTheLineAfterTheDelay()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        var line = village.Runtime.FindPath("Canvas1/PMain/Up/Text/Line1")!.VisibleRect;
        var at = Raylib.GetWindowPosition();
        Xdotool($"mousemove {(int)(at.X + line.X / 2 + 40)} {(int)(at.Y + line.CenterY / 2)}");
        village.Settle();
        Assert.Equal(village.Runtime.FindPath("Canvas1/PMain/Up/Text/Line1")!.GetComponent<Selectable>(), village.Runtime.Input.Hovered);
        var before = TestWindow.Shown();

        village.Loop.RunFrame(30);
        village.Settle();
        var after = TestWindow.Shown();

        var tip = village.Runtime.FindPath("Canvas1/Tooltip")!;
        Assert.True(tip.ActiveInHierarchy);
        Assert.StartsWith("清水：库存", village.Runtime.FindPath("Canvas1/Tooltip/Text")!.GetComponent<Label>()!.Text);
        var panel = tip.VisibleRect;
        Assert.True(panel.Y >= line.Bottom, $"{panel} leaves the line {line} in view");
        var (x, y, w, h) = ((int)panel.X / 2, (int)panel.Y / 2, (int)panel.Width / 2, (int)panel.Height / 2);
        // The panel's fill where the header's text and the log were, and its own light text on it.
        Assert.True(after.Count(x, y, w, h, c => c.B > c.R + 25 && c.B > 70) > w * h / 2, "the panel's fill");
        Assert.True(after.Count(x, y, w, h, c => c.R > 180 && c.G > 180) > 50, "the panel's text");
        Assert.True(before.Count(x, y, w, h, c => c.B > c.R + 25 && c.B > 70) < w * h / 4, "no panel before the delay");
    }
}
