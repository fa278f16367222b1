/*
 * Draws one control at a time on an otherwise empty window and compares the pixels that changed
 * with the area ControlPainters.Damage reports for it. Kinds lists the controls by name, and both
 * theories look them up there. The second theory puts a control over a full-size button and asks
 * the hit test which of the two gets the pointer.
 */
using Tarnby.Engine;
using Color = Tarnby.Engine.Color;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// Each kind of control draws only inside the area its painter says it paints, which is what a
/// change of its look repaints: a pixel drawn outside it would stay stale on screen.
/// </summary>
public class PainterTests
{
    /// <summary>
    /// In canvas units, well away from the edges, so that anything drawn outside the rectangle
    /// still lands in the window and is seen.
    /// </summary>
    static readonly RectF At = new(300, 600, 400, 200);

    /// <summary>
    /// Each entry dresses a bare object already placed at At. The names are the keys of the
    /// theories and must be unique, because Single throws on a duplicate.
    /// </summary>
    static readonly (string Name, Action<TestWindow, SceneObject> Make)[] Kinds =
    {
        ("a fill", (_, o) => o.AddComponent(new Image { Color = Color.Parse("#335577") })),
        ("a text wider than its rectangle", (_, o) => o.AddComponent(new Label { Text = "这一行比它的框宽得多得多得多得多", FontSize = 48 })),
        ("a toggle that is on", (_, o) => o.AddComponent<Toggle>().IsOn = true),
        ("a slider half full", (_, o) => o.AddComponent(new Slider { MaxValue = 2, Value = 1 })),
        ("a tooltip with its shadow", (_, o) =>
        {
            o.AddComponent(new Image { Color = Color.Parse("#222831") });
            o.AddComponent<Tooltip>();
            // Shown as when the pointer rests on a control.
            o.SetActive(true);
        }),
        ("a refused press", (_, o) => o.AddComponent<Button>().Refuse()),
        ("a focused button", (w, o) => w.Runtime.Input.Focused = o.AddComponent<Button>()),
        ("a scroll view with more than it shows", (w, o) =>
        {
            // The row is 600 high in a viewport of 180, so there is something to scroll. The
            // viewport and content are built before the ScrollView is added to their parent.
            var content = w.Add("Content", new RectF(0, 0, 380, 0), w.Add("Viewport", new RectF(10, 10, 380, 180), o));
            content.AddComponent<ListLayout>();
            w.Add("Row", new RectF(0, 0, 380, 600), content);
            o.AddComponent<ScrollView>();
        }),
        ("a chart", (_, o) =>
        {
            var chart = o.AddComponent(new LineChart { Palette = new[] { Color.Parse("#E0A040") } });
            chart.SetData(new[] { new ChartSeries("清水 3", 0, new[] { new ChartPoint(0, 1), new ChartPoint(10, 3) }) }, 0, 10);
        }),
    };

    public static TheoryData<string> Names() => new(Kinds.Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_kind_paints_only_where_it_says(string name)
    {
        SceneObject? it = null;
        using var w = new TestWindow(w =>
        {
            it = w.Add("It", At);
            Kinds.Single(k => k.Name == name).Make(w, it);
        });
        w.Host.Frame();
        var shot = w.Screenshot();
        var box = Letterbox.Fit(TestWindow.Width, TestWindow.Height, 1080, 1920);
        var text = new TextLayout(w.Host.Fonts) { Box = box };
        // The focused control is passed along because focus changes what is drawn; without it the
        // focused button's area would be reported as if it had no focus.
        var said = ControlPainters.Damage(Paint.Of(it!, false, false, null, null, w.Runtime.Input.Focused), text);
        // Nothing else is in the scene, so each pixel unlike the background belongs to the
        // control.
        var drawn = shot.Bounds(0, 0, shot.Width, shot.Height, c => (c.R, c.G, c.B) != (Looks.Background.R, Looks.Background.G, Looks.Background.B));

        // A control that drew nothing would otherwise fit any area and prove nothing.
        Assert.NotNull(drawn);
        // Damage is in canvas units while the bounds are in pixels, so it goes through the same
        // letterbox before they are compared.
        var (x, y, width, height) = box.ToPixels(said);
        // One pixel to spare, as the renderer repaints a damaged area for filtering at its edges.
        Assert.True(drawn.Value.Left >= x - 1 && drawn.Value.Top >= y - 1 && drawn.Value.Right <= x + width && drawn.Value.Bottom <= y + height,
            $"{name}: drew {drawn} outside the {(x, y, width, height)} its painter damages");
    }

    [Theory]
    [InlineData("a fill", true)]
    [InlineData("a text wider than its rectangle", true)]
    [InlineData("a chart", false)]
    [InlineData("a tooltip with its shadow", false)]
    public void The_pointer_stops_on_what_takes_it(string name, bool takes)
    {
        SceneObject? it = null;
        using var w = new TestWindow(w =>
        {
            // Covers the whole canvas and lies beneath, to catch the pointer when the control on
            // top lets it through.
            w.Add("Under", new RectF(0, 0, 1080, 1920)).AddComponent<Button>();
            it = w.Add("It", At);
            Kinds.Single(k => k.Name == name).Make(w, it);
        });
        w.Host.Frame();
        // The point (320, 630) is inside At, so a miss can only mean that the control does not
        // take the pointer.
        var hit = HitTest.TopmostDrawn(w.Runtime, At.X + 20, At.Y + 30);
        Assert.Equal(takes ? "Canvas1/It" : "Canvas1/Under", hit?.Path);
    }
}
