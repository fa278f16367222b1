/*
 * Checks what a single unlock pass opens and what it then shows. In the lock arrays 1 is locked, 0
 * is open and 2 is bought. Each test writes locks or figures such as population into the live
 * save, calls UnlockPass, and reads the locks, the upgrade levels or the controls. Some effects
 * show in the same pass and others only in the next, so the number of passes in a test is part of
 * what it checks.
 */
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class UnlockPassTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// This does not change the page, so a test has to press Tab + 1 itself before it expects a
    /// button to be seen.
    /// </summary>
    bool ButtonShown(int entry) => screen.Shown(UnlockButton + entry);

    /// <summary>
    /// Goes to the upgrades page before looking, so calling it leaves the screen there.
    /// </summary>
    bool UpgradeShown(int item)
    {
        screen.Press(Tab + 1, UnlockSubTab + 1);
        return screen.Shown(UpgradeItem + item);
    }

    [Fact]
    public void Buying_the_first_equipment_opens_the_next_two_in_the_same_pass()
    {
        // Buying is imitated by writing 2 straight into the lock, without any price being paid.
        Live.page200Lock[23] = 2;
        screen.Press(Tab + 1);

        UnlockPass();

        Assert.False(ButtonShown(23));
        Assert.True(ButtonShown(24));
        Assert.True(ButtonShown(25));
        Assert.Equal(0, Live.page200Lock[24]);
    }

    [Fact]
    public void An_entry_already_bought_is_not_opened_again()
    {
        Live.page200Lock[23] = Live.page200Lock[24] = 2;

        UnlockPass();

        // The pass opens 25 but leaves 24 at 2; resetting it to 0 would let it be bought twice.
        Assert.Equal(2, Live.page200Lock[24]);
        Assert.Equal(0, Live.page200Lock[25]);
    }

    [Theory]
    [InlineData(new[] { 18 }, 1, 1)]
    [InlineData(new[] { 18, 19 }, 0, 1)]
    [InlineData(new[] { 18, 19, 23, 24, 25 }, 0, 1)]
    // 26 waits for 27 itself to be bought as well.
    [InlineData(new[] { 23, 24, 25, 27 }, 2, 0)]
    [InlineData(new[] { 23, 24, 25 }, 1, 1)]
    public void The_fourth_equipment_follows_two_buildings_and_the_unknown_entry_follows_all_four_equipment(int[] bought, int state27, int state26)
    {
        // Entries not listed keep their starting state. With 18 alone 27 stays locked, with 18 and
        // 19 it opens, and 26 opens only when 23, 24, 25 and 27 are all bought.
        foreach (var entry in bought) Live.page200Lock[entry] = 2;

        UnlockPass();

        Assert.Equal(state27, Live.page200Lock[27]);
        Assert.Equal(state26, Live.page200Lock[26]);
    }

    [Theory]
    [InlineData(8000.0, false)]
    [InlineData(8001.0, true)]
    public void The_castle_opens_once_the_parts_store_holds_more_than_8000(double cap, bool open)
    {
        Live.build32.Max = cap;
        screen.Press(Tab + 1);

        UnlockPass();

        // The bound is strict: a cap of exactly 8000 keeps the castle closed.
        Assert.Equal(open, ButtonShown(28));
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(8, new[] { 1, 3 })]
    [InlineData(15, new[] { 2 })]
    public void A_bought_entry_opens_its_upgrades_and_shows_them_in_the_same_pass(int entry, int[] upgrades)
    {
        Live.page200Lock[entry] = 2;

        UnlockPass();

        foreach (var item in upgrades)
        {
            Assert.Equal(0, Live.page210Lock[item]);
            Assert.True(UpgradeShown(item), $"upgrade {item}");
        }
    }

    [Theory]
    [InlineData(49, 1, 0)]
    [InlineData(50, 0, 1)]
    [InlineData(199, 0, 1)]
    // The level is the square root of the population div 50, truncated: 200 gives 2, 450 gives 3.
    [InlineData(200, 0, 2)]
    [InlineData(449, 0, 2)]
    [InlineData(450, 0, 3)]
    public void The_population_sets_the_level_of_the_newcomer_upgrade(int population, int state, int level)
    {
        // Just below a step the fraction is dropped: 199 / 50 is 3.98 with a root of 1.99, which
        // gives level 1. Below 50 the upgrade stays locked at level 0.
        Live.population = population;

        UnlockPass();

        Assert.Equal(state, Live.page210Lock[4]);
        Assert.Equal(level, Live.upgrade4.Level);
    }

    [Theory]
    [InlineData(9999, 1, 0)]
    [InlineData(10000, 0, 0)]
    [InlineData(19999, 0, 0)]
    [InlineData(20000, 0, 1)]
    [InlineData(40000, 0, 2)]
    public void The_territory_sets_the_levels_of_exploration_and_food_storage_by_doublings_of_10000(int territory, int state, int level)
    {
        // The lock opens at 10000 while the level is still 0; 20000 is one doubling and 40000 two,
        // and 19999 does not yet count as one.
        Live.totalArea = territory;

        UnlockPass();

        Assert.Equal(state, Live.page210Lock[6]);
        Assert.Equal(state, Live.page210Lock[7]);
        Assert.Equal(level, Live.upgrade6.Level);
        Assert.Equal(level, Live.upgrade7.Level);
    }

    [Fact]
    public void Upgrades_opened_by_population_or_territory_appear_at_the_next_pass()
    {
        Live.population = 50;
        Live.totalArea = 10000;

        UnlockPass();
        // The first pass has already set the locks to open, but the items only come on show when a
        // pass finds them open. Upgrades opened by a bought entry do not have this delay.
        Assert.False(UpgradeShown(4));
        Assert.False(UpgradeShown(6));

        UnlockPass();
        Assert.True(UpgradeShown(4));
        Assert.True(UpgradeShown(6));
        Assert.True(UpgradeShown(7));
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    // A stock item stays on its page once bought; a bought unlock entry is gone for good.
    [InlineData(2, true, false)]
    public void Stock_items_are_hidden_only_while_locked_and_other_entries_are_shown_only_while_open(int state, bool stockShown, bool entryShown)
    {
        // The same state goes into four kinds of lock, so one pass shows how the stock list
        // differs from the other three.
        Live.resLock100[5] = state;
        Live.page200Lock[0] = state;
        Live.page220Lock[0] = state;
        Live.page400Lock[0] = state;
        screen.Press(Tab + 1);

        UnlockPass();

        // ActiveSelf reads the object's own flag, which the pass sets even on pages that are not
        // open; Shown would also depend on the page.
        Assert.Equal(stockShown, screen.Ui.Page100Toggle[5].SceneObject.ActiveSelf);
        Assert.Equal(entryShown, ButtonShown(0));
        Assert.Equal(entryShown, screen.Ui.Page220Toggle[0].SceneObject.ActiveSelf);
        Assert.Equal(entryShown, screen.Ui.Page400Item[0].ActiveSelf);
    }
}
