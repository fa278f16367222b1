using System.Diagnostics;
using System.Globalization;
using Tarnby.Desktop;
using Tarnby.Engine;
using tarnby1;

// Measures the game window on the village screen.
//   DesktopBench draw [N]      open, draw the first frame, then draw N more frames; time per frame
//   DesktopBench rest SECONDS  an open window whose clock label changes once a second, for SECONDS
//   DesktopBench still SECONDS the same with nothing changing at all
var mode = args.Length > 0 ? args[0] : "draw";
var count = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : mode is "rest" or "still" ? 30 : 300;
var data = Directory.CreateTempSubdirectory("tarnby-bench-").FullName;

using var runtime = new Runtime(new RuntimeOptions
{
    DataPath = data,
    Scenes = GameContent.Scenes,
    ComponentTypes = GameContent.Components,
    Texts = GameContent.Texts,
    LogConsole = TextWriter.Null,
});
var loop = new GameLoop(runtime);
var started = Stopwatch.StartNew();
runtime.LoadSceneNow(GameContent.VillageScene);
if (mode != "still") runtime.FindPath("Canvas1")!.AddComponent<SecondHand>();
var options = new DesktopOptions { Size = (540, 960), DataPath = data };

if (mode is "rest" or "still")
{
    var cpu = Process.GetCurrentProcess().TotalProcessorTime;
    using var host = DesktopHost.Open(runtime, loop, options);
    var script = new ScriptRunner(new[] { "wait " + count.ToString(CultureInfo.InvariantCulture) }, host);
    host.Run(script);
    cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
    var repainted = host.FramesDrawn > 1 ? (host.PixelsRepainted - 540 * 960) / (host.FramesDrawn - 1) : 0;
    Console.WriteLine($"{count} s at rest: {host.FramesDrawn} frames drawn, {repainted} of {540 * 960} pixels repainted per frame after the first, {loop.StepsRun} fixed steps, {cpu.TotalMilliseconds:0} ms CPU in this process");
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

/// <summary>Changes the top label once a second, as the game's clock does.</summary>
sealed class SecondHand : Component, IFixedStepHandler
{
    int steps;

    public void OnFixedStep()
    {
        if (++steps % 50 != 0) return;
        if (Runtime.FindPath("Canvas1/PMain/Top/Text")?.GetComponent<Label>() is { } label)
            label.Text = $"云杉屯1年1月1日{steps / 50 % 24}时      在线100 %";
    }
}
