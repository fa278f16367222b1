using tarnby1;
using static Tarnby.SceneMaker.SceneParts;

namespace Tarnby.SceneMaker;

/// <summary>
/// The village screen of Tarnby, in two arrangements of the same objects: portrait (the scene's
/// own rectangles) and landscape (date line, header and log on the left; tabs, pages, detail
/// text and bottom bar on the right). The screen is large and repetitive (dozens of rows,
/// buttons and list items), so it is generated from the constants and captions below.
/// </summary>
public static class VillageScene
{
    /// <summary>Where the boxes under PMain sit in one arrangement.</summary>
    sealed record Arrangement(int Width, int Height, Box Top, Box Up, Box Middle, Box Down, Box Detail, Box Bottom);

    // A box and how it follows a window of another shape than the arrangement's canvas.
    readonly record struct Box(int X, int Y, int W, int H, Anchor Anchors);

    const string TooltipFill = "#34475C";
    const string AccentFill = "#8A6A2E";
    const string Shade = "#000000B0";

    const int SizeDate = 30;
    const int SizeHeader = 30;
    const int SizeLog = 28;
    const int SizeTab = 36;
    const int SizeSubtab = 32;
    const int SizeRow = 28;
    const int SizeButton = 32;
    const int SizeHelp = 28;
    const int SizeNote = 24;

    const int Margin = 12; // outer margin around every box
    const int Gap = 8; // space between neighbouring boxes and rows
    const int Pad = 20; // text inset inside a row or panel

    // Inside the header box: two 11-line columns above the message log.
    const int ColumnH = 444;
    const int LogY = 12 + ColumnH + Gap;

    // Inside the page box: a sub-tab row above the list pages.
    const int SubtabH = 76;
    const int PageX = Gap;
    const int ListY = Gap + SubtabH + Gap;
    const int OneLineRowH = 72;
    const int DetailH = 160; // four lines of detail, long ones wrapped
    const int ItemH = 124;

    static readonly Arrangement Portrait = MakePortrait();
    static readonly Arrangement Landscape = MakeLandscape();

    // Vertical bands, top to bottom; the page box takes what is left. A taller window gives its
    // extra height half to the header (its log) and half to the pages; the bottom bar stays at the bottom.
    static Arrangement MakePortrait()
    {
        const int width = 1080, height = 1920, boxW = width - 2 * Margin;
        var top = new Box(Margin, Margin, boxW, 60, Anchor.Wide);
        var up = new Box(Margin, top.Y + top.H + Gap, boxW, 790, Anchor.Fill.Down(0, 0.5));
        var middle = new Box(Margin, up.Y + up.H + Gap, boxW, 88, Anchor.Wide.Down(0.5, 0.5));
        var bottom = new Box(Margin, height - Margin - 100, boxW, 100, Anchor.WideAtBottom);
        var detail = new Box(Margin, bottom.Y - Gap - DetailH, boxW, DetailH, Anchor.WideAtBottom);
        var downY = middle.Y + middle.H + Gap;
        return new Arrangement(width, height, top, up, middle, new Box(Margin, downY, boxW, detail.Y - Gap - downY, Anchor.Fill.Down(0.5, 1)), detail, bottom);
    }

    // Two columns: what is read on the left, what is pressed on the right.
    static Arrangement MakeLandscape()
    {
        const int width = 1800, height = 1000, leftW = 1000;
        const int rightX = Margin + leftW + Gap, rightW = width - Margin - rightX;
        // Each column takes half of a wider window's extra width; a taller one grows the log and the pages.
        var (left, right) = ((0.0, 0.5), (0.5, 1.0));
        var top = new Box(Margin, Margin, leftW, 60, Anchor.Wide.Across(left.Item1, left.Item2));
        var up = new Box(Margin, top.Y + top.H + Gap, leftW, height - Margin - (top.Y + top.H + Gap), Anchor.Fill.Across(left.Item1, left.Item2));
        var middle = new Box(rightX, Margin, rightW, 88, Anchor.Wide.Across(right.Item1, right.Item2));
        var bottom = new Box(rightX, height - Margin - 100, rightW, 100, Anchor.WideAtBottom.Across(right.Item1, right.Item2));
        var detail = new Box(rightX, bottom.Y - Gap - DetailH, rightW, DetailH, Anchor.WideAtBottom.Across(right.Item1, right.Item2));
        var downY = middle.Y + middle.H + Gap;
        return new Arrangement(width, height, top, up, middle,
            new Box(rightX, downY, rightW, detail.Y - Gap - downY, Anchor.Fill.Across(right.Item1, right.Item2)), detail, bottom);
    }

