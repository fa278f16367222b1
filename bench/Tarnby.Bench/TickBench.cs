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

    /// <summary>
    /// The same hour in a window: the header, the date and the shown stock page are read (and so
    /// written) as a frame does; texts of pages not on show wait.
    /// </summary>
    [Benchmark]
    public int HourTickShown()
    {
        HourTick();
        return village.ReadShownTexts();
    }

    /// <summary>
    /// The same hour in a window on the unlock list: its entries' muted looks are read, and so
    /// worked out from the stocks, as a frame that draws the list does.
    /// </summary>
    [Benchmark]
    public int HourTickMutedShown()
    {
        HourTick();
        return village.ReadMutedLooks();
    }

    readonly SaveText saveText = new();

    /// <summary>What the daily save costs the hour on the main thread: the text of the save, into its kept buffer; a worker writes it.</summary>
    [Benchmark]
    public int DailySaveText() => saveText.Write(SingleSave.Instance).Length;

    /// <summary>Writing the save and waiting for the disk, as leaving the game does.</summary>
    [Benchmark]
    public void SaveAndWait() => SingleSave.Save();
}
