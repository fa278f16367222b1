using System.Text;

namespace tarnby1;

// Brings every value of a loaded record within what play can reach, and counts what it changed.
// Nothing here changes a value play could have produced: a village saved by the game loads as it was.
sealed class SaveRepair
{
    // Far above any village, low enough that sums and products of counts stay within 32 bits.
    public const int MaxCount = 2_000_000;
    const int MaxLevel = 1_000_000;
    const double MaxAmount = 1e12;
    const int MaxNameLength = 64;

    readonly List<string> repaired = new();

    // Before a save only what no file may hold is mended: the live record is mid-play (a day of 31
    // before the month turns) and its other values are the game's own.
    readonly bool numbersOnly;

    SaveRepair(bool numbersOnly) => this.numbersOnly = numbersOnly;

    public IReadOnlyList<string> Repaired => repaired;

    /// <summary>Every value within bounds: for a record just read from a file.</summary>
    public static SaveRepair Run(SingleSave s) => Run(s, numbersOnly: false);

    /// <summary>Only values that are no number (NaN, the infinities): for the live record before it is written.</summary>
    public static SaveRepair RunBeforeSave(SingleSave s) => Run(s, numbersOnly: true);

    static SaveRepair Run(SingleSave s, bool numbersOnly)
    {
        var r = new SaveRepair(numbersOnly);
        var fresh = new SingleSave();
        r.Locks(ref s.resLock100, nameof(s.resLock100));
        r.Locks(ref s.resLock110, nameof(s.resLock110));
        r.Locks(ref s.resLock120, nameof(s.resLock120));
        r.Locks(ref s.resLock130, nameof(s.resLock130));
        r.Locks(ref s.page200Lock, nameof(s.page200Lock));
        r.Locks(ref s.page210Lock, nameof(s.page210Lock));
        r.Locks(ref s.page220Lock, nameof(s.page220Lock));
        r.Locks(ref s.page400Lock, nameof(s.page400Lock));
        r.Count(ref s.population, 0, MaxCount * 8, nameof(s.population));
        r.Count(ref s.humComingLevel, 0, MaxLevel, nameof(s.humComingLevel));
        r.Count(ref s.humComingNum, 0, MaxCount, nameof(s.humComingNum));
        r.Number(ref s.humComingCount, 0, MaxAmount, fresh.humComingCount, nameof(s.humComingCount));
        r.Number(ref s.humComingCountMax, 0, MaxAmount, fresh.humComingCountMax, nameof(s.humComingCountMax));
        r.Human(s.hum0, fresh.hum0, nameof(s.hum0));
        r.Human(s.hum10, fresh.hum10, nameof(s.hum10));
        r.Human(s.hum20, fresh.hum20, nameof(s.hum20));
        r.Human(s.hum30, fresh.hum30, nameof(s.hum30));
        r.Human(s.hum80, fresh.hum80, nameof(s.hum80));
        r.Human(s.hum81, fresh.hum81, nameof(s.hum81));
        r.Human(s.hum82, fresh.hum82, nameof(s.hum82));
        r.Human(s.hum83, fresh.hum83, nameof(s.hum83));
        foreach (var (res, initial, name) in Resources(s, fresh)) r.Resource(res, initial, name);
        r.Count(ref s.totalArea, 0, int.MaxValue / 2, nameof(s.totalArea));
        foreach (var (b, initial, name) in Buildings(s, fresh)) r.Building(b, initial, name);
        foreach (var (f, initial, name) in Areas(s, fresh)) r.Area(f, initial, name);
        foreach (var (u, initial, name) in Upgrades(s, fresh)) r.Upgrade(u, initial, name);
        r.Count(ref s.time2, 0, MaxLevel, nameof(s.time2));
        r.Stamp(ref s.firstTimeStamp, nameof(s.firstTimeStamp));
        r.Stamp(ref s.lastTimeStamp, nameof(s.lastTimeStamp));
        r.Stamp(ref s.timeStamp, nameof(s.timeStamp));
        r.Count(ref s.onlineTime, 0, int.MaxValue - MaxLevel, nameof(s.onlineTime));
        r.Count(ref s.offlineTime, 0, int.MaxValue / 2, nameof(s.offlineTime));
        r.Count(ref s.year, 1, int.MaxValue / 2, nameof(s.year));
        r.Count(ref s.mon, 1, 12, nameof(s.mon));
        r.Count(ref s.day, 1, 30, nameof(s.day));
        r.Count(ref s.hour, 0, 23, nameof(s.hour));
        r.Single(ref s.worldWorkSpeed, 0, 10, fresh.worldWorkSpeed, nameof(s.worldWorkSpeed));
        r.Number(ref s.workSpeedPlus, 0, MaxAmount, fresh.workSpeedPlus, nameof(s.workSpeedPlus));
        r.Number(ref s.VicChance0, 0, MaxAmount, 0, nameof(s.VicChance0));
        r.Number(ref s.VicChance1, 0, MaxAmount, 0, nameof(s.VicChance1));
        r.Number(ref s.VicChance2, 0, MaxAmount, 0, nameof(s.VicChance2));
        r.Number(ref s.VicChance3, 0, MaxAmount, 0, nameof(s.VicChance3));
        r.Number(ref s.VicChance4, 0, MaxAmount, 0, nameof(s.VicChance4));
        r.Number(ref s.VicChance5, 0, MaxAmount, 0, nameof(s.VicChance5));
        r.Number(ref s.VicChance6, 0, MaxAmount, 0, nameof(s.VicChance6));
        r.Single(ref s.humComingBase, 0, (float)MaxAmount, fresh.humComingBase, nameof(s.humComingBase));
        r.Single(ref s.humComingSpeed, 0, (float)MaxAmount, fresh.humComingSpeed, nameof(s.humComingSpeed));
        return r;
    }

