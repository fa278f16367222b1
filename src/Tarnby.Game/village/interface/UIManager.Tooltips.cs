using System.Globalization;
using System.Text;
using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    // Tooltips are written when they appear, from the state as it is then, by the same price
    // tables and checks as the presses.
    void AwakeTooltips()
    {
        AwakeHeaderHints();
        AwakeNavigationHints();
        foreach (var page in pages) page.AwakeHints();
        for (var j = 0; j < BottomButton.Length; j++)
        {
            var index = j;
            BottomButton[j].Hint = () => BottomHint(index);
        }
    }

    internal string? UnlockHint(int index)
    {
        var s = SingleSave.Instance;
        if (UnlockList.Entry(s, index) is not { } entry) return index == 26 ? "暂时没有用处。" : null;
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.CurrentCulture, "解锁{0}需要：", entry.Name);
        foreach (var price in entry.Prices)
            Cost(text, s, price.Slot, UnlockList.Amount(price, unLockNum), strict: false);
        return Verdict(text, Page200ButtonCommand.Affordable(s, entry));
    }

    internal string? UpgradeHint(int code)
    {
        var s = SingleSave.Instance;
        var index = new SelectionCode(code).UpgradeIndex;
        if (UnlockRules.IsAutomatic(index))
        {
            return string.Format(CultureInfo.CurrentCulture, "{0} Lv{1}：随{2}自动升级，不用购买。", s.Upgrade(index).Name, s.Upgrade(index).Level,
                index == UnlockRules.PopulationUpgrade ? "人口" : "领土");
        }

        if (DetailButtonCommand.Purchase(s, code) is not { Upgrade: { } upgrade, Payers: var payers }) return null;
        if (upgrade.Level >= upgrade.LevelMax) return string.Format(CultureInfo.CurrentCulture, "{0}已到最高等级Lv{1}。", upgrade.Name, upgrade.Level);
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.CurrentCulture, "{0} Lv{1}→Lv{2}，每项都要多于{3}：", upgrade.Name, upgrade.Level, upgrade.Level + 1, upgrade.NextPrice());
        foreach (var k in payers) Cost(text, s, k, upgrade.NextPrice(), strict: true);
        text.Append("\n选中后按说明旁的「升级」购买。");
        return Verdict(text, DetailButtonCommand.Affordable(s, code));
    }

    internal string EquipmentHint(BuildData equipment, string how)
    {
        var s = SingleSave.Instance;
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.CurrentCulture, "再建一台{0}（已有{1}台）：", equipment.Name, equipment.Max);
        foreach (var (slot, factor) in EquipmentPrices.Payers) Cost(text, s, slot, EquipmentPrices.Price(equipment, unLockNum, factor), strict: false);
        text.Append('\n').Append(how);
        return Verdict(text, BottomButtonCommand.CanConstruct(s, equipment));
    }

    internal string TrainingHint(int kind)
    {
        var s = SingleSave.Instance;
        var n = s.Build(80 + kind).Amount;
        var recruits = s.Hum(10 * kind);
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.CurrentCulture, "训练一个{0}需要：", s.Hum(80 + kind).Name);
        var line = text.Length + 1;
        text.AppendFormat(CultureInfo.CurrentCulture, "\n一位空闲的{0}（空闲{1}人）", recruits.Name, recruits.Idle);
        if (recruits.Idle < 1) MarkShort(text.Append("，还差一位"), line);
        Cost(text, s, 1, TrainingCosts.Supply(kind, n), strict: false);
        Cost(text, s, 2, TrainingCosts.Supply(kind, n), strict: false);
        Cost(text, s, 13, TrainingCosts.Arms(kind, n), strict: false);
        Cost(text, s, 14, TrainingCosts.Arms(kind, n), strict: false);
        return Verdict(text, Page400ButtonCommand.CanTrain(s, kind));
    }

    internal string? AreaHint(int index)
    {
        var s = SingleSave.Instance;
        if (Page400ButtonCommand.Expedition(s, index) is not { } trip) return null;
        var threshold = Page400ButtonCommand.Threshold(s.upgrade6.Level) / 10000.0;
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.CurrentCulture, "探索{0}：押上{1}{2:0.##}，失败就会失去", trip.Area.Name, s.res15.Name, trip.Herbs);
        var line = text.Length + 1;
        text.AppendFormat(CultureInfo.CurrentCulture, "\n现有{0}{1:0.##}，须多于押上的数目", s.res15.Name, s.build15.Amount);
        if (!(s.build15.Amount > trip.Herbs)) MarkShort(text.AppendFormat(CultureInfo.CurrentCulture, "，还差{0}", Short(s.build15.Amount, trip.Herbs, strict: true)), line);
        tipPrices.Add(new Price(15, trip.Herbs, Strict: true));
        // The chance as the page shows it: only 蒸汽城堡's is written as at most certain.
        var chance = index == 9 ? Math.Min(trip.Chance / 10000, 1) : trip.Chance / 10000;
        text.AppendFormat(PercentFormat, "\n胜率{0:P}，低于{1:P}不能出发", chance, threshold);
        return Verdict(text, Page400ButtonCommand.CanExplore(s, trip));
    }

    // One price on a line of its own: the resource, the amount, and what the stock still lacks.
    void Cost(StringBuilder text, SingleSave s, int slot, double amount, bool strict)
    {
        tipPrices.Add(new Price(slot, amount, strict));
        var line = text.Length + 1;
        text.AppendFormat(CultureInfo.CurrentCulture, "\n{0}{1:0.##}（现有{2:0}）", s.Res(slot).Name, amount, Math.Floor(s.Build(slot).Amount));
        var missing = Short(s.Build(slot).Amount, amount, strict);
        if (missing > 0) MarkShort(text.AppendFormat(CultureInfo.CurrentCulture, "，还差{0}", missing), line);
    }

    // The price lines the stocks cannot pay yet, drawn in the warning colour.
    readonly List<TextSpan> tipShort = new();

    // The line from `from` to the end of the text so far is a price still short.
    void MarkShort(StringBuilder text, int from) => tipShort.Add(new TextSpan(from, text.Length - from));

    // Hands the tooltip the short lines of the hint it is about to show.
    string Warned(string said)
    {
        Runtime.Tooltip?.Warn(said, tipShort);
        tipShort.Clear();
        return said;
    }

    // Whole units still lacking; a price that must be exceeded lacks one more when met exactly.
    static double Short(double have, double price, bool strict) =>
        Math.Max(0, strict ? Math.Floor(price - have) + 1 : Math.Ceiling(price - have));

    string Verdict(StringBuilder text, bool affordable) =>
        Warned(text.Append(affordable ? "\n现在就够了。" : "\n现在还不够。").Append(TimeToAffordLine()).ToString());
}
