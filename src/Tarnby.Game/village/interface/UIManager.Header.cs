using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    void OnShowTopText()
    {
        var s = SingleSave.Instance;
        var online = (float)s.onlineTime / (float)(Main.GetTimeStamp(Platform.Now) - s.firstTimeStamp);
        // On the founding second no time has passed yet: 0/0 would print as "NaN".
        if (!float.IsFinite(online)) online = 0f;
        TopText.Text = string.Format("云杉屯{0}年{1}月{2}日{3}时      在线{4:P0}", s.year, s.mon, s.day, s.hour, online);
    }

    void OnShowUpText()
    {
        if (UpTextToggle is not (1 or 2)) return;
        var s = SingleSave.Instance;
        var speeds = Main.Instance.ResGetSpeed;

        var stockWidth = TextLength(s.totalArea);
        var levelWidth = 1;
        for (var n = 1; n <= 5; n++) levelWidth = Math.Max(levelWidth, TextLength(s.Build(n).Level));
        // Every speed counts, also those of groups not shown, so the column keeps its width when they appear.
        var speedDigits = 1;
        foreach (var speed in speeds.Values) speedDigits = Math.Max(speedDigits, DigitCount((long)speed));
        var widths = new HeaderWidths(stockWidth, levelWidth, 3 + speedDigits);

        column.Clear();
        column.AppendFormat("{0}\n{1}\n{2}\n{3}\n{4}\n{5}\n", string.Format("领土:{0}", s.totalArea),
            HeaderLine(s, speeds, 1, widths), HeaderLine(s, speeds, 2, widths), HeaderLine(s, speeds, 3, widths),
            HeaderLine(s, speeds, 4, widths), HeaderLine(s, speeds, 5, widths));
        if (Locks.At(s.resLock120, 1) == 0) AppendGroup(s, speeds, 20, widths);
        UpText.Text = column.ToString();

        column.Clear();
        column.AppendFormat("人口:{0}  生产:{1:P0} \n", s.population, s.workSpeedPlus * s.worldWorkSpeed);
        if (Locks.At(s.resLock110, 1) == 0) AppendGroup(s, speeds, 10, widths);
        if (Locks.At(s.resLock130, 1) == 0) AppendGroup(s, speeds, 30, widths);
        UpText1.Text = column.ToString();
    }

    readonly record struct HeaderWidths(int Stock, int Level, int Speed);

    void AppendGroup(SingleSave s, Dictionary<int, double> speeds, int first, HeaderWidths widths)
    {
        for (var n = first + 1; n <= first + 5; n++) column.AppendFormat("{0}\n", HeaderLine(s, speeds, n, widths));
    }

    // "+0.0;-0.0;" writes a negative speed that rounds to zero (or a negative zero) as "-+0.0":
    // such a speed shows as the zero it rounds to.
    static string SpeedText(double speed) =>
        string.Format("{0:+0.0;-0.0;}", Math.Round(speed, 1, MidpointRounding.AwayFromZero) == 0 ? 0.0 : speed);

    // One resource of the header in the current view; k is the slot of the resource and its building.
    string HeaderLine(SingleSave s, Dictionary<int, double> speeds, int k, HeaderWidths widths)
    {
        var resource = s.Res(k);
        var building = s.Build(k);
        // Every key is there once the simulation has filled the map; until then a speed reads as 0, as it starts.
        var speed = speeds.GetValueOrDefault(100 + k);
        if (UpTextToggle == 1)
            return string.Format("{0}:{1}{2}/天", resource.Name,
                StringCalc(((int)building.Amount).ToString(CultureInfo.CurrentCulture), widths.Stock),
                StringInsert(SpeedText(speed), widths.Speed));
        var fill = building.Amount / building.Max;
        return string.Format("{0}:Lv{1}{2}{3:0.##}h", resource.Name,
            StringCalc(building.Level.ToString(CultureInfo.CurrentCulture), widths.Level),
            StringCalc(string.Format("{0:P0} ", fill), 6),
            FullTimeCalc(building.Amount, building.Max, speed, fill));
    }

    void OnSwitchUpText()
    {
        if (UpTextToggle == 1) UpTextToggle = 2;
        else if (UpTextToggle == 2) UpTextToggle = 1;
        UpTextEvent.Trigger();
    }

    void OnShowTextOnce()
    {
        CalcHumAmountEvent.Trigger();
        ShowPage100Text();
        ShowPage110Text();
        ShowPage120Text();
        ShowPage130Text();
        ShowPage200Text();
        ShowPage210Text();
        ShowPage220Text();
        ShowPage400Text();
        ShowDetailText();
    }

    /// <summary>Pads on the left with two spaces per character that <paramref name="s"/> lacks of <paramref name="lmax"/>.</summary>
    public static string StringCalc(string s, int lmax) =>
        s.Length < lmax ? s.PadLeft(s.Length + 2 * (lmax - s.Length)) : s;

    /// <summary>
    /// Pads after the first character (a sign stays in front of the digits) with two spaces per
    /// character that <paramref name="s"/> lacks of <paramref name="lentgh"/>.
    /// </summary>
    public static string StringInsert(string s, long lentgh)
    {
        if (s.Length >= lentgh) return s;
        var at = Math.Min(1, s.Length);
        return s.Insert(at, new string(' ', (int)(2 * (lentgh - s.Length))));
    }

    /// <summary>Game hours until the store is full, divided by 3600; 0 when it is full or not filling.</summary>
    public static double FullTimeCalc(double amount, double max, double speed, double p) =>
        speed > 0 && p < 1 ? (max - amount) / speed * 24 / 3600 : 0;
}
