/*
 * Checks the purchases made through Page200ButtonCommand: an entry takes fixed amounts from some
 * stocks, marks itself 2 in page200Lock, sets the locks that follow to 0, raises UnLockEvent and
 * logs its name. The Entries table holds the expected prices, locks and names, and feeds both the
 * successful purchases and the refusals. Each test fills a CommandVillage, clears or settles it,
 * presses, and then compares stocks, locks, log and events.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

public class Page200ButtonCommandTests
{
    static void Press(int entry) => new Page200ButtonCommand().Execute(entry, 20);

    static BuildData Build(SingleSave s, int k) => s.Build(k);

    static int[] Locks(SingleSave s, string field) => Catalogue.LockArray(s, field);

    // Entry -> prices (building slot, amount at unLockNum 100), what it opens, the name in its message.
    static readonly Dictionary<int, ((int Slot, int Amount)[] Prices, (string Locks, int Item)[] Opens, string Name)> Entries = new()
    {
        [0] = ([(1, 2 * 100), (2, 2 * 100)], [("page200Lock", 1), ("resLock100", 5), ("page210Lock", 0)], "小学"),
        [1] = ([(3, 2 * 100), (4, 2 * 100), (5, 2 * 100)],
            [("page200Lock", 2), ("page200Lock", 3), ("page200Lock", 4), ("page200Lock", 5), ("page200Lock", 6), ("resLock110", 0)], "木屋"),
        [8] = ([(1, 10 * 100), (2, 10 * 100)],
            [("page200Lock", 9), ("page400Lock", 2), ("page400Lock", 3), ("page210Lock", 1), ("page210Lock", 3)], "战士"),
        [11] = ([(3, 80 * 100), (4, 80 * 100), (11, 20 * 100)], [("resLock120", 2)], "煤矿井"),
        [12] = ([(21, 3 * 100), (22, 3 * 100), (11, 20 * 100)], [("resLock120", 3)], "炼钢炉"),
        [20] = ([(25, 20 * 100), (24, 20 * 100), (33, 1 * 100)], [("page200Lock", 21), ("resLock130", 4)], "钻油井"),
        [22] = ([(1, 400 * 100), (2, 400 * 100)],
            [("page200Lock", 23), ("page200Lock", 24), ("page200Lock", 25), ("page400Lock", 6), ("page400Lock", 7), ("page210Lock", 5)], "勇士"),
        [27] = ([(25, 20 * 100), (32, 2 * 100), (33, 2 * 100)], [("page220Lock", 3)], "电力存储设备"),
        [28] = ([(32, 80 * 100), (33, 20 * 100)], [("page400Lock", 9)], "蒸汽城堡"),
    };

    public static TheoryData<int> EntryNumbers => new(Entries.Keys);

    /// <summary>
    /// Pairs each entry with the index of each of its prices, so entry 0 with two prices gives (0,
    /// 0) and (0, 1), and every price gets its turn as the short one.
    /// </summary>
    public static IEnumerable<object[]> ShortPrices() =>
        from entry in Entries
        from price in Enumerable.Range(0, entry.Value.Prices.Length)
        select new object[] { entry.Key, price };

    [Theory]
    [MemberData(nameof(EntryNumbers))]
    public void Exactly_the_price_buys_the_entry_opens_what_follows_and_names_it(int entry)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var (prices, opens, name) = Entries[entry];
        // The stocks hold the price and nothing more, so the purchase must accept equality and
        // leave zero.
        foreach (var (slot, amount) in prices) Build(s, slot).Amount = amount;
        // A lock of 0 makes the entry available; the purchase then turns it to 2, which is
        // asserted below.
        s.page200Lock[entry] = 0;
        v.Forget();

        Press(entry);

        Assert.All(prices, price => Assert.Equal(0, Build(s, price.Slot).Amount));
        Assert.Equal(2, s.page200Lock[entry]);
        Assert.All(opens, open => Assert.Equal(0, Locks(s, open.Locks)[open.Item]));
        Assert.Equal([$"{v.Time} {name}已解锁"], v.NewLog);
        Assert.Equal(["UnLockEvent"], v.Events);
    }

    [Fact]
    public void The_unlock_pass_runs_before_the_message_is_written()
    {
        using var v = new CommandVillage();
        var s = v.S;
        s.build1.Amount = s.build2.Amount = 200;
        v.Forget();
        // Starts at -1 so that a handler that never ran cannot be mistaken for one that saw an
        // empty log.
        var linesDuringPass = -1;
        Action seeLog = () => linesDuringPass = v.NewLog.Length;
        UnLockEvent.Register(seeLog);

        // The handler is registered on the event type itself, not on this village, so it must come
        // off even when the press throws, or it would run in later tests.
        try { Press(0); }
        finally { UnLockEvent.UnRegister(seeLog); }

        Assert.Equal(0, linesDuringPass);
        Assert.Single(v.NewLog);
    }

    [Theory]
    [MemberData(nameof(ShortPrices))]
    public void One_price_short_by_a_tenth_buys_nothing(int entry, int shortPrice)
    {
        using var v = new CommandVillage();
        var s = v.S;
        var prices = Entries[entry].Prices;
        foreach (var (slot, amount) in prices) Build(s, slot).Amount = amount;
        // Just one stock falls short, such as 199.9 against 200, while the others match their
        // price; a command that deducted as it went would show up in the snapshot.
        Build(s, prices[shortPrice].Slot).Amount -= 0.1;
        var before = v.Settled();

        Press(entry);

        Assert.Equal(before, v.Snapshot());
        Assert.Empty(v.NewLog);
        Assert.Empty(v.Events);
    }

    [Theory]
    [InlineData(26)]
    [InlineData(29)]
    [InlineData(36)]
    [InlineData(37)]
    [InlineData(-1)]
    public void Entries_without_a_purchase_do_nothing_even_when_shown(int entry)
    {
        using var v = new CommandVillage();
        var s = v.S;
        foreach (var k in SingleSave.ProductionSlots) Build(s, k).Amount = 1e6;
        // The entry is opened where the list has a slot for it, so a closed lock is not the reason
        // nothing happens; -1 and 37 have no slot and are pressed as they are.
        if (entry is >= 0 and < 37) s.page200Lock[entry] = 0;
        var before = v.Settled();

        Press(entry);

        Assert.Equal(before, v.Snapshot());
        Assert.Empty(v.NewLog);
        Assert.Empty(v.Events);
    }

    [Fact]
    public void A_save_with_short_lock_lists_buys_what_it_holds_and_skips_what_it_lacks()
    {
        // With these lengths entry 0 can open page200Lock[1], but resLock100[5] and page210Lock[0]
        // do not exist. Entry 1 finds none of its page200Lock targets, yet still opens
        // resLock110[0].
        var old = new SingleSave
        {
            page200Lock = [0, 1],
            resLock100 = [0, 0, 0, 0, 0],
            page210Lock = [],
        };
        using var v = new CommandVillage(old);
        var s = v.S;
        foreach (var k in SingleSave.ProductionSlots) Build(s, k).Amount = 1e6;
        v.Forget();

        Press(0);
        Press(1);
        // Taken after the two purchases, so the last checks cover Press(7) alone; the log has to
        // start afresh here too, as it must be empty at the end.
        var stocks = v.Settled();
        // Entry 7 lies past the end of the two-item lock list, so it must neither throw nor take
        // anything.
        Press(7);

        Assert.Equal([2, 2], s.page200Lock);
        Assert.Equal([0, 0, 0, 0, 0], s.resLock100);
        Assert.Empty(s.page210Lock);
        Assert.Equal(0, s.resLock110[0]);
        // Entry 0 alone draws on this stock, 2 × 100; entry 1 pays from slots 3, 4 and 5.
        Assert.Equal(1e6 - 200, s.build1.Amount);
        Assert.Equal(stocks, v.Snapshot());
        Assert.Empty(v.NewLog);
    }
}
