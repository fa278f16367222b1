/*
 * Presses the buttons of the bottom bar in a fresh village and checks what BottomButtonCommand
 * does to the save record, the log and the raised events. A press is a button index and a
 * selection code: in these tests index 0 expands or builds, 2 assigns or promotes, 3 takes workers
 * back and 4 switches the step. Tests set stocks and people by hand, press, and compare exact
 * amounts. For a refused press they first take a snapshot with CommandVillage.Settled and hand it
 * to AssertUnchanged.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

public class BottomButtonCommandTests
{
    /// <summary>
    /// Events expected after a press, in this order, also when the press is refused.
    /// </summary>
    static readonly string[] Refresh = ["ResGetSpeedEvent", "ShowTextOnceEvent", "UpTextEvent"];

    // One press as the bottom bar makes it: a fresh command value per click.
    static void Press(int index, int code) => new BottomButtonCommand().Execute(index, code);

    static BuildData Build(SingleSave s, int k) => s.Build(k);

    /// <summary>
    /// The before value must come from Settled, which brings derived values up to date and clears
    /// the log and events; a plain snapshot could differ through the refresh alone.
    /// </summary>
    static void AssertUnchanged(CommandVillage v, string before)
    {
        Assert.Equal(before, v.Snapshot());
        Assert.Empty(v.NewLog);
        Assert.Equal(Refresh, v.Events);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.01, 0)]
    [InlineData(0, 0.01)]
    public void A_hut_place_costs_ten_water_and_ten_food_per_place_and_the_exact_cost_is_enough(double waterShort, double foodShort)
    {
        using var v = new CommandVillage();
        var s = v.S;
        // Ten of each resource per existing place; in the refused rows one stock is 0.01 below
        // that and the other is exact.
        var cost = s.build0.Max * 10;
        s.build1.Amount = cost - waterShort;
        s.build2.Amount = cost - foodShort;
        var places = s.build0.Max;
        var before = v.Settled();

        Press(0, 100);

        if (waterShort > 0 || foodShort > 0)
        {
            AssertUnchanged(v, before);
            return;
        }
        Assert.Equal(0, s.build1.Amount);
        Assert.Equal(0, s.build2.Amount);
        // Hut places grow by humComingNum, where the other housing grows by one.
        Assert.Equal(places + s.humComingNum, s.build0.Max);
        Assert.Equal([$"{v.Time} 草屋的空间增加了1"], v.NewLog);
        Assert.Equal(Refresh, v.Events);
    }

    /// <summary>
    /// The last 100 in each cost is unLockNum. The price counts the old places: at 3 places, code
    /// 120 takes 3 * 5 * 100 = 1500 of slot 4, while counting the new place would ask 2000 and
    /// refuse the press.
    /// </summary>
    [Theory]
    [InlineData(110, 2.0, 5, 2 * 100, 3, 2 * 100, "木屋")]
    [InlineData(120, 3.0, 4, 3 * 5 * 100, 5, 3 * 5 * 100, "石屋")]
    [InlineData(130, 4.0, 21, 4 * 10 * 100, 25, 4 * 2 * 100, "住宅")]
    public void Housing_costs_scale_with_the_places_before_the_expansion(
        int code, double places, int first, double firstCost, int second, double secondCost, string name)
    {
        using var v = new CommandVillage();
        var s = v.S;
        // Code minus 100 is the building's slot, here 10, 20 or 30.
        var housing = Build(s, code - 100);
        housing.Max = places;
        Build(s, first).Amount = firstCost;
        Build(s, second).Amount = secondCost;

        Press(0, code);

        Assert.Equal(0, Build(s, first).Amount);
        Assert.Equal(0, Build(s, second).Amount);
        Assert.Equal(places + 1, housing.Max);
        Assert.Equal([$"{v.Time} {name}的空间增加了1"], v.NewLog);
    }

    [Theory]
    [InlineData(110, 5, 3, true)]
    [InlineData(110, 5, 3, false)]
    [InlineData(120, 4, 5, true)]
    [InlineData(120, 4, 5, false)]
    [InlineData(130, 21, 25, true)]
    [InlineData(130, 21, 25, false)]
    public void Housing_is_not_expanded_when_either_resource_is_short(int code, int first, int second, bool firstShort)
    {
        using var v = new CommandVillage();
        var s = v.S;
        Build(s, first).Amount = 1e6;
        Build(s, second).Amount = 1e6;
        // The housing's own cost at two places, 0.01 below it.
        var factor = code switch { 110 => (1, 1), 120 => (5, 5), _ => (10, 2) };
        var places = Build(s, code - 100).Max;
        // For code 120 this is 2 * 5 * 100 - 0.01 = 999.99, while the other stock stays at a
        // million, so one shortage alone must refuse the press.
        if (firstShort) Build(s, first).Amount = places * factor.Item1 * s.unLockNum - 0.01;
        else Build(s, second).Amount = places * factor.Item2 * s.unLockNum - 0.01;
        var before = v.Settled();

        Press(0, code);

        AssertUnchanged(v, before);
    }

    /// <summary>
    /// Codes ending in 0 are left out because they stand for housing.
    /// </summary>
    public static TheoryData<int, string> StorageRows => new()
    {
        { 101, "清水" }, { 102, "食物" }, { 103, "木头" }, { 104, "石头" }, { 105, "文化" },
        { 111, "铁矿" }, { 112, "皮革" }, { 113, "武器" }, { 114, "防具" }, { 115, "草药" },
        { 121, "科学" }, { 122, "煤炭" }, { 123, "钢铁" }, { 124, "电力" }, { 125, "建材" },
        { 131, "娱乐" }, { 132, "零件" }, { 133, "机械" }, { 134, "石油" }, { 135, "燃料" },
    };

    [Theory]
    [MemberData(nameof(StorageRows))]
    public void A_full_overflow_store_pays_the_whole_cap_and_the_stock_stays_untouched(int code, string resource)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var store = Build(s, code - 100);
        store.Amount = store.Max;
        store.OverAmount = store.Max;
        var level = store.Level;

        Press(0, code);

        Assert.Equal(0, store.OverAmount);
        Assert.Equal(200, store.Amount);
        // 1.03 is a single-precision setting: the cap grows by 1.0299999713897705.
        Assert.Equal(200 * (double)1.03f, store.Max);
        Assert.Equal(level + 1, store.Level);
        Assert.Equal([$"{v.Time} {resource}存储上限已增加"], v.NewLog);
    }

    /// <summary>
    /// With a cap of 200, the overflow store pays only if it holds all 200. At 199.99 it is not
    /// used even in part, and the stock must cover 100 alone.
    /// </summary>
    [Theory]
    [InlineData(199.99, 100, true)]
    [InlineData(199.99, 99.99, false)]
    [InlineData(0, 100, true)]
    public void Below_its_share_the_overflow_store_is_left_and_half_the_cap_comes_from_the_stock(double over, double stock, bool expands)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.build1.OverAmount = over;
        s.build1.Amount = stock;
        var before = v.Settled();

        Press(0, 101);

        if (!expands)
        {
            AssertUnchanged(v, before);
            return;
        }
        Assert.Equal(over, s.build1.OverAmount);
        Assert.Equal(stock - 200 * 0.5, s.build1.Amount);
        Assert.Equal(200 * (double)1.03f, s.build1.Max);
    }

    /// <summary>
    /// The new cap is 200 * 1.03f, about 205.99999, so a territory of 206 just holds it and 205
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(206, true)]
    [InlineData(205, false)]
    public void No_cap_grows_past_the_territory_whatever_the_stores_hold(int territory, bool expands)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.totalArea = territory;
        // Both stores could pay, so only the territory can refuse.
        s.build1.Amount = 200;
        s.build1.OverAmount = 200;
        var before = v.Settled();

        Press(0, 101);

        if (expands) Assert.Equal(200 * (double)1.03f, s.build1.Max);
        else AssertUnchanged(v, before);
    }

    [Theory]
    [InlineData(220, "水力发电机组")]
    [InlineData(221, "净水处理设备")]
    [InlineData(222, "无土栽培单元")]
    [InlineData(223, "电力存储设备")]
    public void Each_unit_of_equipment_costs_more_than_the_one_before(int code, string name)
    {
        using var v = new CommandVillage();
        var s = v.S;
        // Codes 220 to 223 map to slots 90 to 93, whose Max is the number of units owned.
        var unit = Build(s, code - 220 + 90);
        // Units owned + 1, times unLockNum, times 20 of 建材 and 2 each of 零件 and 机械.
        foreach (var (materials, parts, ownedAfter) in new[] { (2 * 100 * 20, 2 * 100 * 2, 2.0), (3 * 100 * 20, 3 * 100 * 2, 3.0) })
        {
            // A new village owns one unit, so the first press costs 2 * 100 * 20 = 4000 of slot 25
            // and the second 3 * 100 * 20 = 6000.
            s.build25.Amount = materials;
            s.build32.Amount = parts;
            s.build33.Amount = parts;

            Press(0, code);

            Assert.Equal([0.0, 0.0, 0.0], [s.build25.Amount, s.build32.Amount, s.build33.Amount]);
            Assert.Equal(ownedAfter, unit.Max);
        }
        Assert.Equal([$"{v.Time} [{name}]数量已增加", $"{v.Time} [{name}]数量已增加"], v.NewLog);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(32)]
    [InlineData(33)]
    public void Equipment_is_not_built_when_one_material_is_short(int shortOf)
    {
        using var v = new CommandVillage();
        var s = v.S;
        // The exact price of a second unit, so taking 0.01 off one slot is enough to refuse it.
        s.build25.Amount = 4000;
        s.build32.Amount = 400;
        s.build33.Amount = 400;
        Build(s, shortOf).Amount -= 0.01;
        var before = v.Settled();

        Press(0, 220);

        AssertUnchanged(v, before);
    }

    /// <summary>
    /// Slot 91 holds operators in Amount and units in Max. Fully staffed units or too few idle
    /// citizens stop the whole press: with step 10, nine idle move nobody rather than nine.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 0, 1, 0, 1)]
    [InlineData(2, 1, 1, 1, 1, 1, 1)]
    [InlineData(2, 10, 10, 0, 10, 0, 10)]
    [InlineData(2, 10, 9, 0, 10, 9, 0)]
    [InlineData(3, 1, 0, 1, 1, 1, 0)]
    [InlineData(3, 10, 0, 9, 10, 0, 9)]
    public void Equipment_operators_are_citizens_and_fill_at_most_every_unit(
        int index, int step, int idle, double operating, double owned, int idleAfter, double operatingAfter)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.switchNum = step;
        s.hum30.Idle = idle;
        s.build91.Amount = operating;
        s.build91.Max = owned;

        Press(index, 221);

        Assert.Equal(idleAfter, s.hum30.Idle);
        Assert.Equal(operatingAfter, s.build91.Amount);
        Assert.Empty(v.NewLog);
    }

    /// <summary>
    /// Yields 20 rows, codes 101 to 105 up to 131 to 135, each with the key of its people (0, 10,
    /// 20 or 30) and the worker number 1 to 5.
    /// </summary>
    public static IEnumerable<object[]> ProductionCodes() =>
        from tier in Enumerable.Range(1, 4)
        from n in Enumerable.Range(1, 5)
        select new object[] { 100 + 10 * (tier - 1) + n, 10 * (tier - 1), n };

    [Theory]
    [MemberData(nameof(ProductionCodes))]
    public void Workers_come_from_and_return_to_the_idle_people_of_the_buildings_tier(int code, int people, int n)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var tier = s.Hum(people);
        tier.Idle = 3;
        // Workers returns a reference, so this assignment writes the count itself.
        tier.Workers(n) = 0;

        Press(2, code);
        Assert.Equal((2, 1), (tier.Idle, tier.Workers(n)));

        Press(3, code);
        // The second take-back finds no worker left and must change nothing: idle goes 3, 2, 3, 3.
        Press(3, code);
        Assert.Equal((3, 0), (tier.Idle, tier.Workers(n)));
        Assert.Empty(v.NewLog);
    }

    /// <summary>
    /// Code 113 uses the people of hum10 and their Build3. Step 100 with 99 idle moves nobody, and
    /// taking back 100 with 5 idle leaves 105.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 0, 0, 1)]
    [InlineData(2, 10, 10, 0, 0, 10)]
    [InlineData(2, 100, 100, 0, 0, 100)]
    [InlineData(2, 100, 99, 0, 99, 0)]
    [InlineData(3, 10, 0, 10, 10, 0)]
    [InlineData(3, 10, 0, 9, 0, 9)]
    [InlineData(3, 100, 5, 100, 105, 0)]
    [InlineData(3, 1, 0, 0, 0, 0)]
    public void One_press_moves_exactly_the_step_or_nobody(int index, int step, int idle, int workers, int idleAfter, int workersAfter)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.switchNum = step;
        s.hum10.Idle = idle;
        s.hum10.Build3 = workers;

        Press(index, 113);

        Assert.Equal((idleAfter, workersAfter), (s.hum10.Idle, s.hum10.Build3));
    }

    // Sets up one idle person below and `upperSum` people above, with one free place upstairs.
    static void PreparePromotion(SingleSave s, int code, int upperSum)
    {
        var (lower, lowerHousing, upper, upperHousing) = Ladder(s, code);
        lower.Sum = 4;
        lower.Idle = 1;
        // A housing's Amount is the number of people living there, so it is set equal to Sum; Max
        // is the number of places.
        lowerHousing.Amount = 4;
        lowerHousing.Max = 10;
        upper.Sum = upperSum;
        upper.Idle = upperSum;
        upperHousing.Amount = upperSum;
        upperHousing.Max = upperSum + 1;
    }

    /// <summary>
    /// The code names the upper housing: 120 moves a person from hum10 and build10 to hum20 and
    /// build20.
    /// </summary>
    static (HumanData, BuildData, HumanData, BuildData) Ladder(SingleSave s, int code) => code switch
    {
        110 => (s.hum0, s.build0, s.hum10, s.build10),
        120 => (s.hum10, s.build10, s.hum20, s.build20),
        _ => (s.hum20, s.build20, s.hum30, s.build30),
    };

    /// <summary>
    /// Each of three resources is charged the number of people already above, times 100, times 1, 5
    /// or 20 by class. Two above at code 120 cost 1000 of each, and with nobody above the promotion
    /// is free.
    /// </summary>
    [Theory]
    [InlineData(110, 0, 0 * 100, "一位流民升级成了村民")]
    [InlineData(110, 3, 3 * 100, "一位流民升级成了村民")]
    [InlineData(120, 2, 2 * 100 * 5, "一位村民升级成了乡民")]
    [InlineData(130, 1, 1 * 100 * 20, "一位乡民升级成了市民")]
    public void A_promotion_moves_one_person_up_whatever_the_step_and_pays_by_the_upper_class(
        int code, int upperSum, double cost, string message)
    {
        using var v = new CommandVillage();
        var s = v.S;
        PreparePromotion(s, code, upperSum);
        // With one idle person, a step of 100 would move nobody if promotion obeyed the step.
        s.switchNum = 100;
        s.build1.Amount = cost;
        s.build2.Amount = cost;
        s.build5.Amount = cost;
        var (lower, lowerHousing, upper, upperHousing) = Ladder(s, code);

        Press(2, code);

        Assert.Equal([0.0, 0.0, 0.0], [s.build1.Amount, s.build2.Amount, s.build5.Amount]);
        Assert.Equal((3, 0, 3.0), (lower.Sum, lower.Idle, lowerHousing.Amount));
        Assert.Equal((upperSum + 1, upperSum + 1, upperSum + 1.0), (upper.Sum, upper.Idle, upperHousing.Amount));
        Assert.Equal([$"{v.Time} {message}"], v.NewLog);
    }

    [Theory]
    [InlineData(110, "no idle")]
    [InlineData(110, "full")]
    [InlineData(120, "water")]
    [InlineData(120, "food")]
    [InlineData(130, "culture")]
    public void A_promotion_needs_an_idle_person_a_free_place_upstairs_and_every_resource(int code, string lacking)
    {
        using var v = new CommandVillage();
        var s = v.S;
        PreparePromotion(s, code, 1);
        s.build1.Amount = s.build2.Amount = s.build5.Amount = 1e6;
        var (lower, _, _, upperHousing) = Ladder(s, code);
        // The price with one person above: 100 times 1, 5 or 20.
        var cost = code switch { 110 => 100, 120 => 500, _ => 2000 };
        switch (lacking)
        {
            case "no idle": lower.Idle = 0; break;
            case "full": upperHousing.Max = upperHousing.Amount; break;
            case "water": s.build1.Amount = cost - 0.01; break;
            case "food": s.build2.Amount = cost - 0.01; break;
            default: s.build5.Amount = cost - 0.01; break;
        }
        var before = v.Settled();

        Press(2, code);

        AssertUnchanged(v, before);
    }

    [Fact]
    public void The_switch_cycles_the_step_through_one_ten_and_a_hundred_and_relabels_first()
    {
        using var v = new CommandVillage();
        var s = v.S;
        var steps = new List<int>();
        for (var press = 0; press < 3; press++)
        {
            // Drops the events of the setup or the earlier press, as each press is compared on its
            // own.
            v.Forget();
            Press(4, -1);
            steps.Add(s.switchNum);
            Assert.Equal(["BottomTextEvent", .. Refresh], v.Events);
        }
        Assert.Equal([10, 100, 1], steps);

        // 5 is outside the cycle, so a change made by button 4 with a building selected would
        // show.
        s.switchNum = 5;
        Press(4, 101);
        Assert.Equal(5, s.switchNum);
    }

    /// <summary>
    /// The rows pair buttons that have no action (1, 5, -1) with valid codes, and working buttons
    /// with codes they do not handle, such as 106 between two tiers, 224 past the last equipment,
    /// or taking back a promotion with 110.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(1, 101)]
    [InlineData(1, 110)]
    [InlineData(1, 220)]
    [InlineData(0, 99)]
    [InlineData(0, 106)]
    [InlineData(0, 136)]
    [InlineData(0, 140)]
    [InlineData(0, 210)]
    [InlineData(0, 224)]
    [InlineData(0, -1)]
    [InlineData(2, 100)]
    [InlineData(2, 106)]
    [InlineData(2, 224)]
    [InlineData(3, 100)]
    [InlineData(3, 110)]
    [InlineData(3, 130)]
    [InlineData(3, 224)]
    [InlineData(5, 101)]
    [InlineData(-1, 101)]
    public void A_button_without_an_action_for_the_selection_changes_nothing_but_still_refreshes(int index, int code)
    {
        using var v = new CommandVillage();
        var s = v.S;
        // A village that could afford anything, so only the lack of an action can stop the press.
        foreach (var k in SingleSave.ProductionSlots)
        {
            Build(s, k).Amount = 1e6;
            Build(s, k).OverAmount = 1e6;
        }
        foreach (var people in Catalogue.People(s)) people.Idle = 1000;
        // Gives the take-back button workers to return, so that it too could act.
        s.hum0.Build1 = s.hum0.Build2 = 1000;
        var before = v.Settled();

        Press(index, code);

        AssertUnchanged(v, before);
    }
}
