/*
 * Checks drawn text by counting and bounding the bright pixels in screenshots of small scenes.
 * Each test builds a TestWindow with white labels on an otherwise empty canvas, so whatever Ink
 * accepts is taken for glyphs. Label rectangles are in canvas units and the window shows them at
 * half size, hence the divisions by 2. The tests cover alignment and line spacing, the width of
 * padding spaces, and characters that a label meets only after the window has opened.
 */
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class TextDrawingTests
{
    /// <summary>
    /// The order is relied on: index 0, 1 or 2 is both the cell's column or row and the third of
    /// the cell where the text's centre must fall.
    /// </summary>
    static readonly TextAlign[] Aligns = { TextAlign.Left, TextAlign.Center, TextAlign.Right };
    static readonly VerticalAlign[] VerticalAligns = { VerticalAlign.Top, VerticalAlign.Middle, VerticalAlign.Bottom };

    /// <summary>
    /// The channels are summed, from 0 to 765, so the dim outer pixels of an antialiased glyph fall
    /// under the limit and don't count as ink.
    /// </summary>
    static bool Ink(Raylib_cs.Color c) => c.R + c.G + c.B > 200;

    // Cells of 320x300 canvas units (160x150 window pixels), one per alignment.
    static RectF Cell(int column, int row) => new(40 + column * 340, 100 + row * 320, 320, 300);

    [Fact]
    public void ChineseLabelsDrawGlyphsInsideTheirRectanglesWhereTheyAreAligned()
    {
        using var window = new TestWindow(w =>
        {
            for (var row = 0; row < 3; row++)
            {
                for (var column = 0; column < 3; column++)
                    w.AddLabel($"L{column}{row}", Cell(column, row), "云杉屯", size: 40, align: Aligns[column], valign: VerticalAligns[row]);
            }

            w.AddLabel("Lines", Cell(0, 3), "人口\n资源\n探索", size: 40, align: TextAlign.Center, valign: VerticalAlign.Middle);
        });
        var shot = window.Screenshot();

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var cell = Cell(column, row);
                var (x, y, w, h) = ((int)cell.X / 2, (int)cell.Y / 2, (int)cell.Width / 2, (int)cell.Height / 2);
                var name = $"{Aligns[column]}/{VerticalAligns[row]}";
                var ink = shot.Count(x, y, w, h, Ink);
                Assert.True(ink > 150, $"{name}: only {ink} glyph pixels inside the label");
                // Counts again in a rectangle 8 pixels larger on each side and subtracts the
                // inside, which leaves the ink that spilled out. Cells lie 20 canvas units apart,
                // 10 window pixels, so the margin doesn't reach a neighbour's text.
                var around = shot.Count(x - 8, y - 8, w + 16, h + 16, Ink) - ink;
                Assert.True(around == 0, $"{name}: {around} glyph pixels outside the label");
                var (left, top, right, bottom) = shot.Bounds(x, y, w, h, Ink)!.Value;
                // The ink's centre must lie in the third that matches the alignment. With w = 160,
                // column 1 accepts 53 up to but not including 106.
                Assert.True((left + right) / 2 - x is var cx && cx >= column * w / 3 && cx < (column + 1) * w / 3, $"{name}: text centred at x {cx} of {w}");
                Assert.True((top + bottom) / 2 - y is var cy && cy >= row * h / 3 && cy < (row + 1) * h / 3, $"{name}: text centred at y {cy} of {h}");
            }
        }

        var lines = Cell(0, 3);
        var box = shot.Bounds((int)lines.X / 2, (int)lines.Y / 2, (int)lines.Width / 2, (int)lines.Height / 2, Ink)!.Value;
        var lineHeight = 40 * Label.LineSpacing / 2;
        // From the top of the first line's ink to the bottom of the third's there are two full
        // line steps plus one glyph height, which is less than a third step.
        Assert.InRange(box.Bottom - box.Top, 2 * lineHeight, 3 * lineHeight);
    }

    /// <summary>
    /// The pairs hold the same number of digit widths: six spaces count as three digits, so "
    /// 0+" is as wide as "1234+", and four spaces before 57 stand in for the 12 of 1234.
    /// </summary>
    [Theory]
    [InlineData("  5+", "15+")]
    [InlineData("      0+", "1234+")]
    [InlineData("清水:    57+", "木头:1234+")]
    public void TwoSpacesTakeTheWidthOfOneDigitSoThatPaddedColumnsLineUp(string padded, string full)
    {
        using var window = new TestWindow(w =>
        {
            w.AddLabel("Padded", new RectF(40, 100, 1000, 100), padded, size: 60);
            w.AddLabel("Full", new RectF(40, 300, 1000, 100), full, size: 60);
        });
        var shot = window.Screenshot();

        // Both labels start at the same x, so equal text widths show as equal right edges. The two
        // search areas are 50 pixels high and don't overlap.
        var paddedEnd = shot.Bounds(20, 50, 500, 50, Ink)!.Value.Right;
        var fullEnd = shot.Bounds(20, 150, 500, 50, Ink)!.Value.Right;

        Assert.InRange(paddedEnd - fullEnd, -1, 1);
    }

    /// <param name="oneAtATime">Met one at a time, more of them than the fonts keep as separate pages before merging; else all in one batch.</param>
    [Theory]
    [InlineData("云鹿鹤麟凤龟蛇虎豹熊狼", 60, true)]
    [InlineData("云住房仓库\n水井农场厨\n伐木材加厂采石", 34, false)]
    public void CharactersMetLaterDrawTheSamePixelsAsThoseTheFontsStartedWith(string text, float size, bool oneAtATime)
    {
        // Opens a window with the first text and, when later is true, brings the label up to the
        // full text over several frames. With oneAtATime the label grows by one character per
        // frame; otherwise frames pass unchanged until the last one sets the whole text.
        Pixels Drawn(string first, bool later)
        {
            using var window = new TestWindow(w => w.AddLabel("Text", new RectF(40, 40, 1000, 600), first, size: size));
            window.Host.Frame();
            var label = window.Runtime.FindPath("Canvas1/Text")!.GetComponent<Label>()!;
            for (var length = first.Length + 1; later && length <= text.Length; length++)
            {
                if (oneAtATime || length == text.Length) label.Text = text[..length];
                window.Host.Frame();
            }
            // A full repaint before the screenshot keeps anything left from the earlier, shorter
            // texts out of the comparison.
            window.Host.Invalidate();
            return window.Screenshot();
        }

        var fromTheStart = Drawn(text, later: false);
        var metLater = Drawn(text[..1], later: true);

        Assert.Equal(0, metLater.Differences(fromTheStart));
    }
}
