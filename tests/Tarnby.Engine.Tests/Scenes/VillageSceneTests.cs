/*
 * Checks the built "village" scene against the object paths the game uses, taken from VillagePaths
 * and from counts and captions written out here. The static methods that return TheoryData turn
 * those tables into full paths, and each theory looks its path up in the scene and compares
 * control, caption, row count or height. The plain facts walk the tree under Canvas1 instead, to
 * catch what a list of paths would miss, such as an extra page or a stray toggle. One built scene
 * serves the whole class, so a test that changes it has to put back or clear what it touched.
 */
using tarnby1;

namespace Tarnby.Engine.Tests;

/// <summary>The village scene, built once for its tests.</summary>
public sealed class VillageScene() : BuiltScene("village");

/// <summary>
/// xUnit makes a new instance of this class for each test case but hands them the same
/// VillageScene. A layout switched or a button pressed in one test is therefore still in effect in
/// the next.
/// </summary>
public sealed class VillageSceneTests(VillageScene scene) : IClassFixture<VillageScene>
{
    const string PMain = "Canvas1/PMain";
    /// <summary>
    /// Joined at compile time, so VillagePaths.Down has to stay a constant.
    /// </summary>
    const string Down = "Canvas1/" + VillagePaths.Down;

    /// <summary>
    /// These four pages share one shape, six toggles with a "Label" child each, so Paths can add
    /// them in a loop.
    /// </summary>
    static readonly VillagePath[] StockPages = [VillagePaths.Page100, VillagePaths.Page110, VillagePaths.Page120, VillagePaths.Page130];

    // The rows each list page holds.
    static readonly (VillagePath Page, int Rows)[] PageRows =
    [
        (VillagePaths.Page10, 4), (VillagePaths.Page100, 6), (VillagePaths.Page110, 6), (VillagePaths.Page120, 6), (VillagePaths.Page130, 6),
        (VillagePaths.Page20, 3), (VillagePaths.Page200, 37), (VillagePaths.Page210, 15), (VillagePaths.Page220, 7), (VillagePaths.Page400, 12),
    ];

    // A page's object, and the parent of its rows, as the game finds them.
    static string At(VillagePath page) => $"{Down}/{page.Name}";

    static string RowsOf(VillagePath page) => $"{Down}/{page.ContentPath}";