    void Human(HumanData h, HumanData initial, string name)
    {
        Text(ref h.Name, initial.Name, name);
        Count(ref h.Type, 0, 100, name + ".Type");
        Single(ref h.WorkSpeed, 0, 1e6f, initial.WorkSpeed, name + ".WorkSpeed");
        Count(ref h.Sum, 0, MaxCount, name + ".Sum");
        Count(ref h.Idle, 0, MaxCount, name + ".Idle");
        Count(ref h.Build1, 0, MaxCount, name + ".Build1");
        Count(ref h.Build2, 0, MaxCount, name + ".Build2");
        Count(ref h.Build3, 0, MaxCount, name + ".Build3");
        Count(ref h.Build4, 0, MaxCount, name + ".Build4");
        Count(ref h.Build5, 0, MaxCount, name + ".Build5");
        Count(ref h.Build6, 0, MaxCount, name + ".Build6");
        Count(ref h.Build7, 0, MaxCount, name + ".Build7");
        Count(ref h.Build8, 0, MaxCount, name + ".Build8");
        Count(ref h.Build9, 0, MaxCount, name + ".Build9");
        Count(ref h.Build10, 0, MaxCount, name + ".Build10");
        Count(ref h.Cost1, 0, MaxCount, name + ".Cost1");
        Count(ref h.Cost2, 0, MaxCount, name + ".Cost2");
        Count(ref h.Cost3, 0, MaxCount, name + ".Cost3");
        Count(ref h.Cost4, 0, MaxCount, name + ".Cost4");
        Count(ref h.Cost5, 0, MaxCount, name + ".Cost5");
    }

    void Resource(ResData res, ResData initial, string name)
    {
        Text(ref res.Name, initial.Name, name);
        Count(ref res.Size, 0, MaxCount, name + ".Size");
        Count(ref res.Weight, 0, MaxCount, name + ".Weight");
        // Daily output is divided by the work a unit takes: a resource that is made takes some.
        Count(ref res.WorkAmount, initial.WorkAmount > 0 ? 1 : 0, MaxCount, name + ".WorkAmount");
        Count(ref res.Price, 0, MaxCount, name + ".Price");
    }

    void Building(BuildData b, BuildData initial, string name)
    {
        Text(ref b.Name, initial.Name, name);
        Count(ref b.Level, 0, MaxLevel, name + ".Level");
        Single(ref b.Cost, 0, (float)MaxAmount, initial.Cost, name + ".Cost");
        Number(ref b.Amount, -MaxAmount, MaxAmount, initial.Amount, name + ".Amount");
        Number(ref b.OverAmount, 0, MaxAmount, initial.OverAmount, name + ".OverAmount");
        // Caps only grow in play: one that starts above nothing never reaches it (stores show how full they are).
        Number(ref b.Max, initial.Max > 0 ? 1 : 0, MaxAmount, initial.Max, name + ".Max");
    }

    void Area(FightData f, FightData initial, string name)
    {
        Text(ref f.Name, initial.Name, name);
        Number(ref f.BaseNum, 1e-6, MaxAmount, initial.BaseNum, name + ".BaseNum");
        Number(ref f.MulNum, 1, 10, initial.MulNum, name + ".MulNum");
        // The enemy grows as a power of the level: beyond this it would no longer be a number.
        Count(ref f.Level, 0, 1000, name + ".Level");
        Number(ref f.CurrentNum, 1e-6, double.MaxValue, initial.CurrentNum, name + ".CurrentNum");
    }

    void Upgrade(UpgradeData u, UpgradeData initial, string name)
    {
        Text(ref u.Name, initial.Name, name);
        Count(ref u.Amount, 0, MaxCount, name + ".Amount");
        // Some upgrades rise by themselves beyond what can be bought, so only absurd levels are cut.
        Count(ref u.Level, 0, 1000, name + ".Level");
        Count(ref u.LevelMax, 0, 1000, name + ".LevelMax");
    }

    void Locks(ref int[] locks, string name)
    {
        if (numbersOnly) return;
        for (var i = 0; i < locks.Length; i++)
        {
            if (locks[i] is 0 or 1 or 2) continue;
            locks[i] = 1;
            Note($"{name}[{i}]");
        }
    }

    void Count(ref int value, int min, int max, string name)
    {
        if (numbersOnly) return;
        if (value >= min && value <= max) return;
        value = Math.Clamp(value, min, max);
        Note(name);
    }

