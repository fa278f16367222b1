namespace tarnby1;

public sealed partial class Main
{
    public void OnVicChanceCalc()
    {
        var s = SingleSave.Instance;
        var d = SpeedMath.TierDivisor(s.upgrade3.Level);
        s.VicChance0 = Chance(s, 0, d);
        s.VicChance1 = Chance(s, 1, d);
        s.VicChance2 = Chance(s, 2, d);
        s.VicChance3 = Chance(s, 3, d);
        s.VicChance4 = Chance(s, 4, d);
    }

    // In ten-thousandths, not capped: an army stronger than the enemy goes above 10000.
    static double Chance(SingleSave s, int area, int d)
    {
        var fight = s.Fight(area);
        if (fight.Level >= 1) fight.CurrentNum = fight.BaseNum * Math.Pow(fight.MulNum, fight.Level);
        var ratio = ArmyStrength(s, area, d) / fight.CurrentNum;
        return ratio * ratio * 10000;
    }

    /// <summary>
    /// The army's strength against area 0-4: soldiers of kind j weigh as much as a worker of tier j + 1.
    /// An area's own kind counts in full; with 同心协力 the other kinds send one in d, and at 蒸汽城堡
    /// (area 4), which has no kind of its own, everyone counts.
    /// </summary>
    public static float ArmyStrength(SingleSave s, int area, int d) =>
        s.hum0.WorkSpeed * Count(s.hum80.Idle, area is 0 or 4, d)
        + s.hum10.WorkSpeed * Count(s.hum81.Idle, area is 1 or 4, d)
        + s.hum20.WorkSpeed * Count(s.hum82.Idle, area is 2 or 4, d)
        + s.hum30.WorkSpeed * Count(s.hum83.Idle, area is 3 or 4, d);

    /// <summary>
    /// 强化探索's factor on the lowest chance that may set out: 0.8 to the power of the level plus
    /// one, narrowed to single before anything multiplies it.
    /// </summary>
    public static float ExplorationPower(int exploreLevel) => (float)Math.Pow(0.8f, exploreLevel + 1.0);

    static int Count(int soldiers, bool inFull, int d) => inFull ? soldiers : soldiers / d;
}
