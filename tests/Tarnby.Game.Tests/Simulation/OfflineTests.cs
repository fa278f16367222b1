/*
 * Checks what a village is credited for time nobody played: goods, newcomers and overflow, and
 * what the log says of it. Most tests write a save with LeftAgo and let the start settle the gap;
 * two found a village, set M.timedelta and call OffLineResCalc themselves. A start limits the
 * credit to offlineTime, while a long pause during play is credited in full. Results are read from
 * S, M and Said, often with exact equality, so the expected sums follow the game's order of
 * arithmetic.
 */
using tarnby1;
using static Tarnby.Game.Tests.Village;

namespace Tarnby.Game.Tests;

public class OfflineTests
{
    [Theory]
    [InlineData(300, 500, 300)]
    [InlineData(500, 500, 500)]
    [InlineData(1000, 500, 500)]
    public void The_time_away_is_credited_up_to_the_offline_cap(int away, int cap, int credited)
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, away, edit: s =>
        {
            s.offlineTime = cap;
            s.hum0.Build3 = 1;
        }));

        Assert.Equal($"欢迎归来，您已经离开了{away}秒", Said[1]);
        // The cap is mentioned only when it cut something off: 500 away with a cap of 500 says
        // nothing.
        Assert.Equal(away > cap, Said.Contains($"您当前的离线收益上限为{cap}秒"));
        // A new record's speeds: 7 water and food a day, and 1 x 24 / 6 wood for the one woodcutter.
        Assert.Equal((7.0, 4.0), (M.ResGetSpeed[101], M.ResGetSpeed[103]));
        Assert.Equal(7.0 / 24 * credited, S.build1.Amount);
        Assert.Equal(7.0 / 24 * credited, S.build2.Amount);
        Assert.Equal(4.0 / 24 * credited, S.build3.Amount);
        // After the settlement the step is back to one hour, so the next tick does not credit the
        // absence again.
        Assert.Equal(1, M.timedelta);
    }

    /// <summary>
    /// First row: 9 + 25 = 34 hours. Five people make the interval 10, leaving 24; six make it 12,
    /// leaving 12; seven make it 14, which 12 does not reach. Each arrival brings 1 + upgrade4
    /// people, so the second row goes from 5 to 8 to 11. With full huts the intervals still pass:
    /// 34 - 3 x 10 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 7, 12.0, 14.0, 2)]
    [InlineData(2, 20, 11, 8.0, 22.0, 6)]
    [InlineData(0, 5, 5, 4.0, 10.0, 0)]
    public void Newcomers_of_the_time_away_arrive_one_interval_after_another(int upgrade4, int places, int housed, double count, double interval, int reported)
    {
        using var v = new VillageHarness();
        // A territory under 1000 keeps the full bonus of 10, so each housed 流民 adds 20 / 10 = 2 hours.
        v.StartFrom(LeftAgo(T0, 25, edit: s =>
        {
            s.totalArea = 500;
            s.humComingCount = 9.0;
            s.upgrade4.Level = upgrade4;
            s.build0.Max = places;
        }));

        Assert.Equal(2f, S.humComingSpeed);
        // Four of the first five have work, and newcomers arrive idle.
        Assert.Equal((housed, housed, housed - 4), ((int)S.build0.Amount, S.hum0.Sum, S.hum0.Idle));
        Assert.Equal((count, interval), (S.humComingCount, S.humComingCountMax));
        if (reported > 0)
        {
            Assert.Equal($"您离开的这段时间里，村里收留了{reported}位流民。", Said[^3]);
            Assert.Equal($"村庄每天合计消耗清水{housed}，食物{housed}", Said[^2]);
            // Arrivals also raise the offline cap, to 100 seconds a head.
            Assert.Equal((housed, housed * 100), (S.population, S.offlineTime));
        }
        else
        {
            Assert.DoesNotContain(Said, line => line.Contains("收留"));
            Assert.Equal(500, S.offlineTime);
        }
    }

    /// <summary>
    /// While stone falls by 1 or more a day, neither it nor the goods made from it are settled: the
    /// 50 in store stay 50 instead of shrinking.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Stone_and_building_materials_wait_for_stone_to_stop_falling(int quarry, bool credited)
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 300, edit: s =>
        {
            s.hum0.Build4 = quarry;
            (s.hum20.Build3, s.hum20.Build4, s.hum20.Build5, s.hum20.Sum) = (2, 1, 3, 6);
            s.build4.Amount = 50;
        }));

        Assert.Equal(credited, M.ResGetSpeed[104] > -1);
        // The other three speeds are above the limit in both rows, so stone alone decides.
        Assert.True(M.ResGetSpeed[123] > -1 && M.ResGetSpeed[124] > -1 && M.ResGetSpeed[125] > -1);
        Assert.Equal(credited ? 50 + M.ResGetSpeed[104] / 24 * 300 : 50, S.build4.Amount);
        Assert.Equal(credited ? M.ResGetSpeed[125] / 24 * 300 : 0, S.build25.Amount);
    }

    [Fact]
    public void A_fresh_village_fills_its_huts_and_a_restart_credits_the_time_away_up_to_the_caps()
    {
        using var v = new VillageHarness();
        v.Start(T0);

        v.Hours(240);

        Assert.Equal((10, 10.0, 10.0), (S.hum0.Sum, S.build0.Amount, S.build0.Max));
        // The start credits one hour at 7 a day, and so does each of the 240 ticks.
        var stock = 0.0;
        // Added up hour by hour because 241 rounded additions need not equal one multiplication,
        // and the comparison is exact.
        for (var hour = 0; hour < 241; hour++) stock += 7.0 / 24;
        Assert.Equal(stock, S.build1.Amount);
        Assert.Equal(stock, S.build2.Amount);
        Assert.Equal(1000, S.offlineTime);

        var played = Said;
        v.Quit();
        // The 240 ticks moved the clock 240 seconds, so this start comes 300 seconds after the
        // village was left, well within the cap of 1000.
        v.Start(T0.AddSeconds(240 + 300));

        // The log of the last visit comes back first; the restart's own lines follow it.
        var kept = Math.Min(played.Length, LogFile.KeptLines);
        Assert.Equal(played.TakeLast(kept), Said.Take(kept));
        Assert.Equal("欢迎归来，您已经离开了300秒", Said[kept + 1]);
        Assert.DoesNotContain(Said.Skip(kept), line => line.StartsWith("您当前的离线收益上限", StringComparison.Ordinal));
        // Recomputed at the start with the saved bonus of 9.9: two workers' 12 less the ten who eat.
        var perDay = (double)9.9f * 2;
        Assert.Equal(perDay, M.ResGetSpeed[101]);
        // About 70.3 in store plus 19.8 / 24 x 300 = 247.5 makes 317.8: the store keeps 200 and
        // the other 117.8 is overflow.
        Assert.Equal((200.0, stock + perDay / 24 * 300 - 200), (S.build1.Amount, S.build1.OverAmount));
        Assert.Equal((200.0, stock + perDay / 24 * 300 - 200), (S.build2.Amount, S.build2.OverAmount));
    }

    /// <summary>
    /// A blank file counts as no file: the log has NewFile and no notice of an unreadable save.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void An_empty_save_file_founds_a_new_village(string content)
    {
        using var v = new VillageHarness();
        Directory.CreateDirectory(v.DataPath);
        File.WriteAllText(v.SavePath, content);

        v.Start(T0);

        Assert.True(M.newGame);
        Assert.Equal(new[] { "开村10倍福利还剩9.9倍，每一千领土减0.1倍", "前一百年，溢出的资源自动扩容" }, Said);
        Assert.Equal("NewFile", v.Runtime.Log.Lines[0]);
        Assert.Equal((Stamp(T0), 1, 1, 1, 0), (S.firstTimeStamp, S.year, S.mon, S.day, S.hour));
    }

    /// <summary>
    /// The text breaks off inside the JSON. It must survive word for word in the copy, and the
    /// notice comes before the usual founding lines.
    /// </summary>
    [Fact]
    public void An_unreadable_save_is_kept_aside_and_a_new_village_is_founded()
    {
        using var v = new VillageHarness();
        Directory.CreateDirectory(v.DataPath);
        File.WriteAllText(v.SavePath, "{ \"population\": ");

        v.Start(T0);

        var copy = Main.Instance.StartRead!.UnreadableCopyPath;
        Assert.NotNull(copy);
        Assert.Equal("{ \"population\": ", File.ReadAllText(copy));
        Assert.Equal($"08:00:00 存档无法读取，已另存为{copy}，新建了村庄", v.Log[0]);
        Assert.Equal(new[] { "开村10倍福利还剩9.9倍，每一千领土减0.1倍", "前一百年，溢出的资源自动扩容" }, Said.Skip(1));
        Assert.True(M.newGame);
        Assert.Equal((Stamp(T0), Stamp(T0), 2.0), (S.firstTimeStamp, S.lastTimeStamp, S.humComingCount));
        Assert.Equal(7.0 / 24, S.build1.Amount);
    }

    [Fact]
    public void A_clock_set_back_credits_nothing_but_caps_the_stores_and_keeps_the_calendar()
    {
        const int age = 1000;
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, -100, age, s =>
        {
            s.firstTimeStamp = Stamp(T0) - age;
            s.build1.Amount = 20;
            s.build3.Amount = 250;
            s.humComingCount = 3;
        }));

        Assert.Contains("欢迎归来，您已经离开了0秒", Said);
        Assert.Contains("时钟被调回了100秒，这段时间不计收益", Said);
        Assert.DoesNotContain(Said, line => line.StartsWith("您当前的离线收益上限", StringComparison.Ordinal));
        // Not even the one hour that an ordinary start credits is added here.
        Assert.Equal((20.0, 3.0), (S.build1.Amount, S.humComingCount));
        // The cap of 200 applies without any credit, and the 50 above it become overflow.
        Assert.Equal((200.0, 50.0), (S.build3.Amount, S.build3.OverAmount));
        Assert.Equal(1, M.timedelta);
        // Where the village was left, 1100 game hours after its founding: month 2, day 16, hour 20.
        Assert.Equal((1, 2, 16, 20), (S.year, S.mon, S.day, S.hour));

        v.Hours(1);

        // Ticks accrue again at once, without waiting for the clock to reach the old stamp.
        Assert.Equal(20 + 7.0 / 24, S.build1.Amount);
    }

    /// <summary>
    /// With nobody housed the interval is 0, and taking 0 away never brings the count below it. The
    /// settlement must therefore end because the arrivals do not fit.
    /// </summary>
    [Fact]
    public void Huts_without_room_and_without_wait_end_the_settlement()
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 300, edit: s =>
        {
            (s.hum0.Sum, s.hum0.Idle, s.hum0.Build1, s.hum0.Build2) = (0, 0, 0, 0);
            s.population = 0;
            // Loading keeps a cap above nothing: a hut for one has no room for the two of each arrival.
            s.build0.Max = 1;
            s.upgrade4.Level = 1;
        }));

        Assert.Equal((0.0, 0.0), (S.build0.Amount, S.humComingCountMax));
        Assert.Equal(1.0 + 300, S.humComingCount);
        Assert.DoesNotContain(Said, line => line.Contains("收留"));
    }

    /// <summary>
    /// A speed of 0 keeps the interval at 0 even as people arrive, so only the ten places limit
    /// them, and the 50 hours remain unspent.
    /// </summary>
    [Fact]
    public void Newcomers_without_any_wait_fill_the_free_places_and_stop()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        (S.hum0.Sum, S.hum0.Idle, S.population, S.build0.Amount) = (0, 0, 0, 0);
        (S.humComingSpeed, S.humComingCountMax, S.humComingCount) = (0f, 0, 0);
        M.timedelta = 50;

        M.OffLineResCalc();

        Assert.Equal((10.0, 10), (S.build0.Amount, S.hum0.Sum));
        Assert.Equal(50.0, S.humComingCount);
        Assert.Contains("您离开的这段时间里，村里收留了10位流民。", Said);
    }

    /// <summary>
    /// Five people wait about 10.1 hours per interval, so the gap holds some 99 million of them;
    /// with no free place they can be taken off together.
    /// </summary>
    [Fact]
    public void A_huge_gap_with_full_huts_spends_whole_intervals_at_once()
    {
        const int gap = 1_000_000_000;
        using var v = new VillageHarness();
        v.Start(T0);
        S.build0.Max = S.build0.Amount;
        M.timedelta = gap;
        var count = S.humComingCount;
        var water = S.build1.Amount;

        M.OffLineResCalc();

        var interval = S.build0.Amount * S.humComingSpeed;
        Assert.Equal(interval, S.humComingCountMax);
        Assert.InRange(S.humComingCount, 0, interval);
        // A full interval must have been spent, so what is left lies strictly below it.
        Assert.NotEqual(interval, S.humComingCount);
        // What was spent, divided by the interval, must be a whole number, up to rounding.
        var spent = (count + gap - S.humComingCount) / interval;
        Assert.Equal(Math.Round(spent), spent, 6);
        Assert.Equal((200.0, water + 7.0 / 24 * gap - 200), (S.build1.Amount, S.build1.OverAmount));
    }

    [Fact]
    public void A_long_pause_during_play_is_credited_without_the_cap()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        v.Hours(1);
        var water = S.build1.Amount;

        // The next tick adds its own second, which makes the gap 600. In all 603 hours at 7 a day
        // give about 176 water, below the 200 at which overflow would blur the sum.
        v.Clock.Advance(TimeSpan.FromSeconds(599));
        v.Hours(1);

        Assert.Contains("您刚刚离开了600秒", Said);
        Assert.Equal(water + 7.0 / 24 * 600 + 7.0 / 24, S.build1.Amount, 12);
    }
}
