/*
 * Composes the description of the selected item and the captions of the bottom buttons from the
 * live SingleSave. ShowDetailText turns the selection code into a text: 100 to 135 stand for slots
 * 0 to 35, 210 to 217 for upgrades 0 to 7, and 220 to 223 for the equipment in slots 90 to 93.
 * Small helpers fill the shared formats, and the price helpers pass on unLockNum as the price
 * unit. The figures are read at the moment of the call, so the text has to be written again after
 * the state changes.
 */
using System.Globalization;
using System.Text;

namespace tarnby1;

public sealed partial class UIManager
{
    /// <summary>
    /// The placeholders follow the argument order of ProduceText and FoodOrWaterText: name, stock,
    /// cap, overflow percentage, stock percentage. It stays a plain constant so that ShowDetailText
    /// can put a line of consumed goods in front of it.
    /// </summary>
    const string Produce = "产出 {0}：{1}/{2}\n扩建消耗{3}溢出库存或{4}%当前库存";
    /// <summary>
    /// Parsed once for FoodOrWaterText, which uses the format without a prefix. A malformed Produce
    /// would already throw here, when the type is initialised.
    /// </summary>
    static readonly CompositeFormat ProduceFormat = CompositeFormat.Parse(Produce);
    /// <summary>
    /// The four upgrade formats take their arguments in the order BoughtUpgradeText passes them:
    /// name, levels per worker, next price.
    /// </summary>
    const string Upgrade1 = "{0}：一级建筑每{1}级自动生产资源\n升级需求：五项一级资源各{2}";
    const string Upgrade2 = "{0}：二级建筑每{1}级自动生产资源\n升级需求：五项二级资源各{2}";
    const string Upgrade3 = "{0}：三级建筑每{1}级自动生产资源\n升级需求：五项三级资源各{2}";
    /// <summary>
    /// Goes with upgrade5 and code 215, not upgrade3: codes 213 and 214 have texts of another kind.
    /// </summary>
    const string Upgrade4 = "{0}：四级建筑每{1}级自动生产资源\n升级需求：五项四级资源各{2}";

