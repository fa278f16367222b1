/*
 * Checks what loading an old save does to it, by version number. Each test writes a JSON file with
 * a chosen version into a temporary data folder, calls SingleSave.Load, and reads the outcome from
 * the static SingleSave.Instance. The theory gives the same old contents to ten versions, so its
 * rows show at which version each step stops applying. The last test spells out the list growth
 * for version 1 with plain numbers.
 */
using System.Text.Json.Nodes;
using tarnby1;

namespace Tarnby.Game.Tests;

public sealed class SaveUpgradeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every row gets its own folder
    /// and Dispose ends it.
    /// </summary>
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly int[] Page200 = [0, 2, 2, 0, 1, 0, 2, 1, 1, 0, 2];
    static readonly int[] Page210 = [0, 0, 2];
    static readonly int[] Page220 = [0, 2, 0];
    static readonly int[] Page400 = [0, 0, 1, 2];
    /// <summary>
    /// Seven whole units of 720 and the largest remainder, 5759 in all: integer division gives 7,
    /// while rounding would give 8 and fail the test.
    /// </summary>
    const int OnlineHours = 7 * 720 + 719;

    /// <summary>
    /// Appends ones, the value a locked entry has; with an empty list it gives the expected page
    /// 220 after a reset, seven ones.
    /// </summary>
    static int[] Extended(int[] entries, int added) => [.. entries, .. Enumerable.Repeat(1, added)];

    // Each row: what the steps that apply to a version do to the same old file.
    [Theory]
    [InlineData(1, 6 + 20, true, 6, 8, true, true, true)]
    [InlineData(0, 20, false, 6, 8, true, true, true)]
    [InlineData(2, 20, false, 6, 8, true, true, true)]
    [InlineData(19, 20, false, 6, 8, true, true, true)]
    [InlineData(20, 0, false, 0, 8, false, true, true)]
    [InlineData(21, 0, false, 0, 8, false, true, true)]
    [InlineData(22, 0, false, 0, 8, false, false, true)]
    [InlineData(23, 0, false, 0, 8, false, false, false)]
    [InlineData(24, 0, false, 0, 0, false, false, false)]
    [InlineData(31, 0, false, 0, 0, false, false, false)]
    public void An_old_file_passes_through_every_step_its_version_calls_for(int version, int page200Added,
        bool page220Reset, int page400Added, int page210Added, bool spareWorkersCleared, bool time2Recomputed, bool speedsReset)
    {
        var text = folder.WriteSave(save =>
        {
            save["version"] = version;
            save["page200Lock"] = new JsonArray([.. Page200.Select(n => JsonValue.Create(n))]);
            save["page210Lock"] = new JsonArray([.. Page210.Select(n => JsonValue.Create(n))]);
            save["page220Lock"] = new JsonArray([.. Page220.Select(n => JsonValue.Create(n))]);
            save["page400Lock"] = new JsonArray([.. Page400.Select(n => JsonValue.Create(n))]);
            foreach (var k in SingleSave.PeopleSlots)
            {
                // Five different values per person, so a cleared, kept or swapped field shows up
                // in the comparison below.
                for (var b = 6; b <= 10; b++)
                    save[$"hum{k}"]![$"Build{b}"] = k + b;
            }

            save["onlineTime"] = OnlineHours;
            save["time2"] = 99;
            save["worldWorkSpeed"] = 6.5f;
            save["workSpeedPlus"] = 2.25;
        });

        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        var loaded = SingleSave.Instance;
        // Versions below 24 end at 24, while a higher one such as 31 is left as it is.
        Assert.Equal(Math.Max(version, 24), loaded.version);
        Assert.Equal(Extended(Page200, page200Added), loaded.page200Lock);
        Assert.Equal(page220Reset ? Extended([], 7) : Page220, loaded.page220Lock);
        Assert.Equal(Extended(Page400, page400Added), loaded.page400Lock);
        Assert.Equal(Extended(Page210, page210Added), loaded.page210Lock);
        // Zip pairs by position, so both sequences must list the people in the same order.
        foreach (var (hum, k) in Catalogue.People(loaded).Zip(SingleSave.PeopleSlots.ToArray()))
        {
            Assert.Equal(
                Enumerable.Range(6, 5).Select(b => spareWorkersCleared ? 0 : k + b),
                [hum.Build6, hum.Build7, hum.Build8, hum.Build9, hum.Build10]);
        }

        Assert.Equal(time2Recomputed ? OnlineHours / 720 : 99, loaded.time2);
        Assert.Equal(speedsReset ? 1.0f : 6.5f, loaded.worldWorkSpeed);
        Assert.Equal(speedsReset ? 1.0 : 2.25, loaded.workSpeedPlus);
        // The upgrade lives in memory until the next save.
        Assert.Equal(text, File.ReadAllText(folder.SavePath));
    }

    [Fact]
    public void A_version_1_file_ends_with_37_unlock_entries_of_which_the_last_26_are_locked()
    {
        folder.WriteSave(save =>
        {
            save["version"] = 1;
            save["page200Lock"] = new JsonArray([.. Page200.Select(n => JsonValue.Create(n))]);
        });

        SingleSave.Load();

        var page200 = SingleSave.Instance.page200Lock;
        // 11 written entries, then 6 and 20 added: 11 + 26 = 37.
        Assert.Equal(37, page200.Length);
        Assert.Equal(Page200, page200[..11]);
        Assert.All(page200[11..], entry => Assert.Equal(1, entry));
    }
}
