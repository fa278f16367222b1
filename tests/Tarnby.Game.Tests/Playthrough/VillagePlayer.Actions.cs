using System.Globalization;
using System.Text.RegularExpressions;
using tarnby1;

namespace Tarnby.Game.Tests;

// The player's actions, each checked against what the screen said it would cost, and the habits
// the player keeps while waiting.
public sealed partial class VillagePlayer
{
    /// <summary>Puts one idle person of the building's tier to work there.</summary>
    public void AddWorker(int code)
    {
        Select(code);
        var before = Workers(code);
        Bottom(AddButton);
        Assert.Equal(before + 1, Workers(code));
    }

    /// <summary>
    /// Moves workers with 减1人 and 加1人 until each listed building has its count: first the buildings
    /// that have too many, so that their people are idle for the others.
    /// </summary>
    public void Staff(params (int Code, int Workers)[] plan)
    {
        foreach (var (code, workers) in plan.Where(p => Workers(p.Code) > p.Workers))
        {
            Select(code);
            while (Workers(code) > workers) Bottom(RemoveButton);
        }
        foreach (var (code, workers) in plan.Where(p => Workers(p.Code) < p.Workers))
        {
            Select(code);
            while (Workers(code) < workers)
            {
                if (Idle(TierOf(code)) == 0)
                    throw new Xunit.Sdk.XunitException($"No idle people left to staff {code} with {workers} (hour {HoursPlayed}).");
                Bottom(AddButton);
            }
        }
    }

    /// <summary>Buys an entry of the unlock list at the price its label shows.</summary>
    public void Unlock(int entry, string name)
    {
        OpenUnlockList();
        var label = Text(UnlockButton(entry) + "/Text");
        Assert.StartsWith($"解锁：{name}\n", label);
        var (resources, price) = ParsePrice(label.Split('\n')[1]);
        var before = resources.Select(r => Stock(r).Amount).ToArray();

        Press(UnlockButton(entry));

        Assert.Equal(Now($"{name}已解锁"), LastLog);
        for (var i = 0; i < resources.Length; i++) AssertPaid(before[i], price, Stock(resources[i]), $"unlocking {name} with {resources[i]}");
        Assert.False(Shown(UnlockButton(entry)), $"entry {entry} leaves the list once bought");
        Reached($"{name}已解锁");
    }

    /// <summary>One more place in the huts, at the price the 草屋 row's detail text shows.</summary>
    public void ExpandHut()
    {
        Select(100);
        var detail = Text(DetailText);
        var places = (int)Live.build0.Max;
        Assert.Contains($"/{places},", detail);
        var price = LastNumber(detail.Split('\n')[1]);
        Assert.Equal(places * 10, price);
        var (water, food) = (Live.build1.Amount, Live.build2.Amount);

        Bottom(ExpandButton);

        Assert.Equal(Now("草屋的空间增加了1"), LastLog);
        AssertPaid(water, price, Live.build1, "hut expansion with 清水");
        AssertPaid(food, price, Live.build2, "hut expansion with 食物");
        Assert.Contains($"/{places + 1},", Text(DetailText));
    }

    /// <summary>
    /// 扩建 on a store. The detail text names its cap and the share of it an expansion takes: all of it
    /// from the overflow store when that holds a full cap, otherwise the given percentage of the stock.
    /// A refused expansion changes nothing.
    /// </summary>
    public bool ExpandStore(int code, string resource)
    {
        Select(code);
        var figures = StoreFigures().Match(Text(DetailText));
        Assert.True(figures.Success, Text(DetailText));
        var shownCap = int.Parse(figures.Groups["cap"].Value, CultureInfo.InvariantCulture);
        var overflowShare = double.Parse(figures.Groups["over"].Value, CultureInfo.InvariantCulture);
        var stockShare = double.Parse(figures.Groups["stock"].Value, CultureInfo.InvariantCulture) / 100;
        var store = Stock(code);
        var (stock, overflow, max, lines) = (store.Amount, store.OverAmount, store.Max, Log.Length);

        Bottom(ExpandButton);

        if (Log.Length == lines)
        {
            Assert.Equal((stock, overflow, max), (store.Amount, store.OverAmount, store.Max));
            return false;
        }
        Assert.Equal(Now($"{resource}存储上限已增加"), LastLog);
        // The shown cap is cut to a whole number; what is paid is the share of the exact cap.
        var (paid, share) = overflow >= max ? (overflow - store.OverAmount, overflowShare) : (stock - store.Amount, stockShare);
        Assert.InRange(paid, shownCap * share, (shownCap + 1) * share);
        Assert.True(store.Max > max, $"the {resource} store grew");
        return true;
    }

    [GeneratedRegex(@"：\d+/(?<cap>\d+)\n扩建消耗(?<over>[\d.]+)溢出库存或(?<stock>[\d.]+)%当前库存$")]
    private static partial Regex StoreFigures();

