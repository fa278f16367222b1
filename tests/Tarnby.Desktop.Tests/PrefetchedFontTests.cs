namespace Tarnby.Desktop.Tests;

/// <summary>
/// A size rasterised ahead on a worker draws what the same size rasterised at its first use draws,
/// also with characters that became known after it was set going.
/// </summary>
public class PrefetchedFontTests
{
    [Theory]
    [InlineData("云杉屯1年1月1日0时", "", 30f)]
    [InlineData("清水:  7 0+7.0/天", "", 21.5f)]
    [InlineData("扩建 升级 (2)水井 Lv5", "鑫淼焱", 26f)] // the late characters come after the prefetch
    public void A_prefetched_size_draws_as_one_rasterised_when_first_used(string known, string late, float em)
    {
        using var window = new TestWindow(_ => { });
        var face = FontLocator.Find(null, out var problem);
        Assert.True(face is not null, problem);
        using var direct = new TextFonts(face, [known]);
        using var early = new TextFonts(face, [known]);

        early.Prefetch([em, em * 2]);
        direct.Include(late);
        early.Include(late);
        var text = known + late;
        var expected = GlyphFilterTests.Drawn(direct.ForEm(em), text, 5, 10);
        var drawn = GlyphFilterTests.Drawn(early.ForEm(em), text, 5, 10);
        early.EndFrame(drewEverything: true);

        Assert.True(drawn.Count(0, 0, drawn.Width, drawn.Height, p => p.R > 150) > 100, "the line drew no glyphs");
        drawn.AssertSameAs(expected, $"tarnby-prefetched-{em}");
        foreach (var rune in text.EnumerateRunes())
            Assert.Equal(direct.ForEm(em)[rune.Value].Advance, early.ForEm(em)[rune.Value].Advance);
    }
}
