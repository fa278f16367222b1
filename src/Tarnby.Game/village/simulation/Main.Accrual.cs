namespace tarnby1;

public sealed partial class Main
{
    // One game hour: water and food first; without both, nothing else is made this hour.
    public void AddRes()
    {
        var s = SingleSave.Instance;
        if (!AccrueHour(new LiveStocks(s), ResGetSpeed)) Post("{0:T} 食物或水不足！！！");
        NewcomerStep();
        s.offlineTime = s.population * 100;
        ResFull();
    }

    // The production stocks an hour moves: the village's own, or a forecast's copies of them.
    interface IStocks
    {
        BuildData this[int slot] { get; }
    }

    readonly struct LiveStocks(SingleSave s) : IStocks
    {
        public BuildData this[int slot] => s.Build(slot);
    }

    // The hour's accrual, false when water or food ran out and nothing else moved.
    static bool AccrueHour<T>(T b, Dictionary<int, double> v) where T : struct, IStocks
    {
        Accrue(b, v, 1);
        Accrue(b, v, 2);
        if (!(b[1].Amount > 0) || !(b[2].Amount > 0)) return false;
        Accrue(b, v, 3);
        if (Stocked(b, v, 4)) Accrue(b, v, 4);
        Accrue(b, v, 5);
        // Iron ore waits for a stock of 0, not -1; weapons are forged from it as it is mined.
        if (b[11].Amount >= 0 || v[111] > 0)
        {
            Accrue(b, v, 11);
            Accrue(b, v, 13);
        }
        if (Stocked(b, v, 12))
        {
            Accrue(b, v, 12);
            Accrue(b, v, 14);
        }
        Accrue(b, v, 15);
        Accrue(b, v, 21);
        if (Stocked(b, v, 22)) Accrue(b, v, 22);
        if (Stocked(b, v, 23) && Stocked(b, v, 11) && Stocked(b, v, 22)) Accrue(b, v, 23);
        if (Stocked(b, v, 22) && Stocked(b, v, 24)) Accrue(b, v, 24);
        if (Stocked(b, v, 4) && Stocked(b, v, 23) && Stocked(b, v, 24)) Accrue(b, v, 25);
        Accrue(b, v, 31);
        if (Stocked(b, v, 23) && Stocked(b, v, 24)) Accrue(b, v, 32);
        if (Stocked(b, v, 32) && Stocked(b, v, 24)) Accrue(b, v, 33);
        if (Stocked(b, v, 24)) Accrue(b, v, 34);
        if (Stocked(b, v, 34) && Stocked(b, v, 24)) Accrue(b, v, 35);
        return true;
    }

    static void Accrue<T>(T b, Dictionary<int, double> v, int slot) where T : struct, IStocks => b[slot].Amount += v[100 + slot] / 24;

    // A stock may run a little into debt; below -1 it moves only while it is being refilled.
    static bool Stocked<T>(T b, Dictionary<int, double> v, int slot) where T : struct, IStocks => b[slot].Amount > -1 || v[100 + slot] > 0;

    public void ResFull() => Cap(SingleSave.Instance, new LiveStocks(SingleSave.Instance));

    static void Cap<T>(SingleSave s, T b) where T : struct, IStocks
    {
        foreach (var k in SingleSave.ProductionSlots)
        {
            var building = b[k];
            var cap = StoreCap(s, k, building.Max);
            if (k == 24)
            {
                // Power cannot be stored beyond its batteries: the excess is lost.
                if (building.Amount > cap) building.Amount = cap;
            }
            else
            {
                CapKeepingOverflow(building, cap);
            }
        }
    }

    /// <summary>
    /// The cap the hour holds a production stock to: 食物扩容 adds a fifth per level to water and
    /// food, and every operator of the power store holds as much power again.
    /// </summary>
    public static double StoreCap(SingleSave s, int slot) => StoreCap(s, slot, s.Build(slot).Max);

    static double StoreCap(SingleSave s, int slot, double max) => slot switch
    {
        1 or 2 => max * (1 + s.upgrade7.Level * 0.2),
        24 => max * (s.build93.Amount + 1),
        _ => max,
    };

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
        foreach (var k in SingleSave.ProductionSlots)
        {
            var b = s.Build(k);
            if (!Expands(s, b)) continue;
            // The hour's texts, when still waiting to be read, show the store before it grew.
            Runtime.WriteDeferredTexts();
            Grow(s, b);
        }
    }

    static bool Expands(SingleSave s, BuildData b) => b.OverAmount / b.Max >= s.OverAmountPercent && b.Max * s.resMaxPlus <= s.totalArea;

    static void Grow(SingleSave s, BuildData b)
    {
        b.OverAmount -= b.Max * s.OverAmountPercent;
        b.Max *= s.resMaxPlus;
        b.Level += 1;
    }
}
