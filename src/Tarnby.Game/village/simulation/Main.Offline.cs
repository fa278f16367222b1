using static tarnby1.CommandMessages;

namespace tarnby1;

public sealed partial class Main
{
    // Rejected arrivals beyond this many are settled at once instead of one by one.
    const int RejectionsSteppedAtMost = 1 << 16;

    public void OffLineAndDataCheck()
    {
        if (newGame) return;
        var s = SingleSave.Instance;
        Post("{0:T} 欢迎归来，您已经离开了{1}秒", timedelta);
        if (s.offlineTime < timedelta)
        {
            Post("{0:T} 您当前的离线收益上限为{1}秒", s.offlineTime);
            timedelta = s.offlineTime;
        }
    }

    public void OffLineResCalc()
    {
        var s = SingleSave.Instance;
        // A clock set back (or the end of summer time) earns nothing rather than a debt.
        if (timedelta >= 0)
        {
            CreditProduction(s, timedelta);
            var arrivals = Newcomers(s, timedelta);
            if (arrivals > 0)
            {
                Post("{0:T} 您离开的这段时间里，村里收留了{1}位流民。", arrivals * (s.upgrade4.Level + 1));
                s.offlineTime = s.population * 100;
                ShowHumSumText();
            }
        }
        timedelta = 1;
        ResFull();
    }

    // A consumer is credited only while everything it draws on is not in steep decline.
    void CreditProduction(SingleSave s, int seconds)
    {
        Credit(s.build1, 101, seconds);
        Credit(s.build2, 102, seconds);
        Credit(s.build3, 103, seconds);
        Credit(s.build5, 105, seconds);
        if (Steady(104)) Credit(s.build4, 104, seconds);
        if (Steady(111)) Credit(s.build11, 111, seconds);
        if (Steady(111)) Credit(s.build13, 113, seconds);
        if (Steady(112)) Credit(s.build12, 112, seconds);
        if (Steady(112)) Credit(s.build14, 114, seconds);
        Credit(s.build15, 115, seconds);
        Credit(s.build21, 121, seconds);
        if (Steady(122)) Credit(s.build22, 122, seconds);
        if (Steady(123) && Steady(111) && Steady(122)) Credit(s.build23, 123, seconds);
        if (Steady(124) && Steady(122)) Credit(s.build24, 124, seconds);
        if (Steady(125) && Steady(104) && Steady(123) && Steady(124)) Credit(s.build25, 125, seconds);
        Credit(s.build31, 131, seconds);
        if (Steady(132) && Steady(123) && Steady(124)) Credit(s.build32, 132, seconds);
        if (Steady(133) && Steady(132) && Steady(124)) Credit(s.build33, 133, seconds);
        if (Steady(134) && Steady(124)) Credit(s.build34, 134, seconds);
        if (Steady(135) && Steady(134) && Steady(124)) Credit(s.build35, 135, seconds);
    }

    void Credit(BuildData building, int key, int seconds) => building.Amount += ResGetSpeed[key] / 24 * seconds;

    bool Steady(int key) => ResGetSpeed[key] > -1;

    // The hours away bring newcomers one interval at a time; a full hut spends the intervals all the same.
    static int Newcomers(SingleSave s, int seconds)
    {
        s.humComingCount += seconds;
        var n = s.upgrade4.Level + 1;
        var arrivals = 0;
        while (s.humComingCount >= s.humComingCountMax)
        {
            var housed = TryHouse(s, n);
            if (housed) arrivals += 1;
            s.humComingCount -= s.humComingCountMax;
            var before = s.humComingCountMax;
            s.humComingCountMax = s.build0.Amount * s.humComingSpeed;
            if (housed && n > 0) continue;
            // Nobody new was housed, so every further interval is the same one: without time
            // in it the loop could never end, and a long one is spent at once.
            if (!(s.humComingCountMax > 0)) break;
            if (s.humComingCountMax == before) SpendRejected(s);
        }
        return arrivals;
    }

    // The hut stays as it is from here on: the count only loses whole intervals until it is below
    // one, which is its remainder after division by the interval.
    static void SpendRejected(SingleSave s)
    {
        var interval = s.humComingCountMax;
        if (s.humComingCount / interval > RejectionsSteppedAtMost) s.humComingCount %= interval;
    }
}
