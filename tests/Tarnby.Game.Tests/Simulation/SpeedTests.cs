/*
 * Pins the daily production speeds to exact values, including where single precision shapes the
 * result. The constructor gives each test a fresh save and a Main with its speed table set up,
 * without a running village. A test edits the save through S, and Speed recalculates the whole
 * table before returning one key. Other keys may then be read straight from the table, but a later
 * change to the save shows only after another recalculation.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

public class SpeedTests
{
    readonly Main main = new();

    public SpeedTests()
    {
        SingleSave.Init();
        main.DictionarySettings();
    }

    static SingleSave S => SingleSave.Instance;

    double Speed(int key)
    {
        main.OnResGetSpeedCalc();
        return main.ResGetSpeed[key];
    }

    [Fact]
    public void The_table_holds_the_twenty_one_keys_in_order_at_zero()
    {
        int[] keys = [100, 101, 102, 103, 104, 105, 111, 112, 113, 114, 115, 121, 122, 123, 124, 125, 131, 132, 133, 134, 135];
        Assert.Equal(keys, main.ResGetSpeed.Keys);
        Assert.All(main.ResGetSpeed.Values, value => Assert.Equal(0.0, value));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(9.9f)]
    [InlineData(5.5f)]
    public void A_new_village_makes_seven_water_and_food_a_day_and_nothing_else(float world)
    {
        S.worldWorkSpeed = world;

        main.OnResGetSpeedCalc();

        // Two workers at 1 x 24 / 4 each, minus five mouths.
        Assert.Equal(7 * (double)world, main.ResGetSpeed[101]);
        Assert.Equal(7 * (double)world, main.ResGetSpeed[102]);
        Assert.All(main.ResGetSpeed.Where(p => p.Key > 102 || p.Key == 100), p => Assert.Equal(0.0, p.Value));
        Assert.Equal(1.0, S.workSpeedPlus);
    }

    /// <summary>
    /// The doublings are counted from a stock of 10 and never go below zero: 20 is one, 80 is
    /// three, 5 and -20 are none. Three doublings give a factor of about 1.12, cubed about 1.405,
    /// so water comes to about 1.405 × 2 × 7 = 19.67.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(80, 3)]
    [InlineData(20, 1)]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    [InlineData(-20, 0)]
    public void Entertainment_raises_every_speed_by_the_cube_of_one_plus_four_hundredths_per_doubling(double stock, int doublings)
    {
        S.build31.Amount = stock;
        S.worldWorkSpeed = 2f;

        var water = Speed(101);

        // The single-precision 0.04, widened.
        var f = 1 + 0.03999999910593033 * doublings;
        Assert.Equal(f * f * f, S.workSpeedPlus);
        Assert.Equal(f * f * f * 2 * 7, water, 12);
        // Proves that the constant's precision matters: the same formula with a double 0.04 gives
        // a different number.
        if (doublings > 0) Assert.NotEqual(Math.Pow(1 + 0.04 * doublings, 3), S.workSpeedPlus);
    }

    /// <summary>
    /// Automatic workers are the building level divided by the upgrade's tier divisor, rounded
    /// down. Upgrade level 1 divides by 15, so 14 gives none and 15 gives one; level 10 divides by
    /// 6, so 12 gives two and water is 6 × 4 - 5 = 19. Level 0 divides by 99999, which 99998 just
    /// misses.
    /// </summary>
    [Theory]
    [InlineData(1, 14, 0)]
    [InlineData(1, 15, 1)]
    [InlineData(0, 99998, 0)]
    [InlineData(10, 12, 2)]
    [InlineData(10, 5, 0)]
    public void A_bought_automatic_production_turns_building_levels_into_workers(int upgrade, int level, int auto)
    {
        S.upgrade0.Level = upgrade;
        S.build1.Level = level;
        S.upgrade1.Level = upgrade;
        S.build11.Level = level;

        Assert.Equal(6.0 * (2 + auto) - 5, Speed(101));
        // Iron ore: 2 x 24 / 12 per automatic worker, none assigned.
        Assert.Equal(4.0 * auto, main.ResGetSpeed[111]);
    }

    /// <summary>
    /// Each row holds a reason, a change to the save, the key to read and the expected speed.
    /// Consumers are subtracted from the supplier's workers before the day rate applies: for coal,
    /// 2 - 0.5 - 1 leaves 0.5 of a worker, or 2.4 a day. The casts around the float differences
    /// keep their single-precision rounding, which the exact comparison needs. Equipment upkeep of
    /// parts follows Max and the lock, so the 5 locked units of build92 add nothing and the result
    /// is 2 - 3 - 2 = -3, while power use follows Amount.
    /// </summary>
    public static TheoryData<string, Action<SingleSave>, int, double> Formulas => new()
    {
        { "a building-materials worker needs a fifth of a quarry worker",
            s => { s.hum0.Build4 = 2; s.hum20.Build5 = 1; }, 104, 1.0 / 10 * 24 * (double)(2f - 0.2f) },
        { "weapons and steel draw on iron ore",
            s => { s.hum10.Build1 = 3; s.hum10.Build3 = 1; s.hum20.Build3 = 1; }, 111, 2.0 / 12 * 24 * (double)(3f - 1f - 0.5f) },
        { "steel and power draw on coal",
            s => { s.hum20.Build2 = 2; s.hum20.Build3 = 1; s.hum20.Build4 = 1; }, 122, 4.0 / 20 * 24 * (double)(2f - 0.5f - 1f) },
        { "building materials and parts draw on steel",
            s => { s.hum20.Build3 = 2; s.hum20.Build5 = 1; s.hum30.Build2 = 1; }, 123, 4.0 / 120 * 24 * (double)(2f - 0.6f - 0.5f) },
        { "turbines make power, purifiers and growing units use it",
            s => { s.hum20.Build4 = 2; s.build90.Amount = 1; s.build91.Amount = 1; s.build92.Amount = 1; }, 124, 4.0 / 40 * 24 * 2 + (20 - 12 - 12) },
        { "machines draw on parts",
            s => { s.hum30.Build2 = 1; s.hum30.Build3 = 1; }, 132, 8.0 / 240 * 24 * (double)(1f - 0.9f) },
        { "unlocked equipment costs parts for every unit built, and 蒸汽城堡 adds parts",
            s => { s.page220Lock[0] = 0; s.page220Lock[1] = 0; s.build90.Max = 3; s.build91.Max = 2; s.build92.Max = 5; s.fight4.Level = 2; }, 132, 2.0 - 3 - 2 },
        { "hunters bring food at the leather rate",
            s => s.hum10.Build2 = 3, 102, 12.0 + 2.0 * 3 / 12 * 24 - 5 },
        { "purifiers give water and 青青草原 gives water and food",
            s => { s.build91.Amount = 2; s.fight0.Level = 1; }, 101, 1 + 12 + 400 - 5 },
        { "growing units give food",
            s => s.build92.Amount = 1, 102, 12 + 200 - 5 },
        { "everyone eats: soldiers and higher tiers eat more",
            s => { s.hum80.Sum = 3; s.hum30.Sum = 1; }, 101, 12 - 5 - 3 - 8 },
        { "a refinery with more workers than the wells empties the oil",
            s => { s.hum30.Build4 = 1; s.hum30.Build5 = 3; }, 134, 8.0 / 200 * 24 * -2 },
    };

    [Theory]
    [MemberData(nameof(Formulas))]
    public void Consumers_and_extras_enter_their_suppliers_speeds(string why, Action<SingleSave> setup, int key, double expected)
    {
        setup(S);

        // The comparison has no tolerance; the round-trip format shows even a difference in the
        // last bit.
        Assert.True(expected == Speed(key), $"{why}: expected {expected:R}, got {main.ResGetSpeed[key]:R}");
    }

    [Fact]
    public void The_area_bonus_is_scaled_by_the_world_speed_only_and_multiplied_in_single_precision()
    {
        S.worldWorkSpeed = 9.9f;
        // Three doublings would raise the bonus by about 1.405 if entertainment applied to it, yet
        // 9.9 × 5 is expected unchanged.
        S.build31.Amount = 80;
        S.fight1.Level = 5;
        S.fight2.Level = 5;
        S.fight3.Level = 5;

        Assert.Equal((double)(float)(9.9f * 5), Speed(103));
        Assert.Equal((double)(float)(9.9f * 5), main.ResGetSpeed[104]);
        Assert.Equal((double)(float)(9.9f * 5), main.ResGetSpeed[111]);
        Assert.NotEqual((double)9.9f * 5, main.ResGetSpeed[103]);
    }

    [Fact]
    public void Water_and_food_add_the_area_and_the_workers_in_single_precision()
    {
        S.hum0.WorkSpeed = 1.1f;
        S.hum0.Build1 = 3;
        S.fight0.Level = 1;

        // Every operand is float or int, so the sum of about 20.8 is rounded in single precision;
        // the five mouths are taken off only after widening.
        var made = 1 + 1.1f / 4 * 24 * 3;
        Assert.Equal((double)made - 5, Speed(101));
        Assert.NotEqual(1 + (double)1.1f / 4 * 24 * 3 - 5, main.ResGetSpeed[101]);
    }

    /// <summary>
    /// Both rows balance at three effective workers. In the second, well level 14 at upgrade level
    /// 3 yields one automatic worker beside the two assigned, while refinery level 1 yields none.
    /// The difference has to be exactly zero even at a work speed of 7.3, which floats cannot hold
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1, 1, 8f)]
    [InlineData(2, 3, 14, 1, 7.3f)]
    public void Oil_stands_still_when_wells_and_refinery_have_as_many_workers(int wells, int refinery, int wellLevel, int refineryLevel, float work)
    {
        S.upgrade5.Level = 3;
        S.hum30.WorkSpeed = work;
        S.hum30.Build4 = wells;
        S.hum30.Build5 = refinery;
        S.build34.Level = wellLevel;
        S.build35.Level = refineryLevel;

        Assert.Equal(0.0, Speed(134));
        // Shows that the zero comes from balance and not from idle workers.
        Assert.True(main.ResGetSpeed[135] > 0);
    }

    /// <summary>
    /// From level 1 to 15 the tested divisors equal 16 minus the level, and beyond that they stay
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 99999)]
    [InlineData(1, 15)]
    [InlineData(10, 6)]
    [InlineData(15, 1)]
    [InlineData(16, 1)]
    [InlineData(40, 1)]
    public void Tier_divisor(int level, int divisor) => Assert.Equal(divisor, SpeedMath.TierDivisor(level));

    [Fact]
    public void Conversions_keep_single_precision_where_the_game_does()
    {
        Assert.Equal(0.03999999910593033, (double)SpeedMath.EntertainmentStep);
        // A need is the negative share of a supplier's worker: 1 × 40 / 200 gives -0.2.
        Assert.Equal(-0.2f, SpeedMath.Need(1, 40, 200));
        Assert.Equal(-2.7f, SpeedMath.Need(3, 2160, 2400));
        Assert.Equal(-0.5f, SpeedMath.Need(1, 60, 120));
        Assert.Equal(3.0, SpeedMath.AreaBonus(1f, 3));
        Assert.Equal(6.0, SpeedMath.DayRate(1f, 4));
        // Two assigned workers plus 15 / 15 = 1 automatic one.
        Assert.Equal(3, SpeedMath.Effective(2, new BuildData("", 15, 0, 0, 0, 0), 15));
    }
}
