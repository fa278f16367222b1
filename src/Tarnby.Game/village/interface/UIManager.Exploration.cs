/*
 * Writes the exploration page into Page400Text, where soldier training and areas alternate: even
 * indexes hold the four kinds of soldier, odd ones the five areas. SetText skips an index the
 * scene has no label for.
 */
using System.Globalization;

namespace tarnby1;

public sealed partial class UIManager
{
    void ShowPage400Text()
    {
        var s = SingleSave.Instance;
        // Without 同心协力 the other kinds count n / 99999 soldiers, which is nobody.
        var divisor = SpeedMath.TierDivisor(s.upgrade3.Level);

        for (var kind = 0; kind < 4; kind++) SetText(Page400Text, 2 * kind, TrainingText(s, kind));

        // Chances are stored in ten-thousandths, so 7500 becomes 0.75 and reads 75.00 percent. The
        // # format rounds CurrentNum to a whole number and writes nothing for 0.
        SetText(Page400Text, 1, AreaText("{0}：Lv{1}    生产清水食物\n{2} VS {3:#}   {4:P}", s.fight0, Main.ArmyStrength(s, 0, divisor), s.VicChance0 / 10000));
        SetText(Page400Text, 3, AreaText("{0}：Lv{1}    生产木头\n{2} VS {3:#}   {4:P}", s.fight1, Main.ArmyStrength(s, 1, divisor), s.VicChance1 / 10000));
        SetText(Page400Text, 5, AreaText("{0}：Lv{1}    生产石头\n{2} VS {3:#}   {4:P}", s.fight2, Main.ArmyStrength(s, 2, divisor), s.VicChance2 / 10000));
        SetText(Page400Text, 7, AreaText("{0}：Lv{1}    生产铁矿\n{2} VS {3:#}   {4:P}", s.fight3, Main.ArmyStrength(s, 3, divisor), s.VicChance3 / 10000));
        // The chance at 蒸汽城堡 is shown as at most certain.
        SetText(Page400Text, 9, AreaText("{0}：Lv{1}    生产零件\n{2} VS {3:#}   {4:P}", s.fight4, Main.ArmyStrength(s, 4, divisor), Math.Min(s.VicChance4 / 10000, 1)));
    }

    static string TrainingText(SingleSave s, int kind)
    {
        // Soldiers of a kind sit in slot 80 + kind and are drawn from the people of tier 10 *
        // kind: kind 2 is slot 82, recruited from tier 20. The current count n also sets the
        // costs.
        var n = s.Build(80 + kind).Amount;
        return string.Format(CultureInfo.CurrentCulture, "{0}：{1}人\n训练需要：{2}1，{3}{4}{5} {6}{7}{8}", s.Hum(80 + kind).Name, n, s.Hum(10 * kind).Name,
            s.res13.Name, s.res14.Name, TrainingCosts.Arms(kind, n), s.res1.Name, s.res2.Name, TrainingCosts.Supply(kind, n));
    }

    string AreaText(string format, FightData area, float strength, double chance) =>
        string.Format(PercentFormat, format, area.Name, area.Level, strength, area.CurrentNum, chance);
}
