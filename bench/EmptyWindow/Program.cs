using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game window's CPU use: what raylib's own frame loop costs for an almost
// empty 540x960 window at 60 frames a second. Usage: EmptyWindow [SECONDS] (default 30).
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;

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
}
Raylib.CloseWindow();
Console.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
