/*
 * Checks the detail text the village screen shows for a numeric code, and the labels of the five
 * bottom buttons. A test sets figures on the static Live state, asks the screen for a code with
 * DetailFor or presses controls, and compares the whole string, line breaks included. The screen
 * field is built before the test body runs, so the figures are written over a village that has
 * already started. xUnit makes a new instance of the class for each case, so a case has a screen
 * to itself and Dispose ends it.
 */
using System.Globalization;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class DetailTextTests : IDisposable
{
    /// <summary>
    /// Filled with the name, the stock, the cap and the share of the current stock that an
    /// expansion takes, in that order. The share is 50 at the plain cap and shrinks as the cap
    /// grows.
    /// </summary>
    const string Produce = "产出 {0}：{1}/{2}\n扩建消耗1溢出库存或{3}%当前库存";

    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Theory]
    [InlineData(101, "清水")]
    [InlineData(102, "食物")]
    public void Water_and_food_show_the_cap_and_share_enlarged_by_food_storage(int code, string name)
    {
        Live.upgrade7.Level = 2;
        // The fraction of 123.7 tells cutting from rounding: the text must say 123, not 124.
        Live.build1.Amount = Live.build2.Amount = 123.7;

        var text = screen.DetailFor(code);

        // Level 2 adds 40 %: the cap is 200 × 1.4, and half the stock is 50 / 1.4 = 35.7 % of it, cut to 35.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, Produce, name, 123, (int)(200 * (1 + 0.2 * 2)), 35), text);
    }

    [Theory]
    [InlineData(103, "", "木头")]
    [InlineData(105, "", "文化")]
    [InlineData(111, "", "铁矿")]
    [InlineData(113, "消耗 铁矿\n", "武器")]
    [InlineData(123, "消耗 煤炭 铁矿\n", "钢铁")]
    [InlineData(125, "消耗 石头 钢铁 电力\n", "建材")]
    [InlineData(133, "消耗 零件 电力\n", "机械")]
    [InlineData(135, "消耗 石油\n", "燃料")]
    public void Other_buildings_show_their_inputs_stock_plain_cap_and_the_plain_share(int code, string inputs, string name)
    {
        // The same level that moves water and food to a cap of 280 and a share of 35 is set here,
        // so the expected 200 and 50 prove that these buildings ignore it.
        Live.upgrade7.Level = 2;

        Assert.Equal(inputs + string.Format(CultureInfo.CurrentCulture, Produce, name, 0, 200, 50), screen.DetailFor(code));
    }

    [Fact]
    public void The_generator_counts_every_storage_unit_in_operation_as_another_cap()
    {
        // Cut to 99 in the text; rounding would give 100.
        Live.build24.Amount = 99.9;
        Live.build93.Amount = 2;

        // Two units: three caps of 200, and half a cap is 50 / 3 = 16.7 % of that, cut to 16.
        Assert.Equal("消耗 煤炭\n产出 电力：99/600\n扩建消耗16%当前库存", screen.DetailFor(124));
    }

    [Fact]
    public void The_hut_shows_the_full_wait_between_two_newcomers_in_days()
    {
        Live.humComingSpeed = 20;

        // Five housed at 20 hours each: 100 hours, 4.17 days, shown as 4.
        Assert.Equal("流民：5/10,下一人：4天\n扩建需要清水和食物各100。", screen.DetailFor(100));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    // The price is the upper class's head count before the promotion times 100, 500 and 2000.
    [InlineData(3, 300, 1500, 6000)]
    public void Housing_shows_the_expansion_price_and_the_promotion_price_from_the_upper_class(int sum, int tier2, int tier3, int tier4)
    {
        // One head count goes into all three classes, so the prices differ by their factors alone:
        // 3 gives 300, 1500 and 6000, and 0 gives a free promotion. The expansion prices in the
        // same texts stay as they are.
        Live.hum10.Sum = Live.hum20.Sum = Live.hum30.Sum = sum;

        Assert.Equal($"村民：0/2  扩建：木头 文化各200\n加1人：流民1,清水,食物,文化各{tier2}", screen.DetailFor(110));
        Assert.Equal($"乡民：0/2  扩建：石头文化各1000\n加1人：村民1,清水食物文化各{tier3}", screen.DetailFor(120));
        Assert.Equal($"市民：0/2  扩建：建材400科学2000\n加1人：乡民1,清水食物文化各{tier4}", screen.DetailFor(130));
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1000)]
    [InlineData(2, 2000)]
    public void An_upgrade_bought_by_hand_shows_a_price_that_doubles_with_each_level(int level, int price)
    {
        // A lock entry of 0 opens the item. While it is locked, DetailFor leaves the previous text
        // in place and the comparisons below would fail.
        Live.page210Lock[0] = Live.page210Lock[3] = 0;
        Live.upgrade0.Level = Live.upgrade3.Level = level;

        // The number shown is 16 less the level and the price is 500 doubled once per level: level
        // 2 gives 14 and 500 × 2 × 2 = 2000. Both upgrades follow the same two rules.
        Assert.Equal($"自动生产1：一级建筑每{16 - level}级自动生产资源\n升级需求：五项一级资源各{price}", screen.DetailFor(210));
        Assert.Equal($"同心协力：各兵种获得其他兵种的1/{16 - level}战力加成\n升级需求：草药武器防具各{price}", screen.DetailFor(213));
    }

    [Fact]
    public void Upgrades_that_follow_population_and_territory_show_their_effect_and_next_threshold()
    {
        // Writes the value 0 from index 0 over 8 entries, which opens codes 210 to 217.
        Array.Fill(Live.page210Lock, 0, 0, 8);
        Live.upgrade4.Level = 1;
        Live.upgrade7.Level = 1;

        // Level 1 of 人多势众 is reached at 50 people, level 2 at (1 + 1) × (50 + 50).
        Assert.Equal("人多势众：人多就是力量，每次额外收留1个流民\n下一级：200人口", screen.DetailFor(214));
        // 0.8 in single precision × 0.05 is 0.0400000006: 4.00 %.
        Assert.Equal("强化探索：降低探索成功率的限制到4.00 %\n下一级：20000领土", screen.DetailFor(216));
        // One level of the storage upgrade is worth 20 %, the same step that makes the cap of
        // water and food 1.4 times as large at level 2.
        Assert.Equal("食物扩容：增加清水和食物的储存上限20.00 %\n下一级：40000领土", screen.DetailFor(217));
    }

    [Fact]
    public void A_percentage_keeps_two_decimals_in_a_culture_that_defaults_to_three()
    {
        Live.page210Lock[6] = 0;
        // This culture also writes the percent sign without a space before it, so the expected
        // text differs from the one in the test above.
        CultureInfo.CurrentCulture = new CultureInfo("ja-JP");
        // Guards the premise: if the culture defaulted to two decimals, the test would pass even
        // for a text that left the number of decimals to the culture.
        Assert.Equal(3, NumberFormatInfo.CurrentInfo.PercentDecimalDigits);

        Assert.Equal("强化探索：降低探索成功率的限制到4.00%\n下一级：20000领土", screen.DetailFor(216));
    }

    [Fact]
    public void Equipment_shows_its_daily_upkeep_output_and_the_price_of_one_more_unit()
    {
        Live.page220Lock[0] = Live.page220Lock[1] = Live.page220Lock[3] = 0;
        // Max is the number of units owned and Amount the number in operation. Upkeep counts both,
        // output only the second, and the price follows the first.
        Live.build91.Max = 3;
        Live.build91.Amount = 2;

        // One unit owned: the next is the second, at 2 × 100 × 20 建材 and 2 × 100 × 2 each of 零件 and 机械.
        Assert.Equal("消耗零件0.5/天\n产出电力0/天\n再建一台：建材4000 零件400 机械400", screen.DetailFor(220));
        // (3 + 2) × 0.5 parts, 2 × 12 power, 2 × 200 water; the fourth unit costs 4 × 100 × 20 and 4 × 100 × 2.
        Assert.Equal("消耗零件2.5+电力24/天\n产出清水400/天\n再建一台：建材8000 零件800 机械800", screen.DetailFor(221));
        // One unit owned and none in operation: (1 + 0) × 0.5 parts a day, and a storage multiple
        // of 0.
        Assert.Equal("消耗零件0.5/天\n电力扩容0倍\n再建一台：建材4000 零件400 机械400", screen.DetailFor(223));
    }

    [Theory]
    [InlineData(210)]
    [InlineData(214)]
    [InlineData(220)]
    // No text of their own: tabs, a row beyond the five buildings, the unlock list, upgrade items without a record.
    [InlineData(1)]
    [InlineData(106)]
    [InlineData(20)]
    [InlineData(218)]
    public void A_locked_item_or_a_code_without_a_text_leaves_the_detail_text_as_it_was(int code)
    {
        // A text that is known to be written comes first, so an unchanged result means the second
        // code wrote nothing, neither a text of its own nor an empty one.
        var before = screen.DetailFor(101);

        Assert.Equal(before, screen.DetailFor(code));
    }

    [Fact]
    public void Choosing_a_row_writes_its_detail_text_and_a_sub_tab_empties_it()
    {
        screen.Press(Row(1, 3));
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, Produce, "木头", 0, 200, 50), screen.Text(Detail));

        // The first row of the second tier is locked in a new village, so no row is chosen on
        // opening and nothing writes a new text after the old one is cleared.
        screen.Press(SubTab + 1);

        Assert.Equal("", screen.Text(Detail));
    }

    [Theory]
    [InlineData(1, "加1人", "减1人")]
    [InlineData(10, "加10人", "减10人")]
    [InlineData(100, "加100人", "减100人")]
    public void The_bottom_labels_name_the_step_and_the_other_three_never_change(int step, string add, string remove)
    {
        Live.switchNum = step;

        // Triggered by hand because the step was set directly and no button press asks for new
        // labels.
        tarnby1.BottomTextEvent.Trigger();

        string[] labels = [.. Enumerable.Range(0, 5).Select(j => screen.Text(BottomButton + j + "/Text"))];
        Assert.Equal(["扩建", "升级", add, remove, "切换"], labels);
    }

    [Fact]
    public void Pressing_the_switch_button_relabels_the_two_staffing_buttons_at_once()
    {
        // The row comes first because the hut, chosen at the start, leaves the switch button
        // disabled.
        screen.Press(Row(1, 1), BottomButton + 4);
        Assert.Equal(["加10人", "减10人"], new[] { screen.Text(BottomButton + "2/Text"), screen.Text(BottomButton + "3/Text") });

        // The step goes from 1 to 10 to 100 and then back to 1, so two more presses after the
        // first close the circle.
        screen.Press(BottomButton + 4, BottomButton + 4);
        Assert.Equal(["加1人", "减1人"], new[] { screen.Text(BottomButton + "2/Text"), screen.Text(BottomButton + "3/Text") });
    }
}
