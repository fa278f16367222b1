using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The 统计 view: samples the population and every stock once per game hour, keeps thirty days of
/// them beside the save, and fills the chart over the screen with the stocks that are open, over
/// the day, week or thirty days its range toggles choose. Each legend entry hides and shows its
/// line; the chart reads out the hour and value under the pointer.
/// </summary>
public sealed class ChartPage : Component, IQuitHandler, ISceneUnloadHandler
{
    public const string FileName = "History.data";

    const string PopulationName = "人口";

    /// <summary>What each range toggle shows: its span in game hours, the X axis's unit in hours, its tick step and captions.</summary>
    public static readonly (int Hours, int Unit, double Step, string Format)[] Ranges =
    [
        (24, 1, 6, "{0}小时"),
        (7 * 24, 24, 1, "{0}天"),
        (StockHistory.Capacity, 24, 5, "{0}天"),
    ];

    // The line each shown legend entry stands for, its stock's name by colour index, and the range chosen.
    readonly List<ChartSeries> lines = [];
    readonly string[] names = new string[StockHistory.SeriesCount];
    (int Hours, int Unit, double Step, string Format) range = Ranges[^1];
    Button[] entries = [];
    Image[] swatches = [];
    Label[] legends = [];
    Label title = null!;

    readonly double[] sample = new double[StockHistory.SeriesCount];

    // The village the history belongs to, by its founding stamp: an import replaces the live record
    // before this scene's last write.
    long village;
    bool ticking;
    SceneObject view = null!;
    LineChart chart = null!;

    public StockHistory History { get; private set; } = new();

    byte[] fileBuffer = [];
    readonly Func<ReadOnlyMemory<byte>> makeFile;

    public ChartPage() => makeFile = MakeFile;

    public static string HistoryPath => Platform.DataPath + "/" + FileName;

    protected override void OnCreate()
    {
        var root = Platform.FindRoot("Canvas1")!;
        view = root.Find("Chart")!;
        chart = view.Find("Plot")!.GetComponent<LineChart>()!;
        chart.FormatValue = Amount;
        chart.FormatPoint = Readout;
        title = view.Find("Title")!.GetComponent<Label>()!;
        root.Find(VillagePaths.Page500.RowPath(4))!.GetComponent<Button>()!.AddClickHandler(Show);
        view.Find("Close")!.GetComponent<Button>()!.AddClickHandler(() => view.SetActive(false));
        AwakeLegend(view.Find("Legend")!);
        var toggles = view.Find("Range")!;
        for (var i = 0; i < Math.Min(Ranges.Length, VillagePage.RowCount(toggles, "Toggle")); i++)
        {
            var chosen = Ranges[i];
            toggles.FindChild("Toggle" + i)!.GetComponent<Toggle>()!.AddChangeHandler(on =>
            {
                if (!on) return;
                range = chosen;
                Refresh();
            });
        }
        village = SingleSave.Instance.firstTimeStamp;
        History = Load();
        Subscriptions.On<TopTextEvent>(OnHour);
    }

    // The interface's start has taken the first sample; from here on samples come from ticks.
    protected override void OnStart() => ticking = true;

    public void OnApplicationQuit() => Write();

    // Leaving for the region ends this scene without quitting.
    public void OnSceneUnload() => Write();

    void Show()
    {
        view.SetActive(true);
        Refresh();
    }

    // The date line is written at the start and after every tick: the moment the hour is settled.
    void OnHour()
    {
        var s = SingleSave.Instance;
        sample[0] = s.population;
        for (var i = 0; i < SingleSave.ProductionSlots.Length; i++)
        {
            var k = SingleSave.ProductionSlots[i];
            sample[i + 1] = IsOpen(s, k) ? s.Build(k).Amount : double.NaN;
        }
        History.Record(GameHour(s), sample);
        // With the daily save: a new day's tick writes the file, the start's first sample does not.
        if (s.hour == 0 && ticking) Write();
        if (view.ActiveSelf) Refresh();
    }

    // Entries past the lines shown are hidden; a press hides or shows the entry's line.
    void AwakeLegend(SceneObject legend)
    {
        var count = VillagePage.RowCount(legend, "Entry");
        entries = new Button[count];
        swatches = new Image[count];
        legends = new Label[count];
        for (var j = 0; j < count; j++)
        {
            var entry = legend.FindChild("Entry" + j)!;
            var at = j;
            entries[j] = entry.GetComponent<Button>()!;
            swatches[j] = entry.Find("Swatch")!.GetComponent<Image>()!;
            legends[j] = entry.Find("Text")!.GetComponent<Label>()!;
            entries[j].AddClickHandler(() => ToggleLine(at));
            entries[j].Hint = () => at < lines.Count ? LegendHint(lines[at]) : null;
        }
    }

    void ToggleLine(int entry)
    {
        if (entry >= lines.Count) return;
        var line = lines[entry];
        chart.SetShown(line.ColorIndex, !chart.IsShown(line));
        Refresh();
    }

