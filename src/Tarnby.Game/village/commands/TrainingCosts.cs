namespace tarnby1;

/// <summary>
/// What training a soldier costs. Kind j (0-3: 民兵, 战士, 斗士, 勇士) is recruited from the idle people
/// of tier j; every soldier already in the barracks adds Supply to the price in water and in food, and
/// Arms in weapons and in armour, so the first of each kind is free.
/// </summary>
public static class TrainingCosts
{
    public static (int Supply, int Arms) Of(int kind) => kind switch
    {
        0 => (10, 1),
        1 => (50, 5),
        2 => (200, 20),
        _ => (1000, 100),
    };

    /// <summary>Water and food, each, for the next soldier of a barracks that holds n.</summary>
    public static double Supply(int kind, double n) => Of(kind).Supply * n;

    /// <summary>Weapons and armour, each, for the next soldier of a barracks that holds n.</summary>
    public static double Arms(int kind, double n) => Of(kind).Arms * n;
}
