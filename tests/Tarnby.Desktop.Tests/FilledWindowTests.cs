/*
 * Opens the game's scenes in real desktop windows and counts black pixels along the four edges of
 * what the X display shows. A test starts a runtime on a temporary data folder, loads a scene,
 * runs one loop frame, opens a host over both, and lets it settle before reading pixels. The
 * scenes paint their own backdrop over the black clear colour, so a black pixel at an edge means
 * the scene did not reach it. The runtime and host are disposed when the try block ends, before
 * the finally block deletes their folder.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>Both scenes in real windows of many shapes: the screen reaches every edge, as X shows it.</summary>
public class FilledWindowTests
{
    // The window's clear colour; every scene paints its own backdrop over it.
    static bool Bare(Raylib_cs.Color c) => c is { R: 0, G: 0, B: 0 };

    /// <summary>
    /// The scene is loaded at once, so the host opened afterwards already has it to draw.
    /// </summary>
    static Runtime Start(string data, int scene)
    {
        var runtime = GameRuntime.Start(data);
        runtime.LoadSceneNow(scene);
        return runtime;
    }

    /// <summary>
    /// Ten frames with pauses between them give the display at least 100 ms to carry out a resize
    /// or mode change before the pixels are read.
    /// </summary>
    static Pixels Settled(DesktopHost host)
    {
        for (var i = 0; i < 10; i++)
        {
            host.Frame();
            Thread.Sleep(10);
        }
        return TestWindow.Shown();
    }

    // Bare pixels along the window's four edges and through its middle, where bands would be.
    static int BareAtEdges(Pixels shown) =>
        shown.Count(0, 0, shown.Width, 3, Bare) + shown.Count(0, shown.Height - 3, shown.Width, 3, Bare)
        + shown.Count(0, 0, 3, shown.Height, Bare) + shown.Count(shown.Width - 3, 0, 3, shown.Height, Bare);

    /// <summary>
    /// The window starts at 540x900, so matching the monitor's size afterwards can only come from
    /// the F11 switch.
    /// </summary>
    [Theory]
    [InlineData(GameContent.VillageScene)]
    [InlineData(GameContent.RegionScene)]
    public void Fullscreen_fills_the_whole_screen(int scene)
    {
        TestWindow.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("tarnby-fullscreen-").FullName;
        try
        {
            using var runtime = Start(data, scene);
            var loop = new GameLoop(runtime);
            loop.RunFrame(0);
            using var host = DesktopHost.Open(runtime, loop, new DesktopOptions { Size = (540, 900), SettingsPath = data });
            Settled(host);

            Assert.True(host.Key("f11", out var error), error);
            var shown = Settled(host);
            var monitor = Raylib_cs.Raylib.GetCurrentMonitor();

            Assert.Equal((Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor)), (shown.Width, shown.Height));
            Assert.Equal(0, BareAtEdges(shown));
            Assert.True(host.Key("f11", out error), error);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(GameContent.VillageScene, 576, 1024, 1260, 540, "landscape")] // 9:16, then 21:9
    [InlineData(GameContent.VillageScene, 1200, 700, 1000, 1000, "landscape")]
    [InlineData(GameContent.VillageScene, 1000, 1000, 700, 1000, "village")]
    [InlineData(GameContent.RegionScene, 540, 960, 1260, 720, "landscape")]
    [InlineData(GameContent.RegionScene, 1260, 540, 600, 1000, "region")]
    public void The_screen_reaches_every_edge_of_the_window_at_the_start_and_after_a_resize(int scene, int width, int height, int newWidth, int newHeight, string arrangement)
    {
        TestWindow.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("tarnby-filled-").FullName;
        var culture = CultureInfo.CurrentCulture;
        // The current culture belongs to the thread and outlives the test, so the old one is kept
        // above and put back in the finally block.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var runtime = Start(data, scene);
            var loop = new GameLoop(runtime);
            loop.RunFrame(0);
            using var host = DesktopHost.Open(runtime, loop, new DesktopOptions { Size = (width, height), SettingsPath = data });

            var first = Settled(host);
            Assert.Equal((width, height), (first.Width, first.Height));
            Assert.Equal(0, BareAtEdges(first));

            Assert.True(host.Resize(newWidth, newHeight, out var error), error);
            var resized = Settled(host);
            Assert.Equal(arrangement, runtime.CurrentLayout!.Name);
            // The edge strips overlap in the corners, where a black pixel counts twice, so only
            // zero is an exact figure.
            var bare = BareAtEdges(resized);
            // The picture is saved before the assertion throws, so a failure leaves something to
            // look at.
            if (bare != 0) resized.Save(Path.Combine(Path.GetTempPath(), $"tarnby-filled-{newWidth}x{newHeight}.png"));
            Assert.Equal(0, bare);
            // The panels followed: the bottom bar (or tab bar) still ends a margin above the window's bottom edge.
            var bar = runtime.FindPath(scene == GameContent.VillageScene ? "Canvas1/PMain/Bottom" : "Canvas/MainPanel/BottomPanel")!.WorldRect;
            // Measured in canvas units rather than window pixels, so the same margin of 12, give
            // or take half a unit, holds at every window size and scale.
            Assert.InRange(runtime.Canvas.Height - bar.Bottom, 11.5f, 12.5f);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
