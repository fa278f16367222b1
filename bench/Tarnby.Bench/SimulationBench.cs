using BenchmarkDotNet.Attributes;
using tarnby1;

namespace Tarnby.Bench;

[MemoryDiagnoser]
[ShortRunJob]
public class SimulationBench
{
    StartedVillage village = null!;
    Main main = null!;
    SingleSave save = null!;

    [GlobalSetup]
    public void Setup()
    {
        village = new StartedVillage();
        village.Grow(perBuilding: 5);
        main = Main.Instance;
        save = SingleSave.Instance;
        if (main.ResGetSpeed[101] <= 0 || main.ResGetSpeed[102] <= 0)
            throw new InvalidOperationException("The benchmark village must not run short of water or food.");
    }

    [GlobalCleanup]
    public void Cleanup() => village.Dispose();

    /// <summary>The simulation's share of a tick: the hour's accrual with newcomers and caps, then the automatic expansions.</summary>
    [Benchmark]
    public void GameHour()
    {
        main.AddRes();
        main.ExpandFullStores();
    }

    /// <summary>The longest absence the village's offline cap credits, settled on return.</summary>
    [Benchmark]
    public void LongestOfflineSettlement()
    {
        save.humComingCount = 0;
        main.timedelta = save.offlineTime;
        main.OffLineResCalc();
    }
}
