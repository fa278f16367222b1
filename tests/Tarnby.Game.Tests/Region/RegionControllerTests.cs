/*
 * Exercises the region's controller through a harness that starts, steps, quits and restarts the
 * game on a data folder. The tests cover founding, the hourly step and calendar, payments, time
 * away, and the handling of damaged saves. Many of them follow one pattern: start and quit to get
 * a valid save, alter the file, start again, then check the live record, the message log and the
 * files on disk. S and C reach the current save record and controller, and Stock reads a resource
 * from that record.
 */
using Tarnby.Engine;
using tarnby2;

namespace Tarnby.Game.Tests;

public sealed class RegionControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// harness.
    /// </summary>
    readonly VillageHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Looked up at each use, so after a restart it gives the record then in force; a value needed
    /// from before must be copied first.
    /// </summary>
    static T2Save S => T2Save.Instance;
    static T2Controller C => T2Controller.Instance;

    /// <summary>
    /// Uses the enum value as list index, which holds only while ResList keeps the order of
    /// ResName.
    /// </summary>
    static double Stock(ResName name) => S.ResList[(int)name].Amount;

    /// <summary>Always draws the same number below the bound: the villagers come out predictable.</summary>
    sealed class FixedRandom(int draw) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, hence maxValue - 1: a draw of 4 from 0 up to 5 gives 4,
        /// and from 0 up to 3 gives 2.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(draw, minValue, maxValue - 1);
    }

    [Fact]
    public void A_new_region_is_founded_with_its_stocks_paid_for_its_first_buildings()
    {
        h.StartRegion();

        Assert.True(C.newGame);
        Assert.Equal(Enum.GetValues<BuildName>(), S.BuildList.Select(b => b.Name));
        Assert.Equal(Enum.GetValues<ResName>(), S.ResList.Select(r => r.Name));
        // 木材 pays 100 × 2 (住房), 100 × 1 (仓库), 500 × 1 (农场), 200 × 2 (采石场); 石头 100 × 3 (水井), 100 × 2 (厨房).
        Assert.Equal((800.0, 500.0, 1200.0, 1000.0), (Stock(ResName.木材), Stock(ResName.石头), Stock(ResName.石砖), Stock(ResName.饮水)));
        // Six kinds are open, as many as the payments listed above, which took 1200 木材 and 500 石头
        // in all.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 7 }, S.BuildList.Where(b => !b.Locked).Select(b => (int)b.Name));
        Assert.Equal((500, 500.0), (S.BuildList[3].Area, S.BuildList[3].RoomMax));
        Assert.Equal(Enumerable.Range(0, 10), S.VillagerList.Select(v => v.ID));
        // The ID counter stands one past the last villager's 9, and offlineTime begins at 1, not
        // 0.
        Assert.Equal((10, 1), (S.VillagerID, S.offlineTime));
        Assert.Contains("新建存档", h.DebugLog.ToString());
        Assert.True(File.Exists(RegionScreen.SavePath(h)));
    }

    /// <summary>
    /// The rows follow age = 18 + draw and growth = 0.5 + draw / 20, so a draw of 4 gives 22 and
    /// 0.7.
    /// </summary>
    [Theory]
    [InlineData(0, 18, 0.5f)]
    [InlineData(2, 20, 0.6f)]
    [InlineData(4, 22, 0.7f)]
    public void Each_villager_gets_up_to_four_years_and_up_to_a_fifth_of_growth(int draw, int age, float grow)
    {
        // Must be set before the start, because founding the region draws the villagers.
        h.Draws = () => new FixedRandom(draw);
        h.Start(scene: tarnby1.GameContent.RegionScene);

        Assert.All(S.VillagerList, v => Assert.Equal((age, grow), (v.Age, v.Grow)));
    }

    [Fact]
    public void An_hour_takes_51_fixed_steps()
    {
        h.StartRegion();
        // The timer counts up to 50 and the step after that resets it to 0 and runs the hour, so
        // 49 leaves two steps to go.
        C.FixedTimer = 49;

        h.Steps(1);
        Assert.Equal((50, 0, 0), (C.FixedTimer, S.hour, S.onlineTime));

        h.Steps(1);
        Assert.Equal((0, 1, 1), (C.FixedTimer, S.hour, S.onlineTime));

        // From 0, fifty steps only bring the timer to 50; the fifty-first runs the hour.
        h.Steps(50);
        Assert.Equal(1, S.hour);
        h.Steps(1);
        Assert.Equal(2, S.hour);
    }

    /// <summary>The steps the controller calls quiet change nothing; the one after them runs the hour.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(49)]
    [InlineData(50)]
    public void The_quiet_steps_are_exactly_those_before_the_hour(int timer)
    {
        h.StartRegion();
        C.FixedTimer = timer;
        // Read before stepping, because it depends on the timer: 50 quiet steps from 0, 25 from
        // 25, 1 from 49 and none from 50.
        var quiet = C.QuietSteps;

        h.Steps(quiet);
        Assert.Equal(0, S.hour);
        h.Steps(1);
        Assert.Equal(1, S.hour);
    }

    [Fact]
    public void A_save_asked_for_during_play_writes_the_region_and_goes_on()
    {
        h.StartRegion();
        RegionScreen.NextHour(h);

        // The error text serves as the assertion's message, so a refused key command explains
        // itself.
        Assert.True(KeyCommands.Press(h.Runtime, "ctrl+s", out var error), error);

        Assert.False(h.Runtime.QuitRequested);
        Assert.Equal(1, RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h))).hour);
    }

    /// <summary>
    /// Months have 30 days and years 12 months. Rows two to four each carry one unit further, up to
    /// the year; the last shows that day 29 still has a day 30 after it.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 4, 1, 6, 3, 4, 1)]
    [InlineData(23, 1, 1, 1, 0, 2, 1, 1)]
    [InlineData(23, 30, 1, 1, 0, 1, 2, 1)]
    [InlineData(23, 30, 12, 1, 0, 1, 1, 2)]
    [InlineData(23, 29, 12, 7, 0, 30, 12, 7)]
    public void The_hour_rolls_the_calendar_over(int hour, int day, int mon, int year, int hour2, int day2, int mon2, int year2)
    {
        h.StartRegion();
        (S.hour, S.day, S.mon, S.year) = (hour, day, mon, year);

        RegionScreen.NextHour(h);

        Assert.Equal((hour2, day2, mon2, year2), (S.hour, S.day, S.mon, S.year));
    }

    [Fact]
    public void Each_hour_widens_the_farm_by_one_without_recomputing_its_room()
    {
        h.StartRegion();

        RegionScreen.NextHour(h);
        RegionScreen.NextHour(h);

        // Room is worked out when a building is enlarged through AddBuild, so the hourly growth
        // takes the area to 502 and leaves the room at 500.
        Assert.Equal((502, 500.0), (S.BuildList[3].Area, S.BuildList[3].RoomMax));
    }

    /// <summary>
    /// The limit is exclusive: 10 seconds pass silently, 11 are reported.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(100, true)]
    public void An_hour_more_than_ten_seconds_after_the_last_reports_the_time_away(int away, bool reported)
    {
        h.StartRegion();
        // With the timer at 50 the very next step runs the hour, so it measures the gap set here.
        C.FixedTimer = 50;
        S.lastTimeStamp = T2Controller.GetTimeStamp(h.Clock.Now) - away;

        h.Steps(1);

        Assert.Equal(reported, T2MSGManager.Instance.CurrentText.Contains($"] 您刚刚离开了{away}秒"));
        // The stamp is renewed whether or not the gap was reported, so the next hour measures from
        // this one.
        Assert.Equal(T2Controller.GetTimeStamp(h.Clock.Now), S.lastTimeStamp);
    }

    [Fact]
    public void A_returning_region_is_welcomed_with_its_time_away_and_keeps_its_calendar()
    {
        h.StartRegion();
        h.Hours(3);
        var hour = S.hour;
        h.Quit();

        h.StartRegion(VillageHarness.DefaultStart.AddHours(2));

        Assert.False(C.newGame);
        Assert.Equal(hour, S.hour);
        Assert.Equal(10, S.VillagerList.Count);
        var away = C.timedelta;
        // Two hours are 7200 seconds counted from the first start; the range allows for the time
        // that passed before the last stamp.
        Assert.InRange(away, 7190, 7200);
        Assert.EndsWith($"] 欢迎回来，您已离线{away}秒！", T2MSGManager.Instance.CurrentText);
        Assert.Equal(1 + away, S.offlineTime);
        // Set to 5 at the start, then 10 more for the welcome.
        Assert.Equal(15, S.MSGTime);
    }

    /// <summary>
    /// A withdrawal is made whole or not at all: 150 from 100 leaves 100, while exactly 100 empties
    /// the stock.
    /// </summary>
    [Theory]
    [InlineData(100, -150, 100)]
    [InlineData(100, -100, 0)]
    [InlineData(100, -0.5f, 99.5)]
    [InlineData(100, 50, 150)]
    [InlineData(0, -1, 0)]
    public void A_withdrawal_larger_than_the_stock_is_not_made(double stock, float amount, double after)
    {
        h.StartRegion();
        S.ResList[(int)ResName.肉食].Amount = stock;

        C.AddRes(0, ResName.肉食, amount);
        // With 1 as first argument the call leaves the stock alone; otherwise each expected value
        // would be 1000 higher.
        C.AddRes(1, ResName.肉食, 1000);

        Assert.Equal(after, Stock(ResName.肉食));
    }

    /// <summary>
    /// 伐木场 costs 1 per unit of area, in 木材 at level 1 and 石头 at level 2; 厨房 costs 2, in 石头 and then 石砖.
    /// The stocks start at 木材 60, 石头 30, 石砖 25.
    /// </summary>
    [Theory]
    [InlineData(BuildName.伐木场, 1, 1, 50, 10, 30, 25)]
    [InlineData(BuildName.伐木场, 1, 1, 61, 60, 30, 25)]
    [InlineData(BuildName.伐木场, 1, 2, 20, 40, 30, 25)]
    [InlineData(BuildName.伐木场, 2, 2, 20, 60, 10, 25)]
    [InlineData(BuildName.厨房, 2, 1, 10, 60, 10, 25)]
    [InlineData(BuildName.厨房, 2, 2, 10, 60, 30, 5)]
    [InlineData(BuildName.厨房, 2, 3, 10, 60, 30, 5)]
    [InlineData(BuildName.厨房, 2, 2, 13, 60, 30, 25)]
    [InlineData(BuildName.厨房, 3, 3, 10, 60, 30, 25)]
    public void A_building_is_enlarged_and_opened_whether_or_not_it_can_be_paid_for(
        BuildName name, int levelMax, int level, int area, double wood, double stone, double brick)
    {
        h.StartRegion();
        var b = S.BuildList[(int)name];
        var areaBefore = b.Area;
        // The level picks the material, but no higher than LevelMax. 厨房 at level 3 with LevelMax 2
        // pays in 石砖 as at level 2: 2 × 10 = 20 of 25 leaves 5. With LevelMax 3 none of these
        // three stocks is touched. An area of 13 would cost 26, more than the 25 there, so nothing
        // is taken.
        C.BuildLib[name].LevelMax = levelMax;
        b.Level = level;
        (S.ResList[(int)ResName.木材].Amount, S.ResList[(int)ResName.石头].Amount, S.ResList[(int)ResName.石砖].Amount) = (60, 30, 25);

        C.AddBuild(0, name, area);

        Assert.False(b.Locked);
        Assert.Equal(areaBefore + area, b.Area);
        // Room is recomputed from the whole new area, not just the part added, even when the
        // payment was not made.
        Assert.Equal((double)level * b.Area, b.RoomMax);
        Assert.Equal((wood, stone, brick), (Stock(ResName.木材), Stock(ResName.石头), Stock(ResName.石砖)));
    }

    static void RemoveBackups(VillageHarness h)
    {
        // Backups are numbered from 1, and File.Delete accepts a file that does not exist, so it
        // does not matter how many were made. Call this after quitting, since saving can produce a
        // backup, and a start that finds a good one continues from it instead of founding a
        // region.
        for (var n = 1; n <= T2Save.Backups; n++) File.Delete(Storage.BackupPath(RegionScreen.SavePath(h), n));
    }

    [Fact]
    public void An_unreadable_save_without_backups_is_kept_aside_told_by_its_name_and_a_new_region_founded()
    {
        h.StartRegion();
        h.Quit();
        File.WriteAllText(RegionScreen.SavePath(h), "{ not json");
        RemoveBackups(h);

        h.StartRegion();

        Assert.True(C.newGame);
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(RegionScreen.SavePath(h))!, "PlayerData.sav.unreadable-*"));
        Assert.Equal("{ not json", File.ReadAllText(kept));
        Assert.Contains($"] 存档无法读取，已另存为{Path.GetFileName(kept)}，新建了区域", T2MSGManager.Instance.CurrentText);
        // The message gives the bare file name and keeps the path of the data folder out of the
        // log.
        Assert.DoesNotContain(h.DataPath, T2MSGManager.Instance.CurrentText);
        // The new region is already on disk after the start, with all nine buildings, in place of
        // the file set aside.
        Assert.Equal(9, RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h))).BuildList.Count);
    }

    /// <summary>Saves that read as JSON but hold no region to play: the hour tick or the building panel could not index them.</summary>
    public static TheoryData<string, string> UnplayableSaves() => new()
    {
        { "nothing in it", "{}" },
        { "no building list", """{ "VillagerID": 1, "VillagerList": [ { "ID": 0 } ], "ResList": [] }""" },
        { "three buildings", """{ "BuildList": [ { "Name": 0, "Locked": false }, { "Name": 1 }, { "Name": 2 } ] }""" },
        { "a list of nothing", """{ "BuildList": null, "ResList": null }""" },
        { "buildings out of order", """{ "BuildList": [ { "Name": 8 }, { "Name": 7 }, { "Name": 6 }, { "Name": 5 }, { "Name": 4 }, { "Name": 3 }, { "Name": 2 }, { "Name": 1 }, { "Name": 0 } ] }""" },
    };

    [Theory]
    [MemberData(nameof(UnplayableSaves))]
    public void A_save_that_cannot_be_played_is_set_aside_and_the_last_good_one_goes_on(string what, string text)
    {
        h.StartRegion();
        h.Hours(2);
        h.Quit();
        // Kept as the yardstick: the restart below plays no hours, so the backup should match this
        // state in hours and areas.
        var good = File.ReadAllText(RegionScreen.SavePath(h));
        // Saved once more, so that the backup holds the region as it was left.
        h.StartRegion();
        h.Quit();
        File.WriteAllText(RegionScreen.SavePath(h), text);

        h.StartRegion();
        // The panel and the hour both index the building list, so a save wrongly accepted would
        // fail here.
        RegionScreen.OpenBuildings(h);
        RegionScreen.NextHour(h);

        Assert.False(C.newGame, what);
        var left = RegionRecords.Json.FromJson<T2Save>(good);
        Assert.Equal(left.onlineTime + 1, S.onlineTime);
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(RegionScreen.SavePath(h))!, "PlayerData.sav.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains($"] 存档无法读取，已另存为{Path.GetFileName(kept)}，已从备份PlayerData.sav.1继续", T2MSGManager.Instance.CurrentText);
        // The backup's farm area plus the one unit that the hour just played adds.
        Assert.Equal($"农场 面积：{left.BuildList[3].Area + 1}", h.Text(RegionScreen.Item(3) + "/Text"));
    }

    [Fact]
    public void A_save_with_five_buildings_and_no_backup_founds_a_region_whose_panel_opens()
    {
        h.StartRegion();
        h.Quit();
        var save = RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h)));
        // Drops kinds 5 to 8, so index 7, the 采石场 checked below, is missing from an otherwise
        // readable save.
        save.BuildList.RemoveRange(5, 4);
        File.WriteAllText(RegionScreen.SavePath(h), RegionRecords.Json.ToJson(save));
        RemoveBackups(h);

        h.StartRegion();
        RegionScreen.OpenBuildings(h);

        Assert.True(C.newGame);
        Assert.Equal("采石场 面积：200", h.Text(RegionScreen.Item(7) + "/Text"));
    }

    [Fact]
    public void The_empty_region_that_a_kill_before_the_founding_once_left_is_founded_anew()
    {
        h.StartRegion();
        h.Quit();
        var save = RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h)));
        // Both lists keep their full length here, so the save can only be told from a played one
        // by its contents: no villagers, everything locked, no stocks.
        save.VillagerList.Clear();
        save.VillagerID = 0;
        foreach (var b in save.BuildList) (b.Locked, b.Area) = (true, 0);
        foreach (var r in save.ResList) r.Amount = 0;
        File.WriteAllText(RegionScreen.SavePath(h), RegionRecords.Json.ToJson(save));
        RemoveBackups(h);

        h.StartRegion();

        Assert.True(C.newGame);
        Assert.Equal(10, S.VillagerList.Count);
        Assert.Equal(1000.0, Stock(ResName.饮水));
    }

    [Fact]
    public void The_first_file_on_disk_is_a_founded_region()
    {
        var seen = new List<T2Save>();
        // The callback looks at the disk before the region starts; a file found then would be a
        // save written ahead of the founding.
        h.StartRegion(beforeStart: () =>
        {
            if (File.Exists(RegionScreen.SavePath(h))) seen.Add(RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h))));
        });

        Assert.Empty(seen);
        var first = RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h)));
        // The 800 木材 left after paying and the six open buildings show that the file was written
        // after the founding was complete.
        Assert.Equal((10, 800.0, 6), (first.VillagerList.Count, first.ResList[(int)ResName.木材].Amount, first.BuildList.Count(b => !b.Locked)));
    }

    /// <summary>
    /// A negative value means the clock went back: 8813 seconds are told, 5 are not, and both count
    /// as 0. The last row is 120 years in seconds, beyond the 2,147,483,647 an int can hold.
    /// </summary>
    [Theory]
    [InlineData(-8813, "时钟被调回了8813秒，这段时间不算离线", 0)]
    [InlineData(-5, null, 0)]
    [InlineData(3_786_912_000, null, 3_786_912_000)]
    public void Time_away_is_never_negative_and_never_wraps(long away, string? told, long counted)
    {
        h.StartRegion();
        h.Quit();
        var save = RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h)));
        var offline = save.offlineTime;
        // Subtracting a negative value puts the stamp in the future. The restart below uses the
        // same start time, so the gap is exactly the row's value.
        save.lastTimeStamp = T2Controller.GetTimeStamp(VillageHarness.DefaultStart) - away;
        File.WriteAllText(RegionScreen.SavePath(h), RegionRecords.Json.ToJson(save));

        h.StartRegion(VillageHarness.DefaultStart);

        Assert.Equal(counted, C.timedelta);
        Assert.Contains($"] 欢迎回来，您已离线{counted}秒！", T2MSGManager.Instance.CurrentText);
        Assert.Equal(offline + counted, S.offlineTime);
        if (told is null) Assert.DoesNotContain("时钟被调回", T2MSGManager.Instance.CurrentText);
        else Assert.Single(T2MSGManager.Instance.CurrentText.Split('\n'), line => line.EndsWith("] " + told, StringComparison.Ordinal));
    }

    [Fact]
    public void A_clock_set_back_during_play_counts_nothing_and_is_told_once()
    {
        h.StartRegion();
        // A stamp 3600 seconds ahead looks like a clock set back by an hour. The first hour
        // reports it and renews the stamp, so the second finds nothing to tell.
        S.lastTimeStamp = T2Controller.GetTimeStamp(h.Clock.Now) + 3600;

        RegionScreen.NextHour(h);
        RegionScreen.NextHour(h);

        Assert.Single(T2MSGManager.Instance.CurrentText.Split('\n'), line => line.Contains("时钟被调回了"));
        Assert.DoesNotContain("您刚刚离开了-", T2MSGManager.Instance.CurrentText);
    }

    /// <summary>
    /// The first two rows lie at the ends of the DateTime range; the second begins one second in
    /// because the test steps back a second.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31 23:59:59")]
    [InlineData("0001-01-01 00:00:01")]
    [InlineData("2090-05-20 00:00:00")]
    public void Stamps_far_from_2022_stay_apart(string at)
    {
        var t = DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture);

        // Stamps that were clamped or had lost precision would make neighbouring seconds equal.
        Assert.Equal(1, T2Controller.GetTimeStamp(t) - T2Controller.GetTimeStamp(t.AddSeconds(-1)));
        Assert.Equal((long)Math.Round((t - new DateTime(2022, 5, 1)).TotalSeconds), T2Controller.GetTimeStamp(t));
    }

    [Fact]
    public void Values_no_play_reaches_are_brought_within_bounds_and_counted()
    {
        h.StartRegion();
        h.Quit();
        var save = RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h)));
        (save.year, save.mon, save.day, save.hour) = (int.MaxValue, 12, 30, 23);
        // Year, farm area, 饮水 and offlineTime are the four values out of bounds. Month, day and
        // hour are valid, and chosen so that the next hour rolls the year over.
        save.BuildList[3].Area = int.MaxValue;
        save.ResList[1].Amount = double.NaN;
        save.offlineTime = -5;
        File.WriteAllText(RegionScreen.SavePath(h), RegionRecords.Json.ToJson(save));

        h.StartRegion();
        RegionScreen.OpenBuildings(h);
        RegionScreen.NextHour(h);

        // The year is cut to int.MaxValue / 2 = 1073741823, and the hour played then carries it to
        // 1073741824.
        Assert.Equal(((int.MaxValue / 2) + 1, 1, 1, 0), (S.year, S.mon, S.day, S.hour));
        // The farm stays at the maximum although the hour would widen it by one.
        Assert.Equal($"农场 面积：{RegionRepair.MaxArea}", h.Text(RegionScreen.Item(3) + "/Text"));
        Assert.Equal(0.0, Stock(ResName.饮水));
        // Only the sign is checked, because the restart may add time away to the repaired value.
        Assert.True(S.offlineTime >= 0);
        Assert.Contains("] 存档中有4项数值超出范围，已修正", T2MSGManager.Instance.CurrentText);
        Assert.StartsWith("云杉屯1073741824年1月1日0时", h.Text(RegionScreen.Title));
    }

    [Fact]
    public void The_system_panel_saves_and_quits()
    {
        h.StartRegion();
        h.Hours(2);
        h.Press(RegionScreen.Tab(5));

        h.Press(RegionScreen.SystemButton(0));

        Assert.True(h.Runtime.QuitRequested);
        // The quit is only requested at this point, so the live record can still be compared with
        // the file just written.
        Assert.Equal(S.hour, RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(RegionScreen.SavePath(h))).hour);
        Assert.Contains("Save & EXIT", h.DebugLog.ToString());
    }
}
