/*
 * Compares two screenshots of the village in the same state, one from a window opened with
 * StillLayer on and one with it off, and requires the same colour at each pixel. Shot builds a
 * Village, presses the tab, lets Then repaint a few times and carry out one named step, and reads
 * the screenshot back from a temporary PNG. Some steps go through shared singletons such as
 * MSGManager.Instance, so the first village is disposed before the second is opened. Both runs get
 * identical arguments apart from stillLayer, so a difference in the pictures points at the layer.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// A frame whose still parts are copied from the layer shows, pixel for pixel, what a frame that
/// draws every part shows: on each page, at several sizes, after a resize and after scrolling.
/// </summary>
public class StillLayerTests
{
    sealed class Village : IDisposable
    {
        /// <summary>
        /// Created before the constructor body runs and used both as the game's data folder and as
        /// the settings path, so no run can pick up another run's save or window settings.
        /// </summary>
        readonly string data = Directory.CreateTempSubdirectory("tarnby-still-layer-").FullName;

        /// <summary>
        /// The order matters: the scene is loaded and passed through RunFrame(0) before the host
        /// opens on it, and one Host.Frame follows, so a constructed Village has already drawn its
        /// page once.
        /// </summary>
        public Village(int width, int height, PresentMode present, bool stillLayer)
        {
            TestWindow.RequireDisplay();
            Runtime = GameRuntime.Start(data);
            Loop = new GameLoop(Runtime);
            Runtime.LoadSceneNow(GameContent.VillageScene);
            Loop.RunFrame(0);
            Host = DesktopHost.Open(Runtime, Loop, new DesktopOptions { Size = (width, height), SettingsPath = data, Present = present, StillLayer = stillLayer });
            Host.Frame();
        }

        public Runtime Runtime { get; }
        public GameLoop Loop { get; }
        public DesktopHost Host { get; }

        public void Dispose()
        {
            // The host is disposed before the runtime it was opened on, and the folder is deleted
            // last, when both are done with it. An IOException from the deletion is swallowed so
            // that leftover files don't fail a comparison.
            Host.Dispose();
            Runtime.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // What happens after the page is chosen, the same in both windows.
    static void Then(Village village, string step)
    {
        // Repainted a few times first, so that what keeps its look has gone to the layer.
        for (var i = 0; i < 4; i++)
        {
            village.Host.Invalidate();
            village.Host.Frame();
        }
        // The step "none" matches no case, so such a row compares the chosen page after the
        // repaints alone.
        switch (step)
        {
            case "resize":
                // The target is 900x700 whatever the starting size: 540x960 grows wider and
                // shorter, while 1200x700 only gets narrower.
                Assert.True(village.Host.Resize(900, 700, out var error), error);
                break;
            case "scroll":
                for (var i = 0; i < 40; i++) MSGManager.Instance.AddMsg($"第{i}条 清水存储上限已增加");
                // The longer log is drawn once before it is scrolled, so the scroll changes a
                // picture the window has already shown.
                village.Host.Frame();
                village.Runtime.FindPath("Canvas1/PMain/Up/Text2")!.GetComponent<ScrollView>()!.ScrollBy(-150);
                break;
            case "hover":
                var tab = village.Runtime.FindPath("Canvas1/PMain/Middle/Toggle3")!.WorldRect;
                village.Host.Pointer.Move(new(tab.CenterX, tab.CenterY));
                break;
            case "press":
                // Held down: the button's fill darkens, painted with the flat fills.
                var button = village.Runtime.FindPath("Canvas1/PMain/Bottom/BottomButton1")!.WorldRect;
                village.Host.Pointer.Down(new(button.CenterX, button.CenterY));
                break;
            case "refused":
                // The flash's red fill under its red frame.
                village.Runtime.FindPath("Canvas1/PMain/Middle/Toggle2")!.GetComponent<Toggle>()!.Refuse();
                break;
            case "focus":
                village.Runtime.Input.Focused = village.Runtime.FindPath("Canvas1/PMain/Middle/Toggle1")!.GetComponent<Toggle>();
                break;
            case "hour":
                // Texts that sat in the layer change: they leave it.
                village.Loop.RunFrame(60);
                break;
            case "tooltip":
                // The tooltip's fill lies over the page's fills and texts, after its own shadow.
                var line = village.Runtime.FindPath("Canvas1/PMain/Up/Text/Line1")!.VisibleRect;
                village.Host.Pointer.Move(new(line.X + 80, line.CenterY));
                village.Loop.RunFrame(30);
                Assert.True(village.Runtime.FindPath("Canvas1/Tooltip")!.ActiveInHierarchy);
                break;
        }
        // These frames come without Invalidate, unlike the loop above, so the window itself
        // decides what the step made necessary to redraw.
        for (var i = 0; i < 3; i++) village.Host.Frame();
    }

    /// <summary>
    /// Runs one whole scenario in a window of its own and returns its pixels. The PNG has a fresh
    /// GUID in its name and is deleted even when reading it fails, so the returned pixels don't
    /// depend on the file.
    /// </summary>
    static Pixels Shot(int width, int height, PresentMode present, bool stillLayer, int tab, string step)
    {
        using var village = new Village(width, height, present, stillLayer);
        Assert.True(ControlPress.TryPress(village.Runtime.FindPath($"Canvas1/PMain/Middle/Toggle{tab}")!, out var error), error);
        village.Host.Frame();
        Then(village, step);
        var path = Path.Combine(Path.GetTempPath(), $"tarnby-still-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(village.Host.Screenshot(path, out var shotError), shotError);
            return Pixels.Read(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row gives the window size, the present mode, the tab from 0 to 4 and the step. The rows
    /// are a selection and not each combination, so a new step needs rows of its own to be
    /// exercised.
    /// </summary>
    [Theory]
    [InlineData(540, 960, PresentMode.Auto, 0, "none")]
    [InlineData(540, 960, PresentMode.Auto, 1, "none")]
    [InlineData(1280, 1000, PresentMode.Auto, 2, "none")]
    [InlineData(1280, 720, PresentMode.Whole, 3, "none")]
    [InlineData(700, 1000, PresentMode.Auto, 4, "none")]
    [InlineData(540, 960, PresentMode.Auto, 0, "resize")]
    [InlineData(1200, 700, PresentMode.Whole, 1, "resize")]
    [InlineData(540, 960, PresentMode.Auto, 0, "scroll")]
    [InlineData(1280, 720, PresentMode.Whole, 0, "scroll")]
    [InlineData(1280, 720, PresentMode.Auto, 2, "hover")]
    [InlineData(540, 960, PresentMode.Auto, 0, "hour")]
    [InlineData(1280, 720, PresentMode.Whole, 2, "hour")]
    [InlineData(540, 960, PresentMode.Auto, 0, "tooltip")]
    [InlineData(1280, 720, PresentMode.Whole, 1, "tooltip")]
    [InlineData(1280, 1000, PresentMode.Auto, 3, "tooltip")]
    [InlineData(1280, 1000, PresentMode.Auto, 4, "hour")]
    [InlineData(1000, 1000, PresentMode.Whole, 0, "scroll")]
    [InlineData(1280, 720, PresentMode.Auto, 0, "press")]
    [InlineData(540, 960, PresentMode.Whole, 0, "press")]
    [InlineData(1280, 1000, PresentMode.Auto, 0, "refused")]
    [InlineData(700, 1000, PresentMode.Whole, 3, "refused")]
    [InlineData(1280, 720, PresentMode.Auto, 1, "focus")]
    public void AFrameCopiedFromTheStillLayerEqualsOneThatDrawsEverything(int width, int height, PresentMode present, int tab, string step)
    {
        // Numbers and dates formatted with the current culture could differ between machines, so
        // the culture is fixed before either village starts and put back in the finally block.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var layered = Shot(width, height, present, stillLayer: true, tab, step);
            var drawn = Shot(width, height, present, stillLayer: false, tab, step);
            layered.AssertSameAs(drawn, $"tarnby-layered-{width}x{height}-{tab}-{step}");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
