using Tarnby.Engine;
using Image = Tarnby.Engine.Image;

namespace Tarnby.Desktop.Drawing;

/// <summary>
/// Finds the part of the canvas whose pixels changed since the last frame by comparing what every
/// shown object would draw with what it drew before. Redrawing only that part keeps a clock that
/// ticks once a second from repainting the whole screen (which costs tens of milliseconds of CPU
/// where the GPU is emulated in software).
/// </summary>
public sealed class DamageTracker
{
    readonly record struct Look(
        RectF World, RectF Clip, Color? Fill, string? Text, Color TextColor, float FontSize, TextAlign Align, VerticalAlign VerticalAlign,
        bool On, bool Dimmed, bool Hovered, bool Pressed, float SliderFraction, float ScrollOffset, float ScrollMax);

    struct Entry
    {
        public Look Look;
        public RectF Bounds;
        public int Pass;
    }

    readonly Dictionary<SceneObject, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> gone = new();
    readonly List<RectF> damage = new();
    readonly Func<Label, RectF, RectF> textBounds;
    Component? hovered;
    Component? pressed;
    int pass;

    /// <param name="textBounds">Where a label's text lands, in canvas units: text may overflow its rectangle.</param>
    public DamageTracker(Func<Label, RectF, RectF> textBounds) => this.textBounds = textBounds;

    /// <summary>The areas of the canvas that changed since the last call; empty when nothing did.</summary>
    public IReadOnlyList<RectF> Collect(Runtime runtime, Component? hoveredControl, Component? pressedControl)
    {
        hovered = hoveredControl;
        pressed = pressedControl;
        pass++;
        damage.Clear();
        foreach (var root in runtime.Roots) Walk(root, dimmed: false);
        foreach (var (o, entry) in entries)
            if (entry.Pass != pass)
            {
                Add(entry.Bounds);
                gone.Add(o);
            }
        foreach (var o in gone) entries.Remove(o);
        gone.Clear();
        return damage;
    }

    /// <summary>Forgets everything, as after a full redraw at a new window size.</summary>
    public void Reset() => entries.Clear();

    void Walk(SceneObject o, bool dimmed)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var button = o.GetComponent<Button>();
        var toggle = o.GetComponent<Toggle>();
        dimmed |= button is { Interactable: false } || toggle is { Interactable: false };
        Component? control = button is not null ? button : toggle;
        var label = o.GetComponent<Label>();
        var scroll = o.GetComponent<ScrollView>();
        var look = new Look(
            o.WorldRect, o.ClipRect, o.GetComponent<Image>()?.Color, label?.Text, label?.Color ?? default, label?.FontSize ?? 0,
            label?.Align ?? default, label?.VerticalAlign ?? default, toggle?.IsOn ?? false, dimmed,
            control is not null && control == hovered, control is not null && control == pressed,
            o.GetComponent<Slider>()?.Fraction ?? 0, scroll?.Offset ?? 0, scroll?.MaxOffset ?? 0);

        if (!entries.TryGetValue(o, out var entry) || entry.Look != look)
        {
            var bounds = o.WorldRect;
            if (label is { Text.Length: > 0 }) bounds = Union(bounds, textBounds(label, o.WorldRect));
            if (scroll?.Viewport is { } viewport) bounds = Union(bounds, viewport.WorldRect);
            bounds = bounds.Intersect(o.ClipRect);
            if (entries.ContainsKey(o)) Add(entry.Bounds);
            Add(bounds);
            entry.Look = look;
            entry.Bounds = bounds;
        }
        entry.Pass = pass;
        entries[o] = entry;
        foreach (var child in o.Children) Walk(child, dimmed);
    }

    // Areas that touch or nearly touch are merged; past a handful, everything becomes one area.
    void Add(RectF area)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        for (var i = damage.Count - 1; i >= 0; i--)
        {
            var near = damage[i];
            if (area.X > near.Right + MergeGap || near.X > area.Right + MergeGap || area.Y > near.Bottom + MergeGap || near.Y > area.Bottom + MergeGap)
                continue;
            area = Union(area, near);
            damage.RemoveAt(i);
            i = damage.Count;
        }
        damage.Add(area);
        if (damage.Count <= MaxAreas) return;
        var all = damage[0];
        foreach (var other in damage) all = Union(all, other);
        damage.Clear();
        damage.Add(all);
    }

    const float MergeGap = 24;
    const int MaxAreas = 6;

    static RectF Union(RectF a, RectF b)
    {
        var left = Math.Min(a.X, b.X);
        var top = Math.Min(a.Y, b.Y);
        return new RectF(left, top, Math.Max(a.Right, b.Right) - left, Math.Max(a.Bottom, b.Bottom) - top);
    }
}
