using System.Globalization;
using System.Text;

namespace tarnby1;

// Brings every value of a loaded record within what play can reach, and counts what it changed.
// Nothing here changes a value play could have produced: a village saved by the game loads as it was.
// Where play does not stop at a bound itself, GreedyPlaythroughTests plays centuries greedily and
// stays below a tenth of it.
public sealed class SaveRepair
{
    // People, workers and costs: low enough that sums and products of counts stay within 32 bits.
    // Base prices (an upgrade's Amount) and the catalogue's Size, Weight, WorkAmount and Price are
    // fixed by the catalogue: no play changes them.
    public const int MaxCount = 2_000_000;
    // The eight head counts added up.
    public const int MaxPopulation = MaxCount * 8;
    // Store levels rise by one with each expansion, time2 by one a month (and stops at 90).
    public const int MaxLevel = 1_000_000;
    // Stocks, stores and caps: every cap stays within the territory, far below this.
    public const double MaxAmount = 1e12;
    // Territory grows by at most 40 an expedition; half the range, so that sums cannot wrap.
    public const int MaxArea = int.MaxValue / 2;
    // The enemy grows as a power of the level: beyond this it would no longer be a number.
    public const int MaxAreaLevel = 1000;
    // Bought upgrades stop at their LevelMax (10); some rise by themselves with population and territory.
    public const int MaxUpgradeLevel = 1000;
    // One more a game hour online: the rest of the range leaves room for MaxLevel more hours.
    public const int MaxHours = int.MaxValue - MaxLevel;
    // Seconds away are credited up to the offline allowance: half the range.
    public const int MaxSeconds = int.MaxValue / 2;
    // The calendar stops where a year would no longer fit (YearCalc clamps to the same bound).
    public const int MaxYear = int.MaxValue / 2;
    const int MaxNameLength = 64;

    readonly List<string> repaired = new();

    // The record being checked ("hum", 10 for hum10), or null for the record's own fields: the
    // full name of a field is only put together for a value that is mended, as a save checks
    // every field of the village each game day.
    string? kind;
    int number;

    // What a value out of range falls back to; never changed, so one serves every run.
    static readonly SingleSave Initial = new();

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
        var fresh = Initial;
        r.Locks(ref s.resLock100, nameof(s.resLock100));
        r.Locks(ref s.resLock110, nameof(s.resLock110));
        r.Locks(ref s.resLock120, nameof(s.resLock120));
        r.Locks(ref s.resLock130, nameof(s.resLock130));
        r.Locks(ref s.page200Lock, nameof(s.page200Lock));
        r.Locks(ref s.page210Lock, nameof(s.page210Lock));
        r.Locks(ref s.page220Lock, nameof(s.page220Lock));
        r.Locks(ref s.page400Lock, nameof(s.page400Lock));
        r.Count(ref s.population, 0, MaxPopulation, nameof(s.population));
        r.Count(ref s.humComingLevel, 0, MaxLevel, nameof(s.humComingLevel));
        r.Count(ref s.humComingNum, 0, MaxCount, nameof(s.humComingNum));
        r.Number(ref s.humComingCount, 0, MaxAmount, fresh.humComingCount, nameof(s.humComingCount));
        r.Number(ref s.humComingCountMax, 0, MaxAmount, fresh.humComingCountMax, nameof(s.humComingCountMax));
        foreach (var k in SingleSave.PeopleSlots) r.In("hum", k).Human(s.Hum(k), fresh.Hum(k));
        foreach (var k in SingleSave.TierSlots) r.In("res", k).Resource(s.Res(k), fresh.Res(k));
        r.In(null, 0).Count(ref s.totalArea, 0, MaxArea, nameof(s.totalArea));
        foreach (var k in SingleSave.TierSlots) r.In("build", k).Building(s.Build(k), fresh.Build(k), IsStore(k));
        foreach (var k in CountedSlots) r.In("build", k).Building(s.Build(k), fresh.Build(k), store: false);
        for (var i = 0; i < 6; i++) r.In("fight", i).Area(s.Fight(i), fresh.Fight(i));
        for (var i = 0; i < 9; i++) r.In("upgrade", i).Upgrade(s.Upgrade(i), fresh.Upgrade(i));
        r.In(null, 0);
        r.Count(ref s.time2, 0, MaxLevel, nameof(s.time2));
        r.Stamp(ref s.firstTimeStamp, Main.MinFoundingStamp, nameof(s.firstTimeStamp));
        r.Stamp(ref s.lastTimeStamp, Main.MinTimeStamp, nameof(s.lastTimeStamp));
        r.Stamp(ref s.timeStamp, Main.MinTimeStamp, nameof(s.timeStamp));
        r.Count(ref s.onlineTime, 0, MaxHours, nameof(s.onlineTime));
        r.Count(ref s.offlineTime, 0, MaxSeconds, nameof(s.offlineTime));
        r.Count(ref s.year, 1, MaxYear, nameof(s.year));
        r.Count(ref s.mon, 1, 12, nameof(s.mon));
        r.Count(ref s.day, 1, 30, nameof(s.day));
        r.Count(ref s.hour, 0, 23, nameof(s.hour));
        // The founding bonus starts at 10 and only shrinks.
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

