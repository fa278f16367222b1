using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// A scrolled view whose pixels were moved on the window, with only what came into view drawn,
/// shows pixel for pixel what a whole repaint of the same state shows, in the back buffer and on
/// screen; where the move cannot be exact (a fraction of a pixel, more than the view) it is drawn.
/// </summary>
public class ScrollMoveTests
{
    const string Log = "Canvas1/PMain/Up/Text2";

    // The village with a log longer than it shows.
    static VillageWindowTests.Village Open(int width, int height, PresentMode present)
    {
        var village = new VillageWindowTests.Village(width, height, present);
        for (var i = 0; i < 60; i++) MSGManager.Instance.AddMsg($"第{i}条 消息：清水存储上限已增加");
        village.Host.Frame();
        return village;
    }

    static ScrollView View(VillageWindowTests.Village village) => village.Runtime.FindPath(Log)!.GetComponent<ScrollView>()!;

    // A row of the log, rounded to whole window pixels as the wheel scrolls.
    static float Row(VillageWindowTests.Village village) => MathF.Round(MSGManager.Instance.MsgText.LineHeight * village.Scale) / village.Scale;

    static Pixels Shot(VillageWindowTests.Village village)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tarnby-scroll-move-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(village.Host.Screenshot(path, out var error), error);
            return Pixels.Read(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // What comes before the scroll that is compared.
    static void Before(VillageWindowTests.Village village, string step)
    {
        switch (step)
        {
            case "resize":
                Assert.True(village.Host.Resize(900, 700, out var error), error);
                break;
            case "tooltip":
                // Upright, a tab's tooltip, shown above it when the pointer is on its upper half, reaches up over the log.
                var viewport = village.Runtime.FindPath(Log + "/Viewport")!.VisibleRect;
                var tooltip = village.Runtime.FindPath("Canvas1/Tooltip")!;
                var over = false;
                for (var i = 1; i <= 6 && !over; i++)
                {
                    if (village.Runtime.FindPath($"Canvas1/PMain/Middle/Toggle{i}") is not { } tab || tab.VisibleRect.Width <= 0) continue;
                    village.Host.Pointer.Move(new(tab.VisibleRect.CenterX, tab.VisibleRect.Y + 2));
                    village.Loop.RunFrame(30);
                    village.Host.Frame();
                    over = tooltip.ActiveInHierarchy && tooltip.WorldRect.Intersect(viewport) is { Width: > 0, Height: > 0 };
                }
                Assert.True(over, "no tooltip lies over the log");
                break;
        }
        // From the end up by a few rows, so that the log can go either way.
        View(village).ScrollBy(-6 * Row(village));
        village.Host.Frame();
    }

    // The log scrolled `times` times by `rows` rows and `pixels` window pixels (down when positive).
    [Theory]
    [InlineData(540, 960, PresentMode.Auto, "none", -1, 0f, 1, true)]
    [InlineData(540, 960, PresentMode.Auto, "none", 1, 0f, 1, true)]
    [InlineData(1280, 720, PresentMode.Auto, "none", -3, 0f, 2, true)]
    [InlineData(1280, 720, PresentMode.Auto, "none", 2, 0f, 3, true)]
    [InlineData(540, 960, PresentMode.Auto, "none", 0, -3f, 2, true)]
    [InlineData(1280, 720, PresentMode.Auto, "none", 0, 1f, 3, true)]
    [InlineData(1000, 1000, PresentMode.Whole, "none", -1, 0f, 3, true)]
    [InlineData(1000, 1000, PresentMode.Whole, "none", 2, 0f, 1, true)]
    [InlineData(1000, 1000, PresentMode.Whole, "none", 0, 5f, 2, true)]
    [InlineData(540, 960, PresentMode.Auto, "none", 0, -2.5f, 2, false)]
    [InlineData(1280, 720, PresentMode.Whole, "none", 0, 16.4f, 1, false)]
    [InlineData(540, 960, PresentMode.Auto, "none", -40, 0f, 1, false)]
    [InlineData(1280, 720, PresentMode.Auto, "resize", -1, 0f, 2, true)]
    [InlineData(1280, 720, PresentMode.Whole, "resize", 1, 0f, 2, true)]
    [InlineData(540, 960, PresentMode.Auto, "tooltip", -1, 0f, 2, true)]
    [InlineData(540, 960, PresentMode.Auto, "tooltip", 2, 0f, 2, true)]
    [InlineData(540, 960, PresentMode.Auto, "tooltip", 0, -4f, 2, true)]
    [InlineData(540, 960, PresentMode.Whole, "tooltip", -2, 0f, 1, true)]
    public void AMovedLogEqualsAWholeRepaint(int width, int height, PresentMode present, string step, int rows, float pixels, int times, bool moves)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var village = Open(width, height, present);
            Before(village, step);
            var movedBefore = village.Host.ViewsMoved;
            for (var i = 0; i < times; i++)
            {
                View(village).ScrollBy(rows * Row(village) + pixels / village.Scale);
                village.Host.Frame();
            }
            var shown = present == PresentMode.Whole ? null : TestWindow.Shown();
            var moved = Shot(village);
            Assert.Equal(moves, village.Host.ViewsMoved > movedBefore);
            village.Host.Invalidate();
            village.Host.Frame();
            var whole = Shot(village);
            moved.AssertSameAs(whole, $"tarnby-moved-{width}x{height}-{present}-{step}-{rows}-{pixels}");
            shown?.AssertSameAs(whole, $"tarnby-moved-shown-{width}x{height}-{step}-{rows}-{pixels}");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // A wheel notch, as the window gives it, is whole window pixels at any scale: the log is moved.
    [Theory]
    [InlineData(1280, 720, PresentMode.Auto, 1)]
    [InlineData(1366, 768, PresentMode.Auto, -1)]
    [InlineData(700, 1000, PresentMode.Whole, 1)]
    public void AWheelNotchMovesTheLog(int width, int height, PresentMode present, int notches)
    {
        using var village = Open(width, height, present);
        Before(village, "none");
        var movedBefore = village.Host.ViewsMoved;
        var log = village.Runtime.FindPath(Log + "/Viewport")!.VisibleRect;
        Assert.True(village.Host.Pointer.Wheel(new(log.CenterX, log.CenterY), notches, village.Scale));
        village.Host.Frame();
        Assert.True(village.Host.ViewsMoved > movedBefore, "the log was drawn again instead of moved");
        var moved = Shot(village);
        village.Host.Invalidate();
        village.Host.Frame();
        moved.AssertSameAs(Shot(village), $"tarnby-moved-wheel-{width}x{height}-{notches}");
    }

    // Rows that are buttons, each with a caption: the row under the pointer is lit, and which row
    // that is changes as the list moves under the still pointer.
    static TestWindow Rows(PresentMode present, string data) => new(w =>
    {
        var view = w.Add("List", new RectF(100, 300, 800, 1000), fill: "#202020");
        var viewport = w.Add("Viewport", new RectF(0, 0, 800, 1000), view);
        var content = w.Add("Content", new RectF(0, 0, 800, 0), viewport);
        content.AddComponent<ListLayout>().Spacing = 10;
        for (var i = 0; i < 12; i++)
        {
            var row = w.Add("Row" + i, new RectF(0, 0, 800, 150), content, fill: i % 2 == 0 ? "#3060A0" : "#A06030");
            row.AddComponent<Button>();
            w.AddLabel("Caption", new RectF(20, 20, 700, 100), $"第{i}行", row);
        }
        view.AddComponent<ScrollView>();
        w.Add("Cover", new RectF(600, 250, 400, 200), fill: "#80FF80");
    }, new DesktopOptions { Size = (TestWindow.Width, TestWindow.Height), SettingsPath = data, Present = present }, data);

    [Theory]
    [InlineData(PresentMode.Auto, -2)]
    [InlineData(PresentMode.Auto, 2)]
    [InlineData(PresentMode.Whole, 3)]
    [InlineData(PresentMode.Whole, -2)]
    public void AMovedListWithAHoveredRowEqualsAWholeRepaint(PresentMode present, int notches)
    {
        var data = Directory.CreateTempSubdirectory("tarnby-scroll-rows-").FullName;
        try
        {
            Hover(present, notches, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static void Hover(PresentMode present, int notches, string data)
    {
        using var window = Rows(present, data);
        window.Host.Frame();
        var scroll = window.Runtime.FindPath("Canvas1/List")!.GetComponent<ScrollView>()!;
        var pointer = window.Host.Pointer;
        if (notches > 0) scroll.ScrollTo(scroll.MaxOffset);
        window.Host.Frame();
        pointer.Move(new(500, 800));
        window.Host.Frame();
        var hovered = window.Runtime.Input.Hovered;
        Assert.NotNull(hovered);
        var movedBefore = window.Host.ViewsMoved;

        Assert.True(pointer.Wheel(new(500, 800), notches));
        pointer.Move(new(501, 800));
        window.Host.Frame();

        Assert.NotEqual(hovered, window.Runtime.Input.Hovered);
        Assert.True(window.Host.ViewsMoved > movedBefore, "the list was drawn again instead of moved");
        var shown = present == PresentMode.Whole ? null : TestWindow.Shown();
        var moved = window.Screenshot();
        window.Host.Invalidate();
        window.Host.Frame();
        var whole = window.Screenshot();
        moved.AssertSameAs(whole, $"tarnby-moved-rows-{present}-{notches}");
        shown?.AssertSameAs(whole, $"tarnby-moved-rows-shown-{present}-{notches}");
    }
}
