/*
 * Checks that a save which cannot be loaded is moved to a copy beside it rather than lost, and
 * that the running village carries on. Each test puts a file at the save path, calls
 * SingleSave.Load, and compares the outcome, the files on disk and the static SingleSave.Instance.
 * The copy's name comes from the runtime's clock, so the expected paths are fixed.
 */
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

public sealed class UnreadableSaveTests : IDisposable
{
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Named after the moment the runtime's clock stands at: 2024-01-02 03:04:05.
    string FirstCopy => folder.SavePath + ".unreadable-20240102-030405";

    public static TheoryData<string> BadFiles
    {
        get
        {
            var whole = SingleSave.Json.ToJson(new SingleSave());
            return new()
            {
                whole[..(whole.Length / 2)],
                "not a save",
                "[1, 2, 3]",
                """{ "population": "many" }""",
                """{ "hum0": { "Sum": 1.5 } }""",
                """{ "page200Lock": [0, 1, {}] }""",
                """{ "version": 1, "page200Lock": null }""",
                """{ "hum0": null }""",
                """{ "res1": { "Name": "\ud800" } }""",
                """{ "\ud800": 1 }""",
                """{ "population": 1e400 }""",
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_is_kept_aside_and_the_new_village_stays(string content)
    {
        File.WriteAllText(folder.SavePath, content);
        // Taken before the load, to prove afterwards that the failed load neither replaced this
        // object nor changed its values.
        var live = SingleSave.Instance;

        var load = SingleSave.Load();
        Assert.False(load.Loaded);

        Assert.Same(live, SingleSave.Instance);
        Assert.Equal(SingleSave.Json.ToJson(new SingleSave()), SingleSave.Json.ToJson(live));
        Assert.Equal(FirstCopy, load.UnreadableCopyPath);
        Assert.Equal(content, File.ReadAllText(FirstCopy));
        // The file is moved, not copied: the save path is left empty.
        Assert.False(File.Exists(folder.SavePath));
        Assert.Contains(folder.Runtime.Log.Lines, line => line.Contains(FirstCopy));
    }

    [Fact]
    public void Keeping_a_file_aside_never_replaces_an_earlier_copy()
    {
        // With the plain name and "-2" both taken, the next free suffix is "-3".
        File.WriteAllText(FirstCopy, "first");
        File.WriteAllText(FirstCopy + "-2", "second");
        File.WriteAllText(folder.SavePath, "third {");

        var load = SingleSave.Load();
        Assert.False(load.Loaded);

        Assert.Equal(FirstCopy + "-3", load.UnreadableCopyPath);
        Assert.Equal("first", File.ReadAllText(FirstCopy));
        Assert.Equal("second", File.ReadAllText(FirstCopy + "-2"));
        Assert.Equal("third {", File.ReadAllText(FirstCopy + "-3"));
    }

    [Fact]
    public void A_file_another_process_holds_locked_is_kept_aside_like_a_corrupt_one()
    {
        SingleSave.Save();
        var saved = File.ReadAllText(folder.SavePath);

        LoadOutcome load;
        // The lock lasts only for the load; it must be released before the copy is read below.
        using (new FileStream(folder.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            load = SingleSave.Load();
        Assert.False(load.Loaded);

        Assert.Equal(FirstCopy, load.UnreadableCopyPath);
        Assert.Equal(saved, File.ReadAllText(FirstCopy));
    }

    [Fact]
    public void After_a_file_was_kept_aside_the_next_save_and_load_work_as_usual()
    {
        File.WriteAllText(folder.SavePath, "{");
        SingleSave.Load();
        SingleSave.Instance.population = 8;

        // The failed load cleared the save path, so this writes a new file there and leaves the
        // "{" in the copy.
        SingleSave.Save();
        SingleSave.Init();

        var load = SingleSave.Load();
        Assert.True(load.Loaded);
        Assert.Null(load.UnreadableCopyPath);
        Assert.Equal(8, SingleSave.Instance.population);
        Assert.Equal("{", File.ReadAllText(FirstCopy));
    }
}
