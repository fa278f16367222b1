/*
 * Puts the region scene through damaged saves, kills, a full disk, shifted clocks, stop signals, a
 * second copy and denied permissions, then checks the screen texts and the save on disk. Most
 * tests follow one path: a first run founds the region, the test alters the save or its
 * surroundings, and a later run in the same folder must cope. Region runs a script to its end,
 * while Game.Start gives a live process to signal or kill. Read and Write use the game's own JSON
 * code, so an edited save keeps the game's format. Successive runs in one test continue the same
 * region because they share the data folder.
 */
using System.Diagnostics;
using tarnby2;

namespace Tarnby.App.Tests;

/// <summary>The real program in the region against what real machines do to saves and clocks.</summary>
public sealed class RegionSafetyTests : IDisposable
{
    const string LogText = "Canvas/MainPanel/MsgScrollView/Viewport/Content/MsgText";
    const string Title = "Canvas/MainPanel/TitlePanel/Text";
    const string Farm = "Canvas/MainPanel/BuildPanel/Viewport/Content/Build3/Text";

    // Two hours with the buildings of region 0 on show, then what the screen says.
    const string Play = "click Canvas/MainPanel/BottomPanel/Toggle4\nclick Canvas/MainPanel/B4Panel/Viewport/Content/Button (0)\nsteps 102\n"
        + "text " + Title + "\ntext " + Farm + "\ntext " + LogText + "\n";

    readonly string data = Directory.CreateTempSubdirectory("tarnby-region-").FullName;

    /// <summary>
    /// Removing a folder that is still a mount point raises an IOException, and such a leftover
    /// should not fail a test that has passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    string Slot => Path.Combine(data, "Save", "0");

    string SavePath => Path.Combine(Slot, "PlayerData.sav");

    static bool IsRoot => Environment.UserName == "root";

