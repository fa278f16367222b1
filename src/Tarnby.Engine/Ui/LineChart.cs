using System.Globalization;
using System.Text;

namespace Tarnby.Engine;

/// <summary>
/// A line chart: series of points over a fixed X range, with axes whose ticks and captions are
/// worked out here, so that the window only draws them and scripts can read the same figures.
/// The Y axis fits the data; a logarithmic axis that has values below 1 (zero above all) gives
/// them a band of their own at the bottom, from 0 up to the 1 line, so that an empty stock lies on
/// the 0 line and not on the 1 line. Lines can be hidden one by one, and the chart knows the point
/// the pointer is on, so that a readout of it is the model's too.
/// </summary>
public sealed class LineChart : Component
{
    // The largest power of ten a double holds, and the most ticks an axis gets.
    const double MaxDecade = 308;
    const int MaxTicks = 12;

    /// <summary>Room (canvas units) between the chart's edge, its legend, its captions and its plot.</summary>
    public const float Pad = 24;

    IReadOnlyList<ChartSeries> series = Array.Empty<ChartSeries>();
    double xMin;
    double xMax = 1;

    // Lines by colour index: each line keeps its colour, so the index names it from one SetData to the next.
    readonly HashSet<int> hidden = [];
    (float X, float Y)? pointer;

    /// <summary>Grows with every change of the data or the axes, so that a host can tell when to redraw.</summary>
    public long Revision { get; private set; }

    public IReadOnlyList<ChartSeries> Series => series;

    public double XMin => xMin;

    public double XMax => xMax;

    /// <summary>Distance between two X ticks, in X units; 0 draws none.</summary>
    public double XTickStep { get; set; }

    /// <summary>Composite format of an X tick's caption, filled with its value.</summary>
    public string XTickFormat { get; set; } = "{0}";

    public bool LogScale { get; set; }

    /// <summary>How Y values read on the axis and wherever the game shows them; the current culture's general form unless set.</summary>
    public Func<double, string> FormatValue { get; set; } = v => v.ToString("G3", CultureInfo.CurrentCulture);

    public float FontSize { get; set; } = 24;

    public Color AxisColor { get; set; } = new(140, 156, 171);

    public Color TextColor { get; set; } = new(220, 227, 234);

    /// <summary>The colours of the lines; a series picks one by its index (wrapping round).</summary>
    public IReadOnlyList<Color> Palette { get; set; } = new[] { Color.White };

    /// <summary>Whether the chart draws its legend itself; false where the scene lays out legend entries of its own.</summary>
    public bool DrawsLegend { get; set; } = true;

    /// <summary>The readout of the point the pointer is on; the legend and the value unless set.</summary>
    public Func<ChartHover, string> FormatPoint { get; set; }

    public LineChart() => FormatPoint = h => h.Line.Legend + "\n" + FormatValue(h.Point.Y);

    public Color ColorOf(ChartSeries line) => Palette.Count == 0 ? Color.White : Palette[(line.ColorIndex % Palette.Count + Palette.Count) % Palette.Count];

    /// <summary>Replaces the data and the X range.</summary>
    public void SetData(IReadOnlyList<ChartSeries> lines, double fromX, double toX)
    {
        if (!(toX > fromX)) throw new ArgumentException("The X range must not be empty.", nameof(toX));
        series = lines;
        xMin = fromX;
        xMax = toX;
        Revision++;
        NotifyLookChanged();
    }

    public bool IsShown(ChartSeries line) => !hidden.Contains(line.ColorIndex);

    /// <summary>Shows or hides the line of a colour index, now and in the data set later.</summary>
    public void SetShown(int colorIndex, bool shown)
    {
        if (!(shown ? hidden.Remove(colorIndex) : hidden.Add(colorIndex))) return;
        Revision++;
        NotifyLookChanged();
    }

    /// <summary>The lines that are drawn, in legend order.</summary>
    public IEnumerable<ChartSeries> ShownSeries => series.Where(IsShown);

    /// <summary>The pointer's position in canvas units, while it is over the chart.</summary>
    public (float X, float Y)? Pointer => pointer;

    /// <summary>The pointer is over the chart at a canvas point.</summary>
    public void PointAt(float x, float y)
    {
        if (pointer == (x, y)) return;
        pointer = (x, y);
        Revision++;
        NotifyLookChanged();
    }

    /// <summary>The pointer has left the chart.</summary>
    public void ClearPointer()
    {
        if (pointer is null) return;
        pointer = null;
        Revision++;
        NotifyLookChanged();
    }

