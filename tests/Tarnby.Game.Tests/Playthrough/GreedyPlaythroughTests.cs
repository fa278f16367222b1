using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>
/// A greedy player, every game day, buys whatever the commands allow: unlocks, upgrades, housing,
/// promotions, stores, equipment, workers, soldiers and expeditions; between stretches of play it
/// leaves the game for years, so that the run covers centuries of the calendar. Every value the
/// bounds on load cut must stay far below its bound all along: the bounds change no village play made.
/// </summary>
public sealed class GreedyPlaythroughTests : IDisposable
{
    // Game years played online in each stretch, years away after it, and stretches.
    const int OnlineYears = 3;
    const int AwayYears = 20;
    static readonly int Stretches = int.TryParse(Environment.GetEnvironmentVariable("TARNBY_GREEDY_STRETCHES"), out var n) ? n : 6;

    // "Far below": under a tenth of the bound.
    const double Margin = 10;

    readonly VillageHarness v = new();

    public void Dispose() => v.Dispose();

    static SingleSave S => SingleSave.Instance;

    static readonly int[] ProductionCodes = [101, 102, 103, 104, 105, 111, 112, 113, 114, 115, 121, 122, 123, 124, 125, 131, 132, 133, 134, 135];

    static bool Open(int code) => code switch
    {
        < 110 => S.resLock100[code % 10] == 0,
        < 120 => S.resLock110[code % 10] == 0,
        < 130 => S.resLock120[code % 10] == 0,
        _ => S.resLock130[code % 10] == 0,
    };

    static void Bottom(int index, int code) => new BottomButtonCommand().Execute(index, code);

    static void SetStep(int step)
    {
        for (var i = 0; i < 3 && S.switchNum != step; i++) Bottom(4, 101);
    }

    // Every worker of the tier back to idle, then a share of the tier for each open building: the
    // first tier sends three in ten to water and three in ten to food, because everyone eats.
    static void Staff(int tier)
    {
        var open = ProductionCodes.Where(c => (c - 100) / 10 * 10 == tier && Open(c)).ToArray();
        if (open.Length == 0) return;
        var h = S.Hum(tier);
        foreach (var code in open) Move(3, code, h.Workers(code % 10));
        var people = h.Idle;
        var others = open.Where(c => tier != 0 || c > 102).ToArray();
        foreach (var code in open)
        {
            var share = tier == 0 && code <= 102 ? (people * 3 + 9) / 10 : others.Length == 0 ? 0 : people * (tier == 0 ? 4 : 10) / 10 / others.Length;
            Move(2, code, Math.Min(share, h.Idle));
        }
    }

    // Presses 加 (2) or 减 (3) until count people have moved, a hundred or ten at a time where it can.
    static void Move(int button, int code, int count)
    {
        foreach (var step in new[] { 100, 10, 1 })
        {
            if (count < step) continue;
            SetStep(step);
            for (; count >= step; count -= step) Bottom(button, code);
        }
    }

    static void PlayOneDay()
    {
        for (var i = 0; i < S.page200Lock.Length; i++)
            if (S.page200Lock[i] == 0) new Page200ButtonCommand().Execute(i, 20);
        foreach (var code in new[] { 210, 211, 212, 213, 215 })
            if (S.page210Lock[code - 210] == 0) new DetailButtonCommand().Execute(0, code);
        // Huts only from a full larder: the newcomers must have water and food.
        for (var i = 0; i < 20 && S.build1.Amount > 0.5 * S.build1.Max && S.build2.Amount > 0.5 * S.build2.Max && BottomButtonCommand.CanExpandHut(S); i++) Bottom(0, 100);
        // The people who came during the day are soldiers first, then promotions, then workers.
        for (var kind = 0; kind < 4; kind++)
            for (var i = 0; i < 5 && S.page400Lock[2 * kind] == 0 && Page400ButtonCommand.CanTrain(S, kind); i++) new Page400ButtonCommand().Execute(2 * kind, 4);
        foreach (var item in new[] { 1, 3, 5, 7, 9 })
        {
            if (S.page400Lock[item] == 0 && Page400ButtonCommand.Expedition(S, item) is { } trip && Page400ButtonCommand.CanExplore(S, trip))
                new Page400ButtonCommand().Execute(item, 4);
        }

        foreach (var tier in new[] { 10, 20, 30 })
        {
            if (!Open(100 + tier)) continue;
            for (var i = 0; i < 20 && BottomButtonCommand.CanExpandHousing(S, tier); i++) Bottom(0, 100 + tier);
            for (var i = 0; i < 20 && BottomButtonCommand.CanPromote(S, tier); i++) Bottom(2, 100 + tier);
        }
        // A store grows when it has filled up: the expansion takes half the stock otherwise.
        foreach (var code in ProductionCodes)
            if (Open(code) && (S.Build(code - 100).OverAmount > 0 || S.Build(code - 100).Amount >= 0.9 * S.Build(code - 100).Max)) Bottom(0, code);
        for (var j = 0; j < 4; j++)
        {
            if (S.page220Lock[j] != 0) continue;
            if (BottomButtonCommand.CanConstruct(S, S.Build(90 + j))) Bottom(0, 220 + j);
            SetStep(1);
            if (S.hum30.Idle > 0) Bottom(2, 220 + j);
        }
        foreach (var tier in new[] { 0, 10, 20, 30 }) Staff(tier);
    }

