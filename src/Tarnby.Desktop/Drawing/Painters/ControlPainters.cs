using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// The painter of every control kind, in the order their parts go on an object: a shadow under
/// the fill, the fill, then the marks, the text and the focus on top.
/// </summary>
public static class ControlPainters
{
    // An array walked as one: the walks of every frame go over the painters several times for each
    // object, and a loop over the list's interface made an enumerator object every time.
    static readonly IControlPainter[] Painters =
    [
        new ImagePainter(),
        new TooltipPainter(),
        new TogglePainter(),
        new SliderPainter(),
        new ChartPainter(),
        new LabelPainter(),
        new SelectablePainter(),
        new ScrollViewPainter(),
    ];

    public static IReadOnlyList<IControlPainter> All => Painters;

    /// <summary><see cref="All"/>, for a loop that makes no object.</summary>
    public static ReadOnlySpan<IControlPainter> InOrder => Painters;

    /// <summary>The clip the object's own painting keeps to.</summary>
    public static RectF ClipOf(SceneObject o)
    {
        foreach (var painter in Painters)
            if (painter.Clip(o) is { } own) return own;
        return o.ClipRect;
    }

    /// <summary>The canvas area the object paints as it looks now, within its clip; empty when it paints nothing.</summary>
    public static RectF Damage(in Paint paint, TextLayout text)
    {
        var area = default(RectF);
        foreach (var painter in Painters) area = area.Union(painter.Damage(paint, text));
        return area.Intersect(ClipOf(paint.Object));
    }

    /// <summary>True when the pointer stops on the object where it shows.</summary>
    public static bool TakesPointer(SceneObject o)
    {
        foreach (var painter in Painters)
            if (painter.TakesPointer(o)) return true;
        return false;
    }

    /// <summary>True when the pointer goes through the object and all it holds.</summary>
    public static bool PassesPointer(SceneObject o)
    {
        foreach (var painter in Painters)
            if (painter.PassesPointer(o)) return true;
        return false;
    }
}
