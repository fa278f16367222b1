using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>A scroll view's thumb, over the content it scrolls; moving the content repaints the whole viewport.</summary>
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

    protected override RectF Damage(in Paint paint, ScrollView scroll, TextLayout text) => scroll.Viewport?.WorldRect ?? default;

    protected override bool TakesPointer(ScrollView scroll) => false;
}
