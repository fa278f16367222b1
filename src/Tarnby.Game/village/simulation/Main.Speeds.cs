using static tarnby1.SpeedMath;

namespace tarnby1;

public sealed partial class Main
{
    // The speed keys of the production buildings, 100 + slot, in the order every pass over them uses.
    static readonly int[] SpeedKeys = [101, 102, 103, 104, 105, 111, 112, 113, 114, 115, 121, 122, 123, 124, 125, 131, 132, 133, 134, 135];

    // Key 100 (the 流民 themselves) is registered for completeness and never computed.
    public void DictionarySettings()
    {
        ResGetSpeed.Add(100, 0);
        foreach (var key in SpeedKeys) ResGetSpeed.Add(key, 0);
    }

    public void OnResGetSpeedCalc()
    {
        var s = SingleSave.Instance;
        var d1 = TierDivisor(s.upgrade0.Level);
        var d2 = TierDivisor(s.upgrade1.Level);
        var d3 = TierDivisor(s.upgrade2.Level);
        var d4 = TierDivisor(s.upgrade5.Level);
        var h0 = s.hum0;
        var h1 = s.hum10;
        var h2 = s.hum20;
        var h3 = s.hum30;

        var e1 = Effective(h0.Build1, s.build1, d1);
        var e2 = Effective(h0.Build2, s.build2, d1);
        var e3 = Effective(h0.Build3, s.build3, d1);
        var e4 = Effective(h0.Build4, s.build4, d1);
        var e5 = Effective(h0.Build5, s.build5, d1);
        var e11 = Effective(h1.Build1, s.build11, d2);
        var e12 = Effective(h1.Build2, s.build12, d2);
        var e13 = Effective(h1.Build3, s.build13, d2);
        var e14 = Effective(h1.Build4, s.build14, d2);
        var e15 = Effective(h1.Build5, s.build15, d2);
        var e21 = Effective(h2.Build1, s.build21, d3);
        var e22 = Effective(h2.Build2, s.build22, d3);
        var e23 = Effective(h2.Build3, s.build23, d3);
        var e24 = Effective(h2.Build4, s.build24, d3);
        var e25 = Effective(h2.Build5, s.build25, d3);
        var e31 = Effective(h3.Build1, s.build31, d4);
        var e32 = Effective(h3.Build2, s.build32, d4);
        var e33 = Effective(h3.Build3, s.build33, d4);
        var e34 = Effective(h3.Build4, s.build34, d4);
        var e35 = Effective(h3.Build5, s.build35, d4);

        s.workSpeedPlus = EntertainmentBonus(s.build31.Amount);
        var g = s.workSpeedPlus * s.worldWorkSpeed;
        var w = s.worldWorkSpeed;

        // Water and food: the area bonus and the workers' output are added up in single precision.
        var water = (double)(float)(s.fight0.Level + h0.WorkSpeed / s.res1.WorkAmount * 24 * e1);
        water += EquipmentOutput(s.build91);
        water = AfterUpkeep(s, water, food: false);
        ResGetSpeed[101] = g * water;

        var food = (double)(float)(h0.WorkSpeed / s.res2.WorkAmount * 24 * e2
            + h1.WorkSpeed * h1.Build2 / s.res12.WorkAmount * 24
            + s.fight0.Level);
        food += EquipmentOutput(s.build92);
        food = AfterUpkeep(s, food, food: true);
        ResGetSpeed[102] = g * food;

        ResGetSpeed[103] = AreaBonus(w, s.fight1.Level) + g * DayRate(h0.WorkSpeed, s.res3.WorkAmount) * e3;
        ResGetSpeed[104] = AreaBonus(w, s.fight2.Level) + g * DayRate(h0.WorkSpeed, s.res4.WorkAmount) * (float)(e4 + Need(e25, 40, 200));
        ResGetSpeed[105] = g * DayRate(h0.WorkSpeed, s.res5.WorkAmount) * e5;
        ResGetSpeed[111] = AreaBonus(w, s.fight3.Level) + g * DayRate(h1.WorkSpeed, s.res11.WorkAmount) * (float)(e11 + Need(e13, 60, 60) + Need(e23, 60, 120));
        ResGetSpeed[112] = g * DayRate(h1.WorkSpeed, s.res12.WorkAmount) * (float)(e12 + Need(e14, 60, 60));
        ResGetSpeed[113] = g * DayRate(h1.WorkSpeed, s.res13.WorkAmount) * e13;
        ResGetSpeed[114] = g * DayRate(h1.WorkSpeed, s.res14.WorkAmount) * e14;
        ResGetSpeed[115] = g * DayRate(h1.WorkSpeed, s.res15.WorkAmount) * e15;
        ResGetSpeed[121] = g * DayRate(h2.WorkSpeed, s.res21.WorkAmount) * e21;
        ResGetSpeed[122] = g * DayRate(h2.WorkSpeed, s.res22.WorkAmount) * (float)(e22 + Need(e23, 60, 120) + Need(e24, 40, 40));
        ResGetSpeed[123] = g * DayRate(h2.WorkSpeed, s.res23.WorkAmount) * (float)(e23 + Need(e25, 120, 200) + Need(e32, 120, 240));
        ResGetSpeed[124] = g * DayRate(h2.WorkSpeed, s.res24.WorkAmount) * (float)(e24 + Need(e25, 40, 200) + Need(e32, 120, 240) + Need(e33, 240, 2400));
        // The water turbines make power; the purifiers and growing units draw it.
        ResGetSpeed[124] += g * (EquipmentPower(90, s.build90) + EquipmentPower(91, s.build91) + EquipmentPower(92, s.build92));
        ResGetSpeed[125] = g * DayRate(h2.WorkSpeed, s.res25.WorkAmount) * e25;
        ResGetSpeed[131] = g * DayRate(h3.WorkSpeed, s.res31.WorkAmount) * e31;
        ResGetSpeed[132] = AreaBonus(w, s.fight4.Level) + g * DayRate(h3.WorkSpeed, s.res32.WorkAmount) * (float)(e32 + Need(e33, 2160, 2400));
        // Every built unit of unlocked equipment needs one part a day, running or not.
        if (Locks.At(s.page220Lock, 0) == 0) ResGetSpeed[132] -= g * s.build90.Max;
        if (Locks.At(s.page220Lock, 1) == 0) ResGetSpeed[132] -= g * s.build91.Max;
        if (Locks.At(s.page220Lock, 2) == 0) ResGetSpeed[132] -= g * s.build92.Max;
        ResGetSpeed[133] = g * DayRate(h3.WorkSpeed, s.res33.WorkAmount) * e33;
        ResGetSpeed[134] = g * DayRate(h3.WorkSpeed, s.res34.WorkAmount) * (float)(e34 - e35);
        ResGetSpeed[135] = g * DayRate(h3.WorkSpeed, s.res35.WorkAmount) * e35;
    }

    /// <summary>Water (build91) or food (build92) a day from the operated units, before the production multiplier.</summary>
    public static double EquipmentOutput(BuildData equipment) => 200 * equipment.Amount;

    /// <summary>
    /// Power a day from the operated units of equipment slot 90-92, before the production
    /// multiplier: a water turbine (90) makes 20, a purifier or a growing unit draws 12.
    /// </summary>
    public static double EquipmentPower(int slot, BuildData equipment) => slot == 90 ? 20 * equipment.Amount : -12 * equipment.Amount;

    /// <summary>
    /// What is left of a day's water (or food) once everyone has had theirs: every person of every
    /// tier and every soldier takes their Cost1 (Cost2), before the production multiplier.
    /// </summary>
    public static double AfterUpkeep(SingleSave s, double day, bool food)
    {
        ReadOnlySpan<HumanData> people = [s.hum0, s.hum10, s.hum20, s.hum30, s.hum80, s.hum81, s.hum82, s.hum83];
        foreach (var hum in people) day -= hum.Sum * (food ? hum.Cost2 : hum.Cost1);
        return day;
    }
}
