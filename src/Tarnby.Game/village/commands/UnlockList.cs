/*
 * Maps an index of the unlock list to its prices, the locks it opens and its button text. Entry
 * builds a new Unlock on each call from the save passed in, so its names and lock arrays belong to
 * that save. Page200ButtonCommand takes the entry, checks and deducts Amount for each price at the
 * save's unLockNum, marks the index 2 in page200Lock and sets each lock in Opens to 0. Many
 * entries open later indexes of page200Lock, which chains the list together. The order of Prices
 * matters to the label as well as the payment, because placeholders follow it: entry 16 prints its
 * second price first with {3}{4}.
 */
using System.Globalization;

namespace tarnby1;

/// <summary>The entries of the unlock list: what each costs, what it opens and how its button reads.</summary>
public static class UnlockList
{
    /// <summary>The entry at index, or null for an entry that sells nothing.</summary>
    public static Unlock? Entry(SingleSave s, int index) => index switch
    {
        0 => new(s.build5.Name, [(1, 2), (2, 2)],
            [(s.page200Lock, 1), (s.resLock100, 5), (s.page210Lock, 0)], "解锁：{0}\n{1} {3}各{4}"),
        1 => new(s.build10.Name, [(3, 2), (4, 2), (5, 2)],
            [(s.page200Lock, 2), (s.page200Lock, 3), (s.page200Lock, 4), (s.page200Lock, 5), (s.page200Lock, 6), (s.resLock110, 0)],
            "解锁：{0}\n{1} {3} {5}各{6}"),
        2 => new(s.build11.Name, [(4, 2), (5, 2)], [(s.resLock110, 1)], "解锁：{0}\n{1} {3}各{4}"),
        3 => new(s.build12.Name, [(2, 2), (5, 2)], [(s.resLock110, 2)], "解锁：{0}\n{1} {3}各{4}"),
        4 => new(s.build13.Name, [(11, 2), (5, 2)], [(s.resLock110, 3)], "解锁：{0}\n{1} {3}各{4}"),
        5 => new(s.build14.Name, [(12, 2), (5, 2)], [(s.resLock110, 4)], "解锁：{0}\n{1} {3}各{4}"),
        6 => new(s.build15.Name, [(1, 2), (2, 2), (5, 2)],
            [(s.page200Lock, 7), (s.page200Lock, 8), (s.resLock110, 5)], "解锁：{0}\n{1} {3} {5}各{6}"),
        7 => new(s.hum80.Name, [(1, 3), (2, 3)], [(s.page400Lock, 0), (s.page400Lock, 1)], "解锁：{0}\n{1} {3}各{4}"),
        8 => new(s.hum81.Name, [(1, 10), (2, 10)],
            [(s.page200Lock, 9), (s.page400Lock, 2), (s.page400Lock, 3), (s.page210Lock, 1), (s.page210Lock, 3)],
            "解锁：{0}\n{1} {3}各{4}"),
        9 => new(s.build20.Name, [(3, 80), (4, 80), (5, 80)],
            [(s.page200Lock, 10), (s.page200Lock, 11), (s.page200Lock, 12), (s.page200Lock, 13), (s.page200Lock, 14), (s.resLock120, 0)],
            "解锁：{0}\n{1} {3} {5}各{6}"),
        10 => new(s.build21.Name, [(3, 80), (4, 80), (5, 80)], [(s.resLock120, 1)], "解锁：{0}\n{1} {3} {5}各{6}"),
        11 => new(s.build22.Name, [(3, 80), (4, 80), (11, 20)], [(s.resLock120, 2)], "解锁：{0}\n{1}{3}{4} {5}{6}"),
        12 => new(s.build23.Name, [(21, 3), (22, 3), (11, 20)], [(s.resLock120, 3)], "解锁：{0}\n{1}{3}{4} {5}{6}"),
        13 => new(s.build24.Name, [(21, 3), (22, 3), (23, 3)], [(s.resLock120, 4)], "解锁：{0}\n{1} {3} {5}{6}"),
        14 => new(s.build25.Name, [(21, 3), (22, 3), (23, 3), (24, 3)],
            [(s.page200Lock, 15), (s.resLock120, 5)], "解锁：{0}\n{1}{3}{5}{7}{8}"),
        15 => new(s.hum82.Name, [(1, 100), (2, 100)],
            [(s.page200Lock, 16), (s.page400Lock, 4), (s.page400Lock, 5), (s.page210Lock, 2)], "解锁：{0}\n{1}{3}{4}"),
        16 => new(s.build30.Name, [(21, 200), (25, 20)], [(s.page200Lock, 17), (s.resLock130, 0)], "解锁：{0}\n{3}{4} {1}{2}"),
        17 => new(s.build31.Name, [(25, 20), (5, 300)], [(s.page200Lock, 18), (s.resLock130, 1)], "解锁：{0}\n{1}{2} {3}{4}"),
        18 => new(s.build32.Name, [(25, 20), (24, 20)], [(s.page200Lock, 19), (s.resLock130, 2)], "解锁：{0}\n{1}{2} {3}{4}"),
        19 => new(s.build33.Name, [(25, 20), (24, 20), (32, 2)], [(s.page200Lock, 20), (s.resLock130, 3)], "解锁：{0}\n{1}{3}{4}{5}{6}"),
        20 => new(s.build34.Name, [(25, 20), (24, 20), (33, 1)], [(s.page200Lock, 21), (s.resLock130, 4)], "解锁：{0}\n{1}{3}{4}{5}{6}"),
        21 => new(s.build35.Name, [(25, 20), (24, 20), (34, 2)], [(s.page200Lock, 22), (s.resLock130, 5)], "解锁：{0}\n{1}{3}{4}{5}{6}"),
        22 => new(s.hum83.Name, [(1, 400), (2, 400)],
            [(s.page200Lock, 23), (s.page200Lock, 24), (s.page200Lock, 25), (s.page400Lock, 6), (s.page400Lock, 7), (s.page210Lock, 5)],
            "解锁：{0}\n{1}{3}{4}"),
        23 => Equipment(s, s.build90.Name, 0),
        24 => Equipment(s, s.build91.Name, 1),
        25 => Equipment(s, s.build92.Name, 2),
        27 => Equipment(s, s.build93.Name, 3),
        28 => new(s.fight4.Name, [(32, 80), (33, 20)], [(s.page400Lock, 9)], "解锁：{0}探索\n{1}{2}{3}{4}"),
        _ => null,
    };

