namespace tarnby1;

/// <summary>
/// What opens by itself rather than by a purchase: entries that follow from what has been bought or
/// from a grown cap, and the three upgrades whose levels follow population and territory.
/// </summary>
public static class UnlockRules
{
    /// <summary>Opens the upgrade and unlock entries that earlier purchases and the 零件 cap have earned.</summary>
    public static void OpenFollowUps(SingleSave s)
    {
        var p200 = s.page200Lock;
        var p210 = s.page210Lock;
        if (Locks.At(p200, 0) == 2) Locks.Set(p210, 0, 0);
        if (Locks.At(p200, 8) == 2)
        {
            Locks.Set(p210, 1, 0);
            Locks.Set(p210, 3, 0);
        }
        if (Locks.At(p200, 15) == 2) Locks.Set(p210, 2, 0);
        if (Locks.At(p200, 23) == 2)
        {
            if (Locks.At(p200, 24) == 1) Locks.Set(p200, 24, 0);
            if (Locks.At(p200, 25) == 1) Locks.Set(p200, 25, 0);
        }
        if (Locks.At(p200, 23) == 2 && Locks.At(p200, 24) == 2 && Locks.At(p200, 25) == 2 && Locks.At(p200, 27) == 2)
            Locks.Set(p200, 26, 0);
        if (Locks.At(p200, 18) == 2 && Locks.At(p200, 19) == 2 && Locks.At(p200, 27) == 1) Locks.Set(p200, 27, 0);
        if (s.build32.Max > 8000 && Locks.At(p200, 28) == 1) Locks.Set(p200, 28, 0);
    }

    /// <summary>
    /// 人多势众 from 50 people on (level √(population ÷ 50)), 强化探索 and 食物扩容 from a territory of
    /// 10000 on (one level per doubling): each is opened and set to its level.
    /// </summary>
    public static void RaiseAutomaticUpgrades(SingleSave s)
    {
        var p210 = s.page210Lock;
        if (s.population >= 50)
        {
            Locks.Set(p210, 4, 0);
            s.upgrade4.Level = (int)MathF.Sqrt(s.population / 50);
        }
        var doublings = MathF.Log2(s.totalArea / 10000f);
        if (doublings >= 0)
        {
            Locks.Set(p210, 6, 0);
            s.upgrade6.Level = (int)doublings;
            Locks.Set(p210, 7, 0);
            s.upgrade7.Level = (int)doublings;
        }
    }
}
