namespace tarnby1;

/// <summary>The detail button of the upgrade page: buys the next level of the selected upgrade.</summary>
public struct DetailButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        if (!Affordable(s, ToggleNumber)) return;
        var (upgrade, payers) = Purchase(s, ToggleNumber);
        double price = upgrade!.NextPrice();
        foreach (var k in payers)
            s.Build(k).Amount -= price;
        upgrade.Level += 1;
    }

    /// <summary>The upgrade a selection code buys and the slots of the stocks that pay for it; null for codes that buy nothing.</summary>
    public static (UpgradeData? Upgrade, int[] Payers) Purchase(SingleSave s, int code)
    {
        var selection = new SelectionCode(code);
        // The automatic upgrades rise with population and territory: nothing to buy.
        if (!selection.IsUpgrade || UnlockRules.IsAutomatic(selection.UpgradeIndex)) return (null, []);
        return selection.UpgradeIndex switch
        {
            0 => (s.upgrade0, Tier1),
            1 => (s.upgrade1, Tier2),
            2 => (s.upgrade2, Tier3),
            3 => (s.upgrade3, Arms),
            5 => (s.upgrade5, Tier4),
            _ => (null, []),
        };
    }

    static readonly int[] Tier1 = [1, 2, 3, 4, 5];
    static readonly int[] Tier2 = [11, 12, 13, 14, 15];
    static readonly int[] Tier3 = [21, 22, 23, 24, 25];
    static readonly int[] Tier4 = [31, 32, 33, 34, 35];
    // 同心协力 is paid in herbs, weapons and armour.
    static readonly int[] Arms = [13, 14, 15];

    /// <summary>The code buys an upgrade below its top level, and every payer holds more than the price.</summary>
    public static bool Affordable(SingleSave s, int code)
    {
        var (upgrade, payers) = Purchase(s, code);
        if (upgrade is null || upgrade.Level >= upgrade.LevelMax) return false;
        double price = upgrade.NextPrice();
        foreach (var k in payers)
            if (!(s.Build(k).Amount > price)) return false;
        return true;
    }
}
