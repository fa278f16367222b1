/*
 * Checks when a component's create, start, fixed-step, quit and teardown calls happen, and how
 * fixed steps move the virtual clock. Each test builds its own TestRuntime and attaches components
 * to scene objects. It then advances the loop through Steps or RunFrame and reads what the
 * components recorded. Probes given the same journal write lines such as "a.start" into one list,
 * so the order of calls across components can be compared as a plain sequence.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public class LifeCycleTests
{
    [Fact]
    public void Creation_runs_at_attach_and_starts_run_later_in_attach_order_before_the_first_step()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var o = t.Runtime.CreateObject("Root");
        var boot = new Probe { Id = "boot", Journal = journal };
        // Attaches two more probes while boot is being started. The "between" line shows that a is
        // created inside AddComponent, yet its start waits until the running start has returned.
        boot.OnStarted = _ =>
        {
            o.AddComponent(new Probe { Id = "a", Journal = journal });
            journal.Add("between");
            o.AddComponent(new Probe { Id = "b", Journal = journal });
        };
        o.AddComponent(boot);
        Assert.Equal(new[] { "boot.create" }, journal);

        t.Steps(1);

        Assert.Equal(new[] { "boot.create", "boot.start", "a.create", "between", "b.create", "a.start", "b.start", "boot.step", "a.step", "b.step" }, journal);
    }

    [Fact]
    public void Destroying_an_object_tears_down_its_subtree_and_reports_components_absent()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var parent = t.Runtime.CreateObject("Parent");
        var child = t.Runtime.CreateObject("Child", parent);
        var p = parent.AddComponent(new Probe { Id = "p", Journal = journal });
        var c = child.AddComponent(new Probe { Id = "c", Journal = journal });
        Assert.True(Component.IsAlive(p));

        parent.Destroy();
        // The step gives the destroyed probe a chance to run, so the missing "p.step" line below
        // means something.
        t.Steps(1);

        Assert.Contains("c.teardown", journal);
        Assert.Contains("p.teardown", journal);
        Assert.DoesNotContain("p.step", journal);
        Assert.False(Component.IsAlive(p));
        Assert.False(Component.IsAlive(c));
        Assert.Null(t.Runtime.FindRoot("Parent"));
    }

    [Fact]
    public void Quit_runs_the_quit_handlers_once_and_ends_the_loop()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Runtime.CreateObject("Root").AddComponent(new Probe { Id = "q", Journal = journal });
        // The limit is all that asks for an end here; the while loop below relies on it to finish.
        t.Loop.StepLimit = 3;

        while (!t.Runtime.Ended) t.Loop.RunFrame();

        Assert.Equal(3, journal.Count(j => j == "q.step"));
        Assert.Equal("q.quit", journal[^1]);
        Assert.Equal(1, journal.Count(j => j == "q.quit"));
    }

    [Fact]
    public void Hidden_objects_get_no_fixed_step()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var parent = t.Runtime.CreateObject("Parent");
        t.Runtime.CreateObject("Child", parent).AddComponent(new Probe { Id = "c", Journal = journal });
        parent.SetActive(false);
        t.Steps(2);
        parent.SetActive(true);
        t.Steps(1);
        // Two steps pass while the parent is hidden and one after it is shown again. The expected
        // count is 1, not 3, so missed steps are not made up for.
        Assert.Equal(1, journal.Count(j => j == "c.step"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(1250)]
    public void Every_fixed_step_follows_exactly_20_ms_of_the_virtual_clock(int steps)
    {
        using var t = new TestRuntime();
        var seen = new List<DateTime>();
        t.Runtime.CreateObject("Root").AddComponent(new ClockReader(seen));
        t.Steps(steps);
        Assert.Equal(steps, seen.Count);
        // 50 steps make 1,000 ms and 1,250 steps make 25,000 ms, compared without tolerance, so
        // any drift per step would show.
        Assert.Equal(TestRuntime.Start + TimeSpan.FromMilliseconds(20 * steps), t.Clock.Now);
        // The first handler already reads Start plus 20 ms: the clock moves before the step's
        // handlers run, not after them.
        Assert.Equal(TestRuntime.Start + TimeSpan.FromMilliseconds(20), seen[0]);
    }

    sealed class ClockReader(List<DateTime> seen) : Component, IFixedStepHandler
    {
        public void OnFixedStep() => seen.Add(Platform.Now);
    }
}
