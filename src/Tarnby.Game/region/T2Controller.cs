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
    public bool gaming = false;
    public int timedelta;
    public MsgCommand MC;
    public Dictionary<ResName, T2Res> ResLib = new();
    public Dictionary<BuildName, T2Build> BuildLib = new();
    public int FixedTimer = 0;

    /// <summary>Makes the generator of one <see cref="AddVillager"/> call; tests replace it to get fixed draws.</summary>
    public static Func<Random> NewRandom { get; set; } = () => new Random();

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

    // Set when a save file was there but could not be read; the start tells the player.
    string? unreadableCopy;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        resTemplates = Platform.Assets.LoadAll<T2Res, ResName>("T2Res", RegionRecords.Json, t => t.Name);
        foreach (var res in resTemplates) ResLib.Add(res.Name, res);
        foreach (var build in Platform.Assets.LoadAll<T2Build, BuildName>("T2Build", RegionRecords.Json, t => t.Name)) BuildLib.Add(build.Name, build);
        ExitGameEvent.Register(SaveAndExit);
        T2Save.Init();
        if (File.Exists(T2Save.SlotFile(0)))
        {
            if (T2Save.LoadData(0))
            {
                newGame = false;
                var now = GetTimeStamp(Platform.Now);
                timedelta = now - T2Save.Instance.lastTimeStamp;
                T2Save.Instance.lastTimeStamp = now;
                return;
            }
            unreadableCopy = T2Save.UnreadableCopyPath;
        }
        T2Save.NewData();
        InitBuildList(0);
        InitResList(0);
        var stamp = GetTimeStamp(Platform.Now);
        T2Save.Instance.firstTimeStamp = stamp;
        T2Save.Instance.lastTimeStamp = stamp;
        timedelta = 1;
        T2Save.SaveData(0);
    }

    protected override void OnStart()
    {
        var s = T2Save.Instance;
        // Braces in a folder name would read as placeholders in the log's formatting.
        if (unreadableCopy is not null) Post("存档无法读取，已另存为" + unreadableCopy.Replace("{", "{{").Replace("}", "}}") + "，新建了区域");
        if (newGame)
        {
            Post("欢迎来到云杉屯！");
            AddVillager(10);
            foreach (var (name, amount) in FoundingStocks) AddRes(0, name, amount);
            foreach (var (name, area) in FoundingBuildings) AddBuild(0, name, area);
        }
        else
        {
            s.MSGTime = 5;
            Post(string.Format(CultureInfo.CurrentCulture, "欢迎回来，您已离线{0}秒！", timedelta));
        }
        s.offlineTime += timedelta;
        gaming = true;
        ShowTextPerSecondEvent.Trigger();
    }

    protected override void OnTeardown() => ExitGameEvent.UnRegister(SaveAndExit);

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
        timedelta = now - s.lastTimeStamp;
        if (timedelta > 10 && gaming) Post(string.Format(CultureInfo.CurrentCulture, "您刚刚离开了{0}秒", timedelta));
        s.lastTimeStamp = now;
        s.MSGTime -= 1;
        if (s.MSGTime <= 0) s.MSGTime = 0;
        s.BuildList[3].Area += 1;
        ShowTextPerSecondEvent.Trigger();
    }

    public void AddVillager(int i)
    {
        var s = T2Save.Instance;
        var random = NewRandom();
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
            if (stock.Region == region && stock.Name == resname && stock.Amount + amount >= 0)
                stock.Amount += amount;
    }

    public void SaveAndExit()
    {
        T2Save.SaveData(0);
        Platform.Quit();
        Platform.Log("Save & EXIT");
    }

    public void OnApplicationQuit() => SaveAndExit();

    // Leaving for the village, or a save asked for during play, keeps the region without quitting.
    public void OnSceneUnload() => T2Save.SaveData(0);

    public void OnSaveRequested() => T2Save.SaveData(0);

    /// <summary>Whole seconds since 2022-05-01 00:00:00 local time, rounded to the nearest (halves to even).</summary>
    /// <remarks>A clock beyond the range of the stamp stays at its end rather than failing.</remarks>
    public static int GetTimeStamp(DateTime t) =>
        (int)Math.Clamp(Math.Round((t - new DateTime(2022, 5, 1, 0, 0, 0)).TotalSeconds, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    void Post(string text) => MC.Execute(text);
}
