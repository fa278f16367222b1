/*
 * Loads stored save files through the current reader, writes them out again and compares the
 * result with the stored bytes or text. The village files go through SingleSave and the data
 * folder, the region file through RegionRecords straight into a T2Save. A last test checks single
 * values, so that a reader and writer that agree on a wrong value are noticed too.
 */
using tarnby1;
using tarnby2;

namespace Tarnby.Game.Tests;

// Saves written by an earlier build of the game, kept byte for byte: a player's file must read back
// completely and be written again exactly as it was, whatever writes and reads it today.
public sealed class KeptSaveTests : IDisposable
{
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    static string Kept(string name) => Path.Combine(AppContext.BaseDirectory, "State", "Saves", name);

    [Theory]
    [InlineData("new-village.json")]
    [InlineData("first-steps.json")]
    public void A_kept_save_is_loaded_and_written_again_byte_for_byte(string name)
    {
        var original = File.ReadAllBytes(Kept(name));
        File.WriteAllBytes(folder.SavePath, original);

        var load = SingleSave.Load();
        Assert.True(load.Loaded);
        // Without the deletion a Save that wrote nothing would pass, as the copied file would
        // still be there to compare.
        File.Delete(folder.SavePath);
        Assert.Null(SingleSave.Save());

        Assert.Equal(original, File.ReadAllBytes(folder.SavePath));
    }

    [Fact]
    public void A_kept_region_save_is_overwritten_into_a_region_and_written_again_byte_for_byte()
    {
        var original = File.ReadAllText(Kept("region.json"));
        var region = new T2Save();

        RegionRecords.Json.Overwrite(original, region);

        Assert.Equal(10, region.VillagerList.Count);
        // The stored file ends with a line break that ToJson does not write.
        Assert.Equal(original, RegionRecords.Json.ToJson(region) + "\n");
    }

    [Fact]
    public void A_played_save_brings_back_what_was_played()
    {
        File.Copy(Kept("first-steps.json"), folder.SavePath);

        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        var s = SingleSave.Instance;
        Assert.Equal(0.46460819244384766, s.humComingCount);
        Assert.Equal(146.41807488020794, s.build1.OverAmount);
        Assert.Equal(9.9f, s.worldWorkSpeed);
        Assert.Equal(2.0202022f, s.humComingSpeed);
        Assert.Equal([0, 0, 0, 0, 0, 0], s.resLock100);
        Assert.Equal(37, s.page200Lock.Length);
        // Shows that the number comes from the file and is not the new village's starting value.
        Assert.NotEqual(new SingleSave().hum0.Sum, s.hum0.Sum);
    }
}
