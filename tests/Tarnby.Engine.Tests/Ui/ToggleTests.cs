/*
 * Checks when a toggle's change handlers run, and in what order, after a press or an assignment to
 * IsOn. Row builds a group whose handlers write to one shared journal, so a test compares the
 * journal with the exact sequence it expects and then reads the final states. The last two tests
 * watch handlers that switch another group, and a toggle without a group.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public class ToggleTests
{
    /// <summary>
    /// The on argument is the index of the toggle that starts on; journal entries look like T2:on.
    /// </summary>
    static (Toggle[] Toggles, List<string> Journal) Row(TestRuntime t, string name, int count, int on)
    {
        var row = t.Runtime.CreateObject(name);
        row.AddComponent<ToggleGroup>();
        var journal = new List<string>();
        var toggles = new Toggle[count];
        for (var i = 0; i < count; i++)
        {
            var o = t.Runtime.CreateObject("Toggle" + i, row);
            var toggle = new Toggle { JoinsAncestorGroup = true };
            // The state is set before the handler is added, so building the row writes nothing to
            // the journal.
            toggle.SetInitialState(i == on);
            o.AddComponent(toggle);
            // The handlers would share the loop variable i and report its final value, count; a
            // copy per pass keeps each index.
            var code = i;
            toggle.AddChangeHandler(state => journal.Add($"{name}{code}:{(state ? "on" : "off")}"));
            toggles[i] = toggle;
        }
        return (toggles, journal);
    }

    [Fact]
    public void Switching_another_toggle_on_runs_the_handler_going_off_first()
    {
        using var t = new TestRuntime();
        var (toggles, journal) = Row(t, "T", 3, on: 0);

        Assert.True(toggles[2].Press());

        Assert.Equal(new[] { "T0:off", "T2:on" }, journal);
        Assert.Equal(new[] { false, false, true }, toggles.Select(x => x.IsOn));
    }

    [Fact]
    public void Setting_the_current_state_runs_nothing()
    {
        using var t = new TestRuntime();
        var (toggles, journal) = Row(t, "T", 2, on: 0);

        toggles[0].IsOn = true;
        toggles[1].IsOn = false;

        Assert.Empty(journal);
        Assert.True(toggles[0].IsOn);
    }

    [Fact]
    public void Pressing_the_toggle_already_on_chooses_it_again_without_touching_the_others()
    {
        using var t = new TestRuntime();
        var (toggles, journal) = Row(t, "T", 2, on: 0);

        Assert.True(toggles[0].Press());

        // T0 reports on again although it never went off, and T1, being off already, reports
        // nothing.
        Assert.Equal(new[] { "T0:on" }, journal);
        Assert.Equal(new[] { true, false }, toggles.Select(x => x.IsOn));
    }

    [Fact]
    public void Handlers_nest_when_a_handler_switches_a_toggle_of_another_group()
    {
        using var t = new TestRuntime();
        var (tabs, tabJournal) = Row(t, "Tab", 2, on: 1);
        var (rows, rowJournal) = Row(t, "Row", 2, on: 1);
        var order = new List<string>();
        tabs[0].AddChangeHandler(on =>
        {
            order.Add("tab0 begins");
            rows[0].IsOn = true;
            order.Add("tab0 ends");
        });
        rows[0].AddChangeHandler(_ => order.Add("row0"));

        tabs[0].Press();

        Assert.Equal(new[] { "Tab1:off", "Tab0:on" }, tabJournal);
        Assert.Equal(new[] { "Row1:off", "Row0:on" }, rowJournal);
        // row0 falls between the two tab0 entries because setting IsOn runs the other group's
        // handlers before it returns.
        Assert.Equal(new[] { "tab0 begins", "row0", "tab0 ends" }, order);
    }

    [Fact]
    public void A_code_change_runs_the_handler_like_a_press_and_a_free_toggle_flips()
    {
        using var t = new TestRuntime();
        var free = t.Runtime.CreateObject("Free").AddComponent<Toggle>();
        var states = new List<bool>();
        free.AddChangeHandler(states.Add);

        free.Press();
        free.Press();
        free.IsOn = true;

        // It starts off, so the two presses give on and off, and the assignment gives on.
        Assert.Equal(new[] { true, false, true }, states);
    }
}