    // Every value the bounds on load cut, with the bound.
    static IEnumerable<(string Name, double Value, double Bound)> Bounded()
    {
        yield return ("population", S.population, SaveRepair.MaxPopulation);
        yield return ("totalArea", S.totalArea, SaveRepair.MaxArea);
        yield return ("humComingLevel", S.humComingLevel, SaveRepair.MaxLevel);
        yield return ("time2", S.time2, SaveRepair.MaxLevel);
        yield return ("year", S.year, SaveRepair.MaxYear);
        yield return ("onlineTime", S.onlineTime, SaveRepair.MaxHours);
        yield return ("offlineTime", S.offlineTime, SaveRepair.MaxSeconds);
        yield return ("workSpeedPlus", S.workSpeedPlus, SaveRepair.MaxAmount);
        foreach (var k in SingleSave.PeopleSlots.ToArray())
        {
            var h = S.Hum(k);
            foreach (var (name, count) in new[] { ("Sum", h.Sum), ("Idle", h.Idle), ("Build1", h.Build1), ("Build2", h.Build2), ("Build3", h.Build3), ("Build4", h.Build4), ("Build5", h.Build5) })
                yield return ($"hum{k}.{name}", count, SaveRepair.MaxCount);
        }
        foreach (var k in SingleSave.TierSlots.ToArray())
        {
            var b = S.Build(k);
            yield return ($"build{k}.Level", b.Level, SaveRepair.MaxLevel);
            yield return ($"build{k}.Amount", Math.Abs(b.Amount), SaveRepair.MaxAmount);
            yield return ($"build{k}.OverAmount", b.OverAmount, SaveRepair.MaxAmount);
            yield return ($"build{k}.Max", b.Max, SaveRepair.MaxAmount);
        }
        for (var i = 0; i < 6; i++) yield return ($"fight{i}.Level", S.Fight(i).Level, SaveRepair.MaxAreaLevel);
        for (var i = 0; i < 9; i++)
        {
            yield return ($"upgrade{i}.Level", S.Upgrade(i).Level, SaveRepair.MaxUpgradeLevel);
            yield return ($"upgrade{i}.Amount", S.Upgrade(i).Amount, SaveRepair.MaxCount);
        }
    }

    [Fact]
    public void Centuries_of_greedy_play_stay_far_below_every_bound_on_load()
    {
        v.Start(VillageHarness.DefaultStart);
        var highest = new Dictionary<string, (double Value, double Bound)>();
        void Record()
        {
            foreach (var (name, value, bound) in Bounded())
                if (!highest.TryGetValue(name, out var seen) || value > seen.Value) highest[name] = (value, bound);
        }
        var back = VillageHarness.DefaultStart;
        for (var stretch = 0; stretch < Stretches; stretch++)
        {
            for (var day = 0; day < OnlineYears * 360; day++)
            {
                PlayOneDay();
                v.Hours(24);
                Record();
            }
            back = v.Clock.Now.AddSeconds(AwayYears * 8640);
            v.Quit();
            v.Start(back);
            Record();
        }

        var output = TestContext.Current.TestOutputHelper;
        output?.WriteLine($"year {S.year}: {S.population} people on {S.totalArea}, {S.hum10.Sum} 村民, {S.hum20.Sum} 乡民, {S.hum30.Sum} 市民, huts {S.build0.Max}");
        foreach (var (name, (value, bound)) in highest.OrderByDescending(e => e.Value.Value / e.Value.Bound).Take(12))
            output?.WriteLine($"{name}: highest {value:G6}, bound {bound:G6}");
        Assert.True(S.year > 100, $"the calendar reached year {S.year}");
        Assert.True(S.population > 100 && S.totalArea > 10 * new SingleSave().totalArea, $"a village of {S.population} on {S.totalArea}: the player did not play");
        Assert.All(highest, e => Assert.True(e.Value.Value * Margin < e.Value.Bound, $"{e.Key} reached {e.Value.Value}, bound {e.Value.Bound}"));
    }
}
