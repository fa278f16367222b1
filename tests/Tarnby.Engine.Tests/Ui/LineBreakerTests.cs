using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public class LineBreakerTests
{
    // Every character ten units wide at any size, so that a width of 50 holds five.
    sealed class Monospace : ITextMeasure
    {
        public float Advance(int codepoint, float fontSize) => 10;
    }

    [Theory]
    [InlineData("abcdefghij", 50, "abcde|fghij")]
    [InlineData("ab cdefgh", 50, "ab |cdefg|h")] // a word moves down whole when a space allows, and breaks when it alone is too long
    [InlineData("一二三四，五", 40, "一二三|四，五")] // a closing mark never starts a line: the character before it goes along
    [InlineData("一二\n三四五六七", 30, "一二|三四五|六七")]
    [InlineData("一二三", 30, "一二三")]
    [InlineData("", 30, "")]
    [InlineData("一\n\n二", 30, "一||二")]
    [InlineData("一二三", 5, "一|二|三")] // narrower than one character: one a line, never none
    public void Lines_break_at_line_feeds_and_before_the_character_that_would_pass_the_width(string text, float width, string expected)
    {
        var lines = new List<TextLine>();

        LineBreaker.Break(text, width, 30, new Monospace(), lines);

        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
        Assert.All(lines, l => Assert.True(l.Length * 10 <= Math.Max(width, 10), $"a line of {l.Length} is wider than {width}"));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_never_split()
    {
        var lines = new List<TextLine>();
        const string text = "𠀀𠀁𠀂";

        LineBreaker.Break(text, 20, 30, new Monospace(), lines);

        Assert.Equal(new[] { "𠀀𠀁", "𠀂" }, lines.Select(l => text.Substring(l.Start, l.Length)));
    }
}
