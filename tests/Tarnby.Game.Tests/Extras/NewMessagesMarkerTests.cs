/*
 * Checks when the marker over the message log is raised and when it is hidden. The constructor
 * starts a village and posts forty lines, so each test begins with a log that has text to scroll
 * through. A test moves the log with ScrollTo, posts through MSGManager and runs a step before it
 * reads Shown, because the marker catches up with the log in a step. Where offsets are compared,
 * the layout is updated first.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The "新消息" marker: lines that arrive while the player reads older ones.</summary>
public sealed class NewMessagesMarkerTests : IDisposable
{
    const string Marker = "Canvas1/PMain/Up/NewMessages";

    readonly VillageHarness village = new();

    public NewMessagesMarkerTests()
    {
        village.Start();
        for (var i = 0; i < 40; i++) MSGManager.Instance.AddMsg("older line " + i.ToString(CultureInfo.InvariantCulture));
        village.Steps(1);
        Layout.Update(village.Runtime);
    }

    public void Dispose() => village.Dispose();

    ScrollView Log => village.Find("Canvas1/PMain/Up/Text2").GetComponent<ScrollView>()!;

    bool Shown => village.Find(Marker).ActiveInHierarchy;

    [Fact]
    public void Lines_that_arrive_while_the_player_reads_older_ones_raise_the_marker_and_a_press_goes_back_to_the_newest()
    {
        Log.ScrollTo(0);
        village.Steps(1);
        Assert.False(Shown);

        // A line as a command or the clock would post it.
        MSGManager.Instance.AddMsg("a new line");
        village.Steps(1);
        Assert.True(Shown);
        Layout.Update(village.Runtime);
        Assert.Equal(0, Log.Offset);

        village.Press(Marker);
        Layout.Update(village.Runtime);
        village.Steps(1);

        Assert.False(Shown);
        Assert.True(Log.FollowingEnd);
        Assert.Equal(Log.MaxOffset, Log.Offset);
        // Without this check the one above would also pass for a log that fits its view, where
        // both offsets are 0.
        Assert.True(Log.MaxOffset > 0);
    }

    [Fact]
    public void The_marker_keeps_no_step_busy_unless_it_has_something_to_show_or_hide()
    {
        village.Hours(1);
        var atRest = village.Runtime.QuietSteps();
        Assert.True(atRest >= 40, $"only {atRest} quiet steps after a tick");

        MSGManager.Instance.AddMsg("a line");
        // Zero quiet steps means that the very next step has work to do, here the line just
        // posted.
        Assert.Equal(0, village.Runtime.QuietSteps());
        village.Steps(1);
        Assert.True(village.Runtime.QuietSteps() > 0);

        Log.ScrollTo(0);
        MSGManager.Instance.AddMsg("while reading");
        village.Steps(1);
        Assert.True(Shown);
        Log.ScrollTo(Log.MaxOffset);
        // The marker is still up although the log is at its end, so the next step must run to hide
        // it.
        Assert.Equal(0, village.Runtime.QuietSteps());
    }

    [Fact]
    public void While_the_log_follows_its_end_new_lines_raise_no_marker_and_scrolling_back_down_clears_it()
    {
        MSGManager.Instance.AddMsg("at the end");
        village.Steps(1);
        Assert.False(Shown);

        Log.ScrollTo(10);
        MSGManager.Instance.AddMsg("while reading");
        village.Steps(1);
        Assert.True(Shown);

        Log.ScrollTo(Log.MaxOffset);
        village.Steps(1);
        Assert.False(Shown);
    }
}
