/*
 * Checks how lists, viewports and scroll views work out positions once Layout.Update has run. Each
 * test builds a View holding a Viewport holding a Content object with a ListLayout, changes
 * something, and lays out again before reading any result, because rectangles, content height and
 * MaxOffset come from that pass. Expected values are written as sums of padding, rows and gaps, so
 * a failure shows which part is off.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// The viewport covers y 100 to 400 in world units. Content starts with height 0 and gets its
    /// height from the list: 5 above and below, rows of 90, 10 between them. The caller owns the
    /// returned runtime and must dispose it.
    /// </summary>
    static (TestRuntime T, ScrollView Scroll, SceneObject Content) ScrollWithRows(int rows)
    {
        var t = new TestRuntime();
        var view = t.Runtime.CreateObject("View");
        view.Rect = new RectF(10, 100, 200, 300);
        var viewport = t.Runtime.CreateObject("Viewport", view);
        viewport.Rect = new RectF(0, 0, 200, 300);
        var content = t.Runtime.CreateObject("Content", viewport);
        content.Rect = new RectF(0, 0, 200, 0);
        content.AddComponent(new ListLayout { Spacing = 10, Padding = 5 });
        for (var i = 0; i < rows; i++) t.Runtime.CreateObject("Row" + i, content).Rect = new RectF(0, 0, 200, 90);
        var scroll = view.AddComponent<ScrollView>();
        return (t, scroll, content);
    }

    /// <summary>A log panel given a new size (the region's log grows from 320 to 640 high) shows more of its content.</summary>
    [Theory]
    [InlineData(200, 300)]
    [InlineData(200, 640)]
    [InlineData(260, 150)]
    public void A_resized_view_keeps_its_viewport_margins(float width, float height)
    {
        using var t = new TestRuntime();
        var view = t.Runtime.CreateObject("View");
        view.Rect = new RectF(10, 100, 200, 300);
        var viewport = t.Runtime.CreateObject("Viewport", view);
        viewport.Rect = new RectF(8, 4, 180, 290);
        var content = t.Runtime.CreateObject("Content", viewport);
        content.AddComponent(new ListLayout());
        t.Runtime.CreateObject("Tall", content).Rect = new RectF(0, 0, 180, 700);
        var scroll = view.AddComponent<ScrollView>();

        // The margins to keep are those the viewport had when the scroll view was added: 8 and 12
        // at the sides, 4 and 6 above and below, hence 20 and 10 in all. At 260 × 150 the viewport
        // becomes 240 × 140, and 560 of the 700 high content is left to scroll.
        view.SetSize(width, height);
        Layout.Update(t.Runtime);

        Assert.Equal(new RectF(8, 4, width - 20, height - 10), viewport.Rect);
        Assert.Equal(700 - (height - 10), scroll.MaxOffset);
    }

    [Fact]
    public void A_list_places_active_rows_top_to_bottom_and_hidden_rows_take_no_space()
    {
        var (t, _, content) = ScrollWithRows(3);
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal.
        using var _t = t;
        content.GetChild(1).SetActive(false);

        Layout.Update(t.Runtime);

        Assert.Equal(105, content.GetChild(0).WorldRect.Y);
        // This is 205: the hidden row gives up its gap as well as its height, or the third row
        // would start at 305.
        Assert.Equal(105 + 90 + 10, content.GetChild(2).WorldRect.Y);
        Assert.Equal(5 + 90 + 10 + 90 + 5, content.LayoutHeight);
    }

    [Fact]
    public void Content_below_the_viewport_is_clipped_and_scrolling_moves_it_in()
    {
        var (t, scroll, content) = ScrollWithRows(5);
        using var _t = t;
        Layout.Update(t.Runtime);
        var last = content.GetChild(4);
        Assert.Equal(0, last.VisibleRect.Height);
        // Content is 500 high in a viewport of 300, so 200. The last row starts at 505, below the
        // viewport's end at 400; scrolled by 200 it fills 305 to 395, and the first row ends at
        // -5, above the viewport's top.
        Assert.Equal(5 + 5 * 90 + 4 * 10 + 5 - 300, scroll.MaxOffset);

        scroll.ScrollTo(scroll.MaxOffset);
        Layout.Update(t.Runtime);

        Assert.Equal(90, last.VisibleRect.Height);
        Assert.Equal(0, content.GetChild(0).VisibleRect.Height);
    }

    [Fact]
    public void A_log_that_follows_its_end_keeps_the_newest_line_in_view_until_the_player_scrolls_up()
    {
        using var t = new TestRuntime();
        var view = t.Runtime.CreateObject("Log");
        view.Rect = new RectF(0, 0, 500, 100);
        var viewport = t.Runtime.CreateObject("Viewport", view);
        viewport.Rect = new RectF(0, 0, 500, 100);
        var content = t.Runtime.CreateObject("Content", viewport);
        content.AddComponent(new ListLayout());
        var label = t.Runtime.CreateObject("MsgText", content).AddComponent(new Label { FontSize = 20, AutoHeight = true });
        var scroll = view.AddComponent(new ScrollView { FollowEnd = true });

        label.Text = string.Join("\n", Enumerable.Range(0, 20));
        Layout.Update(t.Runtime);
        // Without an overflow the next check would compare 0 with 0 and prove nothing.
        Assert.True(scroll.MaxOffset > 0);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);

        // Leaving the end stops the following: the line added next makes MaxOffset grow, and
        // Offset must not go along.
        scroll.ScrollBy(-50);
        label.Text += "\nnew";
        Layout.Update(t.Runtime);
        Assert.True(scroll.Offset < scroll.MaxOffset);

        // Being back at the end is enough to follow again; no setting is touched.
        scroll.ScrollTo(scroll.MaxOffset);
        label.Text += "\nnewer";
        Layout.Update(t.Runtime);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
    }
}
