using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    void ShowPage100Text() => ShowStockPage(Page100Text, 0);

    void ShowPage110Text() => ShowStockPage(Page110Text, 10);

    void ShowPage120Text() => ShowStockPage(Page120Text, 20);

    void ShowPage130Text() => ShowStockPage(Page130Text, 30);

    // Row 0 is the tier's housing, rows 1-5 its production buildings; first is the tier's first slot.
    void ShowStockPage(Label[] texts, int first)
    {
        var s = SingleSave.Instance;
        var people = s.Hum(first);
        var rows = Math.Min(texts.Length, 6);
        if (rows > 0)
        {
            var housing = s.Build(first);
            texts[0].Text = string.Create(CultureInfo.CurrentCulture, $"({people.Idle}){housing.Name}\n{housing.Amount / housing.Max:P1}");
        }
        for (var n = 1; n < rows; n++)
        {
            var building = s.Build(first + n);
            var (fill, overflow) = StockFigure(s, first + n, building);
            texts[n].Text = overflow is { } caps
                ? string.Create(CultureInfo.CurrentCulture, $"({people.Workers(n)}){building.Name} Lv{building.Level}\n{fill:P1}+{caps:0.0}")
                : string.Create(CultureInfo.CurrentCulture, $"({people.Workers(n)}){building.Name} Lv{building.Level}\n{fill:P1}");
        }
    }

    // How full the store is and, but for power, its overflow store in caps.
    static (double Fill, float? Overflow) StockFigure(SingleSave s, int k, BuildData building)
    {
        // Each 电力存储设备 in operation holds another full cap of power; power has no overflow figure.
        if (k == 24) return (building.Amount / (building.Max * (s.build93.Amount + 1)), null);
        var fill = building.Amount / building.Max;
        // 食物扩容 enlarges the water and food caps without changing Max.
        if (k is 1 or 2) fill = building.Amount / building.Max / (1 + s.upgrade7.Level * 0.2);
        // The overflow store in caps, cut down to tenths so that it never shows more than is there.
        var overflow = (int)(building.OverAmount * 10 / building.Max) / 10f;
        return (fill, overflow);
    }
}
