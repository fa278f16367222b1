/*
 * Runs a fresh village for one game hour, compares the header texts with literal strings, then
 * selects the well and checks its detail text.
 */
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class NewVillageScreenTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void After_one_game_hour_the_header_and_the_well_read_as_the_village_is()
    {
        screen.Harness.Hours(1);

        Assert.Equal("云杉屯1年1月1日1时      在线100 %", screen.Text("Top/Text"));
        // Territory 1000 is four wide: an empty store gets three missing characters of padding.
        Assert.Equal(
            "领土:1000\n清水:      0+7.0/天\n食物:      0+7.0/天\n木头:      0+0.0/天\n石头:      0+0.0/天\n文化:      0+0.0/天\n",
            screen.Text("Up/Text"));
        // Only the start is compared, so whatever follows the production percentage may change
        // freely.
        Assert.StartsWith("人口:5  生产:990 % ", screen.Text("Up/Text1"));

        // The detail text is read only after this press selects the well's row.
        screen.Press(Row(1, 1));

        Assert.Equal("产出 清水：0/200\n扩建消耗1溢出库存或50%当前库存", screen.Text(Detail));
    }
}
