/*
 * Checks that after each kind of change an ordinary frame leaves the same picture as a repaint
 * laid out from scratch. Scene builds one fixed tree holding plain and wrapping texts, a button, a
 * toggle, a scrolling log and a box. The theory picks a named change, applies it, draws one frame
 * and reads the screen, then marks the runtime changed, invalidates the host and compares that
 * reading with a full screenshot. The last test does the same for a resize. Object paths in the
 * changes must match the names given in Scene.
 */
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// A frame lays the tree out again only when something may have moved; a change of each kind must
/// still reach the screen through an ordinary frame, just as a laid out, whole repaint shows it.
/// </summary>
public class WakeChangeTests
{
    const string LongDetail = "这段说明很长，在它的框里要折成好几行才能放下，每一行都从左边开始，折行由窗口的字体决定";

    static TestWindow Scene() => new(w =>
    {
        w.Add("Back", new RectF(0, 0, 1080, 1920), fill: "#0F141B");
        var top = w.Add("Top", new RectF(12, 12, 1056, 60), fill: "#1A2330");
        w.AddLabel("Clock", new RectF(20, 0, 700, 60), "云杉屯1年1月1日1时", top, size: 30, valign: VerticalAlign.Middle);
        var detail = w.Add("Detail", new RectF(12, 100, 500, 300), fill: "#1A2330");
        var text = w.AddLabel("Text", new RectF(10, 10, 480, 280), "短说明", detail, size: 30);
        // Wrapping is set here because the change to LongDetail relies on it: the text must grow
        // from one line to several inside its 480 by 280 frame.
        text.Wrap = true;
        var go = w.Add("Go", new RectF(600, 140, 300, 100), fill: "#335577");
        go.AddComponent<Button>();
        w.AddLabel("Label", new RectF(0, 0, 300, 100), "扩建", go, size: 36, align: TextAlign.Center, valign: VerticalAlign.Middle);
        var pick = w.Add("Pick", new RectF(600, 270, 300, 100), fill: "#243040");
        pick.AddComponent<Toggle>();
        w.AddLabel("Label", new RectF(0, 0, 300, 100), "资源", pick, size: 36, align: TextAlign.Center, valign: VerticalAlign.Middle);
        var log = w.Add("Log", new RectF(12, 450, 1056, 400), fill: "#131A23");
        var content = w.Add("Content", new RectF(0, 0, 1040, 0), w.Add("Viewport", new RectF(8, 8, 1040, 384), log));
        content.AddComponent<ListLayout>();
        // Msg and Content start at height 0. Twenty lines at size 28 need at least about 560 units
        // against a view of 384, so there is something to scroll when a change moves the log by
        // -80.
        w.Add("Msg", new RectF(12, 0, 1000, 0), content)
            .AddComponent(new Label { Text = string.Join("\n", Enumerable.Range(1, 20).Select(i => $"第{i}行 消息")), FontSize = 28, AutoHeight = true });
        log.AddComponent(new ScrollView { FollowEnd = true });
        w.Add("Box", new RectF(100, 1000, 200, 200), fill: "#AA6633");
    });

    static T Get<T>(TestWindow w, string path) where T : class => w.Runtime.FindPath(path)!.GetComponent<T>()!;

    /// <summary>
    /// Each name must be unique, because the test finds its change with Single, which throws on a
    /// duplicate.
    /// </summary>
    static readonly (string Name, Action<TestWindow> Make)[] Changes =
    {
        ("a text that does not wrap", w => Get<Label>(w, "Canvas1/Top/Clock").Text = "云杉屯1年1月1日2时"),
        ("a wrapping text grown to several lines", w => Get<Label>(w, "Canvas1/Detail/Text").Text = LongDetail),
        ("lines added to a log that takes its height from them", w => Get<Label>(w, "Canvas1/Log/Viewport/Content/Msg").Text += "\n新的一行\n又一行"),
        ("a caption under the resting pointer", w =>
        {
            // The point (750, 190) lies inside Go, which spans 600 to 900 by 140 to 240. The extra
            // frame draws the pointer's effect first, leaving only the caption for the frame under
            // test.
            w.Host.Pointer.Move(new(750, 190));
            w.Host.Frame();
            Get<Label>(w, "Canvas1/Go/Label").Text = "扩建中";
        }),
        ("an object resized", w => w.Runtime.FindPath("Canvas1/Box")!.Rect = new RectF(100, 1000, 400, 300)),
        ("an object hidden", w => w.Runtime.FindPath("Canvas1/Box")!.SetActive(false)),
        ("the pointer over a button", w => w.Host.Pointer.Move(new(750, 190))),
        ("the log scrolled up", w => Get<ScrollView>(w, "Canvas1/Log").ScrollBy(-80)),
        ("a fill recoloured", w => Get<Image>(w, "Canvas1/Box").Color = Color.Parse("#402030")),
        ("a toggle switched on", w => Get<Toggle>(w, "Canvas1/Pick").IsOn = true),
        ("characters never drawn before", w => Get<Label>(w, "Canvas1/Top/Clock").Text = "鹿鹤鼋鼍 1年"),
    };

    public static TheoryData<string> Cases() => new(Changes.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Cases))]
    public void AChangeReachesTheScreenAsALaidOutWholeRepaintShowsIt(string change)
    {
        using var window = Scene();
        window.Host.Frame();
        var before = TestWindow.Shown();

        Changes.Single(c => c.Name == change).Make(window);
        Assert.True(window.Host.Frame(), $"{change}: no frame was drawn");
        var shown = TestWindow.Shown();
        // Without this check, a change that shows nothing would pass the comparison below, since
        // both pictures would still be the old one.
        Assert.True(shown.Differences(before) > 0, $"{change}: the screen did not change");

        // Laid out from scratch and painted whole, whatever the change was counted as.
        window.Runtime.MarkChanged();
        window.Host.Invalidate();
        shown.AssertSameAs(window.Screenshot(), "wake-" + change.Replace(' ', '-'));
    }

    [Fact]
    public void AResizedWindowShowsWhatAWholeLaidOutRepaintShows()
    {
        using var window = Scene();
        window.Host.Frame();
        Get<Label>(window, "Canvas1/Top/Clock").Text = "云杉屯1年1月1日3时";
        // No frame is drawn between the text change and the reading, so the resize itself has to
        // bring both the new size and the new text to the screen.
        Assert.True(window.Host.Resize(600, 900, out var error), error);
        var shown = TestWindow.Shown();
        Assert.Equal((600, 900), (shown.Width, shown.Height));

        window.Runtime.MarkChanged();
        window.Host.Invalidate();
        shown.AssertSameAs(window.Screenshot(), "wake-resized");
    }
}
