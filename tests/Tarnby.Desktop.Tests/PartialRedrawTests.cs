/*
 * Makes one small change to a busy scene, lets the host repaint only what changed, and compares
 * the screen with a full repaint of the same state. Scene builds the window, Changes names the
 * edits, and Cases runs each under both ways of presenting. The last test counts repainted pixels
 * instead, so that a correct but wasteful repaint fails too.
 */
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>Repainting and showing only what changed must leave on screen exactly the pixels a full repaint would.</summary>
public class PartialRedrawTests
{
    /// <summary>
    /// Texts that overflow, share lines or are aligned right, centre and middle are here because a
    /// changed text then moves or uncovers pixels outside its own rectangle. PresentMode.Whole
    /// keeps the partial drawing but shows the whole picture.
    /// </summary>
    static TestWindow Scene(bool partialPresent) => new(w =>
    {
        w.Add("Back", new RectF(0, 0, 1080, 1920), fill: "#0F141B");
        var top = w.Add("Top", new RectF(12, 12, 1056, 60), fill: "#1A2330");
        w.AddLabel("Text", new RectF(20, 0, 400, 60), "云杉屯1年1月1日1时 在线100 % 这一行比它的框宽得多", top, size: 30, valign: VerticalAlign.Middle);
        var panel = w.Add("Panel", new RectF(12, 100, 1056, 300), fill: "#1A2330");
        w.AddLabel("Stock", new RectF(20, 10, 500, 280), "清水: 0\n食物: 0", panel, size: 30);
        w.AddLabel("Count", new RectF(20, 10, 500, 280), "人口: 5\n生产: 990 %", panel, size: 30, align: TextAlign.Right, valign: VerticalAlign.Middle);
        var go = w.Add("Go", new RectF(600, 40, 300, 100), panel, fill: "#335577");
        go.AddComponent<Button>();
        w.AddLabel("Label", new RectF(0, 0, 300, 100), "扩建", go, size: 36, align: TextAlign.Center, valign: VerticalAlign.Middle);
        var pick = w.Add("Pick", new RectF(600, 170, 300, 100), panel, fill: "#243040");
        pick.AddComponent<Toggle>();
        w.AddLabel("Label", new RectF(0, 0, 300, 100), "资源", pick, size: 36, align: TextAlign.Center, valign: VerticalAlign.Middle);
        var log = w.Add("Log", new RectF(12, 450, 1056, 400), fill: "#131A23");
        var content = w.Add("Content", new RectF(0, 0, 1040, 0), w.Add("Viewport", new RectF(8, 8, 1040, 384), log));
        content.AddComponent<ListLayout>();
        w.Add("Msg", new RectF(12, 0, 1000, 0), content).AddComponent(new Label { Text = "第一行", FontSize = 28, AutoHeight = true });
        log.AddComponent(new ScrollView { FollowEnd = true });
        w.Add("Box", new RectF(100, 1000, 200, 200), fill: "#AA6633");
    }, new DesktopOptions { Size = (TestWindow.Width, TestWindow.Height), Present = partialPresent ? PresentMode.Auto : PresentMode.Whole });

    /// <summary>
    /// Throws when the path or component is missing, so a mistyped change cannot pass as one that
    /// altered nothing.
    /// </summary>
    static T Get<T>(TestWindow w, string path) where T : class => w.Runtime.FindPath(path)!.GetComponent<T>()!;

