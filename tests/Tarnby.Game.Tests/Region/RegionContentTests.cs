/*
 * Loads the building and resource templates and compares their names with the enums, so a missing
 * or doubled template fails.
 */
using Tarnby.Engine;
using tarnby2;

namespace Tarnby.Game.Tests;

public class RegionContentTests
{
    [Fact]
    public void There_is_one_building_template_per_kind_and_the_resource_templates_come_in_their_order_from_none()
    {
        var assets = new AssetStore(VillageHarness.AssetsPath);

        var builds = assets.LoadAll<T2Build, BuildName>("T2Build", RegionRecords.Json, t => t.Name);
        var resources = assets.LoadAll<T2Res, ResName>("T2Res", RegionRecords.Json, t => t.Name);

        // Sorted first, so building order is free; resources are compared as loaded.
        Assert.Equal(Enum.GetValues<BuildName>(), builds.Select(b => b.Name).Order());
        Assert.Equal(Enum.GetValues<ResName>(), resources.Select(r => r.Name));
    }
}
