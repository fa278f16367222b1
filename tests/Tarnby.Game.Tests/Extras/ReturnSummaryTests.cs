/*
 * Checks the panel shown after an absence: when it appears, what its lines say and how it closes.
 * Most of the figures come from LeaveAfterTenHours, which plays a village, notes its stocks and
 * people and quits; the test then starts the same harness at a later clock time and compares
 * SingleSave.Instance with the noted figures. Other tests make the gap during play, by advancing
 * the clock and then running an hour. Texts are read from the panel's labels and split into lines,
 * so the order of the lines is part of what is tested.
 */
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The panel that sums up a return after an absence of a minute or more.</summary>
public sealed class ReturnSummaryTests : IDisposable
{
    const string Panel = "Canvas1/ReturnSummary";
    const string Inner = Panel + "/Panel";
    const string Text = Inner + "/Text";

    readonly VillageHarness village = new();

    public void Dispose() => village.Dispose();

    bool Shown => village.Find(Panel).ActiveInHierarchy;

    // A village left after ten hours, with figures the return can be checked against.
    (double Water, double Food, double Sum) LeaveAfterTenHours()
    {
        village.Start();
        village.Hours(10);
        var s = SingleSave.Instance;
        // Noted before Quit, with each stock and its overflow store added up, because the changes
        // on the panel count both.
        var before = (s.build1.Amount + s.build1.OverAmount, s.build2.Amount + s.build2.OverAmount, s.hum0.Sum);
        village.Quit();
        return before;
    }

    [Fact]
    public void A_return_after_an_hour_tells_the_absence_the_capped_credit_each_stock_and_the_newcomers_and_a_click_closes_it()
    {
        var (water, food, sum) = LeaveAfterTenHours();
        var cap = SingleSave.Instance.offlineTime;

        // An hour of the village takes one second of the clock, so the ten hours played end 10
        // seconds after the default start. The other 3600 seconds are the absence.
        village.Start(VillageHarness.DefaultStart.AddSeconds(10 + 3600));

        Assert.True(Shown);
        var s = SingleSave.Instance;
        var lines = village.Text(Text).Split('\n');
        Assert.Equal("欢迎回来", village.Text(Inner + "/Title"));
        Assert.Equal("您离开了1小时", lines[0]);
        Assert.Equal($"结算了其中{ReturnSummary.Duration(cap)}，离线收益上限为{cap}秒", lines[1]);
        // People are counted whole, so the difference is cut to an integer. It must be above 0, or
        // the newcomers' line expected at index 2 would have nothing to tell.
        var arrived = (int)(s.hum0.Sum - sum);
        Assert.True(arrived > 0);
        Assert.Equal($"村里收留了{arrived}位流民", lines[2]);
        // The stocks row by row, left then right: names in one column, changes right-aligned in the next.
        var names = new[] { village.Text(Inner + "/Names0").Split('\n'), village.Text(Inner + "/Names1").Split('\n') };
        var changes = new[] { village.Text(Inner + "/Changes0").Split('\n'), village.Text(Inner + "/Changes1").Split('\n') };
        Assert.Equal(TextAlign.Right, village.Find(Inner + "/Changes0").GetComponent<Label>()!.Align);
        // One overflowing stock is enough to change the heading, so the expected text is worked
        // out from the state after the return.
        var overflowing = s.build1.OverAmount > 0 || s.build2.OverAmount > 0;
        Assert.Equal(overflowing ? "库存变化（带＊的连同溢出仓）：" : "库存变化：", lines[3]);
        Assert.Equal("清水" + (s.build1.OverAmount > 0 ? ReturnSummary.OverflowMark : ""), names[0][0]);
        Assert.Equal("食物" + (s.build2.OverAmount > 0 ? ReturnSummary.OverflowMark : ""), names[1][0]);
        Assert.Equal($"+{ChartPage.Amount(s.build1.Amount + s.build1.OverAmount - water)}", changes[0][0]);
        Assert.Equal($"+{ChartPage.Amount(s.build2.Amount + s.build2.OverAmount - food)}", changes[1][0]);
        // Names and changes are separate labels, so each pair needs the same number of rows, or a
        // change would stand beside the wrong stock.
        Assert.Equal(names.Select(c => c.Length), changes.Select(c => c.Length));
        // The log keeps its own lines of the return.
        Assert.Contains(village.Log, l => l.EndsWith("欢迎归来，您已经离开了3600秒", StringComparison.Ordinal));

        village.Press(Panel);
        Assert.False(Shown);
    }

