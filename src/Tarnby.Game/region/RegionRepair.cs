namespace tarnby2;

// What a region save must hold before play sees it. A record whose lists the controller and the
// screen cannot index (region 0's nine buildings and its stocks, each at the position of its kind)
// is no region at all; its other values are brought within what play can reach and counted.
// Each bound says why play stays below it.
public sealed class RegionRepair
{
    // The region's hour tick widens the farm by one: 20,000,000 is 2,283 years of the game left running,
    // and with a level up to MaxLevel the room (level × area) stays a 32-bit product.
    public const int MaxArea = 20_000_000;
    // Nothing in play changes a level (every building stays at 1); the cost rule reads levels 1 and 2.
    const int MaxLevel = 100;
    // Stocks only ever fall from the founding amounts (at most 2,000); room is level × area.
    const double MaxAmount = 1e12;
    // One more every game hour: half the range is 122,000 years of play, and adding to it cannot wrap.
    const int MaxHours = int.MaxValue / 2;
    // Seconds away, summed over the starts: half the 64-bit range is far beyond any clock.
    const long MaxSeconds = long.MaxValue / 2;
    // The ten villagers of the founding are 18 to 22 and nothing ages them.
    const int MaxAge = 1000;
    // Nothing opens further regions; the region list has five entries.
    const int MaxRegions = 1000;
    // The message panel gains 10 hours a message (at most 60) and 10 for each 展开日志: half the range
    // takes a hundred million presses.
    const int MaxMessageHours = int.MaxValue / 2;

    readonly List<string> repaired = new();

    public IReadOnlyList<string> Repaired => repaired;

    /// <summary>Throws <see cref="InvalidDataException"/> when the record holds no region to play.</summary>
    public static void CheckPlayable(T2Save s)
    {
        if (s.BuildList is null || s.ResList is null) throw new InvalidDataException("the save has no building or no stock list");
        var kinds = Enum.GetValues<BuildName>();
        if (s.BuildList.Count < kinds.Length) throw new InvalidDataException($"the save holds {s.BuildList.Count} buildings, not {kinds.Length}");
        for (var i = 0; i < kinds.Length; i++)
            if (s.BuildList[i] is not { Region: 0 } b || b.Name != kinds[i]) throw new InvalidDataException($"building {i} of the save is not region 0's {kinds[i]}");
        var stocks = Enum.GetValues<ResName>();
        if (s.ResList.Count < stocks.Length) throw new InvalidDataException($"the save holds {s.ResList.Count} stocks, not {stocks.Length}");
        for (var i = 0; i < stocks.Length; i++)
            if (s.ResList[i] is not { Region: 0 } r || r.Name != stocks[i]) throw new InvalidDataException($"stock {i} of the save is not region 0's {stocks[i]}");
        // What a start killed before its founding once left behind: nobody and nothing built.
        if ((s.VillagerList is null || s.VillagerList.Count == 0) && s.BuildList.All(b => b is null || b.Locked))
            throw new InvalidDataException("the save holds a region that was never founded");
    }

    /// <summary>Every value within bounds: for a record just read from a file and found playable.</summary>
    public static RegionRepair Run(T2Save s)
    {
        var r = new RegionRepair();
        if (s.VillagerList is null || s.VillagerList.Contains(null!))
        {
            s.VillagerList = s.VillagerList?.Where(v => v is not null).ToList() ?? new();
            r.Note(nameof(s.VillagerList));
        }
        if (s.BuildList.Contains(null!))
        {
            s.BuildList.RemoveAll(b => b is null);
            r.Note(nameof(s.BuildList));
        }
        if (s.ResList.Contains(null!))
        {
            s.ResList.RemoveAll(x => x is null);
            r.Note(nameof(s.ResList));
        }
        // The next villager's id is also its place in the list.
        r.Count(ref s.VillagerID, s.VillagerList.Count, s.VillagerList.Count, nameof(s.VillagerID));
        r.Count(ref s.RegionCount, 0, MaxRegions, nameof(s.RegionCount));
        for (var i = 0; i < s.VillagerList.Count; i++) r.Villager(s.VillagerList[i], $"VillagerList[{i}]");
        for (var i = 0; i < s.BuildList.Count; i++) r.Building(s.BuildList[i], $"BuildList[{i}]");
        for (var i = 0; i < s.ResList.Count; i++) r.Number(ref s.ResList[i].Amount, 0, MaxAmount, 0, $"ResList[{i}].Amount");
        r.Count(ref s.onlineTime, 0, MaxHours, nameof(s.onlineTime));
        r.Long(ref s.offlineTime, 0, MaxSeconds, nameof(s.offlineTime));
        r.Long(ref s.firstTimeStamp, T2Controller.FirstStamp, T2Controller.LastStamp, nameof(s.firstTimeStamp));
        r.Long(ref s.lastTimeStamp, T2Controller.FirstStamp, T2Controller.LastStamp, nameof(s.lastTimeStamp));
        r.Count(ref s.year, 1, MaxHours, nameof(s.year));
        r.Count(ref s.mon, 1, 12, nameof(s.mon));
        r.Count(ref s.day, 1, 30, nameof(s.day));
        r.Count(ref s.hour, 0, 23, nameof(s.hour));
        r.Count(ref s.MSGTime, 0, MaxMessageHours, nameof(s.MSGTime));
        return r;
    }

    void Villager(VillagerData v, string name)
    {
        var initial = new VillagerData(0);
        Count(ref v.Level, 0, MaxLevel, name + ".Level");
        Single(ref v.EXP, 0, (float)MaxAmount, initial.EXP, name + ".EXP");
        Single(ref v.EXPMax, 0, (float)MaxAmount, initial.EXPMax, name + ".EXPMax");
        Count(ref v.Age, 0, MaxAge, name + ".Age");
        Count(ref v.AgeMax, 0, MaxAge, name + ".AgeMax");
        if (!Enum.IsDefined(v.State))
        {
            v.State = initial.State;
            Note(name + ".State");
        }
        Single(ref v.Ability, 0, (float)MaxAmount, initial.Ability, name + ".Ability");
        Single(ref v.Grow, 0, (float)MaxAmount, initial.Grow, name + ".Grow");
    }

    void Building(BuildData b, string name)
    {
        Count(ref b.Level, 0, MaxLevel, name + ".Level");
        Count(ref b.Area, 0, MaxArea, name + ".Area");
        Number(ref b.Room, 0, MaxAmount, 0, name + ".Room");
        Number(ref b.RoomMax, 0, MaxAmount, 0, name + ".RoomMax");
    }

    void Count(ref int value, int min, int max, string name)
    {
        if (value >= min && value <= max) return;
        value = Math.Clamp(value, min, max);
        Note(name);
    }

    void Long(ref long value, long min, long max, string name)
    {
        if (value >= min && value <= max) return;
        value = Math.Clamp(value, min, max);
        Note(name);
    }

    void Number(ref double value, double min, double max, double fallback, string name)
    {
        if (value >= min && value <= max) return;
        value = double.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        Note(name);
    }

    void Single(ref float value, float min, float max, float fallback, string name)
    {
        if (value >= min && value <= max) return;
        value = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        Note(name);
    }

    void Note(string name) => repaired.Add(name);
}
