namespace tarnby1;

/// <summary>
/// The player's selection code (<c>UIManager.ToggleNumber</c>) read for what it selects: a stock row
/// (100 + slot, the four tiers' pages), an upgrade (210 + index) or an equipment item (220 + index).
/// </summary>
public readonly record struct SelectionCode(int Value)
{
    /// <summary>The huts' row (100): they fill by themselves and take no workers.</summary>
    public bool IsHut => Value == 100;

    /// <summary>The housing row of tier 10, 20 or 30, bought with stocks and filled by promotion.</summary>
    public bool IsHousing => Value is 110 or 120 or 130;

    /// <summary>A row whose building houses people rather than making a resource.</summary>
    public bool IsHousingRow => IsHut || IsHousing;

    /// <summary>A production building's row: 101..105, 111..115, 121..125, 131..135.</summary>
    public bool IsProduction => Value is >= 100 and <= 135 && Value % 10 is >= 1 and <= 5;

    /// <summary>The catalogue slot of a stock row (housing or production).</summary>
    public int Slot => Value - 100;

    /// <summary>The first slot (0, 10, 20, 30) of a stock row's tier.</summary>
    public int Tier => SingleSave.TierOf(Slot);

    /// <summary>A production row's building within its tier (1..5), the workers' field it fills.</summary>
    public int Position => Value % 10;

    /// <summary>An item of the upgrade page.</summary>
    public bool IsUpgrade => Value is >= 210 and <= 219;

    /// <summary>The upgrade's index (upgrade0 .. upgrade7) and its entry in the page's lock list.</summary>
    public int UpgradeIndex => Value - 210;

    /// <summary>A row of the equipment page, under which the bottom bar is shown.</summary>
    public bool IsEquipmentRow => Value is >= 220 and <= 229;

    /// <summary>One of the four pieces of equipment, build90 .. build93.</summary>
    public bool IsEquipment => Value is >= 220 and <= 223;

    /// <summary>The equipment's entry in the page's lock list.</summary>
    public int EquipmentIndex => Value - 220;

    /// <summary>The equipment's catalogue slot (90 .. 93).</summary>
    public int EquipmentSlot => Value - 130;
}
