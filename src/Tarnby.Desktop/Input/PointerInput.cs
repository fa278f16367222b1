using System.Numerics;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Turns pointer events in canvas units into control presses and scrolling. A press is taken on
/// release over the control it started on, as players expect; a press that moves far enough
/// inside a scroll view becomes a drag of that view instead, and a press on a scroll bar's thumb
/// drags the thumb.
/// </summary>
public sealed class PointerInput
{
    /// <summary>How far (canvas units) a press may wander before it is a drag.</summary>
    public const float DragThreshold = 16;

    /// <summary>How far one wheel notch scrolls (canvas units).</summary>
    public const float WheelStep = 96;

    readonly Runtime runtime;
    Vector2 downAt;
    ScrollView? dragView;
    float dragFromOffset;
    float thumbGrabY = float.NaN;
    bool dragging;

    public PointerInput(Runtime runtime) => this.runtime = runtime;

    public Selectable? Hovered => runtime.Input.Hovered;

    /// <summary>The control under a held press, shown pressed until release.</summary>
    public Selectable? Pressed { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>The pointer moved.</summary>
    public void Move(Vector2 at)
    {
        runtime.Input.Pointer = at;
        if (IsDown && dragView is { Viewport: { } viewport } && !float.IsNaN(thumbGrabY))
        {
            dragView.ScrollTo(ScrollBar.OffsetFor(viewport.WorldRect, dragView, at.Y - thumbGrabY));
            return;
        }
        if (IsDown && dragView is not null && (dragging || Math.Abs(at.Y - downAt.Y) > DragThreshold))
        {
            dragging = true;
            Pressed = null;
            dragView.ScrollTo(dragFromOffset - (at.Y - downAt.Y));
            return;
        }
        if (!IsDown) Point(at);
    }

    // The control under the pointer is hovered, and a chart under it learns where the pointer is.
    void Point(Vector2 at)
    {
        runtime.Input.Pointer = at;
        runtime.Input.Hovered = HitTest.ControlAt(runtime, at.X, at.Y);
        runtime.Input.MovePointer(HitTest.TopmostDrawn(runtime, at.X, at.Y), at.X, at.Y);
    }

    public void Down(Vector2 at)
    {
        IsDown = true;
        runtime.Input.Pointer = at;
        downAt = at;
        dragging = false;
        thumbGrabY = float.NaN;
        // The mouse is in use: the keyboard's focus ring goes.
        runtime.Input.Focused = null;
        dragView = HitTest.ScrollViewAt(runtime, at.X, at.Y);
        dragFromOffset = dragView?.Offset ?? 0;
        if (dragView is { Viewport: { } viewport, MaxOffset: > 0 } && at.X >= viewport.VisibleRect.Right - ScrollBar.GripWidth)
        {
            var thumb = ScrollBar.Thumb(viewport.WorldRect, dragView);
            // A press beside the thumb brings its middle there.
            thumbGrabY = at.Y >= thumb.Y && at.Y < thumb.Bottom ? at.Y - thumb.Y : thumb.Height / 2;
            dragView.ScrollTo(ScrollBar.OffsetFor(viewport.WorldRect, dragView, at.Y - thumbGrabY));
            Pressed = null;
            return;
        }
        Pressed = HitTest.ControlAt(runtime, at.X, at.Y);
        runtime.Input.Hovered = Pressed;
    }

    /// <summary>
    /// Ends a press. Returns the control the release landed on when the press started there and
    /// did not turn into a drag (null otherwise), and whether that control took the press.
    /// </summary>
    public (Selectable? Control, bool Taken) Up(Vector2 at)
    {
        var started = Pressed;
        var wasDrag = dragging || !float.IsNaN(thumbGrabY);
        IsDown = false;
        Pressed = null;
        dragView = null;
        dragging = false;
        thumbGrabY = float.NaN;
        Point(at);
        var under = runtime.Input.Hovered;
        if (wasDrag) return (null, false);
        if (under is null || under != started) return (under, false);
        return (under, under.Press());
    }

    /// <summary>
    /// Scrolls the view under the pointer by wheel notches (positive: towards the top); true when it
    /// moved. With the window's <paramref name="pixelsPerUnit"/> a notch is whole window pixels, so
    /// that the rows already drawn can be moved instead of drawn again.
    /// </summary>
    public bool Wheel(Vector2 at, float notches, float pixelsPerUnit = 0)
    {
        if (notches == 0 || HitTest.ScrollViewAt(runtime, at.X, at.Y) is not { } view) return false;
        var before = view.Offset;
        var step = pixelsPerUnit > 0 ? Math.Max(1, MathF.Round(WheelStep * pixelsPerUnit)) / pixelsPerUnit : WheelStep;
        view.ScrollBy(-notches * step);
        return view.Offset != before;
    }

    /// <summary>The pointer left the window: nothing is hovered any more.</summary>
    public void Leave()
    {
        if (IsDown) return;
        runtime.Input.Hovered = null;
        runtime.Input.MovePointer(null, 0, 0);
        runtime.Input.Pointer = null;
    }
}
