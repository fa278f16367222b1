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
        var foodCap = 1 + s.upgrade7.Level * 0.2;
        CapKeepingOverflow(s.build1, s.build1.Max * foodCap);
        CapKeepingOverflow(s.build2, s.build2.Max * foodCap);
        CapKeepingOverflow(s.build3, s.build3.Max);
        CapKeepingOverflow(s.build4, s.build4.Max);
        CapKeepingOverflow(s.build5, s.build5.Max);
        CapKeepingOverflow(s.build11, s.build11.Max);
        CapKeepingOverflow(s.build12, s.build12.Max);
        CapKeepingOverflow(s.build13, s.build13.Max);
        CapKeepingOverflow(s.build14, s.build14.Max);
        CapKeepingOverflow(s.build15, s.build15.Max);
        CapKeepingOverflow(s.build21, s.build21.Max);
        CapKeepingOverflow(s.build22, s.build22.Max);
        CapKeepingOverflow(s.build23, s.build23.Max);
        // Power cannot be stored beyond its batteries: the excess is lost.
        var powerCap = s.build24.Max * (s.build93.Amount + 1);
        if (s.build24.Amount > powerCap) s.build24.Amount = powerCap;
        CapKeepingOverflow(s.build25, s.build25.Max);
        CapKeepingOverflow(s.build31, s.build31.Max);
        CapKeepingOverflow(s.build32, s.build32.Max);
        CapKeepingOverflow(s.build33, s.build33.Max);
        CapKeepingOverflow(s.build34, s.build34.Max);
        CapKeepingOverflow(s.build35, s.build35.Max);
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
        Expand(s, s.build1);
        Expand(s, s.build2);
        Expand(s, s.build3);
        Expand(s, s.build4);
        Expand(s, s.build5);
        Expand(s, s.build11);
        Expand(s, s.build12);
        Expand(s, s.build13);
        Expand(s, s.build14);
        Expand(s, s.build15);
        Expand(s, s.build21);
        Expand(s, s.build22);
        Expand(s, s.build23);
        Expand(s, s.build24);
        Expand(s, s.build25);
        Expand(s, s.build31);
        Expand(s, s.build32);
        Expand(s, s.build33);
        Expand(s, s.build34);
        Expand(s, s.build35);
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