    static readonly string[] Tabs = ["资源", "发展", "帮助", "探索", "系统"];
    static readonly string[] StockTabs = ["流民", "村民", "乡民", "市民"];
    static readonly string[] UnlockTabs = ["解锁", "升级", "设备"];
    static readonly string[] BottomCaptions = ["扩建", "升级", "加1人", "减1人", "切换"];

    // Placeholder row captions in the shape the game writes (housing first, then five buildings).
    static readonly (VillagePath Page, string[] Rows)[] StockRows =
    [
        (VillagePaths.Page100, ["草屋", "水井", "农田", "伐木场", "采石场", "小学"]),
        (VillagePaths.Page110, ["木屋", "铁矿场", "狩猎场", "武器店", "防具店", "药田"]),
        (VillagePaths.Page120, ["石屋", "中学", "煤矿井", "炼钢炉", "发电机", "建材厂"]),
        (VillagePaths.Page130, ["住宅", "休息室", "加工厂", "制造厂", "钻油井", "炼油厂"]),
    ];

    const int UnlockCount = 37;
    static readonly string[] Upgrades = ["自动生产1", "自动生产2", "自动生产3", "同心协力", "人多势众", "自动生产4", "强化探索", "食物扩容"];
    const int UpgradeCount = 15;
    static readonly string[] Equipment = ["水力发电机组", "净水处理设备", "无土栽培单元", "电力存储设备"];
    const int EquipmentCount = 7;

    static readonly string[] Exploration =
    [
        "民兵：0人\n训练需要：流民1，武器防具0 清水食物0",
        "青青草原：Lv0    生产清水食物\n0 VS 1   0.00%",
        "战士：0人\n训练需要：村民1，武器防具0 清水食物0",
        "幽暗密林：Lv0    生产木头\n0 VS 1   0.00%",
        "斗士：0人\n训练需要：乡民1，武器防具0 清水食物0",
        "石块旷野：Lv0    生产石头\n0 VS 1   0.00%",
        "勇士：0人\n训练需要：市民1，武器防具0 清水食物0",
        "死亡矿井：Lv0    生产铁矿\n0 VS 1   0.00%",
        "未知兵种\n尚未开放",
        "蒸汽城堡：Lv0    生产零件\n0 VS 1   0.00%",
        "未知区域\n尚未发现",
        "未知区域\n尚未发现",
    ];

    const string DateLine = "云杉屯1年1月1日1时      在线100 %";
    const string HeaderLeft = "领土:100\n清水:    0  +0.0/天\n食物:    0  +0.0/天\n木头:    0  +0.0/天\n石头:    0  +0.0/天\n文化:    0  +0.0/天\n";
    const string HeaderRight = "人口:0  生产:100% \n";

    // The help page: (heading, body) pairs. Labels do not wrap, so bodies carry their own breaks.
    static readonly (string Heading, string Body)[] Help =
    [
        ("时间", "游戏开着时，现实中每过一秒，云杉屯就过去一小时。\n一天24小时，一月30天，一年12个月。\n村子每过一天自动存档一次。"),
        ("离线收益", "关掉游戏后，村子照常生产，流民也会陆续到来，\n回来时按离开的时间一并结算，但结算有上限。"),
        ("建村加成", "建村之初产量最多翻十倍，\n领土越大、在线月份越多，加成越小。"),
        ("资源", "四页分别是流民、村民、乡民和市民的房屋与建筑。\n选中一栏后用底部按钮扩建、加人、减人或切换每次的人数。\n库存满了会溢出；前一百年里溢出满一仓，仓库自动扩建。"),
        ("发展", "解锁新的建筑、资源和兵种，购买升级，建造设备。"),
        ("探索", "训练士兵并派他们探索区域，胜利后赢得领土。\n领土决定所有仓库的上限，是村子壮大的根本。"),
        ("系统", "保存并退出游戏，或切换顶部两栏的显示内容。"),
        ("区域", "下面的「前往区域」打开区域模式：村子先存档，\n区域有自己的日历和存档；在那里的「系统」中\n按「返回村庄」回到这里。"),
    ];

