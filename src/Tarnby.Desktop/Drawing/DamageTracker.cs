using Tarnby.Engine;
using Image = Tarnby.Engine.Image;

namespace Tarnby.Desktop;

/// <summary>
/// Finds the part of the canvas whose pixels changed since the last frame by comparing what every
/// shown object would draw with what it drew before; when only a label's text changed, just the
/// glyphs that differ. Redrawing only that part keeps a clock that ticks once a second from
/// repainting the whole screen (which costs tens of milliseconds of CPU where the GPU is emulated
/// in software). A scroll view whose content only moved is told apart, so that its pixels can be
/// moved instead (<see cref="Moves"/>).
/// </summary>
public sealed class DamageTracker
{
    readonly record struct Look(
        RectF World, RectF Clip, Color? Fill, string? Text, Color TextColor, float FontSize, TextAlign Align, VerticalAlign VerticalAlign,
        bool On, bool Dimmed, bool Muted, bool Hovered, bool Pressed, bool Focused, bool Flashing, float SliderFraction, float ScrollOffset, float ScrollMax, long ChartRevision,
        IReadOnlyList<TextSpan>? Warnings);

    struct Entry
    {
        public Look Look;
        public RectF Bounds;
        public Label? Label;
        public TextLayout.Shaped? Text;
        public int Pass;
    }

    readonly Dictionary<SceneObject, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> gone = new();
    readonly List<RectF> damage = new();
    readonly List<RectF> glyphAreas = new();
    readonly List<ScrollMove> moves = new();
    readonly TextLayout layout;
    Selectable? hovered;
    Selectable? pressed;
    Selectable? focused;
    int pass;
    bool movesAllowed;
    // The content of the scroll view being walked whose pixels are moved, and by how much (canvas units, down).
    SceneObject? movedContent;
    float movedShift;

    /// <param name="layout">Where labels' glyphs land: text may overflow its rectangle.</param>
    public DamageTracker(TextLayout layout) => this.layout = layout;

    /// <summary>
    /// The areas of the canvas that changed since the last call; empty when nothing did. With
    /// <paramref name="moving"/>, a scroll view whose content only moved by whole pixels is left
    /// out of them and told in <see cref="Moves"/> instead, with what else changed inside it.
    /// </summary>
    public IReadOnlyList<RectF> Collect(Runtime runtime, Selectable? hoveredControl, Selectable? pressedControl, Selectable? focusedControl, bool moving = false)
    {
        hovered = hoveredControl;
        pressed = pressedControl;
        focused = focusedControl;
        movesAllowed = moving;
        pass++;
        damage.Clear();
        moves.Clear();
        movedContent = null;
        foreach (var root in runtime.Roots) Walk(root, dimmed: false, muted: false, shift: 0);
        foreach (var (o, entry) in entries)
        {
            if (entry.Pass != pass)
            {
                Add(entry.Bounds);
                // What it left inside a moved view was moved along with the rest.
                foreach (var move in moves)
                    if (entry.Bounds.Intersect(move.Clip) is { Width: > 0, Height: > 0 }) Add(Shifted(entry.Bounds, move.By));
                if (entry.Label is not null) layout.Forget(entry.Label);
                gone.Add(o);
            }
        }

        foreach (var o in gone) entries.Remove(o);
        gone.Clear();
        return damage;
    }

    /// <summary>The scroll views found by the last <see cref="Collect"/> whose content only moved.</summary>
    public IReadOnlyList<ScrollMove> Moves => moves;

    /// <summary>Forgets everything, as after a full redraw at a new window size.</summary>
    public void Reset()
    {
        foreach (var entry in entries.Values)
            if (entry.Label is not null) layout.Forget(entry.Label);
        entries.Clear();
    }

