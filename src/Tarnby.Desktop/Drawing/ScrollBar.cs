using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>Where a scroll view's bar and thumb sit, for drawing them and for dragging the thumb.</summary>
public static class ScrollBar
{
    /// <summary>The width of the strip along the viewport's right edge that takes the thumb.</summary>
    public const float GripWidth = 24;

    /// <summary>The thumb's rectangle on the canvas; its height shows how much of the content is in view.</summary>
    public static RectF Thumb(RectF viewport, ScrollView scroll)
    {
        var content = viewport.Height + scroll.MaxOffset;
        var height = Math.Max(viewport.Height * viewport.Height / content, 40);
        var y = viewport.Y + (viewport.Height - height) * (scroll.MaxOffset > 0 ? scroll.Offset / scroll.MaxOffset : 0);
        return new RectF(viewport.Right - 8, y, 6, height);
    }

    /// <summary>All the thumb may cover at any offset: the column it runs in.</summary>
    public static RectF Track(RectF viewport, ScrollView scroll) => new RectF(viewport.Right - 8, viewport.Y, 6, viewport.Height).Union(Thumb(viewport, scroll));

    /// <summary>The offset that puts the thumb's top at <paramref name="thumbTop"/>.</summary>
    public static float OffsetFor(RectF viewport, ScrollView scroll, float thumbTop)
    {
        var track = viewport.Height - Thumb(viewport, scroll).Height;
        return track <= 0 ? 0 : (thumbTop - viewport.Y) / track * scroll.MaxOffset;
    }
}