    /// <summary>Every object the game looks up, the control it needs and, where the scene fixes it, its caption.</summary>
    public static TheoryData<string, Control, string?> Paths()
    {
        var data = new TheoryData<string, Control, string?>();
        void Add(string path, Control control, string? caption = null) => data.Add(path, control, caption);
        // Adds two entries per row, the control and its label. With "Toggle", 5 and the captions
        // under Middle, i = 0 gives Canvas1/PMain/Middle/Toggle0 as a Toggle and
        // Canvas1/PMain/Middle/Toggle0/Label with "资源". Without captions each label gets null, the
        // mark for a caption the scene does not fix; with them, the array needs at least count
        // entries or the index throws.
        void Row(string parent, string item, int count, Control control, string labelName, string[]? captions = null)
        {
            for (var i = 0; i < count; i++)
            {
                Add($"{parent}/{item}{i}", control);
                Add($"{parent}/{item}{i}/{labelName}", Control.Label, captions?[i]);
            }
        }

        Add("Canvas1", Control.None);
        Add(PMain + "/Top", Control.None);
        Add(PMain + "/Top/Text", Control.Label);
        Add(PMain + "/Up", Control.None);
        Add(PMain + "/Up/Text", Control.Label);
        Add(PMain + "/Up/Text1", Control.Label);
        Add(PMain + "/Up/Text2", Control.Scroll);
        Add(PMain + "/Up/Text2/Viewport/Content/MsgText", Control.Label);
        Add(PMain + "/Middle", Control.None);
        Row(PMain + "/Middle", "Toggle", 5, Control.Toggle, "Label", new[] { "资源", "发展", "帮助", "探索", "系统" });
        Add(Down, Control.None);
        Add(At(VillagePaths.Page10), Control.None);
        Row(RowsOf(VillagePaths.Page10), VillagePaths.Page10.Row, 4, Control.Toggle, "Label", new[] { "流民", "村民", "乡民", "市民" });
        foreach (var page in StockPages)
        {
            Add(At(page), Control.None);
            Row(RowsOf(page), page.Row, 6, Control.Toggle, "Label");
        }
        Add(At(VillagePaths.Page20), Control.None);
        Row(RowsOf(VillagePaths.Page20), VillagePaths.Page20.Row, 3, Control.Toggle, "Label", new[] { "解锁", "升级", "设备" });
        Add(At(VillagePaths.Page200), Control.Scroll);
        Row(RowsOf(VillagePaths.Page200), VillagePaths.Page200.Row, 37, Control.Button, "Text");
        Add(At(VillagePaths.Page210), Control.Scroll);
        Row(RowsOf(VillagePaths.Page210), VillagePaths.Page210.Row, 15, Control.Toggle, "Label");
        Add(At(VillagePaths.Page220), Control.Scroll);
        Row(RowsOf(VillagePaths.Page220), VillagePaths.Page220.Row, 7, Control.Toggle, "Label");
        Add(At(VillagePaths.Page300), Control.None);
        Add(At(VillagePaths.Page300) + "/RegionButton", Control.Button);
        Add(At(VillagePaths.Page300) + "/RegionButton/Text", Control.Label, "前往区域");
        Add(At(VillagePaths.Page400), Control.Scroll);
        // Row does not fit this page: each entry is a plain object holding a text and a button,
        // and the caption sits one level deeper, on the button's own text.
        for (var j = 0; j < 12; j++)
        {
            var item = $"{RowsOf(VillagePaths.Page400)}/{VillagePaths.Page400.Row}{j}";
            Add(item, Control.None);
            Add(item + "/Text", Control.Label);
            Add(item + "/Button", Control.Button);
            // Entries 0, 2, 4 and 6 read "训练" and 1, 3, 5, 7 and 9 read "探索". Entries 8, 10 and 11
            // fall through to null, so no caption is claimed for them.
            Add(item + "/Button/Text", Control.Label, j switch { 0 or 2 or 4 or 6 => "训练", 1 or 3 or 5 or 7 or 9 => "探索", _ => null });
        }
        Add(At(VillagePaths.Page500), Control.None);
        Row(RowsOf(VillagePaths.Page500), VillagePaths.Page500.Row, 6, Control.Button, "Text", new[] { "保存并退出", "切换显示", "导出存档", "导入存档", "统计", "设置" });
        Add(PMain + "/Up/NewMessages", Control.Button);
        Add(PMain + "/Up/NewMessages/Text", Control.Label, "新消息");
        Add("Canvas1/Chart/Plot", Control.Chart);
        Add("Canvas1/Chart/Title", Control.Label, "统计：最近30天");
        Row("Canvas1/Chart/Range", "Toggle", 3, Control.Toggle, "Label", new[] { "1天", "7天", "30天" });
        for (var i = 0; i < 21; i++)
        {
            Add($"Canvas1/Chart/Legend/Entry{i}", Control.Button);
            Add($"Canvas1/Chart/Legend/Entry{i}/Swatch", Control.None);
            Add($"Canvas1/Chart/Legend/Entry{i}/Text", Control.Label);
        }
        Add("Canvas1/Chart/Close", Control.Button);
        for (var i = 0; i < 6; i++)
        {
            Add($"Canvas1/Settings/Rows/Row{i}/Value", Control.Button);
            Add($"Canvas1/Settings/Rows/Row{i}/Value/Text", Control.Label);
        }
        Add("Canvas1/Settings/Close", Control.Button);
        Add("Canvas1/ReturnSummary", Control.Button);
        Add("Canvas1/ReturnSummary/Panel/Text", Control.Label);
        Add("Canvas1/ImportPanel/Panel/Text", Control.Label);
        Row("Canvas1/ImportPanel/Panel", "Button", 4, Control.Button, "Text", new[] { "从剪贴板读入", "从文件读入", "确认导入", "取消" });
        Add("Canvas1/Notice/Text", Control.Label, "已保存");
        Add(PMain + "/DetailText", Control.Label);
        Add(PMain + "/DetailText/Button", Control.Button);
        Add(PMain + "/DetailText/Button/Text", Control.Label, "升级");
        Add(PMain + "/Bottom", Control.None);
        Row(PMain + "/Bottom", "BottomButton", 5, Control.Button, "Text", new[] { "扩建", "升级", "加1人", "减1人", "切换" });
        // Both header columns carry eleven hint areas, Line0 to Line10. The same eleven is used by
        // the test of the areas' positions and by the line budgets of the two columns, so a change
        // of the number has to reach those places too.
        for (var i = 0; i < 11; i++)
        {
            Add($"{PMain}/Up/Text/Line{i}", Control.HintArea);
            Add($"{PMain}/Up/Text1/Line{i}", Control.HintArea);
        }
        Add("Canvas1/Tooltip", Control.Tooltip);
        Add("Canvas1/Tooltip/Text", Control.Label);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryPathTheGameLooksUpCarriesItsControl(string path, Control control, string? caption)
    {
        BuiltScene.AssertCarries(scene.Get(path), control, caption);
    }

    /// <summary>The lower box holds the pages of the table, in its order, and nothing else: a page the screen would not walk cannot slip in.</summary>
    [Fact]
    public void TheLowerBoxHoldsExactlyThePagesOfTheTable()
    {
        // Takes the direct children in scene order. Comparing the two name sequences then fails on
        // a missing page, an extra one or a swapped pair.
        var shown = scene.Get(Down).Children.Select(page => page.Name);

        Assert.Equal(VillagePaths.Pages.Select(page => page.Name), shown);
        foreach (var page in VillagePaths.Pages)
        {
            // Looked up for the guide page too, so its content path is exercised although no row
            // is expected there.
            var rows = scene.Get(RowsOf(page));
            // Every page but the guide has numbered rows under its content, counted from 0.
            if (page.Row.Length > 0) Assert.NotNull(rows.FindChild(page.Row + 0));
        }
    }

    /// <summary>The pointer names a header line by the area over it: each area must cover its line in every arrangement.</summary>
    [Theory]
    [InlineData("Text")]
    [InlineData("Text1")]
    public void EachHeaderLineAreaCoversItsLineOfTheColumn(string column)
    {
        foreach (var layout in scene.Runtime.Layouts)
        {
            scene.Runtime.UseLayout(layout);
            var label = scene.Get($"{PMain}/Up/{column}");
            // Read after the layout is switched, so that each arrangement is measured by its own
            // line height.
            var height = label.GetComponent<Label>()!.LineHeight;
            for (var i = 0; i < 11; i++)
            {
                var line = scene.Get($"{PMain}/Up/{column}/Line{i}").Rect;
                // Line i has to start i line heights below the top of its column: with a height of
                // 20, Line3 belongs at y = 60, give or take half a unit. Position and height allow
                // that rounding; the left edge and the width below are compared exactly.
                Assert.Equal(i * height, line.Y, 0.5f);
                Assert.Equal(height, line.Height, 0.5f);
                Assert.Equal((0f, label.Rect.Width), (line.X, line.Width));
            }
            Assert.True(11 * height <= label.Rect.Height, $"eleven lines fit in {layout.Name}");
        }
        // The scene is shared, so the first arrangement is put back here. Otherwise the tests that
        // measure labels and boxes would see whichever layout came last.
        scene.Runtime.UseLayout(scene.Runtime.Layouts[0]);
    }

    /// <summary>An extra control in a list would be shown but never managed by the game.</summary>
    public static TheoryData<string, string, int> Lists()
    {
        // The two fixed bars come first, then one case for each entry of PageRows, which makes
        // twelve lists.
        var data = new TheoryData<string, string, int> { { PMain + "/Middle", "Toggle", 5 }, { PMain + "/Bottom", "BottomButton", 5 } };
        foreach (var (page, rows) in PageRows) data.Add(RowsOf(page), page.Row, rows);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void ListsHoldExactlyTheEntriesTheGameCounts(string parent, string item, int count)
    {
        // Children with another prefix, such as a page's Hint, are no rows and are passed over. A
        // surplus "Toggle5" in a list of five keeps the prefix and so makes the comparison fail,
        // as do a gap in the numbers and rows out of order.
        var names = scene.Get(parent).Children.Select(c => c.Name).Where(n => n.StartsWith(item, StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, count).Select(i => item + i), names);
    }

    public static TheoryData<string, int> ToggleRows()
    {
        var data = new TheoryData<string, int> { { PMain + "/Middle", 5 } };
        // Narrowed to pages whose row name is exactly "Toggle", because the test below spells its
        // paths as owner/Toggle0, owner/Toggle1 and so on. A page of toggles under another row
        // name would not be covered here.
        foreach (var (page, rows) in PageRows.Where(p => p.Page.Row == "Toggle")) data.Add(RowsOf(page), rows);
        return data;
    }

    [Theory]
    [MemberData(nameof(ToggleRows))]
    public void EachRowOfTogglesIsOneGroupWithItsFirstToggleOn(string owner, int count)
    {
        // The group is expected on the object that holds the rows, not on the page around it.
        var group = scene.Get(owner).GetComponent<ToggleGroup>();
        Assert.NotNull(group);
        // Compares full paths in order, so a toggle of another list that had joined this group
        // would show up as well.
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"{owner}/Toggle{i}"), group.Toggles.Select(t => t.SceneObject.Path));
        // Assert.Single fails both when no toggle is on and when two are, and returns the match,
        // whose path must be that of row 0. This reads the state as built, so a test in this class
        // that pressed a toggle would have to restore it.
        Assert.Equal($"{owner}/Toggle0", Assert.Single(group.Toggles, t => t.IsOn).SceneObject.Path);
    }

