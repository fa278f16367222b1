/*
 * Checks the captions on the unlock, upgrade and equipment lists. The unlock captions are read as
 * the new screen shows them, with all their entries still untouched by the test, while the other
 * two lists are read after figures are changed on Live and RefreshPages is called.
 */
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class ListPageTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Entries count from 0 but the scene's captions from 1, so entry 29 reads as item 30. Captions
    /// are compared whole, with the name on the first line and the price on the second.
    /// </summary>
    [Theory]
    [InlineData(0, "解锁：小学\n清水 食物各200")]
    [InlineData(1, "解锁：木屋\n木头 石头 文化各200")]
    [InlineData(7, "解锁：民兵\n清水 食物各300")]
    [InlineData(9, "解锁：石屋\n木头 石头 文化各8000")]
    [InlineData(11, "解锁：煤矿井\n木头石头8000 铁矿2000")]
    [InlineData(13, "解锁：发电机\n科学 煤炭 钢铁300")]
    [InlineData(14, "解锁：建材厂\n科学煤炭钢铁电力300")]
    [InlineData(15, "解锁：斗士\n清水食物10000")]
    [InlineData(16, "解锁：住宅\n建材2000 科学20000")]
    [InlineData(20, "解锁：钻油井\n建材电力2000机械100")]
    [InlineData(22, "解锁：勇士\n清水食物40000")]
    [InlineData(23, "[设备]：水力发电机组\n建材2000零件机械200")]
    [InlineData(27, "[设备]：电力存储设备\n建材2000零件机械200")]
    [InlineData(26, "未知")]
    [InlineData(28, "解锁：蒸汽城堡探索\n零件8000机械2000")]
    // Entries without an action keep the caption of the scene.
    [InlineData(29, "解锁：第30项\n尚未开放")]
    public void Unlock_buttons_name_what_they_open_and_its_price_in_units_of_100(int entry, string expected) =>
        Assert.Equal(expected, screen.Text(UnlockButton + entry + "/Text"));

    [Fact]
    public void Upgrade_and_equipment_items_show_levels_and_units_in_operation_over_units_owned()
    {
        Live.upgrade7.Level = 3;
        // One of two units in operation is shown as 1/2. The first equipment item is left alone
        // and reads 0/1: a new village owns one unit that is not running.
        Live.build91.Amount = 1;
        Live.build91.Max = 2;

        RefreshPages();

        Assert.Equal("[自动生产1] Lv0", screen.Text(UpgradeItem + "0/Label"));
        Assert.Equal("[食物扩容] Lv3", screen.Text(UpgradeItem + "7/Label"));
        Assert.Equal("[未开放] Lv0", screen.Text(UpgradeItem + "8/Label"));
        Assert.Equal("[水力发电机组]\n0/1", screen.Text(EquipmentItem + "0/Label"));
        Assert.Equal("[净水处理设备]\n1/2", screen.Text(EquipmentItem + "1/Label"));
        Assert.Equal("[未开放]\n0/0", screen.Text(EquipmentItem + "4/Label"));
    }
}
