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
            texts[0].Text = string.Format("({0}){1}\n{2}", people.Idle, housing.Name,
                string.Format("{0:P1}", housing.Amount / housing.Max));
        }
        for (var n = 1; n < rows; n++)
        {
            var building = s.Build(first + n);
            texts[n].Text = string.Format("({0}){1} Lv{2}\n{3}", people.Workers(n), building.Name, building.Level,
                StockFigure(s, first + n, building));
        }
    }

    static string StockFigure(SingleSave s, int k, BuildData building)
    {
        // Each 电力存储设备 in operation holds another full cap of power; power has no overflow figure.
        if (k == 24) return string.Format("{0:P1}", building.Amount / (building.Max * (s.build93.Amount + 1)));
        var fill = building.Amount / building.Max;
        // 食物扩容 enlarges the water and food caps without changing Max.
        if (k is 1 or 2) fill = building.Amount / building.Max / (1 + s.upgrade7.Level * 0.2);
        // The overflow store in caps, cut down to tenths so that it never shows more than is there.
        var overflow = (int)(building.OverAmount * 10 / building.Max) / 10f;
        return string.Format("{0:P1}+{1:0.0}", fill, overflow);
    }
}
