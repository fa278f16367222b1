namespace Tarnby.Engine;

/// <summary>Runs the loop with nothing drawn: tests, the command line, fast-forward.</summary>
public sealed class HeadlessHost : IScriptSurface
{
    readonly GameLoop loop;

    public HeadlessHost(GameLoop loop) => this.loop = loop;

    /// <summary>Runs until the application quits; returns the exit code.</summary>
    public int Run(ScriptRunner? script = null)
    {
        var runtime = loop.Runtime;
        while (!runtime.Ended)
        {
            script?.Pump(loop);
            var budget = script?.StepBudget(loop) ?? long.MaxValue;
            var ran = loop.RunFrame(budget);
            if (runtime.Ended) break;
            if (ran == 0 || !loop.RunsFlatOut)
            {
                // Whole milliseconds, rounded up and at most 20 (a script may be waiting for real
                // seconds): a sleep of less than one millisecond only yields, and the loop would spin.
                var wait = Math.Clamp(Math.Ceiling(loop.UntilNextStep().TotalMilliseconds), 1, 20);
                Thread.Sleep((int)wait);
            }
        }
        return runtime.ExitCode;
    }

    public bool Click(SceneObject target, out string? error) => ControlPress.TryPress(target, out error);

    public bool Screenshot(string path, out string? error)
    {
        error = "screenshot needs the window; run without --headless";
        return false;
    }
}
