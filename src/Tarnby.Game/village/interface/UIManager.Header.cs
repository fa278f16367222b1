using System.Globalization;
using System.Text;

namespace tarnby1;

public sealed partial class UIManager
{
    readonly KeptText<DateLineFigures> dateLine = new();

    void WriteTopText()
    {
        var s = SingleSave.Instance;
        var elapsed = topTextStamp - s.firstTimeStamp;
        // Whole-second stamps put the hours online up to a second ahead of the clock: a village
        // played from its start, or founded "later" than a clock set back, reads 100 %, never more.
        var online = s.onlineTime >= elapsed - 1 ? 1f : (float)s.onlineTime / (float)elapsed;
        TopText.Text = dateLine.Get(new DateLineFigures(s.year, s.mon, s.day, s.hour, new Exact(online), NumberFormatInfo.CurrentInfo), DateLineFigures.Text);
    }

    void WriteUpText()
    {
        var s = SingleSave.Instance;
        var speeds = Main.Instance.ResGetSpeed;

        var stockWidth = TextLength(s.totalArea);
        var levelWidth = 1;
        for (var n = 1; n <= 5; n++) levelWidth = Math.Max(levelWidth, TextLength(s.Build(n).Level));
        // Every speed counts, also those of groups not shown, so the column keeps its width when they appear.
        var speedDigits = 1;
        foreach (var speed in speeds.Values) speedDigits = Math.Max(speedDigits, DigitCount((long)speed));
        var widths = new HeaderWidths(stockWidth, levelWidth, 3 + speedDigits);

        // The lines come as they were last made unless their figures changed; a column whose lines all
        // stayed is the text it was.
        Span<char> buffer = stackalloc char[FigureLength];
        column.Clear();
        column.Append("领土:").Append(Figure(s.totalArea, null, buffer)).Append('\n');
        for (var k = 1; k <= 5; k++) AppendHeaderLine(s, speeds, k, widths);
        if (UnlockRules.TierOpen(s, 20)) AppendGroup(s, speeds, 20, widths);
        UpText.Text = KeptColumn(ref upTextMade);

        column.Clear();
        column.Append("人口:").Append(Figure(s.population, null, buffer))
            .Append("  生产:").Append(Figure(s.workSpeedPlus * s.worldWorkSpeed, "P0", buffer)).Append(" \n");
        if (UnlockRules.TierOpen(s, 10)) AppendGroup(s, speeds, 10, widths);
        if (UnlockRules.TierOpen(s, 30)) AppendGroup(s, speeds, 30, widths);
        UpText1.Text = KeptColumn(ref upText1Made);
    }

    string upTextMade = "", upText1Made = "";

    // The column's text: the string made last time when the column reads the same.
    string KeptColumn(ref string made)
    {
        if (!column.Equals(made.AsSpan())) made = column.ToString();
        return made;
    }

    readonly record struct HeaderWidths(int Stock, int Level, int Speed);

    const int FigureLength = 64;

    // A number as composite formatting writes it in the culture in force, without a string when it fits.
    static ReadOnlySpan<char> Figure<T>(T value, string? format, Span<char> buffer) where T : ISpanFormattable =>
        value.TryFormat(buffer, out var written, format, CultureInfo.CurrentCulture)
            ? buffer[..written]
            : value.ToString(format, CultureInfo.CurrentCulture);

    void AppendGroup(SingleSave s, Dictionary<int, double> speeds, int first, HeaderWidths widths)
    {
        for (var n = first + 1; n <= first + 5; n++) AppendHeaderLine(s, speeds, n, widths);
    }

    // "+0.0;-0.0;" writes a negative speed that rounds to zero (or a negative zero) as "-+0.0":
    // such a speed shows as the zero it rounds to.
    static double ShownSpeed(double speed) => Math.Round(speed, 1, MidpointRounding.AwayFromZero) == 0 ? 0.0 : speed;

    // The header's lines by slot, as last made.
    readonly KeptText<HeaderLineFigures>[] headerLines = KeptText<HeaderLineFigures>.Rows(36);
    readonly StringBuilder line = new();
    Func<HeaderLineFigures, string> makeHeaderLine = null!;

