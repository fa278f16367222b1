using System.Globalization;
using Tarnby.Engine;

namespace tarnby2;

/// <summary>
/// Runs the region mode: loads the templates, founds or loads the region, advances its calendar
/// one game hour every 51 fixed steps and saves when the player leaves.
/// </summary>
public sealed class T2Controller : SingletonMono<T2Controller>, IFixedStepHandler, IQuietFixedStep, IQuitHandler, ISaveRequestHandler, ISceneUnloadHandler
{
    public bool newGame = true;
    public bool gaming;
    public long timedelta;
    public MsgCommand MC;
    public Dictionary<ResName, T2Res> ResLib = new();
    public Dictionary<BuildName, T2Build> BuildLib = new();
    public int FixedTimer;

    static readonly (ResName, float)[] FoundingStocks =
    {
        (ResName.饮水, 1000), (ResName.清水, 1000), (ResName.素食, 1000), (ResName.作物, 1000),
        (ResName.木材, 2000), (ResName.树木, 1000), (ResName.石砖, 1200), (ResName.石头, 1000),
    };

    // Built in this order, each paying for its area.
    static readonly (BuildName, int)[] FoundingBuildings =
    {
        (BuildName.住房, 100), (BuildName.仓库, 100), (BuildName.水井, 100),
        (BuildName.农场, 500), (BuildName.厨房, 100), (BuildName.采石场, 200),
    };

    // The resource templates in the order their folder yields them: the order of a region's stocks.
    IReadOnlyList<T2Res> resTemplates = Array.Empty<T2Res>();

    // Gaps of this many seconds or more are time away rather than a late tick.
    const int AbsenceSeconds = 11;

    // What the creation found and the start tells the player, once the log is there.
    readonly List<string> pendingNotes = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        resTemplates = Platform.Assets.LoadAll<T2Res, ResName>("T2Res", RegionRecords.Json, t => t.Name);
        foreach (var res in resTemplates) ResLib.Add(res.Name, res);
        foreach (var build in Platform.Assets.LoadAll<T2Build, BuildName>("T2Build", RegionRecords.Json, t => t.Name)) BuildLib.Add(build.Name, build);
        CheckTemplates();
        Subscriptions.On<ExitGameEvent>(SaveAndExit);
        T2Save.Init();
        var read = T2Save.Open(0);
        if (read.UnreadableCopyPath is { } copy)
        {
            pendingNotes.Add(read.RestoredFrom is { } backup
                ? Format("存档无法读取，已另存为{0}，已从备份{1}继续", Name(copy), Name(backup))
                : Format("存档无法读取，已另存为{0}，新建了区域", Name(copy)));
        }

