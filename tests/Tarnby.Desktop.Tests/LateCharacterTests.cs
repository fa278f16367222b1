/*
 * Fills a grid of empty labels with 160 different Chinese characters after the window has drawn
 * its first frame, then checks that each cell shows something shaped like a glyph. This makes the
 * host supply characters that were not on screen when it started, at several window sizes.
 */
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class LateCharacterTests
{
    const int Columns = 10;
    const int Rows = 16;

    // Characters spread over the whole CJK block, none of them in the window's first atlas.
    static string Character(int i) => char.ConvertFromUtf32(0x4E00 + 97 + i * 131);

    /// <summary>
    /// Cells run row by row in canvas units: i = 23 lands in column 3 of row 2, at (324, 316).
    /// </summary>
    static RectF Cell(int i) => new(i % Columns * 108, 100 + i / Columns * 108, 108, 108);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 480)]
    [InlineData(1280, 1000)]
    public void CharactersFirstShownDuringPlayAllDrawAtEverySize(int width, int height)
    {
        var labels = new List<Label>();
        using var window = new TestWindow(w =>
        {
            for (var i = 0; i < Columns * Rows; i++)
                labels.Add(w.AddLabel($"C{i}", Cell(i), "", size: 64, align: TextAlign.Center, valign: VerticalAlign.Middle));
        }, new DesktopOptions { Size = (width, height) });
        window.Host.Frame();

        // Some at a time, as messages arrive, then all at once.
        for (var i = 0; i < labels.Count / 2; i++)
        {
            labels[i].Text = Character(i);
            // Frames fall at 0, 10, up to 70, so labels 71 to 79 are still undrawn when the second
            // half joins them.
            if (i % 10 == 0) window.Host.Frame();
        }
        for (var i = labels.Count / 2; i < labels.Count; i++) labels[i].Text = Character(i);
        var shot = window.Screenshot();

        var blank = GlyphCells.NotGlyphs(shot, Enumerable.Range(0, labels.Count).Select(Character).ToArray(), Cell);
        Assert.True(blank.Count == 0, $"at {width}x{height} these did not draw as glyphs: {string.Join(", ", blank)}");
    }
}
