using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    // The unlock labels name catalogue records and prices in the fixed price unit: neither changes
    // while a record is live, so they are formatted once per record rather than every game hour.
    SingleSave? page200TextsFor;

    void ShowPage200Text()
    {
        var s = SingleSave.Instance;
        if (ReferenceEquals(page200TextsFor, s)) return;
        page200TextsFor = s;
        for (var i = 0; i < Page200Text.Length; i++)
        {
            if (UnlockList.Entry(s, i) is { } entry) Page200Text[i].Text = UnlockList.Label(s, entry, unLockNum);
            else if (i == 26) Page200Text[i].Text = UnlockList.Unknown;
        }
    }

    void ShowPage210Text()
    {
        var s = SingleSave.Instance;
        for (var i = 0; i < 8 && i < Page210Text.Length; i++)
        {
            var upgrade = s.Upgrade(i);
            Page210Text[i].Text = string.Format(CultureInfo.CurrentCulture, "[{0}] Lv{1}", upgrade.Name, upgrade.Level);
        }
    }

    void ShowPage220Text()
    {
        var s = SingleSave.Instance;
        for (var i = 0; i < 4 && i < Page220Text.Length; i++)
        {
            var equipment = s.Build(90 + i);
            Page220Text[i].Text = string.Format(CultureInfo.CurrentCulture, "[{0}]\n{1}/{2}", equipment.Name, equipment.Amount, equipment.Max);
        }
    }

    /// <summary>The unlock pass: opens what the state has earned, sets the automatic upgrade levels and shows exactly the open entries.</summary>
    public void OnUnLockEvent()
    {
        var s = SingleSave.Instance;
        UnlockRules.OpenFollowUps(s);
        ShowUnlessLocked(Page100Toggle, s.resLock100);
        ShowUnlessLocked(Page110Toggle, s.resLock110);
        ShowUnlessLocked(Page120Toggle, s.resLock120);
        ShowUnlessLocked(Page130Toggle, s.resLock130);
        for (var i = 0; i < Page200Button.Length; i++) Page200Button[i].SceneObject.SetActive(Locks.At(s.page200Lock, i) == 0);
        // The upgrade list is shown before the automatic upgrades open: they appear with the next pass.
        ShowWhileOpen(Page210Toggle, s.page210Lock);
        UnlockRules.RaiseAutomaticUpgrades(s);
        ShowWhileOpen(Page220Toggle, s.page220Lock);
        for (var i = 0; i < Page400Item.Length; i++) Page400Item[i].SetActive(Locks.At(s.page400Lock, i) == 0);
    }

    // Stock items stay on show once bought (state 2); only state 1 hides them.
    static void ShowUnlessLocked(Toggle[] toggles, int[] locks)
    {
        for (var i = 0; i < toggles.Length; i++) toggles[i].SceneObject.SetActive(Locks.At(locks, i) != 1);
    }

    static void ShowWhileOpen(Toggle[] toggles, int[] locks)
    {
        for (var i = 0; i < toggles.Length; i++) toggles[i].SceneObject.SetActive(Locks.At(locks, i) == 0);
    }

    static void SetText(Label[] labels, int index, string text)
    {
        if (index < labels.Length) labels[index].Text = text;
    }
}
