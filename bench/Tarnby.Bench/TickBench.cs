using BenchmarkDotNet.Attributes;
using tarnby1;

namespace Tarnby.Bench;

/// <summary>A whole clock tick (the simulation and every text), the daily save, and a game year fast-forwarded.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TickBench
{
    StartedVillage village = null!;

    [GlobalSetup]
    public void Setup()
    {
        village = new StartedVillage();
        village.Grow(perBuilding: 5);
    }

    [GlobalCleanup]
    public void Cleanup() => village.Dispose();

    /// <summary>One game hour as the clock runs it: accrual, calendar, header and every page text, expansions.</summary>
    [Benchmark]
    public void FullTick() => Main.Instance.TimerSecond();

    /// <summary>Writing the save, as every game day does.</summary>
    [Benchmark]
    public void DailySave() => SingleSave.Save();
}