    /// <summary>Writes the detail text of the selected item; a selection without one leaves the text as it is.</summary>
    public void ShowDetailText()
    {
        var s = SingleSave.Instance;
        var code = ToggleNumber;
        var selection = new SelectionCode(code);
        // Only lock state 0 counts as open, the same test by which the unlock pass shows these
        // rows. A locked selection returns before any text is built, so the previous one stays.
        if (selection.IsUpgrade && Locks.At(s.page210Lock, selection.UpgradeIndex) != 0) return;
        if (selection.IsEquipment && Locks.At(s.page220Lock, selection.EquipmentIndex) != 0) return;
        // Most codes share a helper; those with an extra figure or another layout format their own
        // text. For 100 the days until the next arrival are Amount * humComingSpeed / 24, so 48
        // people at a speed of 2 give 4 days. Code 124 leaves out the overflow share, as power
        // does not go into the overflow store. Codes 216 and 217 use PercentFormat for two
        // decimals: level 3 of upgrade7 is 3 * 0.2, shown as 60.00 percent.
        var text = code switch
        {
            100 => string.Format(CultureInfo.CurrentCulture, "{0}：{1}/{2},下一人：{3}天\n扩建需要{4}和{5}各{6}。", s.res0.Name, (int)s.build0.Amount,
                (int)s.build0.Max, (s.build0.Amount * s.humComingSpeed / 24).ToString("0", CultureInfo.CurrentCulture), s.res1.Name, s.res2.Name,
                HousingPrices.Hut(s)),
            101 or 102 => FoodOrWaterText(s, selection.Slot),
            103 or 104 or 105 or 111 or 112 or 115 or 121 or 122 or 131 or 134 => ProduceText(Produce, s, selection.Slot),
            110 => string.Format(CultureInfo.CurrentCulture, "{0}：{1}/{2}  扩建：木头 文化各{3}\n加1人：{4}1,{5},{6},{7}各{8}", s.res10.Name,
                s.build10.Amount, s.build10.Max, HousingCost(s, 10, first: true), s.res0.Name, s.res1.Name, s.res2.Name,
                s.res5.Name, HousingPrices.Promotion(s, 10, unLockNum)),
            113 => ProduceText("消耗 铁矿\n" + Produce, s, 13),
            114 => ProduceText("消耗 皮革\n" + Produce, s, 14),
            120 => string.Format(CultureInfo.CurrentCulture, "{0}：{1}/{2}  扩建：石头文化各{3}\n加1人：{4}1,{5}{6}{7}各{8}", s.res20.Name,
                s.build20.Amount, s.build20.Max, HousingCost(s, 20, first: true), s.res10.Name, s.res1.Name, s.res2.Name,
                s.res5.Name, HousingPrices.Promotion(s, 20, unLockNum)),
            123 => ProduceText("消耗 煤炭 铁矿\n" + Produce, s, 23),
            124 => string.Format(CultureInfo.CurrentCulture, "消耗 煤炭\n产出 {0}：{1}/{2}\n扩建消耗{3}%当前库存", s.res24.Name, (int)s.build24.Amount,
                (int)Main.StoreCap(s, 24), (int)(s.AmountPercent * 100 / Main.StoreBonus(s, 24))),
            125 => ProduceText("消耗 石头 钢铁 电力\n" + Produce, s, 25),
            130 => string.Format(CultureInfo.CurrentCulture, "{0}：{1}/{2}  扩建：建材{3}科学{4}\n加1人：{5}1,{6}{7}{8}各{9}", s.res30.Name,
                s.build30.Amount, s.build30.Max, HousingCost(s, 30, first: false), HousingCost(s, 30, first: true),
                s.res20.Name, s.res1.Name, s.res2.Name, s.res5.Name, HousingPrices.Promotion(s, 30, unLockNum)),
            132 => ProduceText("消耗 钢铁 电力\n" + Produce, s, 32),
            133 => ProduceText("消耗 零件 电力\n" + Produce, s, 33),
            135 => ProduceText("消耗 石油\n" + Produce, s, 35),
            210 => BoughtUpgradeText(Upgrade1, s.upgrade0),
            211 => BoughtUpgradeText(Upgrade2, s.upgrade1),
            212 => BoughtUpgradeText(Upgrade3, s.upgrade2),
            213 => BoughtUpgradeText("{0}：各兵种获得其他兵种的1/{1}战力加成\n升级需求：草药武器防具各{2}", s.upgrade3),
            214 => string.Format(CultureInfo.CurrentCulture, "{0}：人多就是力量，每次额外收留{1}个流民\n下一级：{2}人口", s.upgrade4.Name, s.upgrade4.Level,
                UnlockRules.NextPopulationLevelAt(s.upgrade4.Level)),
            215 => BoughtUpgradeText(Upgrade4, s.upgrade5),
            216 => string.Format(PercentFormat, "{0}：降低探索成功率的限制到{1:P}\n下一级：{2}领土", s.upgrade6.Name,
                Main.ExplorationPower(s.upgrade6.Level) * 0.05, UnlockRules.NextTerritoryLevelAt(s.upgrade6.Level)),
            217 => string.Format(PercentFormat, "{0}：增加清水和食物的储存上限{1:P}\n下一级：{2}领土", s.upgrade7.Name,
                s.upgrade7.Level * 0.2, UnlockRules.NextTerritoryLevelAt(s.upgrade7.Level)),
            220 => string.Format(CultureInfo.CurrentCulture, "消耗零件{0}/天\n产出电力{1}/天\n再建一台：建材{2} 零件{3} 机械{4}", Upkeep(s.build90),
                Main.EquipmentPower(90, s.build90), NextUnit(s.build90, EquipmentPrices.Materials), NextUnit(s.build90, EquipmentPrices.Parts),
                NextUnit(s.build90, EquipmentPrices.Machines)),
            221 => EquipmentText("消耗零件{0}+电力{1}/天\n产出清水{2}/天\n再建一台：建材{3} 零件{4} 机械{5}", 91, s.build91),
            222 => EquipmentText("消耗零件{0}+电力{1}/天\n产出食物{2}/天\n再建一台：建材{3} 零件{4} 机械{5}", 92, s.build92),
            223 => string.Format(CultureInfo.CurrentCulture, "消耗零件{0}/天\n电力扩容{1}倍\n再建一台：建材{2} 零件{3} 机械{4}", Upkeep(s.build93),
                s.build93.Amount, NextUnit(s.build93, EquipmentPrices.Materials), NextUnit(s.build93, EquipmentPrices.Parts),
                NextUnit(s.build93, EquipmentPrices.Machines)),
            _ => null,
        };
        if (text is not null) DetailText.Text = text;
    }

