/*
 * Checks the village scene file against its generator, and the scene's two arrangements against
 * window sizes. FitLayout chooses an arrangement from the window's width and height, and
 * Layout.Update then places the objects whose WorldRect is compared. Each test builds its own
 * VillageScene, because fitting changes the runtime's canvas and its objects.
 */
namespace Tarnby.Engine.Tests;

public sealed class VillageLayoutTests
{
    [Fact]
    public void TheSceneFileIsWhatTheGeneratorWrites()
    {
        using var scene = new VillageScene();
        var committed = File.ReadAllText(Path.Combine(scene.Runtime.Assets.Root, "scenes", "village.json"));
        Assert.True(committed == Tarnby.SceneMaker.VillageScene.Json(),
            "assets/scenes/village.json differs from its generator: run dotnet run --project tools/SceneMaker");
    }

    /// <summary>
    /// The split serves both arrangements: in landscape these boxes stand left of every box in
    /// RightColumn, and in portrait they stand above them.
    /// </summary>
    static readonly string[] LeftColumn = { "Canvas1/PMain/Top", "Canvas1/PMain/Up" };
    static readonly string[] RightColumn = { "Canvas1/PMain/Middle", "Canvas1/PMain/Down", "Canvas1/PMain/DetailPanel", "Canvas1/PMain/DetailText", "Canvas1/PMain/Bottom" };

    /// <summary>
    /// The 800 by 800 row fixes the boundary: a square window gets the landscape arrangement, so
    /// only a window taller than wide gets the portrait one.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, "landscape")]
    [InlineData(1920, 1080, "landscape")]
    [InlineData(800, 800, "landscape")]
    [InlineData(540, 960, "village")]
    [InlineData(1080, 1920, "village")]
    public void AWindowWiderThanTallGetsTheTwoColumnArrangementAndEveryBoxStaysOnTheCanvas(int width, int height, string expected)
    {
        using var scene = new VillageScene();
        var runtime = scene.Runtime;

        runtime.FitLayout(width, height);
        Layout.Update(runtime);

        Assert.Equal(expected, runtime.CurrentLayout!.Name);
        var canvas = new RectF(0, 0, runtime.Canvas.Width, runtime.Canvas.Height);
        foreach (var path in LeftColumn.Concat(RightColumn))
        {
            var rect = scene.Get(path).WorldRect;
            // The intersection equals the box only if the box lies wholly inside. On a canvas 1080
            // wide, a box at X 1000 with width 100 would be cut to 80 and fail.
            Assert.True(canvas.Intersect(rect) == rect, $"{path} at {rect} leaves the canvas {canvas}");
        }
        foreach (var left in LeftColumn)
        {
            foreach (var right in RightColumn)
            {
                var (l, r) = (scene.Get(left).WorldRect, scene.Get(right).WorldRect);
                // Touching edges are allowed. All ten left and right pairs are tested, so one box
                // out of place is named in the message.
                if (expected == "landscape") Assert.True(l.Right <= r.X, $"{left} {l} is not left of {right} {r}");
                else Assert.True(l.Bottom <= r.Y, $"{left} {l} is not above {right} {r}");
            }
        }
    }

    [Fact]
    public void SwitchingToLandscapeAndBackPutsEveryObjectWhereTheSceneHadIt()
    {
        using var scene = new VillageScene();
        var runtime = scene.Runtime;
        // Taken before the first FitLayout call, as the reference for the way back. ToDictionary
        // throws on a repeated key, so every object's path must be unique in this scene.
        var before = runtime.Roots.SelectMany(r => r.SelfAndDescendants()).ToDictionary(o => o.Path, o => o.Rect);

        Assert.True(runtime.FitLayout(1600, 900));
        // Makes sure the switch moved something; otherwise the final comparison could pass without
        // testing the way back.
        Assert.Contains(runtime.Roots.SelectMany(r => r.SelfAndDescendants()), o => o.Rect != before[o.Path]);
        Assert.True(runtime.FitLayout(540, 960));
        // The result tells whether the arrangement changed, not whether the size did: 540 by 960
        // and 500 by 900 are both portrait, so the second call gives false.
        Assert.False(runtime.FitLayout(500, 900), "a second portrait size switched again");

        Assert.Equal((1080f, 1920f), runtime.DesignCanvas);
        // The portrait canvas, grown to the taller window's shape.
        Assert.Equal(1080f, runtime.Canvas.Width);
        // 900 / 500 is 1.8, so a width of 1080 gives a height of about 1944, while DesignCanvas
        // keeps 1920. The ratio is compared to three decimals because it comes from float
        // division.
        Assert.Equal(900f / 500f, runtime.Canvas.Height / runtime.Canvas.Width, 3);
        // Rects must match the first ones exactly, even though the canvas is now taller than its
        // design size.
        foreach (var o in runtime.Roots.SelectMany(r => r.SelfAndDescendants()))
            Assert.Equal(before[o.Path], o.Rect);
    }
}
