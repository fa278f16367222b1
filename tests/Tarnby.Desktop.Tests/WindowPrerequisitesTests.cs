using System.Diagnostics;

namespace Tarnby.Desktop.Tests;

// The start asks the window's questions early, on a worker; the system's fonts are asked in the
// game's own process, and come in the order fontconfig's own tool gives them.
public sealed class WindowPrerequisitesTests
{
    [Fact]
    public async Task Asked_early_a_display_and_its_libraries_are_there()
    {
        var early = await WindowPrerequisites.AskSoon();

        Assert.Null(early.Problem);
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
