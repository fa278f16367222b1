/*
 * Checks the item texts of the exploration page. Among the items read here, even indices are kinds
 * of soldiers with their training price, and odd ones are places with level, product, strength
 * against the enemy and chance. Apart from the new village, the tests write figures to Live and
 * then call RefreshPages, which turns them into text.
 */
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class ExplorationPageTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    string Item(int j) => screen.Text(ExplorationItem(j) + "/Text");

    [Fact]
    public void A_new_village_has_no_soldiers_free_training_and_no_chance_anywhere()
    {
        Assert.Equal("民兵：0人\n训练需要：流民1，武器防具0 清水食物0", Item(0));
        Assert.Equal("战士：0人\n训练需要：村民1，武器防具0 清水食物0", Item(2));
        Assert.Equal("勇士：0人\n训练需要：市民1，武器防具0 清水食物0", Item(6));
        Assert.Equal("青青草原：Lv0    生产清水食物\n0 VS 1   0.00 %", Item(1));
        Assert.Equal("死亡矿井：Lv0    生产铁矿\n0 VS 1   0.00 %", Item(7));
        Assert.Equal("蒸汽城堡：Lv0    生产零件\n0 VS 1   0.00 %", Item(9));
        Assert.Equal("未知兵种\n尚未开放", Item(8));
    }

    [Fact]
    public void The_chance_at_the_castle_is_capped_at_certain_and_the_others_are_not()
    {
        // Idle soldiers are the ones that count in a fight, hence 2 VS 1 below.
        Live.hum80.Idle = Live.hum80.Sum = 2;
        Live.build80.Amount = 2;
        // Two 民兵 against a strength of 1: (2 / 1)² × 10000.
        Live.VicChance0 = Live.VicChance4 = 40000;

        // The refresh shows the stored chance and does not work it out from the strengths. 40000
        // is divided by 10000 to give 400 %, which the castle alone cuts to 100 %.
        RefreshPages();

        Assert.Equal("民兵：2人\n训练需要：流民1，武器防具2 清水食物20", Item(0));
        Assert.Equal("青青草原：Lv0    生产清水食物\n2 VS 1   400.00 %", Item(1));
        Assert.Equal("蒸汽城堡：Lv0    生产零件\n2 VS 1   100.00 %", Item(9));
    }

    [Theory]
    // Without 同心协力 twelve 战士 help nobody at 青青草原; at level 10 they count as 12 / 6 = 2, weighing 2.0 each.
    [InlineData(0, 0f)]
    [InlineData(10, 4f)]
    public void Other_kinds_help_one_per_cooperation_divisor_and_everyone_counts_at_the_castle(int cooperation, float meadow)
    {
        // The divisor is 16 less the level: at level 0, 12 / 16 leaves no whole helper, and at
        // level 10 it is 6.
        Live.upgrade3.Level = cooperation;
        Live.hum81.Idle = 12;

        RefreshPages();

        Assert.Equal($"青青草原：Lv0    生产清水食物\n{meadow} VS 1   0.00 %", Item(1));
        Assert.Equal("幽暗密林：Lv0    生产木头\n24 VS 1   0.00 %", Item(3));
        Assert.Equal("蒸汽城堡：Lv0    生产零件\n24 VS 1   0.00 %", Item(9));
    }

    [Fact]
    public void Training_prices_grow_with_the_soldiers_of_the_kind_and_enemy_strength_is_rounded()
    {
        // Idle stays 0, so these three raise the price to 3 × 100 and 3 × 1000 but add nothing to
        // the fight.
        Live.hum83.Sum = 3;
        Live.build83.Amount = 3;
        Live.fight2.Level = 2;
        // 12.1, shown as 12.
        Live.fight2.CurrentNum = 10 * 1.1 * 1.1;
        Live.VicChance2 = 123.4;

        RefreshPages();

        Assert.Equal("勇士：3人\n训练需要：市民1，武器防具300 清水食物3000", Item(6));
        Assert.Equal("石块旷野：Lv2    生产石头\n0 VS 12   1.23 %", Item(5));
    }
}
