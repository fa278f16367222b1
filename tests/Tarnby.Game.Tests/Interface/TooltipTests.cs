/*
 * Reads tooltips through a headless pointer and compares them with the game's state, the header or
 * the effect of a press. Hover is the common path: it points at a control, steps past the delay
 * and returns the text. For things with a price, Arrange sets up the state and names the control
 * to point at and the one to press. Tests change the live save first, then run the pass or refresh
 * that carries the change to the screen, and hover last. Hovering lets game time run, so figures
 * to compare with should be read after it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tarnby.Engine;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// Tooltips of the village, read the way a script reads them: point at a control, run the fixed
/// steps of the delay, read Canvas1/Tooltip/Text. Prices are checked against what the press then
/// charges, header figures against the header line under the pointer.
/// </summary>
public sealed partial class TooltipTests : IDisposable
{
    /// <summary>
    /// In fixed steps: after 24 the tooltip is still hidden, after 25 it is up.
    /// </summary>
    const int Delay = 25;

    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Fails the test when the pointer is refused or no tooltip appears, so callers can use the
    /// text unchecked. The path is taken below Canvas1/PMain/, and each call moves the loop on by
    /// 26 steps.
    /// </summary>
    string Hover(string path)
    {
        var host = new HeadlessHost(screen.Harness.Loop);
        Assert.True(host.Hover(screen.Harness.Find("Canvas1/PMain/" + path), out var error), error);
        // One step more: a refresh due to an hourly tick on the last step of the delay has run.
        screen.Harness.Steps(Delay + 1);
        Assert.True(screen.Harness.Find("Canvas1/Tooltip").ActiveInHierarchy, $"no tooltip over {path}");
        return screen.Harness.Text("Canvas1/Tooltip/Text");
    }

    [Fact]
    public void The_tooltip_waits_for_its_delay_in_fixed_steps()
    {
        var host = new HeadlessHost(screen.Harness.Loop);
        Assert.True(host.Hover(screen.Harness.Find("Canvas1/PMain/" + BottomButton + 0), out var error), error);

        screen.Harness.Steps(Delay - 1);
        Assert.False(screen.Harness.Find("Canvas1/Tooltip").ActiveInHierarchy);
        screen.Harness.Steps(1);

        Assert.True(screen.Harness.Find("Canvas1/Tooltip").ActiveInHierarchy);
        Assert.StartsWith("草屋多住1人", screen.Harness.Text("Canvas1/Tooltip/Text"));
    }

    public static TheoryData<bool, bool, bool> Groups => new()
    {
        // tier 2 (right), tier 3 (left), tier 4 (right) shown in the header
        { false, false, false },
        { true, true, true },
        { false, true, true },
        { true, false, false },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_header_line_explains_the_stock_it_shows_with_the_headers_figures(bool tier2, bool tier3, bool tier4)
    {
        // A lock of 0 opens the tier's stocks and 1 keeps them out of the header.
        Live.resLock110[1] = tier2 ? 0 : 1;
        Live.resLock120[1] = tier3 ? 0 : 1;
        Live.resLock130[1] = tier4 ? 0 : 1;
        foreach (var k in SingleSave.ProductionSlots)
        {
            // Each slot gets its own stock and speed, so a tooltip tied to the wrong line shows
            // up. Slot 3 has 116.5 and falls by 3.75 a day, slot 4 has 153.5 and gains 3.
            Live.Build(k).Amount = 37 * k + 5.5;
            Main.Instance.ResGetSpeed[100 + k] = k % 3 == 0 ? -1.25 * k : 0.75 * k;
        }
        RefreshHeader();

        var checkedLines = 0;
        foreach (var column in new[] { "Up/Text", "Up/Text1" })
        {
            for (var i = 1; i <= 10; i++)
            {
                var area = $"{column}/Line{i}";
                // The first line and one more are not stock lines, so a column of 12 lines has 10
                // stocks, at indexes 1 to 10.
                var count = screen.Text(column).Split('\n').Length - 2;
                if (i > count)
                {
                    // A line area without a stock must be hidden, or the pointer would find an
                    // empty place.
                    Assert.False(screen.Shown(area), area);
                    continue;
                }
                var tip = Hover(area);
                // The line is read again after Hover, because the steps may have refreshed the
                // header since.
                var line = screen.Text(column).Split('\n')[i];
                // Spaces are removed because the pattern allows none between name, stock and
                // speed.
                var header = HeaderLine().Match(line.Replace(" ", ""));
                Assert.True(header.Success, line);
                Assert.Equal(header.Groups["name"].Value + "：库存" + header.Groups["stock"].Value, tip[..tip.IndexOf('，')]);
                Assert.Contains("每天增减：" + header.Groups["speed"].Value, tip);
                checkedLines++;
            }
        }
        // Guards against lines skipped unnoticed: five stocks are on show at first and each open
        // tier adds five, up to 20.
        Assert.Equal(5 + (tier2 ? 5 : 0) + (tier3 ? 5 : 0) + (tier4 ? 5 : 0), checkedLines);
    }

    /// <summary>
    /// Hours are the distance to 200, or to 0 when falling, divided by the daily speed and times
    /// 24: (200 - 120) / 48 * 24 = 40. A game hour counts as one real second, so 180 hours are 3
    /// minutes and 9600 are 2.7 hours.
    /// </summary>
    [Theory]
    [InlineData(101, 120, 48, "约40游戏小时，现实约40秒后存满")]
    [InlineData(102, 20, 24, "约180游戏小时，现实约3分钟后存满")]
    [InlineData(103, 30, -24, "约30游戏小时，现实约30秒后用完")]
    [InlineData(101, 126.16666, 20, "约88.6游戏小时，现实约1.5分钟后存满")]
    [InlineData(102, 0, 0.5, "约9600游戏小时，现实约2.7小时后存满")]
    [InlineData(103, 199.99, 0.00001, "约24000游戏小时，现实约6.7小时后存满")]
    [InlineData(104, 100, -0.001, "约2400000游戏小时，现实约27.8天后用完")]
    [InlineData(104, 200, 10, "已经存满")]
    [InlineData(105, 0, 0, "不增不减")]
    public void A_stock_tooltip_says_when_the_store_fills_or_empties_in_game_hours_and_real_time(int key, double amount, double speed, string expected)
    {
        // Speed keys are the production slot plus 100, and the header line has the slot's number:
        // 103 is slot 3 and Line3.
        Live.Build(key - 100).Amount = amount;
        Live.Build(key - 100).Max = 200;
        Main.Instance.ResGetSpeed[key] = speed;
        RefreshHeader();

        Assert.Contains(expected, Hover($"Up/Text/Line{key - 100}"));
    }

    [Theory]
    [InlineData("Middle/Toggle0")]
    [InlineData("Middle/Toggle4")]
    [InlineData("Down/Page10/Toggle0")]
    [InlineData("Down/Page10/Toggle1")]
    [InlineData("Down/Page100/Toggle0")]
    [InlineData("Down/Page100/Toggle1")]
    public void Tabs_sub_tabs_and_stock_rows_say_what_they_hold(string path)
    {
        var expected = path switch
        {
            "Middle/Toggle0" => "资源（键1）：四个阶层的房屋和生产建筑",
            "Middle/Toggle4" => "系统（键5）：保存并退出",
            "Down/Page10/Toggle0" => $"流民：{Live.hum0.Sum}人，空闲{Live.hum0.Idle}人\n他们的草屋和五座生产建筑。",
            "Down/Page10/Toggle1" => "村民：还没有来，解锁「木屋」后出现。",
            "Down/Page100/Toggle0" => $"草屋：住了{Live.build0.Amount}人，能住{Live.build0.Max}人，空闲{Live.hum0.Idle}人",
            _ => $"水井 Lv{Live.build1.Level}：{Live.hum0.Workers(1)}人做工，生产清水\n库存",
        };

        Assert.StartsWith(expected, Hover(path));
    }

    [Fact]
    public void A_stock_rows_tooltip_gives_the_figures_of_its_store()
    {
        // Fractions are cut off, not rounded: 123.75 reads 123 and 7.5 reads 7.
        Live.build1.Amount = 123.75;
        Live.build1.OverAmount = 7.5;
        Main.Instance.ResGetSpeed[101] = 36;
        RefreshPages();

        var said = Hover(Row(1, 1));

        Assert.Contains($"库存123，上限{Live.build1.Max:0}，溢出仓库7\n每天增减：+36.0", said);
    }

    [Fact]
    public void With_nobody_at_the_well_the_water_line_shows_the_whole_fall_as_what_the_people_drink()
    {
        Live.hum0.Idle += Live.hum0.Build1;
        Live.hum0.Build1 = 0;
        Live.hum0.Sum = Live.hum0.Idle = 12;
        Live.hum80.Sum = Live.hum80.Idle = 3;
        // The speeds are worked out from the people, so this must follow the changes above and
        // precede the reading of net.
        ResGetSpeedEvent.Trigger();
        RefreshHeader();
        var net = Main.Instance.ResGetSpeed[101];
        Assert.True(net < 0);

        var tip = Hover("Up/Text/Line1");

        // Nothing is produced, so the whole net speed is consumption: it appears once without its
        // sign and once as the signed daily change.
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "每天产出+0.0，人口消耗{0:0.0}", -net), tip);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "每天增减：{0:+0.0;-0.0}", net), tip);
    }

    [Fact]
    public void An_unlock_tooltip_says_what_is_missing_and_follows_the_stocks_while_it_is_up()
    {
        Live.build1.Amount = 150;
        Live.build2.Amount = 250;
        RefreshPages();
        screen.Press(Tab + 1);

        var tip = Hover(UnlockButton + 0);
        Assert.Contains("清水200（现有150），还差50", tip);
        // The line break right after the bracket proves that no shortage is added for food.
        Assert.Contains("食物200（现有250）\n", tip);
        Assert.Contains("\n现在还不够。\n", tip);

        Live.build1.Amount = 210;
        screen.Harness.Hours(1);

        Assert.EndsWith("现在就够了。", screen.Harness.Text("Canvas1/Tooltip/Text"));
    }

    /// <summary>
    /// Names that Arrange understands. A new one needs a case there, except "unlock " with an entry
    /// number, which is parsed.
    /// </summary>
    public static TheoryData<string> Priced => new()
    {
        "hut", "housing", "promotion", "equipment", "equipment item", "upgrade", "cooperation", "training", "unlock 1", "unlock 14", "unlock 28",
    };

    [Theory]
    [MemberData(nameof(Priced))]
    public void A_priced_tooltip_names_what_the_press_then_charges(string name)
    {
        var (hovered, act) = Arrange(name);
        UnlockPass();
        RefreshPages();
        var tip = Hover(hovered);

        // The press comes after the tooltip is read, since paying changes the stocks the text is
        // built from.
        var charged = Charges(() => screen.Press(act));

        Assert.NotEmpty(charged);
        var shown = new Dictionary<string, double>();
        foreach (Match line in CostLine().Matches(tip)) shown[line.Groups["name"].Value] = double.Parse(line.Groups["amount"].Value, CultureInfo.InvariantCulture);
        // Both sides are sorted by name and compared whole, so a price left out, added or with
        // another amount fails.
        Assert.Equal(charged.OrderBy(p => p.Key), shown.OrderBy(p => p.Key));
    }

    (string Hovered, string Act) Arrange(string name)
    {
        // Hovered is the control with the tooltip and Act the one whose press pays; they can
        // differ. Locks and people are set before UnlockPass, which puts the opened controls on
        // show for the presses that follow. Callers run UnlockPass again before they hover.
        var s = Live;
        switch (name)
        {
            case "hut":
                s.build0.Max = 7;
                return (BottomButton + 0, BottomButton + 0);
            case "housing" or "promotion":
                Array.Fill(s.resLock110, 0);
                s.build10.Max = 4;
                s.hum10.Sum = s.hum10.Idle = 2;
                UnlockPass();
                screen.Press(SubTab + 1);
                var button = BottomButton + (name == "housing" ? 0 : 2);
                return (button, button);
            case "equipment" or "equipment item":
                s.page220Lock[1] = 0;
                s.build91.Max = 2;
                UnlockPass();
                screen.Press(Tab + 1, UnlockSubTab + 2, EquipmentItem + 1);
                // Both cases buy with the same bottom button; only the place of the tooltip
                // differs.
                return (name == "equipment" ? BottomButton + 0 : EquipmentItem + 1, BottomButton + 0);
            case "upgrade" or "cooperation":
                var item = name == "upgrade" ? 1 : 3;
                s.page210Lock[item] = 0;
                s.Upgrade(item).Level = 2;
                UnlockPass();
                screen.Press(Tab + 1, UnlockSubTab + 1, UpgradeItem + item);
                // The list item carries the tooltip, but the detail button makes the purchase.
                return (UpgradeItem + item, DetailButton);
            case "training":
                s.page400Lock[4] = 0;
                s.hum20.Sum = s.hum20.Idle = 1;
                s.hum82.Sum = s.hum82.Idle = 3;
                UnlockPass();
                screen.Press(Tab + 3);
                return (ExplorationItem(4) + "/Button", ExplorationItem(4) + "/Button");
            default:
                // "unlock 14" gives entry 14, whose lock is then set to open.
                var entry = int.Parse(name["unlock ".Length..], CultureInfo.InvariantCulture);
                s.page200Lock[entry] = 0;
                UnlockPass();
                screen.Press(Tab + 1);
                return (UnlockButton + entry, UnlockButton + entry);
        }
    }

    /// <summary>
    /// The pairs sit on either side of a price: 49.9 and 50 for a hut, 399 and 400 for housing, 199
    /// and 200 for a promotion. The last has plenty of everything and fails for want of room.
    /// </summary>
    public static TheoryData<int, int, double> Verdicts => new()
    {
        // bottom button, housing tier (0: the huts), water, food and culture each
        { 0, 0, 49.9 },
        { 0, 0, 50 },
        { 0, 10, 399 },
        { 0, 10, 400 },
        { 2, 10, 200 },
        { 2, 10, 199 },
        { 2, 20, 1e6 },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_bottom_button_says_enough_exactly_when_its_press_goes_through(int button, int tier, double each)
    {
        Array.Fill(Live.resLock110, 0);
        Array.Fill(Live.resLock120, 0);
        Live.build0.Max = 5;
        Live.build10.Max = 4;
        Live.hum10.Sum = Live.hum10.Idle = 2;
        // Room for one more 村民 but none for a 乡民.
        Live.build20.Max = 0;
        foreach (var k in new[] { 1, 2, 3, 5 }) Live.Build(k).Amount = each;
        UnlockPass();
        // Tier 10 becomes sub tab 1 and the first row of page tier 2; tier 0 becomes sub tab 0 and
        // the huts' row.
        screen.Press(SubTab + tier / 10, Row(tier / 10 + 1, 0));

        var enough = Hover(BottomButton + button).EndsWith("现在就够了。", StringComparison.Ordinal);
        // A refused press still recounts and recomputes; only a taken one pays.
        double[] Stocks() => [Live.build1.Amount, Live.build2.Amount, Live.build3.Amount, Live.build5.Amount];
        // Taken after the hover, whose steps can change the stocks, so that a difference comes
        // from the press.
        var before = Stocks();
        screen.Press(BottomButton + button);

        Assert.Equal(enough, !before.SequenceEqual(Stocks()));
    }

    [Fact]
    public void An_area_tooltip_gives_the_herbs_at_stake_and_the_chance_of_the_page()
    {
        Live.page400Lock[3] = 0;
        Live.hum81.Sum = Live.hum81.Idle = 3;
        Live.build15.Amount = 4;
        UnlockPass();
        // The chance has to be computed before RefreshPages writes it to the page.
        VicChanceCalcEvent.Trigger();
        RefreshPages();
        screen.Press(Tab + 3);

        var tip = Hover(ExplorationItem(3) + "/Button");

        Assert.Contains("押上草药6", tip);
        Assert.Contains("还差3", tip);
        var page = screen.Text(ExplorationItem(3) + "/Text");
        // The page's chance is what follows the last three spaces in its text; adding 3 skips
        // them.
        Assert.Contains("胜率" + page[(page.LastIndexOf("   ", StringComparison.Ordinal) + 3)..] + "，", tip);
        Assert.Contains("低于" + string.Format(CultureInfo.InvariantCulture, "{0:P}", 0.04) + "不能出发", tip);
    }

    [Fact]
    public void The_bottom_upgrade_button_says_where_upgrades_are_bought_and_a_hidden_line_cannot_be_pointed_at()
    {
        Assert.Contains("说明旁的「升级」", Hover(BottomButton + 1));

        var host = new HeadlessHost(screen.Harness.Loop);
        // The second column has no lines in a new village, so Hover refuses the target and says
        // why.
        Assert.False(host.Hover(screen.Harness.Find("Canvas1/PMain/Up/Text1/Line1"), out var error));
        Assert.Contains("is hidden", error);
    }

    /// <summary>
    /// Takes a line apart from start to end: "清水:120+36.0/天" gives 清水, 120 and +36.0. The speed
    /// must have a sign and one decimal.
    /// </summary>
    [GeneratedRegex(@"^(?<name>[^:\d+-]+):(?<stock>\d+)(?<speed>[+-]\d+\.\d)/天$")]
    private static partial Regex HeaderLine();

    /// <summary>
    /// A price line is a name without digits, an amount and then the stock in brackets:
    /// "清水200（现有150），还差50" gives 清水 and 200. Lines without that bracket are passed over.
    /// </summary>
    [GeneratedRegex(@"(?m)^(?<name>[^\n\d]+?)(?<amount>\d+(\.\d+)?)（现有")]
    private static partial Regex CostLine();
}
