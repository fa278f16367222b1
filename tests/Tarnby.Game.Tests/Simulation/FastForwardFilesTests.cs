using tarnby1;

namespace Tarnby.Game.Tests;

// A village fast-forwarded flat out (the quiet steps of each hour run together, daily saves handed
// over faster than the disk takes them) must leave the very files a run of one step a frame
// leaves, and hand over a save, a log and a history for every game day it turned.
public class FastForwardFilesTests
{
    const int StepsPerDay = 24 * 50;

    static readonly string[] Files = [SingleSave.FileName, SingleSave.FileName + ".1", LogFile.FileName, ChartPage.FileName];

    sealed record Left(Dictionary<string, byte[]?> Files, int Saves, int Logs, int Histories);

    static Left Run(long steps, bool flatOut)
    {
        using var v = new VillageHarness();
        v.Start();
        if (flatOut)
        {
            v.Steps(steps);
        }
        else
        {
            for (var i = 0; i < steps; i++) v.Loop.RunFrame(1);
        }
        var writes = v.Runtime.Writes;
        var left = new Left([], writes.HandedOver(SingleSave.Path), writes.HandedOver(MSGManager.LogPath), writes.HandedOver(ChartPage.HistoryPath));
        v.Quit();
        foreach (var name in Files)
        {
            var path = Path.Combine(v.DataPath, name);
            left.Files[name] = File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        return left;
    }

    [Theory]
    [InlineData(3 * StepsPerDay + 1)]
    [InlineData(5 * StepsPerDay)] // the quit comes with the day's own save, still on its way
    [InlineData(2 * StepsPerDay + 613)]
    [InlineData(31 * StepsPerDay + 49)] // a month turned
    public void The_files_a_fast_forward_leaves_are_those_of_a_run_step_by_step(long steps)
    {
        var slow = Run(steps, flatOut: false);
        var fast = Run(steps, flatOut: true);

        foreach (var name in Files)
        {
            Assert.NotNull(slow.Files[name]);
            Assert.True(slow.Files[name]!.AsSpan().SequenceEqual(fast.Files[name]), $"{name} differs");
        }
        var days = (int)(steps / StepsPerDay);
        Assert.Equal((days, days, days), (slow.Saves, slow.Logs, slow.Histories));
        Assert.Equal((days, days, days), (fast.Saves, fast.Logs, fast.Histories));
    }
}
