using System.Globalization;

namespace tarnby1;

/// <summary>What the top line shows: the date and hour, and the share of time online.</summary>
public readonly record struct DateLineFigures(int Year, int Month, int Day, int Hour, Exact Online, NumberFormatInfo Format)
{
    public static readonly Func<DateLineFigures, string> Text = f =>
        string.Create(f.Format, $"云杉屯{f.Year}年{f.Month}月{f.Day}日{f.Hour}时      在线{(float)f.Online.Value:P0}");
}
