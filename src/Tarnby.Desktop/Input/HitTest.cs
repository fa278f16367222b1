using Tarnby.Engine;

namespace Tarnby.Desktop.Input;

/// <summary>
/// What the pointer is on: the topmost drawn object under a canvas point (the last one drawn),
/// and the control or scroll view it belongs to. A label on a button belongs to the button.
/// </summary>
public static class HitTest
{
    public static SceneObject? TopmostDrawn(Runtime runtime, float x, float y)
    {
        for (var i = runtime.Roots.Count - 1; i >= 0; i--)
            if (Topmost(runtime.Roots[i], x, y) is { } hit) return hit;
        return null;
    }

    /// <summary>The button or toggle that takes a press at the point, or null.</summary>
    public static Selectable? ControlAt(Runtime runtime, float x, float y)
    {
        for (var o = TopmostDrawn(runtime, x, y); o is not null; o = o.Parent)
            if (o.GetComponent<Selectable>() is { } control) return control;
        return null;
    }

    /// <summary>The innermost scroll view whose viewport holds the point and is not covered.</summary>
    public static ScrollView? ScrollViewAt(Runtime runtime, float x, float y)
    {
        for (var o = TopmostDrawn(runtime, x, y); o is not null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is { Viewport: { } viewport } scroll && viewport.VisibleRect.Contains(x, y))
                return scroll;
        return null;
    }

    static SceneObject? Topmost(SceneObject o, float x, float y)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (Topmost(o.Children[i], x, y) is { } hit) return hit;
        return IsDrawn(o) && o.VisibleRect.Contains(x, y) ? o : null;
    }

    // Empty labels and transparent fills draw nothing and so catch nothing; controls always catch.
    static bool IsDrawn(SceneObject o) =>
        o.GetComponent<Selectable>() is not null
        || o.GetComponent<Image>() is { Color.A: > 0 }
        || o.GetComponent<Label>() is { Text.Length: > 0 }
        || o.GetComponent<Slider>() is not null;
}
