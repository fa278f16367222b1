namespace tarnby1;

/// <summary>
/// What room for people costs: a place more in the huts, a place more in a tier's housing, and a
/// promotion into a tier. Housing tiers are named by their first slot (10, 20, 30).
/// </summary>
public static class HousingPrices
{
    /// <summary>The stocks that pay for a place more in the huts, each <see cref="Hut"/>.</summary>
    public static ReadOnlySpan<int> HutPayers => [1, 2];

    /// <summary>Ten times the places the huts already have.</summary>
    public static double Hut(SingleSave s) => s.build0.Max * 10;

    /// <summary>The two stocks that pay for a place more in a tier's housing, as (slot, factor).</summary>
    public static ((int Slot, int Factor) First, (int Slot, int Factor) Second) Expansion(int tier) => tier switch
    {
        10 => ((5, 1), (3, 1)),
        20 => ((4, 5), (5, 5)),
        _ => ((21, 10), (25, 2)),
    };

    /// <summary>One payment of an expansion: the places the housing has, times the factor and the price unit.</summary>
    public static double ExpansionCost(BuildData housing, (int Slot, int Factor) payment, int unit) =>
        housing.Max * payment.Factor * unit;

    /// <summary>The stocks that pay for a promotion, each <see cref="Promotion"/>.</summary>
    public static ReadOnlySpan<int> PromotionPayers => [1, 2, 5];

    /// <summary>A promotion into a tier costs more the more people the tier already has.</summary>
    public static int Promotion(SingleSave s, int tier, int unit) => tier switch
    {
        10 => s.hum10.Sum * unit,
        20 => s.hum20.Sum * unit * 5,
        _ => s.hum30.Sum * unit * 20,
    };
}
