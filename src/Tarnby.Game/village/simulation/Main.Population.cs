namespace tarnby1;

public sealed partial class Main
{
    // Housing and barracks show the head counts of their people.
    public void OnCalcHumAmount()
    {
        var s = SingleSave.Instance;
        s.build0.Amount = s.hum0.Sum;
        s.build10.Amount = s.hum10.Sum;
        s.build20.Amount = s.hum20.Sum;
        s.build30.Amount = s.hum30.Sum;
        s.build80.Amount = s.hum80.Sum;
        s.build81.Amount = s.hum81.Sum;
        s.build82.Amount = s.hum82.Sum;
        s.build83.Amount = s.hum83.Sum;
    }

    // The wait for the next newcomer grows with the 流民 already housed; arrivals are all or nothing.
    void NewcomerStep()
    {
        var s = SingleSave.Instance;
        s.humComingCountMax = s.build0.Amount * s.humComingSpeed;
        s.humComingCount += 1;
        if (!(s.humComingCount >= s.humComingCountMax)) return;
        s.humComingCount -= s.humComingCountMax;
        var n = s.upgrade4.Level + 1;
        if (!TryHouse(s, n)) return;
        Post("{0:T} 村里收留了{1}位流民，人口增加了", n);
    }

    // Houses n newcomers when the huts have room for all of them; a refused group still spent its wait.
    static bool TryHouse(SingleSave s, int n)
    {
        s.build0.Amount += n;
        if (s.build0.Amount > s.build0.Max)
        {
            s.build0.Amount -= n;
            return false;
        }
        s.hum0.Idle += n;
        s.hum0.Sum += n;
        s.population = Population(s);
        return true;
    }

    static int Population(SingleSave s) =>
        s.hum0.Sum + s.hum10.Sum + s.hum20.Sum + s.hum30.Sum + s.hum80.Sum + s.hum81.Sum + s.hum82.Sum + s.hum83.Sum;

    // Everyone eats as much food as water, so one number serves both.
    public void ShowHumSumText()
    {
        var s = SingleSave.Instance;
        var eaten = s.hum0.Sum * s.hum0.Cost1 + s.hum10.Sum * s.hum10.Cost1 + s.hum20.Sum * s.hum20.Cost1 + s.hum30.Sum * s.hum30.Cost1
            + s.hum80.Sum * s.hum80.Cost1 + s.hum81.Sum * s.hum81.Cost1 + s.hum82.Sum * s.hum82.Cost1 + s.hum83.Sum * s.hum83.Cost1;
        Post("{0:T} 村庄每天合计消耗{1}{3}，{2}{3}", s.res1.Name, s.res2.Name, eaten);
    }
}
