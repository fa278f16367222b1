/*
 * Runs whole villages through conditions that could stop them: a save that cannot be written,
 * clocks centuries away, and save files with excessive levels or short arrays. Each village test
 * owns a harness, prepares the save path or the save file, lets hours pass or presses buttons, and
 * then reads the log, the quit flag or the running state. An exception on the way fails a test as
 * surely as its assertions do.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

public class SaveFailureAndClockRangeTests
{
    const string SystemTab = "Canvas1/PMain/Middle/Toggle4";
    const string SaveAndQuit = "Canvas1/PMain/Down/Page500/Button0";

    [Fact]
    public void A_daily_save_that_cannot_be_written_is_reported_and_the_game_goes_on()
    {
        using var v = new VillageHarness();
        v.Start();
        // A directory standing at the save file's path makes writing the file fail.
        Directory.CreateDirectory(v.SavePath);

        // The daily save is written off the main thread: its failure is told at the next hour.
        v.Hours(24);
        v.Hours(1);

        Assert.Contains(v.Log, line => line.Contains(" 存档失败："));
        Assert.False(v.Runtime.QuitRequested);
        v.Hours(1);
        Assert.Equal(2, SingleSave.Instance.day);
    }

    [Fact]
    public void Leaving_through_the_system_page_after_a_failed_save_keeps_the_game_open_until_a_save_works()
    {
        using var v = new VillageHarness();
        v.Start();
        Directory.CreateDirectory(v.SavePath);
        v.Press(SystemTab);

        v.Press(SaveAndQuit);
        Assert.False(v.Runtime.QuitRequested);
        Assert.Contains(v.Log, line => line.Contains(" 存档失败，游戏没有退出："));

        // This overload deletes only an empty directory, so it also requires that the failed save
        // left nothing inside.
        Directory.Delete(v.SavePath);
        v.Press(SaveAndQuit);
        Assert.True(v.Runtime.QuitRequested);
        Assert.True(File.Exists(v.SavePath));
    }

    /// <summary>
    /// Stamps count seconds from the start of 2022. The halves tell the rounding rule: 0.5 gives 0
    /// and 1.5 gives 2, where truncating would give 1 for the second and rounding up would give 1
    /// for the first.
    /// </summary>
    public static TheoryData<DateTime, long> Stamps => new()
    {
        { new DateTime(2022, 1, 1, 0, 0, 0).AddMilliseconds(500), 0 },
        { new DateTime(2022, 1, 1, 0, 0, 1).AddMilliseconds(500), 2 },
        { new DateTime(2021, 12, 31, 23, 59, 59), -1 },
        // 178 years of 365 days and 43 leap days; 122 years and 30 leap days: beyond 32 bits both ways.
        { new DateTime(2200, 1, 1), 65_013L * 86_400 },
        { new DateTime(1900, 1, 1), -44_560L * 86_400 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void Time_stamps_round_halves_to_even_and_reach_beyond_32_bits(DateTime at, long expected) =>
        Assert.Equal(expected, Main.GetTimeStamp(at));

    [Fact]
    public void A_clock_beyond_the_stamp_range_does_not_stop_the_game()
    {
        using var v = new VillageHarness();
        v.Start(new DateTime(2200, 1, 1));
        v.Hours(30);
        v.Quit();
        v.Start(new DateTime(2300, 1, 1));
        v.Hours(2);
        Assert.True(File.Exists(v.SavePath));
    }
}

public class TamperedLevelTests
{
    /// <summary>
    /// Level 16 is one past the level where the tier divisor reaches 1; the divisor has to stay at
    /// 1 there, as a further step down would divide by zero.
    /// </summary>
    [Fact]
    public void Upgrade_levels_beyond_what_can_be_bought_do_not_stop_the_village()
    {
        using var v = new VillageHarness();
        var save = new SingleSave();
        save.upgrade0.Level = 16;
        save.upgrade3.Level = 16;
        save.hum80.Idle = save.hum80.Sum = 3;
        v.WriteSave(save);

        v.Start();
        v.Hours(2);

        Assert.True(Main.Instance.ResGetSpeed[101] > 0);
        Assert.True(SingleSave.Instance.VicChance0 > 0);
    }

    [Fact]
    public void A_file_with_short_lock_arrays_runs_with_the_missing_entries_locked()
    {
        using var v = new VillageHarness();
        var save = new SingleSave();
        // In a lock array 0 means unlocked. The second entry is missing, so the 3 units of build91
        // must cost nothing while the 2 of build90 do.
        save.page220Lock = [0];
        save.page200Lock = [];
        save.build90.Max = 2;
        save.build91.Max = 3;
        v.WriteSave(save);

        v.Start();
        v.Hours(25);

        // Only the one unlocked equipment type costs its upkeep of parts; the start's speeds use the saved multipliers.
        Assert.Equal(-save.workSpeedPlus * save.worldWorkSpeed * 2, Main.Instance.ResGetSpeed[132], 9);
    }
}
