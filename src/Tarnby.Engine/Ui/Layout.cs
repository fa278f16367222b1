namespace Tarnby.Engine;

/// <summary>
/// Works out where every object sits on the canvas: anchored objects following the extra room of
/// their parents, list layouts, labels that wrap or whose height follows their lines, scroll
/// offsets and the clipping of scroll viewports.
/// </summary>
public static class Layout
{
    public static void Update(Runtime runtime)
    {
        var canvas = new RectF(0, 0, runtime.Canvas.Width, runtime.Canvas.Height);
        var grow = (runtime.Canvas.Width - runtime.DesignCanvas.Width, runtime.Canvas.Height - runtime.DesignCanvas.Height);
        foreach (var root in runtime.Roots)
        {
            Measure(root, grow.Item1, grow.Item2, inList: false, runtime.TextMeasure);
            Place(root, 0, 0, root.Rect.Y + root.AnchorShiftY, canvas);
        }
    }

    // Sizes first: an object's width and a fixed height follow its parent's extra room (known on
    // the way down); a list's height is the sum of its rows' (known on the way up). Rows of a list
    // are stacked, so only their widths follow the list.
    static float Measure(SceneObject o, float growW, float growH, bool inList, ITextMeasure measure)
    {
        o.GetComponent<ScrollView>()?.FitViewport();
        var anchors = IsViewport(o) ? Anchors.Stretch : o.Anchors;
        var room = inList ? default : TakenRoom(o);
        var width = Math.Max(0, o.Rect.Width + room.Width + (anchors.Right - anchors.Left) * growW);
        var fixedHeight = inList ? o.Rect.Height : Math.Max(0, o.Rect.Height + room.Height + (anchors.Bottom - anchors.Top) * growH);
        o.LayoutWidth = width;
        o.AnchorShiftX = anchors.Left * growW + room.X;
        o.AnchorShiftY = inList ? 0 : anchors.Top * growH + room.Y;

        var list = o.GetComponent<ListLayout>();
        var (childGrowW, childGrowH) = (width - o.Rect.Width, list is null ? fixedHeight - o.Rect.Height : 0);
        var total = list?.Padding * 2 ?? 0;
        var shown = 0;
        foreach (var child in o.Children)
        {
            var h = Measure(child, childGrowW, childGrowH, list is not null, measure);
            if (list is null || !child.ActiveSelf) continue;
            total += h;
            shown++;
        }
        if (list is not null && shown > 1) total += list.Spacing * (shown - 1);

        var label = o.GetComponent<Label>();
        label?.Reflow(width, measure);
        float height;
        if (list is not null) height = total;
        else if (label is { AutoHeight: true }) height = label.LineCount * label.LineHeight + label.FontSize * 0.3f;
        else height = fixedHeight;
        o.LayoutHeight = height;
        return height;
    }

    // What the object gains while the sibling it names is hidden; nothing while that is shown or missing.
    static RectF TakenRoom(SceneObject o) =>
        o.TakesRoom is { } room && o.Parent?.FindChild(room.Sibling) is { ActiveSelf: false } ? room.By : default;

    // A scroll view's viewport always fills the view, less the margins it was authored with.
    static bool IsViewport(SceneObject o) => o.Parent?.GetComponent<ScrollView>() is { } scroll && scroll.Viewport == o;

    static void Place(SceneObject o, float parentX, float parentY, float localY, RectF clip)
    {
        if (o.Parent?.Parent?.GetComponent<ScrollView>() is { } outer && outer.Content == o) localY -= outer.Offset;

        var world = new RectF(parentX + o.Rect.X + o.AnchorShiftX, parentY + localY, o.LayoutWidth, o.LayoutHeight);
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
                Place(child, world.X, world.Y, child.Rect.Y + child.AnchorShiftY, childClip);
                continue;
            }
            Place(child, world.X, world.Y, y, childClip);
            if (child.ActiveSelf) y += child.LayoutHeight + list.Spacing;
        }
    }
}
