/*
 * Builds the hint text for a bottom-bar button from the live save and the selected row. BottomHint
 * turns the selection into a code, answers the simple cases itself and hands priced actions to a
 * builder for hut, housing, promotion or storage. Those builders quote prices from the current
 * state and take their verdict from the BottomButtonCommand checks that also mute the buttons, so
 * a changed rule must stay shared by both. StorageHint also records text spans in tipShort and a
 * price in tipPrices, whose positions depend on the exact text returned.
 */
using System.Globalization;
using System.Text;
using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    // What a bottom button does for the selected row, with its price.
    string? BottomHint(int index)
    {
        var s = SingleSave.Instance;
        var code = new SelectionCode(ToggleNumber);
        // Buttons 1 and 4 are answered before the selection is examined, so their hints don't
        // depend on the row.
        if (index == 1) return "刷新：按当前的升级重算生产速度和说明，不花费任何东西。\n升级要到「发展」的「升级」页，选中一项后按说明旁的「升级」购买。";
        if (index == 4)
            return string.Format(CultureInfo.CurrentCulture, "每次加减的人数：{0}，按一下变成{1}", s.switchNum, BottomBarRules.NextStep(s.switchNum));
        var equipment = BottomButtonCommand.Equipment(s, code);
        // Arms are tried from the top: a selected piece of equipment wins over the row kinds for
        // buttons 0, 2 and 3. A combination that matches no arm gives null.
        return index switch
        {
            0 when equipment is not null => EquipmentHint(equipment, "按下就建造。"),
            0 when code.IsHut => HutHint(s),
            0 when code.IsHousing => HousingHint(s, code.Slot),
            0 when code.IsProduction => StorageHint(s, code.Slot),
            2 when equipment is not null => string.Format(CultureInfo.CurrentCulture, "派{0}个空闲{1}去操作{2}（空闲{3}，{4}/{5}台有人）", s.switchNum, s.hum30.Name, equipment.Name,
                s.hum30.Idle, equipment.Amount, equipment.Max),
            3 when equipment is not null => string.Format(CultureInfo.CurrentCulture, "让{0}个{1}离开{2}（现有{3}人）", s.switchNum, s.hum30.Name, equipment.Name, equipment.Amount),
            2 when code.IsHousing => PromotionHint(s, code.Slot),
            2 when code.IsProduction => string.Format(CultureInfo.CurrentCulture, "派{0}个空闲{1}到{2}（空闲{3}）", s.switchNum, s.Hum(code.Tier).Name,
                s.Build(code.Slot).Name, s.Hum(code.Tier).Idle),
            3 when code.IsProduction => string.Format(CultureInfo.CurrentCulture, "从{0}撤回{1}人（现有{2}人）", s.Build(code.Slot).Name, s.switchNum,
                s.Hum(code.Tier).Workers(code.Position)),
            2 or 3 when code.IsHut => "草屋的流民会自己来，不用派人。",
            3 when code.IsHousing => "房屋里没有人可撤。",
            _ => null,
        };
    }

    string HutHint(SingleSave s)
    {
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.CurrentCulture, "{0}多住{1}人，需要：", s.build0.Name, s.humComingNum);
        // Each payer is quoted the same hut price, not a share of it.
        foreach (var k in HousingPrices.HutPayers) Cost(text, s, k, HousingPrices.Hut(s), strict: false);
        return Verdict(text, BottomButtonCommand.CanExpandHut(s));
    }

    string HousingHint(SingleSave s, int tier)
    {
        var housing = s.Build(tier);
        var (one, other) = HousingPrices.Expansion(tier);
        // The two payers are priced separately from the same housing, so their amounts can differ.
        var (first, second) = (HousingPrices.ExpansionCost(housing, one, unLockNum), HousingPrices.ExpansionCost(housing, other, unLockNum));
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.CurrentCulture, "{0}多住1人，需要：", housing.Name);
        Cost(text, s, one.Slot, first, strict: false);
        Cost(text, s, other.Slot, second, strict: false);
        return Verdict(text, BottomButtonCommand.CanExpandHousing(s, tier));
    }

    string PromotionHint(SingleSave s, int tier)
    {
        // People move up from the tier ten below: for tier 20 the idle ones come from tier 10 and
        // the vacancy is in building 20.
        var (lower, upperHousing) = (s.Hum(tier - 10), s.Build(tier));
        double c = HousingPrices.Promotion(s, tier, unLockNum);
        var text = new StringBuilder();
        // Vacancies stop at zero: with Max 10 and Amount 12 the hint says 0, not -2.
        text.AppendFormat(CultureInfo.CurrentCulture, "让一位空闲{0}升为{1}（空闲{0}{2}，{3}空位{4}），需要：", lower.Name, s.Hum(tier).Name, lower.Idle, upperHousing.Name,
            Math.Max(0, upperHousing.Max - upperHousing.Amount));
        foreach (var k in HousingPrices.PromotionPayers) Cost(text, s, k, c, strict: false);
        return Verdict(text, BottomButtonCommand.CanPromote(s, tier));
    }

    string StorageHint(SingleSave s, int slot)
    {
        var b = s.Build(slot);
        double growth = s.resMaxPlus;
        // The caps the hour holds the stock to, before and after: 食物扩容 and the power store
        // enlarge them beyond the building's Max, which the prices and the territory go by.
        var text = string.Format(CultureInfo.CurrentCulture, "{0}的仓库上限从{1:0}扩到{2:0}：\n先用溢出仓库{3:0}（现有{4:0}），不够时用库存{5:0}（现有{6:0}）",
            s.Res(slot).Name, Main.StoreCap(s, slot), b.Max * growth * Main.StoreBonus(s, slot), b.Max * s.OverAmountPercent, b.OverAmount,
            b.Max * s.AmountPercent, b.Amount);
        // Reaching the territory exactly is allowed. With Max 1000, growth 1.2 and territory 1100,
        // 1200 is too much and the hint ends here, without a price.
        if (b.Max * growth > s.totalArea)
        {
            var limit = string.Format(CultureInfo.CurrentCulture, "\n上限不能超过领土{0}，先去探索", s.totalArea);
            // The span skips the line feed that opens limit: after 40 characters of text, a limit
            // of 20 gives start 41 and length 19, ending with the joined text.
            tipShort.Add(new TextSpan(text.Length + 1, limit.Length - 1));
            return Warned(text + limit);
        }
        // A full overflow store pays at once; otherwise the stock must reach its share.
        if (b.OverAmount / b.Max >= s.OverAmountPercent) return text;
        var payLine = text.IndexOf('\n') + 1;
        // The span is measured before the time line is appended, so it covers the payment line
        // only.
        if (!BottomButtonCommand.CanExpandStorage(s, b)) tipShort.Add(new TextSpan(payLine, text.Length - payLine));
        tipPrices.Add(new Price(slot, b.Max * s.AmountPercent, Strict: false));
        return Warned(text + TimeToAffordLine());
    }
}
