/*
 * Puts unusual files into a data folder, runs the real game on it and checks what the files, the
 * log and the exit code say afterwards. Most tests first call PlayTwice for a village with a full
 * set of backups, then spoil one thing and run again. The folder data belongs to the game; scratch
 * holds scripts, exports, pictures and special files, so it stays writable when data is not. Tests
 * may leave data locked or a save immutable, which Dispose undoes before it deletes.
 */
using System.Globalization;
using Tarnby.Engine;
using Tarnby.Tests;
using tarnby1;

namespace Tarnby.App.Tests;

/// <summary>
/// The real program on the files real machines end up with: an empty save beside its backups, a
/// save that may not be replaced, links to FIFOs and devices, a chart file of absurd values, a
/// lock that is gone or a folder, a data folder the player may only read.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class OddFileProcessTests : IDisposable
{
    const string SystemTab = "Canvas1/PMain/Middle/Toggle4";
    const string ExportButton = "Canvas1/PMain/Down/Page500/Button2";
    const string ChartButton = "Canvas1/PMain/Down/Page500/Button4";

    // Three game days and a little more: three daily saves, then the one of the quit.
    const string ThreeDays = "3700";

    readonly string data = Directory.CreateTempSubdirectory("tarnby-odd-").FullName;
    readonly string scratch = Directory.CreateTempSubdirectory("tarnby-odd-scratch-").FullName;

    public void Dispose()
    {
        // Order matters: an immutable file cannot be deleted even by root, and a folder without
        // the write right does not give up its entries. Both are undone whether or not the test
        // had set them.
        SpecialFiles.TryImmutable(SavePath, on: false);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(data, recursive: true);
        Directory.Delete(scratch, recursive: true);
    }

    string SavePath => Path.Combine(data, "Save.data");

    string Backup(int n) => Storage.BackupPath(SavePath, n);

    static SingleSave Read(string path) => SingleSave.Json.FromJson<SingleSave>(File.ReadAllText(path));

    // A village with its save and all three backups.
    void PlayTwice()
    {
        // Each run passes one day, so it saves once for the day and once on quitting. Of the four
        // saves the first makes Save.data and the other three each push an older one back, which
        // fills backups 1 to 3.
        for (var run = 0; run < 2; run++)
        {
            var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--steps", "1300", "--data-dir", data);
            Assert.True(code == 0, err);
        }
        Assert.True(File.Exists(Backup(3)));
    }

    string Script(params string[] lines)
    {
        var script = Path.Combine(scratch, "script.txt");
        File.WriteAllLines(script, lines);
        return script;
    }

    [Fact]
    public void An_empty_save_beside_backups_goes_on_with_the_village_and_no_new_one_pushes_them_out()
    {
        PlayTwice();
        // The newest backup is what the game should go on from, so its hours are the least that a
        // continued village can show. They are read before the run, as the run pushes the backups
        // along.
        var hours = Read(Backup(1)).onlineTime;
        // A busy machine may let a newer daily save replace one not yet begun, so there may be
        // fewer rotations than days: a backup may still be, byte for byte, one that was there.
        var earlier = new[] { Backup(1), Backup(2), Backup(3) }.Select(File.ReadAllText).ToArray();
        // The save still exists but has no bytes, so a test for its existence alone would not lead
        // the game to the backup.
        File.WriteAllBytes(SavePath, []);

        var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--steps", ThreeDays, "--data-dir", data);

        Assert.True(code == 0, err);
        Assert.DoesNotContain("NewFile", err);
        Assert.Contains("Continuing from the backup " + Backup(1), err);
        // Every file holds the village that went on, none a village founded anew.
        foreach (var file in new[] { SavePath, Backup(1), Backup(2), Backup(3) })
        {
            var online = Read(file).onlineTime;
            Assert.True(online >= hours || earlier.Contains(File.ReadAllText(file)),
                $"{file} holds {online} hours online, the village had {hours}, and is none of the backups that were there");
        }
        // Three days are 72 hours: if the backup stood at 48, the last save must show at least
        // 120.
        Assert.True(Read(SavePath).onlineTime >= hours + 72);
        // Stricter than the loop above: a backup left over from before does not count here,
        // however it compares byte for byte, unless its hours suffice.
        Assert.True(Read(Backup(1)).onlineTime >= hours, "the newest backup is a save of the village that went on");
    }

    [Fact]
    public void A_save_that_may_not_be_replaced_leaves_every_backup_as_it_was()
    {
        PlayTwice();
        string[] files = [SavePath, Backup(1), Backup(2), Backup(3)];
        // All bytes are read before the file is made immutable. Had the game pushed its backups
        // along before finding that the save cannot be replaced, Backup(1) would now hold the
        // bytes of Save.data and the last comparison would fail.
        var before = files.Select(File.ReadAllBytes).ToArray();
        Assert.SkipUnless(SpecialFiles.TryImmutable(SavePath, on: true), "this file system or user cannot make a file immutable (chattr +i)");

        var (_, _, err) = Game.Run("--headless", "--virtual-clock", "--steps", ThreeDays, "--data-dir", data);

        Assert.Contains("Save failed, the last good save is kept", err);
        // This is how a line of a .NET stack trace begins: the failure must be told as a message,
        // not as a trace.
        Assert.DoesNotContain("   at ", err);
        Assert.Equal(before, files.Select(File.ReadAllBytes));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void Links_to_a_fifo_or_a_device_are_written_through_never_and_the_special_files_stay(string kind)
    {
        Assert.SkipWhen(kind == "device" && !SpecialFiles.IsRoot, "making a device node needs root");
        string Special(string name)
        {
            var path = Path.Combine(scratch, name);
            if (kind == "fifo") SpecialFiles.Fifo(path);
            else SpecialFiles.NullDevice(path);
            return path;
        }
        // Both files are of the same kind, so one expected value serves for the two. They lie in
        // scratch, and data holds only the links to them.
        var history = Special("history");
        var export = Special("export");
        var expected = SpecialFiles.Kind(history);
        File.CreateSymbolicLink(Path.Combine(data, ChartPage.FileName), history);
        File.CreateSymbolicLink(Path.Combine(data, SaveTransfer.FileName), export);

        // The 1250 steps go past the end of the first day before the export is pressed. Opening a
        // FIFO waits for someone at the other end, so a game that opened either link would hang
        // here and not reach its exit code.
        var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--data-dir", data, "--script", Script("steps 1250", "click " + SystemTab, "click " + ExportButton, "steps 10"));

        Assert.True(code == 0, err);
        Assert.Equal((expected, expected), (SpecialFiles.Kind(history), SpecialFiles.Kind(export)));
        // The chart's link was kept aside unread, and a file of its own took its place.
        Assert.Equal("regular file", SpecialFiles.Kind(Path.Combine(data, ChartPage.FileName)));
        var aside = Assert.Single(Directory.GetFileSystemEntries(data, ChartPage.FileName + ".unreadable-*"));
        // LinkTarget reads the link itself without opening what it leads to: the link was moved as
        // a link, not copied or followed.
        Assert.Equal(history, new FileInfo(aside).LinkTarget);
        // The export refused the link and said which file.
        Assert.Contains($"Export failed: {Path.Combine(data, SaveTransfer.FileName)} is not a regular file", err);
        Assert.Equal(export, new FileInfo(Path.Combine(data, SaveTransfer.FileName)).LinkTarget);
    }

    [Fact]
    public void Export_writes_straight_into_a_device_and_a_folder_is_refused_in_one_line()
    {
        PlayTwice();
        var folder = Directory.CreateDirectory(Path.Combine(scratch, "folder")).FullName;

        var (code, output, err) = Game.Run("--data-dir", data, "--export", folder);

        // The refusal goes to the error stream, with nothing on standard output and an exit code
        // of 1.
        Assert.Equal((1, ""), (code, output));
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith($"tarnby: cannot write {folder}: ", err);
        Assert.True(Directory.Exists(folder));

        // Without root the test is reported as skipped only from here on; the checks on the folder
        // have already run.
        Assert.SkipUnless(SpecialFiles.IsRoot, "making a device node needs root");
        var device = Path.Combine(scratch, "null");
        SpecialFiles.NullDevice(device);
        (code, _, err) = Game.Run("--data-dir", data, "--export", device);
        Assert.True(code == 0, err);
        // An export that wrote a new file and renamed it into place would have turned the device
        // into a regular file.
        Assert.Equal("character special file", SpecialFiles.Kind(device));
    }

    [Fact]
    public void A_folder_the_player_may_only_read_still_exports_its_village()
    {
        PlayTwice();
        var line = Path.Combine(scratch, "village.txt");
        // Read and execute let files be listed and opened, but none can be created, renamed or
        // deleted in the folder. The export therefore goes to scratch.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        // Root writes everywhere: the game then runs without that right.
        using var game = Game.Start(["--data-dir", data, "--export", line], asPlainUser: SpecialFiles.IsRoot);
        var (code, _, err) = game.Finish();

        Assert.True(code == 0, err);
        // The game must not complain about a log or lock it cannot write here, since exporting
        // only needs to read.
        Assert.Equal("", err);
        Assert.StartsWith(SaveTransfer.Tag + ".", File.ReadAllText(line));
    }

    [Fact]
    public void A_chart_file_the_game_may_not_read_is_kept_aside_whole()
    {
        PlayTwice();
        var history = Path.Combine(data, ChartPage.FileName);
        var text = File.ReadAllText(history);
        // With no rights the file cannot be opened, yet it can be renamed, as that takes rights on
        // the folder and not on the file.
        File.SetUnixFileMode(history, UnixFileMode.None);

        using var game = Game.Start(["--headless", "--virtual-clock", "--steps", "1300", "--data-dir", data], asPlainUser: SpecialFiles.IsRoot);
        var (code, _, err) = game.Finish();

        Assert.True(code == 0, err);
        var aside = Assert.Single(Directory.GetFiles(data, ChartPage.FileName + ".unreadable-*"));
        // Kept as it was, its rights included: the test's own user may read it only once given them back.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(aside));
        File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(text, File.ReadAllText(aside));
        // A new chart file stands under the usual name beside the one kept aside.
        Assert.True(File.Exists(history));
    }

    [Fact]
    public void The_lock_holds_the_folder_itself_so_nothing_deleted_lets_a_second_copy_in()
    {
        // A folder under the lock's name means that no lock file can be opened there, so the
        // refusal below cannot come from a lock on such a file.
        Directory.CreateDirectory(Path.Combine(data, "tarnby.lock"));
        using var first = Game.Start(["--headless", "--data-dir", data]);
        // The first copy has to be up and holding the data folder before anything is deleted, or
        // the second could get in ahead of it. It has no step limit and runs until the signal
        // below.
        WaitForLog("Start");
        foreach (var name in new[] { "tarnby.lock", "tarnby.log" })
        {
            // The lock is the empty folder made above, which File.Delete would not remove; the log
            // is a file.
            if (Directory.Exists(Path.Combine(data, name))) Directory.Delete(Path.Combine(data, name));
            else File.Delete(Path.Combine(data, name));
        }

        var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--steps", "100", "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Equal($"tarnby: another 云杉屯 is already running with this data folder ({data})", err.Trim());
        first.Signal("TERM");
        // The first copy was not disturbed by the deletions or by the second start, and ends in
        // good order on TERM.
        Assert.Equal(0, first.Finish().Code);
    }

    void WaitForLog(string line)
    {
        var log = Path.Combine(data, "tarnby.log");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The log may not exist yet when the polling starts, so that counts as not written. It
        // looks every 20 ms and gives up after 60 seconds.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(line)))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"the game never wrote \"{line}\"");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_chart_file_of_the_largest_numbers_opens_in_the_window()
    {
        // A short run founds the village and saves it, as the chart file's first line has to carry
        // that save's firstTimeStamp.
        Assert.Equal(0, Game.Run("--headless", "--virtual-clock", "--steps", "100", "--data-dir", data).Code);
        var stamp = Read(SavePath).firstTimeStamp.ToString(CultureInfo.InvariantCulture);
        // This is the largest double, once for each series. Adding two of them already gives
        // infinity, so any sum or margin the chart works out from them can leave the range of
        // numbers.
        var huge = string.Join(" ", Enumerable.Repeat("1.7976931348623157E+308", StockHistory.SeriesCount));
        File.WriteAllText(Path.Combine(data, ChartPage.FileName), $"tarnby-history 1 {stamp}\n0 {huge}\n1 {huge}\n2 {huge}\n");
        var shot = Path.Combine(scratch, "chart.png");
        using var screen = new XServer(1280, 1024);

        var (code, output, err) = GameProcess.Run(start =>
        {
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }, "--data-dir", data, "--virtual-clock", "--culture", "invariant",
            "--script", Script("steps 2", "click " + SystemTab, "click " + ChartButton, "steps 5", "text Canvas1/Chart/Plot", "screenshot " + shot));

        Assert.True(code == 0, err);
        Assert.DoesNotContain("script line", err);
        // The plot's text must still show plain digits after 人口 and in the brackets; an infinity
        // or NaN there would not match.
        Assert.Matches(@"Canvas1/Chart/Plot\t人口 \d+ \[\d+\]", output);
        Assert.True(new FileInfo(shot).Length > 0);
    }
}
