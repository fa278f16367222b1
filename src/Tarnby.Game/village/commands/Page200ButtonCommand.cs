namespace tarnby1;

/// <summary>A button of the unlock list: pays the entry's price and opens what it unlocks.</summary>
public struct Page200ButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        // An old save may hold fewer entries than the list has: a missing entry cannot be bought.
        if (index < 0 || index >= s.page200Lock.Length || UnlockList.Entry(s, index) is not { } entry) return;
        if (!Affordable(s, entry)) return;
        foreach (var price in entry.Prices)
            s.Build(price.Slot).Amount -= UnlockList.Amount(price, s.unLockNum);
        s.page200Lock[index] = 2;
        foreach (var (locks, item) in entry.Opens)
            Locks.Set(locks, item, 0);
        UnLockEvent.Trigger();
        CommandMessages.Post("{0:T} {1}已解锁", entry.Name);
    }

    /// <summary>Every price of the entry is covered by its stock.</summary>
    public static bool Affordable(SingleSave s, Unlock entry)
    {
        foreach (var price in entry.Prices)
            if (s.Build(price.Slot).Amount < UnlockList.Amount(price, s.unLockNum)) return false;
        return true;
    }
}
