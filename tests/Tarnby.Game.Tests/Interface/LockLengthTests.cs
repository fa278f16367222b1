using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

// Save files whose lock arrays do not match the lists of the screen: tampered ones, or older and newer layouts.
public class LockLengthTests
{
    static int[] Open(int count) => new int[count];

    [Fact]
    public void Entries_beyond_the_rows_of_the_screen_are_ignored()
    {
        var save = SavedNow();
        save.resLock100 = Open(8);
        save.page200Lock = Open(40);
        save.page210Lock = Open(20);
        save.page220Lock = Open(10);
        save.page400Lock = Open(15);

        using var screen = new VillageScreen(save);
        UnlockPass();
        RefreshPages();

        Assert.Equal(6, screen.Ui.Page100Toggle.Length);
        Assert.Equal(37, screen.Ui.Page200Button.Length);
        Assert.Equal(12, screen.Ui.Page400Item.Length);
        Assert.All(screen.Ui.Page100Toggle, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.All(screen.Ui.Page200Button, b => Assert.True(b.SceneObject.ActiveSelf));
        screen.Press(Tab + 1, UnlockSubTab + 1, UpgradeItem + 14);
        Assert.Equal(224, screen.Code);
    }

    [Fact]
    public void Items_a_short_file_has_no_entry_for_stay_locked()
    {
        var save = SavedNow();
        save.resLock100 = Open(3);
        save.resLock110 = [];
        save.resLock120 = Open(1);
        save.page200Lock = Open(1);
        save.page210Lock = Open(2);
        save.page220Lock = [0, 1, 1];
        save.page400Lock = Open(1);
        save.population = 50;
        save.totalArea = 10000;

        using var screen = new VillageScreen(save);
        UnlockPass();
        RefreshPages();
        RefreshHeader();

        bool[] Shown<T>(IEnumerable<T> items, Func<T, bool> active) => items.Select(active).ToArray();
        Assert.Equal([true, true, true, false, false, false], Shown(screen.Ui.Page100Toggle, t => t.SceneObject.ActiveSelf));
        Assert.All(screen.Ui.Page110Toggle, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.Equal([true, .. Enumerable.Repeat(false, 36)], Shown(screen.Ui.Page200Button, b => b.SceneObject.ActiveSelf));
        Assert.Equal([true, true, .. Enumerable.Repeat(false, 13)], Shown(screen.Ui.Page210Toggle, t => t.SceneObject.ActiveSelf));
        Assert.Equal([true, .. Enumerable.Repeat(false, 11)], Shown(screen.Ui.Page400Item, i => i.ActiveSelf));
        // The pass still sets the levels; the entries it would open do not exist in this file.
        Assert.Equal(1, Live.upgrade4.Level);
        Assert.Equal(2, Live.page210Lock.Length);
        // Tiers 2 and 3 have no open second item: the header leaves them out.
        Assert.Equal(7, screen.Text("Up/Text").Split('\n').Length);
        Assert.Equal(2, screen.Text("Up/Text1").Split('\n').Length);
        // An upgrade without an entry counts as locked: its detail text is not written.
        var before = screen.DetailFor(101);
        Assert.Equal(before, screen.DetailFor(214));
    }
}
