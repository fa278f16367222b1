/*
 * Checks the message log's file from two sides: LogFile.Parse is given text directly, and whole
 * village sessions write the file and load it again. The session tests add messages through
 * MSGManager.Instance once the harness has started, let a quit, a scene change or a new day pass,
 * then compare village.Log or the file at LogPath.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The log's newest lines survive a restart and a trip to the region, and a file that is not a log is never read or written over.</summary>
public sealed class LogFileTests : IDisposable
{
    readonly VillageHarness village = new();

    public void Dispose() => village.Dispose();

    string LogPath => Path.Combine(village.DataPath, LogFile.FileName);

    /// <summary>
    /// Numbers the lines from the given start and ends each with a newline, so splitting the result
    /// leaves one empty string at the end: Lines(200, 50) holds 50 to 249, and [..^1] drops that
    /// empty tail.
    /// </summary>
    static string Lines(int count, int from = 0) => string.Concat(Enumerable.Range(from, count).Select(i => $"12:00:00 第{i}行\n"));

    /// <summary>
    /// Null stands for text that is no log, an empty array for a log whose header has no lines
    /// after it.
    /// </summary>
    public static TheoryData<string, string[]?> Files() => new()
    {
        { "tarnby-log 1\n甲\n乙\n", ["甲", "乙"] },
        { "tarnby-log 1\r\n甲\n乙", ["甲", "乙"] },
        { "tarnby-log 1\n", [] },
        { "", null },
        { "甲\n乙\n", null },
        { "tarnby-log 2\n甲\n", null },
        // Control characters and bytes that were no UTF-8 are not text for a label; a surrogate pair is.
        { "tarnby-log 1\n甲\u0000乙\u001b[31m\n\ufffd丙\ufffd\n😀\n", ["甲乙[31m", "丙", "😀"] },
        { "tarnby-log 1\n" + new string('长', 5000) + "\n", [new string('长', LogFile.MaxLineLength)] },
        { "tarnby-log 1\n" + Lines(250), Lines(200, 50).Split('\n')[..^1] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_gives_its_newest_lines_as_plain_text_or_nothing_when_it_is_no_log(string text, string[]? lines)
    {
        var read = LogFile.Parse(text);
        if (lines is null) Assert.Null(read);
        else Assert.Equal(lines, read);
    }

    [Fact]
    public void The_newest_two_hundred_lines_come_back_after_a_restart_and_a_trip_to_the_region()
    {
        // 230 messages exceed the 200 lines kept, so the oldest must go. The restored lines are
        // compared from the front because the new start may log lines of its own after them.
        village.Start();
        for (var i = 0; i < 230; i++) MSGManager.Instance.AddMsg($"12:00:00 消息{i}");
        var before = village.Log;
        village.Quit();

        village.Start(VillageHarness.DefaultStart.AddSeconds(5));
        var restored = village.Log;
        Assert.Equal(before.TakeLast(LogFile.KeptLines), restored.Take(LogFile.KeptLines));
        Assert.Contains("消息229", village.Text("Canvas1/PMain/Up/Text2/Viewport/Content/MsgText"));

        MSGManager.Instance.AddMsg("12:00:01 去区域之前");
        village.Press("Canvas1/PMain/Middle/Toggle2");
        village.Press("Canvas1/PMain/Down/Page300/RegionButton");
        village.Frame();
        village.Press(RegionScreen.Tab(5));
        village.Press(RegionScreen.SystemButton(3));
        village.Frame();

        var back = village.Log;
        Assert.Contains("12:00:01 去区域之前", back);
        Assert.Equal(restored.Append("12:00:01 去区域之前").TakeLast(LogFile.KeptLines), back.Take(LogFile.KeptLines));
    }

    [Fact]
    public void The_daily_save_keeps_the_log_too()
    {
        village.Start();
        MSGManager.Instance.AddMsg("12:00:00 白天的消息");
        // Runs the hours left in the day, 16 if it is 8 o'clock, so that the day turns without a
        // quit. The wait lets pending writes finish before the file is read.
        village.Hours(24 - SingleSave.Instance.hour);
        village.Runtime.Writes.Wait();

        Assert.Contains("12:00:00 白天的消息", LogFile.Parse(File.ReadAllText(LogPath))!);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("not a log")]
    public void A_file_that_is_not_a_log_is_left_exactly_as_it_is(string kind)
    {
        // The obstacle must be in place before the start, so that both loading and the write on
        // quitting meet it.
        Directory.CreateDirectory(village.DataPath);
        if (kind == "folder") Directory.CreateDirectory(LogPath);
        else File.WriteAllText(LogPath, "my notes\n");

        village.Start();
        MSGManager.Instance.AddMsg("12:00:00 新消息");
        village.Quit();

        if (kind == "folder") Assert.True(Directory.Exists(LogPath));
        else Assert.Equal("my notes\n", File.ReadAllText(LogPath));
        Assert.Contains(LogPath + (kind == "folder" ? "" : " is not a message log"), village.DebugLog.ToString());
    }
}
