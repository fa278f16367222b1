using System.Numerics;

namespace Tarnby.Engine;

/// <summary>
/// The controls the player is pointing at and has reached with the keyboard. Both are drawn (a
/// lighter fill, a focus ring), so a change of either is a visible change.
/// </summary>
public sealed class InputFocus
{
    readonly Runtime runtime;
    Selectable? focused;
    Selectable? hovered;
    LineChart? pointed;

    internal InputFocus(Runtime runtime) => this.runtime = runtime;

    /// <summary>The control that Enter and Space press, shown with a ring; null when the mouse was used last.</summary>
    public Selectable? Focused
    {
        get => Live(focused);
        set
        {
            if (focused == value) return;
            focused = value;
            // A ring or a lighter fill moves nothing.
            runtime.MarkLookChanged();
        }
    }

    /// <summary>The control under the pointer.</summary>
    public Selectable? Hovered
    {
        get => Live(hovered);
        set
        {
            if (hovered == value) return;
            hovered = value;
            runtime.MarkLookChanged();
        }
    }

    /// <summary>
    /// The pointer is at a canvas point over <paramref name="under"/> (null: over nothing, or out of
    /// the window): the chart it belongs to learns where, and a chart it has left forgets it.
    /// </summary>
    public void MovePointer(SceneObject? under, float x, float y)
    {
        LineChart? chart = null;
        for (var o = under; o is not null && chart is null; o = o.Parent) chart = o.GetComponent<LineChart>();
        if (pointed != chart && Component.IsAlive(pointed)) pointed.ClearPointer();
        pointed = chart;
        chart?.PointAt(x, y);
    }

    /// <summary>
    /// Where the pointer is, in canvas units, or null when it is outside the window. Nothing is
    /// drawn at it, so moving it is no visible change; a tooltip reads it to sit on its side.
    /// </summary>
    public Vector2? Pointer { get; set; }

    // A control that went away (hidden or destroyed) has neither hover nor focus.
    static Selectable? Live(Selectable? control) =>
        control is not null && !control.IsDestroyed && control.SceneObject.ActiveInHierarchy ? control : null;
}
