using Tarnby.Engine;
using Color = Tarnby.Engine.Color;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// Controls' opaque fills painted as flat fills with the panels' stay where a whole repaint puts
/// them: over the still texts and fills painted before them, under what is painted after them.
/// </summary>
public class FlatFillTests
{
    // A panel with a text, a button laid over part of the text, a second button over the first,
    // a text over both, a button on the panel alone and a translucent one; each case then changes what shows.
    static void Build(TestWindow window)
    {
        var panel = window.Add("Panel", new RectF(40, 40, 1000, 1200), fill: "#1A2330");
        window.AddLabel("Note", new RectF(80, 100, 900, 200), "云杉屯 清水 食物 木头", panel);
        var first = window.Add("First", new RectF(300, 120, 400, 300), panel, fill: "#2B4156");
        first.AddComponent<Button>();
        var second = window.Add("Second", new RectF(500, 350, 400, 300), panel, fill: "#476070");
        second.AddComponent<Button>();
        window.AddLabel("Caption", new RectF(320, 380, 600, 100), "扩建 升级", panel);
        var alone = window.Add("Alone", new RectF(560, 800, 400, 200), panel, fill: "#2B4156");
        alone.AddComponent<Button>();
        window.AddLabel("Text", new RectF(600, 850, 300, 100), "加1人", alone);
        var low = window.Add("Low", new RectF(100, 800, 400, 200), panel, fill: "#30405080");
        low.AddComponent<Button>();
    }

    static Pixels Shot(bool stillLayer, PresentMode present, string step)
    {
        using var window = new TestWindow(Build, new DesktopOptions { Size = (TestWindow.Width, TestWindow.Height), Present = present, StillLayer = stillLayer });
        // Repainted a few times first, so that what keeps its look has gone to the layer.
        for (var i = 0; i < 4; i++)
        {
            window.Host.Invalidate();
            window.Host.Frame();
        }
        var first = window.Runtime.FindPath("Canvas1/Panel/First")!;
        var second = window.Runtime.FindPath("Canvas1/Panel/Second")!;
        var alone = window.Runtime.FindPath("Canvas1/Panel/Alone")!;
        switch (step)
        {
            case "hover":
                Assert.True(window.Host.Hover(first, out var error), error);
                break;
            case "hover alone":
                Assert.True(window.Host.Hover(alone, out error), error);
                break;
            case "press":
                Hold(window, second);
                break;
            case "press alone":
                Hold(window, alone);
                break;
            case "refused":
                first.GetComponent<Button>()!.Refuse();
                alone.GetComponent<Button>()!.Refuse();
                break;
            case "disabled":
                second.GetComponent<Button>()!.Interactable = false;
                alone.GetComponent<Button>()!.Interactable = false;
                break;
            case "focus":
                window.Runtime.Input.Focused = alone.GetComponent<Button>();
                break;
            case "text":
                window.Runtime.FindPath("Canvas1/Panel/Note")!.GetComponent<Label>()!.Text = "云杉屯 清水 石头";
                break;
        }
        for (var i = 0; i < 3; i++) window.Host.Frame();
        // The case shows what it meant to.
        if (step.StartsWith("hover", StringComparison.Ordinal)) Assert.NotNull(window.Runtime.Input.Hovered);
        Assert.Equal(step.StartsWith("press", StringComparison.Ordinal), window.Host.Pointer.Pressed is not null);
        return window.Screenshot();
    }

    // The mouse held down near the control's lower right corner, where nothing lies over it.
    static void Hold(TestWindow window, SceneObject control)
    {
        Assert.True(window.Host.Move(control, 0.9f, 0.9f, out var error), error);
        var rect = control.WorldRect;
        window.Host.Pointer.Down(new(rect.X + 0.9f * rect.Width, rect.Y + 0.9f * rect.Height));
    }

    [Theory]
    [InlineData(PresentMode.Auto, "none")]
    [InlineData(PresentMode.Whole, "none")]
    [InlineData(PresentMode.Auto, "hover")]
    [InlineData(PresentMode.Auto, "hover alone")]
    [InlineData(PresentMode.Whole, "hover alone")]
    [InlineData(PresentMode.Auto, "press")]
    [InlineData(PresentMode.Auto, "press alone")]
    [InlineData(PresentMode.Auto, "focus")]
    [InlineData(PresentMode.Whole, "refused")]
    [InlineData(PresentMode.Auto, "disabled")]
    [InlineData(PresentMode.Auto, "text")]
    public void ControlFillsPaintedAsFlatFillsShowWhatDrawingEverythingShows(PresentMode present, string step)
    {
        var layered = Shot(stillLayer: true, present, step);
        var drawn = Shot(stillLayer: false, present, step);
        layered.AssertSameAs(drawn, $"tarnby-flat-fills-{present}-{step}");
    }
}
