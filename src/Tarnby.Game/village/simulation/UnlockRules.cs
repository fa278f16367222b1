namespace tarnby1;

/// <summary>
/// What opens by itself rather than by a purchase: entries that follow from what has been bought or
/// from a grown cap, and the three upgrades whose levels follow population and territory.
/// </summary>
public static class UnlockRules
{
    /// <summary>人多势众, the upgrade that follows the population.</summary>
    public const int PopulationUpgrade = 4;

    /// <summary>强化探索, which follows the territory and lowers the chance an exploration needs.</summary>
    public const int ExplorationUpgrade = 6;

    /// <summary>食物扩容, which follows the territory and enlarges the water and food caps.</summary>
    public const int StorageUpgrade = 7;

    /// <summary>Whether upgrade index rises by itself and so is never bought.</summary>
    public static bool IsAutomatic(int upgrade) => upgrade is PopulationUpgrade or ExplorationUpgrade or StorageUpgrade;

    /// <summary>The population from which 人多势众 stands above <paramref name="level"/>: 50 (level + 1)².</summary>
    public static int NextPopulationLevelAt(int level) => (level + 1) * (50 * level + 50);

    /// <summary>The territory from which a territory upgrade stands above <paramref name="level"/>: 10000 · 2^(level + 1).</summary>
    public static float NextTerritoryLevelAt(int level) => (float)Math.Pow(2, level + 1) * 10000;

    /// <summary>
    /// Whether the tier with first slot <paramref name="first"/> (0, 10, 20, 30) is on show in the
    /// header and the chart: the first tier always, a further one once its first building is open.
    /// </summary>
    public static bool TierOpen(SingleSave s, int first) => first switch
    {
        < 10 => true,
        < 20 => Locks.At(s.resLock110, 1) == 0,
        < 30 => Locks.At(s.resLock120, 1) == 0,
        _ => Locks.At(s.resLock130, 1) == 0,
    };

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
            Locks.Set(p210, PopulationUpgrade, 0);
            s.upgrade4.Level = (int)MathF.Sqrt(s.population / 50);
        }
        var doublings = MathF.Log2(s.totalArea / 10000f);
        if (doublings >= 0)
        {
            Locks.Set(p210, ExplorationUpgrade, 0);
            s.upgrade6.Level = (int)doublings;
            Locks.Set(p210, StorageUpgrade, 0);
            s.upgrade7.Level = (int)doublings;
        }
    }
}
