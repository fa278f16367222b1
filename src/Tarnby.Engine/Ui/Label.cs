namespace Tarnby.Engine;

public enum TextAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A text label. Lines are separated by line feeds; nothing wraps.</summary>
public sealed class Label : Component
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

    internal bool ListedAsDeferred { get; set; }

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
        set
        {
            pendingWrite = null;
            value ??= "";
            if (text == value) return;
            text = value;
            lineCount = -1;
            NotifyChanged();
        }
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
        pendingWrite = write;
        if (IsAttached)
        {
            if (Runtime.WritesTextsAtOnce) WriteDeferred();
            else Runtime.ListDeferred(this);
        }
        NotifyChanged();
    }

    internal void WriteDeferred()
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
        set => SetVisible(ref color, value);
    }

    public TextAlign Align
    {
        get => align;
        set => SetVisible(ref align, value);
    }

    public VerticalAlign VerticalAlign
    {
        get => verticalAlign;
        set => SetVisible(ref verticalAlign, value);
    }

    /// <summary>The object's height follows the number of lines (a log inside a scroll view).</summary>
    public bool AutoHeight
    {
        get => autoHeight;
        set => SetVisible(ref autoHeight, value);
    }

    int lineCount = -1;

    public int LineCount
    {
        get
        {
            if (lineCount < 0)
            {
                var count = 1;
                foreach (var c in text)
                    if (c == '\n') count++;
                lineCount = count;
            }
            return lineCount;
        }
    }

    public float LineHeight => FontSize * LineSpacing;
}
