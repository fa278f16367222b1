using tarnby1;
using static Tarnby.Game.Tests.VillagePlayer;

namespace Tarnby.Game.Tests;

/// <summary>
/// A whole early game played through the screen alone: from a new village to 战士, pressing controls by
/// path and letting game hours pass. The state record is only read, to know when to act.
/// </summary>
/// <remarks>
/// 战士 cost 1000 清水 and 1000 食物, so both stores must hold 1000. A store grows by 3 % per
/// expansion and never beyond the territory: with the 1000 a village starts with, the largest store is
/// 200 × 1.03^54 ≈ 986.8. The next step, ≈ 1016.4, needs more land, and only exploring 青青草原 wins
/// it: nothing at Lv0, 10 at Lv1, 20 at Lv2. For wins that are certain, 11 民兵 take on Lv1 (strength
/// 11 against 11) and 13 Lv2 (13 against 12.1); the k-th 民兵 costs k − 1 武器 and 防具, so the
/// village needs 武器店 and 防具店, their 铁矿场 and 狩猎场, and two 村民 to work them.
/// </remarks>
public sealed class NewVillageToWarriorsTests(ITestOutputHelper output) : IDisposable
{
    // 民兵 for a certain win at 青青草原 Lv2.
    const int Militiamen = 13;

    readonly VillagePlayer p = new();

    static SingleSave S => Live;

    public void Dispose() => p.Dispose();

    [Fact]
    public void A_new_village_reaches_warriors_through_the_screen_alone()
    {
        School();
        LogCabin();
        HerbField();
        FirstPromotion();
        IronMine();
        HuntingGround();
        WeaponAndArmourShops();
        Militia();
        FirstExploration();
        ArmsForTheMilitia();
        MoreLand();
        Warriors();

        foreach (var (milestone, hour) in p.Milestones) output.WriteLine($"hour {hour,5} (day {hour / 24 + 1,3}): {milestone}");
    }

    // 200 清水 and 200 食物: the idle 流民 and every newcomer work the 水井 and the 农田.
    void School()
    {
        p.AddWorker(101);
        p.WaitUntil(() => S.build1.Amount >= 200 && S.build2.Amount >= 200, 100, "200 清水 and 200 食物",
            Habits(p.GrowHut(keep: 200), p.SendNewcomersTo(102, 101)));
        Assert.False(Shown(StockRow(105)));

        p.Unlock(0, "小学");

        Assert.True(Shown(UnlockButton(1)));
        Assert.Equal("解锁：木屋\n木头 石头 文化各200", p.Text(UnlockButton(1) + "/Text"));
        p.Press(UnlockSubTab(1));
        Assert.True(Shown(UpgradeItem(0)), "自动生产1 joins the upgrades");
        Assert.Equal("[自动生产1] Lv0", p.Text(UpgradeItem(0) + "/Label"));
        p.Press(Tab(0));
        Assert.True(Shown(StockRow(105)), "the 文化 row shows on the 流民 page");
        Assert.Equal("(0)小学 Lv1\n0.0 %+0.0", p.Text(StockRowLabel(105)));

        // The next new day writes the save file with 小学 bought and its row open.
        p.WaitUntil(() => p.HasSaveFile && p.SavedVillage().page200Lock[0] == 2, 24, "saved with 小学 bought");
        var saved = p.SavedVillage();
        Assert.Equal(0, saved.resLock100[5]);
        Assert.Equal(0, saved.page200Lock[1]);
    }

    // 200 木头, 石头 and 文化: half the water and food workers move to the three new jobs.
    void LogCabin()
    {
        p.Staff((101, 2), (102, 2), (103, 1), (104, 2), (105, 1));
        p.WaitUntil(() => S.build3.Amount >= 200 && S.build4.Amount >= 200 && S.build5.Amount >= 200, 300, "200 木头, 石头 and 文化",
            Habits(p.GrowHut(keep: 0), p.SendNewcomersTo(105, 104, 101, 102)));

        p.Unlock(1, "木屋");

        p.Press(Tab(0));
        p.Press(StockSubTab(2));
        Assert.True(Shown(StockRow(110)), "the 木屋 row shows on the 村民 page");
        Assert.Equal("(0)木屋\n0.0 %", p.Text(StockRowLabel(110)));
        Assert.All(Enumerable.Range(111, 5), code => Assert.False(Shown(StockRow(code))));
        p.OpenUnlockList();
        Assert.All(Enumerable.Range(2, 5), entry => Assert.True(Shown(UnlockButton(entry)), $"entry {entry}"));
    }

