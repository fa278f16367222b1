/*
 * Checks what a press on a tab, sub-tab, row or item leaves on show: the page, the detail text,
 * the detail button, the bottom bar and the code of the current choice. The code is the tab's
 * index plus 1, then gains a digit for a sub-tab and another for a row, as in 1, 11, 110. To reach
 * locked content a test writes 0 into a lock array and calls UnlockPass before it presses
 * anything, because the pass is what brings the opened entries to the screen.
 */
using System.Globalization;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class NavigationTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void The_screen_starts_on_the_first_stock_page_with_the_hut_chosen()
    {
        Assert.Equal(100, screen.Code);
        Assert.True(screen.Shown("Down/Page10"));
        Assert.True(screen.Shown("Down/Page100"));
        Assert.True(screen.IsOn(Row(1, 0)));
        // The hut is a chosen row, so its text and the bottom bar are there before any press; the
        // detail button belongs to upgrades.
        Assert.True(screen.Shown(Detail));
        Assert.True(screen.Shown(Bottom));
        Assert.False(screen.Shown(DetailButton));
        foreach (var page in new[] { "Page110", "Page120", "Page130", "Page20", "Page200", "Page210", "Page220", "Page300", "Page400", "Page500" })
            Assert.False(screen.Shown("Down/" + page), page);
    }

    // What a press on the row that is on shows: the detail text and the bottom bar's states.
    (string Detail, bool Bottom, bool[] Buttons) Pressed(string row)
    {
        screen.Press(row);
        return (screen.Text(Detail), screen.Shown(Bottom), screen.BottomInteractable());
    }

    (string Detail, bool Bottom, bool[] Buttons) Now() => (screen.Text(Detail), screen.Shown(Bottom), screen.BottomInteractable());

    /// <summary>
    /// Covers the untouched start, a return from another tab or sub-tab, and first visits to other
    /// tiers. Where row 3 or row 1 was chosen before leaving, the page must still come back on row
    /// 0.
    /// </summary>
    public static TheoryData<string[], string, int> Openings => new()
    {
        // controls pressed, the row that is then on, its code
        { [], Row(1, 0), 100 },
        { [Tab + 1, Tab + 0], Row(1, 0), 100 },
        { [Row(1, 3), Tab + 2, Tab + 0], Row(1, 0), 100 },
        { [Row(1, 1), SubTab + 1, SubTab + 0], Row(1, 0), 100 },
        { [SubTab + 0], Row(1, 0), 100 },
        { [SubTab + 1], Row(2, 0), 110 },
        { [SubTab + 3], Row(4, 0), 130 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_stock_page_opens_showing_what_a_press_on_its_selected_row_shows(string[] presses, string row, int code)
    {
        // Only tiers 2 and 4 are opened, as no case visits tier 3.
        Array.Fill(Live.resLock110, 0);
        Array.Fill(Live.resLock130, 0);
        UnlockPass();
        // The start chose the hut before the test opened the other tiers.
        screen.Press(presses);

        Assert.Equal(code, screen.Code);
        Assert.True(screen.IsOn(row));
        // Read before the row is pressed, since that press writes the text and the button states
        // anew.
        var opened = Now();
        Assert.NotEqual("", opened.Detail);
        var pressed = Pressed(row);
        // Compared part by part because equality of the whole tuple would compare the button
        // arrays by reference and fail on equal contents.
        Assert.Equal(pressed.Detail, opened.Detail);
        Assert.Equal(pressed.Bottom, opened.Bottom);
        Assert.Equal(pressed.Buttons, opened.Buttons);
    }

    [Theory]
    [InlineData(1, UpgradeItem, 210)]
    [InlineData(2, EquipmentItem, 220)]
    public void An_upgrade_or_equipment_list_opens_showing_what_a_press_on_its_first_item_shows(int subTab, string item, int code)
    {
        // Both lists are opened so that one body serves both cases.
        Live.page210Lock[0] = Live.page220Lock[0] = 0;
        UnlockPass();
        screen.Press(Tab + 1, UnlockSubTab + subTab);

        Assert.Equal(code, screen.Code);
        var opened = (screen.Text(Detail), screen.Shown(DetailButton), screen.Shown(Bottom));
        Assert.NotEqual("", opened.Item1);
        screen.Press(item + 0);
        // The tuple can be compared as a whole here, as it holds only a string and two booleans.
        Assert.Equal((screen.Text(Detail), screen.Shown(DetailButton), screen.Shown(Bottom)), opened);
        // An upgrade offers the detail button, a piece of equipment the bottom bar.
        Assert.True(code == 210 ? opened.Item2 : opened.Item3);
    }

    [Fact]
    public void A_stock_page_whose_first_row_is_still_locked_opens_with_nothing_chosen()
    {
        // The locks of the second tier are left closed, so no row replaces the sub-tab's own code
        // 11.
        screen.Press(SubTab + 1);

        Assert.Equal(11, screen.Code);
        Assert.False(screen.Shown(Row(2, 0)));
        Assert.False(screen.Shown(Bottom));
        Assert.Equal("", screen.Text(Detail));
    }

    [Fact]
    public void Leaving_the_stock_tab_switches_its_first_sub_tab_and_first_row_back_on()
    {
        // Moves both the row and the sub-tab away from their first positions, so that finding them
        // there later shows a reset.
        screen.Press(Row(1, 3), SubTab + 2);
        Assert.Equal(12, screen.Code);

        screen.Press(Tab + 1);

        // The stock tab going off ran ToggleMiddle(1) first, whose nested handlers reset the sub-tab and the row.
        Assert.Equal(2, screen.Code);
        Assert.True(screen.IsOn(SubTab + 0));
        Assert.True(screen.IsOn(Row(1, 0)));
        Assert.False(screen.Shown(Bottom));

        screen.Press(Tab + 0);
        Assert.Equal(100, screen.Code);
        Assert.True(screen.Shown("Down/Page100"));
        Assert.False(screen.Shown("Down/Page120"));
    }

    /// <summary>
    /// A case for a first row presses another row before it, because the first row is already on
    /// when its page opens and its handler would not run otherwise.
    /// </summary>
    public static TheoryData<int, string[], bool[]> StockRows => new()
    {
        // tier, controls pressed, bottom buttons interactable (扩建 升级 加 减 切换); 升级 refreshes on every row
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

        // The row is the last character of the last path pressed, which holds for row indices of
        // one digit. A path for tier 3 ending in 0 gives 100 + 10 × 2 + 0 = 120.
        var row = int.Parse(presses[^1][^1..], CultureInfo.InvariantCulture);
        Assert.Equal(100 + 10 * (tier - 1) + row, screen.Code);
        Assert.True(screen.Shown(Bottom));
        Assert.Equal(interactable, screen.BottomInteractable());
    }

    [Fact]
    public void Leaving_the_hut_for_a_building_makes_every_bottom_button_usable_again()
    {
        // The hut in the middle disables three buttons, and the last row has to enable them again.
        // Starting from another row makes the hut's handler run.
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
        // Opens all eight items at once. Those that expect no button, 4, 6 and 7, rise with
        // population or territory instead of being bought.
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

        // Any stale button would be visible here, since the previous press was on an upgrade that
        // shows it.
        screen.Press(Tab + 3);

        Assert.False(screen.Shown(DetailButton));
        Assert.Equal("", screen.Text(Detail));
    }

    [Fact]
    public void An_equipment_item_then_the_upgrade_sub_tab_leaves_the_bottom_bar_on_show()
    {
        // Only equipment is opened; the upgrades stay locked, which matters for the sub-tab
        // pressed at the end.
        Live.page220Lock[0] = Live.page220Lock[1] = 0;
        UnlockPass();
        screen.Press(Tab + 1, UnlockSubTab + 2);
        // The first item is chosen as the page opens.
        Assert.Equal(220, screen.Code);
        Assert.True(screen.Shown(Bottom));

        screen.Press(EquipmentItem + 1);
        Assert.Equal(221, screen.Code);
        Assert.True(screen.Shown(Bottom));

        // No upgrade is open to be chosen, so the code stays at the sub-tab's 21 and the bar
        // remains as the equipment item left it, with its buttons enabled.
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
        // Pressing an unlock button does not change the code, so its handler runs with the code of
        // the tab or sub-tab that opened the list.
        screen.Press(UnlockButton + 0);
        Assert.Equal(2, screen.Code);

        // The first sub-tab is already on, so another one is pressed before it to make its handler
        // run. The same list is then shown under code 20 instead of 2.
        screen.Press(UnlockSubTab + 1, UnlockSubTab + 0);
        Assert.Equal(20, screen.Code);
        Assert.True(screen.Shown(UnlockButton + 0));

        // Opens the first exploration item, so that its button can be pressed.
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
        // Choosing a row first gives the tab a detail text to clear and a bottom bar to hide.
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