    /// <summary>
    /// Promotes an idle 流民 with 加1人 on the 木屋 row, at the price its detail text shows in each of
    /// 清水, 食物 and 文化.
    /// </summary>
    public void Promote()
    {
        Select(110);
        var detail = Text(DetailText);
        var line = detail.Split('\n')[1];
        Assert.StartsWith("加1人：流民1,清水,食物,文化各", line);
        var price = LastNumber(line);
        var before = new[] { Live.build1.Amount, Live.build2.Amount, Live.build5.Amount };
        var villagers = Live.hum10.Sum;

        Bottom(AddButton);

        Assert.Equal(Now("一位流民升级成了村民"), LastLog);
        AssertPaid(before[0], price, Live.build1, "promotion with 清水");
        AssertPaid(before[1], price, Live.build2, "promotion with 食物");
        AssertPaid(before[2], price, Live.build5, "promotion with 文化");
        Assert.Equal(villagers + 1, Live.hum10.Sum);
    }

    /// <summary>Trains a 民兵 at the price the training item shows.</summary>
    public void TrainMilitia()
    {
        OpenExploration();
        var item = Text(ExplorationItem(0) + "/Text");
        var figures = TrainingFigures().Match(item);
        Assert.True(figures.Success, item);
        var soldiers = int.Parse(figures.Groups["n"].Value, CultureInfo.InvariantCulture);
        var arms = double.Parse(figures.Groups["arms"].Value, CultureInfo.InvariantCulture);
        var supply = double.Parse(figures.Groups["supply"].Value, CultureInfo.InvariantCulture);
        var before = new[] { Live.build1.Amount, Live.build2.Amount, Live.build13.Amount, Live.build14.Amount };

        Press(ExplorationItem(0) + "/Button");

        Assert.Equal(Now("你训练了一个民兵"), LastLog);
        AssertPaid(before[0], supply, Live.build1, "training with 清水");
        AssertPaid(before[1], supply, Live.build2, "training with 食物");
        AssertPaid(before[2], arms, Live.build13, "training with 武器");
        AssertPaid(before[3], arms, Live.build14, "training with 防具");
        Assert.StartsWith($"民兵：{soldiers + 1}人\n", Text(ExplorationItem(0) + "/Text"));
    }

    [GeneratedRegex(@"^民兵：(?<n>\d+)人\n训练需要：流民1，武器防具(?<arms>\d+) 清水食物(?<supply>\d+)$")]
    private static partial Regex TrainingFigures();

    /// <summary>Sends the 民兵 to 青青草原 with a chance of success of at least 100 %: it wins and the area's level rises.</summary>
    public void ExploreGrassland()
    {
        OpenExploration();
        var level = Live.fight0.Level;
        var area = Territory;
        Assert.StartsWith($"青青草原：Lv{level}    生产清水食物\n{Live.hum80.Sum} VS ", Text(ExplorationItem(1) + "/Text"));

        Press(ExplorationItem(1) + "/Button");

        // The territory won is the level before the win times 10.
        Assert.Equal(Now($"青青草原Lv{level}探索成功，领土增加{level * 10}"), LastLog);
        Assert.StartsWith($"青青草原：Lv{level + 1}    生产清水食物\n", Text(ExplorationItem(1) + "/Text"));
        // The header is rewritten by the clock, at the end of the hour.
        Hours(1);
        Assert.Equal(area + level * 10, Territory);
        Reached($"青青草原Lv{level}探索成功");
    }

    // Habits kept while waiting; each runs once after every game hour.

    /// <summary>Newcomers go to the listed buildings in turn.</summary>
    public Action SendNewcomersTo(params int[] codes)
    {
        hireTurn = 0;
        return () =>
        {
            while (Live.hum0.Idle > 0) AddWorker(codes[hireTurn++ % codes.Length]);
        };
    }

    /// <summary>Newcomers go to whichever of the 水井 and the 农田 the header shows growing more slowly.</summary>
    public Action SendNewcomersToWaterOrFood() => () =>
    {
        while (Live.hum0.Idle > 0) AddWorker(Main.Instance.ResGetSpeed[101] < Main.Instance.ResGetSpeed[102] ? 101 : 102);
    };

    /// <summary>A full hut gets one more place once 清水 and 食物 cover it with <paramref name="keep"/> to spare.</summary>
    public Action GrowHut(double keep) => () =>
    {
        var price = 10 * Live.build0.Max;
        if (Live.hum0.Sum == (int)Live.build0.Max && Live.build1.Amount >= price + keep && Live.build2.Amount >= price + keep)
            ExpandHut();
    };

    /// <summary>A full water or food store is expanded, while the territory leaves it room to grow.</summary>
    public Action GrowWaterAndFoodStores() => () =>
    {
        if (Full(Live.build1)) ExpandStore(101, "清水");
        if (Full(Live.build2)) ExpandStore(102, "食物");
    };

    static bool Full(BuildData store) => store.Amount >= store.Max && store.Max * Live.resMaxPlus <= Live.totalArea;

    /// <summary>Trains 民兵, up to <paramref name="wanted"/>, whenever an idle 流民 and the stocks allow the next one.</summary>
    public Action TrainMilitiaWhenAffordable(int wanted) => () =>
    {
        var n = Live.build80.Amount;
        if (Live.hum80.Sum < wanted && Live.hum0.Idle > 0 && Live.build1.Amount >= 10 * n && Live.build2.Amount >= 10 * n
            && Live.build13.Amount >= n && Live.build14.Amount >= n)
        {
            TrainMilitia();
        }
    };

    public static Action Habits(params Action[] habits) => () =>
    {
        foreach (var habit in habits) habit();
    };
}
