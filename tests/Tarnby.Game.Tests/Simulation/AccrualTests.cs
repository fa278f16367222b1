/*
 * Checks the hourly accounting of the village's stores: AddRes applies the daily rates, ResFull
 * moves or drops what exceeds a cap, and an hour tick also enlarges storage. Tests set stocks,
 * rates and caps by slot number, run one of these steps and compare the stores afterwards. Rates
 * are per day, so one hour moves a store by a twenty-fourth of its rate. Stocks may go below 0,
 * and how far depends on the store.
 */
using tarnby1;
using static Tarnby.Game.Tests.Village;

namespace Tarnby.Game.Tests;

public sealed class AccrualTests : IDisposable
{
    readonly VillageHarness v = new();

    public AccrualTests() => v.Start(T0);

    public void Dispose() => v.Dispose();

    /// <summary>
    /// One of the two below 0 is enough, and both together still give a single message. Water and
    /// food themselves gain their hourly 1 (24 / 24), so a shortage can end; the other stores stay
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 5.0)]
    [InlineData(5.0, -1.0)]
    [InlineData(-3.0, -3.0)]
    public void Without_water_or_food_nothing_else_moves_but_the_hour_still_ends(double water, double food)
    {
        Level(24);
        S.build1.Amount = water;
        S.build2.Amount = food;
        S.humComingCount = 0;
        S.offlineTime = 7;
        // Counted beforehand so that messages from the start of the village are skipped.
        var lines = Said.Length;

        M.AddRes();

        Assert.Equal(new[] { "食物或水不足！！！" }, Said.Skip(lines));
        Assert.Equal((water + 1, food + 1), (S.build1.Amount, S.build2.Amount));
        Assert.All(Slots.Skip(2), slot => Assert.Equal(0.0, Store(slot).Amount));
        Assert.Equal(1.0, S.humComingCount);
        Assert.Equal(S.population * 100, S.offlineTime);
    }

    [Fact]
    public void Caps_still_apply_in_an_hour_of_shortage()
    {
        Level(24);
        S.build1.Amount = -1;
        // Without accrual in a shortage, 250 splits into the cap of 200 and an overflow of exactly
        // 50; had the hour's gain been added, it would be 51.
        S.build5.Amount = 250;

        M.AddRes();

        Assert.Equal((200.0, 50.0), (S.build5.Amount, S.build5.OverAmount));
    }

    /// <summary>
    /// Each row gives stocks and daily rates to set, then the slots that must not move. In the
    /// first, slot 4 goes from -0.5 to -1 and slot 25 already stops, so it is judged after slot 4
    /// has moved. With iron ore at 0, slot 11 ends at -0.5 yet slot 13 moves, so there the stock
    /// before the hour counts. Slot 24 is listed under power because its rate of 0 moves nothing.
    /// </summary>
    public static TheoryData<string, (int Slot, double Amount, double PerDay)[], int[]> Guards => new()
    {
        { "a small debt still accrues, and ending at -1 stops what is made from it", [(4, -0.5, -12)], [25] },
        { "a debt of one stops stone and the building materials made from it", [(4, -1.0, -12)], [4, 25] },
        { "a refilled store moves again", [(4, -1.5, 24)], [] },
        { "iron ore below 0 stops, and weapons with it", [(11, -0.5, -12)], [11, 13] },
        { "iron ore at 0 still accrues", [(11, 0, -12)], [] },
        { "iron ore below -1 stops steel too", [(11, -1.0, -12)], [11, 13, 23] },
        { "leather stops armour", [(12, -1.0, -12)], [12, 14] },
        { "coal stops steel and power", [(22, -1.0, -1)], [22, 23, 24] },
        { "steel stops building materials and parts", [(23, -1.0, -1)], [23, 25, 32] },
        { "power stops everything that runs on it", [(24, -1.0, 0)], [24, 25, 32, 33, 34, 35] },
        { "parts in debt are still made, but stop machines", [(32, -2.0, -1)], [33] },
        { "oil in debt is still pumped, but stops fuel", [(34, -1.0, -24)], [35] },
        { "ungated stores run into any debt", [(3, -5, -24), (5, -5, -24), (15, -5, -24), (21, -5, -24), (31, -5, -24)], [] },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void Consumers_stop_when_a_needed_store_is_in_debt_and_not_refilled(string why, (int Slot, double Amount, double PerDay)[] setup, int[] stopped)
    {
        Level(24);
        // Keeps water and food clear of the shortage, which would stop the other stores for a
        // different reason.
        S.build1.Amount = S.build2.Amount = 100;
        foreach (var (slot, amount, perDay) in setup)
        {
            Store(slot).Amount = amount;
            // The daily rate of a slot is kept at 100 + slot. Slots not set up here keep the rate
            // of 24, so a store that has not moved was stopped.
            M.ResGetSpeed[100 + slot] = perDay;
        }
        var before = Slots.ToDictionary(slot => slot, slot => Store(slot).Amount);

        M.AddRes();

        var moved = Slots.Where(slot => Store(slot).Amount != before[slot]).ToArray();
        // Both sides keep the order of Slots, so a sequence comparison is enough, and it catches a
        // store that stopped needlessly as well as one that should have.
        Assert.True(Slots.Except(stopped).SequenceEqual(moved), $"{why}: moved {string.Join(",", moved)}");
        foreach (var slot in moved)
            Assert.Equal(before[slot] + M.ResGetSpeed[100 + slot] / 24, Store(slot).Amount);
    }

    /// <summary>
    /// Two upgrade levels raise the cap from 200 to 280. A stock equal to the cap is left alone;
    /// 281.5 keeps 280 and sends 1.5 to overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 201.0, 200.0, 1.0)]
    [InlineData(0, 200.0, 200.0, 0.0)]
    [InlineData(2, 280.0, 280.0, 0.0)]
    [InlineData(2, 281.5, 280.0, 1.5)]
    public void Water_and_food_overflow_above_their_cap_raised_by_the_food_upgrade(int upgrade7, double stock, double kept, double overflow)
    {
        S.upgrade7.Level = upgrade7;
        S.build1.Amount = S.build2.Amount = stock;

        M.ResFull();

        Assert.Equal((kept, overflow), (S.build1.Amount, S.build1.OverAmount));
        Assert.Equal((kept, overflow), (S.build2.Amount, S.build2.OverAmount));
    }

    /// <summary>
    /// The caps fit 200 plus 200 for each operator: 800 with three, 200 with none. The 100 above
    /// 800 does not reach OverAmount.
    /// </summary>
    [Theory]
    [InlineData(3, 900.0, 800.0)]
    [InlineData(3, 800.0, 800.0)]
    [InlineData(0, 250.0, 200.0)]
    public void Power_above_its_batteries_is_lost(int operators, double stock, double kept)
    {
        S.build93.Amount = operators;
        S.build24.Amount = stock;

        M.ResFull();

        Assert.Equal((kept, 0.0), (S.build24.Amount, S.build24.OverAmount));
    }

    [Fact]
    public void Every_other_store_keeps_its_excess_in_overflow()
    {
        // A different excess for each store, equal to its slot number, so that a mix-up between
        // stores would show.
        foreach (var slot in Slots) Store(slot).Amount = 200 + slot;

        M.ResFull();

        Assert.All(Slots.Where(slot => slot != 24), slot => Assert.Equal((200.0, (double)slot), (Store(slot).Amount, Store(slot).OverAmount)));
    }

    /// <summary>
    /// Expansion needs a year up to 100, an overflow of at least the cap, and a grown cap that fits
    /// the area: 970 grows to about 999.1 and passes under 1000, while 990 would reach about
    /// 1019.7. The overflow pays the old cap, so 200 of 200 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(50, 200.0, 200.0, 1000, true)]
    [InlineData(101, 200.0, 200.0, 1000, false)]
    [InlineData(100, 200.0, 199.9, 1000, false)]
    [InlineData(50, 990.0, 5000.0, 1000, false)]
    [InlineData(50, 970.0, 970.0, 1000, true)]
    public void A_full_overflow_store_enlarges_its_storage_during_the_first_hundred_years(int year, double cap, double overflow, int area, bool expands)
    {
        S.year = year;
        S.totalArea = area;
        foreach (var slot in Slots) (Store(slot).Max, Store(slot).OverAmount) = (cap, overflow);
        var levels = Slots.ToDictionary(slot => slot, slot => Store(slot).Level);
        // A gap of a few seconds: this tick accrues nothing, and still expands.
        v.Clock.Advance(TimeSpan.FromSeconds(3));

        v.Hours(1);

        foreach (var slot in Slots)
        {
            var b = Store(slot);
            // The factor is 1.03 as a float widened to double; a double 1.03 would give other last
            // digits and fail the exact comparison.
            if (expands)
                Assert.Equal((overflow - cap, cap * 1.0299999713897705, levels[slot] + 1), (b.OverAmount, b.Max, b.Level));
            else
                Assert.Equal((overflow, cap, levels[slot]), (b.OverAmount, b.Max, b.Level));
        }
    }

    /// <summary>
    /// Pins the product as a literal, 200 times the widened float, so the value is checked without
    /// repeating the formula. The level goes from 5 to 6.
    /// </summary>
    [Fact]
    public void The_first_expansion_of_a_store_of_200_gives_205_9999942779541()
    {
        S.year = 50;
        (S.build4.Max, S.build4.OverAmount) = (200, 200);

        v.Hours(1);

        Assert.Equal((0.0, 205.9999942779541, 6), (S.build4.OverAmount, S.build4.Max, S.build4.Level));
    }
}