    // Shown by the game while a page has nothing on it yet: what to unlock to fill it.
    static readonly Dictionary<string, string> EmptyHints = new()
    {
        [VillagePaths.Page110.Name] = "村民还没有来。\n在「发展」的「解锁」里买下「木屋」，\n村民的房屋和建筑就会出现在这里。",
        [VillagePaths.Page120.Name] = "乡民还没有来。\n在「发展」的「解锁」里买下「石屋」，\n乡民的房屋和建筑就会出现在这里。",
        [VillagePaths.Page130.Name] = "市民还没有来。\n在「发展」的「解锁」里买下「住宅」，\n市民的房屋和建筑就会出现在这里。",
        [VillagePaths.Page210.Name] = "还没有可买的升级。\n在「发展」的「解锁」里买下「小学」，\n第一项升级就会出现在这里。",
        [VillagePaths.Page220.Name] = "还没有设备。\n解锁勇士之后，「解锁」里会出现设备，\n买下后就能在这里建造和操作。",
        [VillagePaths.Page400.Name] = "还没有士兵。\n在「发展」的「解锁」里买下「民兵」，\n就能在这里训练士兵、探索区域。",
    };

    const int HintH = 140;

    // Hidden as built, so that it takes no room in a list of rows; the game shows it on an empty page.
    static Obj EmptyHint(string page, int w, int inset = 0) =>
        Node("Hint", (inset, inset, w - 2 * inset, HintH), active: false,
            label: Label(EmptyHints[page], SizeHelp, color: TextDim, align: "center", valign: "middle"), anchors: Anchor.Wide);

    static readonly string[] SystemNotes =
    [
        "保存当前进度并退出游戏。",
        "顶部两栏在“库存与日产量”和\n“等级、存储与存满时间”之间切换。",
        "存档变成一行文字，复制到剪贴板\n并写入数据目录的SaveExport.txt。",
        "从剪贴板或SaveExport.txt读入存档，\n原来的村庄留作备份。",
        "最近30天的库存与人口。",
        "界面大小、全屏、字号、桌面通知\n和数字日期格式。",
    ];

    const string Tab = "Canvas1/PMain/Middle/Toggle";

