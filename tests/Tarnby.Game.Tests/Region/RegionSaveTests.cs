/*
 * Checks how the region's record goes to disk and comes back, using slot 0 of a freshly started
 * region. SaveData writes the static T2Save.Instance to the slot file and returns null or an error
 * text, while LoadData reads the file into the live record and reports whether that worked. Tests
 * therefore set fields on the instance, save or plant a file, and compare the file, its numbered
 * backups or the record afterwards.
 */
using System.Text.Json;
using Tarnby.Engine;
using tarnby2;

namespace Tarnby.Game.Tests;

public sealed class RegionSaveTests : IDisposable
{
    readonly VillageHarness h = new VillageHarness().StartRegion();

    public void Dispose() => h.Dispose();

    string SlotFile => RegionScreen.SavePath(h);

    /// <summary>
    /// Versions below 2 are raised to 2, and a higher one such as 7 is kept as written. The hour of
    /// 17 is there to show that other values pass through untouched.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    public void An_older_format_version_reads_back_as_version_2_and_nothing_else_changes(int written, int read)
    {
        T2Save.Instance.version = written;
        T2Save.Instance.hour = 17;
        T2Save.SaveData(0);

        T2Save.Init();
        Assert.True(T2Save.LoadData(0).Loaded);

        Assert.Equal(read, T2Save.Instance.version);
        Assert.Equal(17, T2Save.Instance.hour);
    }

    [Fact]
    public void A_key_missing_from_the_file_keeps_the_value_the_record_had()
    {
        File.WriteAllText(SlotFile, """{ "version": 2, "hour": 5, "BuildList": [ { "Area": 3, "Name": 7 } ] }""");
        T2Save.Init();
        T2Save.Instance.MSGTime = 7;

        Assert.True(T2Save.LoadData(0).Loaded);

        // Hour 5 comes from the file. MSGTime, year and day are not in it and keep their values in
        // memory. The list holds just the one building read, whose missing Locked and Level take
        // the values of a new entry, true and 1.
        var s = T2Save.Instance;
        Assert.Equal((5, 7, 1, 1), (s.hour, s.MSGTime, s.year, s.day));
        var build = Assert.Single(s.BuildList);
        Assert.Equal((3, BuildName.采石场, true, 1), (build.Area, build.Name, build.Locked, build.Level));
    }

    /// <summary>
    /// Names are compared in sequence, so reordering, renaming or adding a serialized field fails
    /// here even if loading still works.
    /// </summary>
    [Fact]
    public void The_file_holds_the_fields_in_their_order_with_enumerations_as_numbers_and_one_line_end()
    {
        T2Save.SaveData(0);

        var text = File.ReadAllText(SlotFile);
        Assert.EndsWith("}\n", text);
        Assert.False(text.EndsWith("\n\n", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(
            new[] { "VillagerID", "RegionCount", "VillagerList", "BuildList", "ResList", "version", "onlineTime", "offlineTime",
                    "firstTimeStamp", "lastTimeStamp", "year", "mon", "day", "hour", "MSGTime" },
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        // The farm is at index 3 and its name is also stored as the number 3, so renumbering
        // BuildName would change what existing saves mean.
        var farm = doc.RootElement.GetProperty("BuildList")[3];
        Assert.Equal(new[] { "Level", "Room", "RoomMax", "Area", "Locked", "Region", "Name" }, farm.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, farm.GetProperty("Name").GetInt32());
        Assert.Equal(new[] { "Region", "Name", "Amount" }, doc.RootElement.GetProperty("ResList")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            new[] { "Level", "EXP", "EXPMax", "Age", "AgeMax", "IsMan", "Birth", "State", "Position", "Ability", "Grow", "ID" },
            doc.RootElement.GetProperty("VillagerList")[0].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Saving_again_replaces_the_file_and_keeps_the_one_before_as_its_backup()
    {
        // Starting the region has already written a save. Removing the folder leaves exactly the
        // two files made below, and shows that SaveData creates the folder when it is absent.
        Directory.Delete(Path.GetDirectoryName(SlotFile)!, recursive: true);

        T2Save.Instance.hour = 3;
        T2Save.SaveData(0);
        T2Save.Instance.hour = 4;
        T2Save.SaveData(0);

        Assert.Equal(new[] { "PlayerData.sav", "PlayerData.sav.1" }, Directory.GetFiles(Path.GetDirectoryName(SlotFile)!).Select(Path.GetFileName).Order());
        Assert.Equal(4, RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(SlotFile)).hour);
        Assert.Equal(3, RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(Storage.BackupPath(SlotFile, 1))).hour);
    }

    /// <summary>
    /// The slot file holds hour 5 and backups 1 to 3 hold 4, 3 and 2. Hour 1 has been pushed out,
    /// and no fourth backup appears.
    /// </summary>
    [Fact]
    public void Five_saves_keep_the_three_before_the_last()
    {
        for (var hour = 1; hour <= 5; hour++)
        {
            T2Save.Instance.hour = hour;
            Assert.Null(T2Save.SaveData(0));
        }

        int Hour(string file) => RegionRecords.Json.FromJson<T2Save>(File.ReadAllText(file)).hour;
        Assert.Equal(new[] { 5, 4, 3, 2 }, Enumerable.Range(0, 4).Select(n => n == 0 ? SlotFile : Storage.BackupPath(SlotFile, n)).Select(Hour));
        Assert.False(File.Exists(Storage.BackupPath(SlotFile, 4)));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_last_save_and_says_why()
    {
        T2Save.Instance.hour = 6;
        Assert.Null(T2Save.SaveData(0));
        var saved = File.ReadAllText(SlotFile);
        // A folder where the temporary file goes: the write cannot begin.
        Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(SlotFile)!, $".PlayerData.sav.{Environment.ProcessId}.tmp", "x"));
        T2Save.Instance.hour = 7;

        var error = T2Save.SaveData(0);

        Assert.Equal(saved, File.ReadAllText(SlotFile));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Four ways to be unreadable: JSON cut short, an array where an object is expected, text where
    /// a number belongs, and a key whose escape is half of a surrogate pair and so forms no valid
    /// text.
    /// </summary>
    [Theory]
    [InlineData("{ \"hour\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"hour\": \"noon\" }")]
    [InlineData("{ \"\\ud800\": 1 }")]
    public void An_unreadable_file_is_moved_aside_and_the_live_record_starts_afresh(string damaged)
    {
        File.WriteAllText(SlotFile, damaged);
        // A value other than 0, so that the 0 expected below proves the record was reset and not
        // merely left alone.
        T2Save.Instance.hour = 9;

        var load = T2Save.LoadData(0);
        Assert.False(load.Loaded);

        Assert.Equal(0, T2Save.Instance.hour);
        Assert.False(File.Exists(SlotFile));
        // The damaged text survives unchanged under the new name, which is the slot's own path
        // plus a suffix, so it stays in the same folder.
        Assert.Equal(damaged, File.ReadAllText(load.UnreadableCopyPath!));
        Assert.StartsWith(SlotFile + ".unreadable-", load.UnreadableCopyPath);
    }
}
