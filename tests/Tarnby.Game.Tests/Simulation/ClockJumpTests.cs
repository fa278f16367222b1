using System.Globalization;
using tarnby1;
using static Tarnby.Game.Tests.Village;

namespace Tarnby.Game.Tests;

/// <summary>Wall clocks that lie: set back, set forward, summer time, and dates beyond 32-bit stamps.</summary>
public class ClockJumpTests
{
    // Central European rules: summer time from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    static readonly TimeZoneInfo Berlinish = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Winter", "Summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(2100, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    static (int, int, int, int) Calendar => (S.year, S.mon, S.day, S.hour);

    [Theory]
    // Ten ticks before the change: in spring 02:00 becomes 03:00, in autumn 03:00 becomes 02:00.
    [InlineData("2026-03-29 01:59:50", 3600)]
    [InlineData("2026-10-25 02:59:49", -3600)]
    public void A_summer_time_change_during_play_is_an_ordinary_hour_and_is_told(string before, int shift)
    {
        using var v = new VillageHarness();
        var start = DateTime.Parse(before, System.Globalization.CultureInfo.InvariantCulture);
        v.Start(start, zone: Berlinish);
        v.Hours(10);
        var water = S.build1.Amount;

        v.Clock.Set(v.Clock.Now.AddSeconds(shift));
        v.Hours(1);

        Assert.Equal((1, 1, 1, 11), Calendar);
        Assert.Contains($"夏令时调整了时钟{shift}秒，这段时间不计收益", Said);
        Assert.DoesNotContain(Said, line => line.StartsWith("您刚刚离开了", StringComparison.Ordinal));
        Assert.Equal(water + M.ResGetSpeed[101] / 24, S.build1.Amount, 9);
    }

    [Fact]
    public void A_clock_set_back_during_play_takes_nothing_and_the_calendar_goes_on_from_where_it_was()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        v.Hours(30);
        var stocks = (S.build1.Amount, S.build3.Amount);

        v.Clock.Set(v.Clock.Now.AddYears(-1));
        v.Hours(1);

        Assert.Equal((1, 1, 2, 7), Calendar);
        Assert.Contains(Said, line => line.StartsWith("时钟被调回了", StringComparison.Ordinal) && line.EndsWith("秒，这段时间不计收益", StringComparison.Ordinal));
        Assert.Equal(stocks, (S.build1.Amount, S.build3.Amount));

        // The next absence is measured on the clock as it now reads, from where the calendar stood.
        v.Clock.Set(v.Clock.Now.AddSeconds(100));
        v.Hours(1);
        Assert.Contains("您刚刚离开了101秒", Said);
        Assert.Equal((1, 1, 6, 12), Calendar);
    }

    [Fact]
    public void A_village_left_with_the_clock_set_back_a_year_resumes_at_its_own_date()
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 0, 100));
        v.Hours(5);
        v.Quit();

        v.Start(T0.AddYears(-1));

        Assert.Equal((1, 1, 5, 9), Calendar);
        Assert.True(S.year > 0 && S.firstTimeStamp <= S.lastTimeStamp);
    }

    [Theory]
    // Founded when the clock said 1970, resumed in 2038: 24,856 days, 2,147,558,400 seconds, exactly 248,560 game years.
    [InlineData("1970-01-01 00:00:00", "2038-01-20 00:00:00", 248_561, 1, 1, 0)]
    // Across the end of 32-bit stamps (2090-01-19 03:14:07): 90,000 seconds, ten years and five months.
    [InlineData("2090-01-19 03:00:00", "2090-01-20 04:00:00", 11, 6, 1, 0)]
    public void Villages_founded_and_resumed_at_any_date_keep_a_true_calendar(string founded, string resumed, int year, int mon, int day, int hour)
    {
        var foundedAt = DateTime.Parse(founded, System.Globalization.CultureInfo.InvariantCulture);
        var resumedAt = DateTime.Parse(resumed, System.Globalization.CultureInfo.InvariantCulture);
        using var v = new VillageHarness();
        v.Start(foundedAt);
        v.Quit();

        v.Start(resumedAt);

        Assert.Equal((year, mon, day, hour), Calendar);
    }

    [Fact]
    public void Production_goes_on_past_the_end_of_32_bit_stamps()
    {
        using var v = new VillageHarness();
        v.Start(new DateTime(2090, 1, 19, 3, 14, 0));
        var wood = S.build3.Amount;

        v.Hours(20);

        Assert.True(S.lastTimeStamp > int.MaxValue);
        Assert.Equal((20, 20), (S.onlineTime, S.hour));
        Assert.Equal(wood + 20 * (M.ResGetSpeed[103] / 24), S.build3.Amount, 9);
    }
}
