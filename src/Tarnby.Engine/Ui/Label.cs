namespace Tarnby.Engine;

public enum TextAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A text label. Lines are separated by line feeds; a label that wraps also breaks them at its width.</summary>
public sealed class Label : Component, IDeferredWrite
{
    /// <summary>Line height as a multiple of the font size; the window draws with the same spacing.</summary>
    public const float LineSpacing = 1.3f;

    string text = "";
    Color color = Color.White;
    float fontSize = 30;
    TextAlign align = TextAlign.Left;
    VerticalAlign verticalAlign = VerticalAlign.Top;
    bool autoHeight;
    Action? pendingWrite;

    bool listed;

    bool IDeferredWrite.ListedAsDeferred
    {
        get => listed;
        set => listed = value;
    }

    /// <summary>
    /// The label's text. Reading it first runs a write left by <see cref="DeferText"/>; setting it
    /// drops such a write.
    /// </summary>
    public string Text
    {
        get
        {
            if (pendingWrite is { } write)
            {
                pendingWrite = null;
                write();
            }
            return text;
        }
        set => SetText(value, []);
    }

    /// <summary>
    /// The parts of the text drawn in the warning colour (what a price still lacks); none unless
    /// set with the text by <see cref="SetText"/>. A new text drops them.
    /// </summary>
    public IReadOnlyList<TextSpan> Warnings => warnings;

    TextSpan[] warnings = [];

    /// <summary>
    /// What the window shows, dimmed, while <see cref="Text"/> is empty (what the box is for);
    /// the text itself stays empty for whoever reads it.
    /// </summary>
    public string EmptyText
    {
        get => emptyText;
        set
        {
            value ??= "";
            if (emptyText == value) return;
            emptyText = value;
            lineCount = -1;
            NotifyTextChanged();
        }
    }

    string emptyText = "";

    /// <summary>The text as the window shows it: <see cref="Text"/>, or <see cref="EmptyText"/> while that is empty.</summary>
    public string Shown => Text is { Length: > 0 } current ? current : emptyText;

    /// <summary>The window shows <see cref="EmptyText"/>: the text is empty and there is something to show in its place.</summary>
    public bool ShowsEmptyText => Text.Length == 0 && emptyText.Length > 0;

    /// <summary>Sets the text with the parts of it to draw in the warning colour; spans outside the text are cut to it.</summary>
    public void SetText(string text, IReadOnlyList<TextSpan> warned)
    {
        ArgumentNullException.ThrowIfNull(warned);
        pendingWrite = null;
        text ??= "";
        var spans = Fitted(warned, text.Length);
        if (this.text == text && warnings.AsSpan().SequenceEqual(spans)) return;
        this.text = text;
        warnings = spans;
        lineCount = -1;
        NotifyTextChanged();
    }

    // In order, inside the text, without empty or overlapping runs, so that drawing walks each line once.
    static TextSpan[] Fitted(IReadOnlyList<TextSpan> spans, int length)
    {
        if (spans.Count == 0) return [];
        var kept = new List<TextSpan>(spans.Count);
        foreach (var span in spans)
        {
            var start = Math.Clamp(span.Start, 0, length);
            var end = (int)Math.Clamp((long)span.Start + span.Length, start, length);
            if (end > start) kept.Add(new TextSpan(start, end - start));
        }
        kept.Sort((a, b) => a.Start.CompareTo(b.Start));
        var merged = new List<TextSpan>(kept.Count);
        foreach (var span in kept)
        {
            if (merged.Count > 0 && span.Start <= merged[^1].End)
                merged[^1] = new TextSpan(merged[^1].Start, Math.Max(merged[^1].End, span.End) - merged[^1].Start);
            else merged.Add(span);
        }
        return merged.ToArray();
    }