    // shift: how far (canvas units, down) the object moved with a scroll view whose pixels are moved.
    void Walk(SceneObject o, bool dimmed, bool muted, float shift)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o == movedContent) shift = movedShift;
        var paint = Paint.Of(o, dimmed, muted, hovered, pressed, focused);
        var control = paint.Control;
        var label = o.GetComponent<Label>();
        var scroll = o.GetComponent<ScrollView>();
        var look = new Look(
            o.WorldRect, o.ClipRect, o.GetComponent<Image>()?.Color, label?.Shown, label?.Color ?? default, label?.FontSize ?? 0,
            label?.Align ?? default, label?.VerticalAlign ?? default, (control as Toggle)?.IsOn ?? false, paint.Dimmed, paint.Muted,
            paint.Hovered, paint.Pressed, paint.Focused,
            control?.Flashing ?? false, o.GetComponent<Slider>()?.Fraction ?? 0, scroll?.Offset ?? 0, scroll?.MaxOffset ?? 0, o.GetComponent<LineChart>()?.Revision ?? 0,
            label?.Warnings);

        var text = label is { Shown.Length: > 0 } ? layout.For(label, o.WorldRect) : null;
        var known = entries.TryGetValue(o, out var entry);
        var moved = scroll is { Content: { } content, Viewport: { } viewport } && known && Moved(entry.Look, look, content, viewport);
        if (!known || entry.Look != look)
        {
            // What the object paints now; what it painted before is in its entry.
            var bounds = ControlPainters.Damage(paint, layout);
            if (shift != 0)
            {
                // Inside a moved view what only moved along needs nothing; what changed besides
                // is painted again where it is now and where its old pixels were moved to.
                if (!known || !MovedAlong(entry, look, text, shift))
                {
                    if (known) Add(Shifted(entry.Bounds, PixelsOf(shift)));
                    Add(bounds);
                }
            }
            else if (known && entry.Text is not null && text is not null && entry.Look with { Text = look.Text } == look)
            {
                // Only the text changed: the glyphs that stayed where they were need no repaint.
                glyphAreas.Clear();
                layout.Changes(entry.Text, text, glyphAreas);
                foreach (var area in glyphAreas) Add(area.Intersect(o.ClipRect));
            }
            // A moved view's own bar is painted again with the rows that come into view.
            else if (!moved)
            {
                if (known) Add(entry.Bounds);
                Add(bounds);
            }
            entry.Look = look;
            entry.Bounds = bounds;
            entry.Label = label;
            entry.Text = text;
        }
        entry.Pass = pass;
        entries[o] = entry;
        foreach (var child in o.Children) Walk(child, paint.Dimmed, paint.Muted, shift);
    }

    // True when the scroll view's look changed only in how far it is scrolled, by whole pixels and
    // less than its height, in a viewport that stayed: its content's pixels can then be moved.
    bool Moved(in Look before, in Look now, SceneObject content, SceneObject viewport)
    {
        if (!movesAllowed || before with { ScrollOffset = now.ScrollOffset, ScrollMax = now.ScrollMax } != now || before.ScrollOffset == now.ScrollOffset) return false;
        if (!entries.TryGetValue(viewport, out var port) || port.Look.World != viewport.WorldRect || port.Look.Clip != viewport.ClipRect) return false;
        var shift = before.ScrollOffset - now.ScrollOffset;
        var by = PixelsOf(shift);
        var clip = viewport.ClipRect.Intersect(viewport.WorldRect);
        if (MathF.Abs(shift * layout.Box.Scale - by) > WholePixel || Math.Abs(by) >= layout.Box.ToPixels(clip).Height) return false;
        moves.Add(new ScrollMove(content, clip, by));
        movedContent = content;
        movedShift = shift;
        return true;
    }

    // True when the object looks as it did, only moved by the view: in whole pixels, each of its text's lines too.
    bool MovedAlong(in Entry before, in Look now, TextLayout.Shaped? text, float shift)
    {
        if (before.Look with { World = now.World } != now) return false;
        var by = PixelsOf(shift);
        var (x, y, width, height) = layout.Box.ToPixels(before.Look.World);
        if (layout.Box.ToPixels(now.World) != (x, y + by, width, height)) return false;
        if (before.Text is null || text is null) return before.Text is null && text is null;
        if (before.Text.Lines.Length != text.Lines.Length) return false;
        for (var i = 0; i < text.Lines.Length; i++)
            if (before.Text.Lines[i] with { Y = before.Text.Lines[i].Y + by } != text.Lines[i]) return false;
        return true;
    }

    int PixelsOf(float shift) => (int)MathF.Round(shift * layout.Box.Scale);

    RectF Shifted(RectF area, int by) => area with { Y = area.Y + by / layout.Box.Scale };

    // Areas that touch or nearly touch are merged; past a handful, the two that waste the least
    // when joined are merged until a handful remain (each area is one more walk of the tree).
    void Add(RectF area)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        for (var i = damage.Count - 1; i >= 0; i--)
        {
            var near = damage[i];
            if (area.X > near.Right + MergeGap || near.X > area.Right + MergeGap || area.Y > near.Bottom + MergeGap || near.Y > area.Bottom + MergeGap)
                continue;
            area = area.Union(near);
            damage.RemoveAt(i);
            i = damage.Count;
        }
        damage.Add(area);
        while (damage.Count > MaxAreas)
        {
            var (first, second, waste) = (0, 1, float.MaxValue);
            for (var i = 0; i < damage.Count; i++)
            {
                for (var j = i + 1; j < damage.Count; j++)
                {
                    var joined = damage[i].Union(damage[j]);
                    var extra = Size(joined) - Size(damage[i]) - Size(damage[j]);
                    if (extra < waste) (first, second, waste) = (i, j, extra);
                }
            }

            var merged = damage[first].Union(damage[second]);
            damage.RemoveAt(second);
            damage[first] = merged;
        }
    }

    static float Size(RectF r) => r.Width * r.Height;

    const float MergeGap = 24;
    const float WholePixel = 0.01f;
    const int MaxAreas = 8;
}
