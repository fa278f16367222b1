using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnby.Desktop.Drawing.Painters;
using Tarnby.Desktop.Fonts;
using Tarnby.Engine;
using Color = Raylib_cs.Color;

namespace Tarnby.Desktop.Drawing;

/// <summary>
/// Draws the scene tree of the reference canvas into the window: active objects only, parents
/// before children, each clipped to the scroll viewports around it. Draw after
/// <see cref="Layout.Update"/> and <see cref="Prepare"/>, into the window or a render texture.
/// </summary>
public sealed class SceneRenderer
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
    // The text each label had when its characters were last given to the fonts.
    readonly ConditionalWeakTable<Label, string> included = new();

    public SceneRenderer(TextFonts fonts)
    {
        this.fonts = fonts;
        charts = new ChartDrawing(fonts);
        Text = new TextLayout(fonts);
    }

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
        if (collectedVersion == runtime.ChangeVersion) return;
        collectedVersion = runtime.ChangeVersion;
        foreach (var root in runtime.Roots) Include(root);
    }

    void Include(SceneObject o)
    {
        if (o.GetComponent<Label>() is { } label && !(included.TryGetValue(label, out var text) && ReferenceEquals(text, label.Text)))
        {
            fonts.Include(label.Text);
            included.AddOrUpdate(label, label.Text);
        }
        if (o.GetComponent<LineChart>() is { } chart) charts.Include(chart);
        foreach (var child in o.Children) Include(child);
    }

    /// <summary>
    /// Draws the whole window, or with <paramref name="areas"/> only those parts of the canvas
    /// (what is already on the target elsewhere stays).
    /// </summary>
    public void Draw(Runtime runtime, Selectable? hoveredControl, Selectable? pressedControl, IReadOnlyList<RectF>? areas = null)
    {
        hovered = hoveredControl;
        pressed = pressedControl;
        focused = runtime.Input.Focused;
        var canvas = box.ToPixels(box.CanvasRect);
        if (areas is null)
        {
            Raylib.ClearBackground(Looks.Background);
            DrawArea(runtime, canvas, box.CanvasRect);
        }
        else
        {
            foreach (var area in areas) DrawArea(runtime, PixelsOf(area), area);
        }
        // Fonts may be freed only once the batch that samples their atlases has been drawn.
        Rlgl.DrawRenderBatchActive();
        fonts.EndFrame(drewEverything: areas is null);
    }

    /// <summary>The window pixels that drawing <paramref name="area"/> of the canvas repaints.</summary>
    public (int X, int Y, int Width, int Height) PixelsOf(RectF area) => Intersect(Outward(area), box.ToPixels(box.CanvasRect));

    void DrawArea(Runtime runtime, (int X, int Y, int Width, int Height) pixels, RectF canvasArea)
    {
        if (pixels.Width <= 0 || pixels.Height <= 0) return;
        area = pixels;
        areaRect = canvasArea;
        scissor = pixels;
        Raylib.BeginScissorMode(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        Raylib.ClearBackground(Looks.Background);
        foreach (var root in runtime.Roots) DrawObject(root, dimmed: false, muted: false);
        Raylib.EndScissorMode();
    }

    void DrawObject(SceneObject o, bool dimmed, bool muted)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var paint = Paint.Of(o, dimmed, muted, hovered, pressed, focused);
        if (o.VisibleRect is { Width: > 0, Height: > 0 } && Overlaps(ControlPainters.Damage(paint, Text), areaRect))
        {
            ClipTo(ControlPainters.ClipOf(o));
            foreach (var painter in ControlPainters.All) painter.DrawUnder(this, paint);
            foreach (var painter in ControlPainters.All) painter.Draw(this, paint);
        }
        foreach (var child in o.Children) DrawObject(child, paint.Dimmed, paint.Muted);
        foreach (var painter in ControlPainters.All) painter.DrawOver(this, paint);
    }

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

    // Whole pixels covering a canvas area, with one pixel to spare for filtering at its edges.
    (int X, int Y, int Width, int Height) Outward(RectF rect)
    {
        var left = (int)MathF.Floor(rect.X * box.Scale + box.OffsetX) - 1;
        var top = (int)MathF.Floor(rect.Y * box.Scale + box.OffsetY) - 1;
        var right = (int)MathF.Ceiling(rect.Right * box.Scale + box.OffsetX) + 1;
        var bottom = (int)MathF.Ceiling(rect.Bottom * box.Scale + box.OffsetY) + 1;
        return (left, top, right - left, bottom - top);
    }

    static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.X + a.Width, b.X + b.Width);
        var bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
