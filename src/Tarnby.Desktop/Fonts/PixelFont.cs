using System.Numerics;
using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>
/// A face rasterised at one pixel size, drawn glyph by glyph at whole pixels. Characters come in
/// pages: characters seen for the first time are rasterised into a small new page rather than
/// rebuilding the atlas of every character, and the pages are merged into one now and then.
/// Pages are packed here, sized to what they hold, so that no character is left out whatever
/// the size or the count (raylib's own packing guesses the atlas size and can fall short).
/// </summary>
public sealed unsafe class PixelFont : IDisposable
{
    /// <summary>Where a glyph sits in its page and how it is placed from the pen position.</summary>
    public readonly record struct Glyph(int Page, Rectangle Source, float OffsetX, float OffsetY, float Advance)
    {
        /// <summary>Spaces and glyphs without pixels are not drawn, only advanced over.</summary>
        public bool Drawn => Source.Width > 0;

        /// <summary>
        /// Where the glyph lands with the pen at <paramref name="pen"/> on a line whose box starts at
        /// <paramref name="top"/>: on whole pixels, one texel to a pixel, also after a space half a
        /// digit wide (the pen then stands between two pixels).
        /// </summary>
        public Rectangle Quad(float pen, float top) => new(MathF.Round(pen + OffsetX), MathF.Round(top + OffsetY), Source.Width, Source.Height);
    }

    // Each page is a texture, and every change of texture between glyphs ends a draw call.
    const int MaxPages = 6;

    readonly OpenTypeFace face;
    readonly TextureFilter filter;
    readonly List<Texture2D> pages = new();
    readonly Dictionary<int, Glyph> glyphs = new();
    Glyph fallback;

    /// <param name="codepoints">The characters to rasterise now; more can be added.</param>
    /// <param name="filter">How the pages are sampled. Glyphs land texel for pixel, so the nearest texel is what filtering gives, at less cost in a software rasteriser.</param>
    public PixelFont(OpenTypeFace face, int lineBoxPixels, IReadOnlyList<int> codepoints, TextureFilter filter = TextureFilter.Point)
        : this(face, lineBoxPixels, filter) => AddPage(codepoints, 0);

    PixelFont(OpenTypeFace face, int lineBoxPixels, TextureFilter filter)
    {
        this.face = face;
        this.filter = filter;
        LineBox = lineBoxPixels;
    }

    /// <summary>
    /// The font of <paramref name="codepoints"/> from their glyphs rasterised ahead, as
    /// <see cref="OpenTypeFace.LoadFontData"/> gave them for this size (null when it could not);
    /// the glyphs are freed.
    /// </summary>
    public static PixelFont FromRasterised(OpenTypeFace face, int lineBoxPixels, int[] codepoints, GlyphInfo* rasterised)
    {
        var font = new PixelFont(face, lineBoxPixels, TextureFilter.Point);
        font.AddRasterised(codepoints, rasterised, codepoints.Length);
        return font;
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
    public void Extend(IReadOnlyList<int> codepoints, List<Texture2D> retired)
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
                Raylib.DrawTexturePro(pages[glyph.Page], glyph.Source, glyph.Quad(x, y), Vector2.Zero, 0, tint);
            }
            x += glyph.Advance;
        }
    }

    const int Padding = 2;

    void AddPage(IReadOnlyList<int> codepoints, int from)
    {
        var wanted = new int[codepoints.Count - from];
        for (var i = 0; i < wanted.Length; i++) wanted[i] = codepoints[from + i];
        AddRasterised(wanted, face.LoadFontData(LineBox, wanted), codepoints.Count);
    }

    void AddRasterised(int[] wanted, GlyphInfo* infos, int covered)
    {
        if (infos == null) throw new InvalidDataException("raylib could not rasterise the font.");
        try
        {
            var page = pages.Count;
            pages.Add(Pack(infos, wanted.Length, page));
        }
        finally
        {
            Raylib.UnloadFontData(infos, wanted.Length);
        }
        // The header pads numbers with two spaces per missing digit: a space half a digit wide makes
        // its columns line up whatever the face's own space is.
        if (glyphs.TryGetValue(' ', out var space) && glyphs.TryGetValue('0', out var zero))
            glyphs[' '] = space with { Advance = zero.Advance / 2 };
        fallback = glyphs.GetValueOrDefault('?', glyphs[wanted[0]]);
        Covered = covered;
    }

    // Shelves of glyphs, each with empty texels around it so that filtering at its edges reads
    // nothing of its neighbours; the texture is as wide as a square would be and as tall as needed.
    Texture2D Pack(GlyphInfo* infos, int count, int page)
    {
        var area = 0L;
        var widest = 1;
        for (var i = 0; i < count; i++)
        {
            area += (long)(infos[i].Image.Width + 2 * Padding) * (infos[i].Image.Height + 2 * Padding);
            widest = Math.Max(widest, infos[i].Image.Width + 2 * Padding);
        }
        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));
        var places = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < count; i++)
        {
            var (w, h) = (infos[i].Image.Width + 2 * Padding, infos[i].Image.Height + 2 * Padding);
            if (x + w > width)
            {
                (x, y, shelf) = (0, y + shelf, 0);
            }
            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = Math.Max(1, y + shelf);
        // White with the glyph's coverage as alpha, as raylib's own atlases are.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var p = 0; p < width * height; p++)
        {
            pixels[2 * p] = 255;
            pixels[2 * p + 1] = 0;
        }
        for (var i = 0; i < count; i++)
        {
            var info = infos[i];
            var (w, h) = (info.Image.Width, info.Image.Height);
            var coverage = (byte*)info.Image.Data;
            var (left, top) = (places[i].X + Padding, places[i].Y + Padding);
            for (var row = 0; row < h && coverage != null; row++)
            {
                for (var column = 0; column < w; column++)
                    pixels[2 * ((top + row) * width + left + column) + 1] = coverage[row * w + column];
            }
            // The padding around each glyph is drawn too, so that filtering at its edges reads empty texels.
            var source = w > 0 ? new Rectangle(left - Padding, top - Padding, w + 2 * Padding, h + 2 * Padding) : default;
            glyphs[info.Value] = new Glyph(page, source, info.OffsetX - Padding, info.OffsetY - Padding, info.AdvanceX != 0 ? info.AdvanceX : w);
        }
        var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, filter);
        return texture;
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
    }
}
