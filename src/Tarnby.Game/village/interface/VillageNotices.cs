using System.Globalization;

namespace tarnby1;

/// <summary>
/// When the village tells a player who is away: a store that has become full, huts too full for
/// the next newcomers, an exploration that can now set out. Each is told once until its condition
/// clears, and notifications are at least ten real minutes apart.
/// </summary>
public static class VillageNotices
{
    public static readonly TimeSpan Spacing = TimeSpan.FromMinutes(10);

    static readonly int[] Trips = [1, 3, 5, 7, 9];

    /// <summary>The conditions that hold now, by the caps, huts and odds the simulation itself uses.</summary>
    public static List<VillageNotice> Holding(SingleSave s)
    {
        var holding = new List<VillageNotice>();
        foreach (var k in SingleSave.ProductionSlots)
        {
            if (ChartPage.IsOpen(s, k) && s.Build(k).Amount >= Main.StoreCap(s, k))
                holding.Add(new($"store{k}", string.Format(CultureInfo.CurrentCulture, "{0}的仓库存满了", s.Res(k).Name)));
        }

        if (!Main.HutsHaveRoom(s, Main.NewcomerGroup(s)))
            holding.Add(new("huts", string.Format(CultureInfo.CurrentCulture, "{0}住满了，新来的{1}住不下", s.build0.Name, s.hum0.Name)));
        foreach (var i in Trips)
        {
            if (i < s.page400Lock.Length && s.page400Lock[i] == 0 && Page400ButtonCommand.Expedition(s, i) is { } trip && Page400ButtonCommand.CanExplore(s, trip))
                holding.Add(new($"trip{i}", string.Format(CultureInfo.CurrentCulture, "可以探索{0}了", trip.Area.Name)));
        }

        return holding;
    }

    /// <summary>
    /// The notification to send now, if any, and what to remember next. A condition that clears
    /// is forgotten; one that comes about while the player is looking counts as told; while the
    /// player is away the first untold one goes out, unless the last went out under
    /// <see cref="Spacing"/> ago, in which case it waits. <paramref name="realNow"/> is a steady clock's
    /// reading, which no change of the system's time moves.
    /// </summary>
    public static (VillageNotice? Send, NoticeMemory Next) Decide(IReadOnlyList<VillageNotice> holding, NoticeMemory memory, TimeSpan realNow, bool away)
    {
        var told = new HashSet<string>();
        VillageNotice? send = null;
        var spaced = memory.LastSent is not { } last || realNow - last >= Spacing;
        foreach (var notice in holding)
        {
            if (memory.Told.Contains(notice.Key) || !away)
            {
                told.Add(notice.Key);
            }
            else if (send is null && spaced)
            {
                send = notice;
                told.Add(notice.Key);
            }
        }
        return (send, new NoticeMemory(told, send is null ? memory.LastSent : realNow));
    }
}
