using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// The widths of the window's own font at the size it draws (canvas units times the window's
/// scale), so that a wrapped line breaks where its glyphs would reach the label's edge.
/// </summary>
public sealed class FontTextMeasure(TextFonts fonts, float scale) : ITextMeasure
{
    public float Scale => scale;

    public float Advance(int codepoint, float fontSize) => fonts.ForEm(fontSize * scale)[codepoint].Advance / scale;

    // A character that first appears in this text is rasterised before it is measured, not taken for the fallback glyph.
    public void Learn(string text) => fonts.Include(text);
}
