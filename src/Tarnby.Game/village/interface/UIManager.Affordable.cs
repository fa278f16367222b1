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
        pages.SelectMany(page => page.MutedEntries).Concat([BottomButton[0], BottomButton[2], BottomButton[3]]);

    /// <summary>
    /// Mutes the entries the player cannot afford right now, by the same checks their presses make:
    /// unlocks, upgrades bought by hand, equipment, training and exploring. Entries that sell
    /// nothing are never muted. Runs with every refresh of the pages and after every unlock.
    /// </summary>
    void ShowAffordable()
    {
        var s = SingleSave.Instance;
        foreach (var page in pages) page.ShowAffordable(s);
        ShowBottomAffordable(s);
    }

    // 扩建, 加N人 and 减N人 for the selected row or equipment, by the checks of their presses.
    void ShowBottomAffordable(SingleSave s)
    {
        var code = new SelectionCode(ToggleNumber);
        var equipment = BottomButtonCommand.Equipment(s, code);
        var tier = code.IsProduction ? s.Hum(code.Tier) : null;
        BottomButton[0].Muted = equipment is not null ? !BottomButtonCommand.CanConstruct(s, equipment)
            : code.IsHut ? !BottomButtonCommand.CanExpandHut(s)
            : code.IsHousing ? !BottomButtonCommand.CanExpandHousing(s, code.Slot)
            : tier is not null && !BottomButtonCommand.CanExpandStorage(s, s.Build(code.Slot));
        BottomButton[2].Muted = equipment is not null ? s.hum30.Idle < s.switchNum || equipment.Amount + s.switchNum > equipment.Max
            : code.IsHousing ? !BottomButtonCommand.CanPromote(s, code.Slot)
            : tier is not null && tier.Idle < s.switchNum;
        BottomButton[3].Muted = equipment is not null ? equipment.Amount < s.switchNum : tier is not null && tier.Workers(code.Position) < s.switchNum;
    }

    // The bottom bar's 升级 changes nothing but redraws: after an upgrade bought beside the detail
    // text it brings the speeds and the upgrade's text up to date, so it takes a press on every row.
    void EnableBottomButtons(SelectionCode code)
    {
        for (var j = 0; j < BottomButton.Length; j++) BottomButton[j].Interactable = BottomBarRules.Applies(code, j);
        // What the buttons can afford follows the row now chosen.
        affordable.Defer();
    }
}
