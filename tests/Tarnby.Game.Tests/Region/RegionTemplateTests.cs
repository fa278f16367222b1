/*
 * Starts the region scene from a private copy of the game's assets, so that templates can be
 * deleted or altered without touching the files other tests read. The constructor makes the copy,
 * a test damages it, and StartRegion builds a runtime on it and lets any exception through to the
 * test. The data folder starts empty, so a Save folder in it tells whether the start got as far as
 * writing a region.
 */
using System.Diagnostics;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>
/// The region's template folders as an author or a damaged install may leave them: the start stops
/// with the folder or file named, before the first hour could index a stock or a template that is not there.
/// </summary>
public sealed class RegionTemplateTests : IDisposable
{
    readonly string assets = Directory.CreateTempSubdirectory("tarnby-assets-").FullName;
    readonly string data = Directory.CreateTempSubdirectory("tarnby-templates-").FullName;

    public RegionTemplateTests()
    {
        foreach (var file in Directory.GetFiles(VillageHarness.AssetsPath, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(assets, Path.GetRelativePath(VillageHarness.AssetsPath, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose()
    {
        Directory.Delete(assets, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Builds the runtime directly so that AssetsPath can point at the copy. Loading the scene only
    /// queues the start methods; RunPendingStarts runs them, so both calls are needed. The using
    /// disposes the runtime on a failed start too, before Dispose deletes the folders.
    /// </summary>
    void StartRegion()
    {
        using var runtime = new Runtime(GameContent.Options(data) with
        {
            Clock = new VirtualClock(VillageHarness.DefaultStart),
            AssetsPath = assets,
            LogConsole = new StringWriter(),
        });
        runtime.LoadSceneNow(GameContent.RegionScene);
        runtime.RunPendingStarts();
    }

    string Build(string name) => Path.Combine(assets, "T2Build", name + ".json");

    /// <summary>
    /// Each fault makes one change to a sound set of files. The last amount, 50,000,000, fits in 32
    /// bits by itself; it is the cost worked out from it that does not.
    /// </summary>
    [Theory]
    [InlineData("a resource missing", "T2Res")]
    [InlineData("a building missing", "T2Build has no template of 厨房")]
    [InlineData("an unknown resource to pay with", "厨房")]
    [InlineData("a work amount past the 32-bit cost", "厨房")]
    public void Templates_the_controller_cannot_use_stop_the_start_with_the_folder_named(string fault, string named)
    {
        switch (fault)
        {
            case "a resource missing": File.Delete(Path.Combine(assets, "T2Res", "05 肉食.json")); break;
            case "a building missing": File.Delete(Build("4 厨房")); break;
            // Replace leaves the text as it was when the pattern is absent, so a change to these
            // values or their spacing in the shipped template would let the start succeed and fail
            // the test.
            case "an unknown resource to pay with": File.WriteAllText(Build("4 厨房"), File.ReadAllText(Build("4 厨房")).Replace("\"Need1\": 11", "\"Need1\": 99")); break;
            default: File.WriteAllText(Build("4 厨房"), File.ReadAllText(Build("4 厨房")).Replace("\"WorkAmount\": 2", "\"WorkAmount\": 50000000")); break;
        }

        // Throws accepts this exact type only, not one derived from it.
        var e = Assert.Throws<InvalidDataException>(StartRegion);

        Assert.Contains(named, e.Message);
        Assert.False(Directory.Exists(Path.Combine(data, "Save")), "a region was written from templates that cannot be played");
    }

    /// <summary>
    /// Opening a FIFO for reading blocks until a writer appears, so reading it like an ordinary
    /// template would hang the start. The test needs the mkfifo command, and waits for it to finish
    /// so that the entry exists before the scene loads.
    /// </summary>
    [Fact]
    public void A_fifo_among_the_templates_is_refused_rather_than_waited_for()
    {
        using (var mkfifo = Process.Start("mkfifo", [Build("9 extra")])!) mkfifo.WaitForExit();

        var e = Assert.Throws<UnsupportedFileException>(StartRegion);

        Assert.Contains("9 extra.json is not a regular file", e.Message);
    }

    /// <summary>
    /// The control for the faults above: the same copy, undamaged, starts and writes its save, so a
    /// missing Save folder there is due to the fault.
    /// </summary>
    [Fact]
    public void The_templates_as_shipped_found_a_region()
    {
        StartRegion();

        Assert.Equal(10, tarnby2.T2Save.Instance.VillagerList.Count);
        Assert.True(File.Exists(Path.Combine(data, "Save", "0", "PlayerData.sav")));
    }
}
