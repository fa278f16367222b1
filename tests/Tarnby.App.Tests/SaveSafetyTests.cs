/*
 * Runs the real game as a separate process on a temporary data folder, puts an obstacle in its
 * way, and judges it by exit code, output and the files left behind. Game.Start gives a live
 * process to signal or kill, while Game.Run waits for the end. Tests that act on a live game first
 * wait for a line in its log, because a process that has only just started may not have reached
 * the state under test. Where step counts matter, 50 steps make one hour of the village.
 */
using System.Diagnostics;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.App.Tests;

/// <summary>The real program against what a hostile machine does: kills, signals, a second copy, a full disk, permissions.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    // TARNBY_KILLS makes the kill test longer.
    static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("TARNBY_KILLS"), out var kills) ? kills : 20;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder, nor does one
    /// row of a theory see another's save.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("tarnby-safety-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    string SavePath => Path.Combine(data, "Save.data");

    /// <summary>
    /// Root matters twice: it may mount a file system, and file permissions do not stop it from
    /// reading.
    /// </summary>
    static bool IsRoot => Environment.UserName == "root";

    // Waits until the running game has written a line to its debug log.
    void WaitForLog(string line)
    {
        var log = Path.Combine(data, "tarnby.log");
        var watch = Stopwatch.StartNew();
        // The log appears only some time after the process starts, so its existence is checked
        // before reading. The whole file is read each round, so a line written before this call
        // counts too.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(line)))
        {
            // A game that died early would never write the line; the limit turns an endless wait
            // into a failure that names it.
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"the game never wrote \"{line}\"");
            Thread.Sleep(20);
        }
    }

    static SingleSave Read(string path) => SingleSave.Json.FromJson<SingleSave>(File.ReadAllText(path));

    /// <summary>
    /// Sorted, because the file system promises no order and two listings are compared element by
    /// element. Only names are compared, not contents.
    /// </summary>
    string[] Listing() => Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order().ToArray()!;

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_stop_signal_saves_and_quits_as_the_close_button_does(string signal)
    {
        using var game = Game.Start(["--headless", "--data-dir", data]);
        // A signal sent sooner could arrive before the game handles it, and the default action of
        // all three is to end the process without a save.
        WaitForLog("Start");

        game.Signal(signal);
        var (code, _, err) = game.Finish();

        Assert.Equal(0, code);
        Assert.EndsWith("Save & EXIT", err.Trim());
        // This game runs without --virtual-clock, so a stamp within 5.0 of the present one shows
        // that the save was written on quitting.
        Assert.Equal(Main.GetTimeStamp(DateTime.Now), Read(SavePath).lastTimeStamp, 5.0);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_touches_nothing()
    {
        using var first = Game.Start(["--headless", "--data-dir", data]);
        WaitForLog("Start");
        // Taken while the first copy runs, so its own files are already in the list and a
        // difference can be put down to the second copy.
        var before = Listing();

        var (code, output, err) = Game.Run("--headless", "--virtual-clock", "--steps", "5000", "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal($"tarnby: another 云杉屯 is already running with this data folder ({data})", err.Trim());
        Assert.Equal(before, Listing());
        Assert.False(File.Exists(SavePath));
        first.Signal("TERM");
        Assert.Equal(0, first.Finish().Code);
        // The first copy had not saved before the signal, so this file shows that it still owned
        // the folder and could write to it.
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Killed_at_any_moment_the_game_starts_again_with_the_same_village()
    {
        // The fixed seed repeats the same delays in each run; where in the game's work a kill
        // lands still depends on the machine.
        var random = new Random(12);
        // The village's hours online only ever grow; a new village would start them again from 0.
        var played = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using var game = Game.Start(["--headless", "--virtual-clock", "--data-dir", data]);
            // Only the first round waits, to be sure a village was begun. Later kills may also
            // fall while the game is starting or loading.
            if (kill == 0) WaitForLog("NewFile");
            Thread.Sleep(random.Next(150, 700));
            game.KillHard();
            // A kill before the first save leaves nothing to compare, and the next round goes on.
            if (!File.Exists(SavePath)) continue;
            var hours = Read(SavePath).onlineTime;
            // Equal is allowed: a round killed before it saved again leaves the hours of the round
            // before.
            Assert.True(hours >= played, $"after kill {kill + 1} the save has {hours} hours online, before it {played}");
            played = hours;
        }

        var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--steps", "1", "--data-dir", data);

        TestContext.Current.TestOutputHelper?.WriteLine($"{Kills} kills, {played} hours online at the end");
        Assert.Equal(0, code);
        Assert.DoesNotContain("NewFile", err);
        Assert.DoesNotContain("unreadable", err);
        // More than 24 hours must have been played, or the kills would have struck too early to
        // prove anything about later saves.
        Assert.True(played > 24 && Read(SavePath).onlineTime >= played);
        // Temporary files that a killed run may have left must be gone after this last,
        // undisturbed run.
        Assert.DoesNotContain(Listing(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_full_disk_the_last_good_save_is_kept_and_the_game_goes_on()
    {
        Assert.SkipUnless(IsRoot, "mounting a small tmpfs needs root");
        // The small file system is mounted over the data folder, so filling it leaves the
        // machine's own disk alone.
        var mounted = Process.Start("mount", ["-t", "tmpfs", "-o", "size=256k", "tmpfs", data])!;
        mounted.WaitForExit();
        // Even root can be refused a mount, in a container for example; that skips the test rather
        // than failing it.
        Assert.SkipWhen(mounted.ExitCode != 0, "this machine does not let tests mount a tmpfs");
        try
        {
            Assert.Equal(0, Game.Run("--headless", "--virtual-clock", "--steps", "2500", "--data-dir", data).Code);
            var good = File.ReadAllText(SavePath);
            Fill(Path.Combine(data, "filler"));

            var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--steps", "6000", "--data-dir", data);

            Assert.Equal(0, code);
            Assert.Contains("Save failed, the last good save is kept", err);
            // Lines of a .NET stack trace begin this way; the player should get the message alone.
            Assert.DoesNotContain("   at ", err);
            Assert.Equal(good, File.ReadAllText(SavePath));
            File.Delete(Path.Combine(data, "filler"));
            Assert.Equal(0, Game.Run("--headless", "--virtual-clock", "--steps", "1300", "--data-dir", data).Code);
            // onlineTime is a whole number, so "more than n - 1" means at least n: the new save
            // may not lie behind its newest backup.
            Assert.True(Read(SavePath).onlineTime > Read(Storage.BackupPath(SavePath, 1)).onlineTime - 1);
        }
        finally
        {
            // Must come before Dispose, which cannot delete a folder that is still a mount point.
            Process.Start("umount", [data])!.WaitForExit();
        }
    }

    /// <summary>
    /// Writes 4096-byte blocks until the disk refuses one; that exception is the only way out of
    /// the loop, so call it on a small mount only.
    /// </summary>
    static void Fill(string path)
    {
        using var filler = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_the_game_may_not_read_stops_the_start_and_stays_where_it_is()
    {
        Assert.SkipWhen(IsRoot && !File.Exists("/usr/bin/setpriv"), "root reads every file, and setpriv (util-linux) is not there to run the game as another user");
        Assert.Equal(0, Game.Run("--headless", "--virtual-clock", "--steps", "1300", "--data-dir", data).Code);
        var saved = File.ReadAllText(SavePath);
        // Without the first run's log in the list, equal listings later also show that the refused
        // start left no log behind.
        File.Delete(Path.Combine(data, "tarnby.log"));
        var before = Listing();
        File.SetUnixFileMode(SavePath, UnixFileMode.None);

        // Root reads everything: the game then runs without that right.
        using var game = Game.Start(["--headless", "--virtual-clock", "--steps", "100", "--data-dir", data], asPlainUser: IsRoot);
        var (code, _, err) = game.Finish();

        Assert.Equal(1, code);
        Assert.StartsWith($"tarnby: cannot read {SavePath}", err.Trim());
        Assert.Single(err.Trim().Split('\n'));
        Assert.Equal(before, Listing());
        // The test's own user may not read it either until the right is given back.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(SavePath));
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllText(SavePath));
    }

    [Fact]
    public void An_overlong_script_line_is_one_error_line_and_the_script_goes_on()
    {
        var script = Path.Combine(data, "script.txt");
        // The third line prints hour 1 only if the 50 steps of the first line ran and reading
        // resumed just after the million characters.
        File.WriteAllText(script, "steps 50\n" + new string('x', 1_000_000) + "\ntext Canvas1/PMain/Top/Text\n");

        var (code, output, err) = Game.Run("--headless", "--virtual-clock", "--culture", "invariant", "--data-dir", data, "--script", script);

        Assert.Equal(0, code);
        Assert.Contains($"script line 2: too long (a line holds at most {ScriptRunner.MaxLineLength} characters", err);
        Assert.StartsWith("Canvas1/PMain/Top/Text\t云杉屯1年1月1日1时", output);
    }

    [Fact]
    public void A_script_that_never_ends_is_read_up_to_its_limit_and_the_game_quits()
    {
        // /dev/zero has no end and no line break, so it is one endless first line; reading has to
        // stop at the length limit.
        var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--data-dir", data, "--script", "/dev/zero");

        Assert.Equal(0, code);
        Assert.Contains("script line 1: too long", err);
    }

    [Theory]
    [InlineData("tarnby.log", 0, "The debug log")]
    // The lock is the folder itself: a lock file left from an older game is never opened.
    [InlineData("tarnby.lock", 0, "Save & EXIT")]
    [InlineData(".write-test", 0, "Save & EXIT")]
    public void A_fifo_beside_the_save_never_blocks_the_start(string name, int exitCode, string said)
    {
        // Opening a fifo normally waits for someone at the other end, and nobody is there, so a
        // plain open by the game would hang the run below.
        using (var mkfifo = Process.Start("mkfifo", [Path.Combine(data, name)])!) mkfifo.WaitForExit();

        var (code, _, err) = Game.Run("--headless", "--virtual-clock", "--steps", "100", "--data-dir", data);

        Assert.Equal(exitCode, code);
        Assert.Contains(said, err);
    }

    [Fact]
    public void Output_that_cannot_be_written_loses_the_output_not_the_village()
    {
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "steps 50\ntext Canvas1/PMain/Top/Text\nsteps 50\n");
        var start = new ProcessStartInfo("sh") { RedirectStandardError = true };
        // The shell is needed for the redirection to /dev/full, where each write fails as on a
        // full disk. After the -c text, Game.Dll becomes $0, data $1 and script $2, so paths need
        // no escaping.
        foreach (var a in new[] { "-c", "exec dotnet \"$0\" --headless --virtual-clock --data-dir \"$1\" --script \"$2\" > /dev/full", Game.Dll, data, script })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // Read to the end before waiting: a game blocked on a full error pipe would never exit.
        var err = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(0, game.ExitCode);
        Assert.EndsWith("Save & EXIT", err.Trim());
        // Two times 50 steps are two hours, so the script went on after the text command whose
        // output was lost.
        Assert.Equal(2, Read(SavePath).onlineTime);
    }
}
