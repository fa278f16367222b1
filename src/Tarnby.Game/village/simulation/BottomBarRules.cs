namespace tarnby1;

/// <summary>Which of the five bottom buttons act on a selection, and the step their 加人 and 减人 move.</summary>
public static class BottomBarRules
{
    /// <summary>
    /// Whether bottom button index (扩建, 升级, 加人, 减人, 切换) acts on the selection: the huts take
    /// nobody by hand, and housing has no workers to withdraw and so no step to switch.
    /// </summary>
    public static bool Applies(SelectionCode code, int index) => index switch
    {
        2 => !code.IsHut,
        3 or 4 => !code.IsHousingRow,
        _ => true,
    };

    /// <summary>The step after <paramref name="step"/>: 1 → 10 → 100 → 1; a step outside the cycle stays.</summary>
    public static int NextStep(int step) => step switch
    {
        1 => 10,
        10 => 100,
        100 => 1,
        var other => other,
    };
}
