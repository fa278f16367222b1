using System.Globalization;

namespace tarnby1;

/// <summary>What a row of a stock page shows: its people, name, level, fill and overflow store.</summary>
public readonly record struct StockRowFigures(bool Housing, int People, string Name, int Level, Exact Fill, Exact? Overflow, NumberFormatInfo Format)
{
    public static readonly Func<StockRowFigures, string> Text = f => f switch
    {
        { Housing: true } => string.Create(f.Format, $"({f.People}){f.Name}\n{f.Fill.Value:P1}"),
        { Overflow: { } caps } => string.Create(f.Format, $"({f.People}){f.Name} Lv{f.Level}\n{f.Fill.Value:P1}+{(float)caps.Value:0.0}"),
        _ => string.Create(f.Format, $"({f.People}){f.Name} Lv{f.Level}\n{f.Fill.Value:P1}"),
    };
}
