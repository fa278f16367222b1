using BenchmarkDotNet.Attributes;
using tarnby1;

namespace Tarnby.Bench;

/// <summary>A whole clock tick (the simulation and every text), the daily save, and a game year fast-forwarded.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TickBench
{
    static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    StartedVillage village = null!;

    [GlobalSetup]
    public void Setup()
    {
        village = new StartedVillage();
        village.Grow(perBuilding: 5);
    }

    [GlobalCleanup]
    public void Cleanup() => village.Dispose();

    /// <summary>
    /// One game hour as the clock runs it, a real second after the last: accrual and newcomers,
    /// calendar, header and page texts, expansions; every 24th also opens what a new day brings and saves.
    /// </summary>
    [Benchmark]
    public void FullTick()
    {
        village.Clock.Advance(Second);
        Main.Instance.TimerSecond();
    }

    /// <summary>The same hour away from the day boundary, as 23 hours out of 24 are.</summary>
    [Benchmark]
    public void HourTick()
    {
        village.Clock.Advance(Second);
        SingleSave.Instance.hour = 5;
        Main.Instance.TimerSecond();
    }

    /// <summary>Writing the save, as every game day does.</summary>
    [Benchmark]
    public void DailySave() => SingleSave.Save();
}
