namespace Tarnby.Engine;

/// <summary>
/// Works out where every object sits on the canvas: list layouts, labels whose height follows
/// their lines, scroll offsets and the clipping of scroll viewports.
/// </summary>
public static class Layout
{
    public static void Update(Runtime runtime)
    {
        var canvas = new RectF(0, 0, runtime.Canvas.Width, runtime.Canvas.Height);
        foreach (var root in runtime.Roots)
        {
            Measure(root);
            Place(root, 0, 0, root.Rect.Y, canvas);
        }
    }

    static float Measure(SceneObject o)
    {
        o.GetComponent<ScrollView>()?.FitViewport();
        var list = o.GetComponent<ListLayout>();
        var total = list?.Padding * 2 ?? 0;
        var shown = 0;
        foreach (var child in o.Children)
        {
            var h = Measure(child);
            if (list is null || !child.ActiveSelf) continue;
            total += h;
            shown++;
        }
        if (list is not null && shown > 1) total += list.Spacing * (shown - 1);

        float height;
        if (list is not null) height = total;
        else if (o.GetComponent<Label>() is { AutoHeight: true } label) height = label.LineCount * label.LineHeight + label.FontSize * 0.3f;
        else height = o.Rect.Height;
        o.LayoutHeight = height;
        return height;
    }

    static void Place(SceneObject o, float parentX, float parentY, float localY, RectF clip)
    {
        if (o.Parent?.Parent?.GetComponent<ScrollView>() is { } outer && outer.Content == o) localY -= outer.Offset;

        var world = new RectF(parentX + o.Rect.X, parentY + localY, o.Rect.Width, o.LayoutHeight);
        o.WorldRect = world;
        o.ClipRect = clip;

        if (o.GetComponent<ScrollView>() is { Viewport: { } viewport, Content: { } content } scroll)
            scroll.AfterLayout(content.LayoutHeight, viewport.LayoutHeight);

        var childClip = o.Parent?.GetComponent<ScrollView>() is { } parentScroll && parentScroll.Viewport == o
            ? clip.Intersect(world)
            : clip;

        var list = o.GetComponent<ListLayout>();
        var y = list?.Padding ?? 0;
        foreach (var child in o.Children)
        {
            if (list is null)
            {
                Place(child, world.X, world.Y, child.Rect.Y, childClip);
                continue;
            }
            Place(child, world.X, world.Y, y, childClip);
            if (child.ActiveSelf) y += child.LayoutHeight + list.Spacing;
        }
    }
}
