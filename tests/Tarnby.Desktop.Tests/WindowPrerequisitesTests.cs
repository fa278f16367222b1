using System.Diagnostics;

namespace Tarnby.Desktop.Tests;

// The start asks the window's questions early, on a worker: the answers are the ones the window
// got asking for itself as it opened. The system's fonts are asked in the game's own process, and
// come in the order fontconfig's own tool gives them.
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

    [Theory]
    [InlineData("sans-serif:lang=zh-cn")]
    [InlineData("serif")]
    [InlineData("monospace:lang=en")]
    public void Fontconfig_asked_in_process_ranks_the_fonts_as_fc_match_does(string pattern)
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "-s", "-f", "%{file}\n", pattern }) start.ArgumentList.Add(argument);
        using var tool = Process.Start(start)!;
        var expected = tool.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        tool.WaitForExit();

        var ranked = Fontconfig.Sort(pattern);

        Assert.NotNull(ranked);
        Assert.NotEmpty(expected);
        Assert.Equal(expected, ranked);
    }

    [Fact]
    public void The_system_fonts_begin_with_fontconfigs_choice_and_one_of_them_draws_the_game()
    {
        var candidates = FontLocator.SystemCandidates();

        var first = Fontconfig.Sort("sans-serif:lang=zh-cn")!.First(File.Exists);
        Assert.Equal(first, candidates[0]);
        Assert.Equal(candidates.Distinct(), candidates);
        Assert.NotNull(FontLocator.Find(null, candidates, out _));
    }
}
