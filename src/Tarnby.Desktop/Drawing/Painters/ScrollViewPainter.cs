using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>A scroll view's thumb, over the content it scrolls; what the content shows is the content's own to paint.</summary>
public sealed class ScrollViewPainter : ControlPainter<ScrollView>
{
    public override PaintPhases Phases => PaintPhases.Over;

    protected override void Draw(SceneRenderer renderer, in Paint paint, ScrollView scroll) { }

    protected override void DrawOver(SceneRenderer renderer, in Paint paint, ScrollView scroll)
    {
        if (scroll is not { Viewport: { ActiveSelf: true } viewport, MaxOffset: > 0 }) return;
        renderer.ClipTo(paint.Object.ClipRect);
        var (px, py, pw, ph) = renderer.Box.ToPixels(ScrollBar.Thumb(viewport.WorldRect, scroll));
        Raylib.DrawRectangleRounded(new Rectangle(px, py, Math.Max(2, pw), ph), 1, 4, Looks.ScrollThumb);
    }

    // The thumb's column only: a view whose content merely moved then repaints the rows that came
    // into view and the thumb, not all it shows.
    protected override RectF Damage(in Paint paint, ScrollView scroll, TextLayout text) =>
        scroll is { Viewport: { ActiveSelf: true } viewport, MaxOffset: > 0 } ? ScrollBar.Track(viewport.WorldRect, scroll) : default;

    protected override bool TakesPointer(ScrollView scroll) => false;
}
