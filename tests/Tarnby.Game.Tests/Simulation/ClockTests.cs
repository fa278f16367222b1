/*
 * Checks how wall time becomes game time: fifty fixed steps make a tick, and each second on the
 * clock stands for one game hour. A test founds a village with Start or loads a prepared save with
 * StartFrom, drives it with Hours, Steps or Clock.Advance, then reads the record S, the controller
 * M and the lines in Said. S and M reach the running game through static members, so they are read
 * after a start has filled them. Calendar, founding bonus, newcomer wait and daily save all move
 * with those ticks and starts.
 */
using tarnby1;
using static Tarnby.Game.Tests.Village;

namespace Tarnby.Game.Tests;

public class ClockTests
{
    [Fact]
    public void A_new_village_is_founded_at_year_one_and_its_first_tick_makes_hour_one()
    {
        using var v = new VillageHarness();
        v.Start(T0);

        Assert.Equal(new[] { "08:00:00 开村10倍福利还剩9.9倍，每一千领土减0.1倍", "08:00:00 前一百年，溢出的资源自动扩容" }, v.Log);
        Assert.Equal(new[] { "NewFile", "Start" }, v.Runtime.Log.Lines);
        Assert.True(M.newGame);
        Assert.True(M.gaming);
        Assert.Equal((1, 1, 1, 0), (S.year, S.mon, S.day, S.hour));
        Assert.Equal((Stamp(T0), Stamp(T0), Stamp(T0)), (S.firstTimeStamp, S.lastTimeStamp, S.timeStamp));
        // The start credits one hour and counts it towards the next newcomer.
        Assert.Equal(2.0, S.humComingCount);
        // Founding writes nothing to disk; the file first comes with a turned day or with leaving
        // the game.
        Assert.False(File.Exists(v.SavePath));

        v.Hours(1);

        Assert.Equal((1, 1, 1, 1), (S.year, S.mon, S.day, S.hour));
        Assert.Equal(1, S.onlineTime);
        Assert.Equal(Stamp(T0.AddSeconds(1)), S.lastTimeStamp);
    }

    [Fact]
    public void The_tick_comes_on_every_fiftieth_fixed_step()
    {
        using var v = new VillageHarness();
        v.Start(T0);

        v.Steps(49);
        Assert.Equal(0, S.onlineTime);
        v.Steps(1);
        Assert.Equal(1, S.onlineTime);
        // The timer is back at exactly 0, so no remainder shortens the next fifty steps.
        Assert.Equal(0f, M.timerSec);
    }

    /// <summary>
    /// A day has 24 ticks, a month 30 days and a year 12 months. 8640 ticks therefore turn 12
    /// months and bring the bonus to 10 - 12 x 0.1 = 8.8. One month gives 9.9, the value the
    /// founding territory already gave, so the second row sees no drop.
    /// </summary>
    [Theory]
    [InlineData(24, 1, 1, 2, 0, 9.9f)]
    [InlineData(720, 1, 2, 1, 1, 9.9f)]
    [InlineData(8640, 2, 1, 1, 12, 8.8f)]
    public void Days_months_and_years_roll_over(int ticks, int year, int mon, int day, int time2, float bonus)
    {
        using var v = new VillageHarness();
        v.Start(T0);

        v.Hours(ticks);

        Assert.Equal((year, mon, day, 0, ticks, time2), (S.year, S.mon, S.day, S.hour, S.onlineTime, time2));
        Assert.Equal(time2, S.time2);
        Assert.Equal(bonus, S.worldWorkSpeed);
        var monthly = Said.Where(line => line.Contains("在线每月减0.1倍")).ToArray();
        Assert.Equal(time2, monthly.Length);
        Assert.Equal(time2, Said.Count(line => line == "建议适当离线，不减倍数，并可获得离线收益"));
        if (time2 > 0) Assert.Equal("开村10倍福利还剩9.9倍，在线每月减0.1倍", monthly[0]);
        // Every one of these ticks opened a new day, which saved the game.
        Assert.Equal(ticks, v.SavedFile().GetProperty("onlineTime").GetInt32());
        // A new year sets 20 + (11 - year) x -1.5 for the early years, to be used from the next start.
        Assert.Equal(year == 1 ? 20f / 9.9f : 6.5f, S.humComingBase);
    }

    [Fact]
    public void Once_the_bonus_has_run_out_months_leave_it_alone_but_starts_still_count()
    {
        using var v = new VillageHarness();
        // The start itself turns 90 into 91; the month that follows must change neither count,
        // bonus nor log.
        v.StartFrom(LeftAgo(T0, 0, edit: s => s.time2 = 90));
        Assert.Equal(91, S.time2);
        var lines = v.Log.Length;
        var speed = S.worldWorkSpeed;

        // Called directly, which turns a month without playing its 720 ticks.
        M.TimerMonth();

        Assert.Equal(91, S.time2);
        Assert.Equal(speed, S.worldWorkSpeed);
        Assert.Equal(lines, v.Log.Length);
    }

