using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>The upgrade page (Page210): choosing row j selects code 210 + j, bought beside the detail text.</summary>
public sealed class UpgradePage(UIManager ui, VillagePath path) : ListPage(ui, path, 210, ui.TogglePage200)
{
    public override void AwakeHints()
    {
        for (var i = 0; i < Toggles.Length; i++)
        {
            var code = 210 + i;
            Toggles[i].Hint = () => Ui.UpgradeHint(code);
        }
    }

    public override IEnumerable<Selectable> MutedEntries => Toggles;

    public override void ShowAffordable(SingleSave s)
    {
        for (var i = 0; i < Toggles.Length; i++)
            Toggles[i].Muted = DetailButtonCommand.Purchase(s, 210 + i).Upgrade is not null && !DetailButtonCommand.Affordable(s, 210 + i);
    }

    public override void ShowUnlocked(SingleSave s)
    {
        ShowWhileOpen(Toggles, s.page210Lock);
        // The list is shown before the automatic upgrades open: they appear with the next pass.
        UnlockRules.RaiseAutomaticUpgrades(s);
    }

    protected override void Write()
    {
        var s = SingleSave.Instance;
        for (var i = 0; i < 8 && i < Texts.Length; i++)
        {
            var upgrade = s.Upgrade(i);
            Texts[i].Text = string.Format(CultureInfo.CurrentCulture, "[{0}] Lv{1}", upgrade.Name, upgrade.Level);
        }
    }
}
