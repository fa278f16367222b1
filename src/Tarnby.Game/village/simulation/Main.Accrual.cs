using static tarnby1.CommandMessages;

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

    // The hour's accrual, false when water or food ran out and nothing else moved. Each store is
    // looked up once: the hour runs every game second.
    static bool AccrueHour<T>(T b, Dictionary<int, double> v) where T : struct, IStocks
    {
        var (water, food) = (b[1], b[2]);
        Accrue(water, v, 101);
        Accrue(food, v, 102);
        if (!(water.Amount > 0) || !(food.Amount > 0)) return false;
        var (wood, stone, culture, ore, leather, weapons, armour, herbs) = (b[3], b[4], b[5], b[11], b[12], b[13], b[14], b[15]);
        var (science, coal, steel, power, materials) = (b[21], b[22], b[23], b[24], b[25]);
        var (fun, parts, machines, oil, fuel) = (b[31], b[32], b[33], b[34], b[35]);
        Accrue(wood, v, 103);
        if (Stocked(stone, v, 104)) Accrue(stone, v, 104);
        Accrue(culture, v, 105);
        // Iron ore waits for a stock of 0, not -1; weapons are forged from it as it is mined.
        if (ore.Amount >= 0 || v[111] > 0)
        {
            Accrue(ore, v, 111);
            Accrue(weapons, v, 113);
        }
        if (Stocked(leather, v, 112))
        {
            Accrue(leather, v, 112);
            Accrue(armour, v, 114);
        }
        Accrue(herbs, v, 115);
        Accrue(science, v, 121);
        if (Stocked(coal, v, 122)) Accrue(coal, v, 122);
        if (Stocked(steel, v, 123) && Stocked(ore, v, 111) && Stocked(coal, v, 122)) Accrue(steel, v, 123);
        if (Stocked(coal, v, 122) && Stocked(power, v, 124)) Accrue(power, v, 124);
        if (Stocked(stone, v, 104) && Stocked(steel, v, 123) && Stocked(power, v, 124)) Accrue(materials, v, 125);
        Accrue(fun, v, 131);
        if (Stocked(steel, v, 123) && Stocked(power, v, 124)) Accrue(parts, v, 132);
        if (Stocked(parts, v, 132) && Stocked(power, v, 124)) Accrue(machines, v, 133);
        if (Stocked(power, v, 124)) Accrue(oil, v, 134);
        if (Stocked(oil, v, 134) && Stocked(power, v, 124)) Accrue(fuel, v, 135);
        return true;
    }

    static void Accrue(BuildData building, Dictionary<int, double> v, int key) => building.Amount += v[key] / 24;

    // A stock may run a little into debt; below -1 it moves only while it is being refilled.
    static bool Stocked(BuildData building, Dictionary<int, double> v, int key) => building.Amount > -1 || v[key] > 0;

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

    static double StoreCap(SingleSave s, int slot, double max) => max * StoreBonus(s, slot);

    /// <summary>What a production stock's cap is its building's Max times: 1 but for water, food and power.</summary>
    public static double StoreBonus(SingleSave s, int slot) => slot switch
    {
        1 or 2 => 1 + s.upgrade7.Level * 0.2,
        24 => s.build93.Amount + 1,
        _ => 1,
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
