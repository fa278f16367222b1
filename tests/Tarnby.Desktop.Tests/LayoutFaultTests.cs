/*
 * Opens the village and the region scene in a real window for each size in Shapes, clicks through
 * their pages and checks where the glyphs land. Window owns the running game, its host and a
 * temporary data directory; Grow fills the village save with large numbers before the walk begins.
 * After a click, Inspect measures the labels on show, compares their ink with the panel below them
 * and with each other, and adds what it finds to a list shared by the whole walk. The list is
 * asserted once at the end, so one bad page does not hide the next.
 */
using System.Globalization;
using Raylib_cs;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// Every page of both scenes, with the longest texts a grown village writes, in real windows of
/// four shapes: no text's glyphs may pass the panel it sits on or touch another text's glyphs.
/// </summary>
public class LayoutFaultTests
{
    /// <summary>
    /// Both theories run once per width and height: one portrait shape, then landscape ones at
    /// 16:9, 10:7 and 4:3.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new() { { 540, 960 }, { 1280, 720 }, { 1000, 700 }, { 800, 600 } };

    /// <summary>
    /// One running game per test, with its own data directory, so no save or setting carries over
    /// from another shape.
    /// </summary>
    sealed class Window : IDisposable
    {
        readonly string data = Directory.CreateTempSubdirectory("tarnby-layout-").FullName;
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the caller's culture,
        /// not the invariant one set below.
        /// </summary>
        readonly CultureInfo culture = CultureInfo.CurrentCulture;

        public Window(int scene, int width, int height)
        {
            TestWindow.RequireDisplay();
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Runtime = GameRuntime.Start(data);
            Loop = new GameLoop(Runtime);
            // The scene is in place and has had a frame before the host opens a window on it.
            Runtime.LoadSceneNow(scene);
            Loop.RunFrame(0);
            // SettingsPath is the temporary directory as well, which keeps the choices clicked in
            // InspectSettings out of other runs.
            Host = DesktopHost.Open(Runtime, Loop, new DesktopOptions { Size = (width, height), SettingsPath = data });
            Host.Frame();
        }

        public Runtime Runtime { get; }
        public GameLoop Loop { get; }
        public DesktopHost Host { get; }

        // As a player would: a row below the fold is scrolled to first.
        public void Click(string path)
        {
            // A missing path fails with its name, which tells more than a null reference when a
            // page is renamed.
            var target = Runtime.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"no {path}");
            // Only a row crossing the viewport's top or bottom edge is scrolled; the scroll view's
            // own object is left out, as scrolling cannot move it.
            if (target.GetComponentInParent<ScrollView>() is { Viewport: { } viewport } scroll && target != scroll.SceneObject
                && (target.WorldRect.Y < viewport.WorldRect.Y || target.WorldRect.Bottom > viewport.WorldRect.Bottom))
            {
                // Brings the row's top to the viewport's top: a row at 900 in a viewport starting
                // at 300 scrolls by 600, and a row above gives a negative amount. The frame after
                // it lets the row take its new place before the click.
                scroll.ScrollBy(target.WorldRect.Y - viewport.WorldRect.Y);
                Host.Frame();
            }
            Assert.True(Host.Click(target, out var error), error);
            Host.Frame();
        }

