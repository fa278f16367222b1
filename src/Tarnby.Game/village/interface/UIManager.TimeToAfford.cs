using System.Globalization;
using System.Runtime.InteropServices;

namespace tarnby1;

public sealed partial class UIManager
{
    // The prices the tooltip being written has listed so far, for the line that ends it.
    readonly List<Price> tipPrices = new();

    /// <summary>
    /// The line that ends a price tooltip: in how many game hours (days beyond two) the stocks pay
    /// the prices it listed, or why they never will; nothing when they can be paid now.
    /// </summary>
    string TimeToAffordLine()
    {
        var when = Main.Instance.TimeToAfford(CollectionsMarshal.AsSpan(tipPrices));
        tipPrices.Clear();
        return when.Kind switch
        {
            AffordKind.Later when when.Hours <= 48 => string.Format(CultureInfo.CurrentCulture, "\n约{0}小时后够了", when.Hours),
            AffordKind.Later => string.Format(CultureInfo.CurrentCulture, "\n约{0:0.#}天后够了", when.Hours / 24.0),
            AffordKind.NeverGrows => string.Format(CultureInfo.CurrentCulture, "\n{0}不增长，够不了", SingleSave.Instance.Res(when.Slot).Name),
            AffordKind.AboveCap => "\n超过仓库上限，需先扩建",
            _ => "",
        };
    }
}
