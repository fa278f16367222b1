using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>
/// On a virtual clock the loop runs the quiet steps between busy ones together: every handler
/// must still see each of its busy steps at the same step and the same moment of the clock as a
/// run that takes one step a frame.
/// </summary>
public class QuietStepTests
{
    // Busy on every period-th step; the steps between only count.
    sealed class Beat : Component, IFixedStepHandler, IQuietFixedStep
    {
        public int Period { get; set; } = 1;
        public long Counted { get; private set; }
        public int Calls { get; private set; }
        public List<(long Step, DateTime At)> Busy { get; } = [];

        public long QuietSteps => Period - 1 - Counted % Period;

        public void RunQuietSteps(long steps) => Counted += steps;

        public void OnFixedStep()
        {
            Calls++;
            if (++Counted % Period == 0) Busy.Add((Runtime.FixedStepCount, Runtime.Clock.Now));
        }
    }

    // Says nothing of its steps: each one is its own.
    sealed class Plain : Component, IFixedStepHandler
    {
        public int Calls { get; private set; }

        public void OnFixedStep() => Calls++;
    }

    sealed record Seen(string Busy, long Counted, long StepCount, DateTime Clock, int Calls, int PlainCalls);

    static Seen Run(int[] periods, bool plain, long steps, bool stepByStep)
    {
        using var t = new TestRuntime();
        var beats = periods.Select(p =>
        {
            var beat = t.Runtime.CreateObject("Beat" + p).AddComponent<Beat>();
            beat.Period = p;
            return beat;
        }).ToList();
        var other = plain ? t.Runtime.CreateObject("Plain").AddComponent<Plain>() : null;
        if (stepByStep)
        {
            for (var i = 0; i < steps; i++) t.Loop.RunFrame(1);
        }
        else
        {
            t.Steps(steps);
        }
        var busy = string.Join(";", beats.Select(b => string.Join(",", b.Busy.Select(x => $"{x.Step}@{x.At.Ticks}"))));
        return new Seen(busy, beats.Sum(b => b.Counted), t.Runtime.FixedStepCount, t.Clock.Now, beats.Sum(b => b.Calls), other?.Calls ?? 0);
    }

    [Theory]
    [InlineData(new[] { 50 }, false, 5000)]
    [InlineData(new[] { 50, 7 }, false, 4321)]
    [InlineData(new[] { 3, 1 }, false, 100)]
    [InlineData(new[] { 50 }, true, 777)]
    public void Quiet_steps_run_together_reach_every_busy_step_when_and_where_single_steps_do(int[] periods, bool plain, long steps)
    {
        var single = Run(periods, plain, steps, stepByStep: true);
        var together = Run(periods, plain, steps, stepByStep: false);

        Assert.Equal(single.Busy, together.Busy);
        Assert.Equal(single.Counted, together.Counted);
        Assert.Equal(steps, together.StepCount);
        Assert.Equal(TestRuntime.Start + steps * GameLoop.Step, together.Clock);
        Assert.Equal(single.Clock, together.Clock);
        // A handler that cannot say which of its steps are quiet keeps every one of them.
        Assert.Equal(plain ? steps : 0, together.PlainCalls);
        var batched = !plain && periods.Min() > 1;
        if (batched) Assert.True(together.Calls < single.Calls, $"{together.Calls} calls against {single.Calls}");
        else Assert.Equal(single.Calls, together.Calls);
    }
}
