using tarnby1;
using static Tarnby.Game.Tests.Village;

namespace Tarnby.Game.Tests;

/// <summary>Clocks at the ends of the calendar, and a clock set back and put right again.</summary>
public class ClockEndsTests
{
    static (int, int, int, int) Calendar => (S.year, S.mon, S.day, S.hour);

    public static TheoryData<DateTime> Ends => new()
    {
        new DateTime(1, 1, 1, 0, 0, 0),
        new DateTime(1, 6, 1, 12, 0, 0),
        new DateTime(9999, 12, 31, 12, 0, 0),
        new DateTime(9960, 1, 1, 0, 0, 0),
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void What_a_clock_at_the_end_of_the_calendar_writes_reads_back_unrepaired(DateTime at)
    {
        using var v = new VillageHarness();
        v.Start(at);
        v.Hours(30);
        v.Quit();
        var founded = S.firstTimeStamp;

        v.Start(at.AddSeconds(40));

        Assert.Empty(Main.Instance.StartRead!.RepairedValues);
        Assert.DoesNotContain("repaired", v.DebugLog.ToString());
        Assert.Equal(founded, S.firstTimeStamp);
        Assert.InRange(S.lastTimeStamp, Main.MinTimeStamp, Main.MaxTimeStamp);
    }

    static long Hours((int Year, int Mon, int Day, int Hour) c) => ((c.Year - 1L) * 12 + c.Mon - 1) * 720 + (c.Day - 1) * 24 + c.Hour;

    // The clock stands still at the last stamp, so the hours played there are all the calendar may lose.
    [Fact]
    public void From_the_year_9999_back_to_now_the_calendar_stays_where_it_was_and_the_founding_holds()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        v.Hours(5);
        v.Quit();
        v.Start(new DateTime(9999, 6, 1));
        v.Hours(5);
        v.Quit();
        var far = Calendar;

        v.Start(T0.AddHours(1));
        v.Hours(1);
        v.Quit();
        var founded = S.firstTimeStamp;
        v.Start(T0.AddHours(2));

        Assert.Empty(Main.Instance.StartRead!.RepairedValues);
        Assert.Equal(founded, S.firstTimeStamp);
        Assert.InRange(Hours(Calendar) - Hours(far), -5, 3600);
    }

    [Fact]
    public void A_clock_put_right_during_play_is_an_ordinary_hour()
    {
        using var v = new VillageHarness();
        v.Start(T0);
        v.Hours(10);
        v.Clock.Set(v.Clock.Now.AddSeconds(-3600));
        v.Hours(60);
        var water = S.build1.Amount;
        var calendar = Calendar;

        v.Clock.Set(v.Clock.Now.AddSeconds(3600));
        v.Hours(1);

        // At most the tick's own hour: the one the clock lost when set back may be missing, never doubled.
        Assert.DoesNotContain(Said, line => line.StartsWith("您刚刚离开了", StringComparison.Ordinal));
        Assert.InRange(S.build1.Amount, water, water + M.ResGetSpeed[101] / 24 + 1e-9);
        Assert.Equal(Hours(calendar) + 1, Hours(Calendar));
    }

    // Plays the same true times twice: once as they are, once with the clock set back an hour for
    // the middle session and put right for the last start. Both must end the same.
    [Fact]
    public void A_clock_set_back_an_hour_and_put_right_credits_only_the_time_really_away()
    {
        var plain = Play(setBack: 0);
        var setBack = Play(setBack: 3600);

        Assert.Equal((plain.Calendar, plain.Water), (setBack.Calendar, setBack.Water));
        // The log keeps the earlier starts' lines: the last one is the last start's.
        Assert.Equal("欢迎归来，您已经离开了60秒", setBack.Said[^1]);
        Assert.Equal(plain.Said[^1], setBack.Said[^1]);
    }

    static ((int, int, int, int) Calendar, double Water, string[] Said) Play(int setBack)
    {
        using var v = new VillageHarness();
        v.StartFrom(LeftAgo(T0, 0, edit: s => s.offlineTime = 100_000));
        v.Hours(5);
        v.Quit();
        v.Start(T0.AddSeconds(5 - setBack));
        v.Hours(60);
        v.Quit();

        v.Start(T0.AddSeconds(5 + 60 + 60));

        return (Calendar, S.build1.Amount, Said.Where(line => line.StartsWith("欢迎归来", StringComparison.Ordinal)).ToArray());
    }
}
