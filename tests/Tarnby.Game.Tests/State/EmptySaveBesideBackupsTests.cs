/*
 * Puts a save that is empty, blank, absent or a dangling link beside three backups, then loads and
 * saves through SingleSave. Each backup holds its own population, so the number in play afterwards
 * tells which one was read. Saving normally rotates the backups, and the tests check that this
 * rotation never costs the player a good backup or an unreadable one. The last test runs the whole
 * start in a VillageHarness to see the message the player gets.
 */
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>A save that holds nothing beside backups that hold the village: the village goes on, the backups stay.</summary>
public sealed class EmptySaveBesideBackupsTests : IDisposable
{
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Backup(int n) => Storage.BackupPath(folder.SavePath, n);

    static string Village(int people) => SingleSave.Json.ToJson(new SingleSave { population = people });

    /// <summary>
    /// Backup 1 is the newest. Of 30, 20 and 10 people, 30 must come back.
    /// </summary>
    void PutBackups()
    {
        File.WriteAllText(Backup(1), Village(30));
        File.WriteAllText(Backup(2), Village(20));
        File.WriteAllText(Backup(3), Village(10));
    }

    string[] Backups() => Enumerable.Range(1, 3).Select(n => File.ReadAllText(Backup(n))).ToArray();

    // What a crash or a full disk leaves where the save belongs, none of it unreadable text.
    public static TheoryData<string> EmptyKinds => new() { "empty", "blank", "missing", "link to nothing" };

    /// <summary>
    /// The kind "missing" matches no case on purpose and leaves no file at all.
    /// </summary>
    void Put(string kind)
    {
        switch (kind)
        {
            case "empty": File.WriteAllText(folder.SavePath, ""); break;
            case "blank": File.WriteAllText(folder.SavePath, " \n"); break;
            // The folder "gone" is never made, so the link exists while its target does not.
            case "link to nothing": File.CreateSymbolicLink(folder.SavePath, Path.Combine(folder.Dir, "gone", "Save.data")); break;
        }
    }

    [Theory]
    [MemberData(nameof(EmptyKinds))]
    public void The_newest_backup_continues_the_village_and_no_backup_is_pushed_out(string kind)
    {
        PutBackups();
        Put(kind);
        var before = Backups();

        // An empty save without backups does not count as a save; the backups make the difference
        // here.
        Assert.True(SingleSave.HasSaveFile);
        var load = SingleSave.Load();
        Assert.True(load.Loaded);
        // An ordinary save would move the empty file into backup 1 and push the oldest backup out.
        SingleSave.Save();

        Assert.Equal(30, SingleSave.Instance.population);
        Assert.Equal(Backup(1), load.RestoredFrom);
        Assert.True(load.FoundEmpty);
        Assert.Equal(before, Backups());
    }

    [Fact]
    public void Founding_beside_backups_none_of_which_reads_keeps_them_aside_for_good()
    {
        foreach (var n in new[] { 1, 2, 3 }) File.WriteAllText(Backup(n), "{ cut short " + n);
        File.WriteAllText(folder.SavePath, "");

        var load = SingleSave.Load();
        Assert.False(load.Loaded);
        // Four saves are one more than the three backup places, so a file still in the rotation
        // would be gone by the end.
        for (var day = 0; day < 4; day++) SingleSave.Save();

        // The folder's clock stands at 2024-01-02 03:04:05, which gives the suffix
        // 20240102-030405.
        foreach (var n in new[] { 1, 2, 3 })
            Assert.Equal("{ cut short " + n, File.ReadAllText(Backup(n) + ".before-new-20240102-030405"));
        Assert.DoesNotContain(Directory.GetFiles(folder.Dir), f => File.ReadAllText(f).StartsWith("{ cut short", StringComparison.Ordinal) && !f.Contains(".before-new-"));
    }

    [Fact]
    public void The_start_tells_the_player_which_backup_it_continued_from()
    {
        using var v = new VillageHarness();
        Directory.CreateDirectory(v.DataPath);
        File.WriteAllText(Storage.BackupPath(v.SavePath, 1), SingleSave.Json.ToJson(Tarnby.Game.Tests.Village.LeftAgo(VillageHarness.DefaultStart, 60, edit: s => s.totalArea = 5000)));
        File.WriteAllText(v.SavePath, "");

        v.Start();

        Assert.Equal(5000, SingleSave.Instance.totalArea);
        Assert.Contains(v.Log, line => line.EndsWith($"存档是空的或已不存在，已从备份{Storage.BackupPath(v.SavePath, 1)}继续", StringComparison.Ordinal));
        // Continuing from a backup must not pass through the founding of a new village.
        Assert.DoesNotContain("NewFile", v.DebugLog.ToString());
    }
}