    /// <summary>
    /// The start adds one first and then raises the count to onlineTime / 720, but only while the
    /// count is still below 90. So 88 becomes 89 and catches up to 100, while 89 becomes 90 and
    /// stays there. The count is never lowered: 95 with ten months online gives 96.
    /// </summary>
    [Theory]
    [InlineData(3, 10 * 720, 10)]
    [InlineData(3, 0, 4)]
    [InlineData(88, 100 * 720, 100)]
    [InlineData(89, 100 * 720, 90)]
    [InlineData(95, 10 * 720, 96)]
    public void Each_start_adds_a_month_and_catches_up_with_the_months_online(int time2, int onlineTime, int expected)
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 0, edit: s => (s.time2, s.onlineTime) = (time2, onlineTime)));

        Assert.Equal(expected, S.time2);
    }

    /// <summary>
    /// Only whole thousands count: 2999 takes off 0.2, as 2000 would. At 90000 the bonus reaches
    /// its floor of 1 and is still announced; one more and the line is gone.
    /// </summary>
    [Theory]
    [InlineData(1000, 9.9f, "9.9")]
    [InlineData(2999, 9.8f, "9.8")]
    [InlineData(90000, 1f, "1")]
    [InlineData(90001, 1f, null)]
    public void The_founding_bonus_follows_the_territory(int area, float expected, string? shown)
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 0, edit: s => s.totalArea = area));

        Assert.Equal(expected, S.worldWorkSpeed);
        // The newcomer wait is the inverse of the bonus: a bonus of 9.9 gives about 2.02 hours per
        // inhabitant, a bonus of 1 gives 20.
        Assert.Equal(20f / expected, S.humComingBase);
        Assert.Equal(S.humComingBase, S.humComingSpeed);
        Assert.Equal(S.build0.Amount * S.humComingSpeed, S.humComingCountMax);
        var bonus = Said.Where(line => line.StartsWith("开村10倍福利", StringComparison.Ordinal)).ToArray();
        Assert.Equal(shown is null ? [] : new[] { $"开村10倍福利还剩{shown}倍，每一千领土减0.1倍" }, bonus);
    }

    /// <summary>
    /// Speeds are computed before the bonus is renewed, and ticks do not recompute them. The 4 from
    /// the save therefore gives 28 water a day until ResGetSpeedEvent brings in the 9.9.
    /// </summary>
    [Fact]
    public void The_start_computes_speeds_with_the_multiplier_the_save_held()
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 0, edit: s => s.worldWorkSpeed = 4f));

        Assert.Equal(9.9f, S.worldWorkSpeed);
        Assert.Equal(7 * 4.0, M.ResGetSpeed[101]);
        v.Hours(2);
        Assert.Equal(7 * 4.0, M.ResGetSpeed[101]);

        ResGetSpeedEvent.Trigger();

        // The bonus is a float widened to double, so the expected value is widened the same way;
        // the double literal 9.9 would differ in the last digits and fail this exact comparison.
        Assert.Equal(7 * (double)9.9f, M.ResGetSpeed[101]);
    }

    [Fact]
    public void The_calendar_of_a_loaded_village_follows_the_wall_clock()
    {
        // 1 year, 2 months, 3 days and 4 hours of game time since the founding.
        const int age = 8640 + 2 * 720 + 3 * 24 + 4;
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 0, age));

        Assert.Equal((2, 3, 4, 4), (S.year, S.mon, S.day, S.hour));
        Assert.Equal(Stamp(T0), S.lastTimeStamp);
    }

    /// <summary>
    /// 100 x 8640 hours is the first hour of year 101, the earliest date at which the line is gone.
    /// </summary>
    [Fact]
    public void After_the_hundredth_year_the_start_says_nothing_about_automatic_expansion()
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 0, 100 * 8640));

        Assert.Equal(101, S.year);
        Assert.DoesNotContain("前一百年，溢出的资源自动扩容", Said);
    }

    /// <summary>
    /// The tick's own second comes on top of the pause. A gap of 1 accrues an hour, gaps of 6 and
    /// 10 accrue nothing, and a gap of 11 is credited with 11 hours plus the tick's own, 12 in all.
    /// A clock set back accrues nothing either.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(5, false, 0)]
    [InlineData(9, false, 0)]
    [InlineData(10, true, 12)]
    [InlineData(-30, false, 0)]
    public void A_tick_accrues_one_hour_only_a_second_after_the_last_and_credits_a_long_gap(int pause, bool credited, int hoursCredited)
    {
        using var v = new VillageHarness();
        v.Start(T0);
        v.Hours(3);
        var water = S.build1.Amount;
        var perHour = M.ResGetSpeed[101] / 24;

        v.Clock.Advance(TimeSpan.FromSeconds(pause));
        v.Hours(1);

        var gap = pause + 1;
        Assert.Equal(credited, Said.Contains($"您刚刚离开了{gap}秒"));
        // The credited case adds the gap and the tick's hour as two separate sums, as the game
        // does, to keep rounding alike.
        var expected = credited ? water + perHour * gap + perHour : water + hoursCredited * perHour;
        Assert.Equal(expected, S.build1.Amount, 12);
        // A long gap puts the calendar back on the wall clock; otherwise the tick adds its hour.
        Assert.Equal(credited ? (3 + gap) % 24 + 1 : 4, S.hour);
    }

    /// <summary>
    /// The limit itself counts: -1 warns and -0.999 does not. Two resources are set so that a line
    /// for each of them would be noticed.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 1)]
    [InlineData(-0.999, 0)]
    public void A_new_day_warns_once_of_speeds_of_minus_one_or_lower(double speed, int warnings)
    {
        using var v = new VillageHarness();
        v.Start(T0);
        M.ResGetSpeed[125] = speed;
        M.ResGetSpeed[134] = speed;

        // Exactly one day turns in 24 hours, and ticks leave the speeds written above as they are.
        v.Hours(24);

        Assert.Equal(warnings, Said.Count(line => line == "资源生产速度为负，注意调整！"));
    }

    [Fact]
    public void Every_game_day_opens_what_became_available_and_saves()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        var unlockPasses = 0;
        void Count() => unlockPasses++;
        UnLockEvent.Register(Count);
        // The handler is registered on a static event, so it has to be removed even when an
        // assertion throws, or it would outlive this test.
        try
        {
            v.Hours(23);
            Assert.False(File.Exists(v.SavePath));
            Assert.Equal(0, unlockPasses);
            v.Hours(1);
            Assert.Equal(2, v.SavedFile().GetProperty("day").GetInt32());
            Assert.Equal(1, unlockPasses);
            v.Hours(24);
            Assert.Equal(3, v.SavedFile().GetProperty("day").GetInt32());
            Assert.Equal(2, unlockPasses);
        }
        finally
        {
            UnLockEvent.UnRegister(Count);
        }
    }

    [Fact]
    public void Leaving_through_the_exit_event_saves_and_quits()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        // Five hours turn no day, so the file read below can only come from the exit.
        v.Hours(5);

        ExitGameEvent.Trigger();

        Assert.Equal(5, v.SavedFile().GetProperty("onlineTime").GetInt32());
        Assert.True(v.Runtime.QuitRequested);
        Assert.Equal("Save & EXIT", v.Runtime.Log.Lines[^1]);
    }

    [Fact]
    public void Quitting_saves_and_a_restart_puts_the_calendar_on_the_wall_clock()
    {
        using var v = new VillageHarness();
        v.Start(new DateTime(2026, 1, 1, 8, 0, 0));
        // 1250 steps are 25 ticks: one full day and one hour.
        v.Steps(1250);
        v.Quit();

        var saved = v.SavedFile();
        Assert.Equal(24, saved.GetProperty("version").GetInt32());
        Assert.Equal(2, saved.GetProperty("day").GetInt32());
        Assert.Equal(1, saved.GetProperty("hour").GetInt32());
        Assert.Equal(25, saved.GetProperty("onlineTime").GetInt32());

        v.Start(new DateTime(2026, 1, 1, 8, 1, 40));
        // A single step is too few for a tick, so the calendar checked below is the one the start
        // has set, although only 25 hours were played.
        v.Steps(1);

        // 100 seconds since the founding: 4 days and 4 hours.
        Assert.Equal((5, 4, 1), (S.day, S.hour, S.time2));
        Assert.False(M.newGame);
    }

    [Fact]
    public void A_destroyed_controller_no_longer_answers_its_events()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        // Keeps hold of this village's record, so that the check at the end looks at the very
        // object changed after the quit.
        var save = S;
        v.Quit();

        // Sum now disagrees with the 5 housed, so a recount by a controller still listening would
        // show in build0.Amount.
        save.hum0.Sum = 7;
        CalcHumAmountEvent.Trigger();
        ResGetSpeedEvent.Trigger();
        VicChanceCalcEvent.Trigger();
        ExitGameEvent.Trigger();

        Assert.Equal(5.0, save.build0.Amount);
    }
}
