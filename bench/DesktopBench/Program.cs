using System.Diagnostics;
using System.Globalization;
using Tarnby.Desktop;
using Tarnby.Engine;
using tarnby1;

// Measures the game window on the village screen.
//   DesktopBench draw [N]                open, draw the first frame, then draw N more frames; time per frame
//   DesktopBench rest SECONDS [WARMUP]   the village as a player leaves it open (its clock changes the texts
//                                        once a second): CPU over SECONDS, after WARMUP seconds (default 5)
//   DesktopBench still SECONDS [WARMUP]  the same screen with nothing running at all
var mode = args.Length > 0 ? args[0] : "draw";
var count = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : mode is "rest" or "still" ? 30 : 300;
var warmup = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 5;
var data = Directory.CreateTempSubdirectory("tarnby-bench-").FullName;

using var runtime = new Runtime(GameContent.Options(data) with
{
    // Still: the scene's components replaced by ones that do nothing, so no step ever changes anything.
    ComponentTypes = mode == "still" ? GameContent.Components.ToDictionary(c => c.Key, _ => (Func<Component>)(() => new Nothing())) : GameContent.Components,
    Texts = GameContent.Texts,
    LogConsole = TextWriter.Null,
});
var loop = new GameLoop(runtime);
var started = Stopwatch.StartNew();
runtime.LoadSceneNow(GameContent.VillageScene);
var options = new DesktopOptions { Size = (540, 960), SettingsPath = data };

if (mode is "rest" or "still")
{
    using var host = DesktopHost.Open(runtime, loop, options);
    // Sampled from another thread while the window runs, so that opening and warming up are left out.
    var measured = Task.Run(() =>
    {
        Thread.Sleep(TimeSpan.FromSeconds(warmup));
        var (cpu, frames, pixels) = (Process.GetCurrentProcess().TotalProcessorTime, host.FramesDrawn, host.PixelsRepainted);
        Thread.Sleep(TimeSpan.FromSeconds(count));
        return (Process.GetCurrentProcess().TotalProcessorTime - cpu, host.FramesDrawn - frames, host.PixelsRepainted - pixels);
    });
    host.Run(new ScriptRunner(new[] { "wait " + (warmup + count + 0.5).ToString(CultureInfo.InvariantCulture) }, host));
    var (used, drawn, repainted) = measured.Result;
    Console.WriteLine($"{count} s {mode} after {warmup} s: {drawn} frames drawn, {(drawn > 0 ? repainted / drawn : 0)} of {540 * 960} pixels repainted per frame, {used.TotalMilliseconds:0.0} ms CPU in this process");
}
else
{
    using var host = DesktopHost.Open(runtime, loop, options);
    loop.RunFrame();
    host.Frame();
    var first = started.Elapsed;
    var times = new List<double>();
    for (var i = 0; i < (int)count; i++)
    {
        var clock = Stopwatch.StartNew();
        host.Invalidate();
        host.Frame();
        times.Add(clock.Elapsed.TotalMilliseconds);
    }
    times.Sort();
    Console.WriteLine($"scene load to first frame: {first.TotalMilliseconds:0} ms");
    Console.WriteLine($"draw and present the village screen: median {times[times.Count / 2]:0.00} ms, mean {times.Average():0.00} ms, best {times[0]:0.00} ms over {times.Count}");
}
Directory.Delete(data, recursive: true);

/// <summary>Stands in for a game component and does nothing.</summary>
sealed class Nothing : Component;
