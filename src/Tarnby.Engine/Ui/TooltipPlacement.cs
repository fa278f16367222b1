using System.Numerics;

namespace Tarnby.Engine;

/// <summary>
/// Where a tooltip panel goes: on the side of its control where the pointer is, starting at the
/// pointer and running away from the nearer window edge, never over the control (the pointer
/// stays on what the panel explains), and always wholly inside the window.
/// </summary>
public static class TooltipPlacement
{
    /// <summary>
    /// The panel's rectangle for a panel of <paramref name="size"/> explaining
    /// <paramref name="control"/> in a window of <paramref name="window"/> (all in canvas units).
    /// <paramref name="pointer"/> is null when the keyboard reached the control: the panel then
    /// starts at the control's left edge, below it. <paramref name="gap"/> separates panel and
    /// control; <paramref name="margin"/> is kept free along the window's edges (the shadow falls there).
    /// </summary>
    public static RectF Place(RectF control, Vector2? pointer, Vector2 size, Vector2 window, float gap, float margin)
    {
        var room = new RectF(margin, margin, Math.Max(0, window.X - 2 * margin), Math.Max(0, window.Y - 2 * margin));
        var w = Math.Min(size.X, room.Width);
        var h = Math.Min(size.Y, room.Height);
        var at = pointer ?? new Vector2(control.X, control.Bottom);

        // Along the control: from the pointer to the right, or ending at it when the right has no room.
        var x = Clamp(at.X + w <= room.Right ? at.X : at.X - w, room.X, room.Right - w);
        var below = control.Bottom + gap;
        var above = control.Y - gap - h;
        var fitsBelow = below + h <= room.Bottom;
        var fitsAbove = above >= room.Y;
        var wantsBelow = at.Y >= control.CenterY;
        if (fitsBelow && (wantsBelow || !fitsAbove)) return new RectF(x, below, w, h);
        if (fitsAbove) return new RectF(x, above, w, h);

        // A control too tall for the panel above or below it: beside it, on the pointer's side first.
        var y = Clamp(at.Y - h / 2, room.Y, room.Bottom - h);
        var right = control.Right + gap;
        var left = control.X - gap - w;
        var fitsRight = right + w <= room.Right;
        var fitsLeft = left >= room.X;
        var wantsRight = at.X >= control.CenterX;
        if (fitsRight && (wantsRight || !fitsLeft)) return new RectF(right, y, w, h);
        if (fitsLeft) return new RectF(left, y, w, h);

        // No free side in so small a window: the side with the most room, kept inside the window.
        return room.Bottom - below >= above + h - room.Y
            ? new RectF(x, Clamp(below, room.Y, room.Bottom - h), w, h)
            : new RectF(x, Clamp(above, room.Y, room.Bottom - h), w, h);
    }

    static float Clamp(float value, float min, float max) => max < min ? min : Math.Clamp(value, min, max);
}
