using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Where the lines and glyphs of each label land in the window. A label is laid out again only
/// when its text, size, alignment or rectangle or the window's scale changed; drawing and finding
/// what changed both use the kept result.
/// </summary>
public sealed class TextLayout
{
    /// <summary>One line: its characters in the label's text and its pen position in window pixels.</summary>
    public readonly record struct Line(int Start, int Length, float X, float Y);

    /// <summary>A label's text as laid out for one set of inputs. Never changes once made.</summary>
    public sealed class Shaped
    {
        internal Shaped(string text, bool quiet, IReadOnlyList<TextSpan> warnings, float fontSize, TextAlign align, VerticalAlign verticalAlign, RectF rect, Letterbox box, Line[] lines, RectF ink, float marginRight)
        {
            MarginRight = marginRight;
            Warnings = warnings;
            Quiet = quiet;
            Text = text;
            FontSize = fontSize;
            Align = align;
            VerticalAlign = verticalAlign;
            Rect = rect;
            Box = box;
            Lines = lines;
            Ink = ink;
        }

        public string Text { get; }

        /// <summary>The text is the label's <see cref="Label.EmptyText"/>, drawn dimmed.</summary>
        public bool Quiet { get; }

        /// <summary>The parts of <see cref="Text"/> drawn in the warning colour, in order.</summary>
        public IReadOnlyList<TextSpan> Warnings { get; }
        public float FontSize { get; }
        public TextAlign Align { get; }
        public VerticalAlign VerticalAlign { get; }
        public RectF Rect { get; }
        public float MarginRight { get; }
        public Letterbox Box { get; }
        public Line[] Lines { get; }

        /// <summary>The canvas area the glyphs' pixels cover; empty when nothing is drawn.</summary>
        public RectF Ink { get; }

        internal bool Fits(Label label, RectF rect, Letterbox box) =>
            ReferenceEquals(Text, label.Shown) && Quiet == label.ShowsEmptyText && ReferenceEquals(Warnings, label.Warnings) && FontSize == label.FontSize && Align == label.Align && MarginRight == label.MarginRight
            && VerticalAlign == label.VerticalAlign && Rect == rect && Box == box;
    }

    readonly TextFonts fonts;
    readonly Dictionary<Label, Shaped> shaped = new(ReferenceEqualityComparer.Instance);
    readonly List<(int Codepoint, float X)> before = new();
    readonly List<(int Codepoint, float X)> after = new();

    public TextLayout(TextFonts fonts) => this.fonts = fonts;

    /// <summary>Where the canvas sits in the window.</summary>
    public Letterbox Box { get; set; } = Letterbox.Unscaled;

    /// <summary>The label's text laid out in <paramref name="rect"/> (its world rectangle).</summary>
    public Shaped For(Label label, RectF rect)
    {
        if (shaped.TryGetValue(label, out var kept) && kept.Fits(label, rect, Box)) return kept;
        var made = Lay(label, rect);
        shaped[label] = made;
        return made;
    }

    /// <summary>Forgets the labels that are gone, so that their layouts can be collected.</summary>
    public void Forget(Label label) => shaped.Remove(label);

    /// <summary>
    /// Adds to <paramref name="areas"/> the canvas areas whose pixels differ between two layouts of
    /// one label's text in the same place: per line, the glyphs between the longest run that stays
    /// at its place from the start and the one from the end.
    /// </summary>
    public void Changes(Shaped old, Shaped now, List<RectF> areas)
    {
        if (old.Quiet != now.Quiet || !old.Warnings.SequenceEqual(now.Warnings))
        {
            // Glyphs that stayed may have changed colour.
            if (old.Ink.Width > 0) areas.Add(old.Ink);
            if (now.Ink.Width > 0) areas.Add(now.Ink);
            return;
        }
        var font = fonts.ForEm(now.FontSize * now.Box.Scale);
        var count = Math.Max(old.Lines.Length, now.Lines.Length);
        for (var i = 0; i < count; i++)
        {
            Glyphs(font, old, i, before);
            Glyphs(font, now, i, after);
            var oldY = i < old.Lines.Length ? old.Lines[i].Y : float.NaN;
            var newY = i < now.Lines.Length ? now.Lines[i].Y : float.NaN;
            int head = 0, tail = 0;
            if (oldY == newY)
            {
                while (head < before.Count && head < after.Count && before[head] == after[head]) head++;
                while (tail < before.Count - head && tail < after.Count - head && before[^(tail + 1)] == after[^(tail + 1)]) tail++;
            }
            var ink = default(RectF);
            ink = Cover(ink, font, before, head, before.Count - tail, oldY);
            ink = Cover(ink, font, after, head, after.Count - tail, newY);
            if (ink.Width > 0) areas.Add(ToCanvas(ink, now.Box));
        }
    }

