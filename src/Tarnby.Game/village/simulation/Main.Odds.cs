namespace tarnby1;

public sealed partial class Main
{
    // An area's own soldiers count in full; with 同心协力 the other kinds send one in D, and at
    // 蒸汽城堡, which has no kind of its own, everyone counts.
    public void OnVicChanceCalc()
    {
        var s = SingleSave.Instance;
        var d = SpeedMath.TierDivisor(s.upgrade3.Level);
        s.VicChance0 = Chance(s, s.fight0, 0, d);
        s.VicChance1 = Chance(s, s.fight1, 1, d);
        s.VicChance2 = Chance(s, s.fight2, 2, d);
        s.VicChance3 = Chance(s, s.fight3, 3, d);
        s.VicChance4 = Chance(s, s.fight4, -1, d);
    }

    // In ten-thousandths, not capped: an army stronger than the enemy goes above 10000.
    static double Chance(SingleSave s, FightData area, int ownKind, int d)
    {
        if (area.Level >= 1) area.CurrentNum = area.BaseNum * Math.Pow(area.MulNum, area.Level);
        var strength = s.hum0.WorkSpeed * Count(s.hum80.Idle, ownKind == 0 || ownKind < 0, d)
            + s.hum10.WorkSpeed * Count(s.hum81.Idle, ownKind == 1 || ownKind < 0, d)
            + s.hum20.WorkSpeed * Count(s.hum82.Idle, ownKind == 2 || ownKind < 0, d)
            + s.hum30.WorkSpeed * Count(s.hum83.Idle, ownKind == 3 || ownKind < 0, d);
        var ratio = strength / area.CurrentNum;
        return ratio * ratio * 10000;
    }

    static int Count(int soldiers, bool inFull, int d) => inFull ? soldiers : soldiers / d;
}
