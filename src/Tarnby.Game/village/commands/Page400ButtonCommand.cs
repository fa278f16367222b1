namespace tarnby1;

/// <summary>A button of the exploration page: trains a soldier (even items) or explores an area (odd items).</summary>
public struct Page400ButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
        var s = SingleSave.Instance;
        var threshold = Threshold(s.upgrade6.Level);
        switch (index)
        {
            case 0 or 2 or 4 or 6:
                Train(s, index / 2);
                break;
            case 1:
                Explore(s, s.fight0, s.build80.Amount, s.VicChance0, 10, threshold);
                break;
            case 3:
                Explore(s, s.fight1, 2 * s.build81.Amount, s.VicChance1, 20, threshold);
                break;
            case 5:
                Explore(s, s.fight2, 4 * s.build82.Amount, s.VicChance2, 30, threshold);
                break;
            case 7:
                Explore(s, s.fight3, 8 * s.build83.Amount, s.VicChance3, 40, threshold);
                break;
            case 9:
                var herbs = s.build80.Amount + 2 * s.build81.Amount + 4 * s.build82.Amount + 8 * s.build83.Amount;
                Explore(s, s.fight4, herbs, s.VicChance4, 20, threshold);
                break;
        }
        VicChanceCalcEvent.Trigger();
        ShowTextOnceEvent.Trigger();
    }

    // Lowest chance, in ten-thousandths, that may set out; the power is narrowed to single before the product.
    static float Threshold(int exploreLevel) => 500f * (float)Math.Pow(0.8f, exploreLevel + 1f);

    // The k-th soldier of a kind costs (k − 1) times the factors: n is the barracks count before this one.
    static void Train(SingleSave s, int kind)
    {
        var (recruit, soldier) = (s.Hum(10 * kind), s.Hum(80 + kind));
        var n = s.Build(80 + kind).Amount;
        var food = TrainingCosts.Supply(kind, n);
        var gear = TrainingCosts.Arms(kind, n);
        if (recruit.Idle < 1) return;
        if (s.build1.Amount < food || s.build2.Amount < food) return;
        if (s.build13.Amount < gear || s.build14.Amount < gear) return;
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
    static void Explore(SingleSave s, FightData area, double herbs, double chance, int step, float threshold)
    {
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
