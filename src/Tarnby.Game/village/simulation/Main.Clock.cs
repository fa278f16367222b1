using Tarnby.Engine;

namespace tarnby1;

public sealed partial class Main
{
    /// <summary>Whole seconds since 2022-01-01 00:00:00 local time, rounded to the nearest (halves to even).</summary>
    /// <remarks>A clock set beyond the range of the stamp (before 1954 or after 2090) stays at its end rather than failing.</remarks>
    public static int GetTimeStamp(DateTime dt) =>
        (int)Math.Clamp(Math.Round((dt - new DateTime(2022, 1, 1, 0, 0, 0)).TotalSeconds, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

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
        timedelta = GetTimeStamp(Platform.Now) - s.lastTimeStamp;
        if (timedelta >= 11)
        {
            Post("{0:T} 您刚刚离开了{1}秒", timedelta);
            OffLineResCalc();
            YearCalc();
        }
        if (timedelta == 1) AddRes();
        CalcTime();
        var now = GetTimeStamp(Platform.Now);
        s.lastTimeStamp = now;
        s.timeStamp = now;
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
        SingleSave.SaveInBackground();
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

    // The calendar follows the wall clock: one game hour per second since the founding.
    public void YearCalc()
    {
        var s = SingleSave.Instance;
        var b = GetTimeStamp(Platform.Now) - s.firstTimeStamp;
        s.year = b / 8640 + 1;
        s.mon = b / 720 - b / 720 / 12 * 12 + 1;
        s.day = b / 24 - b / 720 * 30 + 1;
        s.hour = b - b / 24 * 24;
    }
}
