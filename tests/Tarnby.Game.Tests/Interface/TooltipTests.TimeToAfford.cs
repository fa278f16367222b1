/*
 * Checks the last line of a price tooltip, which turns the stocks and the daily speeds into a
 * waiting time. The priced theory reads the hours from the tooltip, moves the clock to one hour
 * before that and then to the hour itself, and presses each time to see whether the price is
 * taken. The other tests fix stock and speed, mostly through UnlockTip, and compare the ending of
 * the text.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>The line that ends every price tooltip: how long until the prices can be paid, or why never.</summary>
public sealed partial class TooltipTests
{
    /// <summary>
    /// ResGetSpeed holds amounts per day, so SteadySpeeds stores 1000 * 24. The rate must keep each
    /// wait within 48 hours, because TimeLine does not match a wait told in days.
    /// </summary>
    const double PerHour = 1000;

    [Theory]
    [MemberData(nameof(Priced))]
    public void A_priced_tooltip_ends_with_the_hours_after_which_its_press_goes_through(string name)
    {
        var (hovered, act) = Arrange(name);
        UnlockPass();
        foreach (var k in SingleSave.ProductionSlots)
        {
            Live.Build(k).Amount = k is 1 or 2 ? 1 : 0;
            // The cap has to lie above the prices, or the tooltip would ask for a bigger store
            // instead of naming a time.
            Live.Build(k).Max = 1e7;
        }
        SteadySpeeds();
        RefreshPages();

        var tip = Hover(hovered);

        var line = TimeLine().Match(tip);
        Assert.True(line.Success, tip);
        var hours = int.Parse(line.Groups["hours"].Value, CultureInfo.InvariantCulture);
        // The two presses bracket the figure: a wait told too long pays at hours - 1, one told too
        // short still fails at hours.
        screen.Harness.Hours(hours - 1);
        Assert.False(Pays(act), $"paid after {hours - 1} hours: {tip}");
        // A refused press on the bottom bar recomputes the speeds from the workers.
        SteadySpeeds();
        screen.Harness.Hours(1);
        Assert.True(Pays(act), $"not paid after {hours} hours: {tip}");
    }

    /// <summary>
    /// At 24 a day the shortfall equals the hours: 49 / 24 is 2.04 and reads 2 days, 160 / 24 is
    /// 6.67 and reads 6.7.
    /// </summary>
    public static TheoryData<double, string> Waits => new()
    {
        // water short of 200, at one an hour
        { 25, "约25小时后够了" },
        { 48, "约48小时后够了" },
        { 49, "约2天后够了" },
        { 160, "约6.7天后够了" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_wait_is_told_in_game_hours_up_to_two_days_and_in_days_beyond(double shortBy, string expected)
    {
        var tip = UnlockTip(water: 200 - shortBy, waterPerDay: 24);

        Assert.EndsWith("\n现在还不够。\n" + expected, tip);
    }

    [Fact]
    public void A_stock_that_does_not_grow_is_named_and_a_price_beyond_a_full_store_says_to_expand()
    {
        Assert.EndsWith("\n现在还不够。\n清水不增长，够不了", UnlockTip(water: 150, waterPerDay: 0));

        Live.year = 101;
        Live.page200Lock[7] = 0;
        // A million in the overflow store does not help: the price is still measured against the
        // store's own cap.
        Live.build1.OverAmount = 1e6;
        Assert.EndsWith("\n现在还不够。\n超过仓库上限，需先扩建", UnlockTip(water: 200, waterPerDay: 48, entry: 7));
    }

    [Fact]
    public void A_price_the_stocks_hold_adds_no_line()
    {
        Assert.EndsWith("\n现在就够了。", UnlockTip(water: 200, waterPerDay: 0));
    }

    /// <summary>
    /// At 48 a day, 2 an hour, going from 60 to 100 takes 20 hours; 100 is half of the store's 200.
    /// Any overflow that suffices, or a territory too small for the next cap, replaces the time.
    /// </summary>
    public static TheoryData<double, double, int, string> Stores => new()
    {
        // overflow store, stock, territory, how the storage tooltip ends
        { 0, 60, 1000, "（现有60）\n约20小时后够了" },
        { 200, 0, 1000, "（现有0）" },
        { 0, 60, 205, "\n上限不能超过领土205，先去探索" },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_storage_tooltip_waits_for_half_a_store_unless_the_overflow_or_the_territory_decides(double overflow, double stock, int territory,
        string ending)
    {
        (Live.build1.OverAmount, Live.build1.Amount, Live.totalArea) = (overflow, stock, territory);
        Main.Instance.ResGetSpeed[101] = 48;
        screen.Press(Row(1, 1));

        Assert.EndsWith(ending, Hover(BottomButton + 0));
    }

    // The tooltip of an unlock entry (小学 by default: 200 water and 200 food) with food to spare.
    string UnlockTip(double water, double waterPerDay, int entry = 0)
    {
        Live.build1.Amount = water;
        // Food holds 300 against a price of 200 and stands still, so water alone decides the line.
        Live.build2.Amount = 300;
        Live.build2.Max = 400;
        Main.Instance.ResGetSpeed[101] = waterPerDay;
        Main.Instance.ResGetSpeed[102] = 0;
        UnlockPass();
        RefreshPages();
        screen.Press(Tab + 1);
        return Hover(UnlockButton + entry);
    }

    static void SteadySpeeds()
    {
        // ToArray copies the keys first, so the dictionary is not enumerated while its values are
        // set.
        foreach (var key in Main.Instance.ResGetSpeed.Keys.ToArray()) Main.Instance.ResGetSpeed[key] = PerHour * 24;
    }

    // Whether a press took anything from the stocks.
    bool Pays(string act)
    {
        var before = SingleSave.ProductionSlots.ToArray().Select(k => Live.Build(k).Amount).ToArray();
        screen.Press(act);
        return !before.SequenceEqual(SingleSave.ProductionSlots.ToArray().Select(k => Live.Build(k).Amount));
    }

    [GeneratedRegex(@"\n现在还不够。\n约(?<hours>\d+)小时后够了$")]
    private static partial Regex TimeLine();
}