    T2Save Read() => RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(SavePath));

    void Write(T2Save save) => File.WriteAllText(SavePath, RegionRecords.Json.ToJson(save) + "\n");

    (int Code, string Out, string Err) Region(string script, params string[] more)
    {
        // The script is rewritten at each call, and the extra arguments go last on the command
        // line.
        var file = Path.Combine(data, "script.txt");
        File.WriteAllText(file, script);
        return Game.Run(["--scene", "region", "--headless", "--virtual-clock", "--culture", "invariant", "--data-dir", data, "--script", file, .. more]);
    }

    /// <summary>
    /// Takes the last printing of the label, so a script may print it more than once and the final
    /// state counts. Throws if the label was never printed.
    /// </summary>
    static string Shown(string output, string path) =>
        output.Split('\n').Last(l => l.StartsWith(path + "\t", StringComparison.Ordinal)).Split('\t')[1];

    /// <summary>
    /// Looks for the indent of a .NET stack trace and for the word Exception, because an error that
    /// was caught and logged can still leave exit code 0.
    /// </summary>
    static void AssertNoCrash((int Code, string Out, string Err) run)
    {
        Assert.True(run.Code == 0, run.Err);
        Assert.DoesNotContain("   at ", run.Err);
        Assert.DoesNotContain("Exception", run.Err);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "VillagerID": 10, "RegionCount": 0, "version": 2, "hour": 5 }""")]
    [InlineData("three")]
    [InlineData("five")]
    public void An_odd_save_is_set_aside_and_every_start_after_it_plays(string odd)
    {
        // This run founds a valid region, so that there is a save to damage.
        Assert.Equal(0, Region("steps 1\n").Code);
        var save = Read();
        if (odd is "three" or "five")
        {
            // Both removals end at index 8: RemoveRange(3, 6) leaves three of the first nine
            // buildings and RemoveRange(5, 4) leaves five. The result is valid JSON with too short
            // a list.
            save.BuildList.RemoveRange(odd == "three" ? 3 : 5, odd == "three" ? 6 : 4);
            Write(save);
        }
        else
        {
            File.WriteAllText(SavePath, odd);
        }

        // With a backup present the game would continue from it. Deleting them forces a new
        // founding, which the farm area below relies on. File.Delete ignores a file that is not
        // there.
        for (var n = 1; n <= T2Save.Backups; n++) File.Delete(SavePath + "." + n);

        var first = Region(Play);
        var second = Region(Play);

        AssertNoCrash(first);
        AssertNoCrash(second);
        Assert.Contains("存档无法读取，已另存为PlayerData.sav.unreadable-", Shown(first.Out, LogText));
        Assert.DoesNotContain(data, first.Out);
        // 502 is the farm after two hours of a new region. 504 in the second run shows it loaded
        // the first run's save and added two hours, and the single set-aside file shows that this
        // save was readable.
        Assert.Equal("农场 面积：502", Shown(first.Out, Farm));
        Assert.Equal("农场 面积：504", Shown(second.Out, Farm));
        Assert.Contains("欢迎回来", Shown(second.Out, LogText));
        Assert.Single(Directory.GetFiles(Slot, "PlayerData.sav.unreadable-*"));
    }

    [Fact]
    public void Killed_during_its_first_session_the_region_is_always_founded_on_disk()
    {
        // The fixed seed repeats the same delays, from 200 to 1499 ms, though the point the game
        // has reached by then still depends on the machine.
        var random = new Random(19);
        for (var kill = 0; kill < 8; kill++)
        {
            var folder = Path.Combine(data, "kill" + kill);
            using (var game = Game.Start(["--scene", "region", "--headless", "--virtual-clock", "--speed", "5", "--data-dir", folder]))
            {
                Thread.Sleep(random.Next(200, 1500));
                game.KillHard();
            }
            var file = Path.Combine(folder, "Save", "0", "PlayerData.sav");
            // A kill before the first save leaves no file and nothing to check. Once the file
            // exists it must already be complete: it has to parse and hold the founding villagers
            // and unlocked buildings.
            if (!File.Exists(file)) continue;
            var save = RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(file));
            Assert.Equal(10, save.VillagerList.Count);
            Assert.Equal(6, save.BuildList.Count(b => !b.Locked));

            var script = Path.Combine(data, "script.txt");
            File.WriteAllText(script, Play);
            var again = Game.Run("--scene", "region", "--headless", "--virtual-clock", "--culture", "invariant", "--data-dir", folder, "--script", script);
            AssertNoCrash(again);
            // Only the start of the number is compared, since the killed session may have played
            // some hours: 500 to 509 all pass.
            Assert.StartsWith("农场 面积：50", Shown(again.Out, Farm));
        }
    }

    [Fact]
    public void On_a_full_disk_a_failed_region_save_is_told_and_play_goes_on()
    {
        Assert.SkipUnless(IsRoot, "mounting a small tmpfs needs root");
        // The small file system is mounted over the data folder, so filling it affects nothing
        // else on the machine.
        var mounted = Process.Start("mount", ["-t", "tmpfs", "-o", "size=256k", "tmpfs", data])!;
        mounted.WaitForExit();
        Assert.SkipWhen(mounted.ExitCode != 0, "this machine does not let tests mount a tmpfs");
        try
        {
            // The first run has room and leaves a good save; its text is kept for comparison after
            // the failure.
            Assert.Equal(0, Region("steps 60\n").Code);
            var good = File.ReadAllText(SavePath);
            using (var filler = new FileStream(Path.Combine(data, "filler"), FileMode.Create))
            {
                // Writes until the file system refuses, so the IOException is the expected way out
                // of the loop.
                try
                {
                    while (true) filler.Write(new byte[4096]);
                }
                catch (IOException) { }
            }

            // The script file exists from the first run, and truncating it gives back the space
            // its short new text needs, even on the full disk. The script asks for a save with
            // ctrl+s and then plays on.
            var run = Region("steps 60\nkey ctrl+s\nsteps 60\ntext " + LogText + "\n");

            AssertNoCrash(run);
            Assert.Contains("存档失败：", Shown(run.Out, LogText));
            Assert.Contains("Save failed, the last good save is kept", run.Err);
            Assert.Equal(good, File.ReadAllText(SavePath));
        }
        finally
        {
            // Must come before Dispose, which cannot remove the folder while it is mounted.
            Process.Start("umount", [data])!.WaitForExit();
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_region_save_never_ends_the_game_on_the_way_there()
    {
        // The folder carries the save's own name and is not empty, so it cannot simply be
        // overwritten or removed as an empty one.
        Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
        var script = Path.Combine(data, "script.txt");
        // This run starts without --scene, in the village, and reaches the region through its
        // button, so loading happens in the middle of a game.
        File.WriteAllText(script, "steps 50\nclick Canvas1/PMain/Middle/Toggle2\nclick Canvas1/PMain/Down/Page300/RegionButton\nsteps 60\ntext " + LogText + "\n");

        var run = Game.Run("--headless", "--virtual-clock", "--culture", "invariant", "--data-dir", data, "--script", script);

        AssertNoCrash(run);
        Assert.Contains("新建了区域", Shown(run.Out, LogText));
        Assert.Equal(10, Read().VillagerList.Count);
        // The folder is moved aside as a folder, and Read succeeding above shows that a real file
        // has taken its place.
        Assert.True(Directory.Exists(Assert.Single(Directory.GetFileSystemEntries(Slot, "PlayerData.sav.unreadable-*"))));
    }

    /// <summary>
    /// From 12:00:00 back to 09:33:07 is 2 h 26 min 53 s, or 8813 seconds, and counts as 0 seconds
    /// away. 1960 to 2080 is 43830 days of 86400 seconds, 3786912000, which is more than an int can
    /// hold and begins before the Unix epoch. 2091 has 365 days, 31536000 seconds.
    /// </summary>
    [Theory]
    [InlineData("2030-06-01 12:00:00", "2030-06-01 09:33:07", "时钟被调回了8813秒", "欢迎回来，您已离线0秒！")]
    [InlineData("1960-01-01 00:00:00", "2080-01-01 00:00:00", null, "欢迎回来，您已离线3786912000秒！")]
    [InlineData("2091-01-01 00:00:00", "2092-01-01 00:00:00", null, "欢迎回来，您已离线31536000秒！")]
    public void Time_away_follows_any_clock_and_never_runs_backwards(string first, string second, string? told, string welcome)
    {
        Assert.Equal(0, Region("steps 1\n", "--start", first).Code);

        var run = Region("steps 1\ntext " + LogText + "\n", "--start", second);

        AssertNoCrash(run);
        var log = Shown(run.Out, LogText);
        Assert.Contains(welcome, log);
        if (told is not null) Assert.Contains(told, log);
        else Assert.DoesNotContain("时钟被调回", log);
        // Checks only the number between 离线 and 秒 for a minus sign, because other parts of the log
        // may contain a dash.
        Assert.DoesNotContain("-", log.Split("离线")[1].Split('秒')[0]);
        Assert.True(Read().offlineTime >= 0);
    }

    [Fact]
    public void The_last_hour_of_the_largest_year_rolls_on_without_wrapping()
    {
        Assert.Equal(0, Region("steps 1\n").Code);
        var save = Read();
        (save.year, save.mon, save.day, save.hour) = (int.MaxValue, 12, 30, 23);
        // Entry 3 is the building whose label is Build3, the farm. Together with the year this
        // makes the two out-of-range values that the log reports as corrected.
        save.BuildList[3].Area = int.MaxValue;
        Write(save);

        var run = Region(Play);

        AssertNoCrash(run);
        // Two hours after hour 23 on the last day it is hour 1 of the next year. The year shown is
        // 1073741824, so the loaded int.MaxValue was first brought down to 1073741823 and then
        // counted up by one.
        Assert.StartsWith("云杉屯1073741824年1月1日1时", Shown(run.Out, Title));
        Assert.Equal($"农场 面积：{RegionRepair.MaxArea}", Shown(run.Out, Farm));
        Assert.Contains("存档中有2项数值超出范围，已修正", Shown(run.Out, LogText));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_stop_signal_saves_the_region_on_screen(string signal)
    {
        // There is no step limit and no virtual clock, so the game runs in real time until the
        // signal ends it.
        using var game = Game.Start(["--scene", "region", "--headless", "--data-dir", data]);
        var log = Path.Combine(data, "tarnby.log");
        var watch = Stopwatch.StartNew();
        // Waits for the log line as well as the save, so the signal arrives after the founding has
        // been reported.
        while (!(File.Exists(SavePath) && File.Exists(log) && File.ReadAllText(log).Contains("新建存档")))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the region never started");
            Thread.Sleep(20);
        }
        // Lets more than two real seconds pass, so the online time in the save can reach the lower
        // bound of 1 checked below.
        Thread.Sleep(2500);

        game.Signal(signal);
        var (code, _, err) = game.Finish();

        Assert.Equal(0, code);
        Assert.EndsWith("Save & EXIT", err.Trim());
        // The online time and a last time stamp within 5 of now show that the save was written at
        // the signal and is not the one from the founding.
        Assert.InRange(Read().onlineTime, 1, 10);
        Assert.Equal(T2Controller.GetTimeStamp(DateTime.Now), Read().lastTimeStamp, 5.0);
    }

    [Fact]
    public void A_second_copy_on_the_region_of_the_same_folder_is_refused()
    {
        using var first = Game.Start(["--scene", "region", "--headless", "--data-dir", data]);
        var watch = Stopwatch.StartNew();
        while (!File.Exists(SavePath))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the region never started");
            Thread.Sleep(20);
        }
        // Read before the second copy starts, to show that the refused run left the save
        // untouched.
        var saved = File.ReadAllText(SavePath);

        var (code, _, err) = Game.Run("--scene", "region", "--headless", "--virtual-clock", "--steps", "500", "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Contains("already running with this data folder", err);
        Assert.Equal(saved, File.ReadAllText(SavePath));
        // The first copy must still stop normally, and it has to be gone before Dispose deletes
        // its folder.
        first.Signal("TERM");
        Assert.Equal(0, first.Finish().Code);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_region_save_the_game_may_not_read_stops_the_start_with_a_line_naming_it()
    {
        Assert.SkipWhen(IsRoot && !File.Exists("/usr/bin/setpriv"), "root reads every file, and setpriv (util-linux) is not there to run the game as another user");
        Assert.Equal(0, Region("steps 1\n").Code);
        var saved = File.ReadAllText(SavePath);
        // Without permission bits only root can still read the file, so when the tests run as root
        // the game is started as a plain user. The text was read beforehand for the comparison.
        File.SetUnixFileMode(SavePath, UnixFileMode.None);

        using var game = Game.Start(["--scene", "region", "--headless", "--virtual-clock", "--steps", "100", "--data-dir", data], asPlainUser: IsRoot);
        var (code, _, err) = game.Finish();

        // Given back before the last check, which reads the file itself and would fail for a
        // tester who is not root.
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(1, code);
        // Cuts the message at the first " (", so the detail in brackets after the path is not
        // compared.
        Assert.Equal($"tarnby: cannot read {SavePath}", err.Trim().Split(" (")[0]);
        Assert.Equal(saved, File.ReadAllText(SavePath));
    }
    // Without root's right to read and write every file, as a player runs it, the odd save is set aside the same way.
    [Fact]
    public void A_plain_user_gets_the_same_protections()
    {
        Assert.SkipWhen(IsRoot && !File.Exists("/usr/bin/setpriv"), "root reads every file, and setpriv (util-linux) is not there to run the game as another user");
        (int Code, string Out, string Err) AsPlayer(params string[] args)
        {
            using var game = Game.Start(["--scene", "region", "--headless", "--virtual-clock", "--culture", "invariant", "--data-dir", data, .. args], asPlainUser: IsRoot);
            return game.Finish();
        }
        Assert.Equal(0, AsPlayer("--steps", "60").Code);
        // Overwriting in place keeps the file's owner. The backup is left alone here, so the game
        // continues from PlayerData.sav.1 and does not found a new region.
        File.WriteAllText(SavePath, "{}");
        var script = Path.Combine(data, "play.txt");
        File.WriteAllText(script, Play);

        var odd = AsPlayer("--script", script);

        AssertNoCrash(odd);
        Assert.Contains("已从备份PlayerData.sav.1继续", Shown(odd.Out, LogText));
        Assert.Equal(10, Read().VillagerList.Count);
    }
}
