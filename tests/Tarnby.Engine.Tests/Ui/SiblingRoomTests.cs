using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class SiblingRoomTests : IDisposable
{
    readonly TestRuntime t = new();
    readonly SceneObject panel;
    readonly SceneObject detail;
    readonly SceneObject button;
    readonly SceneObject bar;

    // A detail box above a bottom bar; the box takes the bar's band while the bar is hidden.
    public SiblingRoomTests()
    {
        panel = t.Runtime.CreateObject("Panel");
        panel.Rect = new RectF(0, 0, 1080, 1920);
        panel.Anchors = new Anchors(0, 0, 1, 1);
        detail = t.Runtime.CreateObject("Detail", panel);
        detail.Rect = new RectF(12, 1640, 1056, 160);
        detail.Anchors = new Anchors(0, 1, 1, 1);
        detail.TakesRoom = new SiblingRoom("Bar", new RectF(0, 0, 0, 108));
        button = t.Runtime.CreateObject("Button", detail);
        button.Rect = new RectF(856, 40, 180, 80);
        button.Anchors = new Anchors(1, 0.5f, 1, 0.5f);
        bar = t.Runtime.CreateObject("Bar", panel);
        bar.Rect = new RectF(12, 1808, 1056, 100);
        bar.Anchors = new Anchors(0, 1, 1, 1);
    }

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(true, 1080, 1920, 160)]
    [InlineData(false, 1080, 1920, 268)]
    [InlineData(false, 1080, 2400, 268)]
    [InlineData(true, 2400, 1920, 160)]
    [InlineData(false, 2400, 1920, 268)]
    public void The_box_grows_over_the_bar_only_while_the_bar_is_hidden(bool barShown, float windowW, float windowH, float height)
    {
        bar.SetActive(barShown);
        t.Runtime.FitLayout(windowW, windowH);
        Layout.Update(t.Runtime);

        var (canvasW, canvasH) = t.Runtime.Canvas;
        Assert.Equal(new RectF(12, 1640 + canvasH - 1920, 1056 + canvasW - 1080, height), detail.WorldRect);
        // The box keeps above the bar's top when the bar shows, and reaches the bar's bottom when it does not.
        Assert.Equal(barShown ? bar.WorldRect.Y - 8 : bar.WorldRect.Bottom, detail.WorldRect.Bottom, 2);
        // What is anchored inside follows the box's new height: the button stays in its middle.
        Assert.Equal(detail.WorldRect.CenterY, button.WorldRect.CenterY, 2);
    }

    [Fact]
    public void A_box_whose_sibling_is_missing_keeps_its_own_rectangle()
    {
        detail.TakesRoom = new SiblingRoom("Nothing", new RectF(0, 50, 0, 108));
        Layout.Update(t.Runtime);

        Assert.Equal(new RectF(12, 1640, 1056, 160), detail.WorldRect);
    }
}
