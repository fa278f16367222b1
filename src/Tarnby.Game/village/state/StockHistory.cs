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

    // The longest line: an hour, and every value as long as "-1.23457E+308", with its space.
    const int MaxLine = 12 + SeriesCount * 14 + 1;

    // Each sample's line of the file, formatted when first written; a length of 0 is not formatted yet.
    readonly byte[] lines = new byte[Capacity * MaxLine];
    readonly int[] lineLengths = new int[Capacity];

    // Recording (main thread) and writing the file (the writer's thread) take turns.
    readonly object gate = new();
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
        lock (gate) Add(hour, sample);
    }

    void Add(int hour, ReadOnlySpan<double> sample)
    {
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
        lineLengths[slot] = 0;
        Count++;
    }

    /// <summary>The file's text: a header with the founding stamp, then one line per sample, oldest first.</summary>
    public string ToText(long firstTimeStamp)
    {
        var buffer = Array.Empty<byte>();
        var length = CopyUtf8(firstTimeStamp, ref buffer);
        return Encoding.UTF8.GetString(buffer, 0, length);
    }

    /// <summary>
    /// Writes the file's text in UTF-8 into <paramref name="buffer"/>, grown when too small, and
    /// returns its length. Safe on another thread than the one that records: a sample's line is
    /// formatted once and kept with it, so a daily write formats only the day's new hours.
    /// </summary>
    public int CopyUtf8(long firstTimeStamp, ref byte[] buffer)
    {
        Span<byte> head = stackalloc byte[Header.Length + 24];
        var headLength = Encoding.ASCII.GetBytes(Header, head);
        head[headLength++] = (byte)' ';
        firstTimeStamp.TryFormat(head[headLength..], out var stampLength, provider: CultureInfo.InvariantCulture);
        headLength += stampLength;
        head[headLength++] = (byte)'\n';
        lock (gate)
        {
            var total = headLength;
            for (var i = 0; i < Count; i++) total += Line((start + i) % Capacity).Length;
            // Room for the longest file there can be: the buffer is taken once and kept.
            if (buffer.Length < total) buffer = GC.AllocateUninitializedArray<byte>(headLength + Capacity * MaxLine);
            head[..headLength].CopyTo(buffer);
            var at = headLength;
            for (var i = 0; i < Count; i++)
            {
                var line = Line((start + i) % Capacity);
                line.CopyTo(buffer.AsSpan(at));
                at += line.Length;
            }
            return at;
        }
    }

    // Six digits are more than a chart can show, and keep the file small.
    ReadOnlySpan<byte> Line(int slot)
    {
        var line = lines.AsSpan(slot * MaxLine, MaxLine);
        if (lineLengths[slot] > 0) return line[..lineLengths[slot]];
        hours[slot].TryFormat(line, out var at, provider: CultureInfo.InvariantCulture);
        for (var k = 0; k < SeriesCount; k++)
        {
            var v = values[slot * SeriesCount + k];
            line[at++] = (byte)' ';
            if (double.IsNaN(v))
            {
                line[at++] = (byte)'-';
            }
            else
            {
                v.TryFormat(line[at..], out var written, "G6", CultureInfo.InvariantCulture);
                at += written;
            }
        }
        line[at++] = (byte)'\n';
        lineLengths[slot] = at;
        return line[..at];
    }

    /// <summary>The history in a file's text, or an empty one when the text belongs to another village or cannot be read.</summary>
    public static StockHistory Parse(string text, long firstTimeStamp) => Parse(text, firstTimeStamp, out _);

    /// <summary>
    /// The same, telling whether the text was damaged (not a history at all, or a line that cannot be
    /// read) rather than another village's. Values beyond what a save may hold are brought within
    /// its bounds, so that no chart is asked to draw what no village reaches.
    /// </summary>
    public static StockHistory Parse(string text, long firstTimeStamp, out bool damaged)
    {
        var history = new StockHistory();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        damaged = lines.Length == 0 || !IsHeader(lines[0]);
        if (damaged || lines[0] != Header + " " + firstTimeStamp.ToString(CultureInfo.InvariantCulture)) return history;
        Span<double> sample = stackalloc double[SeriesCount];
        foreach (var line in lines.Skip(1))
        {
            damaged = !TryParseLine(line, sample, out var hour);
            if (damaged) return new StockHistory();
            history.Record(hour, sample);
        }
        return history;
    }

    static bool IsHeader(string line) =>
        line.StartsWith(Header + " ", StringComparison.Ordinal) && long.TryParse(line.AsSpan(Header.Length + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    static bool TryParseLine(string line, Span<double> sample, out int hour)
    {
        var fields = line.Split(' ');
        if (fields.Length != SeriesCount + 1 || !int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out hour))
        {
            hour = 0;
            return false;
        }
        for (var k = 0; k < SeriesCount; k++)
        {
            if (fields[k + 1] == "-") sample[k] = double.NaN;
            else if (!double.TryParse(fields[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out sample[k]) || !double.IsFinite(sample[k])) return false;
            else sample[k] = Math.Clamp(sample[k], -SaveRepair.MaxAmount, SaveRepair.MaxAmount);
        }
        return true;
    }
}
