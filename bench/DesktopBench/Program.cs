using System.Diagnostics;
using System.Globalization;
using Tarnby.Desktop;
using Tarnby.Engine;
using tarnby1;

// Measures the game window on the village screen.
//   DesktopBench draw [N] [WxH] [drawn]   open, draw the first frame, then repaint the whole window N more times; time per frame
//   DesktopBench scroll [N] [WxH] [drawn] the log filled with 200 lines and scrolled by a row each frame; time per frame
//                                        (drawn: without the still layer, every part drawn every frame, to compare in one run)
//   DesktopBench rest SECONDS [WARMUP]   the village as a player leaves it open (its clock changes the texts
//                                        once a second): CPU over SECONDS, after WARMUP seconds (default 5)
//   DesktopBench still SECONDS [WARMUP]  the same screen with nothing running at all
var mode = args.Length > 0 ? args[0] : "draw";
var count = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : mode is "rest" or "still" ? 30 : 300;
var drawing = mode is "draw" or "scroll";
var warmup = args.Length > 2 && !drawing ? double.Parse(args[2], CultureInfo.InvariantCulture) : 5;
var size = args.Length > 2 && drawing && args[2].Split('x') is [var w, var h] ? (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture)) : (540, 960);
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
var options = new DesktopOptions { Size = size, SettingsPath = data, StillLayer = !(drawing && args.Length > 3 && args[3] == "drawn") };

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
    var log = runtime.FindPath("Canvas1/PMain/Up/Text2")!.GetComponent<ScrollView>()!;
    if (mode == "scroll")
    {
        for (var i = 0; i < MSGManager.ShownLines; i++) MSGManager.Instance.AddMsg($"第{i}条 消息：清水存储上限已增加");
        host.Frame();
    }
    // A row rounded to whole window pixels, as the wheel and a drag scroll: the rows already drawn can then be moved.
    var scale = Letterbox.Fit(size.Item1, size.Item2, runtime.Canvas.Width, runtime.Canvas.Height).Scale;
    var row = MathF.Round(MSGManager.Instance.MsgText.LineHeight * scale) / scale;
    var times = new List<double>();
    for (var i = 0; i < (int)count; i++)
    {
        var clock = Stopwatch.StartNew();
        if (mode == "scroll")
        {
            // Up a row, and back to the end after the top, so that every frame moves the rows.
            if (log.Offset <= 0) log.ScrollToEnd();
            else log.ScrollBy(-row);
        }
        else
        {
            host.Invalidate();
        }

        host.Frame();
        times.Add(clock.Elapsed.TotalMilliseconds);
    }
    times.Sort();
    Console.WriteLine($"scene load to first frame: {first.TotalMilliseconds:0} ms");
    Console.WriteLine($"{(mode == "scroll" ? "scroll the log a row and present" : "draw and present the village screen")} at {size.Item1}x{size.Item2}: median {times[times.Count / 2]:0.00} ms, mean {times.Average():0.00} ms, best {times[0]:0.00} ms over {times.Count}, {host.PixelsRepainted / (host.FramesDrawn > 0 ? host.FramesDrawn : 1)} pixels repainted a frame");
}
Directory.Delete(data, recursive: true);

/// <summary>Stands in for a game component and does nothing.</summary>
sealed class Nothing : Component;
