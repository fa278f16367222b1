using Tarnby.Engine;
using static tarnby1.CommandMessages;

namespace tarnby1;

public sealed partial class Main
{
    static readonly DateTime Epoch = new(2022, 1, 1, 0, 0, 0);

    // Gaps of this many seconds or more are an absence rather than a late tick.
    const int AbsenceSeconds = 11;

    /// <summary>The earliest and the latest stamp: moments of years 25 and 9944, well within what a clock can show.</summary>
    public const long MinTimeStamp = -63_000_000_000, MaxTimeStamp = 250_000_000_000;

    /// <summary>
    /// The founding stamp moves back with a clock set back, so that the calendar keeps its date: it
    /// may lie the whole range of stamps below the earliest one.
    /// </summary>
    public const long MinFoundingStamp = MinTimeStamp - (MaxTimeStamp - MinTimeStamp);

    /// <summary>
    /// Whole seconds since 2022-01-01 00:00:00 local time, rounded to the nearest (halves to even),
    /// within <see cref="MinTimeStamp"/> and <see cref="MaxTimeStamp"/>: a stamp the game writes is
    /// one its reading of the save keeps as it is, whatever year the clock shows.
    /// </summary>
    /// <remarks>64 bits wide, so that a clock before 1954 or after 2090 is a moment like any other.</remarks>
    public static long GetTimeStamp(DateTime dt) =>
        Math.Clamp((long)Math.Round((dt - Epoch).TotalSeconds, MidpointRounding.ToEven), MinTimeStamp, MaxTimeStamp);

    /// <summary>
    /// The seconds of real time since <c>lastTimeStamp</c>, as the clock's gap to settle. A change of
    /// summer time moves the local clock without time passing, and a clock set back would pay a debt:
    /// neither is credited, and the founding stamp moves with them so that the calendar neither
    /// jumps nor runs backwards. A clock set back is remembered in <c>timeStamp</c>, the latest
    /// moment the village has reached, which moves on with the time that passes: when the clock is
    /// put right and passes it, only the time beyond it counts, so no second is credited twice.
    /// </summary>
    int SinceLastTick(long now)
    {
        var s = SingleSave.Instance;
        var behind = Math.Max(0, s.timeStamp - s.lastTimeStamp);
        var gap = now - s.lastTimeStamp;
        if (Math.Abs(gap) >= AbsenceSeconds)
        {
            var shift = ZoneShift(s.lastTimeStamp, now);
            if (shift != 0)
            {
                gap -= shift;
                MoveFounding(shift);
                Tell("{0:T} 夏令时调整了时钟{1}秒，这段时间不计收益", shift);
            }
        }
        if (gap < 0)
        {
            // The founding moves back with the clock, so that putting the clock right moves it forward again.
            MoveFounding(gap);
            if (gap <= -AbsenceSeconds) Tell("{0:T} 时钟被调回了{1}秒，这段时间不计收益", -gap);
            s.timeStamp = Math.Clamp(now + behind - gap, MinTimeStamp, MaxTimeStamp);
            return 0;
        }
        if (behind > 0 && gap >= behind)
        {
            // The clock is put right: the way back to where it had been was credited already.
            MoveFounding(behind);
            gap -= behind;
            behind = 0;
        }
        s.timeStamp = Math.Clamp(now + behind, MinTimeStamp, MaxTimeStamp);
        return (int)Math.Min(gap, int.MaxValue);
    }

    static void MoveFounding(long seconds)
    {
        var s = SingleSave.Instance;
        s.firstTimeStamp = Math.Clamp(s.firstTimeStamp + seconds, MinFoundingStamp, MaxTimeStamp);
    }

    // At creation the log is not there yet: what the clock did is told when the start runs.
    void Tell(string format, long seconds)
    {
        if (IsAlive(MSGManager.Instance)) Post(format, seconds);
        else clockNotes.Add((format, seconds));
    }

    // How far the zone's offset from UTC moved between two stamps, in seconds. The hour that the end
    // of summer time repeats is read as summer time before the change and as winter time after it.
    static long ZoneShift(long from, long to)
    {
        var zone = Platform.Zone;
        var before = AtStamp(from);
        var after = AtStamp(to);
        var offsetBefore = zone.IsAmbiguousTime(before) ? zone.GetAmbiguousTimeOffsets(before).Max() : zone.GetUtcOffset(before);
        var offsetAfter = zone.IsAmbiguousTime(after) ? zone.GetAmbiguousTimeOffsets(after).Min() : zone.GetUtcOffset(after);
        return (long)(offsetAfter - offsetBefore).TotalSeconds;
    }

