namespace tarnby1;

/// <summary>
/// The number conversions of the production speeds, kept in one place because the results depend
/// on where single precision ends and double precision begins.
/// </summary>
public static class SpeedMath
{
    /// <summary>The single-precision 0.04 per doubling of the entertainment stock.</summary>
    public const float EntertainmentStep = 0.04f;

    /// <summary>
    /// Divisor of a building's level into automatic workers (and of other soldier kinds' counts for
    /// 同心协力): 16 − level once bought, otherwise too large to give any. Purchases stop at level 10;
    /// a tampered file's level of 16 or more still gets a divisor of at least 1 rather than a division by zero.
    /// </summary>
    public static int TierDivisor(int upgradeLevel) => upgradeLevel != 0 ? LevelsPerWorker(upgradeLevel) : 99999;

    /// <summary>Building levels that make one automatic worker once the upgrade is bought: 16 − level, at least 1.</summary>
    public static int LevelsPerWorker(int upgradeLevel) => Math.Max(1, 16 - upgradeLevel);

    /// <summary>Assigned workers plus the automatic ones that the building's level gives (integer division).</summary>
    public static int Effective(int workers, BuildData building, int divisor) => workers + building.Level / divisor;

    /// <summary>Units a day made by one worker, in double precision from the single work speed.</summary>
    public static double DayRate(float workSpeed, int workAmount) => (double)workSpeed / workAmount * 24;

    /// <summary>A consumer's need in worker-equivalents of its supplier: the integer product divided in single precision.</summary>
    public static float Need(int consumers, int perWorker, int supplierWork) => (float)(consumers * perWorker) / -supplierWork;

    /// <summary>An area's bonus, multiplied in single precision and only then widened.</summary>
    public static double AreaBonus(float worldWorkSpeed, int areaLevel) => (float)(worldWorkSpeed * areaLevel);

    /// <summary>The entertainment bonus: (1 + 0.04 log2(stock ÷ 10))³, or 1 when the logarithm is not positive.</summary>
    public static double EntertainmentBonus(double stock)
    {
        var x = Math.Log2(stock / 10);
        var f = x > 0 ? 1 + EntertainmentStep * x : 1.0;
        return f * f * f;
    }
}
