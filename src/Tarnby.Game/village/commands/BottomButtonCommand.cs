namespace tarnby1;

/// <summary>The five buttons under a selected stock row or equipment item: 扩建, 升级, 加人, 减人, 切换.</summary>
public struct BottomButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        switch (index)
        {
            case 3:
                Remove(s, ToggleNumber);
                break;
            case 2:
                Add(s, ToggleNumber);
                break;
            case 0:
                Expand(s, ToggleNumber);
                break;
            case 4:
                SwitchStep(s);
                break;
        }
        ResGetSpeedEvent.Trigger();
        ShowTextOnceEvent.Trigger();
        UpTextEvent.Trigger();
    }

    static void Remove(SingleSave s, int code)
    {
        if (Equipment(s, code) is { } e)
        {
            if (e.Amount < s.switchNum) return;
            s.hum30.Idle += s.switchNum;
            e.Amount -= s.switchNum;
            return;
        }
        if (!IsProduction(code)) return;
        var people = s.Hum(SingleSave.TierOf(code - 100));
        ref var workers = ref people.Workers(code % 10);
        if (workers < s.switchNum) return;
        people.Idle += s.switchNum;
        workers -= s.switchNum;
    }

    static void Add(SingleSave s, int code)
    {
        if (Equipment(s, code) is { } e)
        {
            if (s.hum30.Idle < s.switchNum || e.Amount + s.switchNum > e.Max) return;
            s.hum30.Idle -= s.switchNum;
            e.Amount += s.switchNum;
            return;
        }
        if (code is 110 or 120 or 130)
        {
            Promote(s, code);
            return;
        }
        if (!IsProduction(code)) return;
        var people = s.Hum(SingleSave.TierOf(code - 100));
        if (people.Idle < s.switchNum) return;
        people.Idle -= s.switchNum;
        people.Workers(code % 10) += s.switchNum;
    }

    static void Expand(SingleSave s, int code)
    {
        if (Equipment(s, code) is { } e)
            Construct(s, e);
        else if (code == 100)
            ExpandHut(s);
        else if (code is 110 or 120 or 130)
            ExpandHousing(s, code);
        else if (IsProduction(code))
            ExpandStorage(s, s.Build(code - 100), s.Res(code - 100));
    }

    static void ExpandHut(SingleSave s)
    {
        if (!CanExpandHut(s)) return;
        var c = HousingPrices.Hut(s);
        foreach (var k in HousingPrices.HutPayers)
            s.Build(k).Amount -= c;
        s.build0.Max += s.humComingNum;
        CommandMessages.Post("{0:T} {1}的空间增加了{2}", s.build0.Name, s.humComingNum);
    }

    static void ExpandHousing(SingleSave s, int code)
    {
        var tier = code - 100;
        var housing = s.Build(tier);
        var (one, other) = HousingPrices.Expansion(tier);
        if (!CanExpandHousing(s, tier)) return;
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
        b.Max *= growth;
        b.Level += 1;
        CommandMessages.Post("{0:T} {1}存储上限已增加", r.Name);
    }

    static void Construct(SingleSave s, BuildData e)
    {
        if (!CanConstruct(s, e)) return;
        s.build25.Amount -= EquipmentPrices.Price(e, s.unLockNum, EquipmentPrices.Materials);
        s.build32.Amount -= EquipmentPrices.Price(e, s.unLockNum, EquipmentPrices.Parts);
        s.build33.Amount -= EquipmentPrices.Price(e, s.unLockNum, EquipmentPrices.Machines);
        e.Max += 1;
        CommandMessages.Post("{0:T} [{1}]数量已增加", e.Name);
    }

    /// <summary>The larger cap stays within the territory, and the overflow store or the stock pays its share.</summary>
    public static bool CanExpandStorage(SingleSave s, BuildData b)
    {
        double overShare = s.OverAmountPercent;
        double stockShare = s.AmountPercent;
        double growth = s.resMaxPlus;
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
        if (s.Hum(tier - 10).Idle < 1 || !(upperHousing.Max > upperHousing.Amount)) return false;
        double c = HousingPrices.Promotion(s, tier, s.unLockNum);
        foreach (var k in HousingPrices.PromotionPayers)
            if (s.Build(k).Amount < c) return false;
        return true;
    }

    /// <summary>The stocks cover one more unit of the equipment.</summary>
    public static bool CanConstruct(SingleSave s, BuildData e) =>
        s.build25.Amount >= EquipmentPrices.Price(e, s.unLockNum, EquipmentPrices.Materials)
        && s.build32.Amount >= EquipmentPrices.Price(e, s.unLockNum, EquipmentPrices.Parts)
        && s.build33.Amount >= EquipmentPrices.Price(e, s.unLockNum, EquipmentPrices.Machines);

    static void Promote(SingleSave s, int code)
    {
        var tier = code - 100;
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
        s.switchNum = s.switchNum switch
        {
            1 => 10,
            10 => 100,
            100 => 1,
            var other => other,
        };
        BottomTextEvent.Trigger();
    }

    // Codes 101..105, 111..115, 121..125, 131..135.
    static bool IsProduction(int code) => code is >= 100 and <= 135 && code % 10 is >= 1 and <= 5;

    // Codes 220..223 select build90..build93.
    static BuildData? Equipment(SingleSave s, int code) => code is >= 220 and <= 223 ? s.Build(code - 130) : null;
}
