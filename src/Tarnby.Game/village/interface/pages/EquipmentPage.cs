/*
 * Shows the four pieces of equipment kept in build slots 90 to 93, one row each. The hint and the
 * muting both rest on BottomButtonCommand.CanConstruct, so a row is muted exactly when its hint
 * says the stocks fall short. Loops stop at the fourth row or earlier if the scene has fewer.
 */
using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>The equipment page (Page220): choosing row j selects code 220 + j, built and manned from the bottom bar.</summary>
public sealed class EquipmentPage(UIManager ui, VillagePath path) : ListPage(ui, path, 220, ui.TogglePage200)
{
    public override void AwakeHints()
    {
        for (var i = 0; i < Toggles.Length && i < 4; i++)
        {
            var slot = 90 + i;
            Toggles[i].Hint = () => Ui.EquipmentHint(SingleSave.Instance.Build(slot), "选中后按底部「扩建」建造。");
        }
    }

    public override IEnumerable<Selectable> MutedEntries => Toggles.Take(4);

    public override void ShowAffordable(SingleSave s)
    {
        for (var i = 0; i < Toggles.Length && i < 4; i++)
            Toggles[i].Muted = !BottomButtonCommand.CanConstruct(s, s.Build(90 + i));
    }

    public override void ShowUnlocked(SingleSave s) => ShowWhileOpen(Toggles, s.page220Lock);

    protected override void Write()
    {
        var s = SingleSave.Instance;
        for (var i = 0; i < 4 && i < Texts.Length; i++)
        {
            // Max is the number built, the same figure EquipmentHint gives as already owned.
            var equipment = s.Build(90 + i);
            Texts[i].Text = string.Format(CultureInfo.CurrentCulture, "[{0}]\n{1}/{2}", equipment.Name, equipment.Amount, equipment.Max);
        }
    }
}
