using System.Globalization;
using System.Text;

namespace tarnby1;

/// <summary>
/// Hourly samples of the population and the twenty stocks over the last thirty game days, in a
/// fixed ring (nothing grows with play time). Kept in a small file of its own beside the save,
/// tied to the village by its founding stamp so that another village's history is never shown.
/// </summary>
public sealed class StockHistory
{
    /// <summary>Game hours kept: thirty days.</summary>
    public const int Capacity = 30 * 24;

    /// <summary>Series 0 is the population; series i ≥ 1 the stock of <see cref="SingleSave.ProductionSlots"/>[i − 1].</summary>
    public const int SeriesCount = 21;

    const string Header = "tarnby-history 1";

    readonly int[] hours = new int[Capacity];
    readonly double[] values = new double[Capacity * SeriesCount];
    int start;

    public int Count { get; private set; }

    /// <summary>The game hour (hours since the founding) of sample <paramref name="i"/>, oldest first.</summary>
    public int HourAt(int i) => hours[(start + i) % Capacity];

    /// <summary>A series' value in sample <paramref name="i"/>; NaN where the stock was not open then.</summary>
    public double ValueAt(int i, int series) => values[(start + i) % Capacity * SeriesCount + series];

    public int NewestHour => Count == 0 ? int.MinValue : HourAt(Count - 1);

    /// <summary>
    /// Adds the sample of a game hour; a second one for the same hour replaces it. An hour before
    /// the newest (the clock was set back) starts the history again from there.
    /// </summary>
    public void Record(int hour, ReadOnlySpan<double> sample)
    {
        if (sample.Length != SeriesCount) throw new ArgumentException($"A sample has {SeriesCount} values.", nameof(sample));
        while (Count > 0 && NewestHour >= hour) Count--;
        while (Count > 0 && HourAt(0) <= hour - Capacity)
        {
            start = (start + 1) % Capacity;
            Count--;
        }
        if (Count == Capacity)
        {
            start = (start + 1) % Capacity;
            Count--;
        }
        var slot = (start + Count) % Capacity;
        hours[slot] = hour;
        sample.CopyTo(values.AsSpan(slot * SeriesCount, SeriesCount));
        Count++;
    }

    // Six digits are more than a chart can show, and keep the file small.
    public string ToText(long firstTimeStamp)
    {
        var text = new StringBuilder(Header).Append(' ').Append(firstTimeStamp.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (var i = 0; i < Count; i++)
        {
            text.Append(HourAt(i).ToString(CultureInfo.InvariantCulture));
            for (var k = 0; k < SeriesCount; k++)
            {
                var v = ValueAt(i, k);
                text.Append(' ').Append(double.IsNaN(v) ? "-" : v.ToString("G6", CultureInfo.InvariantCulture));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The history in a file's text, or an empty one when the text belongs to another village or cannot be read.</summary>
    public static StockHistory Parse(string text, long firstTimeStamp)
    {
        var history = new StockHistory();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0] != Header + " " + firstTimeStamp.ToString(CultureInfo.InvariantCulture)) return history;
        Span<double> sample = stackalloc double[SeriesCount];
        foreach (var line in lines.Skip(1))
        {
            var fields = line.Split(' ');
            if (fields.Length != SeriesCount + 1 || !int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var hour))
                return new StockHistory();
            for (var k = 0; k < SeriesCount; k++)
            {
                if (fields[k + 1] == "-") sample[k] = double.NaN;
                else if (!double.TryParse(fields[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out sample[k]) || !double.IsFinite(sample[k]))
                    return new StockHistory();
            }
            history.Record(hour, sample);
        }
        return history;
    }
}
