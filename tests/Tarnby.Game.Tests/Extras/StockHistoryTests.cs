/*
 * Checks the hourly stock history: which hours it keeps, what happens when an hour is recorded
 * again, and its way to text and back. Record adds a sample for an hour, index 0 is the oldest one
 * kept, and ToText and Parse share a number that must match.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

public sealed class StockHistoryTests
{
    /// <summary>
    /// Gives each series the same value, so a check may read any series index and still tell which
    /// sample it came from.
    /// </summary>
    static double[] Sample(double value) => Enumerable.Repeat(value, StockHistory.SeriesCount).ToArray();

    static int[] Hours(StockHistory h) => Enumerable.Range(0, h.Count).Select(h.HourAt).ToArray();

    [Fact]
    public void Thirty_days_are_kept_and_older_hours_fall_off_also_across_a_gap()
    {
        var history = new StockHistory();
        for (var hour = 0; hour < StockHistory.Capacity + 50; hour++) history.Record(hour, Sample(hour));

        Assert.Equal(Enumerable.Range(50, StockHistory.Capacity), Hours(history));
        Assert.Equal(50, history.ValueAt(0, 3));

        // After an absence of ten days, only the samples of the last thirty days stay.
        history.Record(StockHistory.Capacity + 49 + 240, Sample(-1));
        // The new hour is Capacity + 289, so only hours above 289 stay: 290 to Capacity + 49,
        // which are Capacity - 240 samples, and the new one.
        Assert.Equal(StockHistory.Capacity - 240 + 1, history.Count);
        Assert.Equal(290, history.HourAt(0));
        Assert.Equal(-1, history.ValueAt(history.Count - 1, 20));
    }

    /// <summary>
    /// Recording an hour drops the samples at that hour and later: after 0, 1, 2, 3 a new 1 leaves
    /// 0 and 1, the latter with the newest value.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 2 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 1, 2, 3, 1 }, new[] { 0, 1 })]
    [InlineData(new[] { 5, 6, 7, 0 }, new[] { 0 })]
    public void An_hour_seen_again_replaces_what_came_after_it(int[] recorded, int[] kept)
    {
        var history = new StockHistory();
        for (var i = 0; i < recorded.Length; i++) history.Record(recorded[i], Sample(i));

        Assert.Equal(kept, Hours(history));
        Assert.Equal(recorded.Length - 1, history.ValueAt(history.Count - 1, 0));
    }

    [Fact]
    public void The_text_reads_back_to_the_same_samples_with_closed_stocks_kept_apart_from_zero()
    {
        var history = new StockHistory();
        var first = Sample(0);
        // NaN marks a closed stock and must not come back as 0, the value of its neighbours.
        first[7] = double.NaN;
        history.Record(10, first);
        history.Record(11, Sample(123456.789));

        var back = StockHistory.Parse(history.ToText(4242), 4242);

        Assert.Equal(new[] { 10, 11 }, Hours(back));
        Assert.True(double.IsNaN(back.ValueAt(0, 7)));
        Assert.Equal(0, back.ValueAt(0, 6));
        // The text rounds, so 123456.789 returns as 123457.
        Assert.Equal(123457, back.ValueAt(1, 20));
        // A text written under another number is read as an empty history.
        Assert.Equal(0, StockHistory.Parse(history.ToText(4242), 4243).Count);
    }

    // Lines are kept once written: one written and then replaced, or pushed out of the ring, must
    // not reach the file as it was, and a fresh history fed the same samples writes the same text.
    [Fact]
    public void The_text_after_hours_seen_again_and_a_full_ring_is_that_of_the_samples_kept()
    {
        var history = new StockHistory();
        var recorded = new List<(int Hour, double Value)>();
        void Record(int hour, double value)
        {
            history.Record(hour, Sample(value));
            recorded.Add((hour, value));
        }
        for (var hour = 0; hour < 30; hour++) Record(hour, hour);
        // Called only so that lines are written before the next records replace them.
        _ = history.ToText(1);
        Record(29, -2.5);
        // Drops hours 20 to 29, most of them already written as text.
        Record(20, 7e300);
        for (var hour = 21; hour < StockHistory.Capacity + 40; hour++)
        {
            Record(hour, hour * 1.5);
            if (hour % 100 == 0) _ = history.ToText(1);
        }

        var fresh = StockHistory.Parse(history.ToText(1), 1);
        var again = new StockHistory();
        // Replays the same records with no text made in between, so any stale line in the first
        // history would show as a difference.
        foreach (var (hour, value) in recorded) again.Record(hour, Sample(value));

        Assert.Equal(again.ToText(1), history.ToText(1));
        Assert.Equal(Enumerable.Range(40, StockHistory.Capacity), Hours(fresh));
        // The oldest hour kept is 40, recorded as 40 × 1.5.
        Assert.Equal(60, fresh.ValueAt(0, 3));
    }
}
