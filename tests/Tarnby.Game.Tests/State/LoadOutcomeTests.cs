using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

// What the reading of a save reports is the reading's own: each load says what it found, and
// nothing of an earlier one shows through.
public sealed class LoadOutcomeTests : IDisposable
{
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Backup(int n) => Storage.BackupPath(folder.SavePath, n);

    static string Village(int population) => SingleSave.Json.ToJson(new SingleSave { population = population });

    const string CutShort = "{ \"population\": ";
    const string OutOfRange = "{ \"hum0\": { \"Sum\": -5 }, \"build93\": { \"Amount\": -1 } }";

    // The file, its newest backup (null: none), then whether play goes on from what was read, whether
    // the file was kept aside, the backup continued from (0: none), whether it was found empty and
    // how many values were repaired.
    public static TheoryData<string?, string?, bool, bool, int, bool, int> Files => new()
    {
        { null, null, true, false, 0, false, 0 },
        { CutShort, null, false, true, 0, false, 0 },
        { "[1, 2]", null, false, true, 0, false, 0 },
        { CutShort, Village(42), true, true, 1, false, 0 },
        { "", Village(42), true, false, 1, true, 0 },
        { " \n\t ", Village(42), true, true, 1, true, 0 },
        { CutShort, CutShort, false, true, 0, false, 0 },
        { OutOfRange, null, true, false, 0, false, 2 },
        { CutShort, OutOfRange, true, true, 1, false, 2 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_load_reports_what_it_found(string? file, string? backup, bool loaded, bool keptAside, int restoredFrom, bool foundEmpty, int repaired)
    {
        if (file is not null) File.WriteAllText(folder.SavePath, file);
        if (backup is not null) File.WriteAllText(Backup(1), backup);

        var load = SingleSave.Load();

        Assert.Equal(loaded, load.Loaded);
        Assert.Equal(keptAside, load.UnreadableCopyPath is not null);
        if (load.UnreadableCopyPath is { } copy) Assert.Equal(file, File.ReadAllText(copy));
        Assert.Equal(restoredFrom == 0 ? null : Backup(restoredFrom), load.RestoredFrom);
        Assert.Equal(foundEmpty, load.FoundEmpty);
        Assert.Equal(repaired, load.RepairedValues.Count);
        Assert.Null(load.ReadRefused);
    }

    // Files whose first reading finds something to tell.
    public static TheoryData<string, string?> Findings => new()
    {
        { CutShort, null },
        { CutShort, Village(42) },
        { "", Village(42) },
        { OutOfRange, null },
    };

    [Theory]
    [MemberData(nameof(Findings))]
    public void A_second_load_of_a_good_save_reports_none_of_the_first_ones_findings(string file, string? backup)
    {
        File.WriteAllText(folder.SavePath, file);
        if (backup is not null) File.WriteAllText(Backup(1), backup);
        SingleSave.Load();
        Assert.Null(SingleSave.Save());
        SingleSave.Init();

        var second = SingleSave.Load();

        Assert.True(second.Loaded);
        Assert.Null(second.UnreadableCopyPath);
        Assert.Null(second.RestoredFrom);
        Assert.False(second.FoundEmpty);
        Assert.Empty(second.RepairedValues);
    }
}
