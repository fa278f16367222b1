namespace tarnby1;

/// <summary>A button of the unlock list: pays the entry's price and opens what it unlocks.</summary>
public struct Page200ButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        // An old save may hold fewer entries than the list has: a missing entry cannot be bought.
        if (index < 0 || index >= s.page200Lock.Length || Entry(s, index) is not { } entry) return;
        foreach (var (stock, factor) in entry.Prices)
            if (stock.Amount < factor * s.unLockNum) return;
        foreach (var (stock, factor) in entry.Prices)
            stock.Amount -= factor * s.unLockNum;
        s.page200Lock[index] = 2;
        foreach (var (locks, item) in entry.Opens)
            Locks.Set(locks, item, 0);
        UnLockEvent.Trigger();
        CommandMessages.Post("{0:T} {1}已解锁", entry.Name);
    }

    // Prices are multiples of unLockNum, each paid from the stock of the building that holds the resource.
    sealed record Unlock(string Name, (BuildData Stock, int Factor)[] Prices, (int[] Locks, int Item)[] Opens);

    static Unlock? Entry(SingleSave s, int index) => index switch
    {
        0 => new(s.build5.Name, [(s.build1, 2), (s.build2, 2)],
            [(s.page200Lock, 1), (s.resLock100, 5), (s.page210Lock, 0)]),
        1 => new(s.build10.Name, [(s.build3, 2), (s.build4, 2), (s.build5, 2)],
            [(s.page200Lock, 2), (s.page200Lock, 3), (s.page200Lock, 4), (s.page200Lock, 5), (s.page200Lock, 6), (s.resLock110, 0)]),
        2 => new(s.build11.Name, [(s.build4, 2), (s.build5, 2)], [(s.resLock110, 1)]),
        3 => new(s.build12.Name, [(s.build2, 2), (s.build5, 2)], [(s.resLock110, 2)]),
        4 => new(s.build13.Name, [(s.build11, 2), (s.build5, 2)], [(s.resLock110, 3)]),
        5 => new(s.build14.Name, [(s.build12, 2), (s.build5, 2)], [(s.resLock110, 4)]),
        6 => new(s.build15.Name, [(s.build1, 2), (s.build2, 2), (s.build5, 2)],
            [(s.page200Lock, 7), (s.page200Lock, 8), (s.resLock110, 5)]),
        7 => new(s.hum80.Name, [(s.build1, 3), (s.build2, 3)], [(s.page400Lock, 0), (s.page400Lock, 1)]),
        8 => new(s.hum81.Name, [(s.build1, 10), (s.build2, 10)],
            [(s.page200Lock, 9), (s.page400Lock, 2), (s.page400Lock, 3), (s.page210Lock, 1), (s.page210Lock, 3)]),
        9 => new(s.build20.Name, [(s.build3, 80), (s.build4, 80), (s.build5, 80)],
            [(s.page200Lock, 10), (s.page200Lock, 11), (s.page200Lock, 12), (s.page200Lock, 13), (s.page200Lock, 14), (s.resLock120, 0)]),
        10 => new(s.build21.Name, [(s.build3, 80), (s.build4, 80), (s.build5, 80)], [(s.resLock120, 1)]),
        11 => new(s.build22.Name, [(s.build3, 80), (s.build4, 80), (s.build11, 20)], [(s.resLock120, 2)]),
        12 => new(s.build23.Name, [(s.build21, 3), (s.build22, 3), (s.build11, 20)], [(s.resLock120, 3)]),
        13 => new(s.build24.Name, [(s.build21, 3), (s.build22, 3), (s.build23, 3)], [(s.resLock120, 4)]),
        14 => new(s.build25.Name, [(s.build21, 3), (s.build22, 3), (s.build23, 3), (s.build24, 3)],
            [(s.page200Lock, 15), (s.resLock120, 5)]),
        15 => new(s.hum82.Name, [(s.build1, 100), (s.build2, 100)],
            [(s.page200Lock, 16), (s.page400Lock, 4), (s.page400Lock, 5), (s.page210Lock, 2)]),
        16 => new(s.build30.Name, [(s.build21, 200), (s.build25, 20)], [(s.page200Lock, 17), (s.resLock130, 0)]),
        17 => new(s.build31.Name, [(s.build25, 20), (s.build5, 300)], [(s.page200Lock, 18), (s.resLock130, 1)]),
        18 => new(s.build32.Name, [(s.build25, 20), (s.build24, 20)], [(s.page200Lock, 19), (s.resLock130, 2)]),
        19 => new(s.build33.Name, [(s.build25, 20), (s.build24, 20), (s.build32, 2)], [(s.page200Lock, 20), (s.resLock130, 3)]),
        20 => new(s.build34.Name, [(s.build25, 20), (s.build24, 20), (s.build33, 1)], [(s.page200Lock, 21), (s.resLock130, 4)]),
        21 => new(s.build35.Name, [(s.build25, 20), (s.build24, 20), (s.build34, 2)], [(s.page200Lock, 22), (s.resLock130, 5)]),
        22 => new(s.hum83.Name, [(s.build1, 400), (s.build2, 400)],
            [(s.page200Lock, 23), (s.page200Lock, 24), (s.page200Lock, 25), (s.page400Lock, 6), (s.page400Lock, 7), (s.page210Lock, 5)]),
        23 => Equipment(s, s.build90.Name, 0),
        24 => Equipment(s, s.build91.Name, 1),
        25 => Equipment(s, s.build92.Name, 2),
        27 => Equipment(s, s.build93.Name, 3),
        28 => new(s.fight4.Name, [(s.build32, 80), (s.build33, 20)], [(s.page400Lock, 9)]),
        _ => null,
    };

    static Unlock Equipment(SingleSave s, string name, int item) =>
        new(name, [(s.build25, 20), (s.build32, 2), (s.build33, 2)], [(s.page220Lock, item)]);
}
