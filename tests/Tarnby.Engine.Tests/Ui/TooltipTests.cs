/*
 * Drives a Tooltip by setting the runtime's hovered control, focused control and pointer by hand
 * and then stepping, and reads back its target, text and rectangle. The constructor builds one
 * canvas with a button near the top, one in the bottom right corner and one without a hint; xUnit
 * makes a new instance for each test, so the fields carry nothing over. An input shows in the tip
 * only once a step has run, so the number of steps is part of what is tested.
 */
using System.Numerics;
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class TooltipTests : IDisposable
{
    const int Delay = 10;

    readonly TestRuntime t = new();
    readonly Button near;
    readonly Button low;
    readonly Button silent;
    readonly Tooltip tip;
    readonly Label text;
    /// <summary>
    /// The hint of near reads this field on each call, so a test can change the answer while the
    /// tip is up.
    /// </summary>
    string nearSays = "扩建：清水200";

    public TooltipTests()
    {
        var canvas = t.Runtime.CreateObject("Canvas1");
        canvas.Rect = new RectF(0, 0, 1080, 1920);
        near = AddButton(canvas, "Near", new RectF(100, 100, 300, 100));
        near.Hint = () => nearSays;
        low = AddButton(canvas, "Low", new RectF(900, 1800, 180, 100));
        low.Hint = () => "底部\n第二行";
        silent = AddButton(canvas, "Silent", new RectF(100, 600, 300, 100));
        var panel = t.Runtime.CreateObject("Tooltip", canvas);
        text = t.Runtime.CreateObject("Text", panel).AddComponent(new Label { FontSize = 28 });
        tip = panel.AddComponent(new Tooltip { DelaySteps = Delay });
        // The panel must be hidden by the end of this step, since the tests start from a hidden
        // tip.
        t.Steps(1);
    }

    static Button AddButton(SceneObject parent, string name, RectF rect)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.Rect = rect;
        return o.AddComponent<Button>();
    }

    public void Dispose() => t.Dispose();

    bool Shown => tip.SceneObject.ActiveInHierarchy;

    [Fact]
    public void It_shows_the_hint_after_the_delay_in_fixed_steps_and_hides_when_the_pointer_leaves()
    {
        Assert.False(Shown);
        t.Runtime.Input.Hovered = near;
        t.Steps(Delay - 1);
        Assert.False(Shown);

        t.Steps(1);

        Assert.True(Shown);
        Assert.Equal(near, tip.Target);
        Assert.Equal("扩建：清水200", text.Text);

        t.Runtime.Input.Hovered = null;
        t.Steps(1);
        Assert.False(Shown);
        Assert.Null(tip.Target);
    }

    [Fact]
    public void While_it_is_up_it_follows_the_pointer_to_the_next_control_at_once_and_waits_again_after_a_gap()
    {
        t.Runtime.Input.Hovered = near;
        t.Steps(Delay);
        t.Runtime.Input.Hovered = low;
        // One step is enough because the tip is already up. The button without a hint then hides
        // it, and the full delay runs again for near.
        t.Steps(1);
        Assert.Equal(low, tip.Target);
        Assert.Equal("底部\n第二行", text.Text);

        t.Runtime.Input.Hovered = silent;
        t.Steps(1);
        Assert.False(Shown);
        t.Runtime.Input.Hovered = near;
        t.Steps(Delay - 1);
        Assert.False(Shown);
        t.Steps(1);
        Assert.True(Shown);
    }

    [Fact]
    public void A_control_without_a_hint_shows_nothing_and_the_keyboard_focus_wins_over_the_pointer()
    {
        t.Runtime.Input.Hovered = silent;
        t.Steps(3 * Delay);
        Assert.False(Shown);

        t.Runtime.Input.Hovered = near;
        // Both buttons have a hint, so the target shows which input wins.
        t.Runtime.Input.Focused = low;
        t.Steps(Delay);
        Assert.Equal(low, tip.Target);
    }

    [Fact]
    public void The_panel_sits_beside_its_control_inside_the_canvas_and_fits_its_text()
    {
        t.Runtime.Input.Hovered = near;
        t.Steps(Delay);
        var below = tip.SceneObject.Rect;
        Assert.True(below.Y >= 200, $"{below} below the control");
        // A lower bound, not the exact width: the line has five full-width characters and three
        // digits.
        Assert.True(below.Width >= 2 * Tooltip.Padding + 6 * 28, $"{below} holds six characters of 28");
        Assert.Equal(2 * Tooltip.Padding + text.LineHeight, below.Height, 3);

        t.Runtime.Input.Hovered = low;
        t.Steps(1);
        var above = tip.SceneObject.Rect;
        Assert.True(above.Bottom <= 1800, $"{above} above the control at the bottom edge");
        Assert.True(above.Right <= 1080, $"{above} inside the canvas");
        // The hint of low holds one line break, hence two line heights.
        Assert.Equal(2 * Tooltip.Padding + 2 * text.LineHeight, above.Height, 3);
    }

    [Fact]
    public void The_panel_starts_at_the_resting_pointer_and_stays_put_while_its_text_is_refreshed()
    {
        // The near button spans Y 100 to 200, so 180 is nearer its bottom and the panel goes
        // below, with its left edge at X 350.
        t.Runtime.Input.Pointer = new Vector2(350, 180);
        t.Runtime.Input.Hovered = near;
        t.Steps(Delay);
        var first = tip.SceneObject.Rect;
        Assert.Equal(350, first.X, 2);
        Assert.True(first.Y >= 200, $"{first} below the control, where the pointer is nearer");

        // This pointer is nearer the button's top, so placing the panel anew on refresh would move
        // it and fail the last comparison.
        t.Runtime.Input.Pointer = new Vector2(120, 110);
        nearSays = "扩建：清水400";
        t.Runtime.MarkChanged();
        t.Steps(1);
        Assert.Equal("扩建：清水400", text.Text);
        Assert.Equal(first, tip.SceneObject.Rect);

        // At the bottom right corner it runs left from the pointer and sits above the control.
        t.Runtime.Input.Pointer = new Vector2(1060, 1890);
        t.Runtime.Input.Hovered = low;
        t.Steps(1);
        var corner = tip.SceneObject.Rect;
        Assert.Equal(1060, corner.Right, 2);
        Assert.True(corner.Bottom <= 1800, $"{corner} above the control");
    }

    [Fact]
    public void A_hint_marks_the_lines_to_warn_of_and_they_show_only_with_that_very_text()
    {
        near.Hint = () =>
        {
            // Concat builds a new string on each call, so this hint and the plain one below give
            // equal text in different objects.
            var said = string.Concat("扩建：", "\n清水200，还差50");
            // Index 4 is the first character after the line break, and ten characters from there
            // reach the end of the text.
            tip.Warn(said, [new TextSpan(4, 10)]);
            return said;
        };
        t.Runtime.Input.Hovered = near;
        t.Steps(Delay);
        Assert.Equal("扩建：\n清水200，还差50", text.Text);
        Assert.Equal([new TextSpan(4, 10)], text.Warnings);

        // A hint that marks nothing shows plain, even though its text reads the same.
        t.Runtime.Input.Hovered = low;
        t.Steps(1);
        Assert.Empty(text.Warnings);
        near.Hint = () => string.Concat("扩建：", "\n清水200，还差50");
        t.Runtime.Input.Hovered = near;
        t.Steps(1);
        Assert.Equal("扩建：\n清水200，还差50", text.Text);
        Assert.Empty(text.Warnings);
    }

    [Fact]
    public void A_shown_hint_is_asked_again_when_the_screen_changes()
    {
        t.Runtime.Input.Hovered = near;
        t.Steps(Delay);
        nearSays = "扩建：清水400";
        // Without MarkChanged the hint is not asked again, so the old text stays through these
        // steps.
        t.Steps(5);
        Assert.Equal("扩建：清水200", text.Text);

        t.Runtime.MarkChanged();
        t.Steps(1);

        Assert.Equal("扩建：清水400", text.Text);
    }

    [Fact]
    public void The_loop_may_sleep_until_the_step_that_shows_it_and_again_once_it_is_up()
    {
        Assert.Equal(long.MaxValue, t.Runtime.QuietSteps());
        t.Runtime.Input.Hovered = near;
        Assert.Equal(0, t.Runtime.QuietSteps());
        t.Steps(1);
        // After the first of the ten steps, eight can pass quietly before the tenth, which shows
        // the panel.
        Assert.Equal(Delay - 2, t.Runtime.QuietSteps());

        t.Steps(Delay - 1);
        Assert.True(Shown);
        // One more step follows the one that shows the panel before the runtime is expected to be
        // quiet without limit.
        t.Steps(1);
        Assert.Equal(long.MaxValue, t.Runtime.QuietSteps());
    }
}
