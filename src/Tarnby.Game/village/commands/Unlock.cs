namespace tarnby1;

/// <summary>
/// One entry of the unlock list. Each price is a multiple of the price unit, paid from the stock of the
/// slot that holds the resource. The label is a format of the entry's name ({0}) followed by every price
/// as its resource's name and amount ({1} and {2} for the first, {3} and {4} for the second, …), so that it
/// shows exactly what the purchase charges; prices shown together with 各 are equal.
/// </summary>
public sealed record Unlock(string Name, (int Slot, int Factor)[] Prices, (int[] Locks, int Item)[] Opens, string Label);
