namespace tarnby1;

public sealed partial class Main
{
    // One game hour: water and food first; without both, nothing else is made this hour.
    public void AddRes()
    {
        var s = SingleSave.Instance;
        Accrue(s.build1, 101);
        Accrue(s.build2, 102);
        if (!(s.build1.Amount > 0) || !(s.build2.Amount > 0))
        {
            Post("{0:T} 食物或水不足！！！");
        }
        else
        {
            Accrue(s.build3, 103);
            if (Stocked(s.build4, 104)) Accrue(s.build4, 104);
            Accrue(s.build5, 105);
            // Iron ore waits for a stock of 0, not -1; weapons are forged from it as it is mined.
            if (s.build11.Amount >= 0 || ResGetSpeed[111] > 0)
            {
                Accrue(s.build11, 111);
                Accrue(s.build13, 113);
            }
            if (Stocked(s.build12, 112))
            {
                Accrue(s.build12, 112);
                Accrue(s.build14, 114);
            }
            Accrue(s.build15, 115);
            Accrue(s.build21, 121);
            if (Stocked(s.build22, 122)) Accrue(s.build22, 122);
            if (Stocked(s.build23, 123) && Stocked(s.build11, 111) && Stocked(s.build22, 122)) Accrue(s.build23, 123);
            if (Stocked(s.build22, 122) && Stocked(s.build24, 124)) Accrue(s.build24, 124);
            if (Stocked(s.build4, 104) && Stocked(s.build23, 123) && Stocked(s.build24, 124)) Accrue(s.build25, 125);
            Accrue(s.build31, 131);
            if (Stocked(s.build23, 123) && Stocked(s.build24, 124)) Accrue(s.build32, 132);
            if (Stocked(s.build32, 132) && Stocked(s.build24, 124)) Accrue(s.build33, 133);
            if (Stocked(s.build24, 124)) Accrue(s.build34, 134);
            if (Stocked(s.build34, 134) && Stocked(s.build24, 124)) Accrue(s.build35, 135);
        }
        NewcomerStep();
        s.offlineTime = s.population * 100;
        ResFull();
    }

    void Accrue(BuildData building, int key) => building.Amount += ResGetSpeed[key] / 24;

    // A stock may run a little into debt; below -1 it moves only while it is being refilled.
    bool Stocked(BuildData building, int key) => building.Amount > -1 || ResGetSpeed[key] > 0;

    public void ResFull()
    {
        var s = SingleSave.Instance;
        foreach (var k in SingleSave.ProductionSlots)
        {
            var building = s.Build(k);
            var cap = StoreCap(s, k);
            // Power cannot be stored beyond its batteries: the excess is lost.
            if (k == 24)
            {
                if (building.Amount > cap) building.Amount = cap;
            }
            else
            {
                CapKeepingOverflow(building, cap);
            }
        }
    }

    /// <summary>How much of slot k's stock the store holds: water and food more with the granary upgrade, power with batteries.</summary>
    public static double StoreCap(SingleSave s, int k)
    {
        var building = s.Build(k);
        return k switch
        {
            1 or 2 => building.Max * (1 + s.upgrade7.Level * 0.2),
            24 => building.Max * (s.build93.Amount + 1),
            _ => building.Max,
        };
    }

    static void CapKeepingOverflow(BuildData building, double cap)
    {
        if (!(building.Amount > cap)) return;
        building.OverAmount += building.Amount - cap;
        building.Amount = cap;
    }

    // During the first hundred years a full overflow store pays for a larger store by itself.
    public void ExpandFullStores()
    {
        var s = SingleSave.Instance;
        foreach (var k in SingleSave.ProductionSlots) Expand(s, s.Build(k));
    }

    void Expand(SingleSave s, BuildData b)
    {
        if (b.OverAmount / b.Max >= s.OverAmountPercent && b.Max * s.resMaxPlus <= s.totalArea)
        {
            // The hour's texts, when still waiting to be read, show the store before it grew.
            Runtime.WriteDeferredTexts();
            b.OverAmount -= b.Max * s.OverAmountPercent;
            b.Max *= s.resMaxPlus;
            b.Level += 1;
        }
    }
}
