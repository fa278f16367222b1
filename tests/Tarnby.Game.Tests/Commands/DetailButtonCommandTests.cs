/*
 * Checks what DetailButtonCommand does with purchase codes. The tests put chosen stocks into a
 * fresh CommandVillage, press a code, then compare the upgrade's level and the paying stocks with
 * the Purchases table. Refusals are checked by comparing whole snapshots taken before and after
 * the press, so a stray change anywhere in the snapshot fails them. Call Forget after the setup
 * and before the press where the log or events are asserted, so that only the press is counted.
 */
using System.Globalization;
using tarnby1;

namespace Tarnby.Game.Tests;

public class DetailButtonCommandTests
{
    static void Press(int code) => new DetailButtonCommand().Execute(0, code);

    static BuildData Build(SingleSave s, int k) => s.Build(k);

    /// <summary>
    /// Takes the number behind the word, so "upgrade3" asks the save for upgrade 3; a field without
    /// a number there makes int.Parse throw.
    /// </summary>
    static UpgradeData Upgrade(SingleSave s, string field) => s.Upgrade(int.Parse(field["upgrade".Length..], CultureInfo.InvariantCulture));

    // Code -> upgrade record, the buildings that pay, base price.
    static readonly Dictionary<int, (string Field, int[] Payers, int Base)> Purchases = new()
    {
        [210] = ("upgrade0", [1, 2, 3, 4, 5], 500),
        [211] = ("upgrade1", [11, 12, 13, 14, 15], 450),
        [212] = ("upgrade2", [21, 22, 23, 24, 25], 400),
        [213] = ("upgrade3", [13, 14, 15], 500),
        [215] = ("upgrade5", [31, 32, 33, 34, 35], 350),
    };

    public static TheoryData<int> Codes => new(Purchases.Keys);

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_level_costs_its_base_price_from_each_paying_stock_and_says_nothing(int code)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var (field, payers, basePrice) = Purchases[code];
        var upgrade = Upgrade(s, field);
        // The extra 0.5 lifts each stock above the price, as equality is refused, and is the
        // remainder expected afterwards.
        foreach (var k in payers) Build(s, k).Amount = basePrice + 0.5;
        v.Forget();

        Press(code);

        Assert.Equal(1, upgrade.Level);
        Assert.All(payers, k => Assert.Equal(0.5, Build(s, k).Amount));
        Assert.Empty(v.NewLog);
        Assert.Empty(v.Events);
    }

    [Theory]
    [InlineData(210, 0)]
    [InlineData(210, 4)]
    [InlineData(211, 2)]
    [InlineData(212, 4)]
    [InlineData(213, 1)]
    [InlineData(215, 3)]
    public void A_stock_exactly_equal_to_the_price_refuses_the_purchase(int code, int payer)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var (field, payers, basePrice) = Purchases[code];
        foreach (var k in payers) Build(s, k).Amount = 1e6;
        // One payer holds exactly the price while the others have plenty, so the refusal can only
        // come from this stock and from a strict comparison.
        Build(s, payers[payer]).Amount = basePrice;
        var before = v.Snapshot();

        Press(code);

        Assert.Equal(before, v.Snapshot());
        Assert.Equal(0, Upgrade(s, field).Level);
    }

    /// <summary>
    /// The price is the base times 2 to the power of the level: 450 × 2 = 900 at level 1, and 450 ×
    /// 512 = 230400 at level 9, the last step before the top level of 10.
    /// </summary>
    [Theory]
    [InlineData(1, 450 * 2)]
    [InlineData(9, 450 * 512)]
    public void The_price_doubles_with_every_level(int level, double price)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.upgrade1.Level = level;
        foreach (var k in new[] { 11, 12, 13, 14, 15 }) Build(s, k).Amount = price + 1;

        Press(211);

        Assert.Equal(level + 1, s.upgrade1.Level);
        Assert.All(new[] { 11, 12, 13, 14, 15 }, k => Assert.Equal(1, Build(s, k).Amount));
    }

    [Fact]
    public void The_price_is_formed_in_single_precision()
    {
        using var v = new CommandVillage();
        var s = v.S;
        // 2^24 + 1 has no single-precision form: the price becomes 2^24.
        s.upgrade3.Amount = 16_777_217;
        double price = (float)16_777_217;
        // This stock lies between the single-precision price and the exact 16777217, so a price
        // kept in double would refuse the purchase; here it goes through and leaves 0.5.
        foreach (var k in new[] { 13, 14, 15 }) Build(s, k).Amount = 16_777_216.5;

        Press(213);

        Assert.Equal(1, s.upgrade3.Level);
        Assert.All(new[] { 13, 14, 15 }, k => Assert.Equal(16_777_216.5 - price, Build(s, k).Amount));
    }

    [Theory]
    [InlineData(210, 10)]
    [InlineData(215, 10)]
    [InlineData(214, 0)]
    [InlineData(216, 0)]
    [InlineData(217, 0)]
    [InlineData(209, 0)]
    [InlineData(218, 0)]
    [InlineData(-1, 0)]
    [InlineData(101, 0)]
    public void The_top_level_and_codes_without_a_purchase_change_nothing(int code, int level)
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.upgrade0.Level = s.upgrade5.Level = level;
        // Every production stock is ample, so lack of means cannot be what stops the press.
        foreach (var k in SingleSave.ProductionSlots) Build(s, k).Amount = 1e9;
        var before = v.Snapshot();

        Press(code);

        Assert.Equal(before, v.Snapshot());
        Assert.Empty(v.NewLog);
        Assert.Empty(v.Events);
    }
}
