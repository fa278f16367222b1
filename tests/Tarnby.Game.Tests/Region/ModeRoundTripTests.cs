/*
 * Switches one harness between the village and the region by pressing the screen's own buttons,
 * and checks what each switch leaves behind. GoToRegion and GoToVillage press, run a frame and
 * assert that only the target mode's canvas remains, so each expects the other mode to be on
 * screen. The tests then compare the two save files, the live records and the title texts.
 */
using System.Text.Json;
using tarnby2;

namespace Tarnby.Game.Tests;

/// <summary>The player goes from the village to the region and back twice, by the controls alone.</summary>
public sealed class ModeRoundTripTests : IDisposable
{
    const string VillageTitle = "Canvas1/PMain/Top/Text";

    readonly VillageHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Parsed from disk at each access, so a read after a switch shows what that switch saved, not
    /// the live record.
    /// </summary>
    JsonElement VillageFile => JsonDocument.Parse(File.ReadAllText(h.SavePath)).RootElement;
    JsonElement RegionFile => JsonDocument.Parse(File.ReadAllText(RegionScreen.SavePath(h))).RootElement;

    void GoToRegion()
    {
        h.Press("Canvas1/PMain/Middle/Toggle2");
        h.Press("Canvas1/PMain/Down/Page300/RegionButton");
        // The press only requests the switch: the village canvas stands until the next frame, so
        // the region's controls cannot be pressed before it.
        Assert.NotNull(h.Runtime.FindRoot("Canvas1"));
        h.Frame();
        Assert.Null(h.Runtime.FindRoot("Canvas1"));
        Assert.NotNull(h.Runtime.FindRoot("Canvas"));
    }

    void GoToVillage()
    {
        h.Press(RegionScreen.Tab(5));
        h.Press(RegionScreen.SystemButton(3));
        h.Frame();
        Assert.Null(h.Runtime.FindRoot("Canvas"));
        Assert.NotNull(h.Runtime.FindRoot("Canvas1"));
    }

    [Fact]
    public void Both_modes_keep_their_saves_and_their_clocks_across_two_round_trips()
    {
        h.Draws = () => new Random(7);
        h.Start();
        var controller = GlobalController.Instance;
        h.Hours(3);

        GoToRegion();
        Assert.False(h.Runtime.QuitRequested);
        Assert.Equal(3, VillageFile.GetProperty("onlineTime").GetInt32());
        Assert.EndsWith("] 欢迎来到云杉屯！", h.Text(RegionScreen.LogText));
        RegionScreen.NextHour(h);
        RegionScreen.NextHour(h);
        Assert.Equal("云杉屯1年1月1日2时分", h.Text(RegionScreen.Title));

        GoToVillage();
        Assert.False(h.Runtime.QuitRequested);
        // Each mode counts its own hours: the region saved its 2, while the village still has the
        // 3 it was left with.
        Assert.Equal((2, 2), (RegionFile.GetProperty("onlineTime").GetInt32(), RegionFile.GetProperty("hour").GetInt32()));
        Assert.Equal(3, tarnby1.SingleSave.Instance.onlineTime);
        h.Hours(2);
        Assert.Equal(5, tarnby1.SingleSave.Instance.onlineTime);

        GoToRegion();
        Assert.Equal(5, VillageFile.GetProperty("onlineTime").GetInt32());
        // The second visit loads the region instead of founding it: the hour is still 2, and there
        // are 10 villagers, not 20.
        Assert.Contains("] 欢迎回来，您已离线", h.Text(RegionScreen.LogText));
        Assert.Equal("云杉屯1年1月1日2时分", h.Text(RegionScreen.Title));
        Assert.Equal(10, T2Save.Instance.VillagerList.Count);
        RegionScreen.NextHour(h);
        Assert.Equal("云杉屯1年1月1日3时分", h.Text(RegionScreen.Title));

        GoToVillage();
        Assert.Equal(3, RegionFile.GetProperty("onlineTime").GetInt32());
        Assert.Equal(5, tarnby1.SingleSave.Instance.onlineTime);
        Assert.StartsWith("云杉屯", h.Text(VillageTitle));

        // The region's components are gone and took their handlers with them.
        tarnby2.ExitGameEvent.Trigger();
        tarnby2.ShowTextPerSecondEvent.Trigger();
        Assert.False(h.Runtime.QuitRequested);

        Assert.Same(controller, GlobalController.Instance);
        Assert.Single(h.Runtime.Roots, r => r.Name == "GlobalController");
        Assert.False(h.Runtime.QuitRequested);
    }

    [Fact]
    public void The_region_opened_directly_goes_to_the_village_and_back()
    {
        h.StartRegion();
        RegionScreen.NextHour(h);

        GoToVillage();
        Assert.Equal(1, RegionFile.GetProperty("hour").GetInt32());
        GoToRegion();

        Assert.Equal("云杉屯1年1月1日1时分", h.Text(RegionScreen.Title));
        Assert.True(File.Exists(h.SavePath));
    }
}
