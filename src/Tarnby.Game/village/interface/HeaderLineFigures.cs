using System.Globalization;

namespace tarnby1;

/// <summary>
/// What a line of the header shows: in view 1 the stock (Whole) and the speed (A) in columns of
/// StockWidth and SpeedWidth; in view 2 the level (Whole) in a column of LevelWidth, the fill (A)
/// and the hours until full (B).
/// </summary>
public readonly record struct HeaderLineFigures(int View, string Name, int Whole, Exact A, Exact B, int StockWidth, int LevelWidth, int SpeedWidth, NumberFormatInfo Format);
