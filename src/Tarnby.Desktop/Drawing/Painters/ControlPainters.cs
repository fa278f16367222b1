using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// The painter of every control kind, in the order their parts go on an object: a shadow under
/// the fill, the fill, then the marks, the text and the focus on top.
/// </summary>
public static class ControlPainters
{
    public static readonly IReadOnlyList<IControlPainter> All =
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

    /// <summary>The clip the object's own painting keeps to.</summary>
    public static RectF ClipOf(SceneObject o)
    {
        foreach (var painter in All)
            if (painter.Clip(o) is { } own) return own;
        return o.ClipRect;
    }

    /// <summary>The canvas area the object paints as it looks now, within its clip; empty when it paints nothing.</summary>
    public static RectF Damage(in Paint paint, TextLayout text)
    {
        var area = default(RectF);
        foreach (var painter in All) area = area.Union(painter.Damage(paint, text));
        return area.Intersect(ClipOf(paint.Object));
    }

    /// <summary>True when the pointer stops on the object where it shows.</summary>
    public static bool TakesPointer(SceneObject o)
    {
        foreach (var painter in All)
            if (painter.TakesPointer(o)) return true;
        return false;
    }

    /// <summary>True when the pointer goes through the object and all it holds.</summary>
    public static bool PassesPointer(SceneObject o)
    {
        foreach (var painter in All)
            if (painter.PassesPointer(o)) return true;
        return false;
    }
}
