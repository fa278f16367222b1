using Tarnby.Engine;

namespace Tarnby.Desktop;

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

    /// <summary>
    /// The innermost shown scroll view whose viewport holds the point, also where nothing inside it
    /// is drawn there (the gaps between a page's texts), unless something outside it covers the point.
    /// </summary>
    public static ScrollView? ScrollViewAt(Runtime runtime, float x, float y)
    {
        ScrollView? found = null;
        foreach (var root in runtime.Roots)
        {
            foreach (var o in root.SelfAndDescendants())
            {
                if (o.GetComponent<ScrollView>() is { Viewport: { } viewport } scroll && viewport.ActiveInHierarchy && viewport.VisibleRect.Contains(x, y))
                    found = scroll;
            }
        }

        if (found is null || TopmostDrawn(runtime, x, y) is not { } top) return found;
        return IsWithin(top, found.SceneObject) || IsWithin(found.SceneObject, top) ? found : null;
    }

    static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static SceneObject? Topmost(SceneObject o, float x, float y)
    {
        if (!o.ActiveSelf || o.IsDestroyed || ControlPainters.PassesPointer(o)) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (Topmost(o.Children[i], x, y) is { } hit) return hit;
        return ControlPainters.TakesPointer(o) && o.VisibleRect.Contains(x, y) ? o : null;
    }
}