    [Fact]
    public void NoToggleIsLeftOutOfARow()
    {
        // The pattern matches an object that has a Toggle whose Group is null. An object without a
        // Toggle yields null and does not match, so labels and boxes drop out.
        var loose = AllObjects().Where(o => o.GetComponent<Toggle>() is { Group: null }).Select(o => o.Path);
        Assert.Empty(loose);
    }

    /// <summary>
    /// The start-up shows the stock pages without hiding these; the game shows the detail button,
    /// the log's new-message marker, the chart, the settings and the hints of empty pages itself, and the tooltip
    /// hides itself as it is built.
    /// </summary>
    [Fact]
    public void OnlyThePagesTheStartUpLeavesAloneAreHiddenAsBuilt()
    {
        // ActiveSelf is an object's own flag: Canvas1/Chart is expected in this list, but its Plot
        // and Title are not, though they sit inside the hidden chart.
        var hidden = AllObjects().Where(o => !o.ActiveSelf).Select(o => o.Path).Order(StringComparer.Ordinal);
        VillagePath[] hints = [VillagePaths.Page110, VillagePaths.Page120, VillagePaths.Page130, VillagePaths.Page210, VillagePaths.Page220, VillagePaths.Page400];
        string[] others = ["Canvas1/Chart", PMain + "/DetailText/Button", At(VillagePaths.Page20), At(VillagePaths.Page220), PMain + "/Up/NewMessages", "Canvas1/ReturnSummary", "Canvas1/ImportPanel", "Canvas1/Notice", "Canvas1/Settings", "Canvas1/Tooltip"];
        // Ten single objects and six page hints make sixteen paths. Both sides are sorted
        // ordinally, so the order in which the tree is walked does not matter, while an object
        // newly hidden or newly shown in the scene has to be entered in or removed from the arrays
        // above.
        Assert.Equal(others.Concat(hints.Select(page => $"{At(page)}/Hint")).Order(StringComparer.Ordinal), hidden.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheControllerObjectCarriesTheStartUpScript()
    {
        Assert.Equal("AutoAddScripts", scene.ScriptOn("GameController"));
    }

    [Fact]
    public void TheSceneCarriesTheSceneControllerAsItsOwnRoot()
    {
        Assert.Equal("GlobalController", scene.ScriptOn("GlobalController"));
    }

    [Fact]
    public void TheHelpPageButtonAsksForTheRegionScene()
    {
        // The list belongs to the shared scene, so it is emptied first to leave nothing but the
        // request made by this press.
        scene.SceneLoadsAsked.Clear();
        var button = scene.Get(At(VillagePaths.Page300) + "/RegionButton").GetComponent<Button>()!;

        Assert.True(button.Press());

        // Compares the whole list: exactly one request, for scene number 1. A press that asked
        // twice would fail too.
        Assert.Equal(new[] { 1 }, scene.SceneLoadsAsked);
    }

    [Fact]
    public void TheLogFollowsItsNewestLineAndShowsAtLeastEight()
    {
        var log = scene.Get(PMain + "/Up/Text2").GetComponent<ScrollView>()!;
        var label = scene.Get(PMain + "/Up/Text2/Viewport/Content/MsgText").GetComponent<Label>()!;
        Assert.True(log.FollowEnd);
        Assert.True(label.AutoHeight);
        // The upper bound leaves the height open, so this is a minimum alone: at a line height of
        // 20 the viewport needs at least 160.
        Assert.InRange(log.Viewport!.LayoutHeight, 8 * label.LineHeight, float.MaxValue);
    }

    /// <summary>The longest texts the game writes into each label, in lines; nothing wraps, so they must fit.</summary>
    public static TheoryData<string, int> LineBudgets()
    {
        var data = new TheoryData<string, int>
        {
            { PMain + "/Top/Text", 1 },
            { PMain + "/Up/Text", 11 },
            { PMain + "/Up/Text1", 11 },
            { PMain + "/DetailText", 3 },
            { PMain + "/DetailText/Button/Text", 1 },
        };
        for (var i = 0; i < 5; i++) data.Add($"{PMain}/Middle/Toggle{i}/Label", 1);
        for (var i = 0; i < 5; i++) data.Add($"{PMain}/Bottom/BottomButton{i}/Text", 1);
        // The label of each row of the pages the game writes, and the lines it writes there.
        foreach (var (page, label, lines) in new[]
                 {
                     (VillagePaths.Page100, "Label", 2), (VillagePaths.Page110, "Label", 2), (VillagePaths.Page120, "Label", 2),
                     (VillagePaths.Page130, "Label", 2), (VillagePaths.Page200, "Text", 2), (VillagePaths.Page210, "Label", 1),
                     (VillagePaths.Page220, "Label", 2), (VillagePaths.Page400, "Text", 2),
                 })
        {
            // The row count comes from PageRows, so it is not stated twice. Single throws if a
            // page named above is missing from that table or listed there more than once, which
            // stops the data from being built at all.
            for (var j = 0; j < PageRows.Single(p => p.Page == page).Rows; j++) data.Add($"{RowsOf(page)}/{page.Row}{j}/{label}", lines);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LineBudgets))]
    public void LabelsHaveRoomForTheLinesTheGameWrites(string path, int lines)
    {
        var o = scene.Get(path);
        // The budget is lines times the label's own line height: two lines at a height of 20 need
        // 40. A larger font or a longer text in the game can break this without any change of the
        // box.
        Assert.InRange(o.LayoutHeight, lines * o.GetComponent<Label>()!.LineHeight, float.MaxValue);
    }

    /// <summary>A box spilling out of its parent overlaps its neighbours; list contents may only run past their viewport downward.</summary>
    [Fact]
    public void EveryBoxLiesInsideItsParent()
    {
        const float slack = 0.5f;
        var spills = new List<string>();
        foreach (var o in AllObjects())
        {
            // An object without a parent has nothing to be measured against and is skipped.
            if (o.Parent is not { } parent) continue;
            RectF inner = o.WorldRect, outer = parent.WorldRect;
            var horizontal = inner.X >= outer.X - slack && inner.Right <= outer.Right + slack;
            var vertical = inner.Y >= outer.Y - slack && inner.Bottom <= outer.Bottom + slack;
            // True just for a direct child of a scroll view's viewport, which is the list content.
            // Its vertical test is waived below while the horizontal one stays; rows deeper down
            // are compared with the content, not with the viewport.
            var scrolls = parent.Parent?.GetComponent<ScrollView>() is { } scroll && scroll.Viewport == parent;
            // Spills are collected instead of asserted one by one, so that a failure lists each
            // offending box with both rectangles.
            if (!horizontal || (!vertical && !scrolls)) spills.Add($"{o.Path} {inner} outside {outer}");
        }
        Assert.Empty(spills);
    }

    /// <summary>
    /// Starts at Canvas1 and includes it. GameController and GlobalController are looked up outside
    /// this tree, so the tests that walk it do not see them.
    /// </summary>
    IEnumerable<SceneObject> AllObjects() => scene.Get("Canvas1").SelfAndDescendants();
}
