using static Tarnby.SceneMaker.SceneParts;

namespace Tarnby.SceneMaker;

/// <summary>
/// The region screen, in two arrangements of the same objects: portrait (title and log at the
/// top, the building panel below, the tab bar at the bottom) and landscape (title and log on the
/// left; the building panel, the tab panels and the tab bar on the right). Both columns of the
/// landscape one are as wide as the portrait screen, since the region sizes its log in those units.
/// </summary>
public static class RegionScene
{
    // What is read (title, log) and what is pressed (building panel, tab panels, tab bar): one
    // column each, or the same column in portrait.
    sealed record Arrangement(int Width, int Height, Column Read, Column Press);

    // Where a column sits, and the share of a wider window's extra width it takes (From to To).
    readonly record struct Column(int X, int Y, int W, int H, double From, double To);

    const int Margin = 12;
    const int Gap = 8;
    const int ColumnW = 1056;
    const int TitleH = 96;
    const int PanelH = 520;
    const int BarH = 110;
    const int SizeTitle = 40;
    const int SizeCaption = 34;
    const int SizeTab = 36;
    const int SizeLog = 26;

    static readonly Arrangement Portrait = new(1080, 1920, new Column(Margin, Margin, ColumnW, 1920 - 2 * Margin, 0, 1), new Column(Margin, 448, ColumnW, 1920 - Margin - 448, 0, 1));
    static readonly Arrangement Landscape = new(2 * ColumnW + 3 * Margin, 1080,
        new Column(Margin, Margin, ColumnW, 1080 - 2 * Margin, 0, 0.5), new Column(ColumnW + 2 * Margin, Margin, ColumnW, 1080 - 2 * Margin, 0.5, 1));

    const string HintText = "区域\n\n在下方的「区域」里选一个区域，\n看看它的建筑和面积。\n\n「系统」里可以保存退出、展开日志，\n或者返回村庄。";
    static readonly string[] Tabs = ["村民", "总览", "科技", "贸易", "区域", "系统"];
    static readonly string[] VillagerButtons = ["招募", "分工", "培训", "迁徙"];
    static readonly string[] SystemButtons = ["保存并退出", "展开日志", "隐藏\n0", "返回村庄"];

    /// <summary>The scene file's text.</summary>
    public static string Json() => SceneFile(Build(Portrait), Build(Landscape), Landscape.Width, Landscape.Height, Keys());

    const string Bar = "Canvas/MainPanel/BottomPanel/Toggle";