    // Within the calendar's dates (years 1 to 9999), so that every stamp is a moment a clock can show.
    void Stamp(ref long value, string name)
    {
        if (numbersOnly) return;
        const long min = -63_000_000_000, max = 250_000_000_000;
        if (value >= min && value <= max) return;
        value = Math.Clamp(value, min, max);
        Note(name);
    }

    void Number(ref double value, double min, double max, double fallback, string name)
    {
        if (value >= min && value <= max || numbersOnly && double.IsFinite(value)) return;
        value = double.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        Note(name);
    }

    void Single(ref float value, float min, float max, float fallback, string name)
    {
        if (value >= min && value <= max || numbersOnly && float.IsFinite(value)) return;
        value = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        Note(name);
    }

    // Names are shown and written back: a broken character or a page of text in one is not kept.
    void Text(ref string value, string fallback, string name)
    {
        if (value is null)
        {
            value = fallback;
            Note(name + ".Name");
            return;
        }
        var cut = value.Length > MaxNameLength ? value[..MaxNameLength] : value;
        var whole = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(cut));
        if (ReferenceEquals(cut, value) && whole == value) return;
        value = whole;
        Note(name + ".Name");
    }

    void Note(string name) => repaired.Add(name);

    static IEnumerable<(ResData, ResData, string)> Resources(SingleSave s, SingleSave f) =>
    [
        (s.res0, f.res0, "res0"), (s.res1, f.res1, "res1"), (s.res2, f.res2, "res2"), (s.res3, f.res3, "res3"),
        (s.res4, f.res4, "res4"), (s.res5, f.res5, "res5"), (s.res10, f.res10, "res10"), (s.res11, f.res11, "res11"),
        (s.res12, f.res12, "res12"), (s.res13, f.res13, "res13"), (s.res14, f.res14, "res14"), (s.res15, f.res15, "res15"),
        (s.res20, f.res20, "res20"), (s.res21, f.res21, "res21"), (s.res22, f.res22, "res22"), (s.res23, f.res23, "res23"),
        (s.res24, f.res24, "res24"), (s.res25, f.res25, "res25"), (s.res30, f.res30, "res30"), (s.res31, f.res31, "res31"),
        (s.res32, f.res32, "res32"), (s.res33, f.res33, "res33"), (s.res34, f.res34, "res34"), (s.res35, f.res35, "res35"),
    ];

    static IEnumerable<(BuildData, BuildData, string)> Buildings(SingleSave s, SingleSave f) =>
    [
        (s.build0, f.build0, "build0"), (s.build1, f.build1, "build1"), (s.build2, f.build2, "build2"),
        (s.build3, f.build3, "build3"), (s.build4, f.build4, "build4"), (s.build5, f.build5, "build5"),
        (s.build10, f.build10, "build10"), (s.build11, f.build11, "build11"), (s.build12, f.build12, "build12"),
        (s.build13, f.build13, "build13"), (s.build14, f.build14, "build14"), (s.build15, f.build15, "build15"),
        (s.build20, f.build20, "build20"), (s.build21, f.build21, "build21"), (s.build22, f.build22, "build22"),
        (s.build23, f.build23, "build23"), (s.build24, f.build24, "build24"), (s.build25, f.build25, "build25"),
        (s.build30, f.build30, "build30"), (s.build31, f.build31, "build31"), (s.build32, f.build32, "build32"),
        (s.build33, f.build33, "build33"), (s.build34, f.build34, "build34"), (s.build35, f.build35, "build35"),
        (s.build90, f.build90, "build90"), (s.build91, f.build91, "build91"), (s.build92, f.build92, "build92"),
        (s.build93, f.build93, "build93"), (s.build94, f.build94, "build94"), (s.build95, f.build95, "build95"),
        (s.build80, f.build80, "build80"), (s.build81, f.build81, "build81"), (s.build82, f.build82, "build82"),
        (s.build83, f.build83, "build83"),
    ];

    static IEnumerable<(FightData, FightData, string)> Areas(SingleSave s, SingleSave f) =>
    [
        (s.fight0, f.fight0, "fight0"), (s.fight1, f.fight1, "fight1"), (s.fight2, f.fight2, "fight2"),
        (s.fight3, f.fight3, "fight3"), (s.fight4, f.fight4, "fight4"), (s.fight5, f.fight5, "fight5"),
    ];

    static IEnumerable<(UpgradeData, UpgradeData, string)> Upgrades(SingleSave s, SingleSave f) =>
    [
        (s.upgrade0, f.upgrade0, "upgrade0"), (s.upgrade1, f.upgrade1, "upgrade1"), (s.upgrade2, f.upgrade2, "upgrade2"),
        (s.upgrade3, f.upgrade3, "upgrade3"), (s.upgrade4, f.upgrade4, "upgrade4"), (s.upgrade5, f.upgrade5, "upgrade5"),
        (s.upgrade6, f.upgrade6, "upgrade6"), (s.upgrade7, f.upgrade7, "upgrade7"), (s.upgrade8, f.upgrade8, "upgrade8"),
    ];
}
