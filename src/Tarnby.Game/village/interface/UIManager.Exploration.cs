namespace tarnby1;

public sealed partial class UIManager
{
    void ShowPage400Text()
    {
        var s = SingleSave.Instance;
        // Without 同心协力 the other kinds count n / 99999 soldiers, which is nobody.
        var divisor = SpeedMath.TierDivisor(s.upgrade3.Level);

        SetText(Page400Text, 0, string.Format("{0}：{1}人\n训练需要：{2}1，{3}{4}{1} {5}{6}{7}", s.hum80.Name, s.build80.Amount,
            s.hum0.Name, s.res13.Name, s.res14.Name, s.res1.Name, s.res2.Name, s.build80.Amount * 10));
        SetText(Page400Text, 2, TrainingText(s, s.hum81, s.build81, s.hum10, 5, 50));
        SetText(Page400Text, 4, TrainingText(s, s.hum82, s.build82, s.hum20, 20, 200));
        SetText(Page400Text, 6, TrainingText(s, s.hum83, s.build83, s.hum30, 100, 1000));

        SetText(Page400Text, 1, AreaText("{0}：Lv{1}    生产清水食物\n{2} VS {3:#}   {4:P}", s.fight0, Strength(s, 0, divisor), s.VicChance0 / 10000));
        SetText(Page400Text, 3, AreaText("{0}：Lv{1}    生产木头\n{2} VS {3:#}   {4:P}", s.fight1, Strength(s, 1, divisor), s.VicChance1 / 10000));
        SetText(Page400Text, 5, AreaText("{0}：Lv{1}    生产石头\n{2} VS {3:#}   {4:P}", s.fight2, Strength(s, 2, divisor), s.VicChance2 / 10000));
        SetText(Page400Text, 7, AreaText("{0}：Lv{1}    生产铁矿\n{2} VS {3:#}   {4:P}", s.fight3, Strength(s, 3, divisor), s.VicChance3 / 10000));
        // Every soldier counts at 蒸汽城堡, and its chance is shown as at most certain.
        SetText(Page400Text, 9, AreaText("{0}：Lv{1}    生产零件\n{2} VS {3:#}   {4:P}", s.fight4, Strength(s, 4, divisor), Math.Min(s.VicChance4 / 10000, 1)));
    }

    // b prices weapons and armour, a water and food, per soldier already trained.
    static string TrainingText(SingleSave s, HumanData soldier, BuildData barracks, HumanData tier, int b, int a)
    {
        var n = barracks.Amount;
        return string.Format("{0}：{1}人\n训练需要：{2}1，{3}{4}{5} {6}{7}{8}", soldier.Name, n, tier.Name,
            s.res13.Name, s.res14.Name, n * b, s.res1.Name, s.res2.Name, n * a);
    }

    string AreaText(string format, FightData area, float strength, double chance) =>
        string.Format(PercentFormat, format, area.Name, area.Level, strength, area.CurrentNum, chance);

    // The army's strength against area k, the same sum the odds are computed from: soldiers of kind j
    // weigh as much as a worker of tier j + 1; other kinds than the area's own help one per divisor.
    static float Strength(SingleSave s, int k, int divisor)
    {
        return s.hum0.WorkSpeed * Count(0, s.hum80.Idle) + s.hum10.WorkSpeed * Count(1, s.hum81.Idle)
            + s.hum20.WorkSpeed * Count(2, s.hum82.Idle) + s.hum30.WorkSpeed * Count(3, s.hum83.Idle);

        int Count(int kind, int idle) => k == 4 || kind == k ? idle : idle / divisor;
    }
}
