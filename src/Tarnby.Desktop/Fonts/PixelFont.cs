using System.Numerics;
using Raylib_cs;

namespace Tarnby.Desktop.Fonts;

/// <summary>
/// A face rasterised at one pixel size, drawn glyph by glyph at whole pixels. Characters come in
/// pages: characters seen for the first time are rasterised into a small new page rather than
/// rebuilding the atlas of every character, and the pages are merged into one now and then.
/// </summary>
public sealed unsafe class PixelFont : IDisposable
{
    /// <summary>Where a glyph sits in its page and how it is placed from the pen position.</summary>
    public readonly record struct Glyph(int Page, Rectangle Source, float OffsetX, float OffsetY, float Advance)
    {
        /// <summary>Spaces and glyphs without pixels are not drawn, only advanced over.</summary>
        public bool Drawn => Source.Width > 0;
    }

    // Each page is a texture, and every change of texture between glyphs ends a draw call.
    const int MaxPages = 6;

    readonly OpenTypeFace face;
    readonly List<Font> pages = new();
    readonly Dictionary<int, Glyph> glyphs = new();
    Glyph fallback;

    /// <param name="codepoints">The characters to rasterise now; more can be added.</param>
    public PixelFont(OpenTypeFace face, int lineBoxPixels, IReadOnlyList<int> codepoints)
    {
        this.face = face;
        LineBox = lineBoxPixels;
        AddPage(codepoints, 0);
    }

    /// <summary>Height of the font's line box (ascender to descender) in pixels.</summary>
    public int LineBox { get; }

    /// <summary>How many characters of the list it was built and extended from it holds: always the first ones.</summary>
    public int Covered { get; private set; }

    /// <summary>A character outside the atlases is drawn as '?'.</summary>
    public Glyph this[int codepoint] => glyphs.TryGetValue(codepoint, out var glyph) ? glyph : fallback;

    /// <summary>
    /// Rasterises the characters of <paramref name="codepoints"/> past <see cref="Covered"/>. Fonts
    /// it replaces go to <paramref name="retired"/>: they may be freed only once the batch drawn
    /// with them has been sent.
    /// </summary>
    public void Extend(IReadOnlyList<int> codepoints, List<Font> retired)
    {
        if (Covered >= codepoints.Count) return;
        if (pages.Count < MaxPages)
        {
            AddPage(codepoints, Covered);
            return;
        }
        retired.AddRange(pages);
        pages.Clear();
        glyphs.Clear();
        AddPage(codepoints, 0);
    }

    /// <summary>Width of a line of text, in pixels.</summary>
    public float Measure(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes()) width += this[rune.Value].Advance;
        return width;
    }

    /// <summary>Draws a line with the top of its line box at <paramref name="y"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> line, float x, float y, Color tint)
    {
        foreach (var rune in line.EnumerateRunes())
        {
            var glyph = this[rune.Value];
            if (glyph.Drawn && rune.Value != ' ' && rune.Value != '\t')
            {
                var target = new Rectangle(x + glyph.OffsetX, y + glyph.OffsetY, glyph.Source.Width, glyph.Source.Height);
                Raylib.DrawTexturePro(pages[glyph.Page].Texture, glyph.Source, target, Vector2.Zero, 0, tint);
            }
            x += glyph.Advance;
        }
    }

    void AddPage(IReadOnlyList<int> codepoints, int from)
    {
        var wanted = new int[codepoints.Count - from];
        for (var i = 0; i < wanted.Length; i++) wanted[i] = codepoints[from + i];
        var font = face.Rasterise(LineBox, wanted);
        if (font.GlyphCount == 0 || font.Glyphs == null)
            throw new InvalidDataException("raylib could not rasterise the font.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var page = pages.Count;
        pages.Add(font);
        // The padding around each glyph is drawn too, so that filtering at its edges reads empty texels.
        var padding = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var source = rec.Width > 0 ? new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding) : default;
            glyphs[info.Value] = new Glyph(page, source, info.OffsetX - padding, info.OffsetY - padding, info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
        }
        // The header pads numbers with two spaces per missing digit: a space half a digit wide makes
        // its columns line up whatever the face's own space is.
        if (glyphs.TryGetValue(' ', out var space) && glyphs.TryGetValue('0', out var zero))
            glyphs[' '] = space with { Advance = zero.Advance / 2 };
        fallback = glyphs.GetValueOrDefault('?', glyphs[wanted[0]]);
        Covered = codepoints.Count;
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadFont(page);
        pages.Clear();
    }
}
