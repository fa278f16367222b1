using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game window: what raylib's own frame loop costs for an almost empty
// 540x960 window at 60 frames a second.
//   EmptyWindow [SECONDS]         run for SECONDS (default 30), for CPU and memory at rest
//   EmptyWindow --screenshot FILE draw the first frame, write it as a PNG and quit, as the game's --screenshot
//   EmptyWindow --first-frame     draw the first frame and quit, as the game's --steps 1
var screenshot = args.Length == 2 && args[0] == "--screenshot" ? args[1] : null;
var firstFrame = args.Length == 1 && args[0] == "--first-frame";
var seconds = screenshot is null && !firstFrame && args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "empty window");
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
