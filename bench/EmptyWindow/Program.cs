using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game window: what raylib's own frame loop costs for an almost empty
// 540x960 window at 60 frames a second.
//   EmptyWindow [SECONDS]         run for SECONDS (default 30), for CPU and memory at rest
//   EmptyWindow --screenshot FILE draw the first frame, write it as a PNG and quit, as the game's --screenshot
//   EmptyWindow --first-frame     draw the first frame and quit, as the game's --steps 1
//   EmptyWindow --frames N WxH    draw N frames as fast as it can at that size and print the time per frame,
//                                 the yardstick of the game's repaints (DesktopBench draw and scroll)
var screenshot = args.Length == 2 && args[0] == "--screenshot" ? args[1] : null;
var firstFrame = args.Length == 1 && args[0] == "--first-frame";
var timed = args.Length == 3 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
var seconds = screenshot is null && !firstFrame && timed == 0 && args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;
var (width, height) = timed > 0 && args[2].Split('x') is [var w, var h] ? (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture)) : (540, 960);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "empty window");
if (timed > 0)
{
    var times = new List<double>();
    for (var i = 0; i < timed && !Raylib.WindowShouldClose(); i++)
    {
        var frame = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("empty window", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
        times.Add(frame.Elapsed.TotalMilliseconds);
    }
    Raylib.CloseWindow();
    times.Sort();
    Console.WriteLine($"empty window at {width}x{height}: median {times[times.Count / 2]:0.00} ms a frame over {times.Count}");
    return;
}
Raylib.SetTargetFPS(60);
var clock = Stopwatch.StartNew();
var frames = 0;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawText("empty window", 20, 20, 20, Color.White);
    Raylib.EndDrawing();
    frames++;
    if (firstFrame) break;
    if (screenshot is not null)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, screenshot);
        Raylib.UnloadImage(image);
        break;
    }
}
Raylib.CloseWindow();
if (screenshot is null && !firstFrame) Console.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
