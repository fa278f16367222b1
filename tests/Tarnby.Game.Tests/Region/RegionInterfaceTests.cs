/*
 * Drives the region screen headless and checks what it displays against the T2Save record behind
 * it. Each test sets fields of that record or presses buttons by their scene paths, lets an hour
 * tick or a message pass, then reads texts, active flags, colours and sliders back from the scene.
 * The harness, the record and the T2MSGManager and T2Controller singletons are shared between the
 * steps, so a value must be written before the tick or press that is to display it.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby2;

namespace Tarnby.Game.Tests;

public sealed class RegionInterfaceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts its own
    /// region scene and Dispose ends it.
    /// </summary>
    readonly VillageHarness h = new VillageHarness().StartRegion();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Looks Instance up at each use, so it follows the current record instead of holding on to
    /// one.
    /// </summary>
    static T2Save S => T2Save.Instance;

    T Get<T>(string path) where T : class => h.Find(path).GetComponent<T>()!;

    /// <summary>
    /// Changing the date does not redraw the title by itself; the hour tick does. From hour 22 the
    /// tick gives 23, one short of a day change, so the year, month and day must come out as set.
    /// </summary>
    [Fact]
    public void The_title_shows_the_region_calendar_with_the_two_integrity_marks_left_empty()
    {
        Assert.Equal("云杉屯1年1月1日0时分", h.Text(RegionScreen.Title));
        (S.year, S.mon, S.day, S.hour) = (3, 12, 30, 22);

        RegionScreen.NextHour(h);

        Assert.Equal("云杉屯3年12月30日23时分", h.Text(RegionScreen.Title));
    }

    [Theory]
    [InlineData(1999, 1999)]
    [InlineData(2000, 2000)]
    [InlineData(2001, 1001)]
    [InlineData(2999, 1999)]
    public void A_log_longer_than_2000_characters_loses_its_first_1000(int length, int kept)
    {
        // The filler is sized so that old text plus new line is exactly the given length: the
        // limit is judged with the message already added.
        var manager = T2MSGManager.Instance;
        var line = "\n[" + T2MSGManager.Stamp(h.Clock.Now) + "] 消息";
        manager.CurrentText = new string('x', length - line.Length);
        var whole = manager.CurrentText + line;

        var result = manager.AddMsg("消息");

        // At 2000 characters the slice starts at 0 and nothing is lost. At 2001 it starts at 1000,
        // leaving 1001.
        Assert.Equal(whole[(length - kept)..], result);
        Assert.Equal(result, h.Text(RegionScreen.LogText));
    }

    /// <summary>
    /// The result is the smaller of before + 10 and 60: 45 gives 55, while 55 would give 65 and
    /// stops at 60.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(45, 55)]
    [InlineData(55, 60)]
    [InlineData(60, 60)]
    public void A_message_keeps_the_log_up_for_ten_more_hours_but_never_beyond_60(int before, int after)
    {
        S.MSGTime = before;
        // Hidden first, so that the last assertion proves AddMsg shows the log again.
        h.Find(RegionScreen.Log).SetActive(false);

        T2MSGManager.Instance.AddMsg("消息");

        Assert.Equal(after, S.MSGTime);
        Assert.True(h.Find(RegionScreen.Log).ActiveSelf);
    }

    [Fact]
    public void The_log_buttons_enlarge_it_without_a_cap_and_shrink_it_to_five_hours()
    {
        // Chosen so that ten more hours pass the limit of 60 that AddMsg keeps: the button reaches
        // 65.
        S.MSGTime = 55;
        h.Press(RegionScreen.Tab(5));

        h.Press(RegionScreen.SystemButton(1));
        Assert.Equal(65, S.MSGTime);
        Assert.Equal((1000f, 640f), (h.Find(RegionScreen.Log).Rect.Width, h.Find(RegionScreen.Log).Rect.Height));
        Assert.Equal("隐藏\n65", h.Text(RegionScreen.SystemButton(2) + "/Text"));
        // The viewport's height is worked out by the layout pass, so it has to run before
        // LayoutHeight is read; 640 less 24 leaves 616.
        Layout.Update(h.Runtime);
        Assert.Equal(640f - 24, h.Find(RegionScreen.Log + "/Viewport").LayoutHeight);

        // Shrinking sets the hours to 5 outright instead of subtracting: 65 drops to 5 in one
        // press.
        h.Press(RegionScreen.SystemButton(2));
        Assert.Equal(5, S.MSGTime);
        Assert.Equal(320f, h.Find(RegionScreen.Log).Rect.Height);
        Assert.Equal("隐藏\n5", h.Text(RegionScreen.SystemButton(2) + "/Text"));
    }

    /// <summary>
    /// Two hours count down 2, 1, 0 and the log hides on reaching 0. The third tick shows that the
    /// count stays at 0 and does not go negative.
    /// </summary>
    [Fact]
    public void The_log_hides_itself_when_its_hours_run_out()
    {
        S.MSGTime = 2;

        RegionScreen.NextHour(h);
        Assert.True(h.Find(RegionScreen.Log).ActiveSelf);

        RegionScreen.NextHour(h);
        Assert.Equal(0, S.MSGTime);
        Assert.False(h.Find(RegionScreen.Log).ActiveSelf);

        RegionScreen.NextHour(h);
        Assert.Equal(0, S.MSGTime);
    }

    /// <summary>
    /// Where the short date starts with the year, 2026 is cut to 26. Cutting the same two
    /// characters from 12/24/2026 would lose the month, so other orders keep the full year.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "26/12/24 ")]
    [InlineData("ja-JP", "26/12/24 ")]
    [InlineData("en-US", "12/24/2026 ")]
    [InlineData("de-DE", "24.12.2026 ")]
    [InlineData("", "12/24/2026 ")]
    public void The_stamp_drops_the_century_only_where_the_date_begins_with_the_year(string culture, string begins)
    {
        // Stamp formats by the current culture, which is put back even when the assertion fails so
        // that later code does not inherit it.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.StartsWith(begins, T2MSGManager.Stamp(new DateTime(2026, 12, 24, 9, 5, 0)));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// RegionCount is the highest open index, not a number of regions: 0 opens entry 0 alone, 2
    /// opens entries 0 to 2, and 4 opens all five.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_region_list_names_every_entry_and_colours_the_open_ones(int regionCount)
    {
        S.RegionCount = regionCount;
        // Taken before the tab is pressed, as the colour a closed entry must still have
        // afterwards. With RegionCount 4 no entry is compared with it.
        var closed = Get<Image>(RegionScreen.RegionEntry(4)).Color;

        h.Press(RegionScreen.Tab(4));

        var open = new Color(235, 192, 134, 255);
        for (var k = 0; k < 5; k++)
        {
            Assert.Equal("区域 " + k, h.Text(RegionScreen.RegionEntry(k) + "/Text"));
            Assert.Equal(k <= regionCount ? open : closed, Get<Image>(RegionScreen.RegionEntry(k)).Color);
        }
    }

    /// <summary>
    /// Tab 1 has none of the four panels, so pressing it must leave all of them hidden. The
    /// building panel is opened first to give each tab something to close.
    /// </summary>
    [Theory]
    [InlineData(0, "B0Panel")]
    [InlineData(4, "B4Panel")]
    [InlineData(5, "B5Panel")]
    [InlineData(1, null)]
    public void A_tab_shows_its_panel_alone_and_closes_the_building_panel(int tab, string? panel)
    {
        RegionScreen.OpenBuildings(h);
        Assert.True(T2UIManagerOf(h).BuildPanelon);

        h.Press(RegionScreen.Tab(tab));

        var shown = new[] { "BuildPanel", "B0Panel", "B4Panel", "B5Panel" }.Where(p => h.Find(RegionScreen.Main + "/" + p).ActiveSelf);
        Assert.Equal(panel is null ? Array.Empty<string>() : new[] { panel }, shown);
        Assert.False(T2UIManagerOf(h).BuildPanelon);
    }

    [Fact]
    public void The_building_panel_lists_the_open_buildings_with_their_areas()
    {
        RegionScreen.OpenBuildings(h);

        Assert.False(h.Find(RegionScreen.Main + "/B4Panel").ActiveSelf);
        Assert.False(Get<Toggle>(RegionScreen.Tab(4)).IsOn);
        var content = h.Find(RegionScreen.Main + "/BuildPanel/Viewport/Content");
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "Build" + i), content.Children.Select(c => c.Name));
        // Build5, Build6 and Build8 exist but are hidden. Their texts are filled in all the same,
        // as the area of 0 read from Build5 below shows.
        Assert.Equal(new[] { "Build0", "Build1", "Build2", "Build3", "Build4", "Build7" }, content.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal("农场 面积：500", h.Text(RegionScreen.Item(3) + "/Text"));
        Assert.Equal("伐木场 面积：0", h.Text(RegionScreen.Item(5) + "/Text"));
    }

    /// <summary>
    /// The hour tick refreshes an entry's text, but only opening the panel decides which entries
    /// are visible. The final count of 9 shows that reopening adds no second set of entries.
    /// </summary>
    [Fact]
    public void A_locked_building_shows_once_it_is_built_and_the_panel_is_opened_again()
    {
        RegionScreen.OpenBuildings(h);

        T2Controller.Instance.AddBuild(0, BuildName.伐木场, 10);
        RegionScreen.NextHour(h);
        Assert.False(h.Find(RegionScreen.Item(5)).ActiveSelf);
        Assert.Equal("伐木场 面积：10", h.Text(RegionScreen.Item(5) + "/Text"));

        RegionScreen.OpenBuildings(h);
        Assert.True(h.Find(RegionScreen.Item(5)).ActiveSelf);
        Assert.Equal(9, h.Find(RegionScreen.Main + "/BuildPanel/Viewport/Content").ChildCount);
    }

    [Fact]
    public void Production_bars_step_each_hour_and_wrap_while_a_store_shows_a_fixed_fill()
    {
        RegionScreen.OpenBuildings(h);
        var well = Get<Slider>(RegionScreen.Item(2) + "/Slider");
        Assert.Equal((1f, 10f), (well.Value, well.MaxValue));

        // The bar gains 1 an hour: eight ticks take it from 1 to 9. The ninth would reach the
        // maximum of 10 and goes to 0 instead.
        for (var i = 0; i < 8; i++) RegionScreen.NextHour(h);
        Assert.Equal(9f, well.Value);
        RegionScreen.NextHour(h);
        Assert.Equal(0f, well.Value);

        // A store uses the slider on the entry itself, fixed at 9 of 10, and its child slider is
        // switched off.
        var store = Get<Slider>(RegionScreen.Item(1));
        Assert.Equal((9f, 10f), (store.Value, store.MaxValue));
        Assert.False(h.Find(RegionScreen.Item(1) + "/Slider").ActiveSelf);
        // 住房 is neither: its bar is left as the template has it.
        Assert.Equal(0f, Get<Slider>(RegionScreen.Item(0) + "/Slider").Value);
        // Nine hours have passed since the panel showed 500, and the farm gained 1 in each.
        Assert.Equal("农场 面积：509", h.Text(RegionScreen.Item(3) + "/Text"));
    }

    static T2UIManager T2UIManagerOf(VillageHarness h) => h.Find("GameController").GetComponent<T2UIManager>()!;
}
