using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// A tier's stock page (Page100 .. Page130): row 0 is the tier's housing, rows 1-5 its production
/// buildings; choosing row n selects code 100 + first + n.
/// </summary>
public sealed class StockPage : ListPage
{
    readonly int first;
    readonly Func<SingleSave, int[]> locks;
    // The rows as last written: an hour in which a row's figures stay formats nothing.
    readonly KeptText<StockRowFigures>[] kept = KeptText<StockRowFigures>.Rows(6);

    /// <param name="first">The tier's first slot (0, 10, 20, 30).</param>
    /// <param name="locks">The tier's lock list in the record.</param>
    public StockPage(UIManager ui, VillagePath path, int first, Func<SingleSave, int[]> locks) : base(ui, path, 100 + first, ui.TogglePage100)
    {
        this.first = first;
        this.locks = locks;
    }

    public override void AwakeHints()
    {
        for (var n = 0; n < Toggles.Length && n < 6; n++)
        {
            var slot = first + n;
            Toggles[n].Hint = () => slot % 10 == 0 ? UIManager.HousingRowHint(slot) : Ui.BuildingRowHint(slot);
        }
    }

    public override void ShowUnlocked(SingleSave s) => ShowUnlessLocked(Toggles, locks(s));

    protected override void Write()
    {
        var s = SingleSave.Instance;
        var people = s.Hum(first);
        var rows = Math.Min(Texts.Length, 6);
        var format = NumberFormatInfo.CurrentInfo;
        if (rows > 0)
        {
            var housing = s.Build(first);
            var figures = new StockRowFigures(true, people.Idle, housing.Name, 0, new Exact(housing.Amount / housing.Max), null, format);
            Texts[0].Text = kept[0].Get(figures, StockRowFigures.Text);
        }
        for (var n = 1; n < rows; n++)
        {
            var building = s.Build(first + n);
            var (fill, overflow) = StockFigure(s, first + n, building);
            var figures = new StockRowFigures(false, people.Workers(n), building.Name, building.Level, new Exact(fill),
                overflow is { } caps ? new Exact(caps) : null, format);
            Texts[n].Text = kept[n].Get(figures, StockRowFigures.Text);
        }
    }

    // How full the store is and, but for power, its overflow store in caps.
    static (double Fill, float? Overflow) StockFigure(SingleSave s, int k, BuildData building)
    {
        // Each 电力存储设备 in operation holds another full cap of power; power has no overflow figure.
        if (k == 24) return (building.Amount / Main.StoreCap(s, k), null);
        // 食物扩容 enlarges the water and food caps without changing Max: the fill is divided by it
        // after Max, so that the other stocks' fill stays the plain ratio.
        var fill = building.Amount / building.Max / Main.StoreBonus(s, k);
        // The overflow store in caps, cut down to tenths so that it never shows more than is there.
        var overflow = (int)(building.OverAmount * 10 / building.Max) / 10f;
        return (fill, overflow);
    }
}