    string LegendHint(ChartSeries line) => chart.IsShown(line)
        ? string.Format(CultureInfo.CurrentCulture, "{0}的线：点一下隐藏", names[line.ColorIndex])
        : string.Format(CultureInfo.CurrentCulture, "{0}的线已隐藏：点一下重新显示", names[line.ColorIndex]);

    void Refresh()
    {
        var s = SingleSave.Instance;
        lines.Clear();
        lines.Add(Series(0, PopulationName));
        for (var i = 0; i < SingleSave.ProductionSlots.Length; i++)
            if (IsOpen(s, SingleSave.ProductionSlots[i])) lines.Add(Series(i + 1, s.Res(SingleSave.ProductionSlots[i]).Name));
        chart.XTickStep = range.Step;
        chart.XTickFormat = range.Format;
        chart.SetData(lines.ToArray(), -(double)range.Hours / range.Unit, 0);
        title.Text = string.Format(CultureInfo.CurrentCulture, "统计：最近{0}天", range.Hours / 24);
        for (var j = 0; j < entries.Length; j++)
        {
            entries[j].SceneObject.SetActive(j < lines.Count);
            if (j >= lines.Count) continue;
            legends[j].Text = lines[j].Legend;
            swatches[j].Color = chart.ColorOf(lines[j]);
            entries[j].Muted = !chart.IsShown(lines[j]);
        }
    }

    // The samples within the range chosen, at X in the range's unit before the newest hour.
    ChartSeries Series(int series, string name)
    {
        names[series] = name;
        var points = new List<ChartPoint>();
        var newest = History.NewestHour;
        var current = double.NaN;
        for (var i = 0; i < History.Count; i++)
        {
            var value = History.ValueAt(i, series);
            if (double.IsNaN(value)) continue;
            current = value;
            if (History.HourAt(i) < newest - range.Hours) continue;
            points.Add(new ChartPoint((double)(History.HourAt(i) - newest) / range.Unit, value));
        }
        return new ChartSeries(double.IsNaN(current) ? name : name + " " + Amount(current), series, points);
    }

    // The line's stock, its value and the game date and hour of the sample under the pointer.
    string Readout(ChartHover hover)
    {
        var hour = History.NewestHour + (int)Math.Round(hover.Point.X * range.Unit);
        return string.Format(CultureInfo.CurrentCulture, "{0} {1}\n{2}年{3}月{4}日{5}时", names[hover.Line.ColorIndex], Amount(hover.Point.Y),
            hour / 8640 + 1, hour % 8640 / 720 + 1, hour % 720 / 24 + 1, hour % 24);
    }

    // The same stocks as the header shows: the first tier always, a further tier once its first building is open.
    internal static bool IsOpen(SingleSave s, int k) => UnlockRules.TierOpen(s, SingleSave.TierOf(k));

    /// <summary>Game hours since the founding, from the calendar.</summary>
    public static int GameHour(SingleSave s) => ((s.year - 1) * 12 + s.mon - 1) * 720 + (s.day - 1) * 24 + s.hour;

    /// <summary>A stock as players of the game read large numbers: up to 9999 whole, then in 万 and 亿.</summary>
    public static string Amount(double value)
    {
        var size = Math.Abs(value);
        return size switch
        {
            < 1e4 => string.Format(CultureInfo.CurrentCulture, "{0:0}", Math.Truncate(value)),
            < 1e8 => string.Format(CultureInfo.CurrentCulture, "{0:0.#}万", Math.Truncate(value / 1e3) / 10),
            < 1e12 => string.Format(CultureInfo.CurrentCulture, "{0:0.#}亿", Math.Truncate(value / 1e7) / 10),
            _ => string.Format(CultureInfo.CurrentCulture, "{0:0.#}万亿", Math.Truncate(value / 1e11) / 10),
        };
    }

    // A file that cannot be read or is damaged is kept aside, never written over: the next write
    // starts a new one beside it.
    StockHistory Load()
    {
        if (Storage.Absent(HistoryPath)) return new StockHistory();
        string text;
        try
        {
            text = Storage.ReadAllText(HistoryPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new StockHistory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return new StockHistory();
        }
        var history = StockHistory.Parse(text, village, out var damaged);
        if (damaged) KeepAside("it is not a chart history");
        return history;
    }

    static void KeepAside(string reason)
    {
        var aside = Storage.TryKeepUnreadable(HistoryPath, Platform.Now, out var problem);
        Platform.Log(aside is null ? $"Cannot read {HistoryPath} ({reason}) nor keep it aside: {problem}" : $"Cannot read {HistoryPath} ({reason}), kept as {aside}");
    }

    // Off the main thread, as the daily save is, and even formatted there; the runtime waits for it
    // before the process ends.
    void Write() => Platform.Writes.Write(HistoryPath, makeFile);

    // Run by the writer alone, one write at a time, into a buffer kept for it.
    ReadOnlyMemory<byte> MakeFile()
    {
        var length = History.CopyUtf8(village, ref fileBuffer);
        return fileBuffer.AsMemory(0, length);
    }
}
