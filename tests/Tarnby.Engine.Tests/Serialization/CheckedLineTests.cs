/*
 * Tests the one-line text form of CheckedLine: a tagged line must decode to its text despite added
 * whitespace, and an oversized or corrupt one must be refused with the matching problem.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class CheckedLineTests
{
    const string Text = "{ \"名字\": \"云杉屯\", \"数\": [1, 2, 3] }\n第二行";

    [Fact]
    public void A_line_reads_back_to_its_text_also_after_a_mail_program_wrapped_it()
    {
        var line = CheckedLine.Encode("T1", Text);
        Assert.DoesNotContain('\n', line);
        // Cuts the line into pieces of 20 characters joined by a line break and two spaces, so
        // whitespace lands inside the payload.
        var wrapped = string.Join("\r\n  ", line.Chunk(20).Select(c => new string(c)));

        foreach (var form in new[] { line, wrapped, " " + line + "\n" })
        {
            Assert.Equal(CheckedLineProblem.None, CheckedLine.TryDecode("T1", form, out var text));
            Assert.Equal(Text, text);
        }
    }

    [Fact]
    public void A_line_that_would_unpack_beyond_the_bound_is_refused_before_it_is_all_read()
    {
        // One byte past the bound, as each 'a' is a single byte in UTF-8.
        var line = CheckedLine.Encode("T1", new string('a', CheckedLine.MaxTextBytes + 1));

        Assert.Equal(CheckedLineProblem.TooLarge, CheckedLine.TryDecode("T1", line, out var text));
        Assert.Equal("", text);
    }

    [Fact]
    public void A_payload_that_passes_the_checksum_but_is_no_deflate_stream_is_damaged()
    {
        // A line made by hand: the checksum matches its payload, which is not compressed data.
        var payload = new byte[] { 0xFF, 0xFF, 0xFF, 0xFF };
        // The checksum is the first 8 bytes of SHA-256, written as 16 lowercase hex digits.
        var checksum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(payload).AsSpan(0, 8));
        var line = "T1." + Convert.ToBase64String(payload) + "." + checksum;

        Assert.Equal(CheckedLineProblem.Damaged, CheckedLine.TryDecode("T1", line, out _));
    }
}