    /// <summary>
    /// Where the legend and the plot go in a rectangle, with texts as wide as <paramref name="measure"/>
    /// makes them: the legend on the right in one column, or more when the rows would not fit the
    /// height, each as wide as its longest caption; the plot keeps the rest, less the axes' captions.
    /// </summary>
    public ChartFrame Frame(RectF world, ITextMeasure measure)
    {
        var lineHeight = FontSize * Label.LineSpacing;
        var count = DrawsLegend ? series.Count : 0;
        var swatchWidth = FontSize * 1.4f;
        var rowsFit = Math.Max(1, (int)((world.Height - 2 * Pad) / lineHeight));
        var columns = Math.Max(1, (count + rowsFit - 1) / rowsFit);
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        var widths = new float[count == 0 ? 0 : columns];
        for (var i = 0; i < count; i++)
            widths[i / rows] = Math.Max(widths[i / rows], swatchWidth + LineBreaker.Width(series[i].Legend, FontSize, measure) + Pad);
        var legendLeft = world.Right - Pad - widths.Sum();
        var captionWidth = 0f;
        foreach (var tick in YTicks()) captionWidth = Math.Max(captionWidth, LineBreaker.Width(tick.Text, FontSize, measure));
        var plot = new RectF(world.X + Pad + captionWidth + 12, world.Y + Pad + lineHeight / 2, 0, 0);
        plot = plot with { Width = (count == 0 ? world.Right - Pad : legendLeft - Pad) - plot.X, Height = world.Bottom - Pad - lineHeight * 1.2f - plot.Y };
        return new ChartFrame(plot, legendLeft, world.Y + Pad, rows, widths, lineHeight);
    }

    /// <summary>
    /// The sample the pointer is on in a plot: on each shown line the point nearest the pointer's
    /// X (a line that starts or ends more than the chart's padding away from it does not count),
    /// and of those the one drawn nearest the pointer. Null when the pointer is outside the plot or on no line.
    /// </summary>
    public ChartHover? HoverIn(RectF plot)
    {
        // The edges belong to the plot: the newest sample lies on its right edge.
        if (pointer is not var (px, py) || plot.Width <= 0 || plot.Height <= 0 || px < plot.X || px > plot.Right || py < plot.Y || py > plot.Bottom) return null;
        var x = xMin + (px - plot.X) / plot.Width * (xMax - xMin);
        var reach = Pad / plot.Width * (xMax - xMin);
        var (low, high) = YRange();
        ChartHover? best = null;
        var bestDistance = double.PositiveInfinity;
        foreach (var line in ShownSeries)
        {
            if (line.Points.Count == 0 || x < line.Points[0].X - reach || x > line.Points[^1].X + reach) continue;
            var p = Nearest(line.Points, x);
            var distance = Math.Abs(plot.Bottom - YPosition(p.Y, low, high) * plot.Height - py);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = new ChartHover(line, p);
        }
        return best;
    }

    /// <summary>The sample the pointer is on as the chart lies now in its scene, with the runtime's text widths; none while the chart is hidden.</summary>
    public ChartHover? Hover => pointer is null || !SceneObject.ActiveInHierarchy ? null : HoverIn(Frame(SceneObject.WorldRect, Runtime.TextMeasure).Plot);

    // Points rise in X: a binary search finds the two beside x.
    static ChartPoint Nearest(IReadOnlyList<ChartPoint> points, double x)
    {
        var (from, to) = (0, points.Count - 1);
        while (to - from > 1)
        {
            var middle = (from + to) / 2;
            if (points[middle].X <= x) from = middle;
            else to = middle;
        }
        return Math.Abs(points[from].X - x) <= Math.Abs(points[to].X - x) ? points[from] : points[to];
    }

    /// <summary>The Y range the axis spans: round numbers around every point of the shown lines.</summary>
    public (double Low, double High) YRange()
    {
        var low = double.PositiveInfinity;
        var high = double.NegativeInfinity;
        foreach (var line in ShownSeries)
        {
            foreach (var p in line.Points)
            {
                if (!double.IsFinite(p.Y)) continue;
                low = Math.Min(low, p.Y);
                high = Math.Max(high, p.Y);
            }
        }

        if (double.IsInfinity(low)) return LogScale ? (1, 10) : (0, 1);
        if (LogScale)
        {
            // Decades, not values, so that the top of the largest finite number is still a number;
            // anything below 1 (a stock of 0) puts 0 at the bottom.
            var top = high >= 10 ? Math.Min(Math.Ceiling(Math.Log10(high)), MaxDecade) : 1;
            if (low < 1) return (0, Math.Pow(10, top));
            var bottom = Math.Min(Math.Floor(Math.Log10(low)), MaxDecade - 1);
            return (Math.Pow(10, bottom), Math.Pow(10, Math.Max(top, bottom + 1)));
        }
        var from = low >= 0 ? 0 : -NiceCeiling(-low);
        var to = high <= 0 ? 0 : NiceCeiling(high);
        return to > from ? (from, to) : (from, from + 1);
    }

