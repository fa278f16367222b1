/*
 * Drives the village in a real window and judges it by what the X server shows, read back with
 * TestWindow.Shown. Most input is sent by Xdotool as real mouse and key events; some goes through
 * the host's own Click and Pad. Input only takes effect when the window next polls, so each action
 * is followed by Village.Settle, and game time is moved on with Loop.RunFrame where a delay or a
 * fade has to pass. The usual path is to take a picture, act, settle, take another, and count
 * pixels of a known colour inside a control's rectangle. At 540 wide a canvas unit is half a
 * pixel; other widths use Village.Scale.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>The village in a real window, resized and started as a player would.</summary>
public class VillageWindowTests
{
    /// <summary>
    /// Waits only until xdotool has exited. The events are then on their way to the window but not
    /// yet handled, so callers must run Settle before looking at the result.
    /// </summary>
    static void Xdotool(string arguments)
    {
        using var xdotool = Process.Start("xdotool", arguments) ?? throw new InvalidOperationException("xdotool is not installed");
        xdotool.WaitForExit();
    }

    /// <summary>
    /// A village on a fresh data folder in its own window, already settled when the constructor
    /// returns. Tests also change SingleSave.Instance, so a Village should be disposed before
    /// another is opened.
    /// </summary>
    internal sealed class Village : IDisposable
    {
        readonly string data = Directory.CreateTempSubdirectory("tarnby-village-window-").FullName;

        public Village(int width, int height, PresentMode present)
        {
            TestWindow.RequireDisplay();
            Runtime = GameRuntime.Start(data);
            Loop = new GameLoop(Runtime);
            Runtime.LoadSceneNow(GameContent.VillageScene);
            // Comes before the host opens, so that the window's first frame already finds a scene
            // that has been through the loop.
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
            // Ten frames with a 10 ms pause after each give the X server and window manager at
            // least about 100 ms to deliver events, and the later frames draw what the earlier
            // ones received.
            for (var i = 0; i < 10; i++)
            {
                Host.Frame();
                Thread.Sleep(10);
            }
        }

        /// <summary>Window pixels per canvas unit: the canvas always fills the window.</summary>
        public float Scale => Raylib.GetScreenWidth() / Runtime.Canvas.Width;

        /// <summary>Clicks the control at <paramref name="path"/> through real input and lets the window draw the result.</summary>
        public void Choose(string path)
        {
            Assert.True(Host.Click(Runtime.FindPath(path)!, out var error), error);
            Settle();
        }

        /// <summary>The window as shown, with the pointer in its top left corner, where no control is.</summary>
        public Pixels Shown()
        {
            // The window manager may place the window anywhere, so its position is added to turn
            // window pixels into the screen coordinates that xdotool expects.
            var at = Raylib.GetWindowPosition();
            Xdotool($"mousemove {(int)at.X + 2} {(int)at.Y + 2}");
            // Lets any hover look fade from the picture before it is read. Tests that want the
            // hovered state call TestWindow.Shown directly instead.
            Settle();
            return TestWindow.Shown();
        }

        public void Dispose()
        {
            // Same order as the opening in reverse: the window, the runtime under it, then the
            // folder they used.
            Host.Dispose();
            Runtime.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The rows give the starting size, the new size and the present mode. They cover growing and
    /// shrinking, and turning from upright to wide and back.
    /// </summary>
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
            // Declared outside the using block so that the pixels outlive the first window, which
            // has to be closed before the fresh one opens.
            Pixels resized;
            using (var village = new Village(width, height, present))
            {
                Assert.True(village.Host.Resize(newWidth, newHeight, out var error), error);
                resized = village.Shown();
                // Read while the host is still open. Without this check a run that had given up
                // partial presents could still show the right picture and pass.
                Assert.False(village.Host.FellBackToWholeSwaps, "the partial present met an X error");
            }
            using var fresh = new Village(newWidth, newHeight, present);
            var expected = fresh.Shown();

            resized.AssertSameAs(expected, $"tarnby-resized-{newWidth}x{newHeight}");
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
        // Counts pixels of exactly the focus ring's colour in a row of the first page; blended
        // edge pixels are left out, which is why the test asks for 100 and not for the whole
        // outline.
        int Ringed(Pixels shown, int row)
        {
            var rect = village.Runtime.FindPath(Rows + row)!.VisibleRect;
            return shown.Count((int)rect.X / 2, (int)rect.Y / 2, (int)rect.Width / 2, (int)rect.Height / 2, c => c.Equals(Looks.FocusRing));
        }
        // Baseline: with no pad input yet, none of the three rows may hold a pixel of the ring's
        // colour, or the later counts would mean nothing.
        Assert.All(Enumerable.Range(0, 3), row => Assert.Equal(0, Ringed(village.Shown(), row)));

        // The right shoulder goes one tab on and the left one comes back, so the two presses of
        // down move along the rows of the first page and end on row 2.
        foreach (var button in new[] { "rb", "lb", "down", "down" }) Assert.True(village.Host.Pad(button, out var error), error);
        var shown = village.Shown();

        Assert.True(village.Runtime.FindPath(Rows + "2")!.GetComponent<Toggle>()!.IsOn);
        // The row being switched on isn't enough; the ring must be drawn there too, and the two
        // rows passed on the way must have lost theirs.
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

        // Toggle3 opens Page400: the toggles count from 0 and the pages from 100.
        Assert.True(village.Runtime.FindPath("Canvas1/PMain/Down/Page400")!.ActiveInHierarchy, "the tap was dropped");
    }

    [Fact]
    public void PointingAtAHeaderLineShowsItsTooltipBelowTheLineAfterTheDelay()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        var line = village.Runtime.FindPath("Canvas1/PMain/Up/Text/Line1")!.VisibleRect;
        var at = Raylib.GetWindowPosition();
        // Aims 40 pixels right of the line's left end, at half its height, so that the pointer is
        // over the start of the line.
        Xdotool($"mousemove {(int)(at.X + line.X / 2 + 40)} {(int)(at.Y + line.CenterY / 2)}");
        village.Settle();
        // Checked before time moves on, so that a missed hover fails here and not as a missing
        // tooltip.
        Assert.Equal(village.Runtime.FindPath("Canvas1/PMain/Up/Text/Line1")!.GetComponent<Selectable>(), village.Runtime.Input.Hovered);
        var before = TestWindow.Shown();

        // Moves the game on directly, so the tooltip's delay passes without the test waiting for
        // it.
        village.Loop.RunFrame(30);
        village.Settle();
        var after = TestWindow.Shown();

        var tip = village.Runtime.FindPath("Canvas1/Tooltip")!;
        Assert.True(tip.ActiveInHierarchy);
        Assert.StartsWith("清水：库存", village.Runtime.FindPath("Canvas1/Tooltip/Text")!.GetComponent<Label>()!.Text);
        var panel = tip.VisibleRect;
        // The panel's top may touch the line's bottom edge but not rise above it.
        Assert.True(panel.Y >= line.Bottom, $"{panel} leaves the line {line} in view");
        var (x, y, w, h) = ((int)panel.X / 2, (int)panel.Y / 2, (int)panel.Width / 2, (int)panel.Height / 2);
        // The panel's fill where the header's text and the log were, and its own light text on it.
        Assert.True(after.Count(x, y, w, h, c => c.B > c.R + 25 && c.B > 70) > w * h / 2, "the panel's fill");
        // The fill is clearly bluer than red and the text is bright in red and green, so the two
        // counts can't take the same pixel for both unless it is a very light blue.
        Assert.True(after.Count(x, y, w, h, c => c.R > 180 && c.G > 180) > 50, "the panel's text");
        // The same area is allowed up to a quarter of such pixels beforehand, because other bluish
        // parts of the page may lie there.
        Assert.True(before.Count(x, y, w, h, c => c.B > c.R + 25 && c.B > 70) < w * h / 4, "no panel before the delay");
    }

    // The window pixels of a canvas rectangle (the window shows the 1080-wide canvas at half size).
    static (int X, int Y, int W, int H) InWindow(RectF canvas) => ((int)canvas.X / 2, (int)canvas.Y / 2, (int)canvas.Width / 2, (int)canvas.Height / 2);

    /// <summary>
    /// Strong red with weak green and blue, which leaves out white text and amber, whose green is
    /// high.
    /// </summary>
    static bool Red(Raylib_cs.Color c) => c.R > 170 && c.G < 110 && c.B < 110;

    [Fact]
    public void AClickThatTheRulesRefuseFlashesTheButtonRedWithItsReasonAndThenFades()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        Assert.True(village.Host.Click(village.Runtime.FindPath("Canvas1/PMain/Down/Page100/Toggle1")!, out var error), error);
        // The test makes the click refusable by hand: with nobody idle the button can't act, and
        // the reason it gives must contain the word 空闲.
        SingleSave.Instance.hum0.Idle = 0;
        var button = village.Runtime.FindPath("Canvas1/PMain/Bottom/BottomButton2")!;
        var (x, y, w, h) = InWindow(button.VisibleRect);
        var before = village.Shown();
        // Nothing red may be there before the click, since both later checks put the whole count
        // down to the flash.
        Assert.Equal(0, before.Count(x, y, w, h, Red));

        var at = Raylib.GetWindowPosition();
        // The rectangle is already in window pixels, so half its size is added to the window's
        // position to hit the button's centre.
        Xdotool($"mousemove {(int)at.X + x + w / 2} {(int)at.Y + y + h / 2} click 1");
        village.Settle();
        var flash = TestWindow.Shown();

        // The frame runs all round the button: at least its perimeter in red pixels.
        Assert.True(flash.Count(x, y, w, h, Red) > 2 * (w + h), "no red flash on the refused button");
        var tip = village.Runtime.FindPath("Canvas1/Tooltip")!;
        Assert.True(tip.ActiveInHierarchy, "the reason is not on show");
        Assert.Contains("空闲", village.Runtime.FindPath("Canvas1/Tooltip/Text")!.GetComponent<Label>()!.Text);
        // The pattern matches only an overlap with both width and height above zero, so a panel
        // that just touches the button's edge passes.
        Assert.False(tip.VisibleRect.Intersect(button.VisibleRect) is { Width: > 0, Height: > 0 }, "the reason covers the button");

        // One step more than the flash lasts, so that its last step is over when the next picture
        // is taken.
        village.Loop.RunFrame(Selectable.FlashSteps + 1);
        village.Settle();
        Assert.Equal(0, TestWindow.Shown().Count(x, y, w, h, Red));
    }

    [Fact]
    public void CtrlSShowsABriefSavedNoteOnScreen()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        var note = village.Runtime.FindPath("Canvas1/Notice")!;
        // Warm and not too bright: for example (150, 110, 60) passes, while white fails because
        // its channels are equal.
        static bool Amber(Raylib_cs.Color c) => c.R > c.B + 60 && c.G > c.B + 30 && c.R < 200;
        var (x, y, w, h) = InWindow(note.Rect);
        // Counted and not assumed to be zero, as the page under the note may hold such pixels; the
        // note must then add more than half its area.
        var before = village.Shown().Count(x, y, w, h, Amber);

        Xdotool("key ctrl+s");
        village.Settle();

        Assert.True(note.ActiveInHierarchy, "no note after Ctrl+S");
        Assert.True(TestWindow.Shown().Count(x, y, w, h, Amber) > before + w * h / 2, "the note is not drawn");
        // Runs exactly the steps the note is meant to last, after which it must be hidden again.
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
        // Taken with the pointer parked in the corner, so this picture has no tooltip and no
        // shadow and can serve as the brightness to compare with.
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
        // Looks at a single row of pixels and skips 4 at each end, where the corners are. Three
        // quarters of the rest must match, which allows for a few blended pixels.
        Assert.True(after.Count(x + 4, y, w - 8, 1, Frame) > (w - 8) * 3 / 4, "no frame along the tooltip's top");
        // The shadow: a strip just right of the panel and one just under it, darker than before.
        static int Sum(Pixels p, int x, int y, int w, int h)
        {
            // Adds up the three channels as a measure of brightness. It indexes the pixels
            // directly, without the clipping that Count does, so the strip has to lie inside the
            // picture.
            var total = 0;
            for (var py = y; py < y + h; py++)
                for (var px = x; px < x + w; px++) total += p[px, py].R + p[px, py].G + p[px, py].B;
            return total;
        }
        // The strip is 3 pixels wide, starts one pixel beyond the panel's edge to stay clear of
        // the frame, and begins 8 pixels down, past the corner. A lower sum than before means the
        // area got darker.
        Assert.True(Sum(after, x + w + 1, y + 8, 3, h - 8) < Sum(before, x + w + 1, y + 8, 3, h - 8), "no shadow right of the tooltip");
        Assert.True(Sum(after, x + 8, y + h + 1, w - 8, 3) < Sum(before, x + 8, y + h + 1, w - 8, 3), "no shadow under the tooltip");
    }

    /// <summary>
    /// One upright and two wide windows, since the room left around the button depends on the
    /// window's shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void ATooltipAtTheBottomRightCornerStaysInsideTheWindowAndOffItsButton(int width, int height)
    {
        using var village = new Village(width, height, PresentMode.Auto);
        // A row is chosen first, so that the bottom bar's buttons belong to a selection when the
        // pointer reaches them.
        village.Choose("Canvas1/PMain/Down/Page100/Toggle1");
        var button = village.Runtime.FindPath("Canvas1/PMain/Bottom/BottomButton4")!;
        var scale = village.Scale;
        var b = button.VisibleRect;
        (int X, int Y, int W, int H) Pixels(RectF r) => ((int)MathF.Round(r.X * scale), (int)MathF.Round(r.Y * scale), (int)MathF.Round(r.Width * scale), (int)MathF.Round(r.Height * scale));
        var at = Raylib.GetWindowPosition();
        // Near the button's right end, low on it: the side where a panel has no room at all.
        Xdotool($"mousemove {(int)(at.X + (b.X + 0.9f * b.Width) * scale)} {(int)(at.Y + (b.Y + 0.8f * b.Height) * scale)}");
        village.Settle();
        // Makes sure the pointer really landed on this button, as the point lies close to its
        // edge.
        Assert.Equal(button.GetComponent<Selectable>(), village.Runtime.Input.Hovered);
        // Taken with the button already hovered, so its hover look is in both pictures and only
        // the tooltip can make a difference.
        var before = TestWindow.Shown();

        village.Loop.RunFrame(30);
        village.Settle();
        var after = TestWindow.Shown();

        var tip = village.Runtime.FindPath("Canvas1/Tooltip")!;
        Assert.True(tip.ActiveInHierarchy, "no tooltip over 切换");
        var panel = tip.VisibleRect;
        var (canvasW, canvasH) = village.Runtime.Canvas;
        // Compares in canvas units, against the size of the canvas for this window shape; the
        // pixel check further down repeats it for what is on screen.
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.Right <= canvasW && panel.Bottom <= canvasH, $"{panel} passes the window {canvasW}x{canvasH}");
        Assert.False(panel.Intersect(b) is { Width: > 0, Height: > 0 }, $"{panel} covers the button {b}");

        // X's picture: the frame runs along all four edges of the panel, so all of it is in the window,
        // and the button looks as it did before the panel came.
        static bool Frame(Raylib_cs.Color c) => c.B > 170 && c.G > 150 && c.R > 120 && c.R < 190;
        var (x, y, w, h) = Pixels(panel);
        // Leaves at least a pixel free on each side, because the bands below start one pixel
        // outside the panel and would otherwise be clipped at the window's edge.
        Assert.True(x >= 1 && y >= 1 && x + w + 1 < after.Width && y + h + 1 < after.Height, $"the panel's pixels {(x, y, w, h)} pass the window");
        // Bands three pixels deep about each edge, since the frame is one or two pixels at these scales.
        Assert.True(after.Count(x + 4, y - 1, w - 8, 3, Frame) > (w - 8) / 2, "no frame along the top");
        // The last row of the panel is y + h - 1, so a band from y + h - 2 to y + h has it in the
        // middle, as the top band has the first row.
        Assert.True(after.Count(x + 4, y + h - 2, w - 8, 3, Frame) > (w - 8) / 2, "no frame along the bottom");
        Assert.True(after.Count(x - 1, y + 4, 3, h - 8, Frame) > (h - 8) / 2, "no frame along the left");
        Assert.True(after.Count(x + w - 2, y + 4, 3, h - 8, Frame) > (h - 8) / 2, "no frame along the right");
        var (bx, by, bw, bh) = Pixels(b);
        var changed = 0;
        // Compares the button's area pixel by pixel with the earlier picture. This also catches a
        // shadow falling on the button, which the rectangle check above can't see.
        for (var py = by; py < by + bh; py++)
        {
            for (var px = bx; px < bx + bw; px++)
                if (!before[px, py].Equals(after[px, py])) changed++;
        }

        Assert.Equal(0, changed);
    }

    [Fact]
    public void ATooltipDrawsTheLineOfAShortPriceInTheWarningColourAndThePaidOneInItsOwn()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        // The prices shown are 200 of each, so 150 leaves the first one 50 short and 250 covers
        // the second. One tooltip then holds a short line and a paid one.
        SingleSave.Instance.build1.Amount = 150;
        SingleSave.Instance.build2.Amount = 250;
        village.Choose("Canvas1/PMain/Middle/Toggle1");
        var button = village.Runtime.FindPath("Canvas1/PMain/Down/Page200/Viewport/Content/Button0")!.VisibleRect;
        var at = Raylib.GetWindowPosition();
        Xdotool($"mousemove {(int)(at.X + button.CenterX / 2)} {(int)(at.Y + button.CenterY / 2)}");
        village.Settle();
        village.Loop.RunFrame(30);
        village.Settle();
        var shown = TestWindow.Shown();

        var label = village.Runtime.FindPath("Canvas1/Tooltip/Text")!;
        var lines = label.GetComponent<Label>()!.Text.Split('\n');
        Assert.StartsWith("清水200（现有150），还差", lines[1]);
        Assert.Equal("食物200（现有250）", lines[2]);
        // Red well above green and green above blue: an orange tone that white or grey text can't
        // reach, since their channels are nearly equal.
        static bool Warm(Raylib_cs.Color c) => c.R > 150 && c.R > c.G + 50 && c.G > c.B + 20;
        // Cuts one line out of the label by moving its rectangle down by line times LineHeight and
        // making it one LineHeight high. This holds as long as the text starts at the label's top
        // and no line wraps.
        int WarmIn(int line)
        {
            var band = label.WorldRect with { Y = label.WorldRect.Y + line * label.GetComponent<Label>()!.LineHeight, Height = label.GetComponent<Label>()!.LineHeight };
            var (x, y, w, h) = InWindow(band);
            return shown.Count(x, y, w, h, Warm);
        }
        Assert.True(WarmIn(1) > 100, $"the short line has {WarmIn(1)} pixels of the warning colour");
        // The heading and the paid line must hold no such pixel, so a tooltip coloured as a whole
        // fails as well.
        Assert.Equal(0, WarmIn(0));
        Assert.Equal(0, WarmIn(2));
    }

    /// <summary>
    /// Run upright and wide, with positions worked out from Scale because only the first size shows
    /// the canvas at half size.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void OnTheSystemPageTheDetailBoxShowsItsNoteAndFillsTheBottomBarsBand(int width, int height)
    {
        using var village = new Village(width, height, PresentMode.Auto);
        village.Choose("Canvas1/PMain/Middle/Toggle4");
        var shown = village.Shown();
        var scale = village.Scale;
        var bar = village.Runtime.FindPath("Canvas1/PMain/Bottom")!;
        // The bar is hidden on this page but its rectangle is still read below, to find the band
        // it would have taken.
        Assert.False(bar.ActiveInHierarchy);
        var panel = village.Runtime.FindPath("Canvas1/PMain/DetailPanel")!.WorldRect;

        // The band the hidden bar leaves has the detail panel's own fill, not the dark backdrop.
        var fill = shown[(int)((panel.X + 6) * scale), (int)((panel.Y + 6) * scale)];
        var band = bar.WorldRect;
        // Drawn in by 2 pixels on each side, so that rounding and edge pixels don't count; every
        // pixel left must then equal the sampled fill.
        var (bx, by, bw, bh) = ((int)(band.X * scale) + 2, (int)(band.Y * scale) + 2, (int)(band.Width * scale) - 4, (int)(band.Height * scale) - 4);
        Assert.Equal(bw * bh, shown.Count(bx, by, bw, bh, c => c.Equals(fill)));

        // The note: dim letters inside the box, lighter than its fill but far from the white of a detail text.
        var note = village.Runtime.FindPath("Canvas1/PMain/DetailText")!.WorldRect;
        var (nx, ny, nw, nh) = ((int)(note.X * scale), (int)(note.Y * scale), (int)(note.Width * scale), (int)(note.Height * scale));
        Assert.True(shown.Count(nx, ny, nw, nh, c => c.R > fill.R + 40 && c.G > fill.G + 40) > 100, "no note in the detail box");
        // With the check above this brackets the note's brightness: at least 40 over the fill in
        // red and green, yet no pixel above 180 in all three channels.
        Assert.Equal(0, shown.Count(nx, ny, nw, nh, c => c.R > 180 && c.G > 180 && c.B > 180));
    }

    [Fact]
    public void TabAndShiftTabMoveAVisibleFocusRingThroughTheWindow()
    {
        using var village = new Village(540, 960, PresentMode.Auto);
        // A range around a light blue, so that slightly blended ring pixels count too.
        static bool Ring(Raylib_cs.Color c) => c.B > 220 && c.G > 170 && c.R > 90 && c.R < 160;
        // Searches the whole window, so that the ring found later can only come from the Tab
        // presses.
        Assert.Equal(0, village.Shown().Count(0, 0, 540, 960, Ring));

        Xdotool("key Tab Tab");
        village.Settle();
        var second = village.Runtime.Input.Focused;
        Assert.NotNull(second);
        var (x, y, w, h) = InWindow(second.SceneObject.VisibleRect);
        // More pixels than the control is wide, which is more than a one-pixel line along a single
        // side would give.
        Assert.True(TestWindow.Shown().Count(x, y, w, h, Ring) > w, "no focus ring on the control Tab reached");

        Xdotool("key shift+Tab");
        village.Settle();
        var first = village.Runtime.Input.Focused;
        Assert.NotNull(first);
        Assert.NotEqual(second, first);
        // Equality is allowed because the control before it may sit on the same row.
        Assert.True(first.SceneObject.WorldRect.Y <= second.SceneObject.WorldRect.Y, "Shift+Tab did not go back");
        // Searches the old control's rectangle, so a ring left behind when the focus moved would
        // be found.
        Assert.Equal(0, TestWindow.Shown().Count(x, y, w, h, Ring));
    }
}