    // 200 清水, 食物 and 文化; the 药田 grows the herbs that exploring needs.
    void HerbField()
    {
        p.Staff((103, 0), (104, 0), (101, 5), (102, 4));
        p.WaitUntil(() => S.build1.Amount >= 200 && S.build2.Amount >= 200 && S.build5.Amount >= 200, 300, "200 清水, 食物 and 文化",
            Habits(p.GrowHut(keep: 200), p.SendNewcomersTo(105, 101, 102)));

        p.Unlock(6, "药田");

        Assert.True(Shown(UnlockButton(7)) && Shown(UnlockButton(8)), "民兵 and 战士 join the unlock list");
        p.Press(Tab(0));
        p.Press(StockSubTab(2));
        Assert.True(Shown(StockRow(115)), "the 草药 row shows on the 村民 page");
    }

    // The first 村民 costs nothing: an idle 流民 and a free place in the 木屋 (2 places) are enough.
    void FirstPromotion()
    {
        p.WaitUntil(() => S.hum0.Idle > 0, 100, "an idle 流民", p.GrowHut(keep: 0));
        Assert.Equal("村民：0/2  扩建：木头 文化各200\n加1人：流民1,清水,食物,文化各0", DetailOf(110));

        p.Promote();

        p.Reached("一位流民升级成了村民");
        Assert.Equal("(1)木屋\n50.0 %", p.Text(StockRowLabel(110)));
        p.AddWorker(115);
    }

    // 200 石头 and 文化 for the 铁矿场; meanwhile the water and food stores start growing. The second
    // 村民 costs 100 清水, 食物 and 文化 and mines 铁矿.
    void IronMine()
    {
        p.Staff((101, 4), (104, 1));
        p.WaitUntil(() => S.build4.Amount >= 200 && S.build5.Amount >= 200, 500, "200 石头 and 文化",
            Habits(p.GrowHut(keep: 100), p.SendNewcomersTo(101, 102, 105), p.GrowWaterAndFoodStores()));
        p.Unlock(2, "铁矿场");

        p.Staff((104, 0), (105, 3));
        p.WaitUntil(() => S.hum0.Idle > 0 && S.build1.Amount >= 100 && S.build2.Amount >= 100 && S.build5.Amount >= 100, 300,
            "an idle 流民 and 100 清水, 食物 and 文化", Habits(p.GrowHut(keep: 100), p.GrowWaterAndFoodStores()));
        Assert.EndsWith("加1人：流民1,清水,食物,文化各100", DetailOf(110));
        p.Promote();
        p.Staff((111, 1));
    }

    // 200 食物 and 文化; the herb gatherer, with far more 草药 than any exploration here needs, hunts.
    void HuntingGround()
    {
        p.WaitUntil(() => S.build2.Amount >= 200 && S.build5.Amount >= 200, 300, "200 食物 and 文化",
            Habits(p.GrowHut(keep: 100), p.SendNewcomersTo(101, 102, 105), p.GrowWaterAndFoodStores()));
        p.Unlock(3, "狩猎场");
        p.Staff((115, 0), (112, 1));
    }

    // 200 铁矿 and 200 皮革, each with 200 文化; then the hunter makes 武器 from the mined 铁矿, and the
    // 小学 workers, with no more 文化 to make, are free for water and food.
    void WeaponAndArmourShops()
    {
        var growing = Habits(p.GrowHut(keep: 100), p.SendNewcomersTo(101, 102), p.GrowWaterAndFoodStores());
        p.WaitUntil(() => S.build11.Amount >= 200 && S.build5.Amount >= 200, 300, "200 铁矿 and 文化", growing);
        p.Unlock(4, "武器店");
        p.WaitUntil(() => S.build12.Amount >= 200 && S.build5.Amount >= 200, 300, "200 皮革 and 文化", growing);
        p.Unlock(5, "防具店");
        p.Staff((112, 0), (113, 1), (105, 0));
    }

