/*
 * Runs the desktop window from start to end against a temporary data folder and checks what is
 * left behind. One test takes a screenshot run through DesktopHost.Run and looks at the picture,
 * the quit handlers and the settings file. The other runs two windows in turn over the same
 * folder, so the second can only learn its size from what the first saved.
 */
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class WindowRunTests
{
    sealed class QuitProbe : Component, IQuitHandler
    {
        /// <summary>
        /// A count rather than a flag, so that a second quit call would also fail the test.
        /// </summary>
        public int Quits;
        public void OnApplicationQuit() => Quits++;
    }

    static void Scene(TestWindow w) => w.AddLabel("Title", new RectF(0, 0, 1080, 200), "云杉屯", size: 80, align: TextAlign.Center, valign: VerticalAlign.Middle);

    [Fact]
    public void AScreenshotRunWritesThePictureAndQuitsThroughTheQuitHandlers()
    {
        var data = Directory.CreateTempSubdirectory("tarnby-window-").FullName;
        try
        {
            // The test does not create the shots folder, so the run has to succeed with it absent.
            var shot = Path.Combine(data, "shots", "first.png");
            QuitProbe? probe = null;
            using var window = new TestWindow(w =>
            {
                Scene(w);
                probe = w.Root.AddComponent<QuitProbe>();
            }, new DesktopOptions { Size = (560, 640), Screenshot = shot, SettingsPath = data }, data, open: false);

            Assert.Equal(0, DesktopHost.Run(window.Runtime, window.Loop, null, window.Options));

            Assert.True(window.Runtime.Ended);
            Assert.Equal(1, probe!.Quits);
            var pixels = Pixels.Read(shot);
            Assert.Equal((560, 640), (pixels.Width, pixels.Height));
            // More than 100 pixels in the top 60 rows must have channels summing above 200, so an
            // all-dark picture of the right size still fails.
            Assert.True(pixels.Count(0, 0, 560, 60, c => c.R + c.G + c.B > 200) > 100, "the title drew no glyphs");
            Assert.False(File.Exists(Path.Combine(data, WindowSettings.FileName)), "a screenshot run changed the remembered window size");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void TheWindowOpensAtTheSizeItHadWhenTheLastRunEnded()
    {
        var data = Directory.CreateTempSubdirectory("tarnby-window-").FullName;
        try
        {
            // The using block disposes of the first window before the second is created.
            using (var first = new TestWindow(Scene, new DesktopOptions { Size = (600, 700), SettingsPath = data }, data))
                Assert.Equal(0, first.Host.Run(new ScriptRunner(new[] { "quit" }, first.Host, TextWriter.Null, TextWriter.Null)));

            // No Size is given here, because an explicit one would hide whether the saved 600 by
            // 700 was used.
            using var second = new TestWindow(Scene, new DesktopOptions { SettingsPath = data }, data);
            Assert.Equal((600, 700), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
