using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnby.Engine;
using Color = Raylib_cs.Color;
using Image = Tarnby.Engine.Image;

namespace Tarnby.Desktop;

/// <summary>
/// Draws the scene tree of the reference canvas into the window: active objects only, parents
/// before children, each clipped to the scroll viewports around it. Draw after
/// <see cref="Layout.Update"/> and <see cref="Prepare"/>, into the window or a render texture.
/// </summary>
public sealed class SceneRenderer
{
    readonly TextFonts fonts;
    readonly ChartDrawing charts;
    Letterbox box = Letterbox.Fit(1080, 1920, 1080, 1920);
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
        var control = o.GetComponent<Selectable>();
        var toggle = control as Toggle;
        dimmed |= control is { Interactable: false };
        muted |= control is { Muted: true };

        var visible = o.VisibleRect;
        if (visible is { Width: > 0, Height: > 0 })
        {
            var label = o.GetComponent<Label>();
            var touches = Overlaps(o.GetComponent<Tooltip>() is not null ? Looks.WithShadow(visible) : visible, areaRect) || label is { Text.Length: > 0 } && Overlaps(Text.For(label, o.WorldRect).Ink.Intersect(o.ClipRect), areaRect);
            if (touches)
            {
                var tooltip = o.GetComponent<Tooltip>() is not null;
                Clip(tooltip ? Looks.WithShadow(o.WorldRect) : o.ClipRect);
                if (tooltip) FillRect(o.WorldRect with { X = o.WorldRect.X + Looks.ShadowOffset, Y = o.WorldRect.Y + Looks.ShadowOffset }, Looks.Shadow);
                var image = o.GetComponent<Image>();
                if (image is not null) DrawFill(o, image, control, dimmed, muted);
                if (tooltip) DrawFrame(o.WorldRect, Looks.TooltipFrame);
                if (toggle is { IsOn: true }) DrawOnMark(o.WorldRect);
                if (o.GetComponent<Slider>() is { } slider) DrawSlider(o.WorldRect, slider, dimmed, behindText: image is not null);
                if (o.GetComponent<LineChart>() is { } chart) charts.Draw(chart, o.WorldRect, box);
                if (label is { Text.Length: > 0 }) DrawLabel(Text.For(label, o.WorldRect), label, dimmed, muted);
                if (control is not null && control == focused) DrawFocusRing(o.WorldRect);
                if (control is { Flashing: true }) DrawRefusal(o.WorldRect);
            }
        }
        foreach (var child in o.Children) DrawObject(child, dimmed, muted);
        if (o.GetComponent<ScrollView>() is { Viewport: { } viewport } scroll && scroll.MaxOffset > 0 && viewport.ActiveSelf)
        {
            Clip(o.ClipRect);
            DrawScrollBar(viewport.WorldRect, scroll);
        }
    }

    void DrawFill(SceneObject o, Image image, Selectable? control, bool dimmed, bool muted)
    {
        var color = Looks.ToRaylib(image.Color);
        if (color.A == 0) return;
        if (dimmed)
        {
            color = Looks.DimFill(color);
        }
        else if (muted)
        {
            // The muted fill sinks towards the panel behind it; a frame in the plain fill's colour keeps the control's shape.
            FillRect(o.WorldRect, Looks.Lighten(color, 0.12f));
            var inset = Math.Max(2, MathF.Round(3 * box.Scale)) / box.Scale;
            FillRect(new RectF(o.WorldRect.X + inset, o.WorldRect.Y + inset, o.WorldRect.Width - 2 * inset, o.WorldRect.Height - 2 * inset),
                ApplyStates(Looks.MuteFill(color), control, pointer: false));
            return;
        }
        FillRect(o.WorldRect, ApplyStates(color, control, pointer: !dimmed));
    }

    // Pressed or hovered (where the look shows the pointer), on and refused, over the fill of the control's own look.
    Color ApplyStates(Color color, Selectable? control, bool pointer)
    {
        if (pointer && control is not null && control == pressed) color = Looks.Darken(color, 0.18f);
        else if (pointer && control is not null && control == hovered) color = Looks.Lighten(color, 0.10f);
        if (control is Toggle { IsOn: true }) color = Looks.Lighten(color, 0.16f);
        if (control is { Flashing: true }) color = Looks.Refused(color);
        return color;
    }

    // A toggle that is on: a thin warm border and a thicker bar along its bottom edge.
    void DrawOnMark(RectF rect)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        var bar = Math.Max(3, (int)MathF.Round(6 * box.Scale));
        var line = Math.Max(1, (int)MathF.Round(2 * box.Scale));
        Raylib.DrawRectangle(x, y + h - bar, w, bar, Looks.Accent);
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), line, Looks.Accent);
    }

    // The keyboard's focus: a light ring just inside the control, apart from the warm on-mark.
    void DrawFocusRing(RectF rect)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        var line = Math.Max(2, (int)MathF.Round(4 * box.Scale));
        var inset = line;
        Raylib.DrawRectangleLinesEx(new Rectangle(x + inset, y + inset, w - 2 * inset, h - 2 * inset), line, Looks.FocusRing);
    }

    // A refused press: a red frame over the flashing fill, thicker than the focus ring.
    void DrawRefusal(RectF rect)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        var line = Math.Max(3, (int)MathF.Round(6 * box.Scale));
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), line, Looks.RefusalFrame);
    }

    void DrawFrame(RectF rect, Color color)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        var line = Math.Max(1, (int)MathF.Round(2 * box.Scale));
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), line, color);
    }

    // A slider on a filled panel is the panel's backdrop, under its captions: drawn dark enough
    // for light text to stay readable on it.
    void DrawSlider(RectF rect, Slider slider, bool dimmed, bool behindText)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        var track = new Color(40, 48, 60, 255);
        var accent = behindText ? Looks.Darken(Looks.Accent, 0.55f) : Looks.Accent;
        var fill = dimmed ? Looks.DimFill(accent) : accent;
        Raylib.DrawRectangle(x, y, w, h, track);
        Raylib.DrawRectangle(x, y, (int)MathF.Round(w * Math.Clamp(slider.Fraction, 0, 1)), h, fill);
    }

    void DrawLabel(TextLayout.Shaped shaped, Label label, bool dimmed, bool muted)
    {
        var font = fonts.ForEm(label.FontSize * box.Scale);
        var color = Looks.ToRaylib(label.Color);
        if (dimmed) color = Looks.DimText(color);
        else if (muted) color = Looks.MuteText(color);
        foreach (var line in shaped.Lines)
            font.DrawLine(shaped.Text.AsSpan(line.Start, line.Length), line.X, line.Y, color);
    }

    void DrawScrollBar(RectF viewport, ScrollView scroll)
    {
        var (px, py, pw, ph) = box.ToPixels(ScrollBar.Thumb(viewport, scroll));
        Raylib.DrawRectangleRounded(new Rectangle(px, py, Math.Max(2, pw), ph), 1, 4, Looks.ScrollThumb);
    }

    void FillRect(RectF rect, Color color)
    {
        var (x, y, w, h) = box.ToPixels(rect);
        Raylib.DrawRectangle(x, y, w, h, color);
    }

    void Clip(RectF clip)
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
