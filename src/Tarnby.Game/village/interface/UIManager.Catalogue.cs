/*
 * Turns slot numbers into the matching records of the SingleSave passed in, keeping no state of
 * its own. In the tiered slots the tens give the tier and the units the place in it, so 23 is
 * place 3 of tier 20. A number in a gap, such as 6, throws ArgumentOutOfRangeException.
 */
namespace tarnby1;

public sealed partial class UIManager
{
    // Catalogue slots by number, looked up afresh on every text: the record may be replaced
    // between two scenes, and a switch costs less than building lists.
    internal static BuildData Build(SingleSave s, int k) => k switch
    {
        0 => s.build0, 1 => s.build1, 2 => s.build2, 3 => s.build3, 4 => s.build4, 5 => s.build5,
        10 => s.build10, 11 => s.build11, 12 => s.build12, 13 => s.build13, 14 => s.build14, 15 => s.build15,
        20 => s.build20, 21 => s.build21, 22 => s.build22, 23 => s.build23, 24 => s.build24, 25 => s.build25,
        30 => s.build30, 31 => s.build31, 32 => s.build32, 33 => s.build33, 34 => s.build34, 35 => s.build35,
        90 => s.build90, 91 => s.build91, 92 => s.build92, 93 => s.build93,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>
    /// Shares its numbers with Build up to 35, so one slot leads to both a resource and its
    /// building. The 90s have no resource: Build(s, 90) returns build90, while Res(s, 90) throws.
    /// </summary>
    internal static ResData Res(SingleSave s, int k) => k switch
    {
        0 => s.res0, 1 => s.res1, 2 => s.res2, 3 => s.res3, 4 => s.res4, 5 => s.res5,
        10 => s.res10, 11 => s.res11, 12 => s.res12, 13 => s.res13, 14 => s.res14, 15 => s.res15,
        20 => s.res20, 21 => s.res21, 22 => s.res22, 23 => s.res23, 24 => s.res24, 25 => s.res25,
        30 => s.res30, 31 => s.res31, 32 => s.res32, 33 => s.res33, 34 => s.res34, 35 => s.res35,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    // The people of a tier by its first slot (0, 10, 20, 30).
    static HumanData Tier(SingleSave s, int first) => first switch
    {
        0 => s.hum0, 10 => s.hum10, 20 => s.hum20, 30 => s.hum30,
        _ => throw new ArgumentOutOfRangeException(nameof(first)),
    };

    /// <summary>
    /// Counts straight from 0 to 7, not by tier; detail code 210 + i describes upgrade i.
    /// </summary>
    static UpgradeData Upgrade(SingleSave s, int i) => i switch
    {
        0 => s.upgrade0, 1 => s.upgrade1, 2 => s.upgrade2, 3 => s.upgrade3,
        4 => s.upgrade4, 5 => s.upgrade5, 6 => s.upgrade6, 7 => s.upgrade7,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };
}
