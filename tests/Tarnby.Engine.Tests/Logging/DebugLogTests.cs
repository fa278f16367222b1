/*
 * Checks how the debug log behaves when its file cannot be used and how much it keeps in memory.
 * Each test writes lines to a log and looks at the console writer or at the kept lines. The file
 * tests rely on Unix entries such as /dev/full and FIFOs.
 */
using System.Globalization;
using Tarnby.Engine;
using Tarnby.Tests;

namespace Tarnby.Engine.Tests;

public class DebugLogTests
{
    // /dev/full takes no byte: every write fails as on a full disk.
    [Fact]
    public void A_log_file_that_cannot_be_written_is_given_up_once_and_the_lines_still_reach_the_console()
    {
        var console = new StringWriter();
        using var log = new DebugLog("/dev/full", console);

        log.Write("first");
        log.Write("second");

        // The notice stands between the two lines: the first write fails and reports it, the
        // second adds no further notice.
        var lines = console.ToString().TrimEnd().Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal(("first", "second"), (lines[0], lines[2]));
        Assert.StartsWith("The debug log /dev/full cannot be written (", lines[1]);
        Assert.EndsWith("); going on without it.", lines[1]);
        Assert.Equal(["first", "second"], log.Lines);
    }

    [Fact]
    public void The_lines_kept_in_memory_are_bounded()
    {
        using var log = new DebugLog(null, TextWriter.Null);

        // Writes three times the limit, so old lines must be dropped; the last number written must
        // still be the last line kept.
        for (var i = 0; i < DebugLog.KeptLines * 3; i++) log.Write(i.ToString(CultureInfo.InvariantCulture));

        Assert.True(log.Lines.Count <= DebugLog.KeptLines);
        Assert.Equal((DebugLog.KeptLines * 3 - 1).ToString(CultureInfo.InvariantCulture), log.Lines[^1]);
    }

    // Nodes made in a scratch folder, never the system's own.
    [Theory]
    [InlineData("fifo")]
    [InlineData("block device")]
    public void A_log_that_is_a_fifo_or_a_disk_device_is_never_opened(string kind)
    {
        Assert.SkipWhen(kind == "block device" && !SpecialFiles.IsRoot, "making a device node needs root");
        var dir = Directory.CreateTempSubdirectory("tarnby-log-").FullName;
        try
        {
            var file = Path.Combine(dir, "tarnby.log");
            if (kind == "fifo") SpecialFiles.Fifo(file);
            else SpecialFiles.UnusedBlockDevice(file);
            var console = new StringWriter();

            // Opening a FIFO for writing can block while nobody reads it, so the log has to
            // recognise the kind without opening it. The line must still reach the console after
            // the notice.
            using (var log = new DebugLog(file, console)) log.Write("line");

            Assert.Contains("is neither a regular file nor a character device", console.ToString());
            Assert.EndsWith("line", console.ToString().TrimEnd());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
