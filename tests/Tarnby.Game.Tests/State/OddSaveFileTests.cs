/*
 * Puts things that are not ordinary files where the save belongs and checks that loading neither
 * hangs nor fails, but moves them aside and falls back on the backups. Further tests cover how a
 * save is written: through a link to its target, with three older saves kept in rotation, and with
 * leftover temporary files cleaned up by name. All of it works in a DataFolder of its own, which
 * also makes the live record that Load replaces or keeps.
 */
using System.Diagnostics;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

public sealed class OddSaveFileTests : IDisposable
{
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Backup(int n) => Storage.BackupPath(folder.SavePath, n);

    /// <summary>
    /// Runs the system's mkfifo and waits, so the pipe exists before the test goes on. Opening such
    /// a pipe for reading blocks until somebody writes to it, so a plain read would hang the test.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // What a player's machine can leave where the save belongs, none of it a readable save.
    public static TheoryData<string> OddKinds => new() { "fifo", "link to /dev/zero", "folder", "too large", "link loop" };

    /// <summary>
    /// Needs the save path to be free, since creating a link or a pipe fails where something
    /// already exists.
    /// </summary>
    void Put(string kind)
    {
        var path = folder.SavePath;
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            // A device that never ends: reading to the end would not return.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The inner folder keeps it from being empty, so a plain delete of the directory would
            // fail.
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            // Two bytes more than the limit, and otherwise a valid empty object, so the size is
            // what rules it out.
            case "too large": File.WriteAllText(path, "{" + new string(' ', (int)Storage.DefaultReadLimit) + "}"); break;
            // The link points to itself and can never be resolved.
            case "link loop": File.CreateSymbolicLink(path, path); break;
        }
    }

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void An_odd_file_is_kept_aside_unread_and_the_newest_good_backup_continues_the_village(string kind)
    {
        var corrupt = "{ \"population\": ";
        File.WriteAllText(Backup(1), corrupt);
        // Backup 1 is cut short, so the search has to pass it and stop at 42; a result of 7 would
        // mean it went too far.
        File.WriteAllText(Backup(2), SingleSave.Json.ToJson(new SingleSave { population = 42 }));
        File.WriteAllText(Backup(3), SingleSave.Json.ToJson(new SingleSave { population = 7 }));
        Put(kind);

        Assert.True(SingleSave.HasSaveFile);
        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        Assert.Equal(42, SingleSave.Instance.population);
        Assert.Equal(Backup(2), load.RestoredFrom);
        Assert.NotNull(load.UnreadableCopyPath);
        // Both checks are needed, because File.Exists is false for a folder.
        Assert.False(File.Exists(folder.SavePath) || Directory.Exists(folder.SavePath));
        Assert.Equal(corrupt, File.ReadAllText(Backup(1)));
    }

    [Fact]
    public void Without_a_good_backup_an_odd_file_leaves_the_new_village()
    {
        MakeFifo(folder.SavePath);
        var live = SingleSave.Instance;

        var load = SingleSave.Load();
        Assert.False(load.Loaded);

        // A failed load leaves the record made at the start in place and does not swap in another.
        Assert.Same(live, SingleSave.Instance);
        Assert.Null(load.RestoredFrom);
        Assert.NotNull(load.UnreadableCopyPath);
    }

    [Fact]
    public void A_linked_save_is_written_through_to_its_target_and_stays_a_link()
    {
        var elsewhere = Path.Combine(folder.Dir, "synced", "village.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, SingleSave.Json.ToJson(new SingleSave { population = 9 }));
        File.CreateSymbolicLink(folder.SavePath, elsewhere);

        var load = SingleSave.Load();
        Assert.True(load.Loaded);
        Assert.Equal(9, SingleSave.Instance.population);
        SingleSave.Instance.population = 10;
        Assert.Null(SingleSave.Save());

        // Replacing the link itself by a new file would cut the player's synced copy off from the
        // game.
        Assert.Equal(elsewhere, new FileInfo(folder.SavePath).LinkTarget);
        Assert.Equal(10, SingleSave.Json.FromJson<SingleSave>(File.ReadAllText(elsewhere)).population);
        // The backup lies beside the link, not beside its target, and holds the 9 from before the
        // save.
        Assert.Equal(9, SingleSave.Json.FromJson<SingleSave>(File.ReadAllText(Backup(1))).population);
    }

    [Fact]
    public void Each_save_keeps_the_three_before_it_newest_first()
    {
        for (var people = 1; people <= 5; people++)
        {
            SingleSave.Instance.population = people;
            Assert.Null(SingleSave.Save());
        }

        int People(string path) => SingleSave.Json.FromJson<SingleSave>(File.ReadAllText(path)).population;
        // After five saves the file holds 5 and the backups 4, 3 and 2; the save with 1 has
        // dropped out.
        Assert.Equal((5, 4, 3, 2), (People(folder.SavePath), People(Backup(1)), People(Backup(2)), People(Backup(3))));
        Assert.False(File.Exists(Storage.BackupPath(folder.SavePath, 4)));
    }

    [Fact]
    public void Only_the_temporary_files_of_interrupted_writes_are_removed()
    {
        var region = Path.Combine(folder.Dir, "Save", "0");
        Directory.CreateDirectory(region);
        // A leftover is named with a dot, the file's name, one or two numbers and .tmp. One lies
        // two folders down, so the search has to descend.
        string[] leftovers = [Path.Combine(folder.Dir, ".Save.data.4242.tmp"), Path.Combine(folder.Dir, ".Save.data.1.77.tmp"), Path.Combine(region, ".PlayerData.sav.9.tmp")];
        // Near misses: no leading dot, no number, and "x1", which is not a number.
        string[] kept = [Path.Combine(folder.Dir, "notes.tmp"), Path.Combine(folder.Dir, ".hidden.tmp"), Path.Combine(folder.Dir, ".Save.data.x1.tmp"), folder.SavePath];
        foreach (var file in leftovers.Concat(kept)) File.WriteAllText(file, "x");

        Assert.Equal(leftovers.Length, Storage.RemoveLeftoverTemporaryFiles(folder.Dir));

        Assert.All(leftovers, file => Assert.False(File.Exists(file)));
        Assert.All(kept, file => Assert.True(File.Exists(file)));
    }
}
