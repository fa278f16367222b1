namespace tarnby1;

// The catalogue by slot number, for code that walks it: tier t (0-3) holds slots 10t to 10t + 5,
// position 0 its people and housing, positions 1-5 its resources with their buildings. The records
// are looked up on every call, so nothing keeps one from a record that has since been replaced.
public partial class SingleSave
{
    /// <summary>The 24 slots of the four tiers, housing first in each.</summary>
    public static ReadOnlySpan<int> TierSlots => [0, 1, 2, 3, 4, 5, 10, 11, 12, 13, 14, 15, 20, 21, 22, 23, 24, 25, 30, 31, 32, 33, 34, 35];

    /// <summary>The 20 production slots, in the order every pass over the stores takes them.</summary>
    public static ReadOnlySpan<int> ProductionSlots => [1, 2, 3, 4, 5, 11, 12, 13, 14, 15, 21, 22, 23, 24, 25, 31, 32, 33, 34, 35];

    /// <summary>The eight kinds of people: the four tiers, then the four soldier kinds.</summary>
    public static ReadOnlySpan<int> PeopleSlots => [0, 10, 20, 30, 80, 81, 82, 83];

    /// <summary>The tier's first slot (0, 10, 20, 30) of any slot of the tier.</summary>
    public static int TierOf(int k) => k / 10 * 10;

    /// <summary>Housing, production buildings, barracks (80-83) and equipment (90-95) by slot.</summary>
    public BuildData Build(int k) => k switch
    {
        0 => build0,
        1 => build1,
        2 => build2,
        3 => build3,
        4 => build4,
        5 => build5,
        10 => build10,
        11 => build11,
        12 => build12,
        13 => build13,
        14 => build14,
        15 => build15,
        20 => build20,
        21 => build21,
        22 => build22,
        23 => build23,
        24 => build24,
        25 => build25,
        30 => build30,
        31 => build31,
        32 => build32,
        33 => build33,
        34 => build34,
        35 => build35,
        80 => build80,
        81 => build81,
        82 => build82,
        83 => build83,
        90 => build90,
        91 => build91,
        92 => build92,
        93 => build93,
        94 => build94,
        95 => build95,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>The resource of a tier slot; position 0 carries the name of the tier's people.</summary>
    public ResData Res(int k) => k switch
    {
        0 => res0,
        1 => res1,
        2 => res2,
        3 => res3,
        4 => res4,
        5 => res5,
        10 => res10,
        11 => res11,
        12 => res12,
        13 => res13,
        14 => res14,
        15 => res15,
        20 => res20,
        21 => res21,
        22 => res22,
        23 => res23,
        24 => res24,
        25 => res25,
        30 => res30,
        31 => res31,
        32 => res32,
        33 => res33,
        34 => res34,
        35 => res35,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>The people of a tier by its first slot (0, 10, 20, 30) or a soldier kind (80-83).</summary>
    public HumanData Hum(int k) => k switch
    {
        0 => hum0,
        10 => hum10,
        20 => hum20,
        30 => hum30,
        80 => hum80,
        81 => hum81,
        82 => hum82,
        83 => hum83,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>Exploration area i (0-5).</summary>
    public FightData Fight(int i) => i switch
    {
        0 => fight0,
        1 => fight1,
        2 => fight2,
        3 => fight3,
        4 => fight4,
        5 => fight5,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    /// <summary>Upgrade i (0-8).</summary>
    public UpgradeData Upgrade(int i) => i switch
    {
        0 => upgrade0,
        1 => upgrade1,
        2 => upgrade2,
        3 => upgrade3,
        4 => upgrade4,
        5 => upgrade5,
        6 => upgrade6,
        7 => upgrade7,
        8 => upgrade8,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };
}