    /// <summary>Where a Y value sits on the axis: 0 at the bottom, 1 at the top, clamped.</summary>
    public double YPosition(double y)
    {
        var (low, high) = YRange();
        return YPosition(y, low, high);
    }

    /// <summary>The same for a range already worked out by <see cref="YRange"/>, for drawing many points.</summary>
    public double YPosition(double y, double low, double high)
    {
        double at;
        if (!LogScale)
        {
            at = (y - low) / (high - low);
        }
        else if (low > 0)
        {
            at = (Math.Log10(Math.Max(y, low)) - Math.Log10(low)) / (Math.Log10(high) - Math.Log10(low));
        }
        else
        {
            // The band under the 1 line is as tall as one decade and linear inside.
            var bands = Math.Log10(high) + 1;
            at = y >= 1 ? (1 + Math.Log10(y)) / bands : Math.Max(y, 0) / bands;
        }
        return double.IsFinite(at) ? Math.Clamp(at, 0, 1) : 0;
    }

    public double XPosition(double x) => Math.Clamp((x - xMin) / (xMax - xMin), 0, 1);

    public IReadOnlyList<ChartTick> YTicks()
    {
        var (low, high) = YRange();
        var ticks = new List<ChartTick>();
        if (LogScale)
        {
            if (low == 0) ticks.Add(new ChartTick(0, FormatValue(0)));
            var first = low == 0 ? 1 : low;
            var decades = (int)Math.Round(Math.Log10(high) - Math.Log10(first));
            // No more than a dozen captions, however many decades the data spans.
            var every = decades > 8 ? Math.Max(2, (decades + MaxTicks - 1) / MaxTicks) : 1;
            for (var d = 0; d <= decades; d += every)
            {
                var value = first * Math.Pow(10, d);
                ticks.Add(new ChartTick(YPosition(value, low, high), FormatValue(value)));
            }
            return ticks;
        }
        var step = NiceCeiling(high / 5 - low / 5);
        // Rounded to the step's own decimals, so that a caption never shows the binary noise of 3 × 0.2.
        var decimals = Math.Clamp(-(int)Math.Floor(Math.Log10(step)), 0, 15);
        for (var n = 0; n <= MaxTicks && low + n * step <= high + step / 1000; n++)
        {
            var value = Math.Round(low + n * step, decimals);
            ticks.Add(new ChartTick(YPosition(value, low, high), FormatValue(value)));
        }
        return ticks;
    }

    public IReadOnlyList<ChartTick> XTicks()
    {
        var ticks = new List<ChartTick>();
        if (XTickStep <= 0) return ticks;
        var first = Math.Ceiling(xMin / XTickStep - 1e-9);
        for (var n = first; n * XTickStep <= xMax + XTickStep / 1000; n++)
        {
            var value = n * XTickStep;
            ticks.Add(new ChartTick(XPosition(value), string.Format(CultureInfo.CurrentCulture, XTickFormat, value)));
        }
        return ticks;
    }

    /// <summary>
    /// What the chart shows, as text: one line per series, its legend, how many points it has and
    /// whether it is hidden, then the readout of the point the pointer is on (its lines joined by spaces).
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var line in series)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(line.Legend).Append(" [").Append(line.Points.Count.ToString(CultureInfo.InvariantCulture)).Append(']');
            if (!IsShown(line)) text.Append(" hidden");
        }
        if (Hover is { } hover) text.Append("\n> ").Append(FormatPoint(hover).Replace('\n', ' '));
        return text.ToString();
    }

    // The smallest of 1, 2, 5 times a power of ten that is at least the value (at most the largest double).
    static double NiceCeiling(double value)
    {
        if (value <= 0) return 1;
        var power = Math.Pow(10, Math.Floor(Math.Log10(value)));
        foreach (var m in new[] { 1.0, 2.0, 5.0, 10.0 })
            if (m * power >= value * (1 - 1e-12)) return Math.Min(m * power, double.MaxValue);
        return Math.Min(10 * power, double.MaxValue);
    }
}
