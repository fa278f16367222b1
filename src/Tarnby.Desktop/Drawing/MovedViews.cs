using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Scrolling by moving what a view already shows: the frame on the target is the last one, so
/// the view's pixels are moved by the scroll and only the rows that come into view are drawn,
/// with whatever lies over the view without scrolling (its bar, a tooltip) where it is now and
/// where its old pixels were moved to. Every part the renderer plans is noted here, so that the
/// next frame knows what lay over a view.
/// </summary>
public sealed class MovedViews
{
    // One planned part: its object, the window pixels it may touch, and the pixels it fills with one opaque colour (or none).
    readonly record struct Part(SceneObject Object, (int X, int Y, int Width, int Height) Pixels, (int X, int Y, int Width, int Height) Fill);

    // One move as it is drawn: the view's pixels, how far they go, and what is then drawn in them.
    readonly record struct Planned((int X, int Y, int Width, int Height) View, int By, List<(int X, int Y, int Width, int Height)> Drawn);

    readonly FrameShift? shift;
    List<Part> notes = new();
    List<Part> before = new();
    readonly List<Planned> planned = new();
    readonly List<(int X, int Y, int Width, int Height)> moved = new();
    // Kept from frame to frame, as a view scrolls for many frames in a row.
    readonly List<List<(int X, int Y, int Width, int Height)>> spare = new();

    /// <param name="shift">Moves the target's pixels; null where the GL cannot, and views are drawn again instead.</param>
    public MovedViews(FrameShift? shift) => this.shift = shift;

    /// <summary>True when scrolled views can be moved at all.</summary>
    public bool CanMove => shift is not null;

    /// <summary>The window pixels of the views the next draw moves (and repaints in), to be shown with the rest.</summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height)> Moved => moved;

    /// <summary>How many times a view's pixels were moved.</summary>
    public long Done { get; private set; }

    /// <summary>Starts a plan: what was noted so far is what the target shows.</summary>
    public void Begin()
    {
        (before, notes) = (notes, before);
        notes.Clear();
        foreach (var move in planned) spare.Add(move.Drawn);
        planned.Clear();
        moved.Clear();
    }

    /// <summary>A part of the plan, in painting order: <paramref name="fill"/> is where it paints one opaque colour, if it does.</summary>
    public void Note(SceneObject o, (int X, int Y, int Width, int Height) pixels, (int X, int Y, int Width, int Height) fill) =>
        notes.Add(new Part(o, pixels, fill));

    /// <summary>Works out how the next partial draw moves <paramref name="moves"/>; call once every part is noted.</summary>
    public void Plan(IReadOnlyList<ScrollMove> moves, Letterbox box)
    {
        // By index: a loop over the list's interface would be compiled at run time.
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            var view = box.ToPixels(move.Clip);
            var drawn = spare.Count > 0 ? spare[^1] : new List<(int X, int Y, int Width, int Height)>();
            if (spare.Count > 0) spare.RemoveAt(spare.Count - 1);
            drawn.Clear();
            // The rows that come into view.
            drawn.Add(move.By > 0 ? (view.X, view.Y, view.Width, move.By) : (view.X, view.Y + view.Height + move.By, view.Width, -move.By));
            Over(notes, move, view, 0, drawn);
            Over(before, move, view, move.By, drawn);
            var by = move.By;
            if (Merge(drawn) * 2 > (long)view.Width * view.Height)
            {
                // Most of it would be drawn anyway: drawn whole, nothing moved.
                drawn.Clear();
                drawn.Add(view);
                by = 0;
            }
            planned.Add(new Planned(view, by, drawn));
            moved.Add(view);
        }
    }

    // Adds what of the noted parts lies over the view without moving with it, moved by `by`: a
    // solid fill under the content that covers the whole view looks the same wherever it moves.
    static void Over(List<Part> parts, in ScrollMove move, (int X, int Y, int Width, int Height) view, int by, List<(int X, int Y, int Width, int Height)> drawn)
    {
        var under = true;
        foreach (var part in parts)
        {
            if (Holds(move.Content, part.Object))
            {
                under = false;
                continue;
            }
            if (under && Contains(part.Fill, view)) continue;
            // Only what lay within the view moved with it.
            var within = SceneRenderer.Intersect(part.Pixels, view);
            var over = SceneRenderer.Intersect(within with { Y = within.Y + by }, view);
            if (over.Width > 0 && over.Height > 0) drawn.Add(over);
        }
    }

    static bool Holds(SceneObject content, SceneObject o)
    {
        if (o.IsDestroyed) return false;
        for (var at = o; at is not null; at = at.Parent)
            if (at == content) return true;
        return false;
    }

    static bool Contains((int X, int Y, int Width, int Height) outer, (int X, int Y, int Width, int Height) inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    // Joins rectangles where one rectangle holds both in no more pixels than the two (the band and
    // the bar's column cross, but joined they would be the whole view); returns how many pixels remain.
    static long Merge(List<(int X, int Y, int Width, int Height)> drawn)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = drawn.Count - 1; j > i; j--)
            {
                var (a, b) = (drawn[i], drawn[j]);
                var (left, top) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
                var joined = (left, top, Math.Max(a.X + a.Width, b.X + b.Width) - left, Math.Max(a.Y + a.Height, b.Y + b.Height) - top);
                if ((long)joined.Item3 * joined.Item4 > (long)a.Width * a.Height + (long)b.Width * b.Height) continue;
                drawn[i] = joined;
                drawn.RemoveAt(j);
                j = drawn.Count;
            }
        }
        long pixels = 0;
        foreach (var (_, _, width, height) in drawn) pixels += (long)width * height;
        return pixels;
    }

    /// <summary>Moves the planned views on the target and draws in them with <paramref name="drawArea"/> (window pixels, canvas area).</summary>
    public void Draw(Letterbox box, int targetHeight, Action<(int X, int Y, int Width, int Height), RectF> drawArea)
    {
        foreach (var move in planned)
        {
            Rlgl.DrawRenderBatchActive();
            if (move.By != 0)
            {
                shift!.Move(move.View, move.By, targetHeight);
                Done++;
            }
            foreach (var pixels in move.Drawn) drawArea(pixels, CanvasOf(pixels, box));
        }
    }

    // The canvas area a rectangle of pixels shows, a pixel to spare on each side for what filters into it.
    static RectF CanvasOf((int X, int Y, int Width, int Height) pixels, Letterbox box) =>
        new((pixels.X - 1 - box.OffsetX) / box.Scale, (pixels.Y - 1 - box.OffsetY) / box.Scale, (pixels.Width + 2) / box.Scale, (pixels.Height + 2) / box.Scale);
}
