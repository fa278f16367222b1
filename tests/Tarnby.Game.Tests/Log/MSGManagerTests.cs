/*
 * Runs MSGManager in a village scene without the rest of the game's start-up, and compares the
 * text it holds in CurrentText with what the label shows. The constructor loads the scene, resets
 * the shared SingleSave and only then attaches the log; each test adds messages and reads both
 * texts. The label's window is shorter than the log's memory, so the two agree only while the log
 * is short.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The village scene with only the message log attached, so that the log holds nothing but what a test writes.</summary>
public sealed class MSGManagerTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-log-").FullName;
    readonly Runtime runtime;
    readonly MSGManager log;

    public MSGManagerTests()
    {
        runtime = new Runtime(GameContent.Options(data) with
        {
            Clock = new VirtualClock(VillageHarness.DefaultStart),
            AssetsPath = VillageHarness.AssetsPath,
            LogConsole = TextWriter.Null,
        });
        runtime.LoadSceneNow(GameContent.VillageScene);
        // The log reads the village's hour; without a village of its own it would read whichever
        // one an earlier test left behind.
        SingleSave.Init();
        log = runtime.FindRoot("Canvas1")!.AddComponent<MSGManager>();
    }

    public void Dispose()
    {
        // Roots is copied first, since destroying a root may change the collection being walked.
        // The data folder goes last, once the runtime that uses it is disposed.
        foreach (var root in runtime.Roots.ToArray()) root.Destroy();
        runtime.Dispose();
        Directory.Delete(data, recursive: true);
    }

    string Shown => runtime.FindPath("Canvas1/PMain/Up/Text2/Viewport/Content/MsgText")!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_first_message_follows_an_empty_line()
    {
        // CurrentText is null, not empty, until the first message; that message then brings a
        // leading line break, which counts as a line in the tests below.
        Assert.Null(log.CurrentText);

        log.AddMsg("08:00:00 前一百年，溢出的资源自动扩容");

        Assert.Equal("\n08:00:00 前一百年，溢出的资源自动扩容", Shown);
        Assert.Equal(Shown, log.CurrentText);
    }

    [Fact]
    public void Messages_are_appended_one_line_each_and_line_breaks_are_kept()
    {
        log.AddMsg("first");
        log.AddMsg("second");
        log.AddMsg("third\nand fourth");

        Assert.Equal("\nfirst\nsecond\nthird\nand fourth", Shown);
        // One empty line, two single messages and the two halves of the third make five.
        Assert.Equal(5, log.MsgText.LineCount);
    }

    /// <summary>
    /// The leading empty line counts too: 199 messages make exactly 200 lines and all show, 200
    /// messages push the empty line out, and 1000 leave 800 to 999 on the label.
    /// </summary>
    [Theory]
    [InlineData(199, 200)]
    [InlineData(200, 200)]
    [InlineData(1000, 200)]
    public void The_label_shows_the_newest_two_hundred_lines_while_the_log_keeps_them_all(int messages, int shownLines)
    {
        var all = Enumerable.Range(0, messages).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

        foreach (var line in all) log.AddMsg(line);

        var kept = "\n" + string.Join("\n", all);
        Assert.Equal(kept, log.CurrentText);
        var lines = kept.Split('\n');
        Assert.Equal(string.Join("\n", lines.TakeLast(Math.Min(shownLines, lines.Length))), Shown);
        Assert.Equal(Math.Min(shownLines, lines.Length), log.MsgText.LineCount);
    }

    [Fact]
    public void The_first_line_shown_may_be_the_middle_of_a_message()
    {
        log.AddMsg("a1\na2\na3");
        for (var i = 0; i < 198; i++) log.AddMsg("b" + i.ToString(CultureInfo.InvariantCulture));

        // 1 empty + 3 + 198 lines: the two oldest fall off.
        Assert.StartsWith("a2\na3\nb0\n", Shown);
        Assert.EndsWith("\nb197", Shown);
        Assert.Equal(MSGManager.ShownLines, log.MsgText.LineCount);
        // Lines that have left the label are still in CurrentText, the empty one included.
        Assert.StartsWith("\na1\na2", log.CurrentText);
    }

    [Fact]
    public void A_long_log_keeps_only_its_newest_lines_in_memory_and_shows_the_newest_of_those()
    {
        // Messages run from 0 to total - 1, so the oldest one kept is total - KeptLines, that is 2
        // * KeptLines + 17. Finding a number in kept[0] also shows that the leading empty line was
        // dropped like any other old line.
        var total = MSGManager.KeptLines * 3 + 17;
        for (var i = 0; i < total; i++) log.AddMsg(i.ToString(CultureInfo.InvariantCulture));

        var kept = log.CurrentText!.Split('\n');
        Assert.Equal(MSGManager.KeptLines, kept.Length);
        Assert.Equal((total - MSGManager.KeptLines).ToString(CultureInfo.InvariantCulture), kept[0]);
        Assert.Equal((total - 1).ToString(CultureInfo.InvariantCulture), kept[^1]);
        Assert.Equal(string.Join("\n", kept.TakeLast(MSGManager.ShownLines)), Shown);
    }
}