    Shaped Lay(Label label, RectF rect)
    {
        var box = Box;
        var text = label.Shown;
        var font = fonts.ForEm(label.FontSize * box.Scale);
        var lineHeight = label.LineHeight * box.Scale;
        var screen = box.ToScreen(rect.X, rect.Y);
        var width = Math.Max(0, rect.Width - label.MarginRight) * box.Scale;
        var height = rect.Height * box.Scale;
        var block = label.Lines.Count * lineHeight;
        var top = label.VerticalAlign switch
        {
            VerticalAlign.Middle => screen.Y + (height - block) / 2,
            VerticalAlign.Bottom => screen.Y + height - block,
            _ => screen.Y,
        };

        var shown = label.Lines;
        var lines = new Line[text.Length == 0 ? 0 : shown.Count];
        var ink = default(RectF);
        for (var i = 0; i < lines.Length; i++)
        {
            var (start, length) = shown[i];
            var current = text.AsSpan(start, length);
            var x = label.Align switch
            {
                TextAlign.Center => screen.X + (width - font.Measure(current)) / 2,
                TextAlign.Right => screen.X + width - font.Measure(current),
                _ => screen.X,
            };
            var y = top + i * lineHeight + (lineHeight - font.LineBox) / 2;
            lines[i] = new Line(start, length, MathF.Round(x), MathF.Round(y));
            var pen = lines[i].X;
            foreach (var rune in current.EnumerateRunes())
            {
                ink = Cover(ink, font, rune.Value, pen, lines[i].Y);
                pen += font[rune.Value].Advance;
            }
        }
        return new Shaped(text, label.ShowsEmptyText, label.Warnings, label.FontSize, label.Align, label.VerticalAlign, rect, box, lines, ink.Width > 0 ? ToCanvas(ink, box) : default, label.MarginRight);
    }

    /// <summary>A piece of one line in one colour: its characters in the text, its pen position, whether it is a warning.</summary>
    public readonly record struct Run(int Start, int Length, float X, bool Warned);

    /// <summary>Line <paramref name="i"/> of <paramref name="shaped"/> cut where its warnings begin and end, into <paramref name="into"/>.</summary>
    public void Runs(Shaped shaped, int i, List<Run> into)
    {
        into.Clear();
        var line = shaped.Lines[i];
        var font = fonts.ForEm(shaped.FontSize * shaped.Box.Scale);
        var (at, end, pen) = (line.Start, line.Start + line.Length, line.X);
        while (at < end)
        {
            var warned = false;
            var until = end;
            foreach (var span in shaped.Warnings)
            {
                if (span.End <= at) continue;
                if (span.Start <= at) (warned, until) = (true, Math.Min(span.End, end));
                else until = Math.Min(span.Start, end);
                break;
            }
            into.Add(new Run(at, until - at, pen, warned));
            pen += font.Measure(shaped.Text.AsSpan(at, until - at));
            at = until;
        }
    }

    // The glyphs of line i with their pen positions; none when the layout has no such line.
    static void Glyphs(PixelFont font, Shaped shaped, int i, List<(int Codepoint, float X)> into)
    {
        into.Clear();
        if (i >= shaped.Lines.Length) return;
        var line = shaped.Lines[i];
        var pen = line.X;
        foreach (var rune in shaped.Text.AsSpan(line.Start, line.Length).EnumerateRunes())
        {
            into.Add((rune.Value, pen));
            pen += font[rune.Value].Advance;
        }
    }

    static RectF Cover(RectF ink, PixelFont font, List<(int Codepoint, float X)> glyphs, int from, int to, float y)
    {
        for (var g = from; g < to; g++) ink = Cover(ink, font, glyphs[g].Codepoint, glyphs[g].X, y);
        return ink;
    }

    // The pixels a glyph's quad covers, as PixelFont.DrawLine places it.
    static RectF Cover(RectF ink, PixelFont font, int codepoint, float x, float y)
    {
        var glyph = font[codepoint];
        if (!glyph.Drawn || codepoint is ' ' or '\t') return ink;
        var placed = glyph.Quad(x, y);
        var quad = new RectF(placed.X, placed.Y, placed.Width, placed.Height);
        if (ink.Width <= 0) return quad;
        var left = Math.Min(ink.X, quad.X);
        var top = Math.Min(ink.Y, quad.Y);
        return new RectF(left, top, Math.Max(ink.Right, quad.Right) - left, Math.Max(ink.Bottom, quad.Bottom) - top);
    }

    static RectF ToCanvas(RectF pixels, Letterbox box) =>
        new((pixels.X - box.OffsetX) / box.Scale, (pixels.Y - box.OffsetY) / box.Scale, pixels.Width / box.Scale, pixels.Height / box.Scale);
}