        public void Dispose()
        {
            // Taken down in reverse of the opening, with the directory last, once the game that
            // uses it is gone. A directory that cannot be removed does not fail the test.
            Host.Dispose();
            Runtime.Dispose();
            CultureInfo.CurrentCulture = culture;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // The faults of what is on show now, each named by the page it was seen on.
    static void Inspect(Window window, string page, List<string> faults)
    {
        // Lays out and draws the effect of the last click, so that the rectangles read below are
        // current.
        window.Host.Frame();
        var runtime = window.Runtime;
        // Uses the host's fonts and this window's own letterbox, since the measured glyphs depend
        // on the window's shape.
        var layout = new TextLayout(window.Host.Fonts) { Box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), runtime.Canvas.Width, runtime.Canvas.Height) };
        var shown = new List<(SceneObject Owner, RectF Ink)>();
        // Parents come before their descendants and earlier roots before later ones; Covered
        // relies on this being the drawing order.
        var drawn = runtime.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.ActiveInHierarchy).ToList();
        for (var d = 0; d < drawn.Count; d++)
        {
            var o = drawn[d];
            if (o.GetComponent<Label>() is not { Text.Length: > 0 } label) continue;
            // Ink is the extent of the glyphs, which may be larger or smaller than the label's
            // rectangle.
            var ink = layout.For(label, o.WorldRect).Ink;
            var visible = ink.Intersect(o.ClipRect);
            // Blank text, text scrolled out of its clip and text under an opaque panel cannot be
            // seen, so none of it counts as a fault.
            if (ink.Width <= 0 || visible.Width <= 0 || visible.Height <= 0 || Covered(drawn, d, visible)) continue;
            // One unit of slack absorbs rounding: on a panel from 100 to 500, ink from 99.5 to 501
            // passes and ink starting at 98 does not. A label with no filled ancestor skips this
            // check but still takes part in the overlap check.
            var panel = PanelOf(o);
            // Across, the whole line must fit (a viewport would cut it off unseen); down, what the viewport shows.
            if (panel is { } p && (ink.X < p.X - 1 || ink.Right > p.Right + 1 || visible.Y < p.Y - 1 || visible.Bottom > p.Bottom + 1))
                faults.Add($"{page}: {o.Path} ({Quote(label.Text)}) at {Round(ink)} passes its panel {Round(p)}");
            // Keeps the visible part only, or rows scrolled out of view would seem to overlap the
            // text beside the list.
            shown.Add((o, visible));
        }
        for (var i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no label with itself. The shared area
            // must exceed one unit both ways, so 40 by 0.8 passes and 40 by 3 is a fault.
            for (var j = i + 1; j < shown.Count; j++)
            {
                var both = shown[i].Ink.Intersect(shown[j].Ink);
                if (both.Width > 1 && both.Height > 1)
                    faults.Add($"{page}: {shown[i].Owner.Path} and {shown[j].Owner.Path} overlap at {Round(both)}");
            }
        }
    }

    // Hidden under a panel drawn after it (the region's hint under an opened panel): not on show.
    static bool Covered(List<SceneObject> drawn, int at, RectF ink)
    {
        // A single fully opaque image must contain the whole ink; two that each hide half of it do
        // not count.
        for (var later = at + 1; later < drawn.Count; later++)
            if (drawn[later].GetComponent<Tarnby.Engine.Image>() is { Color.A: 255 } && drawn[later].VisibleRect.Intersect(ink) == ink) return true;
        return false;
    }

    // The nearest filled object the label sits on (itself included): a row, a button, a panel.
    static RectF? PanelOf(SceneObject o)
    {
        // Any alpha above zero makes a panel, so a translucent fill counts here though it hides
        // nothing in Covered; fully transparent images are passed over.
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Tarnby.Engine.Image>() is { Color.A: > 0 }) return p.WorldRect;
        return null;
    }

    /// <summary>
    /// Line breaks are written out as \n to keep each fault on one line of the failure message.
    /// </summary>
    static string Quote(string text) => text.Length > 24 ? text[..24].Replace("\n", "\\n") + "…" : text.Replace("\n", "\\n");

    /// <summary>
    /// The four numbers are x, y, width and height, not the right and bottom edges.
    /// </summary>
    static string Round(RectF r) => FormattableString.Invariant($"[{r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}]");

    // A village far along: every entry open, levels and stocks in the hundreds of millions.
    static void Grow()
    {
        // Works on the save in play, so a Window with the village loaded must exist first.
        var save = SingleSave.Instance;
        foreach (var locks in new[] { save.resLock100, save.resLock110, save.resLock120, save.resLock130, save.page200Lock, save.page400Lock })
            Array.Fill(locks, 0);
        // The eight and four entries opened here are the rows the village test clicks on Page210
        // and Page220.
        for (var j = 0; j < 8; j++) save.page210Lock[j] = 0;
        for (var j = 0; j < 4; j++) save.page220Lock[j] = 0;
        foreach (var k in SingleSave.TierSlots)
        {
            var build = save.Build(k);
            (build.Level, build.Amount, build.OverAmount, build.Max) = (987, 123456789.25, 98765432.5, 987654321);
        }
        foreach (var k in SingleSave.PeopleSlots)
            (save.Hum(k).Sum, save.Hum(k).Idle) = (1234567, 123456);
        for (var i = 0; i < 6; i++) save.Fight(i).Level = 987;
        // The values above are written straight into the save; the events come after them so that
        // listeners work from the grown numbers.
        UnLockEvent.Trigger();
        CalcHumAmountEvent.Trigger();
        ResGetSpeedEvent.Trigger();
        TopTextEvent.Trigger();
        UpTextEvent.Trigger();
        ShowTextOnceEvent.Trigger();
    }

    /// <summary>
    /// Takes the tab's digit at the end: Tabs + "1" is the second tab.
    /// </summary>
    const string Tabs = "Canvas1/PMain/Middle/Toggle";
    const string Pages = "Canvas1/PMain/Down/";

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_village_text_passes_its_panel_or_another_text_on_any_page(int width, int height)
    {
        using var window = new Window(GameContent.VillageScene, width, height);
        Grow();
        // Log lines longer than the log is wide, as the export and a refused import write them.
        MSGManager.Instance.AddMsg("08:00:00 存档已复制到剪贴板，并导出到数据目录的SaveExport.txt，在另一台电脑上用「导入存档」读入");
        MSGManager.Instance.AddMsg("08:00:00 存档文字不完整或已损坏，当前村庄没有改变：校验和不符（文字在复制时被截断或改动了）");
        var faults = new List<string>();
        // The name only labels the faults; the header itself changes through the Button1 click
        // that ends the round.
        foreach (var header in new[] { "stocks", "fill" })
        {
            for (var t = 0; t < 4; t++)
            {
                // Opens the group whose rows are clicked next: t = 2 leads to Page120 and its six
                // toggles.
                window.Click($"{Pages}Page10/Toggle{t}");
                for (var row = 0; row < 6; row++)
                {
                    window.Click($"{Pages}Page1{t}0/Toggle{row}");
                    Inspect(window, $"{header} 资源 {t} row {row}", faults);
                }
            }
            window.Click(Tabs + "1");
            Inspect(window, $"{header} 解锁", faults);
            // Page210 has to be opened from Page20 before its rows can be clicked, and likewise
            // Page220 below.
            window.Click($"{Pages}Page20/Toggle1");
            for (var j = 0; j < 8; j++)
            {
                window.Click($"{Pages}Page210/Viewport/Content/Toggle{j}");
                Inspect(window, $"{header} 升级 {j}", faults);
            }
            window.Click($"{Pages}Page20/Toggle2");
            for (var j = 0; j < 4; j++)
            {
                window.Click($"{Pages}Page220/Viewport/Content/Toggle{j}");
                Inspect(window, $"{header} 设备 {j}", faults);
            }
            foreach (var (tab, name) in new[] { (2, "帮助"), (3, "探索"), (4, "系统") })
            {
                window.Click(Tabs + tab);
                Inspect(window, $"{header} {name}", faults);
            }
            // One round is enough for the settings. The loop above ends on tab 4 and
            // InspectSettings returns there, so Button1 on Page500 is on show either way.
            if (header == "stocks") InspectSettings(window, faults);
            // The system page's 切换显示 turns the header to its fill view for the second round.
            window.Click($"{Pages}Page500/Button1");
            // Back to the first tab, where the next round's Page10 clicks start.
            window.Click(Tabs + "0");
        }
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults.Distinct().Take(40)));
    }

    // The settings view with every choice's longest caption, and the log and the help in the larger text.
    static void InspectSettings(Window window, List<string> faults)
    {
        const string settings = "Canvas1/Settings/";
        window.Click($"{Pages}Page500/Button5");
        Inspect(window, "设置", faults);
        // The clicks on Row3, Row2 and Row5 step through their choices, and the second half of the
        // method steps them on to where they began.
        window.Click(settings + "Rows/Row3/Value");
        for (var i = 0; i < 2; i++) window.Click(settings + "Rows/Row2/Value");
        for (var i = 0; i < 3; i++) window.Click(settings + "Rows/Row5/Value");
        Inspect(window, "设置 大字号", faults);
        window.Click(settings + "Close");
        window.Click(Tabs + "2");
        Inspect(window, "帮助 大字号", faults);
        window.Click(Tabs + "0");
        Inspect(window, "资源 大字号", faults);
        window.Click(Tabs + "4");
        window.Click($"{Pages}Page500/Button5");
        window.Click(settings + "Rows/Row3/Value");
        window.Click(settings + "Rows/Row2/Value");
        // Three clicks were made before, so with five cultures two more complete the round, as the
        // second click does for Row3 and the third for Row2.
        for (var i = 3; i < SettingsPage.Cultures.Length; i++) window.Click(settings + "Rows/Row5/Value");
        window.Click(settings + "Close");
        window.Click(Tabs + "4");
    }

    const string Region = "Canvas/MainPanel/";

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_region_text_passes_its_panel_or_another_text_on_any_panel(int width, int height)
    {
        using var window = new Window(GameContent.RegionScene, width, height);
        // The longest lines the region writes: a save set aside, with its file name.
        tarnby2.T2MSGManager.Instance.AddMsg("区域存档无法读取，已另存为PlayerData.sav.unreadable-20261225-174500-123，重新建立了区域");
        tarnby2.T2MSGManager.Instance.AddMsg("欢迎回来，您已离线123456789秒！");
        var faults = new List<string>();
        // The panel shown on arrival is inspected before any click replaces it.
        Inspect(window, "start", faults);
        foreach (var (tab, name) in new[] { (0, "村民"), (4, "区域"), (5, "系统") })
        {
            window.Click($"{Region}BottomPanel/Toggle{tab}");
            Inspect(window, name, faults);
        }
        // The loop ended on Toggle5, so B5Panel is already open here; after the visit to Toggle4
        // it has to be opened again.
        window.Click($"{Region}B5Panel/Button (1)");
        Inspect(window, "展开日志", faults);
        window.Click($"{Region}BottomPanel/Toggle4");
        window.Click($"{Region}B4Panel/Viewport/Content/Button (0)");
        Inspect(window, "区域 0", faults);
        window.Click($"{Region}BottomPanel/Toggle5");
        window.Click($"{Region}B5Panel/Button (2)");
        Inspect(window, "隐藏", faults);
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults.Distinct().Take(40)));
    }
}
