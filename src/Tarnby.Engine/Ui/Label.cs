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

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            lineCount = -1;
            NotifyChanged();
        }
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
