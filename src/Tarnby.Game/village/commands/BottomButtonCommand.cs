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
        var people = Tier(s, code);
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
        var people = Tier(s, code);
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
            ExpandStorage(s, Building(s, code), Resource(s, code));
    }

    static void ExpandHut(SingleSave s)
    {
        var c = s.build0.Max * 10;
        if (s.build1.Amount < c || s.build2.Amount < c) return;
        s.build1.Amount -= c;
        s.build2.Amount -= c;
        s.build0.Max += s.humComingNum;
        CommandMessages.Post("{0:T} {1}的空间增加了{2}", s.build0.Name, s.humComingNum);
    }

    static void ExpandHousing(SingleSave s, int code)
    {
        var (housing, first, firstCost, second, secondCost) = code switch
        {
            110 => (s.build10, s.build5, s.build10.Max * s.unLockNum, s.build3, s.build10.Max * s.unLockNum),
            120 => (s.build20, s.build4, s.build20.Max * 5 * s.unLockNum, s.build5, s.build20.Max * 5 * s.unLockNum),
            _ => (s.build30, s.build21, s.build30.Max * 10 * s.unLockNum, s.build25, s.build30.Max * 2 * s.unLockNum),
        };
        if (first.Amount < firstCost || second.Amount < secondCost) return;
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
        var withinTerritory = b.Max * growth <= s.totalArea;
        // The overflow store pays first; the stock only when the store has less than its share.
        if (b.OverAmount / b.Max >= overShare && withinTerritory)
            b.OverAmount -= b.Max * overShare;
        else if (b.Amount >= b.Max * stockShare && withinTerritory)
            b.Amount -= b.Max * stockShare;
        else
            return;
        b.Max *= growth;
        b.Level += 1;
        CommandMessages.Post("{0:T} {1}存储上限已增加", r.Name);
    }

    static void Construct(SingleSave s, BuildData e)
    {
        var n = e.Max + 1;
        var materials = n * s.unLockNum * 20;
        var parts = n * s.unLockNum * 2;
        if (s.build25.Amount < materials || s.build32.Amount < parts || s.build33.Amount < parts) return;
        s.build25.Amount -= materials;
        s.build32.Amount -= parts;
        s.build33.Amount -= parts;
        e.Max += 1;
        CommandMessages.Post("{0:T} [{1}]数量已增加", e.Name);
    }

    static void Promote(SingleSave s, int code)
    {
        var (lower, lowerHousing, upper, upperHousing, cost, message) = code switch
        {
            110 => (s.hum0, s.build0, s.hum10, s.build10, s.hum10.Sum * s.unLockNum, "{0:T} 一位流民升级成了村民"),
            120 => (s.hum10, s.build10, s.hum20, s.build20, s.hum20.Sum * s.unLockNum * 5, "{0:T} 一位村民升级成了乡民"),
            _ => (s.hum20, s.build20, s.hum30, s.build30, s.hum30.Sum * s.unLockNum * 20, "{0:T} 一位乡民升级成了市民"),
        };
        double c = cost;
        if (lower.Idle < 1 || !(upperHousing.Max > upperHousing.Amount)) return;
        if (s.build1.Amount < c || s.build2.Amount < c || s.build5.Amount < c) return;
        s.build1.Amount -= c;
        s.build2.Amount -= c;
        s.build5.Amount -= c;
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

    static BuildData? Equipment(SingleSave s, int code) => code switch
    {
        220 => s.build90,
        221 => s.build91,
        222 => s.build92,
        223 => s.build93,
        _ => null,
    };

    static HumanData Tier(SingleSave s, int code) => ((code - 100) / 10) switch
    {
        0 => s.hum0,
        1 => s.hum10,
        2 => s.hum20,
        _ => s.hum30,
    };

    static BuildData Building(SingleSave s, int code) => code switch
    {
        101 => s.build1,
        102 => s.build2,
        103 => s.build3,
        104 => s.build4,
        105 => s.build5,
        111 => s.build11,
        112 => s.build12,
        113 => s.build13,
        114 => s.build14,
        115 => s.build15,
        121 => s.build21,
        122 => s.build22,
        123 => s.build23,
        124 => s.build24,
        125 => s.build25,
        131 => s.build31,
        132 => s.build32,
        133 => s.build33,
        134 => s.build34,
        _ => s.build35,
    };

    static ResData Resource(SingleSave s, int code) => code switch
    {
        101 => s.res1,
        102 => s.res2,
        103 => s.res3,
        104 => s.res4,
        105 => s.res5,
        111 => s.res11,
        112 => s.res12,
        113 => s.res13,
        114 => s.res14,
        115 => s.res15,
        121 => s.res21,
        122 => s.res22,
        123 => s.res23,
        124 => s.res24,
        125 => s.res25,
        131 => s.res31,
        132 => s.res32,
        133 => s.res33,
        134 => s.res34,
        _ => s.res35,
    };
}
