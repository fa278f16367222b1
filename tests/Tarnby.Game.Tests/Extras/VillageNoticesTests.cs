/*
 * Exercises desktop notices at three levels. VillageNotices.Decide is fed from a table of
 * conditions, memories and times; VillageNotices.Holding is asked which conditions a prepared save
 * meets; and a full simulated day runs with a Recorder in place of the desktop. The last two work
 * on SingleSave.Instance, which the tests read only after village.Start, and then bend stocks and
 * caps on that save to bring a condition about.
 */
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>Desktop notifications: what is told, once until it clears, and never two within ten real minutes.</summary>
public sealed class VillageNoticesTests : IDisposable
{
    readonly VillageHarness village = new();

    public void Dispose() => village.Dispose();

    static readonly VillageNotice Water = new("store1", "清水的仓库存满了");
    static readonly VillageNotice Huts = new("huts", "草屋住满了");

    /// <summary>
    /// A null minute means nothing has been sent yet, so no wait applies. That differs from 0,
    /// which is a notice sent at minute 0 and holds back others until minute 10.
    /// </summary>
    static NoticeMemory Memory(int? lastSentMinute, params string[] told) =>
        new(told.ToHashSet(), lastSentMinute is { } m ? TimeSpan.FromMinutes(m) : null);

    /// <summary>
    /// The wait ends on the tenth minute itself: after a notice at 0, minute 9 sends nothing and
    /// minute 10 sends "huts". A condition held back by the wait stays out of the told set, so it
    /// still gets its turn. With the player present a condition is marked as told without being
    /// sent, even inside the wait, as the last row shows at minute 25 after a notice at 20.
    /// </summary>
    public static TheoryData<string, NoticeMemory, int, bool, string?, string[]> Cases => new()
    {
        // what holds, memory, real minute now, away, sent, told afterwards
        { "water", NoticeMemory.Empty, 0, true, "store1", ["store1"] },
        { "water", Memory(null, "store1"), 5, true, null, ["store1"] },
        { "", Memory(null, "store1"), 5, true, null, [] },
        { "water", NoticeMemory.Empty, 0, false, null, ["store1"] },
        { "water,huts", Memory(0, "store1"), 9, true, null, ["store1"] },
        { "water,huts", Memory(0, "store1"), 10, true, "huts", ["store1", "huts"] },
        { "water,huts", NoticeMemory.Empty, 30, true, "store1", ["store1"] },
        { "huts", Memory(20, "store1"), 25, false, null, ["huts"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_condition_is_told_once_while_the_player_is_away_and_the_next_waits_ten_minutes(string holds, NoticeMemory memory, int minute, bool away,
        string? sent, string[] toldAfter)
    {
        // An empty string yields no conditions, and any word other than "water" stands for the
        // huts. The list order matters, since with both untold the first one is sent.
        var holding = holds.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(h => h == "water" ? Water : Huts).ToList();
        var (send, next) = VillageNotices.Decide(holding, memory, TimeSpan.FromMinutes(minute), away);
        Assert.Equal(sent, send?.Key);
        Assert.Equal(toldAfter.Order(), next.Told.Order());
        // The time of the last notice moves only when something is sent; a silent decision must
        // hand back the old value, or the wait would keep growing.
        Assert.Equal(sent is null ? memory.LastSent : TimeSpan.FromMinutes(minute), next.LastSent);
    }

    [Fact]
    public void Conditions_follow_the_caps_the_huts_and_the_odds_of_the_simulation()
    {
        village.Start();
        var s = SingleSave.Instance;
        Assert.Empty(VillageNotices.Holding(s));

        // Half a store over: the overflow stays below what would enlarge the store in the same hour.
        s.build1.Amount = s.build1.Max * 1.5;
        s.build3.Amount = s.build3.Max * 1.5;
        // A cap equal to the present amount leaves no room for anyone, which is what makes the
        // huts notice hold.
        s.build0.Max = s.build0.Amount;
        village.Hours(1);
        // The hour's accrual capped both stores at the caps the notices compare with.
        Assert.Equal(Main.StoreCap(s, 1), s.build1.Amount);
        var keys = VillageNotices.Holding(s).Select(n => n.Key).ToList();
        Assert.Contains("store1", keys);
        Assert.Contains("huts", keys);
        Assert.Contains(VillageNotices.Holding(s), n => n.Key == "store1" && n.Body.Contains(s.res1.Name));

        // Room for exactly one group of newcomers is already enough to clear the notice.
        s.build0.Max = s.build0.Amount + Main.NewcomerGroup(s);
        Assert.DoesNotContain(VillageNotices.Holding(s), n => n.Key == "huts");
    }

    [Fact]
    public void An_exploration_is_told_when_the_herbs_and_the_odds_let_it_set_out()
    {
        village.Start();
        var s = SingleSave.Instance;
        s.page400Lock[1] = 0;
        s.hum80.Sum = s.hum80.Idle = 50;
        Main.CountResidents(s);
        // Fired after the people have been changed, so that the odds take the new numbers into
        // account.
        VicChanceCalcEvent.Trigger();
        var trip = Page400ButtonCommand.Expedition(s, 1)!.Value;
        // A stock equal to the herbs of the trip is still too little; one more makes both the
        // notice and CanExplore agree.
        s.build15.Amount = trip.Herbs;
        Assert.DoesNotContain(VillageNotices.Holding(s), n => n.Key == "trip1");
        s.build15.Amount = trip.Herbs + 1;
        Assert.True(Page400ButtonCommand.CanExplore(s, trip));
        Assert.Contains(VillageNotices.Holding(s), n => n.Key == "trip1" && n.Body.Contains(s.fight0.Name));
    }

    /// <summary>
    /// Stands in for the desktop and keeps what was shown in order; PlayerAway is the answer the
    /// game gets when it asks whether to notify.
    /// </summary>
    sealed class Recorder(bool away) : IDesktopNotices
    {
        public readonly List<(string Title, string Body)> Shown = [];

        public bool PlayerAway { get; set; } = away;

        public void Show(string title, string body) => Shown.Add((title, body));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_day_of_full_stores_sends_one_notification_only_to_a_player_who_is_away_and_wants_them(bool away, bool wanted, int expected)
    {
        village.Start();
        var notices = new Recorder(away);
        village.Runtime.Notices = notices;
        if (!wanted) village.Runtime.Settings.Change(village.Runtime.Settings.Current with { Notifications = false });
        var s = SingleSave.Instance;
        // Three stores start at twice their cap, yet the day may bring just the one notice about
        // the first of them.
        foreach (var k in new[] { 1, 2, 3 }) s.Build(k).Amount = s.Build(k).Max * 2;
        village.Hours(24);
        // The count carries the two silent cases, because the check on each notice passes
        // trivially on an empty list.
        Assert.Equal(expected, notices.Shown.Count);
        Assert.All(notices.Shown, n => Assert.Equal(("云杉屯", "清水的仓库存满了"), n));
    }
}