    /// <summary>The label of entry 26, which sells nothing.</summary>
    public const string Unknown = "未知";

    /// <summary>What one price costs at the price unit: an integer multiple of it.</summary>
    public static int Amount((int Slot, int Factor) price, int unit) => price.Factor * unit;

    /// <summary>The button's text: the entry's name, then each price's resource name and amount.</summary>
    public static string Label(SingleSave s, Unlock entry, int unit)
    {
        // One place for the name and two for each price, so two prices give five arguments, {0} to
        // {4}.
        var args = new object[1 + 2 * entry.Prices.Length];
        args[0] = entry.Name;
        for (var i = 0; i < entry.Prices.Length; i++)
        {
            // Price i fills places 1 + 2i and 2 + 2i: the third price (i = 2) is {5} and {6}.
            args[1 + 2 * i] = s.Res(entry.Prices[i].Slot).Name;
            // The purchase charges through the same Amount, so the text matches the charge only
            // when unit is the save's unLockNum.
            args[2 + 2 * i] = Amount(entry.Prices[i], unit);
        }
        // Arguments a label leaves out are ignored, which lets equal prices share one number; a
        // placeholder beyond the array throws a FormatException.
        return string.Format(CultureInfo.CurrentCulture, entry.Label, args);
    }

    /// <summary>
    /// Shared by entries 23, 24, 25 and 27, which differ only in name and in the page220Lock item;
    /// item is passed explicitly because index 26 sells nothing and breaks the run. The label omits
    /// {4} and lets {6} stand for slots 32 and 33 together, so their factors must stay equal: at
    /// unit 100 the prices are 2000, 200 and 200.
    /// </summary>
    static Unlock Equipment(SingleSave s, string name, int item) =>
        new(name, [(25, 20), (32, 2), (33, 2)], [(s.page220Lock, item)], "[设备]：{0}\n{1}{2}{3}{5}{6}");
}