    static DateTime AtStamp(long stamp) =>
        Epoch.AddSeconds(Math.Clamp(stamp, (DateTime.MinValue - Epoch).TotalSeconds + 1, (DateTime.MaxValue - Epoch).TotalSeconds - 1));

    // The founding bonus shrinks with the territory: 0.1 for every full thousand.
    public void TenTimes()
    {
        var s = SingleSave.Instance;
        if (s.totalArea > 90000)
        {
            s.worldWorkSpeed = 1.0f;
            s.humComingBase = 20f / s.worldWorkSpeed;
            return;
        }
        s.worldWorkSpeed = 10f + (float)(s.totalArea / 1000) * -0.1f;
        s.humComingBase = 20f / s.worldWorkSpeed;
        Post("{0:T} 开村10倍福利还剩{1}倍，每一千领土减0.1倍", s.worldWorkSpeed);
    }

    public void GameStart()
    {
        Platform.Log("Start");
        if (!gaming)
        {
            OffLineAndDataCheck();
            OffLineResCalc();
            gaming = true;
        }
        if (SingleSave.Instance.year <= 100) Post("{0:T} 前一百年，溢出的资源自动扩容");
    }

    public void TimerSecond()
    {
        var s = SingleSave.Instance;
        if (SingleSave.TakeFailedDailySave() is { } error) Post("{0:T} 存档失败：{1}", error);
        var now = GetTimeStamp(Platform.Now);
        timedelta = SinceLastTick(now);
        if (timedelta >= AbsenceSeconds)
        {
            Post("{0:T} 您刚刚离开了{1}秒", timedelta);
            OffLineResCalc();
            YearCalc();
        }
        if (timedelta == 1) AddRes();
        CalcTime();
        s.lastTimeStamp = now;
        TopTextEvent.Trigger();
        UpTextEvent.Trigger();
        ShowTextOnceEvent.Trigger();
        if (s.year > 100) return;
        ExpandFullStores();
    }

    public void CalcTime()
    {
        if (!gaming) return;
        var s = SingleSave.Instance;
        s.onlineTime += 1;
        s.hour += 1;
        if (s.hour >= 24)
        {
            s.hour = 0;
            s.day += 1;
            TimerDay();
        }
        if (s.day >= 31)
        {
            s.day = 1;
            s.mon += 1;
            TimerMonth();
        }
        if (s.mon >= 13)
        {
            s.mon = 1;
            s.year += 1;
            TimerYear();
        }
    }

    public void TimerDay()
    {
        UnLockEvent.Trigger();
        if (SingleSave.SaveInBackground() is { } error) Post("{0:T} 存档失败：{1}", error);
        foreach (var key in SpeedKeys)
        {
            if (ResGetSpeed[key] <= -1.0)
            {
                Post("{0:T} 资源生产速度为负，注意调整！");
                return;
            }
        }
    }

    // Months online also wear the founding bonus down, until it has reached 1.
    public void TimerMonth()
    {
        var s = SingleSave.Instance;
        if (s.time2 >= 90) return;
        s.time2 += 1;
        s.worldWorkSpeed = 10f + s.time2 * -0.1f;
        Post("{0:T} 开村10倍福利还剩{1}倍，在线每月减0.1倍", s.worldWorkSpeed);
        Post("{0:T} 建议适当离线，不减倍数，并可获得离线收益");
    }

    // Takes effect at the next start only, whose TenTimes replaces it again before it is used.
    public void TimerYear()
    {
        var s = SingleSave.Instance;
        s.humComingBase = s.year > 10 ? 20f : 20f + (11 - s.year) * -1.5f;
    }

    // The calendar follows the wall clock: one game hour per second since the founding. It starts
    // at year 1 whatever the stamps say, and ends where the year would no longer fit its field.
    public void YearCalc()
    {
        var s = SingleSave.Instance;
        var b = Math.Clamp(GetTimeStamp(Platform.Now) - s.firstTimeStamp, 0, 8640L * (int.MaxValue / 2));
        s.year = (int)(b / 8640 + 1);
        s.mon = (int)(b / 720 - b / 720 / 12 * 12 + 1);
        s.day = (int)(b / 24 - b / 720 * 30 + 1);
        s.hour = (int)(b - b / 24 * 24);
    }
}
