using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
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

    internal sealed class Village : IDisposable
    {
        readonly string data = Directory.CreateTempSubdirectory("tarnby-village-window-").FullName;

        public Village(int width, int height, PresentMode present)
        {
            TestWindow.RequireDisplay();
            Runtime = GameRuntime.Start(data);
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

    // The window pixels of a canvas rectangle (the window shows the 1080-wide canvas at half size).
    static (int X, int Y, int W, int H) InWindow(RectF canvas) => ((int)canvas.X / 2, (int)canvas.Y / 2, (int)canvas.Width / 2, (int)canvas.Height / 2);

    static bool Red(Raylib_cs.Color c) => c.R > 170 && c.G < 110 && c.B < 110;

    [Fact]
    public void AClickThatTheRulesRefuseFlashesTheButtonRedWithItsReasonAndThenFades()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        Assert.True(village.Host.Click(village.Runtime.FindPath("Canvas1/PMain/Down/Page100/Toggle1")!, out var error), error);
        SingleSave.Instance.hum0.Idle = 0;
        var button = village.Runtime.FindPath("Canvas1/PMain/Bottom/BottomButton2")!;
        var (x, y, w, h) = InWindow(button.VisibleRect);
        var before = village.Shown();
        Assert.Equal(0, before.Count(x, y, w, h, Red));

        var at = Raylib.GetWindowPosition();
        Xdotool($"mousemove {(int)at.X + x + w / 2} {(int)at.Y + y + h / 2} click 1");
        village.Settle();
        var flash = TestWindow.Shown();

        // The frame runs all round the button: at least its perimeter in red pixels.
        Assert.True(flash.Count(x, y, w, h, Red) > 2 * (w + h), "no red flash on the refused button");
        var tip = village.Runtime.FindPath("Canvas1/Tooltip")!;
        Assert.True(tip.ActiveInHierarchy, "the reason is not on show");
        Assert.Contains("空闲", village.Runtime.FindPath("Canvas1/Tooltip/Text")!.GetComponent<Label>()!.Text);
        Assert.False(tip.VisibleRect.Intersect(button.VisibleRect) is { Width: > 0, Height: > 0 }, "the reason covers the button");

        village.Loop.RunFrame(Selectable.FlashSteps + 1);
        village.Settle();
        Assert.Equal(0, TestWindow.Shown().Count(x, y, w, h, Red));
    }

    [Fact]
    public void CtrlSShowsABriefSavedNoteOnScreen()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        var note = village.Runtime.FindPath("Canvas1/Notice")!;
        static bool Amber(Raylib_cs.Color c) => c.R > c.B + 60 && c.G > c.B + 30 && c.R < 200;
        var (x, y, w, h) = InWindow(note.Rect);
        var before = village.Shown().Count(x, y, w, h, Amber);

        Xdotool("key ctrl+s");
        village.Settle();

        Assert.True(note.ActiveInHierarchy, "no note after Ctrl+S");
        Assert.True(TestWindow.Shown().Count(x, y, w, h, Amber) > before + w * h / 2, "the note is not drawn");
        village.Loop.RunFrame(SavedNote.ShownSteps);
        village.Settle();
        Assert.False(note.ActiveInHierarchy);
    }

    [Fact]
    public void AStockRowsTooltipHasAFrameAndAShadowAndLeavesTheRowInView()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        var row = village.Runtime.FindPath("Canvas1/PMain/Down/Page100/Toggle1")!;
        var at = Raylib.GetWindowPosition();
        var before = village.Shown();
        Xdotool($"mousemove {(int)(at.X + row.VisibleRect.CenterX / 2)} {(int)(at.Y + row.VisibleRect.CenterY / 2)}");
        village.Settle();
        village.Loop.RunFrame(30);
        village.Settle();
        var after = TestWindow.Shown();

        var tip = village.Runtime.FindPath("Canvas1/Tooltip")!;
        Assert.True(tip.ActiveInHierarchy, "no tooltip over the row");
        Assert.StartsWith("水井 Lv", village.Runtime.FindPath("Canvas1/Tooltip/Text")!.GetComponent<Label>()!.Text);
        Assert.False(tip.VisibleRect.Intersect(row.VisibleRect) is { Width: > 0, Height: > 0 }, "the tooltip covers its row");
        var (x, y, w, h) = InWindow(tip.VisibleRect);
        // The frame: light blue-grey pixels along the top edge.
        static bool Frame(Raylib_cs.Color c) => c.B > 170 && c.G > 150 && c.R > 120 && c.R < 190;
        Assert.True(after.Count(x + 4, y, w - 8, 1, Frame) > (w - 8) * 3 / 4, "no frame along the tooltip's top");
        // The shadow: a strip just right of the panel and one just under it, darker than before.
        static int Sum(Pixels p, int x, int y, int w, int h)
        {
            var total = 0;
            for (var py = y; py < y + h; py++)
                for (var px = x; px < x + w; px++) total += p[px, py].R + p[px, py].G + p[px, py].B;
            return total;
        }
        Assert.True(Sum(after, x + w + 1, y + 8, 3, h - 8) < Sum(before, x + w + 1, y + 8, 3, h - 8), "no shadow right of the tooltip");
        Assert.True(Sum(after, x + 8, y + h + 1, w - 8, 3) < Sum(before, x + 8, y + h + 1, w - 8, 3), "no shadow under the tooltip");
    }

    [Fact]
    public void TabAndShiftTabMoveAVisibleFocusRingThroughTheWindow()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        static bool Ring(Raylib_cs.Color c) => c.B > 220 && c.G > 170 && c.R > 90 && c.R < 160;
        Assert.Equal(0, village.Shown().Count(0, 0, 540, 960, Ring));

        Xdotool("key Tab Tab");
        village.Settle();
        var second = village.Runtime.Input.Focused;
        Assert.NotNull(second);
        var (x, y, w, h) = InWindow(second.SceneObject.VisibleRect);
        Assert.True(TestWindow.Shown().Count(x, y, w, h, Ring) > w, "no focus ring on the control Tab reached");

        Xdotool("key shift+Tab");
        village.Settle();
        var first = village.Runtime.Input.Focused;
        Assert.NotNull(first);
        Assert.NotEqual(second, first);
        Assert.True(first.SceneObject.WorldRect.Y <= second.SceneObject.WorldRect.Y, "Shift+Tab did not go back");
        Assert.Equal(0, TestWindow.Shown().Count(x, y, w, h, Ring));
    }
}
