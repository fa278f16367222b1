using System.Numerics;
using Raylib_cs;

namespace Tarnby.Desktop.Fonts;

/// <summary>A raylib font rasterised at one pixel size, drawn glyph by glyph at whole pixels.</summary>
public sealed unsafe class PixelFont : IDisposable
{
    readonly Font font;
    readonly Dictionary<int, int> indexOf = new();
    readonly int fallback;

    public PixelFont(OpenTypeFace face, int lineBoxPixels, int[] codepoints)
    {
        font = Raylib.LoadFontFromMemory(face.FileType, face.Data, lineBoxPixels, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Glyphs == null)
            throw new InvalidDataException("raylib could not rasterise the font.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        for (var i = 0; i < font.GlyphCount; i++) indexOf[font.Glyphs[i].Value] = i;
        fallback = indexOf.GetValueOrDefault('?', 0);
        LineBox = lineBoxPixels;
    }

    /// <summary>Height of the font's line box (ascender to descender) in pixels.</summary>
    public int LineBox { get; }

    /// <summary>True when the atlas was built with <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => indexOf.ContainsKey(codepoint);

    public float Advance(int codepoint)
    {
        var i = indexOf.GetValueOrDefault(codepoint, fallback);
        var glyph = font.Glyphs[i];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
    }

    /// <summary>Width of a line of text, in pixels.</summary>
    public float Measure(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes()) width += Advance(rune.Value);
        return width;
    }

    /// <summary>Draws a line with the top of its line box at <paramref name="y"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> line, float x, float y, Color tint)
    {
        var padding = font.GlyphPadding;
        foreach (var rune in line.EnumerateRunes())
        {
            var i = indexOf.GetValueOrDefault(rune.Value, fallback);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (rune.Value != ' ' && rune.Value != '\t' && rec.Width > 0)
            {
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                var target = new Rectangle(x + glyph.OffsetX - padding, y + glyph.OffsetY - padding, source.Width, source.Height);
                Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0, tint);
            }
            x += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
        }
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
