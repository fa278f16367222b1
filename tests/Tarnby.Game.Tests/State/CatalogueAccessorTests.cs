/*
 * Looks up records on a fresh SingleSave by slot number and compares the Name found there with
 * literal lists written in slot order. The slot lists come from SingleSave too, so a change in
 * their order fails here just as a wrong lookup does. Further tests check that no two slots share
 * one record and that numbers between or outside the slot ranges throw.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The catalogue by slot reaches the record of that slot: a swapped or repeated arm shows as a wrong name.</summary>
public sealed class CatalogueAccessorTests
{
    readonly SingleSave s = new();

    [Fact]
    public void Tier_slots_reach_their_resources_and_buildings()
    {
        string[] resources = ["流民", "清水", "食物", "木头", "石头", "文化", "村民", "铁矿", "皮革", "武器", "防具", "草药",
            "乡民", "科学", "煤炭", "钢铁", "电力", "建材", "市民", "娱乐", "零件", "机械", "石油", "燃料"];
        string[] buildings = ["草屋", "水井", "农田", "伐木场", "采石场", "小学", "木屋", "铁矿场", "狩猎场", "武器店", "防具店", "药田",
            "石屋", "中学", "煤矿井", "炼钢炉", "发电机", "建材厂", "住宅", "休息室", "加工厂", "制造厂", "钻油井", "炼油厂"];
        var slots = SingleSave.TierSlots.ToArray();

        Assert.Equal(resources, slots.Select(k => s.Res(k).Name));
        Assert.Equal(buildings, slots.Select(k => s.Build(k).Name));
        // Slots that end in 0 produce nothing: the 24 tier slots without 0, 10, 20 and 30 must
        // give the 20 production slots in the same order.
        Assert.Equal(slots.Where(k => k % 10 != 0), SingleSave.ProductionSlots.ToArray());
    }

    [Fact]
    public void People_barracks_and_equipment_reach_their_records()
    {
        Assert.Equal(["流民", "村民", "乡民", "市民", "民兵", "战士", "斗士", "勇士"], SingleSave.PeopleSlots.ToArray().Select(k => s.Hum(k).Name));
        Assert.Equal(["民兵团", "战士营", "斗士营", "勇士营"], new[] { 80, 81, 82, 83 }.Select(k => s.Build(k).Name));
        Assert.Equal(["水力发电机组", "净水处理设备", "无土栽培单元", "电力存储设备"], new[] { 90, 91, 92, 93 }.Select(k => s.Build(k).Name));
        Assert.Equal(["青青草原", "幽暗密林", "石块旷野", "死亡矿井", "蒸汽城堡", "上古遗迹"], Enumerable.Range(0, 6).Select(i => s.Fight(i).Name));
        Assert.Equal(["自动生产1", "自动生产2", "自动生产3", "同心协力", "人多势众", "自动生产4", "强化探索", "食物扩容", ""],
            Enumerable.Range(0, 9).Select(i => s.Upgrade(i).Name));
    }

    [Fact]
    public void Every_slot_is_a_record_of_its_own()
    {
        // Slots 94 and 95 carry the same name, so a list of names could not tell them apart;
        // Distinct compares the records themselves.
        int[] buildings = [.. SingleSave.TierSlots, 80, 81, 82, 83, 90, 91, 92, 93, 94, 95];
        Assert.Equal(buildings.Length, buildings.Select(s.Build).Distinct().Count());
        Assert.Equal(24, SingleSave.TierSlots.ToArray().Select(s.Res).Distinct().Count());
    }

    /// <summary>
    /// 6 is just past the first tier's 0 to 5, 36 just past the last tier's 30 to 35, and 84 just
    /// past the barracks.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(36)]
    [InlineData(84)]
    [InlineData(-1)]
    public void A_slot_outside_the_catalogue_is_refused(int k)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Build(k));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Res(k));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Hum(k));
    }
}
