/*
 * Presses each of the village's five tabs and checks that hit testing at the centre of each
 * visible button or toggle finds that same control. It needs no display: the runtime and scene are
 * used without a window, and Layout.Update brings the rectangles up to date. Covered controls are
 * collected with the name of what lies on top, so one failure lists them together.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>In the window a click lands on what is drawn on top; in the village nothing may cover a control.</summary>
public class VillageHitTests
{
    [Fact]
    public void EveryShownControlOfEveryTabTakesAPressAtItsCentre()
    {
        var data = Directory.CreateTempSubdirectory("tarnby-hits-").FullName;
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var runtime = GameRuntime.Start(data);
            var loop = new GameLoop(runtime) { StepLimit = 10 };
            runtime.LoadSceneNow(GameContent.VillageScene);
            loop.RunFrame();

            var covered = new List<string>();
            var checkedControls = 0;
            for (var tab = 0; tab < 5; tab++)
            {
                Assert.True(ControlPress.TryPress(runtime.FindPath($"Canvas1/PMain/Middle/Toggle{tab}")!, out var error), error);
                // Must follow the tab press and precede the reading of VisibleRect, since no
                // window draws here to bring the new page's layout up to date.
                Layout.Update(runtime);
                foreach (var o in runtime.Roots.SelectMany(r => r.SelfAndDescendants()))
                {
                    // An object that has both components is tested as a button.
                    Component? control = o.GetComponent<Button>();
                    control ??= o.GetComponent<Toggle>();
                    var shown = o.VisibleRect;
                    if (control is null || !o.ActiveInHierarchy || shown.Width <= 0 || shown.Height <= 0) continue;
                    checkedControls++;
                    var hit = HitTest.ControlAt(runtime, shown.CenterX, shown.CenterY);
                    if (hit != control)
                        covered.Add($"tab {tab}: {o.Path} is covered by {HitTest.TopmostDrawn(runtime, shown.CenterX, shown.CenterY)?.Path ?? "nothing"}");
                }
            }

            // Keeps the test from passing with nothing checked. The count runs over five tabs, so
            // a control shown on each of them adds five.
            Assert.True(checkedControls >= 30, $"only {checkedControls} controls were on show");
            Assert.Empty(covered.Distinct());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            Directory.Delete(data, recursive: true);
        }
    }
}
