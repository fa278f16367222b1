using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    // The muted look follows the stocks every hour but is worked out only when a muted entry is read:
    // in the window, when its page is drawn.
    DeferredLook affordable = null!;

    void AwakeAffordable()
    {
        affordable = new DeferredLook(Runtime, ShowAffordable);
        foreach (var control in MutedControls()) control.Look = affordable;
    }

    IEnumerable<Selectable> MutedControls() =>
        Page200Button.Concat<Selectable>(Page210Toggle).Concat(Page220Toggle.Take(4)).Concat(Page400Button)
            .Concat([BottomButton[0], BottomButton[2], BottomButton[3]]);

    /// <summary>
    /// Mutes the entries the player cannot afford right now, by the same checks their presses make:
    /// unlocks, upgrades bought by hand, equipment, training and exploring. Entries that sell
    /// nothing are never muted. Runs with every refresh of the pages and after every unlock.
    /// </summary>
    void ShowAffordable()
    {
        var s = SingleSave.Instance;
        var entries = UnlockEntries(s);
        for (var i = 0; i < Page200Button.Length; i++)
            Page200Button[i].Muted = entries[i] is { } entry && !Page200ButtonCommand.Affordable(s, entry);
        for (var i = 0; i < Page210Toggle.Length; i++)
            Page210Toggle[i].Muted = DetailButtonCommand.Purchase(s, 210 + i).Upgrade is not null && !DetailButtonCommand.Affordable(s, 210 + i);
        for (var i = 0; i < Page220Toggle.Length && i < 4; i++)
            Page220Toggle[i].Muted = !BottomButtonCommand.CanConstruct(s, s.Build(90 + i));
        for (var i = 0; i < Page400Button.Length; i++)
        {
            Page400Button[i].Muted = i is 0 or 2 or 4 or 6 ? !Page400ButtonCommand.CanTrain(s, i / 2)
                : Page400ButtonCommand.Expedition(s, i) is { } trip && !Page400ButtonCommand.CanExplore(s, trip);
        }

        ShowBottomAffordable(s);
    }

    // 扩建, 加N人 and 减N人 for the selected row or equipment, by the checks of their presses.
    void ShowBottomAffordable(SingleSave s)
    {
        var code = ToggleNumber;
        var equipment = code is >= 220 and <= 223 ? s.Build(code - 130) : null;
        var tier = IsProductionCode(code) ? s.Hum(SingleSave.TierOf(code - 100)) : null;
        BottomButton[0].Muted = equipment is not null ? !BottomButtonCommand.CanConstruct(s, equipment)
            : code == 100 ? !BottomButtonCommand.CanExpandHut(s)
            : code is 110 or 120 or 130 ? !BottomButtonCommand.CanExpandHousing(s, code - 100)
            : tier is not null && !BottomButtonCommand.CanExpandStorage(s, s.Build(code - 100));
        BottomButton[2].Muted = equipment is not null ? s.hum30.Idle < s.switchNum || equipment.Amount + s.switchNum > equipment.Max
            : code is 110 or 120 or 130 ? !BottomButtonCommand.CanPromote(s, code - 100)
            : tier is not null && tier.Idle < s.switchNum;
        BottomButton[3].Muted = equipment is not null ? equipment.Amount < s.switchNum : tier is not null && tier.Workers(code % 10) < s.switchNum;
    }

    // The entries belong to one record and never change while it is live: built once per record,
    // not every game hour.
    SingleSave? unlockEntriesFor;
    Unlock?[] unlockEntries = [];

    Unlock?[] UnlockEntries(SingleSave s)
    {
        if (ReferenceEquals(unlockEntriesFor, s)) return unlockEntries;
        unlockEntriesFor = s;
        unlockEntries = new Unlock?[Page200Button.Length];
        for (var i = 0; i < unlockEntries.Length; i++) unlockEntries[i] = UnlockList.Entry(s, i);
        return unlockEntries;
    }

    // The bottom bar's 升级 changes nothing but redraws: after an upgrade bought beside the detail
    // text it brings the speeds and the upgrade's text up to date, so it takes a press on every row.
    void EnableBottomButtons()
    {
        foreach (var button in BottomButton) button.Interactable = true;
        // What the buttons can afford follows the row now chosen.
        affordable.Defer();
    }
}