    [Theory]
    [InlineData(0, "清水", "库存变化：")]
    [InlineData(25, "清水＊", "库存变化（带＊的连同溢出仓）：")]
    public void A_stock_whose_overflow_store_holds_something_is_marked_and_its_change_counts_it(double overflow, string name, string heading)
    {
        village.Start();
        village.Hours(2);
        var s = SingleSave.Instance;
        // Emptying each production slot's overflow store leaves build1 as the one that decides
        // between the two headings.
        foreach (var k in SingleSave.ProductionSlots) s.Build(k).OverAmount = 0;
        // Read without the overflow that is put in next, so the expected change includes it: with
        // 25 it is at least 25.
        var before = s.build1.Amount;
        s.build1.OverAmount = overflow;
        village.Clock.Advance(TimeSpan.FromSeconds(600));
        village.Hours(1);

        Assert.True(Shown);
        Assert.Equal(heading, village.Text(Text).Split('\n')[3]);
        Assert.Equal(name, village.Text(Inner + "/Names0").Split('\n')[0]);
        var change = s.build1.Amount + s.build1.OverAmount - before;
        Assert.True(change >= overflow);
        Assert.Equal("+" + ChartPage.Amount(change), village.Text(Inner + "/Changes0").Split('\n')[0]);
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    public void Only_an_absence_of_a_minute_or_more_brings_the_panel(int seconds, bool shown)
    {
        LeaveAfterTenHours();

        // The ten seconds played are added again, which leaves an absence of exactly 59 or 60
        // seconds, one on each side of the limit.
        village.Start(VillageHarness.DefaultStart.AddSeconds(10 + seconds));

        Assert.Equal(shown, Shown);
    }

    [Fact]
    public void A_new_village_and_the_ordinary_hours_bring_no_panel_but_a_gap_during_play_does_uncapped()
    {
        village.Start();
        // Thirty ordinary ticks, each one second of the clock, stay far below the minute that
        // brings the panel.
        village.Hours(30);
        Assert.False(Shown);

        village.Clock.Advance(TimeSpan.FromSeconds(7200));
        village.Hours(1);

        Assert.True(Shown);
        var lines = village.Text(Text).Split('\n');
        // The gap the tick credits: the two hours and the second of the tick itself, as the log says too.
        Assert.Equal("您离开了2小时1秒", lines[0]);
        Assert.Contains(village.Log, l => l.EndsWith("您刚刚离开了7201秒", StringComparison.Ordinal));
        Assert.Equal("全部结算（游戏开着时的离开不设上限）", lines[1]);
    }

    [Fact]
    public void Esc_presses_the_summary_s_close_and_then_the_chart_s()
    {
        LeaveAfterTenHours();
        village.Start(VillageHarness.DefaultStart.AddSeconds(600));
        village.Find("Canvas1/Chart").SetActive(true);

        // Each press closes one panel. The summary goes first while the chart stays open, the
        // second press takes the chart, and the third finds nothing to close and returns false
        // with an error.
        Assert.True(KeyCommands.Press(village.Runtime, "escape", out _));
        Assert.False(Shown);
        Assert.True(village.Find("Canvas1/Chart").ActiveSelf);
        Assert.True(KeyCommands.Press(village.Runtime, "escape", out _));
        Assert.False(village.Find("Canvas1/Chart").ActiveSelf);
        Assert.False(KeyCommands.Press(village.Runtime, "escape", out var error));
        Assert.Equal("no panel with a close button is on show", error);
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, so all four parts appear, while 700 is 11 × 60 + 40 and has
    /// no hours or days. For 0 the seconds stay, so the text is not empty.
    /// </summary>
    [Theory]
    [InlineData(0, "0秒")]
    [InlineData(59, "59秒")]
    [InlineData(3600, "1小时")]
    [InlineData(90061, "1天1小时1分1秒")]
    [InlineData(700, "11分40秒")]
    public void Durations_leave_out_the_parts_that_are_zero(int seconds, string text) =>
        Assert.Equal(text, ReturnSummary.Duration(seconds));
}
