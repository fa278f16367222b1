using System.Numerics;
using Tarnby.Engine;

namespace Tarnby.Desktop.Input;

/// <summary>
/// Turns pointer events in canvas units into control presses and scrolling. A press is taken on
/// release over the control it started on, as players expect; a press that moves far enough
/// inside a scroll view becomes a drag of that view instead.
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
    bool dragging;

    public PointerInput(Runtime runtime) => this.runtime = runtime;

    public Selectable? Hovered { get; private set; }

    /// <summary>The control under a held press, shown pressed until release.</summary>
    public Selectable? Pressed { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>The pointer moved; true when the look changed (hover, drag).</summary>
    public bool Move(Vector2 at)
    {
        if (IsDown && dragView is not null && (dragging || Math.Abs(at.Y - downAt.Y) > DragThreshold))
        {
            var changed = !dragging || Pressed is not null;
            dragging = true;
            Pressed = null;
            var before = dragView.Offset;
            dragView.ScrollTo(dragFromOffset - (at.Y - downAt.Y));
            return changed || dragView.Offset != before;
        }
        var over = IsDown ? Hovered : HitTest.ControlAt(runtime, at.X, at.Y);
        if (over == Hovered) return false;
        Hovered = over;
        return true;
    }

    public void Down(Vector2 at)
    {
        IsDown = true;
        downAt = at;
        dragging = false;
        Pressed = HitTest.ControlAt(runtime, at.X, at.Y);
        Hovered = Pressed;
        dragView = HitTest.ScrollViewAt(runtime, at.X, at.Y);
        dragFromOffset = dragView?.Offset ?? 0;
    }

    /// <summary>
    /// Ends a press. Returns the control the release landed on when the press started there and
    /// did not turn into a drag (null otherwise), and whether that control took the press.
    /// </summary>
    public (Selectable? Control, bool Taken) Up(Vector2 at)
    {
        var started = Pressed;
        var wasDrag = dragging;
        IsDown = false;
        Pressed = null;
        dragView = null;
        dragging = false;
        Hovered = HitTest.ControlAt(runtime, at.X, at.Y);
        if (wasDrag) return (null, false);
        var under = Hovered;
        if (under is null || under != started) return (under, false);
        return (under, under.Press());
    }

    /// <summary>Scrolls the view under the pointer by wheel notches (positive: towards the top).</summary>
    public bool Wheel(Vector2 at, float notches)
    {
        if (notches == 0 || HitTest.ScrollViewAt(runtime, at.X, at.Y) is not { } view) return false;
        var before = view.Offset;
        view.ScrollBy(-notches * WheelStep);
        return view.Offset != before;
    }

    /// <summary>The pointer left the window: nothing is hovered any more.</summary>
    public bool Leave()
    {
        if (IsDown || Hovered is null) return false;
        Hovered = null;
        return true;
    }

    /// <summary>Forgets controls that went away (hidden or destroyed) so that they do not look hovered.</summary>
    public void Forget()
    {
        if (Hovered is { } h && (h.IsDestroyed || !h.SceneObject.ActiveInHierarchy)) Hovered = null;
        if (Pressed is { } p && (p.IsDestroyed || !p.SceneObject.ActiveInHierarchy)) Pressed = null;
    }
}