    // Keys that press controls: the tabs, 加N人 and 减N人, and 保存并退出 by way of the system tab.
    static Obj Keys()
    {
        var keys = new Obj();
        for (var i = 0; i < Tabs.Length; i++) keys.Add((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Tab + i);
        keys.Add("+", "Canvas1/PMain/Bottom/BottomButton2");
        keys.Add("-", "Canvas1/PMain/Bottom/BottomButton3");
        keys.Add("ctrl+q", new List<object> { Tab + "4", "Canvas1/" + VillagePaths.Page500.RowPath(0) });
        return keys;
    }

    /// <summary>The scene file's text.</summary>
    public static string Json() => SceneFile(Build(Portrait), Build(Landscape), Landscape.Width, Landscape.Height, Keys());

    static Obj Build(Arrangement a)
    {
        var (detailPanel, detailText) = BuildDetail(a.Detail, a.Bottom.Y + a.Bottom.H - (a.Detail.Y + a.Detail.H));
        var pmain = Node("PMain", (0, 0, a.Width, a.Height), image: Backdrop, anchors: Anchor.Fill, children:
        [
            BuildTop(a.Top), BuildUp(a.Up), BuildMiddle(a.Middle), BuildDown(a.Down), detailPanel, detailText, BuildBottom(a.Bottom),
        ]);
        var canvas = Node("Canvas1", (0, 0, a.Width, a.Height), anchors: Anchor.Fill, children: [pmain, Chart(a), SettingsPanel.Build(a.Width, a.Height), ReturnSummary(a), ImportPanel(a), Notice(a), BuildTooltip()]);
        // Kept across scene loads; the one a later visit to the village brings destroys itself.
        var globalController = Node("GlobalController", scripts: ["GlobalController"]);
        var controller = Node("GameController", scripts: ["AutoAddScripts"]);
        return new Obj { { "name", "village" }, { "canvas", new List<object> { Portrait.Width, Portrait.Height } }, { "roots", new List<object> { canvas, globalController, controller } } };
    }

    // A left-aligned caption inset inside a full-width row.
    static Obj RowCaption(string name, int w, int h, string text, int size = SizeRow) => TextNode(name, (Pad, 0, w - 2 * Pad, h), text, size, valign: "middle", anchors: Anchor.Fill);

    // Equal toggle cells in one row, inset from the group's edges; the first starts on.
    static List<object> TabRow(int w, int h, string[] captions, int size, int inset = 0)
    {
        var count = captions.Length;
        var cellW = (w - 2 * inset - (count - 1) * Gap) / count;
        var cellH = h - 2 * inset;
        return captions.Select((text, i) => (object)Toggle($"Toggle{i}", (inset + i * (cellW + Gap), inset, cellW, cellH), i == 0,
            [Caption("Label", cellW, cellH, text, size)], Anchor.Cell(i, count))).ToList();
    }

    // A scroll view with the Viewport/Content pair; content children are stacked by a list layout.
    // The view fills its box unless told otherwise; the content and its rows follow the view's width.
    static Obj ScrollView(string name, (int X, int Y, int W, int H) rect, IList<object> content, bool followEnd = false, bool? active = null,
        string? fill = null, int inset = 0, int spacing = Gap, bool contentGroup = false, Obj? hint = null, Anchor? anchors = null)
    {
        var (viewW, viewH) = (rect.W - 2 * inset, rect.H - 2 * inset);
        var contentNode = Node("Content", (0, 0, viewW, 0), list: new Obj { { "spacing", spacing }, { "padding", 0 } },
            toggleGroup: contentGroup ? true : null, children: content, anchors: Anchor.Wide);
        var viewport = Node("Viewport", (inset, inset, viewW, viewH), children: [contentNode]);
        IList<object> children = hint is null ? [viewport] : [viewport, hint];
        return Node(name, rect, active: active, image: fill, scroll: new Obj { { "followEnd", followEnd } }, children: children, anchors: anchors ?? Anchor.Fill);
    }

    static Obj BuildTop(Box b) =>
        Node("Top", (b.X, b.Y, b.W, b.H), image: Panel, anchors: b.Anchors,
            children: [TextNode("Text", (Pad, 0, b.W - 2 * Pad, b.H), DateLine, SizeDate, color: Accent, valign: "middle", anchors: Anchor.Fill)]);

    static Obj BuildUp(Box b)
    {
        var columnW = (b.W - 3 * Pad) / 2;
        var logH = b.H - LogY - Margin;
        var logW = b.W - 2 * Margin;
        // Long lines wrap at the log's width; the two header columns share the box's extra width.
        var msg = TextNode("MsgText", (Margin, 0, logW - 2 * Gap - 2 * Margin, 0), "", SizeLog, color: TextSoft, autoHeight: true, anchors: Anchor.Wide, wrap: true);
        return Node("Up", (b.X, b.Y, b.W, b.H), image: Panel, anchors: b.Anchors, children:
        [
            HeaderColumn("Text", (Pad, 12, columnW, ColumnH), HeaderLeft, Anchor.Cell(0, 2)),
            // Four units wide, so that it stays at least a pixel wide in the smallest window.
            Node("Divider", (Pad + columnW + Pad / 2 - 1, 20, 4, ColumnH - 16), image: Divider, anchors: new Anchor(0.5, 0, 0.5, 0)),
            HeaderColumn("Text1", (2 * Pad + columnW, 12, columnW, ColumnH), HeaderRight, Anchor.Cell(1, 2)),
            ScrollView("Text2", (Margin, LogY, logW, logH), [msg], followEnd: true, fill: Inset, inset: Gap),
            NewMessages(Margin + logW, LogY + logH),
        ]);
    }

    // A header column is one label; an invisible area over each of its lines lets the pointer (and a
    // script's "hover PATH/LineN") name one line, for that line's tooltip.
    static Obj HeaderColumn(string name, (int X, int Y, int W, int H) rect, string text, Anchor anchors)
    {
        var lineH = (int)Math.Round(SizeHeader * 1.3);
        var lines = Enumerable.Range(0, HeaderLines).Select(i => (object)Node($"Line{i}", (0, i * lineH, rect.W, lineH), hintArea: true, anchors: Anchor.Wide)).ToList();
        return Node(name, rect, label: Label(text, SizeHeader), children: lines, anchors: anchors with { Top = 0, Bottom = 0 });
    }

    const int HeaderLines = 11;

    // Above everything else; the window never lets it take the pointer. It hides itself as it is built.
    static Obj BuildTooltip() =>
        Node("Tooltip", (0, 0, 400, 80), image: TooltipFill, tooltip: new Obj { { "delay", 25 } },
            children: [TextNode("Text", (16, 16, 368, 48), "", SizeHelp)]);

    static Obj BuildMiddle(Box b) =>
        Node("Middle", (b.X, b.Y, b.W, b.H), image: Panel, toggleGroup: true, children: TabRow(b.W, b.H, Tabs, SizeTab, inset: Gap), anchors: b.Anchors);

    static Obj BuildDown(Box b)
    {
        var pageW = b.W - 2 * Gap;
        var listH = b.H - ListY - Gap;
        var fullH = b.H - 2 * Gap;
        // The six rows of a stock page fill the list area exactly.
        var twoLineRowH = (listH - 5 * Gap) / 6;
        // Rows of a list that scrolls need not fit the page: tall enough for two lines with their descenders.
        var scrolledRowH = Math.Max(twoLineRowH, 88);
        var list = (PageX, ListY, pageW, listH);
        var pages = new List<object> { Subtabs(VillagePaths.Page10, StockTabs, pageW) };
        foreach (var (page, rows) in StockRows) pages.Add(StockPage(page, rows, list, twoLineRowH));
        pages.Add(Subtabs(VillagePaths.Page20, UnlockTabs, pageW, active: false));
        var unlocks = VillagePaths.Page200;
        pages.Add(ScrollView(unlocks.Name, list, Enumerable.Range(0, UnlockCount).Select(j => (object)Button(unlocks.Row + j, (0, 0, pageW, scrolledRowH),
            [RowCaption("Text", pageW, scrolledRowH, $"解锁：第{j + 1}项\n尚未开放")], anchors: Anchor.Wide)).ToList()));
        pages.Add(ToggleList(VillagePaths.Page210, UpgradeCount, list, OneLineRowH, j => j < Upgrades.Length ? $"[{Upgrades[j]}] Lv0" : "[未开放] Lv0"));
        pages.Add(ToggleList(VillagePaths.Page220, EquipmentCount, list, scrolledRowH, j => j < Equipment.Length ? $"[{Equipment[j]}]\n0/0" : "[未开放]\n0/0", active: false));
        pages.Add(HelpPage(pageW, fullH));
        pages.Add(ExplorationPage(pageW, fullH));
        pages.Add(SystemPage(pageW, fullH));
        return Node("Down", (b.X, b.Y, b.W, b.H), image: Panel, children: pages, anchors: b.Anchors);
    }

    static Obj Subtabs(VillagePath page, string[] captions, int pageW, bool? active = null) =>
        Node(page.Name, (PageX, Gap, pageW, SubtabH), active: active, toggleGroup: true, children: TabRow(pageW, SubtabH, captions, SizeSubtab), anchors: Anchor.Wide);

    static Obj StockPage(VillagePath page, string[] buildings, (int, int, int W, int) list, int rowH)
    {
        var name = page.Name;
        var rows = buildings.Select((building, j) => (object)Toggle(page.Row + j, (0, 0, list.W, rowH), j == 0,
            [RowCaption("Label", list.W, rowH, j == 0 ? $"(0){building}\n0.0%" : $"(0){building} Lv1\n0.0%+0.0")], Anchor.Wide)).ToList();
        // Above the rows in the stack: it is shown only while every row is still locked.
        if (EmptyHints.ContainsKey(name)) rows.Insert(0, EmptyHint(name, list.W));
        // A list layout so that rows hidden by their lock leave no gap.
        return Node(name, list, toggleGroup: true, list: new Obj { { "spacing", Gap }, { "padding", 0 } }, children: rows, anchors: Anchor.Wide);
    }

    static Obj ToggleList(VillagePath page, int count, (int, int, int W, int) list, int rowH, Func<int, string> textOf, bool? active = null) =>
        ScrollView(page.Name, list, Enumerable.Range(0, count).Select(j => (object)Toggle(page.Row + j, (0, 0, list.W, rowH), j == 0,
            [RowCaption("Label", list.W, rowH, textOf(j))], Anchor.Wide)).ToList(), active: active, contentGroup: true, hint: EmptyHint(page.Name, list.W));

    static Obj HelpPage(int pageW, int fullH)
    {
        var innerW = pageW - 2 * Pad;
        var blocks = new List<object> { TextNode("Title", (Pad, 0, innerW, 0), "云杉屯生活指南", 34, color: Accent, align: "center", autoHeight: true, anchors: Anchor.Wide) };
        for (var i = 0; i < Help.Length; i++)
        {
            blocks.Add(TextNode($"Heading{i}", (Pad, 0, innerW, 0), Help[i].Heading, 30, color: Accent, autoHeight: true, anchors: Anchor.Wide));
            blocks.Add(TextNode($"Body{i}", (Pad, 0, innerW, 0), Help[i].Body, SizeHelp, color: TextSoft, autoHeight: true, anchors: Anchor.Wide, wrap: true));
        }
        // The guide scrolls above the button that leads to the region scene (build index 1).
        const int buttonH = 96;
        var page = ScrollView(VillagePaths.Page300.Name, (PageX, Gap, pageW, fullH - buttonH - Gap), blocks, inset: Pad / 2, spacing: 12);
        page["rect"] = new List<object> { PageX, Gap, pageW, fullH };
        var region = Button("RegionButton", (Pad / 2, fullH - Pad / 2 - buttonH, pageW - Pad, buttonH), [Caption("Text", pageW - Pad, buttonH, "前往区域", SizeTab)], anchors: Anchor.WideAtBottom);
        ((Obj)region["button"]!).Add("onPress", new Obj { { "call", "GlobalController.LoadScene" }, { "argument", 1 } });
        ((IList<object>)page["children"]!).Add(region);
        return page;
    }

    static Obj ExplorationPage(int pageW, int fullH)
    {
        const int buttonW = 180, buttonH = 80;
        var items = Exploration.Select((text, j) => (object)Node(VillagePaths.Page400.Row + j, (0, 0, pageW, ItemH), image: Row, anchors: Anchor.Wide, children:
        [
            TextNode("Text", (Pad, 0, pageW - buttonW - 3 * Pad, ItemH), text, SizeRow, valign: "middle", anchors: Anchor.Wide, wrap: true),
            Button("Button", (pageW - buttonW - Pad, (ItemH - buttonH) / 2, buttonW, buttonH), [Caption("Text", buttonW, buttonH, j % 2 == 0 ? "训练" : "探索", SizeButton)],
                anchors: Anchor.TopRight),
        ])).ToList();
        return ScrollView(VillagePaths.Page400.Name, (PageX, Gap, pageW, fullH), items, hint: EmptyHint(VillagePaths.Page400.Name, pageW));
    }

    static readonly string[] SystemCaptions = ["保存并退出", "切换显示", "导出存档", "导入存档", "统计", "设置"];

    // One button a row, each with its note beside it, so that no note can be taken for another button's.
    static Obj SystemPage(int pageW, int fullH)
    {
        var innerW = pageW - 2 * Pad;
        const int buttonW = 260;
        // As tall as the page lets every row be, up to a comfortable 96.
        var rowH = Math.Min(96, (fullH - 90) / SystemCaptions.Length);
        var buttonH = rowH - 12;
        var children = new List<object> { TextNode("Title", (Pad, 20, innerW, 50), "系统", 34, color: Accent, align: "center", valign: "middle", anchors: Anchor.Wide) };
        for (var i = 0; i < SystemCaptions.Length; i++)
        {
            var y = 90 + i * rowH;
            children.Add(Button(VillagePaths.Page500.Row + i, (Pad, y, buttonW, buttonH), [Caption("Text", buttonW, buttonH, SystemCaptions[i], SizeTab)]));
            children.Add(TextNode($"Note{i}", (Pad + buttonW + Pad, y, innerW - buttonW - Pad, buttonH), SystemNotes[i], SizeNote, color: TextDim, valign: "middle",
                anchors: Anchor.Wide, wrap: true));
        }
        return Node(VillagePaths.Page500.Name, (PageX, Gap, pageW, fullH), children: children, anchors: Anchor.Fill);
    }

    // Shown by the game when lines arrive while the player reads older ones; a press jumps to the newest.
    static Obj NewMessages(int right, int bottom)
    {
        const int w = 170, h = 56;
        var marker = Button("NewMessages", (right - w - 28, bottom - h - 14, w, h), [Caption("Text", w, h, "新消息", SizeLog)], fill: AccentFill, anchors: Anchor.BottomRight);
        marker.Insert(3, new KeyValuePair<string, object>("active", false));
        return marker;
    }

    // One colour per chart line: the population white, then the stocks of the four tiers in order.
    // Twenty hues evenly round the circle of equal perceived lightness and colourfulness (OKLCH),
    // taken seven apart and alternately light and mid, so that no two lines, neighbours in the
    // legend or not, share a hue, and all stand out from the dark panel.
    static readonly string[] ChartPalette =
    [
        "#FFFFFF",
        "#FF9798", "#52A85B", "#9EB7FF", "#D9704F", "#53DAA5",
        "#9281E1", "#FFA45E", "#00AD99", "#D7A4FF", "#C48300",
        "#00D8E1", "#BD71C0", "#DEBA42", "#00A5CB", "#FC98D4",
        "#989912", "#53CBFF", "#D66A8B", "#A3CF68", "#5094E5",
    ];

    // The spans the chart can show, in days, in the order of its range toggles.
    static readonly int[] ChartDays = [1, 7, 30];

    // Legend entries of the chart: one for the population and each of the twenty stocks.
    const int ChartEntries = 21;

    // The 统计 view over the whole screen; the game shows it from the system page and fills the
    // chart and its legend. The legend's entries are buttons, so that the pointer, the keyboard and
    // a script reach them like any control; the range toggles choose how many days the plot spans.
    static Obj Chart(Arrangement a)
    {
        var innerW = a.Width - 2 * Margin;
        const int closeH = 100, rangeY = 124, rangeH = 64, plotY = rangeY + rangeH + Gap, legendW = 320, entryH = 32;
        var closeY = a.Height - Margin - closeH;
        var plotH = closeY - Gap - plotY;
        var chart = new Obj
        {
            { "size", 26 }, { "axis", TextDim }, { "text", Text }, { "log", true }, { "xStep", 5 }, { "xFormat", "{0}天" },
            { "palette", ChartPalette.Cast<object>().ToList() }, { "legend", false },
        };
        var cellW = (innerW - (ChartDays.Length - 1) * Gap) / ChartDays.Length;
        var range = ChartDays.Select((days, i) => (object)Toggle($"Toggle{i}", (i * (cellW + Gap), 0, cellW, rangeH), i == ChartDays.Length - 1,
            [Caption("Label", cellW, rangeH, $"{days}天", SizeSubtab)], Anchor.Cell(i, ChartDays.Length))).ToList();
        var entries = Enumerable.Range(0, ChartEntries).Select(i => (object)Node($"Entry{i}", (0, 0, legendW, entryH), image: Panel,
            button: new Obj { { "interactable", true } }, anchors: Anchor.Wide, children:
            [
                Node("Swatch", (Pad / 2, entryH / 2 - 3, 30, 6), image: ChartPalette[i % ChartPalette.Length]),
                TextNode("Text", (Pad / 2 + 40, 0, legendW - Pad - 40, entryH), "", SizeNote, valign: "middle", anchors: Anchor.Fill),
            ])).ToList();
        return Node("Chart", (0, 0, a.Width, a.Height), active: false, image: Backdrop, anchors: Anchor.Fill, children:
        [
            TextNode("Title", (Margin, 20, innerW, 50), "统计：最近30天", 34, color: Accent, align: "center", valign: "middle", anchors: Anchor.Wide),
            TextNode("Note", (Margin, 72, innerW, 40), "每小时记录一次库存与人口，纵轴按十倍分格", SizeNote, color: TextDim, align: "center", valign: "middle", anchors: Anchor.Wide),
            Node("Range", (Margin, rangeY, innerW, rangeH), toggleGroup: true, children: range, anchors: Anchor.Wide),
            Node("Plot", (Margin, plotY, innerW - legendW - Gap, plotH), image: Panel, chart: chart, anchors: Anchor.Fill),
            Node("Legend", (Margin + innerW - legendW, plotY, legendW, plotH), image: Panel, list: new Obj { { "spacing", 0 }, { "padding", 0 } },
                children: entries, anchors: new Anchor(1, 0, 1, 1)),
            Node("Close", (Margin, closeY, innerW, closeH), image: ButtonFill, button: new Obj { { "interactable", true }, { "cancel", true } },
                children: [Caption("Text", innerW, closeH, "返回", SizeTab)], anchors: Anchor.WideAtBottom),
        ]);
    }

    // Shown by the game after an absence; the whole screen is its close button.
    static Obj ReturnSummary(Arrangement a)
    {
        var (w, h) = (Math.Min(a.Width - 120, 960), Math.Min(a.Height - 120, 720));
        var panel = Node("Panel", ((a.Width - w) / 2, (a.Height - h) / 2, w, h), image: Panel, anchors: Anchor.Centre, children: ReturnSummaryParts(w, h));
        return Node("ReturnSummary", (0, 0, a.Width, a.Height), active: false, image: Shade, anchors: Anchor.Fill,
            button: new Obj { { "interactable", true }, { "cancel", true } }, children: [panel]);
    }

    const int SummaryLines = 4;
    const int SummaryRows = 10;

    // A title, the lines about the absence, the stocks in two columns of names and right-aligned
    // changes (so that the figures line up whatever the font), and how to close it.
    static List<object> ReturnSummaryParts(int w, int h)
    {
        var lineH = (int)Math.Round(SizeRow * 1.3);
        var innerW = w - 4 * Pad;
        var textY = 2 * Pad + 60;
        var tableY = textY + SummaryLines * lineH + Gap;
        var columnW = (innerW - 2 * Pad) / 2;
        var parts = new List<object>
        {
            TextNode("Title", (2 * Pad, 2 * Pad, innerW, 50), "欢迎回来", 34, color: Accent, align: "center", valign: "middle"),
            TextNode("Text", (2 * Pad, textY, innerW, SummaryLines * lineH), "", SizeRow),
        };
        for (var c = 0; c < 2; c++)
        {
            var x = 2 * Pad + c * (columnW + 2 * Pad);
            parts.Add(TextNode($"Names{c}", (x, tableY, columnW, SummaryRows * lineH), "", SizeRow, color: TextSoft));
            parts.Add(TextNode($"Changes{c}", (x, tableY, columnW, SummaryRows * lineH), "", SizeRow, align: "right"));
        }
        parts.Add(TextNode("Hint", (2 * Pad, h - Pad - 40, innerW, 40), "点击任意处或按Esc关闭", SizeNote, color: TextDim, align: "center", valign: "middle"));
        return parts;
    }

    static readonly string[] ImportCaptions = ["从剪贴板读入", "从文件读入", "确认导入", "取消"];

    // Opened by 导入存档: the player picks where the line comes from, reads what it holds beside
    // the village it would replace, and only then confirms. The shade takes every press meant for
    // the screen beneath; Esc presses 取消.
    static Obj ImportPanel(Arrangement a)
    {
        var (w, h) = (Math.Min(a.Width - 120, 960), Math.Min(a.Height - 120, 860));
        const int buttonH = 90;
        var cellW = (w - 4 * Pad - Gap) / 2;
        var buttonsY = h - 2 * Pad - 2 * buttonH - Gap;
        var children = new List<object> { TextNode("Text", (2 * Pad, 2 * Pad, w - 4 * Pad, buttonsY - 3 * Pad), "", SizeRow) };
        for (var i = 0; i < ImportCaptions.Length; i++)
        {
            var button = Button($"Button{i}", (2 * Pad + i % 2 * (cellW + Gap), buttonsY + i / 2 * (buttonH + Gap), cellW, buttonH),
                [Caption("Text", cellW, buttonH, ImportCaptions[i], SizeButton)], fill: i == 2 ? AccentFill : ButtonFill);
            if (i == 3) ((Obj)button["button"]!).Add("cancel", true);
            children.Add(button);
        }
        var panel = Node("Panel", ((a.Width - w) / 2, (a.Height - h) / 2, w, h), image: Panel, anchors: Anchor.Centre, children: children);
        return Node("ImportPanel", (0, 0, a.Width, a.Height), active: false, image: Shade, anchors: Anchor.Fill, children: [panel]);
    }

    // A short note near the bottom of the screen ("已保存" after Ctrl+S); the game shows it and hides it again.
    static Obj Notice(Arrangement a)
    {
        const int w = 360, h = 80;
        return Node("Notice", ((a.Width - w) / 2, a.Height - 260, w, h), active: false, image: AccentFill, anchors: new Anchor(0.5, 1, 0.5, 1),
            children: [Caption("Text", w, h, "已保存", SizeButton)]);
    }

    // Drawn dimmed while the detail text is empty (the pages without a selection), so that the box says what it is for.
    const string DetailEmpty = "选中资源、升级或设备，这里显示详情。\n指着按钮稍等，会出现说明。";

    // The bottom bar shows only for a stock row or an equipment item; while it is hidden the detail
    // box takes its room (`below`: from the box's bottom to the bar's), so no empty band is left.
    static (Obj Panel, Obj Text) BuildDetail(Box b, int below)
    {
        // A thin vertical inset so that four lines of detail fit; the text wraps short of the detail button.
        const int inset = 6, buttonW = 180, buttonH = 80;
        var (w, h) = (b.W - 2 * Pad, b.H - 2 * inset);
        // Shown by the game only for upgrades that can be bought; a dead button at start would mislead.
        var detailButton = Button("Button", (w - buttonW, (h - buttonH) / 2, buttonW, buttonH), [Caption("Text", buttonW, buttonH, "升级", SizeButton)], anchors: new Anchor(1, 0.5, 1, 0.5));
        detailButton.Insert(3, new KeyValuePair<string, object>("active", false));
        var panel = Node("DetailPanel", (b.X, b.Y, b.W, b.H), image: Panel, anchors: b.Anchors);
        var label = Label("", SizeRow, valign: "middle", wrap: true);
        label.Add("marginRight", buttonW + Pad);
        label.Add("emptyText", DetailEmpty);
        var text = Node("DetailText", (b.X + Pad, b.Y + inset, w, h), label: label, children: [detailButton], anchors: b.Anchors);
        foreach (var o in new[] { panel, text })
            o.Add("whenHidden", new Obj { { "sibling", "Bottom" }, { "by", new List<object> { 0, 0, 0, below } } });
        return (panel, text);
    }

    static Obj BuildBottom(Box b)
    {
        var innerW = b.W - 2 * Gap;
        var count = BottomCaptions.Length;
        var cellW = (innerW - (count - 1) * Gap) / count;
        var cellH = b.H - 2 * Margin;
        var buttons = BottomCaptions.Select((text, j) => (object)Button($"BottomButton{j}", (Gap + j * (cellW + Gap), Margin, cellW, cellH),
            [Caption("Text", cellW, cellH, text, SizeButton)], anchors: Anchor.Cell(j, count))).ToList();
        return Node("Bottom", (b.X, b.Y, b.W, b.H), image: Panel, children: buttons, anchors: b.Anchors);
    }
}
