using static tarnby1.CommandMessages;

namespace tarnby1;

public sealed partial class Main
{
    public void OnCalcHumAmount() => CountResidents(SingleSave.Instance);

    /// <summary>Housing and barracks show the head counts of their people.</summary>
    public static void CountResidents(SingleSave s)
    {
        foreach (var k in SingleSave.PeopleSlots) s.Build(k).Amount = s.Hum(k).Sum;
    }

    // The wait for the next newcomer grows with the 流民 already housed; arrivals are all or nothing.
    void NewcomerStep()
    {
        var s = SingleSave.Instance;
        s.humComingCountMax = s.build0.Amount * s.humComingSpeed;
        s.humComingCount += 1;
        if (!(s.humComingCount >= s.humComingCountMax)) return;
        s.humComingCount -= s.humComingCountMax;
        var n = NewcomerGroup(s);
        if (!TryHouse(s, n)) return;
        Post("{0:T} 村里收留了{1}位流民，人口增加了", n);
    }

    // Houses n newcomers when the huts have room for all of them; a refused group still spent its wait.
    static bool TryHouse(SingleSave s, int n)
    {
        if (!HutsHaveRoom(s, n)) return false;
        s.build0.Amount += n;
        s.hum0.Idle += n;
        s.hum0.Sum += n;
        s.population = Population(s);
        return true;
    }

    /// <summary>The huts can take a group of n newcomers.</summary>
    public static bool HutsHaveRoom(SingleSave s, int n) => !(s.build0.Amount + n > s.build0.Max);

    /// <summary>How many newcomers arrive together.</summary>
    public static int NewcomerGroup(SingleSave s) => s.upgrade4.Level + 1;

    static int Population(SingleSave s)
    {
        var sum = 0;
        foreach (var k in SingleSave.PeopleSlots) sum += s.Hum(k).Sum;
        return sum;
    }

    // Everyone eats as much food as water, so one number serves both.
    public void ShowHumSumText()
    {
        var s = SingleSave.Instance;
        var eaten = 0;
        foreach (var k in SingleSave.PeopleSlots) eaten += s.Hum(k).Sum * s.Hum(k).Cost1;
        Post("{0:T} 村庄每天合计消耗{1}{3}，{2}{3}", s.res1.Name, s.res2.Name, eaten);
    }
}
