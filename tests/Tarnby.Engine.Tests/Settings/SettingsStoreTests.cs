/*
 * Runs SettingsStore against a real temporary folder; xUnit builds a new instance of the class for
 * each test, so no test sees another's files. A test puts settings in place through Change or by
 * writing the JSON itself, then builds a fresh store on the same folder, which stands for the next
 * run and can know only what is on disk. The cases go from a good file to single bad values, a
 * file that cannot be read, and a folder that cannot exist.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>settings.json: written at every change, read back at the next run, damaged values and files put right.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarnby-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string FilePath => Path.Combine(folder, PlayerSettings.FileName);

    [Fact]
    public void A_change_is_told_written_and_read_back_by_the_next_run()
    {
        var store = new SettingsStore(folder);
        var told = new List<PlayerSettings>();
        store.Changed += told.Add;
        var chosen = new PlayerSettings { Scale = 1.5f, Fullscreen = true, Present = "whole", LargeText = true, Notifications = false, Culture = "de-DE" };
        store.Change(chosen);
        // The same settings given twice must raise Changed once: a second notice would make the
        // list two long and fail the comparison below.
        store.Change(chosen);
        Assert.Equal([chosen], told);
        Assert.Equal(chosen, new SettingsStore(folder).Current);
    }

    [Theory]
    [InlineData("""{"scale": 9, "present": "fast", "culture": "xx-nowhere", "fullscreen": true}""", null, "auto", null, true)]
    [InlineData("""{"scale": 0.1, "culture": ""}""", null, "auto", null, false)]
    [InlineData("""{"scale": 2, "present": "partial", "culture": "fr-FR"}""", 2f, "partial", "fr-FR", false)]
    public void Values_out_of_range_fall_back_to_their_defaults(string json, float? scale, string present, string? culture, bool fullscreen)
    {
        // Each value is judged alone: in the first case scale 9, "fast" and the unknown culture
        // are dropped, yet fullscreen from the same file survives.
        File.WriteAllText(FilePath, json);
        var read = new SettingsStore(folder).Current;
        Assert.Equal((scale, present, culture, fullscreen), (read.Scale, read.Present, read.Culture, read.Fullscreen));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_file_that_does_not_read_gives_the_defaults_and_is_kept_aside(string text)
    {
        File.WriteAllText(FilePath, text);
        Assert.Equal(new PlayerSettings(), new SettingsStore(folder).Current);
        Assert.False(File.Exists(FilePath));
        // The damaged text is moved to a new name, not deleted, so exactly one such file must be
        // there.
        Assert.Single(Directory.GetFiles(folder, PlayerSettings.FileName + ".unreadable-*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_change_for_the_run()
    {
        var blocked = Path.Combine(folder, "blocked");
        // A file already holding the folder's name makes creating and writing the folder fail
        // whatever rights the test runs with. Change must not throw for it.
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new SettingsStore(blocked);
        store.Change(store.Current with { LargeText = true });
        Assert.True(store.Current.LargeText);
    }
}
