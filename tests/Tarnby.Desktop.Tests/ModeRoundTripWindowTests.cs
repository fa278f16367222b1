/*
 * Plays the real game in a window from the village to the region and back, then to the region
 * again, and quits there. Local functions carry the walk: ToRegion and ToVillage click the way
 * across, Load completes the scene change and compares its repaint with a full one, and Hours
 * advances the loop. Between them the test reads the title, the live save and the files on disk,
 * to see that each mode's clock moves only while that mode is played.
 */
using System.Globalization;
using System.Text.Json;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>Village to region and back twice in the window, by clicks at the controls' centres.</summary>
public class ModeRoundTripWindowTests
{
    [Fact]
    public void Each_scene_load_shows_the_new_scene_whole_and_both_modes_keep_their_saves_and_clocks()
    {
        TestWindow.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("tarnby-modes-").FullName;
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var runtime = GameRuntime.Start(data);
            var loop = new GameLoop(runtime);
            runtime.LoadScene(GameContent.VillageScene);
            using var host = DesktopHost.Open(runtime, loop, new DesktopOptions { Size = (TestWindow.Width, TestWindow.Height), SettingsPath = data });
            loop.RunFrame(0);
            host.Frame();

            void Click(string path)
            {
                Assert.True(host.Click(runtime.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"no {path}"), out var error), error);
                host.Frame();
            }
            Pixels Shot()
            {
                // A fresh name per shot, as two are taken within one Load.
                var path = Path.Combine(data, $"shot-{Guid.NewGuid():N}.png");
                Assert.True(host.Screenshot(path, out var error), error);
                return Pixels.Read(path);
            }
            // The frame after a load repaints what changed; it must come out as a full repaint does.
            void Load(string root)
            {
                // The click only asks for the new scene; this frame brings it in, without
                // advancing the clocks.
                loop.RunFrame(0);
                Assert.NotNull(runtime.FindRoot(root));
                var repainted = Shot();
                host.Invalidate();
                Assert.Equal(0, repainted.Differences(Shot()));
            }
            void Hours(int steps)
            {
                // RunFrame returns the steps it ran, which may be fewer than asked, so the rest is
                // asked for again until none is left.
                for (var left = steps; left > 0; left -= loop.RunFrame(left)) { }
                host.Frame();
            }
            void ToRegion()
            {
                Click("Canvas1/PMain/Middle/Toggle2");
                Click("Canvas1/PMain/Down/Page300/RegionButton");
                Load("Canvas");
            }
            void ToVillage()
            {
                Click("Canvas/MainPanel/BottomPanel/Toggle5");
                Click("Canvas/MainPanel/B5Panel/Button (3)");
                Load("Canvas1");
            }
            string Title() => runtime.FindPath("Canvas/MainPanel/TitlePanel/Text")!.GetComponent<Label>()!.Text;

            // Fifty steps make an hour: 100 here give the village an onlineTime of 2, and the 50
            // further down make it 3.
            Hours(100);
            ToRegion();
            Hours(102);
            Assert.Equal("云杉屯1年1月1日2时分", Title());
            ToVillage();
            // Still 2 after the region's 102 steps.
            Assert.Equal(2, SingleSave.Instance.onlineTime);
            Hours(50);
            ToRegion();
            // Read from disk while the region is on show, so the village must have been saved on
            // the way out.
            Assert.Equal(3, JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Save.data"))).RootElement.GetProperty("onlineTime").GetInt32());
            Hours(51);
            Assert.Equal("云杉屯1年1月1日3时分", Title());

            runtime.Quit();
            // Quit is carried out by the next frame, and the region's save is read only after it.
            loop.RunFrame(0);

            Assert.True(runtime.Ended);
            var region = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Save", "0", "PlayerData.sav"))).RootElement;
            Assert.Equal((3, 3), (region.GetProperty("hour").GetInt32(), region.GetProperty("onlineTime").GetInt32()));
            // Repeated loads must not leave a second one behind.
            Assert.Single(runtime.Roots, r => r.Name == "GlobalController");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            // The host and runtime are disposed when the try block is left, before their directory
            // goes.
            Directory.Delete(data, recursive: true);
        }
    }
}