    /// <summary>
    /// Each edit starts from a fresh Scene and must be visible. The pointer's (750, 190) is in
    /// canvas units: Go starts at 12 + 600 and 100 + 40, so it spans 612 to 912 by 140 to 240 and
    /// holds the point.
    /// </summary>
    static readonly (string Name, Action<TestWindow> Make)[] Changes =
    {
        ("an overflowing text made short", w => Get<Label>(w, "Canvas1/Top/Text").Text = "短"),
        ("one digit inside a line", w => Get<Label>(w, "Canvas1/Top/Text").Text = "云杉屯1年1月1日2时 在线100 % 这一行比它的框宽得多"),
        ("a number grown by a digit mid-line", w => Get<Label>(w, "Canvas1/Top/Text").Text = "云杉屯1年1月1日12时 在线100 % 这一行比它的框宽得多"),
        ("one line of two", w => Get<Label>(w, "Canvas1/Panel/Stock").Text = "清水: 0\n食物: 15"),
        ("a right-aligned number", w => Get<Label>(w, "Canvas1/Panel/Count").Text = "人口: 6\n生产: 990 %"),
        ("a line added to middle-aligned text", w => Get<Label>(w, "Canvas1/Panel/Count").Text = "人口: 5\n生产: 990 %\n文化: 1"),
        ("a centred caption", w => Get<Label>(w, "Canvas1/Panel/Go/Label").Text = "扩建中"),
        ("characters never drawn before", w => Get<Label>(w, "Canvas1/Panel/Stock").Text = "清水: 0\n鹿鹤: 0"),
        ("lines added to the log", w => Get<Label>(w, "Canvas1/Log/Viewport/Content/Msg").Text = string.Join("\n", Enumerable.Range(1, 30).Select(i => $"第{i}行 消息"))),
        ("a toggle switched on", w => Get<Toggle>(w, "Canvas1/Panel/Pick").IsOn = true),
        ("a button made non-interactable", w => Get<Button>(w, "Canvas1/Panel/Go").Interactable = false),
        ("a button muted", w => Get<Button>(w, "Canvas1/Panel/Go").Muted = true),
        ("the pointer over a button", w => w.Host.Pointer.Move(new(750, 190))),
        ("a panel hidden", w => w.Runtime.FindPath("Canvas1/Panel")!.SetActive(false)),
        ("an object moved", w => w.Runtime.FindPath("Canvas1/Box")!.Rect = new RectF(700, 1500, 200, 200)),
        ("an object destroyed", w => w.Runtime.FindPath("Canvas1/Box")!.Destroy()),
        ("a fill recoloured", w => Get<Image>(w, "Canvas1/Panel").Color = Color.Parse("#402030")),
        ("an object added", w => w.Add("New", new RectF(500, 1300, 300, 80), fill: "#3366AA")),
    };

    /// <summary>
    /// The eighteen changes in two present modes make thirty-six cases.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var (name, _) in Changes)
        {
            cases.Add(name, true);
            cases.Add(name, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatTheScreenShowsAfterAPartialRepaintMatchesAFullOne(string change, bool partialPresent)
    {
        using var window = Scene(partialPresent);
        window.Host.Frame();
        // Read after the first frame, which has to paint everything and must not count against the
        // change.
        var fullBefore = window.Host.FullRedraws;

        Changes.Single(c => c.Name == change).Make(window);
        // Drawn as a frame would be (a hover alone does not count as a change of the scene).
        window.Screenshot();
        // Taken from the screen itself, so a region that was drawn but never presented shows up as
        // a difference.
        var shown = TestWindow.Shown();
        // Without this, falling back to a full repaint would match the comparison below and hide
        // that nothing partial was tested.
        Assert.True(fullBefore == window.Host.FullRedraws, $"{change}: the window repainted everything");

        // Marks everything for repainting, so the next screenshot is the reference.
        window.Host.Invalidate();
        var full = window.Screenshot();
        var differing = shown.Differences(full);
        Assert.True(differing == 0, $"{change}: {differing} pixels on screen differ from a full repaint");
    }

    [Fact]
    public void ADigitThatChangesRepaintsAboutItsGlyphNotItsLine()
    {
        const string Line = "清水: 100  食物: 200  木头: 300  石头: 400";
        using var window = new TestWindow(w => w.AddLabel("Stock", new RectF(20, 20, 1040, 60), Line, size: 30));
        window.Host.Frame();
        // PixelsRepainted only adds up, so the cost of one change is the difference across its
        // frame. Each call starts from the text the one before it left.
        long Repaint(string text)
        {
            var before = window.Host.PixelsRepainted;
            window.Runtime.FindPath("Canvas1/Stock")!.GetComponent<Label>()!.Text = text;
            window.Host.Frame();
            return window.Host.PixelsRepainted - before;
        }

        // Replaces only the final digit of the line.
        var digit = Repaint(Line.Replace("400", "401"));
        // Turns the last two digits of each number to 5, so with 401 before it eight digits
        // change, in four places.
        var everyDigit = Repaint(Line.Replace('0', '5'));
        // Changes both characters and the three digits of each group; the colons and spaces stay
        // where they were.
        var wholeLine = Repaint("领土: 999  人口: 888  生产: 777  文化: 666");

        // One glyph of the 28 on the line, against four groups of them and then all of them.
        Assert.True(digit > 0, "the changed digit was not repainted");
        // Eight digits against one would give a factor of eight; asking for four leaves room for
        // the margin around each repainted area.
        Assert.True(digit * 4 < everyDigit, $"one digit repainted {digit} pixels, every zero {everyDigit}");
        // Twenty glyphs change here, so a factor of ten leaves the same kind of room, while
        // repainting the whole line for one digit would fail it.
        Assert.True(digit * 10 < wholeLine, $"one digit repainted {digit} pixels, the whole line {wholeLine}");
    }
}
