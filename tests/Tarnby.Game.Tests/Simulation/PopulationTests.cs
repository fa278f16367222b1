/*
 * Checks how the village counts its people, from newcomers to the daily consumption message. The
 * constructor starts a village at T0 before each test and Dispose ends it afterwards. A test
 * writes its situation into the shared save S, makes one call on the running Main or raises one
 * event, then reads S or the log.
 */
using tarnby1;
using static Tarnby.Game.Tests.Village;

namespace Tarnby.Game.Tests;

public sealed class PopulationTests : IDisposable
{
    readonly VillageHarness v = new();

    public PopulationTests() => v.Start(T0);

    public void Dispose() => v.Dispose();

    /// <summary>
    /// One call adds 1 to the count, and on reaching housed × 20 that wait is subtracted: 99.5
    /// becomes 100.5 and leaves 0.5. The group is 1 plus the level of upgrade4 and comes whole or
    /// not at all: with 10 places 7 + 3 fits, 8 + 3 does not, yet the count is spent.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0, 98.5, 0, 99.5)]
    [InlineData(5, 10, 0, 99.5, 1, 0.5)]
    [InlineData(10, 10, 0, 199.5, 0, 0.5)]
    [InlineData(8, 10, 2, 159.5, 0, 0.5)]
    [InlineData(7, 10, 2, 139.5, 3, 0.5)]
    [InlineData(0, 10, 0, 0.0, 1, 1.0)]
    public void A_newcomer_arrives_when_the_count_reaches_the_wait_for_the_housed(int housed, int places, int upgrade4, double count, int arriving, double countAfter)
    {
        S.humComingSpeed = 20f;
        S.hum0.Sum = S.hum0.Idle = S.population = housed;
        S.hum0.Build1 = S.hum0.Build2 = 0;
        S.build0.Amount = housed;
        S.build0.Max = places;
        S.upgrade4.Level = upgrade4;
        S.humComingCount = count;
        S.build1.Amount = S.build2.Amount = 50;
        var lines = Said.Length;

        M.AddRes();

        Assert.Equal(housed * 20.0, S.humComingCountMax);
        Assert.Equal(countAfter, S.humComingCount);
        Assert.Equal((housed + arriving, housed + arriving, housed + arriving), ((int)S.build0.Amount, S.hum0.Sum, S.hum0.Idle));
        Assert.Equal(housed + arriving, S.population);
        Assert.Equal(arriving == 0 ? [] : new[] { $"村里收留了{arriving}位流民，人口增加了" }, Said.Skip(lines));
        Assert.Equal(S.population * 100, S.offlineTime);
    }

    [Fact]
    public void The_population_counts_every_kind_of_people()
    {
        S.hum0.Sum = S.hum0.Idle = 4;
        S.build0.Amount = 4;
        S.hum10.Sum = 1;
        S.hum30.Sum = 2;
        S.hum83.Sum = 3;
        // Far past the wait, so one newcomer joins during the call and hum0 enters the total with
        // 5.
        S.humComingCount = 1000;

        M.AddRes();

        Assert.Equal(5 + 1 + 2 + 3, S.population);
    }

    [Fact]
    public void Housing_and_barracks_mirror_their_head_counts()
    {
        (S.hum0.Sum, S.hum10.Sum, S.hum20.Sum, S.hum30.Sum) = (6, 5, 4, 3);
        (S.hum80.Sum, S.hum81.Sum, S.hum82.Sum, S.hum83.Sum) = (3, 2, 1, 7);
        S.build80.Amount = 99;

        CalcHumAmountEvent.Trigger();

        Assert.Equal(new[] { 6.0, 5, 4, 3, 3, 2, 1, 7 },
            new[] { S.build0, S.build10, S.build20, S.build30, S.build80, S.build81, S.build82, S.build83 }.Select(b => b.Amount));
        // The event copies head counts without recounting the population, which stays at 5
        // although 31 heads are set.
        Assert.Equal(5, S.population);
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(3, 2, 5 + 3 + 2 * 2)]
    public void The_consumption_message_names_water_and_food_with_what_everyone_eats(int militia, int warriors, int eaten)
    {
        S.hum80.Sum = militia;
        S.hum81.Sum = warriors;

        M.ShowHumSumText();

        Assert.Equal($"村庄每天合计消耗清水{eaten}，食物{eaten}", Said[^1]);
    }
}
