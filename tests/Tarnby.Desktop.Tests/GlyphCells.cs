using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>Cells of the reference canvas that show one character each, read back from the window's pixels.</summary>
public static class GlyphCells
{
    /// <summary>
    /// The characters whose cells do not look like a glyph: a glyph covers a good part of its cell,
    /// while nothing drawn or a grey bar across it does not. Listed with the ink found.
    /// </summary>
    public static List<string> NotGlyphs(Pixels shot, IReadOnlyList<string> characters, Func<int, RectF> cell)
    {
        // The canvas fills the window from its top left corner, at the scale that fits the reference size in.
        var scale = Math.Min((float)Raylib.GetScreenWidth() / 1080, (float)Raylib.GetScreenHeight() / 1920);
        var blank = new List<string>();
        for (var i = 0; i < characters.Count; i++)
        {
            var c = cell(i);
            var (x, y, w, h) = ((int)(c.X * scale), (int)(c.Y * scale), (int)(c.Width * scale), (int)(c.Height * scale));
            var ink = shot.Count(x, y, w, h, p => p.R + p.G + p.B > 300);
            if (ink < w * h / 20 || ink > w * h * 2 / 3) blank.Add($"{characters[i]} ({ink} of {w * h})");
        }
        return blank;
    }
}
