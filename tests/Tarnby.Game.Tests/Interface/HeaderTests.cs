using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class HeaderTests : IDisposable
{
    const string Left = "Up/Text";
    const string Right = "Up/Text1";

    static readonly int[] SpeedKeys =
        [100, 101, 102, 103, 104, 105, 111, 112, 113, 114, 115, 121, 122, 123, 124, 125, 131, 132, 133, 134, 135];

    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    // StringCalc and StringInsert put two spaces per missing character.
    static string Pad(int missing) => new(' ', 2 * missing);

    // Every key of the map, as the simulation fills it; keys not named are 0.
    static void Speeds(params (int Key, double Speed)[] speeds)
    {
        var map = Main.Instance.ResGetSpeed;
        foreach (var key in SpeedKeys) map[key] = 0;
        foreach (var (key, speed) in speeds) map[key] = speed;
    }

    string LeftLine(int line) => screen.Text(Left).Split('\n')[line];

    // The analyzer takes -0.0 for a repeat of 0.0; the row of a negative zero is a case of its own.
#pragma warning disable xUnit1025
    [Theory]
    // Territory 1000 makes the stock four wide; speeds of one digit make the speed four wide ("+7.0").
    [InlineData(0.0, 7.0, 0, 0.0, "清水:" + "      " + "0+7.0/天")]
    [InlineData(1234.9, 7.0, 0, 0.0, "清水:1234+7.0/天")]
    [InlineData(57.0, 0.0, 0, 0.0, "清水:" + "    " + "57+0.0/天")]
    // 123.4 has three digits: the speed is six wide, and a negative speed is padded after its sign.
    [InlineData(57.0, -3.5, 103, 123.4, "清水:" + "    " + "57-" + "    " + "3.5/天")]
    // A hidden group's speed of five digits widens the visible rows all the same.
    [InlineData(0.0, 7.0, 131, 12345.0, "清水:" + "      " + "0+" + "        " + "7.0/天")]
    // A small loss that rounds to zero, and a negative zero, show as the zero they round to.
    [InlineData(57.0, -0.04, 0, 0.0, "清水:" + "    " + "57+0.0/天")]
    [InlineData(57.0, -0.0, 0, 0.0, "清水:" + "    " + "57+0.0/天")]
    [InlineData(57.0, -0.05, 0, 0.0, "清水:" + "    " + "57-0.1/天")]
    public void A_stock_line_pads_the_stock_to_the_territory_and_the_speed_to_the_widest_speed(
        double stock, double speed, int otherKey, double otherSpeed, string expected)
#pragma warning restore xUnit1025
    {
        Live.build1.Amount = stock;
        Speeds((101, speed), (otherKey, otherSpeed));

        RefreshHeader();

        Assert.Equal(expected, LeftLine(1));
    }

    [Fact]
    public void The_left_column_lists_the_territory_then_tier_1_then_tier_3_once_its_second_item_is_open()
    {
        Speeds((101, 7.0), (102, 7.0));
        string[] tier1 = [$"清水:{Pad(3)}0+7.0/天", $"食物:{Pad(3)}0+7.0/天", $"木头:{Pad(3)}0+0.0/天", $"石头:{Pad(3)}0+0.0/天", $"文化:{Pad(3)}0+0.0/天"];
        string[] tier3 = [$"科学:{Pad(3)}0+0.0/天", $"煤炭:{Pad(3)}0+0.0/天", $"钢铁:{Pad(3)}0+0.0/天", $"电力:{Pad(3)}0+0.0/天", $"建材:{Pad(3)}0+0.0/天"];

        RefreshHeader();
        Assert.Equal(string.Concat(["领土:1000\n", .. tier1.Select(l => l + "\n")]), screen.Text(Left));

        Live.resLock120[1] = 0;
        RefreshHeader();
        Assert.Equal(string.Concat(["领土:1000\n", .. tier1.Concat(tier3).Select(l => l + "\n")]), screen.Text(Left));
    }

    [Theory]
    [InlineData(1, 1, new string[0])]
    [InlineData(0, 1, new[] { "铁矿", "皮革", "武器", "防具", "草药" })]
    [InlineData(1, 0, new[] { "娱乐", "零件", "机械", "石油", "燃料" })]
    [InlineData(0, 0, new[] { "铁矿", "皮革", "武器", "防具", "草药", "娱乐", "零件", "机械", "石油", "燃料" })]
    public void The_right_column_shows_the_population_and_production_then_the_open_tiers_2_and_4(int lock110, int lock130, string[] names)
    {
        Speeds();
        Live.resLock110[1] = lock110;
        Live.resLock130[1] = lock130;
        Live.population = 5;
        Live.workSpeedPlus = 1.0;
        Live.worldWorkSpeed = 9.9f;

        RefreshHeader();

        var lines = screen.Text(Right).Split('\n');
        // 9.9f is 9.8999996185302734: 989.99996 % rounds to 990 %.
        Assert.Equal("人口:5  生产:990 % ", lines[0]);
        Assert.Equal(names, lines.Skip(1).SkipLast(1).Select(l => l[..2]).ToArray());
        Assert.All(lines.Skip(1).SkipLast(1), l => Assert.EndsWith($":{Pad(3)}0+0.0/天", l));
        Assert.Equal("", lines[^1]);
    }

    [Fact]
    public void The_fill_view_shows_level_fill_and_hours_to_full_and_the_system_button_switches_back()
    {
        Speeds((101, 24.0));
        Live.build1.Amount = 150;
        Live.build2.Amount = 200;
        // A level of two digits among the first five buildings makes every level two wide.
        Live.build3.Level = 10;
        Live.resLock120[1] = 0;
        Live.build21.Level = 100;
        Live.build22.Level = 1;

        screen.Press(Tab + 4, "Down/Page500/Button1");

        Assert.Equal(2, screen.Ui.UpTextToggle);
        // 150 of 200 filling at 24 a day: 50 hours to go, shown divided by 3600.
        Assert.Equal($"清水:Lv{Pad(1)}5{Pad(1)}75 % 0.01h", LeftLine(1));
        Assert.Equal($"食物:Lv{Pad(1)}5100 % 0h", LeftLine(2));
        Assert.Equal($"木头:Lv10{Pad(2)}0 % 0h", LeftLine(3));
        // Only the first five buildings set the level width: 100 runs one character over.
        Assert.Equal($"科学:Lv100{Pad(2)}0 % 0h", LeftLine(6));
        Assert.Equal($"煤炭:Lv{Pad(1)}1{Pad(2)}0 % 0h", LeftLine(7));
        Assert.Equal("领土:1000", LeftLine(0));

        screen.Press("Down/Page500/Button1");
        Assert.Equal(1, screen.Ui.UpTextToggle);
        Assert.Equal($"清水:{Pad(1)}150+24.0/天", LeftLine(1));
    }

    [Fact]
    public void A_view_other_than_the_two_leaves_the_columns_as_they_were()
    {
        Speeds();
        RefreshHeader();
        var before = screen.Text(Left);
        screen.Ui.UpTextToggle = 3;
        Live.totalArea = 5000;

        RefreshHeader();
        SwitchUpTextEvent.Trigger();

        Assert.Equal(3, screen.Ui.UpTextToggle);
        Assert.Equal(before, screen.Text(Left));
    }

    [Theory]
    [InlineData(1, 1, "100 %")]
    [InlineData(1, 3, "33 %")]
    [InlineData(720, 2880, "25 %")]
    // Whole-second stamps put the hours online a second ahead of the clock, or behind it.
    [InlineData(1, 2, "100 %")]
    [InlineData(3, 2, "100 %")]
    // No second has passed since the founding, or the founding lies ahead: a village played from its start.
    [InlineData(0, 0, "100 %")]
    [InlineData(5, 0, "100 %")]
    [InlineData(5, -3600, "100 %")]
    [InlineData(0, -3600, "100 %")]
    public void The_date_line_shows_the_calendar_and_the_share_of_time_spent_online(int onlineTime, int secondsSinceFounding, string online)
    {
        Live.year = 3;
        Live.mon = 4;
        Live.day = 5;
        Live.hour = 6;
        Live.onlineTime = onlineTime;
        Live.firstTimeStamp = Main.GetTimeStamp(screen.Harness.Clock.Now) - secondsSinceFounding;

        TopTextEvent.Trigger();

        Assert.Equal("云杉屯3年4月5日6时      在线" + online, screen.Text("Top/Text"));
    }
}
