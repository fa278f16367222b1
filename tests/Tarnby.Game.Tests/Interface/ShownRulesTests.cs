using System.Globalization;
using System.Text.RegularExpressions;
using Tarnby.Engine;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// What the screen says a rule does is what the game then does: the caps the texts show are the caps
/// an hour holds the stocks to, the thresholds they name are where the level or the exploration
/// turns, and the outputs they give are what the speeds gain. Every figure is read off the running
/// screen and compared with what an hour or a press then does.
/// </summary>
public sealed partial class ShownRulesTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    public static TheoryData<int, int, int> Caps => new()
    {
        // slot, 食物扩容 level, operators of the power store
        { 1, 0, 0 },
        { 1, 2, 0 },
        { 2, 3, 0 },
        { 3, 3, 2 },
        { 24, 3, 0 },
        { 24, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void The_cap_a_store_shows_is_the_cap_an_hour_holds_it_to(int slot, int storageLevel, int operators)
    {
        var building = StoreWithBonus(slot, storageLevel, operators, 1234.5);
        // A territory the store cannot grow beyond, so that the hour only caps it.
        Live.totalArea = 1234;
        building.Amount = 1e7;
        var detail = Regex.Match(screen.DetailFor(100 + slot), "：-?\\d+/(\\d+)");
        var header = Regex.Match(HeaderHint(slot), "上限(\\d+)");
        var row = Regex.Match(HintAt(Row(slot / 10 + 1, slot % 10)), "上限(\\d+)");
        Assert.True(detail.Success && header.Success && row.Success);

        screen.Harness.Hours(1);

        var applied = building.Amount;
        Assert.True(applied < 1e7, "the hour did not cap the store");
        Assert.Equal(Math.Floor(applied), Figure(detail));
        Assert.Equal(Math.Floor(applied), Figure(header));
        Assert.Equal(Math.Round(applied, MidpointRounding.AwayFromZero), Figure(row));
    }

    [Theory]
    [MemberData(nameof(Caps))]
    public void The_storage_tooltip_names_the_caps_before_and_after_the_press(int slot, int storageLevel, int operators)
    {
        var building = StoreWithBonus(slot, storageLevel, operators, 1000);
        // Too little territory for the store to grow by itself in the hour, enough for one press.
        Live.totalArea = 1029;
        var before = CapOfAnHour(building);
        Live.totalArea = 1031;
        var (tier, n) = (slot / 10 + 1, slot % 10);
        // Another sub-tab and row first, so that the handlers of the wanted ones run.
        screen.Press(SubTab + tier % 4, SubTab + (tier - 1), Row(tier, n == 1 ? 2 : 1), Row(tier, n));
        var text = HintAt(BottomButton + 0);
        var caps = Regex.Match(text, "上限从(\\d+)扩到(\\d+)");
        Assert.True(caps.Success, text);

        screen.Press(BottomButton + 0);

        Assert.True(building.Max > 1000, "the press did not enlarge the store");
        Assert.Equal(Math.Round(before, MidpointRounding.AwayFromZero), Figure(caps));
        Assert.Equal(Math.Round(CapOfAnHour(building), MidpointRounding.AwayFromZero), double.Parse(caps.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    // Every tier open, the slot's building with the given Max, and the two bonuses that enlarge caps.
    static BuildData StoreWithBonus(int slot, int storageLevel, int operators, double max)
    {
        OpenAllTiers();
        Live.upgrade7.Level = storageLevel;
        Live.build93.Amount = operators;
        Live.build93.Max = operators;
        var building = Live.Build(slot);
        building.Max = max;
        return building;
    }

    // The stock an hour leaves in a store filled far beyond it.
    double CapOfAnHour(BuildData building)
    {
        building.Amount = 1e7;
        screen.Harness.Hours(1);
        Assert.True(building.Amount < 1e7, "the hour did not cap the store");
        return building.Amount;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Exploring_sets_out_exactly_above_the_threshold_the_upgrade_and_the_area_show(int level)
    {
        Array.Fill(Live.page400Lock, 0);
        Live.totalArea = 10000 << level;
        UnlockPass();
        Assert.Equal(level, Live.upgrade6.Level);
        // One soldier, so that the stake is a herb.
        Live.hum80.Idle = Live.hum80.Sum = 1;
        var shownByUpgrade = Percent(screen.DetailFor(216));
        var areaHint = HintAt(ExplorationItem(1) + "/Button");
        var shownByArea = Percent(areaHint[areaHint.IndexOf("低于", StringComparison.Ordinal)..]);
        Assert.Equal(shownByUpgrade, shownByArea);

        Assert.False(SetsOut(shownByArea * 0.99));
        Assert.True(SetsOut(shownByArea * 1.01));
    }

    public static TheoryData<int, int> AutomaticLevels => new()
    {
        // upgrade, level
        { UnlockRules.PopulationUpgrade, 1 },
        { UnlockRules.PopulationUpgrade, 2 },
        { UnlockRules.PopulationUpgrade, 7 },
        { UnlockRules.ExplorationUpgrade, 0 },
        { UnlockRules.ExplorationUpgrade, 2 },
        { UnlockRules.StorageUpgrade, 0 },
        { UnlockRules.StorageUpgrade, 3 },
    };

    [Theory]
    [MemberData(nameof(AutomaticLevels))]
    public void An_automatic_upgrade_rises_at_the_figure_its_text_names_for_the_next_level(int upgrade, int level)
    {
        var byPopulation = upgrade == UnlockRules.PopulationUpgrade;
        SetBasis(byPopulation, byPopulation ? 50 * level * level : 10000 << level);
        Assert.Equal(level, Live.Upgrade(upgrade).Level);
        var text = screen.DetailFor(210 + upgrade);
        var next = Regex.Match(text, byPopulation ? "下一级：(\\d+)人口" : "下一级：(\\d+)领土");
        Assert.True(next.Success, text);

        SetBasis(byPopulation, (int)Figure(next) - 1);
        Assert.Equal(level, Live.Upgrade(upgrade).Level);
        SetBasis(byPopulation, (int)Figure(next));
        Assert.Equal(level + 1, Live.Upgrade(upgrade).Level);
    }

    public static TheoryData<int, string, int, int> EquipmentOutputs => new()
    {
        // item, label before the figure, speed key, sign of the speed's change
        { 0, "产出电力", 124, 1 },
        { 1, "产出清水", 101, 1 },
        { 1, "+电力", 124, -1 },
        { 2, "产出食物", 102, 1 },
        { 2, "+电力", 124, -1 },
    };

    [Theory]
    [MemberData(nameof(EquipmentOutputs))]
    public void Equipment_shows_what_its_operators_add_to_the_speeds(int item, string label, int key, int sign)
    {
        Array.Fill(Live.page220Lock, 0, 0, 4);
        UnlockPass();
        var equipment = Live.Build(90 + item);
        (equipment.Max, equipment.Amount) = (5, 0);
        Live.hum30.Idle = Live.hum30.Sum = 10;
        // The founding bonus would multiply every speed.
        Live.worldWorkSpeed = 1;
        screen.Press(Tab + 1, UnlockSubTab + 2, EquipmentItem + (item == 0 ? 1 : 0), EquipmentItem + item);
        ResGetSpeedEvent.Trigger();
        var before = Main.Instance.ResGetSpeed[key];

        for (var i = 0; i < 3; i++) screen.Press(BottomButton + 2);

        Assert.Equal(3, equipment.Amount);
        // Without entertainment and area bonuses the production multiplier is 1.
        Assert.Equal(1.0, Live.workSpeedPlus * Live.worldWorkSpeed);
        var shown = Regex.Match(screen.Text(Detail), Regex.Escape(label) + "(\\d+)");
        Assert.True(shown.Success, screen.Text(Detail));
        Assert.Equal(sign * Figure(shown), Main.Instance.ResGetSpeed[key] - before, 6);
    }

    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 15, 5)]
    [InlineData(2, 21, 10)]
    [InlineData(5, 31, 4)]
    // A tampered level beyond the last still makes a worker per level, as the speeds count it.
    [InlineData(1, 15, 16)]
    public void A_bought_upgrade_makes_one_worker_per_the_levels_its_text_names(int upgrade, int slot, int level)
    {
        Array.Fill(Live.page210Lock, 0, 0, 8);
        UnlockPass();
        Live.Upgrade(upgrade).Level = level;
        Live.Hum(SingleSave.TierOf(slot)).Workers(slot % 10) = 0;
        Live.fight1.Level = 0;
        var text = screen.DetailFor(210 + upgrade);
        var per = Regex.Match(text, "每(\\d+)级");
        Assert.True(per.Success, text);
        var levels = (int)Figure(per);

        var speeds = new[] { levels - 1, levels, 2 * levels - 1, 2 * levels }.Select(n => SpeedAtLevel(slot, n)).ToArray();

        Assert.Equal(0, speeds[0]);
        Assert.True(speeds[1] > 0);
        Assert.Equal(speeds[1], speeds[2]);
        Assert.Equal(2 * speeds[1], speeds[3], 9);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(100)]
    public void The_step_button_says_the_step_its_press_then_sets(int step)
    {
        screen.Press(Row(1, 2), Row(1, 1));
        Live.switchNum = step;
        var text = HintAt(BottomButton + 4);
        var next = Regex.Match(text, "按一下变成(\\d+)");
        Assert.True(next.Success, text);

        screen.Press(BottomButton + 4);

        Assert.Equal((int)Figure(next), Live.switchNum);
        Assert.NotEqual(step, Live.switchNum);
        Assert.Equal($"加{Live.switchNum}人", screen.Text(BottomButton + "2/Text"));
    }

    // The speed of a slot's stock with its building at a level, as a press of the bottom bar computes it.
    static double SpeedAtLevel(int slot, int level)
    {
        Live.Build(slot).Level = level;
        ResGetSpeedEvent.Trigger();
        return Main.Instance.ResGetSpeed[100 + slot];
    }

    static void SetBasis(bool population, int value)
    {
        if (population) Live.population = value;
        else Live.totalArea = value;
        UnlockPass();
    }

    // Whether exploring the first area with a chance of the given fraction goes (won or lost) or is refused.
    bool SetsOut(double chance)
    {
        Live.build15.Amount = 100;
        var level = Live.fight0.Level;
        screen.Press(Tab + 3);
        Live.VicChance0 = chance * 10000;
        screen.Press(ExplorationItem(1) + "/Button");
        return Live.fight0.Level != level || Live.build15.Amount != 100;
    }

    static void OpenAllTiers()
    {
        foreach (var locks in new[] { Live.resLock100, Live.resLock110, Live.resLock120, Live.resLock130 }) Array.Fill(locks, 0);
        UnlockPass();
        RefreshHeader();
    }

    // The header's line of a slot: the left column holds tiers 1 and 3, the right tiers 2 and 4, each
    // after its territory or population line.
    string HeaderHint(int slot)
    {
        var (column, line) = (slot / 10) switch
        {
            0 => ("Text", slot),
            1 => ("Text1", slot - 10),
            2 => ("Text", slot - 15),
            _ => ("Text1", slot - 25),
        };
        return HintAt($"Up/{column}/Line{line}");
    }

    string HintAt(string path)
    {
        var control = screen.Harness.Find("Canvas1/PMain/" + path).GetComponent<Selectable>()!;
        return control.Hint!() ?? throw new Xunit.Sdk.XunitException($"no hint at {path}");
    }

    static double Figure(Match match) => double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);

    // A percentage as the texts write it, as a fraction.
    static double Percent(string text)
    {
        var match = PercentFigure().Match(text);
        Assert.True(match.Success, text);
        return Figure(match) / 100;
    }

    [GeneratedRegex(@"(\d+(?:\.\d+)?) ?%")]
    private static partial Regex PercentFigure();
}
