using tarnby1;
using static Tarnby.Game.Tests.Village;

namespace Tarnby.Game.Tests;

public class LongPlayMemoryTests
{
    // Game years of the short and the long run; TARNBY_SOAK_YEARS makes the long one longer.
    const int ShortYears = 2;
    static readonly int LongYears = int.TryParse(Environment.GetEnvironmentVariable("TARNBY_SOAK_YEARS"), out var years) ? years : 12;

    static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Years_of_play_with_a_message_every_hour_use_no_more_memory_than_the_first_ones()
    {
        using var v = new VillageHarness();
        // No water and nobody fetching it: every hour says that food or water ran out.
        v.StartFrom(LeftAgo(T0, 0, edit: s => (s.hum0.Build1, s.hum0.Idle, s.build1.Amount) = (0, s.hum0.Idle + s.hum0.Build1, 0)));
        v.Hours(ShortYears * 8640);
        var early = Settled();

        v.Hours((LongYears - ShortYears) * 8640);
        var late = Settled();

        Assert.True(Said.Count(line => line == "食物或水不足！！！") > MSGManager.KeptLines / 2);
        Assert.Equal(LongYears + 1, S.year);
        TestContext.Current.TestOutputHelper?.WriteLine($"memory after {ShortYears} busy years {early / 1024} KB, after {LongYears} {late / 1024} KB");
        Assert.True(late - early < 2 * 1024 * 1024, $"{early} bytes after {ShortYears} years, {late} after {LongYears}");
    }
}
