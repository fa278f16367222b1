namespace tarnby1;

/// <summary>The detail button of the upgrade page: buys the next level of the selected upgrade.</summary>
public struct DetailButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        var (upgrade, payers) = ToggleNumber switch
        {
            210 => (s.upgrade0, new[] { s.build1, s.build2, s.build3, s.build4, s.build5 }),
            211 => (s.upgrade1, new[] { s.build11, s.build12, s.build13, s.build14, s.build15 }),
            212 => (s.upgrade2, new[] { s.build21, s.build22, s.build23, s.build24, s.build25 }),
            213 => (s.upgrade3, new[] { s.build13, s.build14, s.build15 }),
            215 => (s.upgrade5, new[] { s.build31, s.build32, s.build33, s.build34, s.build35 }),
            _ => (null, []),
        };
        if (upgrade is null || upgrade.Level >= upgrade.LevelMax) return;
        double price = upgrade.NextPrice();
        foreach (var payer in payers)
            if (!(payer.Amount > price)) return;
        foreach (var payer in payers)
            payer.Amount -= price;
        upgrade.Level += 1;
    }
}