        if (read.RepairedValues.Count > 0) pendingNotes.Add(Format("存档中有{0}项数值超出范围，已修正", read.RepairedValues.Count));
        if (read.Loaded)
        {
            newGame = false;
            var now = GetTimeStamp(Platform.Now);
            timedelta = SinceLastTick(now);
            T2Save.Instance.lastTimeStamp = now;
            return;
        }
        // A file the game may not read stays as it is, and no new region takes its place.
        if (read.ReadRefused is { } refused)
        {
            Platform.Log($"Cannot read {T2Save.SlotFile(0)}: {refused}. Give the game read and write access to it and start again.");
            Platform.Quit(1);
            return;
        }
        T2Save.NewData();
        InitBuildList(0);
        InitResList(0);
        var stamp = GetTimeStamp(Platform.Now);
        T2Save.Instance.firstTimeStamp = stamp;
        T2Save.Instance.lastTimeStamp = stamp;
        timedelta = 1;
    }

    // The controller indexes stocks by kind and pays with the templates' resources: templates that
    // do not allow that stop the start with the folder named, rather than an hour later.
    void CheckTemplates()
    {
        var kinds = Enum.GetValues<ResName>();
        if (!resTemplates.Select(t => t.Name).SequenceEqual(kinds))
            throw new InvalidDataException($"The asset folder T2Res must hold one template of each resource, {kinds.Length} in all, in the order of their numbers.");
        foreach (var name in Enum.GetValues<BuildName>())
        {
            if (!BuildLib.TryGetValue(name, out var t)) throw new InvalidDataException($"The asset folder T2Build has no template of {name}.");
            if (!Enum.IsDefined(t.Need1) || !Enum.IsDefined(t.Need2) || t.WorkAmount is < 0 or > MaxWorkAmount)
                throw new InvalidDataException($"The building template {name} in T2Build pays with an unknown resource or a work amount outside 0 to {MaxWorkAmount}.");
        }
    }

    // Area × work amount is a 32-bit product: a hundred units of stock per unit of area at the most.
    const int MaxWorkAmount = 100;

    protected override void OnStart()
    {
        var s = T2Save.Instance;
        foreach (var note in pendingNotes) Post(note);
        pendingNotes.Clear();
        if (newGame)
        {
            Post("欢迎来到云杉屯！");
            AddVillager(10);
            foreach (var (name, amount) in FoundingStocks) AddRes(0, name, amount);
            foreach (var (name, area) in FoundingBuildings) AddBuild(0, name, area);
            // Only a founded region reaches the disk: a start killed before this leaves no file.
            if (T2Save.SaveData(0) is { } error) Post(Format("存档失败：{0}", error));
        }
        else
        {
            s.MSGTime = 5;
            Post(Format("欢迎回来，您已离线{0}秒！", timedelta));
        }
        s.offlineTime += timedelta;
        gaming = true;
        ShowTextPerSecondEvent.Trigger();
    }

    public void OnFixedStep()
    {
        if (FixedTimer <= 49)
        {
            FixedTimer++;
            return;
        }
        FixedTimer = 0;
        HourTick();
    }

    // The steps before the hour only count.
    public long QuietSteps => Math.Max(0, 50 - FixedTimer);

    public void RunQuietSteps(long steps) => FixedTimer += (int)steps;

    void HourTick()
    {
        var s = T2Save.Instance;
        if (gaming)
        {
            s.onlineTime += 1;
            s.hour += 1;
            if (s.hour > 23)
            {
                s.hour = 0;
                s.day += 1;
            }
            if (s.day > 30)
            {
                s.day = 1;
                s.mon += 1;
            }
            if (s.mon > 12)
            {
                s.mon = 1;
                s.year += 1;
            }
        }
        var now = GetTimeStamp(Platform.Now);
        timedelta = SinceLastTick(now);
        foreach (var note in pendingNotes) Post(note);
        pendingNotes.Clear();
        if (timedelta > 10 && gaming) Post(Format("您刚刚离开了{0}秒", timedelta));
        s.lastTimeStamp = now;
        s.MSGTime -= 1;
        if (s.MSGTime <= 0) s.MSGTime = 0;
        // Past its bound (thousands of years of play) the farm stays as large as a save may hold.
        if (s.BuildList[3].Area < RegionRepair.MaxArea) s.BuildList[3].Area += 1;
        ShowTextPerSecondEvent.Trigger();
    }

    public void AddVillager(int i)
    {
        var s = T2Save.Instance;
        // One generator for the whole call, so that a fixed one gives every villager the same draws.
        var random = Platform.NewRandom();
        for (var n = 0; n < i; n++)
        {
            s.VillagerList.Add(new VillagerData(s.VillagerID));
            var villager = s.VillagerList[s.VillagerID];
            villager.Age += random.Next(0, 5);
            villager.Grow += random.Next(0, 5) / 20f;
            s.VillagerID += 1;
        }
    }

    public void InitBuildList(int region)
    {
        foreach (var name in Enum.GetValues<BuildName>()) T2Save.Instance.BuildList.Add(new BuildData(region, name));
    }

    public void AddBuild(int region, BuildName buildname, int area)
    {
        var s = T2Save.Instance;
        foreach (var b in s.BuildList)
        {
            if (b.Region != region || b.Name != buildname) continue;
            b.Locked = false;
            b.Area += area;
            b.RoomMax = b.Level * b.Area;
            var template = BuildLib[buildname];
            var lv = Math.Min(template.LevelMax, b.Level);
            var cost = area * template.WorkAmount;
            ResName paying;
            if (lv == 1) paying = template.Need1;
            else if (lv == 2) paying = template.Need2;
            else continue;
            // Stocks are kept in resource order, so the resource's value is its stock's position.
            var stock = s.ResList[(int)paying];
            if (stock.Amount >= cost) stock.Amount -= cost;
        }
    }

    public void InitResList(int region)
    {
        foreach (var res in resTemplates) T2Save.Instance.ResList.Add(new ResData(region, res.Name, 0));
    }

    public void AddRes(int region, ResName resname, float amount)
    {
        foreach (var stock in T2Save.Instance.ResList)
        {
            if (stock.Region == region && stock.Name == resname && stock.Amount + amount >= 0)
                stock.Amount += amount;
        }
    }

    public void SaveAndExit()
    {
        // Leaving through the system page after a failed save would lose the region: stay and say why.
        if (T2Save.SaveData(0) is { } error && !Runtime.QuitRequested)
        {
            Post(Format("存档失败，游戏没有退出：{0}", error));
            return;
        }
        Platform.Quit();
        Platform.Log("Save & EXIT");
    }

    public void OnApplicationQuit() => SaveAndExit();

    // Leaving for the village keeps the region without quitting; a failed write is in the debug log.
    public void OnSceneUnload() => T2Save.SaveData(0);

    public void OnSaveRequested()
    {
        if (T2Save.SaveData(0) is { } error) Post(Format("存档失败：{0}", error));
    }

    static readonly DateTime Epoch = new(2022, 5, 1, 0, 0, 0);

    /// <summary>Whole seconds since 2022-05-01 00:00:00 local time, rounded to the nearest (halves to even).</summary>
    /// <remarks>64 bits wide, so that a clock before 1954 or after 2090 is a moment like any other.</remarks>
    public static long GetTimeStamp(DateTime t) => (long)Math.Round((t - Epoch).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>The stamps of the calendar's first and last dates (years 1 and 9999): what a save may hold.</summary>
    public static readonly long FirstStamp = GetTimeStamp(DateTime.MinValue), LastStamp = GetTimeStamp(DateTime.MaxValue);

    /// <summary>
    /// The seconds since <c>lastTimeStamp</c>. A clock set back would count time away backwards:
    /// it counts nothing, and is told once.
    /// </summary>
    long SinceLastTick(long now)
    {
        var gap = now - T2Save.Instance.lastTimeStamp;
        if (gap >= 0) return gap;
        if (gap <= -AbsenceSeconds) pendingNotes.Add(Format("时钟被调回了{0}秒，这段时间不算离线", -gap));
        return 0;
    }

    static string Name(string path) => System.IO.Path.GetFileName(path);

    static string Format(string format, params object[] args) => string.Format(CultureInfo.CurrentCulture, format, args);

    // The log reads braces as placeholders: a text is posted as it is.
    void Post(string text) => MC.Execute(text.Replace("{", "{{").Replace("}", "}}"));
}
