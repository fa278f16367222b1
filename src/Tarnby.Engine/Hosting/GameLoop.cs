using System.Diagnostics;

namespace Tarnby.Engine;

/// <summary>
/// Runs the fixed step 50 times per second of the clock. With the real clock the steps follow a
/// monotonic stopwatch (several in one frame when behind, never drifting); with a virtual clock
/// the clock moves by exactly 20 ms before each step, as fast as possible or at a chosen speed.
/// </summary>
public sealed class GameLoop
{
    public static readonly TimeSpan Step = TimeSpan.FromMilliseconds(20);

    /// <summary>Steps run in one frame at most: a long stall (a suspended laptop) is not replayed step by step.</summary>
    const long MaxCatchUp = 250;

    /// <summary>Steps per frame when the virtual clock runs as fast as it can, so that frames still come.</summary>
    const long FastBatch = 2000;

    readonly Runtime runtime;
    readonly VirtualClock? virtualClock;
    readonly double speed;
    readonly Stopwatch stopwatch = Stopwatch.StartNew();
    long dropped;

    /// <param name="speed">With a virtual clock: 0 runs as fast as possible, N runs N times real time.</param>
    public GameLoop(Runtime runtime, double speed = 0)
    {
        this.runtime = runtime;
        virtualClock = runtime.Clock as VirtualClock;
        this.speed = virtualClock is null ? 1 : speed;
    }

    public Runtime Runtime => runtime;

    public long StepsRun { get; private set; }

    /// <summary>Frames begun so far: after the first, the scene asked for at start is loaded and started.</summary>
    public long FramesRun { get; private set; }

    /// <summary>After this many steps the application quits the way a player's quit does.</summary>
    public long? StepLimit { get; set; }

    /// <summary>True when the loop does not wait for time to pass between steps.</summary>
    public bool RunsFlatOut => virtualClock is not null && speed <= 0;

    long DueSteps()
    {
        if (RunsFlatOut) return FastBatch;
        var target = (long)(stopwatch.Elapsed.TotalSeconds * speed / Step.TotalSeconds) - dropped;
        var due = target - StepsRun;
        if (due > MaxCatchUp)
        {
            dropped += due - MaxCatchUp;
            due = MaxCatchUp;
        }
        return Math.Max(0, due);
    }

    /// <summary>One frame: scene loads and start steps, the fixed steps that are due (at most <paramref name="maxSteps"/>), then quitting if asked.</summary>
    public int RunFrame(long maxSteps = long.MaxValue)
    {
        runtime.BeginFrame();
        FramesRun++;
        var count = Math.Min(DueSteps(), maxSteps);
        if (StepLimit is { } limit) count = Math.Min(count, Math.Max(0, limit - StepsRun));
        var ran = 0;
        for (; ran < count && !runtime.QuitRequested; ran++)
        {
            // A virtual clock keeps no real time: the quiet steps before the next busy one run together.
            if (virtualClock is not null && Math.Min(runtime.QuietSteps(), count - ran - 1) is > 0 and var quiet)
            {
                virtualClock.Advance(TimeSpan.FromTicks(Step.Ticks * quiet));
                runtime.RunQuietSteps(quiet);
                StepsRun += quiet;
                ran += (int)quiet;
            }
            virtualClock?.Advance(Step);
            runtime.FixedStep();
            StepsRun++;
        }
        if (StepLimit is { } end && StepsRun >= end) runtime.Quit();
        runtime.EndFrame();
        return ran;
    }

    /// <summary>
    /// Real time until the next step that may change something is due: the quiet steps before it
    /// run late, together with it, in order.
    /// </summary>
    public TimeSpan UntilBusyStep()
    {
        var quiet = runtime.QuietSteps();
        return UntilStep(quiet >= MaxCatchUp ? StepsRun + MaxCatchUp : StepsRun + quiet + 1);
    }

    /// <summary>Real time until step number <paramref name="step"/> is due (zero when running flat out or behind).</summary>
    public TimeSpan UntilStep(long step)
    {
        if (RunsFlatOut) return TimeSpan.Zero;
        var wait = (step + dropped) * Step.TotalSeconds / speed - stopwatch.Elapsed.TotalSeconds;
        return wait <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(wait);
    }

    /// <summary>
    /// Runs frames until the application quits: the script's due lines, the due steps, the host's
    /// own work, then a wait until the next busy step (the host may wake sooner for its events).
    /// </summary>
    public void Run(IFrameHost host, ScriptRunner? script = null)
    {
        var first = true;
        while (!runtime.Ended)
        {
            script?.Pump(this);
            var budget = script?.StepBudget(this) ?? long.MaxValue;
            if (first) budget = Math.Min(budget, host.FirstFrameSteps);
            var ran = RunFrame(budget);
            if (runtime.Ended) break;
            host.AfterSteps(first);
            first = false;
            if (runtime.QuitRequested || RunsFlatOut && ran > 0) continue;
            // A script acts between steps, after its wait or its steps: the loop wakes for it then.
            var wait = UntilBusyStep();
            if (script is { Finished: false } && script.UntilDue(this) is var due && due < wait) wait = due;
            host.Wait(wait);
        }
    }
}
