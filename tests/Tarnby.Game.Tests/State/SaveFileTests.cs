/*
 * Checks the save file from both sides: its place, member order and encoding when written, and
 * what Load makes of files that are complete, partial, empty or absent. The tests share one
 * DataFolder, whose constructor calls SingleSave.Init, so each begins with a fresh live record and
 * no file. Save writes that live record, while Load either replaces it with what the file holds or
 * keeps it and writes it out. Comparisons often use the whole JSON text, which covers all saved
 * members at once.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

public sealed class SaveFileTests : IDisposable
{
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_file_lives_in_the_data_folder_in_force()
    {
        Assert.Equal(folder.Dir + "/Save.data", SingleSave.Path);

        // Making a second folder puts its runtime in force, and the path has to follow at once
        // instead of being remembered.
        using (var other = new DataFolder())
            Assert.Equal(other.Dir + "/Save.data", SingleSave.Path);
    }

    [Fact]
    public void Top_level_members_follow_the_declaration_order_with_equipment_before_barracks()
    {
        SingleSave.Save();

        using var file = JsonDocument.Parse(File.ReadAllText(folder.SavePath));
        // The order is part of the format. Equipment, 90 to 95, comes before the barracks, 80 to
        // 83, although its numbers are higher.
        string[] expected =
        [
            "resLock100", "resLock110", "resLock120", "resLock130", "page200Lock", "page210Lock", "page220Lock", "page400Lock",
            "population", "humComingLevel", "humComingNum", "humComingCount", "humComingCountMax",
            .. SingleSave.PeopleSlots.ToArray().Select(k => $"hum{k}"),
            .. SingleSave.TierSlots.ToArray().Select(k => $"res{k}"),
            "totalArea",
            .. SingleSave.TierSlots.ToArray().Select(k => $"build{k}"),
            "build90", "build91", "build92", "build93", "build94", "build95", "build80", "build81", "build82", "build83",
            .. Enumerable.Range(0, 6).Select(i => $"fight{i}"),
            .. Enumerable.Range(0, 9).Select(i => $"upgrade{i}"),
            "version", "time2", "firstTimeStamp", "lastTimeStamp", "timeStamp", "onlineTime", "offlineTime",
            "year", "mon", "day", "hour", "worldWorkSpeed", "workSpeedPlus",
            "VicChance0", "VicChance1", "VicChance2", "VicChance3", "VicChance4", "VicChance5", "VicChance6",
            "switchNum", "AmountPercent", "OverAmountPercent", "humComingBase", "humComingSpeed", "resMaxPlus", "unLockNum",
        ];

        // EnumerateObject keeps the order of the text, so a moved member fails as well as a
        // missing or an added one.
        Assert.Equal(expected, file.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Theory]
    [InlineData("hum83", "Name Type WorkSpeed Sum Idle Build1 Build2 Build3 Build4 Build5 Build6 Build7 Build8 Build9 Build10 Cost1 Cost2 Cost3 Cost4 Cost5")]
    [InlineData("res35", "Name Size Weight WorkAmount Price")]
    [InlineData("build80", "Name Level Cost Amount OverAmount Max")]
    [InlineData("fight5", "Name BaseNum MulNum Level CurrentNum")]
    [InlineData("upgrade8", "Name Amount Level LevelMax")]
    public void Catalogue_records_are_nested_objects_with_their_fields_in_order(string member, string fields)
    {
        SingleSave.Save();

        using var file = JsonDocument.Parse(File.ReadAllText(folder.SavePath));

        // The records have to be objects with these fields in this order; a renamed field would no
        // longer be found in older saves.
        Assert.Equal(fields.Split(' '), file.RootElement.GetProperty(member).EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_saved_village_loads_back_equal_to_the_one_saved()
    {
        // The values are ones that careless writing would change: long fractions, floats beside
        // doubles, a name with quotes and a line break, and an array of four entries that has to
        // stay that long.
        var played = SingleSave.Instance;
        played.population = 123;
        played.hum10.Sum = 40;
        played.hum0.WorkSpeed = 1.03f;
        played.build1.Amount = 205.9999942779541;
        played.build1.Max = 200 * (double)played.resMaxPlus;
        played.build2.OverAmount = 0.1;
        played.build0.Name = "草屋 \"大\"\n";
        played.fight2.CurrentNum = 10 * Math.Pow(1.1, 7);
        played.page200Lock = [2, 2, 0, 1];
        played.worldWorkSpeed = 9.9f;
        played.VicChance3 = 1.0 / 3;
        played.firstTimeStamp = 63_000_000;
        SingleSave.Save();
        var written = File.ReadAllText(folder.SavePath);

        // A new live record in between makes sure that what is compared was read from the file.
        SingleSave.Init();
        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        Assert.NotSame(played, SingleSave.Instance);
        Assert.Equal(205.9999942779541, SingleSave.Instance.build1.Amount);
        // Writing the loaded village must give the same text again, so no digit may be lost on the
        // way.
        Assert.Equal(written, SingleSave.Json.ToJson(SingleSave.Instance));
    }

    [Fact]
    public void Members_the_file_lacks_keep_their_initial_values_and_unknown_ones_are_ignored()
    {
        // Removes a whole record, an array and a single field of a record, changes two values and
        // adds an unknown member, so gaps are met at the top and inside a record.
        folder.WriteSave(save =>
        {
            save.Remove("upgrade7");
            save.Remove("page400Lock");
            var hum0 = save["hum0"]!.AsObject();
            hum0.Remove("Cost1");
            hum0["Sum"] = 9;
            save["upgrade6"]!["Level"] = 3;
            save["fromALaterVersion"] = new JsonArray(1, 2);
        });
        // The source of the values expected for the missing members.
        var fresh = new SingleSave();

        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        var loaded = SingleSave.Instance;
        Assert.Equal((fresh.upgrade7.Name, fresh.upgrade7.Amount, fresh.upgrade7.Level, fresh.upgrade7.LevelMax),
            (loaded.upgrade7.Name, loaded.upgrade7.Amount, loaded.upgrade7.Level, loaded.upgrade7.LevelMax));
        Assert.Equal(fresh.page400Lock, loaded.page400Lock);
        // The file does hold hum0, but without Cost1: the record must be filled in field by field
        // and not reset as a whole.
        Assert.Equal(fresh.hum0.Cost1, loaded.hum0.Cost1);
        Assert.Equal(9, loaded.hum0.Sum);
        Assert.Equal(3, loaded.upgrade6.Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_file_is_read_as_utf8_with_or_without_a_byte_order_mark(bool withMark)
    {
        var text = folder.WriteSave(save => save["hum0"]!["Name"] = "流民甲");
        // GetPreamble gives the three bytes EF BB BF with the mark and nothing without it;
        // GetBytes adds none of its own.
        File.WriteAllBytes(folder.SavePath, new UTF8Encoding(withMark).GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray());

        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        Assert.Equal("流民甲", SingleSave.Instance.hum0.Name);
    }

    [Fact]
    public void The_file_is_written_as_utf8_without_a_byte_order_mark()
    {
        SingleSave.Save();

        var bytes = File.ReadAllBytes(folder.SavePath);
        // A byte order mark would put EF before the brace.
        Assert.Equal((byte)'{', bytes[0]);
        // This decoder throws on invalid bytes, where the usual one would quietly put replacement
        // characters.
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        Assert.Contains("\"水力发电机组\"", strict.GetString(bytes));
    }

    [Fact]
    public void Loading_without_a_file_writes_the_live_record_and_keeps_it()
    {
        var live = SingleSave.Instance;

        var load = SingleSave.Load();
        // A missing file counts as a successful load: the live record is saved and play goes on
        // with it.
        Assert.True(load.Loaded);

        Assert.Same(live, SingleSave.Instance);
        Assert.Equal(SingleSave.Json.ToJson(live), File.ReadAllText(folder.SavePath));
    }

    [Fact]
    public void A_written_file_counts_as_a_save_and_a_missing_one_does_not()
    {
        // The DataFolder makes the folder and the live record but writes no file.
        Assert.False(SingleSave.HasSaveFile);

        SingleSave.Save();

        Assert.True(SingleSave.HasSaveFile);
    }

    /// <summary>
    /// No bytes, white space alone and a byte order mark alone: in none of them is there anything
    /// to read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \r\n\t ")]
    [InlineData("\uFEFF")]
    public void An_empty_file_is_no_save_and_loading_it_keeps_the_new_village(string content)
    {
        File.WriteAllText(folder.SavePath, content);
        var live = SingleSave.Instance;

        // There are no backups here; with backups beside it, an empty file does count as a save.
        Assert.False(SingleSave.HasSaveFile);
        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        Assert.Same(live, SingleSave.Instance);
        // There is nothing in the file worth keeping, so no copy is set aside before it is
        // overwritten.
        Assert.Null(load.UnreadableCopyPath);
        Assert.Equal(SingleSave.Json.ToJson(live), File.ReadAllText(folder.SavePath));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_never_writes_into_the_old_one()
    {
        SingleSave.Save();
        var before = File.ReadAllText(folder.SavePath);
        // Still open on the old file: a save that wrote into it in place would show through here,
        // and a save stopped half-way would have left it torn.
        using var old = new FileStream(folder.SavePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Two changes make the new text differ from the old, or the check on the old file would
        // prove nothing.
        SingleSave.Instance.population = 6;
        SingleSave.Instance.build1.Amount = 12.5;

        SingleSave.Save();

        // The open stream still shows the old text, because the new file took over the name and
        // left the old contents alone.
        Assert.Equal(before, new StreamReader(old).ReadToEnd());
        Assert.Equal(SingleSave.Json.ToJson(SingleSave.Instance), File.ReadAllText(folder.SavePath));
        // Nothing but the save and the backup of the one it replaced: no temporary file is left.
        Assert.Equal(["Save.data", "Save.data.1"], Directory.GetFiles(folder.Dir).Select(Path.GetFileName).Order());
    }
}
