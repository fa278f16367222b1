using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// The time to afford held to the village itself: a fast-forwarded run refuses the press one hour
/// before the forecast hour and takes it at that hour. Speeds stay as they are (the huts are full, the
/// founding bonus has run out), so that the forecast's speeds are the run's. A forecast of never is
/// held to a long run that still refuses the press.
/// </summary>
public sealed class TimeToAffordTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    // What a case needs: the prices the press charges, the press, and whether it went through.
    sealed record Case(Price[] Prices, string Press, Func<bool> Paid);

    public static TheoryData<string, int> Payable => new()
    {
        // hours worked out by hand; 0 where they follow from the founding's speeds
        { "unlock", 25 },            // water 150 → 200 at 2 an hour (food is there after 10)
        { "more than the price", 11 }, // 490 → more than 500 at 1 an hour: 501, not 500
        { "shortage first", 7 },     // water -2.5 → 0.5 after 3 hours; only then stone 190 → 200 at 2 an hour
        { "weapons till the ore runs out", 3 }, // weapons 0 → 6 at 2 an hour while the ore lasts three hours
        { "training", 10 },          // water 30 → 50 at 2 an hour
        { "days", 160 },             // water 190 → 200 at 1/16 an hour
        { "weeks, leaping", 640 },   // water 160 → 200 at 1/16 an hour, beyond the hours played one by one
        { "store that grows by itself", 0 },
        { "hut", 0 },
        { "storage", 0 },
        { "promotion", 0 },
    };

    [Theory]
    [MemberData(nameof(Payable))]
    public void The_press_is_refused_an_hour_before_the_forecast_hour_and_taken_at_it(string name, int byHand)
    {
        var c = Arrange(name);

        var forecast = Main.Instance.TimeToAfford(c.Prices);

        Assert.Equal(AffordKind.Later, forecast.Kind);
        if (byHand > 0) Assert.Equal(byHand, forecast.Hours);
        screen.Harness.Hours((int)forecast.Hours - 1);
        screen.Press(c.Press);
        Assert.False(c.Paid(), $"paid after {forecast.Hours - 1} hours");
        screen.Harness.Hours(1);
        screen.Press(c.Press);
        Assert.True(c.Paid(), $"not paid after {forecast.Hours} hours");
    }

    public static TheoryData<string, AffordKind, int> Unreachable => new()
    {
        { "water standing still", AffordKind.NeverGrows, 1 },
        // the ore runs out after three hours, with 4 weapons of the 5
        { "weapons without ore", AffordKind.NeverGrows, 13 },
        // food runs out in the first hour: nothing else is made again
        { "shortage for good", AffordKind.NeverGrows, 4 },
        { "full store after year 100", AffordKind.AboveCap, 1 },
        { "full store at the territory", AffordKind.AboveCap, 1 },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_press_forecast_never_to_be_paid_is_still_refused_after_a_long_run(string name, AffordKind kind, int slot)
    {
        var c = Arrange(name);

        Assert.Equal(new Affordance(kind, Slot: slot), Main.Instance.TimeToAfford(c.Prices));

        screen.Harness.Hours(1000);
        screen.Press(c.Press);
        Assert.False(c.Paid());
    }

    [Fact]
    public void Prices_the_stocks_hold_now_take_no_time()
    {
        (Live.build1.Max, Live.build1.Amount) = (1000, 200);
        Live.build2.Amount = 200.5;

        Assert.Equal(new Affordance(AffordKind.Now), Main.Instance.TimeToAfford([new(1, 200, false), new(2, 200, true)]));
        Assert.Equal(AffordKind.Later, Main.Instance.TimeToAfford([new(1, 200, true)]).Kind);
    }

    Case Arrange(string name)
    {
        var s = Live;
        // Full huts take no newcomers, and a spent founding bonus no longer shrinks: the speeds a
        // press recomputes are the ones it found.
        s.build0.Max = s.hum0.Sum;
        s.time2 = 90;
        switch (name)
        {
            case "hut":
                return Founding(s, () =>
                {
                    (s.build1.Amount, s.build2.Amount) = (20, 40);
                    screen.Press(Row(1, 0));
                }, Prices(HousingPrices.Hut(s), false, 1, 2), BottomButton + 0, () => s.build0.Max > s.hum0.Sum);
            case "storage":
                return Founding(s, () =>
                {
                    (s.build1.Amount, s.build2.Amount) = (60, 100);
                    screen.Press(Row(1, 1));
                }, Prices(s.build1.Max * s.AmountPercent, false, 1), BottomButton + 0, () => s.build1.Max > 200);
            case "promotion":
                Array.Fill(s.resLock110, 0);
                s.build10.Max = 4;
                s.hum10.Sum = s.hum10.Idle = 1;
                return Founding(s, () =>
                {
                    (s.build1.Amount, s.build2.Amount, s.build5.Amount) = (50, 100, 100);
                    screen.Press(SubTab + 1, Row(2, 0));
                }, Prices(HousingPrices.Promotion(s, 10, s.unLockNum), false, 1, 2, 5), BottomButton + 2, () => s.hum10.Sum == 2);
        }
        Speeds(0);
        s.build1.Amount = s.build2.Amount = 100;
        switch (name)
        {
            case "unlock":
                Stock(1, 150, 48);
                Stock(2, 190, 24);
                return Unlock(s, 0);
            case "more than the price":
                s.page210Lock[0] = 0;
                foreach (var k in new[] { 1, 2, 3, 4, 5 })
                {
                    Stock(k, 490, 24);
                    s.Build(k).Max = 1000;
                }
                Open();
                screen.Press(Tab + 1, UnlockSubTab + 1, UpgradeItem + 0);
                return new(Prices(s.upgrade0.NextPrice(), true, 1, 2, 3, 4, 5), DetailButton, () => s.upgrade0.Level == 1);
            case "shortage first":
                Stock(1, -2.5, 24);
                Stock(4, 190, 48);
                Stock(5, 196, 24);
                return Unlock(s, 2);
            case "weapons till the ore runs out" or "weapons without ore":
                Stock(11, 2.5, -24);
                Stock(13, name == "weapons without ore" ? -2 : 0, 48);
                Stock(14, 5, 0);
                return Training(s);
            case "training":
                Stock(1, 30, 48);
                Stock(13, 5, 0);
                Stock(14, 5, 0);
                return Training(s);
            case "days" or "weeks, leaping":
                Stock(1, name == "days" ? 190 : 160, 1.5);
                Stock(2, 200, 0);
                return Unlock(s, 0);
            case "store that grows by itself":
                // Two growths of 3 %: 290 → 298.7 → 307.7, the second paid by a whole store's overflow.
                Stock(1, 290, 48);
                (s.build1.Max, s.build1.OverAmount) = (290, 280);
                (s.build2.Max, s.build2.Amount) = (400, 300);
                return Unlock(s, 7);
            case "water standing still":
                Stock(1, 150, 0);
                Stock(2, 200, 0);
                return Unlock(s, 0);
            case "shortage for good":
                Stock(2, 0.5, -24);
                Stock(4, 100, 48);
                Stock(5, 200, 0);
                return Unlock(s, 2);
            case "full store after year 100":
                s.year = 101;
                Stock(1, 200, 48);
                s.build1.OverAmount = 1e6;
                (s.build2.Max, s.build2.Amount) = (400, 300);
                return Unlock(s, 7);
            default:
                // 250 × 1.03 would pass the territory: the store cannot grow.
                s.totalArea = 255;
                Stock(1, 250, 48);
                (s.build1.Max, s.build1.OverAmount) = (250, 1e6);
                (s.build2.Max, s.build2.Amount) = (400, 300);
                return Unlock(s, 7);
        }
    }

    // The founding's own speeds, from its workers, after the stocks are set and the row chosen.
    static Case Founding(SingleSave s, Action arrange, Price[] prices, string press, Func<bool> paid)
    {
        Open();
        arrange();
        ResGetSpeedEvent.Trigger();
        Assert.True(Main.Instance.ResGetSpeed[101] > 0 && Main.Instance.ResGetSpeed[102] > 0);
        return new(prices, press, paid);
    }

    Case Unlock(SingleSave s, int index)
    {
        s.page200Lock[index] = 0;
        Open();
        screen.Press(Tab + 1);
        var entry = UnlockList.Entry(s, index)!;
        return new(entry.Prices.Select(p => new Price(p.Slot, UnlockList.Amount(p, s.unLockNum), false)).ToArray(), UnlockButton + index,
            () => s.page200Lock[index] == 2);
    }

    // A 民兵 more, with five in the barracks: 50 water and food, 5 weapons and armour.
    Case Training(SingleSave s)
    {
        s.page400Lock[0] = 0;
        s.hum80.Sum = s.hum80.Idle = 5;
        Open();
        screen.Press(Tab + 3);
        var n = s.build80.Amount;
        return new([.. Prices(TrainingCosts.Supply(0, n), false, 1, 2), .. Prices(TrainingCosts.Arms(0, n), false, 13, 14)],
            ExplorationItem(0) + "/Button", () => s.hum80.Sum == 6);
    }

    static void Open()
    {
        UnlockPass();
        RefreshPages();
    }

    static Price[] Prices(double amount, bool strict, params int[] slots) => slots.Select(k => new Price(k, amount, strict)).ToArray();

    static void Speeds(double perDay)
    {
        foreach (var key in Main.Instance.ResGetSpeed.Keys.ToArray()) Main.Instance.ResGetSpeed[key] = perDay;
    }

    static void Stock(int slot, double amount, double perDay)
    {
        Live.Build(slot).Amount = amount;
        Main.Instance.ResGetSpeed[100 + slot] = perDay;
    }
}
