using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    void ShowPage100Text() => ShowStockPage(Page100Text, 0);

    void ShowPage110Text() => ShowStockPage(Page110Text, 10);

    void ShowPage120Text() => ShowStockPage(Page120Text, 20);

    void ShowPage130Text() => ShowStockPage(Page130Text, 30);

    // Rows of the four tiers' pages as last written: an hour in which a row's figures stay formats nothing.
    readonly KeptText<StockRowFigures>[][] stockRows = new KeptText<StockRowFigures>[4][];

    // Row 0 is the tier's housing, rows 1-5 its production buildings; first is the tier's first slot.
    void ShowStockPage(Label[] texts, int first)
    {
        var s = SingleSave.Instance;
        var people = s.Hum(first);
        var rows = Math.Min(texts.Length, 6);
        var kept = stockRows[first / 10] ??= [.. Enumerable.Range(0, 6).Select(_ => new KeptText<StockRowFigures>())];
        var format = NumberFormatInfo.CurrentInfo;
        if (rows > 0)
        {
            var housing = s.Build(first);
            var figures = new StockRowFigures(true, people.Idle, housing.Name, 0, new Exact(housing.Amount / housing.Max), null, format);
            texts[0].Text = kept[0].Get(figures, StockRowFigures.Text);
        }
        for (var n = 1; n < rows; n++)
        {
            var building = s.Build(first + n);
            var (fill, overflow) = StockFigure(s, first + n, building);
            var figures = new StockRowFigures(false, people.Workers(n), building.Name, building.Level, new Exact(fill),
                overflow is { } caps ? new Exact(caps) : null, format);
            texts[n].Text = kept[n].Get(figures, StockRowFigures.Text);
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
