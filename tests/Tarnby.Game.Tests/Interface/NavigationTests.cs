using static Tarnby.Game.Tests.Interface.VillageScreen;

namespace Tarnby.Game.Tests.Interface;

public sealed class NavigationTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void The_screen_starts_on_the_first_stock_page_with_nothing_selected()
    {
        Assert.Equal(-1, screen.Code);
        Assert.True(screen.Shown("Down/Page10"));
        Assert.True(screen.Shown("Down/Page100"));
        Assert.True(screen.Shown(Detail));
        Assert.False(screen.Shown(Bottom));
        Assert.False(screen.Shown(DetailButton));
        foreach (var page in new[] { "Page110", "Page120", "Page130", "Page20", "Page200", "Page210", "Page220", "Page300", "Page400", "Page500" })
            Assert.False(screen.Shown("Down/" + page), page);
    }

    [Fact]
    public void Choosing_the_stock_tab_with_its_sub_tab_and_first_row_already_on_runs_no_nested_handler()
    {
        screen.Press(Tab + 1, Tab + 0);

        Assert.Equal(1, screen.Code);
        Assert.False(screen.Shown(Bottom));
        Assert.Equal("", screen.Text(Detail));
        Assert.True(screen.Shown("Down/Page100"));
        Assert.False(screen.Shown("Down/Page200"));
    }

    [Fact]
    public void Leaving_the_stock_tab_switches_its_first_sub_tab_and_first_row_back_on()
    {
        screen.Press(Row(1, 3), SubTab + 2);
        Assert.Equal(12, screen.Code);

        screen.Press(Tab + 1);

        // The stock tab going off ran ToggleMiddle(1) first, whose nested handlers reset the sub-tab and the row.
        Assert.Equal(2, screen.Code);
        Assert.True(screen.IsOn(SubTab + 0));
        Assert.True(screen.IsOn(Row(1, 0)));
        Assert.False(screen.Shown(Bottom));

        screen.Press(Tab + 0);
        Assert.Equal(1, screen.Code);
        Assert.True(screen.Shown("Down/Page100"));
        Assert.False(screen.Shown("Down/Page120"));
    }

    [Fact]
    public void Choosing_the_first_sub_tab_when_another_row_is_selected_selects_the_hut_again()
    {
        screen.Press(Row(1, 1), SubTab + 1, SubTab + 0);

        Assert.Equal(10, screen.Code);
        Assert.False(screen.Shown(Bottom));
        Assert.Equal("", screen.Text(Detail));

        screen.Press(Row(1, 2), Row(1, 0));
        Assert.Equal(100, screen.Code);
        Assert.True(screen.Shown(Bottom));
    }

    public static TheoryData<int, string[], bool[]> StockRows => new()
    {
        // tier, controls pressed, bottom buttons interactable (扩建 升级 加 减 切换)
        { 1, [Row(1, 1)], [true, true, true, true, true] },
        { 1, [Row(1, 1), Row(1, 0)], [true, true, false, false, false] },
        { 2, [SubTab + 1, Row(2, 1), Row(2, 0)], [true, true, true, false, false] },
        { 2, [SubTab + 1, Row(2, 3)], [true, true, true, true, true] },
        { 3, [SubTab + 2, Row(3, 1), Row(3, 0)], [true, true, true, false, false] },
        { 4, [SubTab + 3, Row(4, 1), Row(4, 0)], [true, true, true, false, false] },
    };

    [Theory]
    [MemberData(nameof(StockRows))]
    public void A_stock_row_shows_the_bottom_bar_with_the_buttons_its_building_can_use(int tier, string[] presses, bool[] interactable)
    {
        var locks = tier switch { 2 => Live.resLock110, 3 => Live.resLock120, 4 => Live.resLock130, _ => Live.resLock100 };
        Array.Fill(locks, 0);
        UnlockPass();

        screen.Press(presses);

        var row = int.Parse(presses[^1][^1..]);
        Assert.Equal(100 + 10 * (tier - 1) + row, screen.Code);
        Assert.True(screen.Shown(Bottom));
        Assert.Equal(interactable, screen.BottomInteractable());
    }

    [Fact]
    public void Leaving_the_hut_for_a_building_makes_every_bottom_button_usable_again()
    {
        screen.Press(Row(1, 1), Row(1, 0), Row(1, 3));

        Assert.Equal(103, screen.Code);
        Assert.Equal([true, true, true, true, true], screen.BottomInteractable());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    public void Only_upgrades_bought_by_hand_show_the_detail_button(int item, bool shown)
    {
        Array.Fill(Live.page210Lock, 0, 0, 8);
        UnlockPass();
        screen.Press(Tab + 1, UnlockSubTab + 1);

        // The first item is on from the start; leave it and come back so that its handler runs.
        screen.Press(UpgradeItem + (item == 0 ? 1 : item));
        if (item == 0) screen.Press(UpgradeItem + 0);

        Assert.Equal(210 + item, screen.Code);
        Assert.Equal(shown, screen.Shown(DetailButton));
    }

    [Fact]
    public void A_tab_hides_the_detail_button_that_an_upgrade_showed()
    {
        Array.Fill(Live.page210Lock, 0, 0, 8);
        UnlockPass();
        screen.Press(Tab + 1, UnlockSubTab + 1, UpgradeItem + 1);
        Assert.True(screen.Shown(DetailButton));

        screen.Press(Tab + 3);

        Assert.False(screen.Shown(DetailButton));
        Assert.Equal("", screen.Text(Detail));
    }

    [Fact]
    public void An_equipment_item_then_the_upgrade_sub_tab_leaves_the_bottom_bar_on_show()
    {
        Live.page220Lock[0] = Live.page220Lock[1] = 0;
        UnlockPass();
        screen.Press(Tab + 1, UnlockSubTab + 2);
        Assert.Equal(22, screen.Code);
        Assert.False(screen.Shown(Bottom));

        screen.Press(EquipmentItem + 1);
        Assert.Equal(221, screen.Code);
        Assert.True(screen.Shown(Bottom));

        screen.Press(UnlockSubTab + 1);

        Assert.Equal(21, screen.Code);
        Assert.True(screen.Shown(Bottom));
        Assert.Equal([true, true, true, true, true], screen.BottomInteractable());
        Assert.True(screen.Shown("Down/Page210"));
        Assert.False(screen.Shown("Down/Page220"));
    }

    [Fact]
    public void An_unlock_button_is_pressed_with_code_2_or_20_and_an_exploration_button_with_4()
    {
        screen.Press(Tab + 1);
        Assert.Equal(2, screen.Code);
        screen.Press(UnlockButton + 0);
        Assert.Equal(2, screen.Code);

        screen.Press(UnlockSubTab + 1, UnlockSubTab + 0);
        Assert.Equal(20, screen.Code);
        Assert.True(screen.Shown(UnlockButton + 0));

        Live.page400Lock[0] = 0;
        UnlockPass();
        screen.Press(Tab + 3, ExplorationItem(0) + "/Button");
        Assert.Equal(4, screen.Code);
    }

    [Theory]
    [InlineData(2, "Page300")]
    [InlineData(3, "Page400")]
    [InlineData(4, "Page500")]
    public void Each_tab_shows_its_own_page_alone(int tab, string page)
    {
        screen.Press(Row(1, 1));

        screen.Press(Tab + tab);

        Assert.Equal(tab + 1, screen.Code);
        Assert.True(screen.Shown("Down/" + page));
        Assert.False(screen.Shown("Down/Page10"));
        Assert.False(screen.Shown("Down/Page100"));
        Assert.False(screen.Shown(Bottom));
        Assert.Equal("", screen.Text(Detail));
    }
}