    void Human(HumanData h, HumanData initial)
    {
        Text(ref h.Name, initial.Name);
        Count(ref h.Type, 0, 100, "Type");
        Single(ref h.WorkSpeed, 0, 1e6f, initial.WorkSpeed, "WorkSpeed");
        Count(ref h.Sum, 0, MaxCount, "Sum");
        Count(ref h.Idle, 0, MaxCount, "Idle");
        Count(ref h.Build1, 0, MaxCount, "Build1");
        Count(ref h.Build2, 0, MaxCount, "Build2");
        Count(ref h.Build3, 0, MaxCount, "Build3");
        Count(ref h.Build4, 0, MaxCount, "Build4");
        Count(ref h.Build5, 0, MaxCount, "Build5");
        Count(ref h.Build6, 0, MaxCount, "Build6");
        Count(ref h.Build7, 0, MaxCount, "Build7");
        Count(ref h.Build8, 0, MaxCount, "Build8");
        Count(ref h.Build9, 0, MaxCount, "Build9");
        Count(ref h.Build10, 0, MaxCount, "Build10");
        Count(ref h.Cost1, 0, MaxCount, "Cost1");
        Count(ref h.Cost2, 0, MaxCount, "Cost2");
        Count(ref h.Cost3, 0, MaxCount, "Cost3");
        Count(ref h.Cost4, 0, MaxCount, "Cost4");
        Count(ref h.Cost5, 0, MaxCount, "Cost5");
    }

    void Resource(ResData res, ResData initial)
    {
        Text(ref res.Name, initial.Name);
        Count(ref res.Size, 0, MaxCount, "Size");
        Count(ref res.Weight, 0, MaxCount, "Weight");
        // Daily output is divided by the work a unit takes: a resource that is made takes some.
        Count(ref res.WorkAmount, initial.WorkAmount > 0 ? 1 : 0, MaxCount, "WorkAmount");
        Count(ref res.Price, 0, MaxCount, "Price");
    }

    // Barracks and equipment, besides the housing of the tiers: their amounts count people and units.
    static ReadOnlySpan<int> CountedSlots => [80, 81, 82, 83, 90, 91, 92, 93, 94, 95];

    static bool IsStore(int k) => k % 10 != 0;

    // A store's stock may run into debt; what housing, barracks and equipment hold is a count.
    void Building(BuildData b, BuildData initial, bool store)
    {
        Text(ref b.Name, initial.Name);
        Count(ref b.Level, 0, MaxLevel, "Level");
        Single(ref b.Cost, 0, (float)MaxAmount, initial.Cost, "Cost");
        Number(ref b.Amount, store ? -MaxAmount : 0, MaxAmount, initial.Amount, "Amount");
        Number(ref b.OverAmount, 0, MaxAmount, initial.OverAmount, "OverAmount");
        // Caps only grow in play: one that starts above nothing never reaches it (stores show how full they are).
        Number(ref b.Max, initial.Max > 0 ? 1 : 0, MaxAmount, initial.Max, "Max");
    }

    void Area(FightData f, FightData initial)
    {
        Text(ref f.Name, initial.Name);
        Number(ref f.BaseNum, 1e-6, MaxAmount, initial.BaseNum, "BaseNum");
        Number(ref f.MulNum, 1, 10, initial.MulNum, "MulNum");
        Count(ref f.Level, 0, MaxAreaLevel, "Level");
        Number(ref f.CurrentNum, 1e-6, double.MaxValue, initial.CurrentNum, "CurrentNum");
    }

    void Upgrade(UpgradeData u, UpgradeData initial)
    {
        Text(ref u.Name, initial.Name);
        Count(ref u.Amount, 0, MaxCount, "Amount");
        Count(ref u.Level, 0, MaxUpgradeLevel, "Level");
        Count(ref u.LevelMax, 0, MaxUpgradeLevel, "LevelMax");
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

    // The bounds within which the game makes its stamps, so that a stamp it wrote reads back as it was.
    void Stamp(ref long value, long min, string name)
    {
        if (numbersOnly) return;
        if (value >= min && value <= Main.MaxTimeStamp) return;
        value = Math.Clamp(value, min, Main.MaxTimeStamp);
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
    // Only a surrogate can be broken, so a short name without one is whole as it is.
    void Text(ref string value, string fallback)
    {
        if (value is null)
        {
            value = fallback;
            Note("Name");
            return;
        }
        if (value.Length <= MaxNameLength && !value.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF')) return;
        var cut = value.Length > MaxNameLength ? value[..MaxNameLength] : value;
        var whole = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(cut));
        if (ReferenceEquals(cut, value) && whole == value) return;
        value = whole;
        Note("Name");
    }

    SaveRepair In(string? record, int slot)
    {
        kind = record;
        number = slot;
        return this;
    }

    void Note(string name) =>
        repaired.Add(kind is null ? name : string.Create(CultureInfo.InvariantCulture, $"{kind}{number}.{name}"));
}
