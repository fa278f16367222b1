namespace Tarnby.Engine;

/// <summary>
/// Breaks a text into lines no wider than a width: at its line feeds, and inside a paragraph
/// before the character that would pass the edge. Chinese breaks between any two characters, but
/// a closing mark never starts a line; a run of Latin letters and digits (a file name, a number)
/// moves to the next line whole when a space before it allows.
/// </summary>
public static class LineBreaker
{
    const string Closing = "，。、；：！？）」』】》〉”’,.;:!?)]}%…";

    public static void Break(string text, float width, float fontSize, ITextMeasure measure, List<TextLine> into)
    {
        into.Clear();
        var start = 0;
        while (true)
        {
            var feed = text.IndexOf('\n', start);
            var end = feed < 0 ? text.Length : feed;
            Paragraph(text, start, end, width, fontSize, measure, into);
            if (feed < 0) return;
            start = feed + 1;
        }
    }

    static void Paragraph(string text, int start, int end, float width, float fontSize, ITextMeasure measure, List<TextLine> into)
    {
        var lineStart = start;
        var x = 0f;
        var lastSpace = -1;
        var previous = -1;
        var i = start;
        while (i < end)
        {
            var length = char.IsSurrogatePair(text, i) && i + 1 < end ? 2 : 1;
            var advance = measure.Advance(CodepointAt(text, i, length), fontSize);
            if (x + advance > width && i > lineStart)
            {
                var at = i;
                if (IsWordCharacter(text[i]) && lastSpace >= lineStart && IsWordCharacter(text[i - 1])) at = lastSpace + 1;
                else if (Closing.Contains(text[i]) && previous > lineStart) at = previous;
                into.Add(new TextLine(lineStart, at - lineStart));
                lineStart = at;
                lastSpace = -1;
                previous = -1;
                x = Width(text, lineStart, i, fontSize, measure);
                continue;
            }
            x += advance;
            if (text[i] == ' ') lastSpace = i;
            previous = i;
            i += length;
        }
        into.Add(new TextLine(lineStart, end - lineStart));
    }

    /// <summary>How wide a line of text is at a font size, in canvas units.</summary>
    internal static float Width(string text, float fontSize, ITextMeasure measure) => Width(text, 0, text.Length, fontSize, measure);

    static float Width(string text, int from, int to, float fontSize, ITextMeasure measure)
    {
        var width = 0f;
        for (var i = from; i < to; i++)
        {
            var length = char.IsSurrogatePair(text, i) && i + 1 < to ? 2 : 1;
            width += measure.Advance(CodepointAt(text, i, length), fontSize);
            i += length - 1;
        }
        return width;
    }

    static bool IsWordCharacter(char c) => c < 0x80 && char.IsLetterOrDigit(c) || c is '.' or '_' or '-' or '/';

    static int CodepointAt(string text, int i, int length) =>
        length == 2 ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
}