    /// <summary>
    /// The format must use the five arguments in the order of Produce. Stock and cap are cut to
    /// whole numbers, so 99.9 reads 99 and a store never looks fuller than it is.
    /// </summary>
    static string ProduceText(string format, SingleSave s, int k)
    {
        var building = s.Build(k);
        // OverAmountPercent is shown as it stands, while AmountPercent is a fraction: 0.25 becomes
        // 25.
        return string.Format(CultureInfo.CurrentCulture, format, s.Res(k).Name, (int)building.Amount, (int)building.Max, s.OverAmountPercent,
            s.AmountPercent * 100);
    }

    // 食物扩容 enlarges the caps of water and food, so an expansion takes a smaller share of them.
    static string FoodOrWaterText(SingleSave s, int k)
    {
        var building = s.Build(k);
        // The cap comes from Main.StoreCap instead of building.Max, and the stock share is divided
        // by the same slot's bonus. With AmountPercent 0.5 and a bonus of 1.2, 50 / 1.2 is 41.67,
        // and the cast shows 41.
        return string.Format(CultureInfo.CurrentCulture, ProduceFormat, s.Res(k).Name, (int)building.Amount, (int)Main.StoreCap(s, k),
            s.OverAmountPercent, (int)(s.AmountPercent * 100 / Main.StoreBonus(s, k)));
    }

    /// <summary>
    /// The middle figure depends on the format: the number of levels per automatic worker for the
    /// tier upgrades, the denominator in 1/{1} for code 213.
    /// </summary>
    static string BoughtUpgradeText(string format, UpgradeData upgrade) =>
        string.Format(CultureInfo.CurrentCulture, format, upgrade.Name, SpeedMath.LevelsPerWorker(upgrade.Level), upgrade.NextPrice());

    // The power a unit draws is shown as a positive figure after 电力.
    string EquipmentText(string format, int slot, BuildData equipment) =>
        string.Format(CultureInfo.CurrentCulture, format, Upkeep(equipment), -Main.EquipmentPower(slot, equipment), Main.EquipmentOutput(equipment),
            NextUnit(equipment, EquipmentPrices.Materials), NextUnit(equipment, EquipmentPrices.Parts),
            NextUnit(equipment, EquipmentPrices.Machines));

    // Every unit built costs half a part a day, and every unit in operation another half.
    static double Upkeep(BuildData equipment) => (equipment.Max + equipment.Amount) * 0.5;

    /// <summary>
    /// The factor, one of the EquipmentPrices constants, picks the material being priced, so a text
    /// listing all three calls this three times with the same record.
    /// </summary>
    double NextUnit(BuildData equipment, int factor) => EquipmentPrices.Price(equipment, unLockNum, factor);

    // One of the two payments of a place more in the tier's housing, at the interface's price unit.
    double HousingCost(SingleSave s, int tier, bool first)
    {
        // Tiers 10 and 20 show only the first payment, under a label meaning "each", which holds
        // while both payments are equal. Tier 30 asks for both and prints the second one first.
        var (one, other) = HousingPrices.Expansion(tier);
        return HousingPrices.ExpansionCost(s.Build(tier), first ? one : other, unLockNum);
    }

    /// <summary>
    /// BottomText must hold at least five labels, since they are indexed directly. The add and
    /// remove captions carry switchNum, so this has to run again when the step changes: a step of
    /// 10 reads 加10人 and 减10人.
    /// </summary>
    void OnShowBottomText()
    {
        var step = SingleSave.Instance.switchNum;
        BottomText[0].Text = string.Format(CultureInfo.CurrentCulture, "扩建");
        BottomText[1].Text = string.Format(CultureInfo.CurrentCulture, "升级");
        BottomText[2].Text = string.Format(CultureInfo.CurrentCulture, "加{0}人", step);
        BottomText[3].Text = string.Format(CultureInfo.CurrentCulture, "减{0}人", step);
        BottomText[4].Text = string.Format(CultureInfo.CurrentCulture, "切换");
    }
}
