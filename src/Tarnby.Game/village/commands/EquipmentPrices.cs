namespace tarnby1;

/// <summary>What one more unit of equipment costs: every unit owned makes the next dearer.</summary>
public static class EquipmentPrices
{
    /// <summary>Factor of the 建材 (build25) price.</summary>
    public const int Materials = 20;

    /// <summary>Factor of the 零件 (build32) price.</summary>
    public const int Parts = 2;

    /// <summary>Factor of the 机械 (build33) price.</summary>
    public const int Machines = 2;

    /// <summary>The stocks that pay for a unit, 建材, 零件 and 机械, each with its factor.</summary>
    public static ReadOnlySpan<(int Slot, int Factor)> Payers => payers;

    static readonly (int Slot, int Factor)[] payers = [(25, Materials), (32, Parts), (33, Machines)];

    /// <summary>The units owned plus one, times the price unit and the factor.</summary>
    public static double Price(BuildData equipment, int unit, int factor) => (equipment.Max + 1) * unit * factor;
}
