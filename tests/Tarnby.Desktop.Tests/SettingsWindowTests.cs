/*
 * Drives the settings page by clicking its rows in the running village and then checks the native
 * window, the host and the page's own labels. Every test opens the page by the same two clicks,
 * and each later click cycles the value of one row. The rows are addressed by their position in
 * the scene, so reordering them changes what these tests press.
 */
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>The 设置 view in a real window: its presses change the window at once.</summary>
public sealed class SettingsWindowTests
{
    /// <summary>
    /// Fails with the host's own error if the object cannot be clicked, then settles the village so
    /// that the next step sees the result.
    /// </summary>
    static void Click(VillageWindowTests.Village village, string path)
    {
        Assert.True(village.Host.Click(village.Runtime.FindPath(path)!, out var error), error);
        village.Settle();
    }

    /// <summary>
    /// The order matters: the tab brings up the page that holds the button for the settings.
    /// </summary>
    static void OpenSettings(VillageWindowTests.Village village)
    {
        Click(village, "Canvas1/PMain/Middle/Toggle4");
        Click(village, "Canvas1/PMain/Down/Page500/Button5");
    }

    [Fact]
    public void Fullscreen_and_back_by_the_settings_page_and_by_F11_which_the_page_then_shows()
    {
        using var village = new VillageWindowTests.Village(540, 960, PresentMode.Auto);
        OpenSettings(village);
        const string fullscreen = "Canvas1/Settings/Rows/Row1/Value";
        Click(village, fullscreen);
        Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        Assert.True(village.Runtime.Settings.Current.Fullscreen);
        // The key leaves fullscreen while the page is still open, so the label checked below must
        // follow a change the page did not make.
        Assert.True(village.Host.Key("f11", out _));
        village.Settle();
        Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        Assert.Equal("关", village.Runtime.FindPath(fullscreen + "/Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_present_mode_changes_under_a_running_window_and_it_still_draws()
    {
        using var village = new VillageWindowTests.Village(540, 960, PresentMode.Auto);
        OpenSettings(village);
        Click(village, "Canvas1/Settings/Rows/Row2/Value");
        Assert.IsType<WholeSwap>(village.Host.Presenter);
        // Taken after the presenter has been replaced, so the rise below comes from frames drawn
        // with the new one.
        var drawn = village.Host.FramesDrawn;
        Click(village, "Canvas1/Settings/Rows/Row3/Value");
        Assert.True(village.Host.FramesDrawn > drawn);
        Assert.Equal("开", village.Runtime.FindPath("Canvas1/Settings/Rows/Row3/Value/Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_larger_scale_grows_the_window_by_the_same_ratio()
    {
        using var village = new VillageWindowTests.Village(540, 700, PresentMode.Auto);
        // Size and scale are read before any click, as the base for the expected growth.
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var before = village.Host.Scale;
        OpenSettings(village);
        // 自动 → 1倍 → 1.25倍
        Click(village, "Canvas1/Settings/Rows/Row0/Value");
        Click(village, "Canvas1/Settings/Rows/Row0/Value");
        Assert.Equal(1.25f, village.Host.Scale);
        // The window grows from whatever scale was chosen automatically: from 0.5 the ratio would
        // be 2.5, and a width of 540 would become 1350.
        var ratio = 1.25f / before;
        Assert.Equal(((int)MathF.Round(width * ratio), (int)MathF.Round(height * ratio)), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }
}
