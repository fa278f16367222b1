/*
 * Exercises WindowSettings.Load and Save on real files in a temporary folder made for each test
 * and deleted afterwards. Unusable content must survive under another name, a missing file must
 * leave no trace, and a linked device must stay as it was.
 */
using Tarnby.Tests;

namespace Tarnby.Desktop.Tests;

/// <summary>window.json read and written by the rules of every file in the data folder.</summary>
public sealed class WindowSettingsFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarnby-window-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string FilePath => Path.Combine(dir, WindowSettings.FileName);

    [Theory]
    [InlineData("{ \"width\": 800, ")]
    [InlineData("{ \"width\": 5, \"height\": 5 }")]
    [InlineData("null")]
    [InlineData("fifo")]
    public void Settings_that_cannot_be_used_are_kept_aside_and_the_next_ones_are_written_beside_them(string content)
    {
        if (content == "fifo") SpecialFiles.Fifo(FilePath);
        else File.WriteAllText(FilePath, content);
        // The kind is noted before loading, because the entry is moved away from this path
        // afterwards.
        var kind = SpecialFiles.Kind(FilePath);

        Assert.Null(WindowSettings.Load(dir));
        new WindowSettings(800, 600).Save(dir);

        // Single also proves that loading and then saving set the old entry aside once, not twice.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, WindowSettings.FileName + ".unreadable-*"));
        Assert.Equal(kind, SpecialFiles.Kind(aside));
        // A fifo is skipped because reading one with no writer would block the test.
        if (content != "fifo") Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(new WindowSettings(800, 600), WindowSettings.Load(dir));
    }

    [Fact]
    public void A_missing_file_is_no_fault_and_nothing_is_kept_aside()
    {
        Assert.Null(WindowSettings.Load(dir));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void Settings_linked_to_a_device_never_replace_it()
    {
        Assert.SkipUnless(SpecialFiles.IsRoot, "making a device node needs root");
        var device = Path.Combine(dir, "null");
        SpecialFiles.NullDevice(device);
        File.CreateSymbolicLink(FilePath, device);

        new WindowSettings(800, 600).Save(dir);

        // Both ends are checked: the device node must not become a regular file, and the link must
        // not be replaced by one.
        Assert.Equal("character special file", SpecialFiles.Kind(device));
        Assert.Equal("symbolic link", SpecialFiles.Kind(FilePath));
    }
}
