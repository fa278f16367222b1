using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class DeclaredTextTests
{
    // A message the game shows only when it happens; no label of the window has its characters at the start.
    const string Message = "存档无法读取已另存为新建了村庄您离开的这段时间里收留位流民欢迎归";

    const int Columns = 8;

    static RectF Cell(int i) => new(i % Columns * 135, 100 + i / Columns * 135, 135, 135);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 480)]
    [InlineData(1280, 1000)]
    public void A_declared_message_shown_later_draws_from_the_fonts_of_the_first_frame(int width, int height)
    {
        var characters = Message.EnumerateRunes().Select(r => r.ToString()).Distinct().ToArray();
        var labels = new List<Label>();
        using var window = new TestWindow(w =>
        {
            // The last cell shows a digit from the start, so that the first frame has a font of this size.
            for (var i = 0; i <= characters.Length; i++)
                labels.Add(w.AddLabel($"C{i}", Cell(i), i < characters.Length ? "" : "0", size: 80, align: TextAlign.Center, valign: VerticalAlign.Middle));
        }, new DesktopOptions { Size = (width, height) }, texts: new[] { "{0:T} " + Message });
        window.Host.Frame();
        var before = window.Host.Fonts.LateAdditions;

        for (var i = 0; i < characters.Length; i++) labels[i].Text = characters[i];
        var shot = window.Screenshot();

        Assert.Equal(before, window.Host.Fonts.LateAdditions);
        var blank = GlyphCells.NotGlyphs(shot, characters, Cell);
        Assert.True(blank.Count == 0, $"at {width}x{height} these did not draw as glyphs: {string.Join(", ", blank)}");

        // A character nobody declared is still drawn, added late: the count above does count.
        labels[^1].Text = "龘";
        window.Screenshot();
        Assert.True(window.Host.Fonts.LateAdditions > before);
    }
}
