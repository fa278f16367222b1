using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>A script that waits must not keep an idle window awake: the loop sleeps until the script is due.</summary>
public class ScriptWaitTests
{
    sealed class Quiet : Component, IFixedStepHandler, IQuietFixedStep
    {
        public long QuietSteps => long.MaxValue;

        public void OnFixedStep() { }

        public void RunQuietSteps(long steps) { }
    }

    // Notes how long the loop asks to sleep, without sleeping, and ends the run after a few frames.
    sealed class Sleeper(Runtime runtime) : IFrameHost
    {
        int waits;

        public TimeSpan Longest { get; private set; }

        public void AfterSteps(bool first) { }

        public void Wait(TimeSpan longest)
        {
            if (longest > Longest) Longest = longest;
            if (++waits == 3) runtime.Quit();
        }
    }

    [Theory]
    [InlineData("wait 0.5", 0.4)]
    [InlineData("steps 100", 1.5)] // two seconds of steps at real speed
    public void A_quiet_loop_under_a_waiting_script_sleeps_until_the_script_is_due(string line, double atLeastSeconds)
    {
        using var t = new TestRuntime();
        t.Runtime.CreateObject("Clock").AddComponent<Quiet>();
        var loop = new GameLoop(t.Runtime, speed: 1);
        var host = new Sleeper(t.Runtime);

        loop.Run(host, new ScriptRunner(new[] { line }, new HeadlessHost(loop), TextWriter.Null, TextWriter.Null));

        Assert.InRange(host.Longest.TotalSeconds, atLeastSeconds, 5);
    }
}
