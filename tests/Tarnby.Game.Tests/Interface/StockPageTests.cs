using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class StockPageTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    string RowText(int tier, int n) => screen.Text(Row(tier, n) + "/Label");

    [Theory]
    // 150 of 200 is 75 % full; 250 over a cap of 200 is 1.25 caps, cut down to 1.2.
    [InlineData(3, 150.0, 200.0, 250.0, 0, "(0)伐木场 Lv5\n75.0 %+1.2")]
    // 0.99 caps of overflow are cut down to 0.9, never rounded up to 1.0.
    [InlineData(3, 0.0, 200.0, 198.0, 0, "(0)伐木场 Lv5\n0.0 %+0.9")]
    // 食物扩容 level 5 doubles the well's real cap: a full Max shows as half full; overflow still counts plain caps.
    [InlineData(1, 200.0, 200.0, 250.0, 5, "(2)水井 Lv5\n50.0 %+1.2")]
    [InlineData(2, 100.0, 200.0, 0.0, 0, "(2)农田 Lv5\n50.0 %+0.0")]
    [InlineData(4, 100.0, 200.0, 0.0, 5, "(0)采石场 Lv5\n50.0 %+0.0")]
    public void A_tier_1_building_row_shows_workers_name_level_fill_and_overflow(
        int n, double amount, double max, double over, int foodStorage, string expected)
    {
        var building = n switch { 1 => Live.build1, 2 => Live.build2, 3 => Live.build3, _ => Live.build4 };
        building.Amount = amount;
        building.Max = max;
        building.OverAmount = over;
        Live.upgrade7.Level = foodStorage;

        RefreshPages();

        Assert.Equal(expected, RowText(1, n));
    }

    [Theory]
    [InlineData(0.0, "(0)发电机 Lv1\n50.0 %")]
    // One storage unit in operation doubles the power cap and halves the fill.
    [InlineData(1.0, "(0)发电机 Lv1\n25.0 %")]
    public void The_generator_row_fills_against_the_power_cap_and_has_no_overflow_figure(double storageUnits, string expected)
    {
        Live.build24.Amount = 100;
        Live.build24.OverAmount = 400;
        Live.build93.Amount = storageUnits;

        RefreshPages();

        Assert.Equal(expected, RowText(3, 4));
    }

    [Fact]
    public void Housing_rows_show_idle_people_and_occupancy_and_hidden_rows_are_written_too()
    {
        Live.hum10.Build2 = 7;

        RefreshPages();

        // A new village: one idle 流民 of five in ten places.
        Assert.Equal("(1)草屋\n50.0 %", RowText(1, 0));
        Assert.Equal("(7)狩猎场 Lv1\n0.0 %+0.0", RowText(2, 2));
        Assert.False(screen.Shown(Row(4, 0)));
        Assert.Equal("(0)住宅\n0.0 %", RowText(4, 0));
        Assert.Equal("(0)炼油厂 Lv1\n0.0 %+0.0", RowText(4, 5));
    }
}