    // One resource of the header in the current view, and a line feed; k is the slot of the resource and its building.
    void AppendHeaderLine(SingleSave s, Dictionary<int, double> speeds, int k, HeaderWidths widths)
    {
        var resource = s.Res(k);
        var building = s.Build(k);
        // Every key is there once the simulation has filled the map; until then a speed reads as 0, as it starts.
        var speed = speeds.GetValueOrDefault(100 + k);
        var format = NumberFormatInfo.CurrentInfo;
        HeaderLineFigures figures;
        if (UpTextToggle == 1)
        {
            figures = new HeaderLineFigures(1, resource.Name, (int)building.Amount, new Exact(ShownSpeed(speed)), default,
                widths.Stock, 0, widths.Speed, format);
        }
        else
        {
            var fill = building.Amount / building.Max;
            figures = new HeaderLineFigures(2, resource.Name, building.Level, new Exact(fill),
                new Exact(FullTimeCalc(building.Amount, building.Max, speed, fill)), 0, widths.Level, 0, format);
        }
        makeHeaderLine ??= MakeHeaderLine;
        column.Append(headerLines[k].Get(figures, makeHeaderLine));
    }

    string MakeHeaderLine(HeaderLineFigures f)
    {
        Span<char> buffer = stackalloc char[FigureLength];
        line.Clear();
        line.Append(f.Name).Append(':');
        if (f.View == 1)
        {
            AppendCalc(line, Figure(f.Whole, null, buffer), f.StockWidth);
            AppendInsert(line, Figure(f.A.Value, "+0.0;-0.0;", buffer), f.SpeedWidth);
            line.Append("/天\n");
        }
        else
        {
            line.Append("Lv");
            AppendCalc(line, Figure(f.Whole, null, buffer), f.LevelWidth);
            AppendCalc(line, Figure(f.A.Value, "P0", buffer), 6, " ");
            line.Append(Figure(f.B.Value, "0.##", buffer)).Append("h\n");
        }
        return line.ToString();
    }

    // StringCalc into the text; the suffix counts towards the width.
    static void AppendCalc(StringBuilder text, ReadOnlySpan<char> figure, int lmax, string suffix = "") =>
        text.Append(' ', Padding(figure.Length + suffix.Length, lmax)).Append(figure).Append(suffix);

    // StringInsert into the text.
    static void AppendInsert(StringBuilder text, ReadOnlySpan<char> figure, int lentgh)
    {
        var at = Math.Min(1, figure.Length);
        text.Append(figure[..at]).Append(' ', Padding(figure.Length, lentgh)).Append(figure[at..]);
    }

    void OnSwitchUpText()
    {
        if (UpTextToggle == 1) UpTextToggle = 2;
        else if (UpTextToggle == 2) UpTextToggle = 1;
        UpTextEvent.Trigger();
    }

    /// <summary>Pads on the left with two spaces per character that <paramref name="s"/> lacks of <paramref name="lmax"/>.</summary>
    public static string StringCalc(string s, int lmax) => s.PadLeft(s.Length + Padding(s.Length, lmax));

    /// <summary>
    /// Pads after the first character (a sign stays in front of the digits) with two spaces per
    /// character that <paramref name="s"/> lacks of <paramref name="lentgh"/>.
    /// </summary>
    public static string StringInsert(string s, long lentgh)
    {
        var padding = Padding(s.Length, lentgh);
        return padding == 0 ? s : s.Insert(Math.Min(1, s.Length), new string(' ', padding));
    }

    // Two spaces for each character short of the width: a space is half a digit wide.
    static int Padding(int length, long width) => length < width ? (int)(2 * (width - length)) : 0;

    /// <summary>Game hours until the store is full, divided by 3600; 0 when it is full or not filling.</summary>
    public static double FullTimeCalc(double amount, double max, double speed, double p) =>
        speed > 0 && p < 1 ? (max - amount) / speed * 24 / 3600 : 0;
}
