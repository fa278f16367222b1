using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>Repainting only what changed must leave exactly the pixels a full repaint would.</summary>
public class PartialRedrawTests
{
    static TestWindow Scene() => new(w =>
    {
        w.Add("Back", new RectF(0, 0, 1080, 1920), fill: "#0F141B");
        var top = w.Add("Top", new RectF(12, 12, 1056, 60), fill: "#1A2330");
        w.AddLabel("Text", new RectF(20, 0, 400, 60), "云杉屯1年1月1日1时 在线100 % 这一行比它的框宽得多", top, size: 30, valign: VerticalAlign.Middle);
        var panel = w.Add("Panel", new RectF(12, 100, 1056, 300), fill: "#1A2330");
        w.AddLabel("Stock", new RectF(20, 10, 500, 280), "清水: 0\n食物: 0", panel, size: 30);
        var go = w.Add("Go", new RectF(600, 40, 300, 100), panel, fill: "#335577");
        go.AddComponent<Button>();
        w.AddLabel("Label", new RectF(0, 0, 300, 100), "扩建", go, size: 36, align: TextAlign.Center, valign: VerticalAlign.Middle);
        var pick = w.Add("Pick", new RectF(600, 170, 300, 100), panel, fill: "#243040");
        pick.AddComponent<Toggle>();
        w.AddLabel("Label", new RectF(0, 0, 300, 100), "资源", pick, size: 36, align: TextAlign.Center, valign: VerticalAlign.Middle);
        var log = w.Add("Log", new RectF(12, 450, 1056, 400), fill: "#131A23");
        var content = w.Add("Content", new RectF(0, 0, 1040, 0), w.Add("Viewport", new RectF(8, 8, 1040, 384), log));
        content.AddComponent<ListLayout>();
        w.Add("Msg", new RectF(12, 0, 1000, 0), content).AddComponent(new Label { Text = "第一行", FontSize = 28, AutoHeight = true });
        log.AddComponent(new ScrollView { FollowEnd = true });
        w.Add("Box", new RectF(100, 1000, 200, 200), fill: "#AA6633");
    });

    static T Get<T>(TestWindow w, string path) where T : class => w.Runtime.FindPath(path)!.GetComponent<T>()!;

    public static TheoryData<string, Action<TestWindow>> Changes => new()
    {
        { "an overflowing text made short", w => Get<Label>(w, "Canvas1/Top/Text").Text = "短" },
        { "lines added to the log", w => Get<Label>(w, "Canvas1/Log/Viewport/Content/Msg").Text = string.Join("\n", Enumerable.Range(1, 30).Select(i => $"第{i}行 消息")) },
        { "a toggle switched on", w => Get<Toggle>(w, "Canvas1/Panel/Pick").IsOn = true },
        { "a button made non-interactable", w => Get<Button>(w, "Canvas1/Panel/Go").Interactable = false },
        { "the pointer over a button", w => w.Host.Pointer.Move(new(750, 190)) },
        { "a panel hidden", w => w.Runtime.FindPath("Canvas1/Panel")!.SetActive(false) },
        { "an object moved", w => w.Runtime.FindPath("Canvas1/Box")!.Rect = new RectF(700, 1500, 200, 200) },
        { "an object destroyed", w => w.Runtime.FindPath("Canvas1/Box")!.Destroy() },
        { "a fill recoloured", w => Get<Image>(w, "Canvas1/Panel").Color = Color.Parse("#402030") },
        { "an object added", w => w.Add("New", new RectF(500, 1300, 300, 80), fill: "#3366AA") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APartialRepaintMatchesAFullOne(string change, Action<TestWindow> make)
    {
        using var window = Scene();
        window.Host.Frame();
        var fullBefore = window.Host.FullRedraws;

        make(window);
        window.Host.Frame();
        var partial = window.Screenshot();
        Assert.True(fullBefore == window.Host.FullRedraws, $"{change}: the window repainted everything");

        window.Host.Invalidate();
        var full = window.Screenshot();

        var differing = 0;
        for (var y = 0; y < full.Height; y++)
            for (var x = 0; x < full.Width; x++)
                if (!partial[x, y].Equals(full[x, y])) differing++;
        Assert.True(differing == 0, $"{change}: {differing} pixels differ from a full repaint");
    }
}