    static Obj Keys()
    {
        var keys = new Obj();
        foreach (var i in new[] { 0, 1, 4, 5 }) keys.Add((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Bar + i);
        keys.Add("ctrl+q", new List<object> { Bar + "5", "Canvas/MainPanel/B5Panel/Button (0)" });
        return keys;
    }

    static Obj Build(Arrangement a)
    {
        var (read, press) = (a.Read, a.Press);
        // The tab panels stand on the tab bar; the building panel takes the press column above it.
        var barY = press.Y + press.H - BarH;
        var panelY = barY - Margin - PanelH;
        var wide = Anchor.Wide.Across(read.From, read.To);
        var atBottom = Anchor.WideAtBottom.Across(press.From, press.To);
        var main = Node("MainPanel", (0, 0, a.Width, a.Height), image: Backdrop, anchors: Anchor.Fill, children:
        [
            Node("TitlePanel", (read.X, read.Y, read.W, TitleH), image: Panel, anchors: wide,
                children: [TextNode("Text", (20, 0, read.W - 40, TitleH), "云杉屯1年1月1日0时分", SizeTitle, color: Accent, align: "center", valign: "middle", anchors: Anchor.Fill)]),
            // Below where the opened-up log reaches, so that the log never hides its heading.
            TextNode("Hint", HintPlace(a), HintText, 32, color: TextDim, align: "center", valign: "middle",
                anchors: Anchor.Wide.Across(press.From, press.To).Down(0.5, 0.5)),
            BuildPanel((press.X, press.Y, press.W, barY - Margin - press.Y), Anchor.Fill.Across(press.From, press.To)),
            ButtonPanel("B0Panel", (press.X, panelY, press.W, PanelH), "村民（尚未开放）", VillagerButtons, atBottom, interactable: false),
            RegionList((press.X, panelY, press.W, PanelH), atBottom),
            ButtonPanel("B5Panel", (press.X, panelY, press.W, PanelH), "系统", SystemButtons, atBottom, interactable: true),
            TabBar((press.X, barY, press.W, BarH), atBottom),
            // The region sets this panel's size itself (1000 wide, 320 or 640 high); it only follows the width.
            Log((read.X + 28, read.Y + TitleH + Margin, 1000, 320), wide),
        ]);
        var canvas = Node("Canvas", (0, 0, a.Width, a.Height), anchors: Anchor.Fill, children: [main]);
        var globalController = Node("GlobalController", scripts: ["GlobalController"]);
        var controller = Node("GameController", scripts: ["T2AutoAdd"]);
        return new Obj { { "name", "region" }, { "canvas", new List<object> { Portrait.Width, Portrait.Height } }, { "roots", new List<object> { canvas, globalController, controller } } };
    }

    static (int, int, int, int) HintPlace(Arrangement a) =>
        a.Read.X == a.Press.X ? (40, 780, 1000, 360) : (a.Press.X + 28, a.Press.Y + 28, a.Press.W - 56, 360);

    static Obj Title(string text, int w) => TextNode("Title", (24, 0, w - 48, 80), text, SizeCaption, color: Accent, valign: "middle", anchors: Anchor.Wide);

    static Obj BuildPanel((int X, int Y, int W, int H) rect, Anchor anchors)
    {
        var content = Node("Content", (0, 0, rect.W - 24, 0), list: new Obj { { "spacing", Gap }, { "padding", 0 } }, anchors: Anchor.Wide);
        return Node("BuildPanel", rect, active: false, image: Panel, scroll: new Obj { { "followEnd", false } }, anchors: anchors, children:
        [
            Node("Viewport", (12, 80, rect.W - 24, rect.H - 92), children: [content]),
            Title("建筑", rect.W),
        ]);
    }

    // Four buttons, two a row, under the panel's title; each column takes half of the extra width.
    static Obj ButtonPanel(string name, (int X, int Y, int W, int H) rect, string title, string[] captions, Anchor anchors, bool interactable)
    {
        var cellW = (rect.W - 48) / 2;
        const int cellH = 188;
        var children = new List<object> { Title(title, rect.W) };
        for (var i = 0; i < captions.Length; i++)
        {
            var button = Button($"Button ({i})", (16 + i % 2 * (cellW + 16), 96 + i / 2 * (cellH + 16), cellW, cellH), [Caption("Text", cellW, cellH, captions[i], SizeCaption)],
                anchors: Anchor.Cell(i % 2, 2) with { Bottom = 0 });
            var fields = (Obj)button["button"]!;
            fields["interactable"] = interactable;
            // 返回村庄 loads the village (build index 0).
            if (name == "B5Panel" && i == 3) fields.Add("onPress", new Obj { { "call", "GlobalController.LoadScene" }, { "argument", 0 } });
            children.Add(button);
        }
        return Node(name, rect, active: false, image: Panel, anchors: anchors, children: children);
    }

    static Obj RegionList((int X, int Y, int W, int H) rect, Anchor anchors)
    {
        var rowW = rect.W - 24;
        var rows = Enumerable.Range(0, 5).Select(i => (object)Button($"Button ({i})", (0, 0, rowW, 88), [Caption("Text", rowW, 88, $"区域 {i}", SizeCaption, color: Inset)],
            fill: TextDim, anchors: Anchor.Wide)).ToList();
        var content = Node("Content", (0, 0, rowW, 0), list: new Obj { { "spacing", Gap }, { "padding", 0 } }, children: rows, anchors: Anchor.Wide);
        return Node("B4Panel", rect, active: false, image: Panel, scroll: new Obj { { "followEnd", false } }, anchors: anchors,
            children: [Node("Viewport", (12, 12, rowW, rect.H - 24), children: [content])]);
    }

    // Six equal tabs; 科技 and 贸易 are not open yet.
    static Obj TabBar((int X, int Y, int W, int H) rect, Anchor anchors)
    {
        var cellW = (rect.W - 16 - (Tabs.Length - 1) * Gap) / Tabs.Length;
        var cellH = rect.H - 16;
        var toggles = Tabs.Select((caption, i) =>
        {
            var toggle = Toggle($"Toggle{i}", (8 + i * (cellW + Gap), 8, cellW, cellH), i == 1, [Caption("Label", cellW, cellH, caption, SizeTab)], Anchor.Cell(i, Tabs.Length));
            if (i is 2 or 3) ((Obj)toggle["toggle"]!).Add("interactable", false);
            return (object)toggle;
        }).ToList();
        return Node("BottomPanel", rect, image: Panel, toggleGroup: true, anchors: anchors, children: toggles);
    }

    static Obj Log((int X, int Y, int W, int H) rect, Anchor anchors)
    {
        // Long lines wrap at the log's width.
        var text = TextNode("MsgText", (8, 0, rect.W - 40, 0), "", SizeLog, color: TextSoft, autoHeight: true, anchors: Anchor.Wide, wrap: true);
        var content = Node("Content", (0, 0, rect.W - 24, 0), list: new Obj { { "spacing", 0 }, { "padding", 0 } }, children: [text], anchors: Anchor.Wide);
        return Node("MsgScrollView", rect, active: false, image: Inset, scroll: new Obj { { "followEnd", true } }, anchors: anchors,
            children: [Node("Viewport", (12, 12, rect.W - 24, rect.H - 24), children: [content])]);
    }
}
