/*
 * Checks Page400ButtonCommand, whose even items 0 to 6 train soldiers and whose odd items 1 to 9
 * send expeditions. Training takes an idle villager and supplies that grow with the soldiers
 * already there. An expedition must first pass a herb check and then a minimum chance; only after
 * that is a random number drawn, and the result moves either the area's level and the territory or
 * the herbs. DrawAlways fixes that number and records the generators and bounds asked for, which
 * lets the tests tell a refusal from a lost expedition.
 */
using System.Globalization;
using tarnby1;

namespace Tarnby.Game.Tests;

public class Page400ButtonCommandTests
{
    /// <summary>
    /// The events a press ends with, in this order, whether it succeeded, was refused or had no
    /// action.
    /// </summary>
    static readonly string[] Closing = ["VicChanceCalcEvent", "ShowTextOnceEvent"];

    static void Press(int item) => new Page400ButtonCommand().Execute(item, 4);

    static BuildData Build(SingleSave s, int k) => s.Build(k);

    static HumanData People(SingleSave s, int k) => s.Hum(k);

    // Soldiers of kind 8j as the population count leaves them: Sum, Idle and barracks all equal.
    static void Soldiers(SingleSave s, int kind, int count)
    {
        // Sum and Idle are set together with the building amount below, so prices and herb needs
        // come out the same whichever of the three the command reads.
        People(s, kind).Sum = People(s, kind).Idle = count;
        Build(s, kind).Amount = count;
    }

    // 500 × 0.8^(level + 1): 0.8 and the exponent as singles, the power in double, narrowed, times 500 in single.
    static double Threshold(int level)
    {
        float exponent = level + 1;
        // The narrowing matters: at level 1 the result is 320.0000305 rather than 320, and the
        // tests that stand right at the threshold would land on the wrong side of it if all were
        // done in double.
        var power = (float)Math.Pow((double)0.8f, exponent);
        float threshold = 500f * power;
        return threshold;
    }

    [Theory]
    [InlineData(0, 0, 80, 0, 0 * 10, 0 * 1, "民兵")]
    [InlineData(0, 0, 80, 3, 3 * 10, 3 * 1, "民兵")]
    [InlineData(2, 10, 81, 3, 3 * 50, 3 * 5, "战士")]
    [InlineData(4, 20, 82, 2, 2 * 200, 2 * 20, "斗士")]
    [InlineData(6, 30, 83, 1, 1 * 1000, 1 * 100, "勇士")]
    public void A_recruit_costs_the_factors_times_the_soldiers_of_the_kind_already_trained(
        int item, int tier, int kind, int trained, double supplies, double arms, string name)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var recruits = People(s, tier);
        // One villager only, so the recruit must bring both counts of the lower tier down to zero.
        recruits.Sum = recruits.Idle = 1;
        Soldiers(s, kind, trained);
        // Supplies equal the price, factor times soldiers trained: three warriors make the fourth
        // cost 3 × 50 = 150 water and food and 3 × 5 = 15 weapons and armour. With none trained
        // the price is zero, and empty stocks are enough.
        s.build1.Amount = s.build2.Amount = supplies;
        s.build13.Amount = s.build14.Amount = arms;
        v.Forget();

        Press(item);