    // 300 清水 and 300 食物: both stores must have grown past 300 first.
    void Militia()
    {
        p.WaitUntil(() => S.build1.Amount >= 300 && S.build2.Amount >= 300, 500, "300 清水 and 300 食物",
            Habits(p.GrowHut(keep: 100), p.SendNewcomersToWaterOrFood(), p.GrowWaterAndFoodStores()));

        p.Unlock(7, "民兵");

        p.OpenExploration();
        Assert.True(Shown(ExplorationItem(0)) && Shown(ExplorationItem(1)), "training and 青青草原 show");
        Assert.Equal("民兵：0人\n训练需要：流民1，武器防具0 清水食物0", p.Text(ExplorationItem(0) + "/Text"));
    }

    // The first 民兵 is free; alone at 青青草原 Lv0 it is as strong as the enemy, a certain win. The
    // village is then left for six hours and comes back from its save file.
    void FirstExploration()
    {
        p.WaitUntil(() => S.hum80.Sum == 1, 100, "a 民兵 trained", MilitiaHabits());
        p.Reached("你训练了一个民兵");
        Assert.Equal("民兵：1人\n训练需要：流民1，武器防具1 清水食物10", p.Text(ExplorationItem(0) + "/Text"));
        Assert.StartsWith("青青草原：Lv0    生产清水食物\n1 VS 1   ", p.Text(ExplorationItem(1) + "/Text"));

        p.ExploreGrassland();

        var back = p.Leave(hours: 6);
        Assert.Contains($"{back:T} 欢迎归来，您已经离开了6秒", p.Log);
        p.OpenExploration();
        Assert.Equal("民兵：1人\n训练需要：流民1，武器防具1 清水食物10", p.Text(ExplorationItem(0) + "/Text"));
        Assert.StartsWith("青青草原：Lv1    生产清水食物\n1 VS 11   ", p.Text(ExplorationItem(1) + "/Text"));
        Assert.False(Shown(ExplorationItem(2)));
    }

    // 12 more 民兵 need 1 + 2 + … + 12 = 78 武器 and 78 防具: first 武器 from 铁矿, then 防具 from 皮革.
    void ArmsForTheMilitia()
    {
        p.WaitUntil(() => S.build13.Amount >= 78, 500, "78 武器", MilitiaHabits());
        p.Staff((111, 0), (113, 0), (112, 1), (114, 1));
    }

    void MoreLand()
    {
        p.WaitUntil(() => S.hum80.Sum >= 11, 1000, "11 民兵", MilitiaHabits());
        p.ExploreGrassland();
        p.WaitUntil(() => S.hum80.Sum >= Militiamen, 1000, $"{Militiamen} 民兵", MilitiaHabits());
        p.ExploreGrassland();
        Assert.Equal(1030, p.Territory);
    }

    void Warriors()
    {
        p.WaitUntil(() => S.build1.Amount >= 1000 && S.build2.Amount >= 1000, 1500, "1000 清水 and 1000 食物", MilitiaHabits());

        p.Unlock(8, "战士");

        p.OpenExploration();
        Assert.True(Shown(ExplorationItem(2)) && Shown(ExplorationItem(3)), "战士 training and 幽暗密林 show");
        Assert.Equal("战士：0人\n训练需要：村民1，武器防具0 清水食物0", p.Text(ExplorationItem(2) + "/Text"));

        p.Quit();
        var saved = p.SavedVillage();
        Assert.Equal(2, saved.page200Lock[8]);
        Assert.Equal(new[] { 0, 0, 0, 0 }, saved.page400Lock[..4]);
        Assert.Equal(1030, saved.totalArea);
        Assert.Equal(Militiamen, saved.hum80.Sum);
    }

    Action MilitiaHabits() =>
        Habits(p.TrainMilitiaWhenAffordable(Militiamen), p.GrowHut(keep: 100), p.SendNewcomersToWaterOrFood(), p.GrowWaterAndFoodStores());

    bool Shown(string path) => p.Shown(path);

    string DetailOf(int code)
    {
        p.Select(code);
        return p.Text(DetailText);
    }
}
