using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnby.Engine;
using Color = Raylib_cs.Color;

namespace Tarnby.Desktop;

/// <summary>
/// Draws the scene tree of the reference canvas into the window: active objects only, parents
/// before children, each clipped to the scroll viewports around it. Draw after
/// <see cref="Layout.Update"/>, <see cref="Prepare"/> and <see cref="Plan"/>, into the window or a render texture.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly TextFonts fonts;
    readonly ChartDrawing charts;
    Letterbox box = Letterbox.Unscaled;
    (int X, int Y, int Width, int Height) scissor;
    (int X, int Y, int Width, int Height) area;
    RectF areaRect;
    Selectable? hovered;
    Selectable? pressed;
    Selectable? focused;
    long collectedVersion = -1;
    readonly StillLayer layer = new();
    readonly bool keepsStill;
    // This frame's parts that are drawn each time, and those copied from the layer.
    readonly List<FramePart> parts = new();
    readonly List<FramePart> still = new();
    readonly List<StillLayer.Key> stillKeys = new();
    // Where the still parts land: opaque fills with their colours, and the rest, which is copied from the layer.
    readonly List<((int X, int Y, int Width, int Height) Pixels, Color Color)> solids = new();
    readonly List<(int X, int Y, int Width, int Height)> copied = new();
    readonly List<((int X, int Y, int Width, int Height) Pixels, Color Color)> shownSolids = new();
    // What the canvas is cleared with before the still parts are painted over it.
    Color floor;
    // Where the parts drawn each time land, in window pixels.
    readonly List<(int X, int Y, int Width, int Height)> moving = new();
    // Each candidate part's look as last planned, for how many plans it has stayed so, the plan that
    // saw it, and how often its look (not its place) has changed while it was planned.
    readonly Dictionary<(SceneObject, IControlPainter), (StillLayer.Key Key, int Plans, int Pass, int Changes)> kept = new(SamePart.Instance);
    readonly List<(SceneObject, IControlPainter)> gone = new();
    int planned;
    // The size of the window the plan was made for.
    (int Width, int Height) target;
    // The text each label had when its characters were last given to the fonts.
    readonly ConditionalWeakTable<Label, string> included = new();
    readonly MovedViews movedViews = new(FrameShift.ForCurrentContext());

    /// <param name="keepsStill">Paints the still parts into a layer once and copies them from there; without, draws every part every time.</param>
    public SceneRenderer(TextFonts fonts, bool keepsStill = true)
    {
        this.fonts = fonts;
        this.keepsStill = keepsStill;
        charts = new ChartDrawing(fonts);
        Text = new TextLayout(fonts);
    }

    /// <summary>True when a scroll view's pixels can be moved on the target instead of drawn again.</summary>
    public bool MovesViews => movedViews.CanMove;

    /// <summary>The window pixels of the views the planned partial draw moves, which it repaints too.</summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height)> MovedPixels => movedViews.Moved;

    /// <summary>How many times a scrolled view's pixels were moved instead of drawn.</summary>
    public long ViewsMoved => movedViews.Done;

    /// <summary>How many times the still layer was painted anew.</summary>
    public long LayerRepaints => layer.Repaints;

    /// <summary>Where the labels' glyphs land.</summary>
    public TextLayout Text { get; }

    /// <summary>
    /// Call before measuring or drawing: where the canvas sits in the window, and every label's
    /// characters, shown or not, into the fonts (so that opening a page rasterises nothing).
    /// </summary>
    public void Prepare(Runtime runtime, Letterbox letterbox)
    {
        box = letterbox;
        Text.Box = letterbox;
        // Reading a text may write others that were due, some of them passed already: a second
        // walk sees those; anything later waits for the next call.
        for (var walk = 0; walk < 2 && collectedVersion != runtime.ChangeVersion; walk++)
        {
            collectedVersion = runtime.ChangeVersion;
            foreach (var root in runtime.Roots) Include(root);
        }
    }

    void Include(SceneObject o)
    {
        if (o.GetComponent<Label>() is { } label && !(included.TryGetValue(label, out var text) && ReferenceEquals(text, label.Shown)))
        {
            fonts.Include(label.Shown);
            included.AddOrUpdate(label, label.Shown);
        }
        if (o.GetComponent<LineChart>() is { } chart) charts.Include(chart);
        foreach (var child in o.Children) Include(child);
    }

    /// <summary>
    /// Works out what the next <see cref="Draw"/> paints, and paints the still layer again where
    /// the arrangement changed. Call after <see cref="Prepare"/> and the layout, outside any drawing.
    /// <paramref name="moves"/> are the scroll views a partial draw moves; the target then holds the last frame.
    /// </summary>
    public void Plan(Runtime runtime, Selectable? hoveredControl, Selectable? pressedControl, (int Width, int Height) window, IReadOnlyList<ScrollMove>? moves = null)
    {
        hovered = hoveredControl;
        pressed = pressedControl;
        focused = runtime.Input.Focused;
        target = window;
        parts.Clear();
        still.Clear();
        stillKeys.Clear();
        solids.Clear();
        copied.Clear();
        moving.Clear();
        planned++;
        movedViews.Begin();
        foreach (var root in runtime.Roots) PlanObject(root, dimmed: false, muted: false, scrolled: false);
        movedViews.Plan(moves ?? NoMoves, box);
        ForgetGone();
        SolidPieces.Of(solids, shownSolids);
        floor = SolidPieces.Floor(shownSolids, box.ToPixels(box.CanvasRect), Looks.Background);
        if (!layer.IsStale(stillKeys, box, window)) return;
        if (stillKeys.Count == 0)
        {
            layer.Empty();
            return;
        }
        layer.BeginRepaint(stillKeys, box, window);
        BeginArea(box.ToPixels(box.CanvasRect), box.CanvasRect);
        foreach (var part in still) DrawPart(part);
        Raylib.EndScissorMode();
        StillLayer.EndRepaint();
    }

    /// <summary>
    /// Draws the whole window, or with <paramref name="areas"/> only those parts of the canvas
    /// (what is already on the target elsewhere stays), as planned last.
    /// </summary>
    public void Draw(IReadOnlyList<RectF>? areas = null)
    {
        if (areas is null)
        {
            // The area below paints the whole canvas; only bars beside a canvas of another shape
            // need a clear, as each pass over the whole window is a good part of the frame.
            var canvas = box.ToPixels(box.CanvasRect);
            if (canvas != (0, 0, target.Width, target.Height)) FlatFills.Clear(Looks.Background);
            DrawArea(canvas, box.CanvasRect);
        }
        else
        {
            movedViews.Draw(box, target.Height, DrawArea);
            foreach (var area in areas) DrawArea(PixelsOf(area), area);
        }
        // Fonts may be freed only once the batch that samples their atlases has been drawn.
        Rlgl.DrawRenderBatchActive();
        fonts.EndFrame(drewEverything: areas is null);
    }

    /// <summary>The window pixels that drawing <paramref name="area"/> of the canvas repaints.</summary>
    public (int X, int Y, int Width, int Height) PixelsOf(RectF area) => Intersect(Outward(area), box.ToPixels(box.CanvasRect));

    // The parts in the order a whole repaint paints them. A still part goes to the layer unless
    // something that is not still was painted under it first: copied from the layer, it would
    // end up beneath that instead.
    void PlanObject(SceneObject o, bool dimmed, bool muted, bool scrolled)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var paint = Paint.Of(o, dimmed, muted, hovered, pressed, focused);
        if (o.VisibleRect is { Width: > 0, Height: > 0 } && ControlPainters.Damage(paint, Text) is { Width: > 0, Height: > 0 } reach)
        {
            var clip = ControlPainters.ClipOf(o);
            AddParts(paint, PaintPhases.Under, reach, clip, scrolled);
            AddParts(paint, PaintPhases.Body, reach, clip, scrolled);
        }
        // What a scroll view holds moves with it.
        var viewport = o.GetComponent<ScrollView>()?.Viewport;
        foreach (var child in o.Children) PlanObject(child, paint.Dimmed, paint.Muted, scrolled || child == viewport);
        AddParts(paint, PaintPhases.Over, default, o.ClipRect, scrolled);
    }

    void AddParts(in Paint paint, PaintPhases phase, RectF reach, RectF clip, bool scrolled)
    {
        foreach (var painter in ControlPainters.InOrder)
        {
            if ((painter.Phases & phase) == 0) continue;
            var own = painter.Damage(paint, Text).Intersect(clip);
            if (own is not { Width: > 0, Height: > 0 }) continue;
            var part = new FramePart(paint, painter, phase, reach, clip);
            var pixels = PixelsOf(own);
            movedViews.Note(paint.Object, pixels, painter is ImagePainter && ImagePainter.Flat(paint) is not null ? Intersect(box.ToPixels(paint.World), box.ToPixels(clip)) : default);
            if (keepsStill && phase == PaintPhases.Body && !scrolled && painter.Still(paint, Text) is { } look
                && KeptLook(new StillLayer.Key(paint.Object, painter, look, paint.World, clip)) is { } key && !Covers(moving, pixels))
            {
                still.Add(part);
                stillKeys.Add(key);
                if (painter is ImagePainter && ImagePainter.Flat(paint) is { } color)
                    solids.Add((Intersect(box.ToPixels(paint.World), box.ToPixels(clip)), color));
                else
                    copied.Add(pixels);
                continue;
            }
            // A control's opaque fill with nothing under it that is drawn each time, nor copied
            // after it, goes with the flat fills: a clear instead of a blended rectangle, and the
            // panel beneath it is not painted first.
            if (keepsStill && phase == PaintPhases.Body && painter is ImagePainter && ImagePainter.Flat(paint) is { } flat
                && !Covers(moving, pixels) && !Covers(copied, pixels))
            {
                solids.Add((Intersect(box.ToPixels(paint.World), box.ToPixels(clip)), flat));
                moving.Add(pixels);
                continue;
            }
            parts.Add(part);
            moving.Add(pixels);
        }
    }

    // The part's key once it has looked the same for a few plans in a row, else null: a text that
    // changes with every game hour stays out of the layer, which would be painted again each time.
    // Each change makes the plans it must stay quiet for four times as many: a figure that changes now and then
    // (the population) would otherwise join the layer and leave it again, and every join and
    // leave paints the whole layer anew, far more than drawing that one text each time.
    StillLayer.Key? KeptLook(StillLayer.Key key)
    {
        var at = (key.Object, key.Painter);
        var known = kept.TryGetValue(at, out var seen);
        var same = known && seen.Key == key;
        var plans = same ? seen.Plans + 1 : 0;
        // Moved or resized with the window is no change of the look: a drag of its edge must not keep the layer off.
        var changes = known && seen.Key.Look != key.Look ? seen.Changes + 1 : seen.Changes;
        kept[at] = (key, plans, planned, changes);
        return plans >= QuietPlans << 2 * Math.Min(changes, MostChanges) ? key : null;
    }

    const int QuietPlans = 3;
    const int MostChanges = 5;

    void ForgetGone()
    {
        foreach (var (at, seen) in kept)
            if (seen.Pass != planned) gone.Add(at);
        foreach (var at in gone) kept.Remove(at);
        gone.Clear();
    }

    static bool Covers(List<(int X, int Y, int Width, int Height)> areas, (int X, int Y, int Width, int Height) r)
    {
        foreach (var a in areas)
            if (a.X < r.X + r.Width && r.X < a.X + a.Width && a.Y < r.Y + r.Height && r.Y < a.Y + a.Height) return true;
        return false;
    }

    void DrawArea((int X, int Y, int Width, int Height) pixels, RectF canvasArea)
    {
        if (pixels.Width <= 0 || pixels.Height <= 0) return;
        BeginArea(pixels, canvasArea);
        layer.CopyTo(pixels, floor, shownSolids, copied);
        foreach (var part in parts)
            if (part.Phase == PaintPhases.Over || Overlaps(part.Reach, areaRect)) DrawPart(part);
        Raylib.EndScissorMode();
    }

    void BeginArea((int X, int Y, int Width, int Height) pixels, RectF canvasArea)
    {
        area = pixels;
        areaRect = canvasArea;
        scissor = pixels;
        Raylib.BeginScissorMode(pixels.X, pixels.Y, pixels.Width, pixels.Height);
    }

    void DrawPart(in FramePart part)
    {
        if (part.Phase != PaintPhases.Over) ClipTo(part.Clip);
        switch (part.Phase)
        {
            case PaintPhases.Under: part.Painter.DrawUnder(this, part.Paint); break;
            case PaintPhases.Body: part.Painter.Draw(this, part.Paint); break;
            default: part.Painter.DrawOver(this, part.Paint); break;
        }
    }

    public void Dispose() => layer.Dispose();

    /// <summary>Where the canvas sits in the window.</summary>
    public Letterbox Box => box;

    public TextFonts Fonts => fonts;

    public ChartDrawing Charts => charts;

    /// <summary>A frame of <paramref name="line"/> pixels just inside <paramref name="rect"/>, or <paramref name="inset"/> pixels further in.</summary>
    public void DrawFrame(RectF rect, int line, Color color, int inset = 0)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        Raylib.DrawRectangleLinesEx(new Rectangle(x + inset, y + inset, w - 2 * inset, h - 2 * inset), line, color);
    }

    public void FillRect(RectF rect, Color color)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        Raylib.DrawRectangle(x, y, w, h, color);
    }

    /// <summary>Keeps what is drawn next to <paramref name="clip"/>, within the area being repainted.</summary>
    public void ClipTo(RectF clip)
    {
        var wanted = Intersect(box.ToPixels(clip), area);
        if (wanted == scissor) return;
        scissor = wanted;
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
    }

    /// <summary>True when window rows from <paramref name="top"/> to <paramref name="bottom"/> reach into what is drawn now.</summary>
    public bool Shows(float top, float bottom) => bottom > scissor.Y && top < scissor.Y + scissor.Height;

    // Whole pixels covering a canvas area, with one pixel to spare for filtering at its edges.
    (int X, int Y, int Width, int Height) Outward(RectF rect)
    {
        var left = (int)MathF.Floor(rect.X * box.Scale + box.OffsetX) - 1;
        var top = (int)MathF.Floor(rect.Y * box.Scale + box.OffsetY) - 1;
        var right = (int)MathF.Ceiling(rect.Right * box.Scale + box.OffsetX) + 1;
        var bottom = (int)MathF.Ceiling(rect.Bottom * box.Scale + box.OffsetY) + 1;
        return (left, top, right - left, bottom - top);
    }

    internal static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.X + a.Width, b.X + b.Width);
        var bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    static readonly List<ScrollMove> NoMoves = [];

    // A part is an object with one of its painters, each itself and nothing equal to it: the
    // default comparer for the pair would be made, and compiled, at run time, and ask each half
    // for its own equality.
    sealed class SamePart : IEqualityComparer<(SceneObject, IControlPainter)>
    {
        public static readonly SamePart Instance = new();

        public bool Equals((SceneObject, IControlPainter) a, (SceneObject, IControlPainter) b) =>
            ReferenceEquals(a.Item1, b.Item1) && ReferenceEquals(a.Item2, b.Item2);

        public int GetHashCode((SceneObject, IControlPainter) part) =>
            RuntimeHelpers.GetHashCode(part.Item1) * 31 + RuntimeHelpers.GetHashCode(part.Item2);
    }
}
