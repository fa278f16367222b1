using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>Objects following a window of another shape than the canvas they were authored on (1080 × 1920).</summary>
public class AnchorTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 2160, 1920, 100, 50, 200, 100)] // not anchored: where it was authored
    [InlineData(0, 0, 1, 0, 2160, 1920, 100, 50, 1280, 100)] // stretched across: all of the extra width
    [InlineData(1, 0, 1, 0, 2160, 1920, 1180, 50, 200, 100)] // kept at the right edge
    [InlineData(0.5, 0, 0.5, 0, 2160, 1920, 640, 50, 200, 100)] // kept centred
    [InlineData(0.5, 0, 1, 0, 2160, 1920, 640, 50, 740, 100)] // the right half of a wider window's growth
    [InlineData(0, 1, 1, 1, 1080, 3840, 100, 1970, 200, 100)] // kept at the bottom of a taller one
    [InlineData(0, 0, 1, 1, 1080, 3840, 100, 50, 200, 2020)]
    [InlineData(0, 0, 1, 1, 540, 960, 100, 50, 200, 100)] // a window of the canvas's own shape changes nothing
    public void An_edge_moves_by_its_share_of_the_parent_s_extra_room(double left, double top, double right, double bottom, int windowW, int windowH,
        float x, float y, float w, float h)
    {
        using var t = new TestRuntime();
        var screen = t.Runtime.CreateObject("Screen");
        screen.Rect = new RectF(0, 0, 1080, 1920);
        screen.Anchors = Anchors.Stretch;
        var panel = t.Runtime.CreateObject("Panel", screen);
        panel.Rect = new RectF(100, 50, 200, 100);
        panel.Anchors = new Anchors((float)left, (float)top, (float)right, (float)bottom);

        t.Runtime.FitLayout(windowW, windowH);
        Layout.Update(t.Runtime);

        Assert.Equal(new RectF(x, y, w, h), panel.WorldRect);
        Assert.Equal(new RectF(100, 50, 200, 100), panel.Rect); // the authored place stays, for the next shape
    }

    [Fact]
    public void Rows_of_a_list_follow_its_width_but_are_stacked_at_their_own_height()
    {
        using var t = new TestRuntime();
        var list = t.Runtime.CreateObject("List");
        list.Rect = new RectF(0, 0, 1080, 0);
        list.Anchors = Anchors.Stretch;
        list.AddComponent(new ListLayout { Spacing = 10 });
        var rows = Enumerable.Range(0, 2).Select(i =>
        {
            var row = t.Runtime.CreateObject("Row" + i, list);
            row.Rect = new RectF(0, 0, 1080, 90);
            row.Anchors = Anchors.Stretch;
            return row;
        }).ToArray();

        t.Runtime.FitLayout(2160, 1920);
        Layout.Update(t.Runtime);

        Assert.Equal(new RectF(0, 0, 2160, 90), rows[0].WorldRect);
        Assert.Equal(new RectF(0, 100, 2160, 90), rows[1].WorldRect);
    }

    [Fact]
    public void A_wrapping_label_whose_height_follows_its_lines_grows_as_its_width_shrinks()
    {
        using var t = new TestRuntime();
        var log = t.Runtime.CreateObject("Log");
        log.Rect = new RectF(0, 0, 300, 0);
        var label = log.AddComponent(new Label { Text = new string('字', 20), FontSize = 30, AutoHeight = true, Wrap = true });

        Layout.Update(t.Runtime);
        Assert.Equal(2, label.LineCount);
        Assert.Equal(2 * label.LineHeight + 9, log.LayoutHeight, 3);

        log.Rect = new RectF(0, 0, 150, 0);
        Layout.Update(t.Runtime);
        Assert.Equal(4, label.LineCount);
        Assert.Equal(new[] { 5, 5, 5, 5 }, label.Lines.Select(l => l.Length));
    }
}
