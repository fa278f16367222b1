namespace tarnby1;

/// <summary>A button of the exploration page: trains a soldier (even items) or explores an area (odd items).</summary>
public struct Page400ButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        if (index is 0 or 2 or 4 or 6) Train(s, index / 2);
        else if (Expedition(s, index) is { } expedition) Explore(s, expedition, Threshold(s.upgrade6.Level));
        VicChanceCalcEvent.Trigger();
        ShowTextOnceEvent.Trigger();
    }

    /// <summary>An exploration item's area, the herbs it stakes, its chance (ten-thousandths) and its territory step.</summary>
    public readonly record struct Trip(FightData Area, double Herbs, double Chance, int Step);

    /// <summary>The trip of exploration item index (1, 3, 5, 7, 9), or null for any other item.</summary>
    public static Trip? Expedition(SingleSave s, int index) => index switch
    {
        1 => new(s.fight0, s.build80.Amount, s.VicChance0, 10),
        3 => new(s.fight1, 2 * s.build81.Amount, s.VicChance1, 20),
        5 => new(s.fight2, 4 * s.build82.Amount, s.VicChance2, 30),
        7 => new(s.fight3, 8 * s.build83.Amount, s.VicChance3, 40),
        9 => new(s.fight4, s.build80.Amount + 2 * s.build81.Amount + 4 * s.build82.Amount + 8 * s.build83.Amount, s.VicChance4, 20),
        _ => null,
    };

    /// <summary>Lowest chance, in ten-thousandths, that may set out; the power is narrowed to single before the product.</summary>
    public static float Threshold(int exploreLevel) => 500f * (float)Math.Pow(0.8f, exploreLevel + 1f);

    /// <summary>The herbs are more than the stake and the chance reaches the threshold: the trip sets out.</summary>
    public static bool CanExplore(SingleSave s, Trip trip) => s.build15.Amount > trip.Herbs && !(trip.Chance < Threshold(s.upgrade6.Level));

    /// <summary>An idle recruit, and water, food, weapons and armour for the next soldier of the kind.</summary>
    public static bool CanTrain(SingleSave s, int kind)
    {
        var n = s.Build(80 + kind).Amount;
        var food = TrainingCosts.Supply(kind, n);
        var gear = TrainingCosts.Arms(kind, n);
        return s.Hum(10 * kind).Idle >= 1 && s.build1.Amount >= food && s.build2.Amount >= food
            && s.build13.Amount >= gear && s.build14.Amount >= gear;
    }

    // The k-th soldier of a kind costs (k − 1) times the factors: n is the barracks count before this one.
    static void Train(SingleSave s, int kind)
    {
        if (!CanTrain(s, kind)) return;
        var (recruit, soldier) = (s.Hum(10 * kind), s.Hum(80 + kind));
        var n = s.Build(80 + kind).Amount;
        var food = TrainingCosts.Supply(kind, n);
        var gear = TrainingCosts.Arms(kind, n);
        s.build1.Amount -= food;
        s.build2.Amount -= food;
        s.build13.Amount -= gear;
        s.build14.Amount -= gear;
        recruit.Idle -= 1;
        recruit.Sum -= 1;
        soldier.Idle += 1;
        soldier.Sum += 1;
        CommandMessages.Post("{0:T} 你训练了一个{1}", soldier.Name);
    }

    // Herbs are the stake: lost on failure, kept on success.
    static void Explore(SingleSave s, Trip trip, float threshold)
    {
        var (area, herbs, chance, step) = trip;
        if (!(s.build15.Amount > herbs))
        {
            CommandMessages.Post("{0:T} {1}不足，无法探索", s.res15.Name);
            return;
        }
        if (chance < threshold)
        {
            CommandMessages.Post("{0:T} 胜率过低，无法探索");
            return;
        }
        if (chance > ExplorationDraw.Next())
        {
            var gained = area.Level * step;
            CommandMessages.Post("{0:T} {1}Lv{2}探索成功，领土增加{3}", area.Name, area.Level, gained);
            s.totalArea += gained;
            area.Level += 1;
        }
        else
        {
            CommandMessages.Post("{0:T} {1}Lv{2}探索失败，{3}减少{4}", area.Name, area.Level, s.res15.Name, herbs);
            s.build15.Amount -= herbs;
        }
    }
}
