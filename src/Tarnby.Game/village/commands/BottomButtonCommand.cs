/*
 * Turns a button index and a selection code into one change of the SingleSave state, then triggers
 * the events that follow a press. SelectionCode tells equipment, hut, housing and production
 * apart, and the branch taken decides which people or stocks move. Purchases first ask a public
 * Can method, which changes nothing, and only then subtract, so a refused press leaves the save as
 * it was. A check and its payment compute the price separately and must stay in step, or a stock
 * could fall below zero.
 */
namespace tarnby1;

/// <summary>The five buttons under a selected stock row or equipment item: 扩建, 升级, 加人, 减人, 切换.</summary>
public struct BottomButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        var code = new SelectionCode(ToggleNumber);
        switch (index)
        {
            case 3:
                Remove(s, code);
                break;
            case 2:
                Add(s, code);
                break;
            case 0:
                Expand(s, code);
                break;
            case 4:
                SwitchStep(s);
                break;
        }
        // Reached after a refused press as well, since the helpers merely return, and for an index
        // that has no case.
        ResGetSpeedEvent.Trigger();
        ShowTextOnceEvent.Trigger();
        UpTextEvent.Trigger();
    }

    static void Remove(SingleSave s, SelectionCode code)
    {
        if (Equipment(s, code) is { } e)
        {
            // All or nothing: with a step of 10 and 7 assigned, nobody is moved. Equipment draws
            // its people from hum30 whatever the code's tier.
            if (e.Amount < s.switchNum) return;
            s.hum30.Idle += s.switchNum;
            e.Amount -= s.switchNum;
            return;
        }
        if (!code.IsProduction) return;
        var people = s.Hum(code.Tier);
        // A ref local, so the subtraction below writes into the people record itself and not into
        // a copy.
        ref var workers = ref people.Workers(code.Position);
        if (workers < s.switchNum) return;
        people.Idle += s.switchNum;
        workers -= s.switchNum;
    }

    static void Add(SingleSave s, SelectionCode code)
    {
        if (Equipment(s, code) is { } e)
        {
            // Both limits are tested before either side changes, so idle plus assigned keeps its
            // sum and Amount does not pass Max.
            if (s.hum30.Idle < s.switchNum || e.Amount + s.switchNum > e.Max) return;
            s.hum30.Idle -= s.switchNum;
            e.Amount += s.switchNum;
            return;
        }
        if (code.IsHousing)
        {
            // In housing, adding means promoting one person from the tier below; switchNum plays
            // no part.
            Promote(s, code.Slot);
            return;
        }
        if (!code.IsProduction) return;
        var people = s.Hum(code.Tier);
        if (people.Idle < s.switchNum) return;
        people.Idle -= s.switchNum;
        people.Workers(code.Position) += s.switchNum;
    }

    static void Expand(SingleSave s, SelectionCode code)
    {
        if (Equipment(s, code) is { } e)
            Construct(s, e);
        else if (code.IsHut)
            ExpandHut(s);
        else if (code.IsHousing)
            ExpandHousing(s, code.Slot);
        else if (code.IsProduction)
            ExpandStorage(s, s.Build(code.Slot), s.Res(code.Slot));
    }

    static void ExpandHut(SingleSave s)
    {
        if (!CanExpandHut(s)) return;
        // Read once, before any payment, so that each payer gives the same amount.
        var c = HousingPrices.Hut(s);
        foreach (var k in HousingPrices.HutPayers)
            s.Build(k).Amount -= c;
        s.build0.Max += s.humComingNum;
        // Post puts the time in as {0}, so the arguments given here start at {1}.
        CommandMessages.Post("{0:T} {1}的空间增加了{2}", s.build0.Name, s.humComingNum);
    }

    static void ExpandHousing(SingleSave s, int tier)
    {
        var housing = s.Build(tier);
        var (one, other) = HousingPrices.Expansion(tier);
        if (!CanExpandHousing(s, tier)) return;
        // Both costs are fixed while the housing and the stocks are still as CanExpandHousing saw
        // them.
        var (first, firstCost) = (s.Build(one.Slot), HousingPrices.ExpansionCost(housing, one, s.unLockNum));
        var (second, secondCost) = (s.Build(other.Slot), HousingPrices.ExpansionCost(housing, other, s.unLockNum));
        first.Amount -= firstCost;
        second.Amount -= secondCost;
        housing.Max += 1;
        CommandMessages.Post("{0:T} {1}的空间增加了1", housing.Name);
    }

    static void ExpandStorage(SingleSave s, BuildData b, ResData r)
    {
        double overShare = s.OverAmountPercent;
        double stockShare = s.AmountPercent;
        double growth = s.resMaxPlus;
        if (!CanExpandStorage(s, b)) return;
        // The overflow store pays first; the stock only when the store has less than its share.
        if (b.OverAmount / b.Max >= overShare)
            b.OverAmount -= b.Max * overShare;
        else
            b.Amount -= b.Max * stockShare;
        // Grows only after the payment, which is a share of the old Max. With Max 100, a share of
        // 0.5 and growth 1.5, 50 is paid and Max becomes 150.
        b.Max *= growth;
        b.Level += 1;
        CommandMessages.Post("{0:T} {1}存储上限已增加", r.Name);
    }

    static void Construct(SingleSave s, BuildData e)
    {
        if (!CanConstruct(s, e)) return;
        // Price depends on e.Max, so Max may rise only after the loop. With Max 2 and unLockNum
        // 10, slot 25 pays 3 * 10 * 20 = 600 and slots 32 and 33 pay 60 each. The press adds room;
        // Amount is raised by Add.
        foreach (var (slot, factor) in EquipmentPrices.Payers) s.Build(slot).Amount -= EquipmentPrices.Price(e, s.unLockNum, factor);
        e.Max += 1;
        CommandMessages.Post("{0:T} [{1}]数量已增加", e.Name);
    }

    /// <summary>The larger cap stays within the territory, and the overflow store or the stock pays its share.</summary>
    public static bool CanExpandStorage(SingleSave s, BuildData b)
    {
        double overShare = s.OverAmountPercent;
        double stockShare = s.AmountPercent;
        double growth = s.resMaxPlus;
        // The overflow test must match the one in ExpandStorage: when it fails there, this
        // condition has ensured that the stock covers its share.
        return b.Max * growth <= s.totalArea && (b.OverAmount / b.Max >= overShare || b.Amount >= b.Max * stockShare);
    }

    /// <summary>Water and food cover one more place in the huts.</summary>
    public static bool CanExpandHut(SingleSave s)
    {
        var c = HousingPrices.Hut(s);
        foreach (var k in HousingPrices.HutPayers)
            if (s.Build(k).Amount < c) return false;
        return true;
    }

    /// <summary>The two stocks cover one more place in a tier's housing (tier 10, 20 or 30).</summary>
    public static bool CanExpandHousing(SingleSave s, int tier)
    {
        var housing = s.Build(tier);
        var (one, other) = HousingPrices.Expansion(tier);
        return s.Build(one.Slot).Amount >= HousingPrices.ExpansionCost(housing, one, s.unLockNum)
            && s.Build(other.Slot).Amount >= HousingPrices.ExpansionCost(housing, other, s.unLockNum);
    }

    /// <summary>An idle person of the tier below, a free place in the tier's housing, and the stocks for the promotion.</summary>
    public static bool CanPromote(SingleSave s, int tier)
    {
        var upperHousing = s.Build(tier);
        // Only idle people count, so a promotion does not take a worker from a post. Housing with
        // Max equal to Amount is full.
        if (s.Hum(tier - 10).Idle < 1 || !(upperHousing.Max > upperHousing.Amount)) return false;
        double c = HousingPrices.Promotion(s, tier, s.unLockNum);
        foreach (var k in HousingPrices.PromotionPayers)
            if (s.Build(k).Amount < c) return false;
        return true;
    }

    /// <summary>The stocks cover one more unit of the equipment.</summary>
    public static bool CanConstruct(SingleSave s, BuildData e)
    {
        foreach (var (slot, factor) in EquipmentPrices.Payers)
            if (!(s.Build(slot).Amount >= EquipmentPrices.Price(e, s.unLockNum, factor))) return false;
        return true;
    }

    static void Promote(SingleSave s, int tier)
    {
        var (lower, lowerHousing) = (s.Hum(tier - 10), s.Build(tier - 10));
        var (upper, upperHousing) = (s.Hum(tier), s.Build(tier));
        var message = tier switch
        {
            10 => "{0:T} 一位流民升级成了村民",
            20 => "{0:T} 一位村民升级成了乡民",
            _ => "{0:T} 一位乡民升级成了市民",
        };
        if (!CanPromote(s, tier)) return;
        double c = HousingPrices.Promotion(s, tier, s.unLockNum);
        foreach (var k in HousingPrices.PromotionPayers)
            s.Build(k).Amount -= c;
        // Idle, Sum and the housing's Amount move together in both tiers, so the total of people
        // stays the same. For tier 20, one person leaves Hum(10) and Build(10) and enters Hum(20)
        // and Build(20).
        lower.Idle -= 1;
        lower.Sum -= 1;
        lowerHousing.Amount -= 1;
        upper.Idle += 1;
        upper.Sum += 1;
        upperHousing.Amount += 1;
        CommandMessages.Post(message);
    }

    static void SwitchStep(SingleSave s)
    {
        // Changes how many people later Add and Remove presses move; nobody is moved now.
        s.switchNum = BottomBarRules.NextStep(s.switchNum);
        BottomTextEvent.Trigger();
    }

    /// <summary>The equipment a selection code chooses, or null for any other code.</summary>
    public static BuildData? Equipment(SingleSave s, SelectionCode code) => code.IsEquipment ? s.Build(code.EquipmentSlot) : null;
}
