/*
 * Holds the muted look of a control against what its press really does. Arrange sets up the live
 * save for a named case and returns the entry to look at with the presses that lead to it; the
 * test refreshes the pages, reads the look, makes the last press and compares the save before and
 * after. Further tests follow the look through an hour of play and check the bottom upgrade
 * button, which recalculates and redraws but buys nothing.
 */
using Tarnby.Engine;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// An entry looks muted exactly when its press would be refused: each case sets the stocks just
/// short of or just at a price, reads the muted look, then presses the entry the way a player does
/// (a muted entry still takes the press) and sees whether the village changed.
/// </summary>
public sealed class AffordableTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    public static TheoryData<string, bool> Cases => new()
    {
        // case, muted
        { "unlock short by a tenth", true },
        { "unlock exactly covered", false },
        { "upgrade at its price", true },
        { "upgrade above its price", false },
        { "upgrade at its top level", true },
        { "equipment exactly covered", false },
        { "equipment short of machines", true },
        { "training without an idle recruit", true },
        { "training with a recruit and supplies", false },
        { "training short of food", true },
        { "exploring with herbs equal to the stake", true },
        { "exploring with a sure chance and herbs to spare", false },
        { "exploring with a chance under the threshold", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_entry_is_muted_exactly_when_its_press_is_refused(string name, bool muted)
    {
        // The order counts: the stocks are set first, then locks and odds are worked out from
        // them, and only then are the pages redrawn, so the look read below belongs to this case.
        var (entry, presses) = Arrange(name);
        UnlockPass();
        VicChanceCalcEvent.Trigger();
        RefreshPages();
        // Everything but the last press only opens the page; the last one would buy, so it waits
        // until the look has been read.
        screen.Press(presses[..^1]);
        var control = screen.Harness.Find("Canvas1/PMain/" + entry).GetComponent<Selectable>()!;
        Assert.Equal(muted, control.Muted);
        // Muted is not disabled. The control still takes the press, and the refusal has to come
        // from the game's rules.
        Assert.True(control.Interactable);

        // The whole save is compared as text, so a change anywhere in it counts as an accepted
        // press.
        var before = SingleSave.Json.ToJson(Live);
        screen.Press(presses[^1]);

        Assert.Equal(muted, before == SingleSave.Json.ToJson(Live));
    }

    // The entry whose look is read, and the presses that reach and use it (the last one acts).
    static (string Entry, string[] Presses) Arrange(string name)
    {
        // Each case keeps everything else sufficient, so that a refusal can come only from the one
        // thing its name mentions.
        var s = Live;
        switch (name)
        {
            case "unlock short by a tenth" or "unlock exactly covered":
                // The price is 200 of each: 199.9 is refused and exactly 200 is accepted.
                s.build1.Amount = name.Contains("short") ? 199.9 : 200;
                s.build2.Amount = 200;
                return (UnlockButton + 0, [Tab + 1, UnlockButton + 0]);
            case "upgrade at its price" or "upgrade above its price" or "upgrade at its top level":
                s.page210Lock[0] = 0;
                // Upgrades are stricter than unlocks: 500 is refused at a price of 500, while
                // 500.5 passes. For the top level the stocks are huge, leaving the level as the
                // sole reason to refuse.
                for (var k = 1; k <= 5; k++) s.Build(k).Amount = name.Contains("above") ? 500.5 : name.Contains("top") ? 1e9 : 500;
                if (name.Contains("top")) s.upgrade0.Level = s.upgrade0.LevelMax;
                // The look is read from the list item, but the purchase goes through the detail
                // button.
                return (UpgradeItem + 0, [Tab + 1, UnlockSubTab + 1, DetailButton]);
            case "equipment exactly covered" or "equipment short of machines":
                s.page220Lock[0] = 0;
                s.build90.Max = 1;
                (s.build25.Amount, s.build32.Amount, s.build33.Amount) = (4000, 400, name.Contains("short") ? 399 : 400);
                // Exactly 4000, 400 and 400 are accepted; 399 in the last store is refused. Here
                // too the item shows the look while a bottom button buys.
                return (EquipmentItem + 0, [Tab + 1, UnlockSubTab + 2, BottomButton + 0]);
            case "training without an idle recruit" or "training with a recruit and supplies" or "training short of food":
                s.page400Lock[2] = 0;
                s.hum10.Sum = s.hum10.Idle = name.Contains("without") ? 0 : 1;
                s.hum81.Sum = s.hum81.Idle = 2;
                (s.build1.Amount, s.build2.Amount, s.build13.Amount, s.build14.Amount) = (100, name.Contains("food") ? 99 : 100, 10, 10);
                // Supplies of 100, 100, 10 and 10 are just enough; one less in the second store,
                // 99, is refused. The entry is its own button, so look and press share one path.
                return (ExplorationItem(2) + "/Button", [Tab + 3, ExplorationItem(2) + "/Button"]);
            default:
                s.page400Lock[1] = 0;
                s.hum80.Sum = s.hum80.Idle = name.Contains("threshold") ? 0 : 1;
                // The stake is 1 and the stock must exceed it, so 1 is refused and 5 accepted. The
                // threshold case has herbs enough but nobody in hum80, which leaves the odds to
                // refuse.
                s.build15.Amount = name.Contains("equal") ? 1 : 5;
                return (ExplorationItem(1) + "/Button", [Tab + 3, ExplorationItem(1) + "/Button"]);
        }
    }

    [Fact]
    public void The_muted_look_follows_the_stocks_with_the_hourly_refresh()
    {
        Live.build1.Amount = Live.build2.Amount = 150;
        RefreshPages();
        var button = screen.Harness.Find("Canvas1/PMain/" + UnlockButton + 0).GetComponent<Button>()!;
        Assert.True(button.Muted);

        Live.build1.Amount = Live.build2.Amount = 300;
        // Nothing refreshes the pages by hand here; the passing hour alone has to clear the muted
        // look.
        screen.Harness.Hours(1);
        Assert.False(button.Muted);

        screen.Press(Tab + 1, UnlockButton + 0);
        // The purchase spent the stocks; the unlock pass that it triggers mutes what is now out of reach.
        Assert.True(screen.Harness.Find("Canvas1/PMain/" + UnlockButton + 1).GetComponent<Button>()!.Muted);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    public void The_bottom_upgrade_button_takes_a_press_on_every_row(int subTab, int row)
    {
        // Zero in a lock array means open, so every row can be reached once the unlock pass has
        // run.
        Array.Fill(Live.resLock110, 0);
        Live.page220Lock[0] = 0;
        UnlockPass();
        // Sub tabs count from 0 but the first argument of Row counts from 1, hence the added one.
        screen.Press(SubTab + subTab, Row(subTab + 1, row));
        Assert.True(screen.Interactable(BottomButton + 1));

        screen.Press(Tab + 1, UnlockSubTab + 2);
        Assert.True(screen.Shown(Bottom));
        Assert.True(screen.Interactable(BottomButton + 1));
        Assert.True(screen.Interactable(BottomButton + 0));
    }

    [Fact]
    public void The_bottom_upgrade_button_changes_nothing_and_brings_speeds_and_texts_up_to_date_after_a_purchase()
    {
        Live.page210Lock[0] = Live.page220Lock[0] = 0;
        for (var k = 1; k <= 5; k++) (Live.Build(k).Amount, Live.Build(k).Level) = (1e6, 40);
        UnlockPass();
        ResGetSpeedEvent.Trigger();
        // An equipment item shows the bottom bar, which stays on show for the upgrade list.
        screen.Press(Tab + 1, UnlockSubTab + 2, UnlockSubTab + 1, UpgradeItem + 0, DetailButton);
        // A copy, since later recalculations must not reach the values kept for comparison.
        var before = new Dictionary<int, double>(Main.Instance.ResGetSpeed);
        var detail = screen.Text(Detail);
        var bought = SingleSave.Json.ToJson(Live);
        // Confirms that the detail press really bought a level; otherwise the comparisons below
        // would prove nothing.
        Assert.Equal(1, Live.upgrade0.Level);

        screen.Press(BottomButton + 1);

        Assert.Equal(bought, SingleSave.Json.ToJson(Live));
        var now = new Dictionary<int, double>(Main.Instance.ResGetSpeed);
        // Recalculating once more must give the same speeds, which shows the button had already
        // brought them up to date. That they differ from the earlier copy shows the purchase alone
        // had not.
        ResGetSpeedEvent.Trigger();
        Assert.Equal(Main.Instance.ResGetSpeed, now);
        Assert.NotEqual(before, now);
        Assert.NotEqual(detail, screen.Text(Detail));
        Assert.Contains("1000", screen.Text(Detail));
    }
}
