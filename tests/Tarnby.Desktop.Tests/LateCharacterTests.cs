using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class LateCharacterTests
{
    const int Columns = 10;
    const int Rows = 16;

    // Characters spread over the whole CJK block, none of them in the window's first atlas.
    static string Character(int i) => char.ConvertFromUtf32(0x4E00 + 97 + i * 131);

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
            if (i % 10 == 0) window.Host.Frame();
        }
        for (var i = labels.Count / 2; i < labels.Count; i++) labels[i].Text = Character(i);
        var shot = window.Screenshot();

        var scale = Math.Min((float)Raylib.GetScreenWidth() / 1080, (float)Raylib.GetScreenHeight() / 1920);
        var offsetX = (Raylib.GetScreenWidth() - 1080 * scale) / 2;
        var offsetY = (Raylib.GetScreenHeight() - 1920 * scale) / 2;
        var blank = new List<string>();
        for (var i = 0; i < labels.Count; i++)
        {
            var cell = Cell(i);
            var (x, y, w, h) = ((int)(offsetX + cell.X * scale), (int)(offsetY + cell.Y * scale), (int)(cell.Width * scale), (int)(cell.Height * scale));
            // A glyph covers a good part of its cell; a grey bar or nothing does not look like one.
            var ink = shot.Count(x, y, w, h, c => c.R + c.G + c.B > 300);
            if (ink < w * h / 20 || ink > w * h * 2 / 3) blank.Add($"{Character(i)} ({ink} of {w * h})");
        }
        Assert.True(blank.Count == 0, $"at {width}x{height} these did not draw as glyphs: {string.Join(", ", blank)}");
    }
}
