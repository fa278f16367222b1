namespace tarnby1;

public sealed partial class Main
{
    // Hours played one by one before the forecast may leap: every answer given in hours is exact.
    const int ExactHours = 240;

    // Enough for centuries of expansions and every turn of the guards; beyond it nothing is foreseen.
    const int MaxForecastSteps = 100_000;

    // A forecast's leap never passes this many hours, so that the hours stay a count.
    const double LongestLeap = 1e15;

    readonly struct ScratchStocks(BuildData[] copies) : IStocks
    {
        public BuildData this[int slot] => copies[slot];
    }

    /// <summary>
    /// How many game hours from now the stocks can pay every price, at today's speeds and by the
    /// hour's own rules: the water and food shortage, the consumers' guards, the caps and, in the
    /// first hundred years, the stores that grow by themselves. The hours are played on copies of
    /// the stocks; once nothing but straight lines lies ahead, the forecast leaps to the next turn.
    /// </summary>
    public Affordance TimeToAfford(ReadOnlySpan<Price> prices)
    {
        var s = SingleSave.Instance;
        if (AllMet(new LiveStocks(s), prices)) return new(AffordKind.Now);
        var slots = SingleSave.ProductionSlots;
        var copies = new BuildData[36];
        foreach (var k in slots)
        {
            var b = s.Build(k);
            copies[k] = new BuildData(b.Name, b.Level, b.Cost, b.Amount, b.OverAmount, b.Max);
        }
        var book = new ScratchStocks(copies);
        Span<double> before = stackalloc double[2 * slots.Length];
        Span<double> change = stackalloc double[2 * slots.Length];
        Span<double> lastChange = stackalloc double[2 * slots.Length];
        lastChange.Fill(double.NaN);
        var expandingUntil = TickOfYear101(s);
        long hours = 0;
        for (var step = 0; step < MaxForecastSteps; step++)
        {
            Read(book, before);
            AccrueHour(book, ResGetSpeed);
            Cap(s, book);
            hours++;
            if (hours < expandingUntil)
            {
                foreach (var k in slots)
                    if (Expands(s, copies[k])) Grow(s, copies[k]);
            }

            if (AllMet(book, prices)) return new(AffordKind.Later, hours);
            Read(book, change);
            var steady = true;
            for (var i = 0; i < change.Length; i++)
            {
                change[i] -= before[i];
                steady &= SameChange(change[i], lastChange[i], before[i]);
            }
            change.CopyTo(lastChange);
            // Only two hours alike show which stocks move and by how much.
            if (!steady) continue;
            var turn = HoursToNextTurn(s, copies, change, prices, expandingUntil - hours);
            if (turn == long.MaxValue) return Never(s, copies, prices);
            if (hours < ExactHours || turn < 4) continue;
            // Two hours short of the turn, so that it is played hour by hour whatever the rounding.
            var leap = turn - 2;
            for (var i = 0; i < slots.Length; i++)
            {
                copies[slots[i]].Amount += leap * change[i];
                copies[slots[i]].OverAmount += leap * change[slots.Length + i];
            }
            hours += leap;
        }
        return Never(s, copies, prices);
    }

    static bool AllMet<T>(T b, ReadOnlySpan<Price> prices) where T : struct, IStocks
    {
        foreach (var price in prices)
            if (!price.MetBy(b[price.Slot].Amount)) return false;
        return true;
    }

    // Stocks first, then overflow stores, in the order of the production slots.
    static void Read(ScratchStocks b, Span<double> into)
    {
        var slots = SingleSave.ProductionSlots;
        for (var i = 0; i < slots.Length; i++)
        {
            into[i] = b[slots[i]].Amount;
            into[slots.Length + i] = b[slots[i]].OverAmount;
        }
    }

    // Equal but for the rounding of adding a small change to a large amount.
    static bool SameChange(double change, double last, double amount) =>
        Math.Abs(change - last) <= 1e-9 * Math.Max(Math.Abs(change), Math.Abs(last)) + 1e-13 * (Math.Abs(amount) + 1);

    // The number of the tick whose calendar reaches year 101: ticks before it still grow full stores.
    static long TickOfYear101(SingleSave s) =>
        s.year > 100 ? 0 : (100L - s.year) * 8640 + (12 - s.mon) * 720 + (30 - s.day) * 24 + (24 - s.hour);

    /// <summary>
    /// Hours until, at the changes of the last hour, some stock passes a mark where the hour's rules
    /// turn (0 for the shortage and iron ore, −1 for the guards, its cap, a price) or an overflow
    /// store pays for a larger store; <see cref="long.MaxValue"/> when nothing is on its way to one.
    /// </summary>
    static long HoursToNextTurn(SingleSave s, BuildData[] copies, ReadOnlySpan<double> change, ReadOnlySpan<Price> prices, long expandingFor)
    {
        var slots = SingleSave.ProductionSlots;
        var next = long.MaxValue;
        void Towards(double distance, double rate)
        {
            // A mark already reached counts: the hour after it may be the first one to turn.
            if (rate > 0 && distance >= 0) next = Math.Min(next, (long)Math.Min(Math.Ceiling(distance / rate), LongestLeap));
        }
        for (var i = 0; i < slots.Length; i++)
        {
            var (k, b, rate, overflowRate) = (slots[i], copies[slots[i]], change[i], change[slots.Length + i]);
            if (rate > 0)
            {
                Towards(StoreCap(s, k, b.Max) - b.Amount, rate);
                Towards(0 - b.Amount, rate);
                Towards(-1 - b.Amount, rate);
                foreach (var price in prices)
                    if (price.Slot == k) Towards(price.Amount - b.Amount, rate);
            }
            else if (rate < 0)
            {
                Towards(b.Amount, -rate);
                Towards(b.Amount + 1, -rate);
            }
            if (overflowRate > 0 && expandingFor > 0 && b.Max * s.resMaxPlus <= s.totalArea)
            {
                Towards(b.Max * s.OverAmountPercent - b.OverAmount, overflowRate);
                Towards(expandingFor, 1);
            }
        }
        return next;
    }

    // The first price still out of reach: held at a full store while its stock would grow, or not growing at all.
    Affordance Never(SingleSave s, BuildData[] copies, ReadOnlySpan<Price> prices)
    {
        foreach (var price in prices)
        {
            var b = copies[price.Slot];
            if (price.MetBy(b.Amount)) continue;
            var full = b.Amount >= StoreCap(s, price.Slot, b.Max) && ResGetSpeed.GetValueOrDefault(100 + price.Slot) > 0;
            return new(full ? AffordKind.AboveCap : AffordKind.NeverGrows, Slot: price.Slot);
        }
        return new(AffordKind.Now);
    }
}