        Assert.Equal([0.0, 0.0, 0.0, 0.0], [s.build1.Amount, s.build2.Amount, s.build13.Amount, s.build14.Amount]);
        Assert.Equal((0, 0), (recruits.Sum, recruits.Idle));
        Assert.Equal((trained + 1, trained + 1), (People(s, kind).Sum, People(s, kind).Idle));
        Assert.Equal([$"{v.Time} 你训练了一个{name}"], v.NewLog);
        Assert.Equal(Closing, v.Events);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("water")]
    [InlineData("food")]
    [InlineData("weapons")]
    [InlineData("armour")]
    public void The_fourth_warrior_is_refused_silently_without_an_idle_villager_or_any_supply(string lacking)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.hum10.Sum = s.hum10.Idle = 1;
        Soldiers(s, 81, 3);
        // Exactly the price of a fourth warrior, so the one thing the switch takes away is what
        // causes the refusal.
        s.build1.Amount = s.build2.Amount = 150;
        s.build13.Amount = s.build14.Amount = 15;
        switch (lacking)
        {
            case "idle": s.hum10.Idle = 0; break;
            case "water": s.build1.Amount = 149.9; break;
            case "food": s.build2.Amount = 149.9; break;
            case "weapons": s.build13.Amount = 14.9; break;
            default: s.build14.Amount = 14.9; break;
        }
        var before = v.Settled();

        Press(2);

        Assert.Equal(before, v.Snapshot());
        Assert.Empty(v.NewLog);
        Assert.Equal(Closing, v.Events);
    }

    [Fact]
    public void Herbs_equal_to_the_need_are_not_enough()
    {
        using var v = new CommandVillage();
        var s = v.S;
        Soldiers(s, 80, 3);
        // Three militia need one herb each; unlike the training supplies, herbs must exceed the
        // need, so 3 against 3 is refused.
        s.build15.Amount = 3;
        var before = v.Settled();
        // Nothing may be drawn, because the herb check comes before the generator is asked for.
        var draws = v.DrawAlways(0);

        Press(1);

        Assert.Equal(before, v.Snapshot());
        Assert.Equal([$"{v.Time} 草药不足，无法探索"], v.NewLog);
        Assert.Equal(0, draws.Generators);
    }

    [Fact]
    public void The_threshold_follows_the_exploration_upgrade()
    {
        Assert.Equal(400, Threshold(0));
        // The seven decimals are what tell this value from a plain 320.
        Assert.Equal(320.0000305, Threshold(1), 7);
        Assert.Equal(256, Threshold(2));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_chance_below_the_threshold_may_not_set_out_and_one_at_it_may(int level, bool atThreshold)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.upgrade6.Level = level;
        Soldiers(s, 80, 1);
        // One militia needs 1 herb, so 5 passes the herb check and leaves the chance to decide.
        s.build15.Amount = 5;
        var threshold = Threshold(level);
        // BitDecrement gives the nearest double below the threshold, so the two cases differ by
        // the smallest possible step and pin the check to a strict less-than.
        s.VicChance0 = atThreshold ? threshold : Math.BitDecrement(threshold);
        // A draw of 9999 beats these chances, so an expedition that is let through fails and costs
        // its one herb, 5 to 4, which shows it really set out.
        var draws = v.DrawAlways(9999);
        v.Forget();

        Press(1);

        if (atThreshold)
        {
            Assert.Equal(1, draws.Generators);
            Assert.Equal([$"{v.Time} 青青草原Lv0探索失败，草药减少1"], v.NewLog);
            Assert.Equal(4, s.build15.Amount);
        }
        else
        {
            Assert.Equal(0, draws.Generators);
            Assert.Equal([$"{v.Time} 胜率过低，无法探索"], v.NewLog);
            Assert.Equal(5, s.build15.Amount);
        }
        Assert.Equal(0, s.fight0.Level);
        Assert.Equal(Closing, v.Events);
    }

    [Fact]
    public void Without_soldiers_any_herb_passes_but_the_zero_chance_is_refused()
    {
        using var v = new CommandVillage();
        var s = v.S;
        // No soldiers means a need of zero, and 0.5 is above it, so the press reaches the chance
        // check and is refused there.
        s.build15.Amount = 0.5;
        s.VicChance1 = 0;
        v.Forget();

        Press(3);

        Assert.Equal([$"{v.Time} 胜率过低，无法探索"], v.NewLog);
    }

    [Fact]
    public void A_certain_first_success_raises_the_level_and_gains_no_territory()
    {
        using var v = new CommandVillage();
        var s = v.S;
        Soldiers(s, 80, 1);
        s.build15.Amount = 2;
        // The bound is 10000, so 9999 is the highest possible draw and a chance of 10000 wins
        // against it.
        s.VicChance0 = 10000;
        // The gain is the level before the success times a step, here 0 × 10, so the territory
        // must stay the same although the level rises.
        var territory = s.totalArea;
        var draws = v.DrawAlways(9999);
        v.Forget();

        Press(1);

        Assert.Equal([$"{v.Time} 青青草原Lv0探索成功，领土增加0"], v.NewLog);
        Assert.Equal(territory, s.totalArea);
        Assert.Equal(1, s.fight0.Level);
        Assert.Equal(2, s.build15.Amount);
        Assert.Equal([10000], draws.Bounds);
    }

    [Theory]
    [InlineData(1, "fight0", 3, 10, "青青草原")]
    [InlineData(3, "fight1", 2, 20, "幽暗密林")]
    [InlineData(5, "fight2", 4, 30, "石块旷野")]
    [InlineData(7, "fight3", 1, 40, "死亡矿井")]
    [InlineData(9, "fight4", 5, 20, "蒸汽城堡")]
    public void A_success_gains_the_level_before_it_times_the_areas_step(int item, string field, int level, int step, string name)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var area = s.Fight(int.Parse(field["fight".Length..], CultureInfo.InvariantCulture));
        area.Level = level;
        // The village has no soldiers and so needs no herbs; any amount above zero will do.
        s.build15.Amount = 1;
        // All the chances are made certain so that the same setup serves whichever area the item
        // leads to.
        s.VicChance0 = s.VicChance1 = s.VicChance2 = s.VicChance3 = s.VicChance4 = 10000;
        var territory = s.totalArea;
        v.DrawAlways(9999);
        v.Forget();

        Press(item);

        // The message names the level before the rise: fight0 at level 3 with step 10 reports Lv3
        // and a gain of 30.
        Assert.Equal([$"{v.Time} {name}Lv{level}探索成功，领土增加{level * step}"], v.NewLog);
        Assert.Equal(territory + level * step, s.totalArea);
        Assert.Equal(level + 1, area.Level);
    }

    [Fact]
    public void Every_draw_takes_a_generator_of_its_own()
    {
        using var v = new CommandVillage();
        var s = v.S;
        Soldiers(s, 80, 1);
        s.build15.Amount = 100;
        var draws = v.DrawAlways(9999);

        for (var press = 0; press < 2; press++)
        {
            // Set before each press, so the second does not depend on what the closing
            // VicChanceCalcEvent leaves here; 500 clears the threshold of 400 but loses to 9999.
            s.VicChance0 = 500;
            Press(1);
        }

        Assert.Equal(2, draws.Generators);
        Assert.Equal([10000, 10000], draws.Bounds);
        // Two failures at one herb for the single militia.
        Assert.Equal(98, s.build15.Amount);
    }

    [Theory]
    [InlineData(700, 699, true)]
    [InlineData(700, 700, false)]
    [InlineData(700.5, 700, true)]
    public void The_expedition_wins_when_the_chance_is_above_the_draw(double chance, int draw, bool wins)
    {
        using var v = new CommandVillage();
        var s = v.S;
        Soldiers(s, 81, 2);
        s.build15.Amount = 10;
        s.VicChance1 = chance;
        var draws = v.DrawAlways(draw);

        // Chance and draw are compared strictly, without rounding the chance: 700 loses to a draw
        // of 700, but 700.5 wins.
        Press(3);

        Assert.Equal(wins ? 1 : 0, s.fight1.Level);
        // A win keeps the herbs; a loss takes 2 for each of the two warriors, 10 down to 6.
        Assert.Equal(wins ? 10 : 10 - 2 * 2, s.build15.Amount);
        Assert.Equal(1, draws.Generators);
        Assert.Equal([10000], draws.Bounds);
    }

    [Fact]
    public void A_failure_at_the_steam_castle_loses_the_herbs_of_every_soldier()
    {
        using var v = new CommandVillage();
        var s = v.S;
        foreach (var kind in new[] { 80, 81, 82, 83 }) Soldiers(s, kind, 1);
        s.build15.Amount = 20;
        // Exactly the threshold at upgrade level 0, so the expedition may set out, and then loses
        // to the draw of 9999.
        s.VicChance4 = 400;
        v.DrawAlways(9999);
        v.Forget();

        Press(9);

        // The kinds 80 to 83 need 1, 2, 4 and 8 herbs a head, so one of each costs 15 and leaves
        // 5.
        var need = 1 + 2 * 1 + 4 * 1 + 8 * 1;
        Assert.Equal(20 - need, s.build15.Amount);
        Assert.Equal(0, s.fight4.Level);
        Assert.Equal([$"{v.Time} 蒸汽城堡Lv0探索失败，草药减少{need}"], v.NewLog);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(-1)]
    public void Items_without_an_action_only_refresh(int item)
    {
        using var v = new CommandVillage();
        var s = v.S;
        foreach (var k in SingleSave.ProductionSlots) Build(s, k).Amount = 1e6;
        // With idle people and full stocks everywhere, a press that changes nothing shows that the
        // item has no action, not that something was lacking.
        foreach (var people in Catalogue.People(s)) people.Idle = 10;
        var before = v.Settled();
        var draws = v.DrawAlways(0);

        Press(item);

        Assert.Equal(before, v.Snapshot());
        Assert.Empty(v.NewLog);
        Assert.Equal(Closing, v.Events);
        Assert.Equal(0, draws.Generators);
    }
}
