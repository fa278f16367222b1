/*
 * Opens a window by hand through DesktopHost.Open on a scene whose root carries a probe that
 * counts its starts and can throw. The scene is prepared with open: false, so each case controls
 * the opening and can inspect its result or exception. After every case the native window must be
 * gone, and a second, ordinary window must open and draw.
 */
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// The scene is built and started while the window opens: started by the time the window is
/// there, not started at all when no font can draw the game, and a start that fails fails the
/// opening with its own error and leaves no window behind.
/// </summary>
public class SceneStartTests
{
    sealed class StartProbe : Component
    {
        /// <summary>
        /// Set while the scene is built, before the start; left null, the start succeeds.
        /// </summary>
        public Exception? Failure;
        public int Starts;

        protected override void OnStart()
        {
            // Counted before the throw, so a failing start still shows as one attempt.
            Starts++;
            if (Failure is not null) throw Failure;
        }
    }

    public enum Trouble { None, FailingStart, UnusableFont }

    [Theory]
    [InlineData(Trouble.None)]
    [InlineData(Trouble.FailingStart)]
    [InlineData(Trouble.UnusableFont)]
    public void The_scene_starts_while_the_window_opens_and_only_with_a_font(Trouble trouble)
    {
        var data = Directory.CreateTempSubdirectory("tarnby-window-").FullName;
        try
        {
            // A file that exists but holds plain text, so the font is refused for its content and
            // not for a missing path.
            var notAFont = Path.Combine(data, "not-a-font.ttf");
            File.WriteAllText(notAFont, "plain text");
            StartProbe? probe = null;
            var options = new DesktopOptions { Size = (540, 960), SettingsPath = data, Font = trouble == Trouble.UnusableFont ? notAFont : null };
            using var window = new TestWindow(w =>
            {
                w.AddLabel("Title", new RectF(0, 0, 1080, 200), "云杉屯", size: 80);
                probe = w.Root.AddComponent<StartProbe>();
                if (trouble == Trouble.FailingStart) probe.Failure = new InvalidDataException("the save is damaged");
            }, options, data, open: false);

            switch (trouble)
            {
                case Trouble.None:
                    // The host is disposed at the end of this block, before the check below that
                    // no window is left.
                    using (var host = DesktopHost.Open(window.Runtime, window.Loop, options))
                    {
                        Assert.Equal(1, probe!.Starts);
                        host.Frame();
                        // The first frame must not start the scene a second time.
                        Assert.Equal(1, probe.Starts);
                    }
                    break;
                case Trouble.FailingStart:
                    var failed = Assert.Throws<InvalidDataException>(() => DesktopHost.Open(window.Runtime, window.Loop, options));
                    // The probe's own exception has to arrive unwrapped, with its type and message
                    // intact.
                    Assert.Equal("the save is damaged", failed.Message);
                    Assert.Equal(1, probe!.Starts);
                    break;
                case Trouble.UnusableFont:
                    var refused = Assert.Throws<WindowUnavailableException>(() => DesktopHost.Open(window.Runtime, window.Loop, options));
                    Assert.Contains(notAFont, refused.Message, StringComparison.Ordinal);
                    // Zero starts shows that the font was refused before any component was
                    // started.
                    Assert.Equal(0, probe!.Starts);
                    break;
            }
            Assert.False(Raylib.IsWindowReady(), "the window was left open");

            // The next window opens as usual.
            using var next = new TestWindow(w => w.AddLabel("Title", new RectF(0, 0, 1080, 200), "云杉屯", size: 80));
            // The window is half the scene's scale, so the title's 1080 by 200 units fill the 540
            // by 100 pixels counted here.
            Assert.True(next.Screenshot().Count(0, 0, 540, 100, c => c.R > 150) > 100, "the next window drew no title");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
