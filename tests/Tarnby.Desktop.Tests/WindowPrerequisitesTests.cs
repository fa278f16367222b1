namespace Tarnby.Desktop.Tests;

// The start asks the window's questions early, on a worker: the answers are the ones the window
// got asking for itself as it opened.
public sealed class WindowPrerequisitesTests
{
    [Fact]
    public async Task Asked_early_the_system_offers_the_fonts_the_window_would_search_in_the_same_order()
    {
        var early = await WindowPrerequisites.AskSoon(null);

        Assert.Null(early.Problem);
        Assert.NotEmpty(early.SystemFonts);
        Assert.Equal(FontLocator.SystemCandidates(), early.SystemFonts);
        Assert.NotNull(FontLocator.Find(null, early.SystemFonts, out _));
    }

    [Fact]
    public async Task A_font_given_leaves_fontconfig_unasked()
    {
        var early = await WindowPrerequisites.AskSoon("/no/such/font.ttf");

        Assert.Null(early.Problem);
        Assert.Empty(early.SystemFonts);
    }
}
