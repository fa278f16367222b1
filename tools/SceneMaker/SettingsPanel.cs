using static Tarnby.SceneMaker.SceneParts;

namespace Tarnby.SceneMaker;

/// <summary>
/// The 设置 view over the whole village screen, opened from the system page: one row a setting,
/// its name on the left and a button on the right that shows the choice and steps to the next one.
/// </summary>
public static class SettingsPanel
{
    const int Margin = 12;
    const int Pad = 20;
    const int Gap = 12;
    const int SizeTitle = 34;
    const int SizeName = 30;
    const int SizeValue = 30;

    /// <summary>The settings in the order of their rows; the game writes each value button's caption.</summary>
    public static readonly string[] Names = ["界面缩放", "全屏", "画面刷新", "大字号", "桌面通知", "数字与日期格式"];

    public static Obj Build(int width, int height)
    {
        var innerW = width - 2 * Margin;
        const int titleH = 90, closeH = 100, valueW = 360;
        var closeY = height - Margin - closeH;
        var rowH = Math.Min(110, (closeY - titleH - Margin) / Names.Length);
        var children = new List<object>
        {
            TextNode("Title", (Margin, 20, innerW, 50), "设置", SizeTitle, color: Accent, align: "center", valign: "middle", anchors: Anchor.Wide),
        };
        // A list, so that the arrow keys move through the rows as through every page's.
        var rows = Enumerable.Range(0, Names.Length).Select(i => (object)Row(i, (0, 0, innerW, rowH - Gap), valueW)).ToList();
        children.Add(Node("Rows", (Margin, titleH, innerW, Names.Length * rowH), list: new Obj { { "spacing", Gap } }, children: rows, anchors: Anchor.Wide));
        children.Add(Node("Close", (Margin, closeY, innerW, closeH), image: ButtonFill, button: new Obj { { "interactable", true }, { "cancel", true } },
            children: [Caption("Text", innerW, closeH, "返回", SizeValue)], anchors: Anchor.WideAtBottom));
        return Node("Settings", (0, 0, width, height), active: false, image: Backdrop, anchors: Anchor.Fill, children: children);
    }

    static Obj Row(int i, (int X, int Y, int W, int H) rect, int valueW)
    {
        var nameW = rect.W - valueW - 3 * Pad;
        return Node($"Row{i}", rect, image: Panel, anchors: Anchor.Wide, children:
        [
            TextNode("Name", (Pad, 0, nameW, rect.H), Names[i], SizeName, valign: "middle", anchors: Anchor.Wide),
            Button("Value", (rect.W - Pad - valueW, 8, valueW, rect.H - 16), [Caption("Text", valueW, rect.H - 16, "", SizeValue)], anchors: Anchor.TopRight),
        ]);
    }
}