    /// <summary>
    /// Leaves the text to <paramref name="write"/>, which sets it (and may set other labels' texts
    /// too) the first time anyone reads it, or at <see cref="Runtime.WriteDeferredTexts"/>. A text
    /// nobody reads is never formatted; one that is read shows the state as it is then, so the
    /// writer must call <see cref="Runtime.WriteDeferredTexts"/> before changing what it shows.
    /// </summary>
    public void DeferText(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        // Still due and listed from an earlier call (an hour nobody read the text): nothing to add.
        if (listed && ReferenceEquals(pendingWrite, write))
        {
            NotifyTextChanged();
            return;
        }
        pendingWrite = write;
        if (IsAttached)
        {
            if (Runtime.WritesTextsAtOnce) WritePending();
            else Runtime.ListDeferred(this);
        }
        NotifyTextChanged();
    }

    void IDeferredWrite.WriteDeferred() => WritePending();

    // A new text moves nothing unless the label's lines set its height or break at its width,
    // which only a layout works out: a clock's text then costs no layout of the whole tree.
    void NotifyTextChanged()
    {
        if (wrap || autoHeight) NotifyChanged();
        else NotifyLookChanged();
    }

    void WritePending()
    {
        if (pendingWrite is not null && !IsDestroyed) _ = Text;
    }

    public float FontSize
    {
        get => fontSize;
        set => SetVisible(ref fontSize, value);
    }

    public Color Color
    {
        get => color;
        set => SetLook(ref color, value);
    }

    public TextAlign Align
    {
        get => align;
        set => SetLook(ref align, value);
    }

    public VerticalAlign VerticalAlign
    {
        get => verticalAlign;
        set => SetLook(ref verticalAlign, value);
    }

    /// <summary>The object's height follows the number of lines (a log inside a scroll view).</summary>
    public bool AutoHeight
    {
        get => autoHeight;
        set => SetVisible(ref autoHeight, value);
    }

    /// <summary>Long lines break at the label's width (worked out at each layout) instead of running past it.</summary>
    public bool Wrap
    {
        get => wrap;
        set => SetVisible(ref wrap, value);
    }

    /// <summary>How far the text keeps from the label's right edge: room for a control that sits inside the label.</summary>
    public float MarginRight
    {
        get => marginRight;
        set => SetVisible(ref marginRight, value);
    }

    bool wrap;
    float marginRight;
    int lineCount = -1;
    readonly List<TextLine> lines = [];
    // What the wrapped lines were broken for; a change of any of them breaks them again.
    (string Text, float Width, float Size, ITextMeasure? Measure) brokenFor;

    public int LineCount
    {
        get
        {
            if (lineCount < 0)
            {
                var count = 1;
                foreach (var c in ShownNow)
                    if (c == '\n') count++;
                lineCount = count;
            }
            return wrap && brokenFor.Measure is not null && ReferenceEquals(brokenFor.Text, ShownNow) ? lines.Count : lineCount;
        }
    }

    /// <summary>The lines as shown: split at line feeds and, for a wrapping label, at the width of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var current = Shown;
            var reflowed = wrap && brokenFor.Measure is not null;
            if (ReferenceEquals(brokenFor.Text, current) && (reflowed || brokenFor.Measure is null && brokenFor.Text is not null)) return lines;
            // Not laid out yet, or not wrapping: the line feeds alone.
            LineBreaker.Break(current, float.PositiveInfinity, fontSize, EstimatedTextMeasure.Instance, lines);
            brokenFor = (current, float.PositiveInfinity, fontSize, null);
            return lines;
        }
    }

    /// <summary>Breaks a wrapping label's lines for this width; a label that does not wrap keeps its line feeds only.</summary>
    internal void Reflow(float width, ITextMeasure measure)
    {
        if (!wrap) return;
        width = Math.Max(0, width - marginRight);
        var current = Shown;
        if (ReferenceEquals(brokenFor.Text, current) && brokenFor.Width == width && brokenFor.Size == fontSize && brokenFor.Measure == measure) return;
        measure.Learn(current);
        LineBreaker.Break(current, width, fontSize, measure, lines);
        brokenFor = (current, width, fontSize, measure);
    }

    // The shown text as it stands, without running a deferred write.
    string ShownNow => text.Length > 0 ? text : emptyText;

    public float LineHeight => FontSize * LineSpacing;
}
