/*
 * Holds LayoutVersion to what the layout really does. The constructor builds a panel with one
 * object of each kind needed and lays it out once; the theory then makes one named change from the
 * table, lays out again and compares every rectangle and line count with those before. The table's
 * expectation is checked against both that comparison and the version, so an entry with a wrong
 * flag fails as surely as a wrong version. Too little growth would leave a stale layout on screen,
 * too much would cost needless passes.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>
/// A host lays the tree out again only when <see cref="Runtime.LayoutVersion"/> grew: a change
/// that moves, resizes or breaks the lines of anything must make it grow; a change of looks
/// alone leaves it, and is still a visible change.
/// </summary>
public sealed class LayoutVersionTests : IDisposable
{
    readonly TestRuntime t = new();
    readonly Label plain;
    readonly Label wrapping;
    readonly Label log;
    readonly Image fill;
    readonly Toggle toggle;
    readonly LineChart chart;

    public LayoutVersionTests()
    {
        var r = t.Runtime;
        var panel = r.CreateObject("Panel");
        panel.Rect = new RectF(0, 0, 400, 600);
        fill = panel.AddComponent(new Image());
        // A fixed box and no wrapping: however long the text gets, neither the rectangle nor the
        // line count can change, unlike the two labels below.
        plain = Child(panel, "Plain", new RectF(10, 10, 200, 40)).AddComponent(new Label { Text = "1年1月1日1时", FontSize = 30 });
        wrapping = Child(panel, "Wrapping", new RectF(10, 60, 200, 100)).AddComponent(new Label { Text = "短", FontSize = 30, Wrap = true });
        var list = Child(panel, "List", new RectF(10, 200, 380, 0));
        list.AddComponent(new ListLayout { Spacing = 4 });
        log = Child(list, "Log", new RectF(0, 0, 380, 0)).AddComponent(new Label { Text = "第一行", FontSize = 20, AutoHeight = true });
        // Sits under the log in the list, so a change of the log's height shows as a move of this
        // object too.
        Child(list, "Below", new RectF(0, 0, 380, 30));
        toggle = Child(panel, "Pick", new RectF(220, 10, 100, 40)).AddComponent<Toggle>();
        chart = Child(panel, "Chart", new RectF(10, 400, 380, 150)).AddComponent<LineChart>();
        // Settles the tree first; otherwise the first layout's own effects would be counted as the
        // tested change.
        Layout.Update(r);
    }

    SceneObject Child(SceneObject parent, string name, RectF rect)
    {
        var o = t.Runtime.CreateObject(name, parent);
        o.Rect = rect;
        return o;
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Moves says whether the arrangement must differ afterwards. The theory is given only the name
    /// and finds its entry by it, so names have to be unique: Single throws on a duplicate.
    /// </summary>
    static readonly (string Name, bool Moves, Action<LayoutVersionTests> Make)[] Changes =
    {
        ("a text that does not wrap", false, s => s.plain.Text = "1年1月1日2时 一段比框宽得多的文字"),
        ("a colour of a text", false, s => s.plain.Color = Color.Parse("#FF8800")),
        ("an alignment", false, s => s.plain.Align = TextAlign.Right),
        ("a fill's colour", false, s => s.fill.Color = Color.Parse("#223344")),
        ("a toggle switched", false, s => s.toggle.IsOn = true),
        ("a control hovered", false, s => s.t.Runtime.Input.Hovered = s.toggle),
        ("a control focused", false, s => s.t.Runtime.Input.Focused = s.toggle),
        ("a chart's data", false, s => s.chart.SetData([], 0, 24)),
        ("a deferred text that does not wrap", false, s => s.plain.DeferText(() => s.plain.Text = "1年1月1日3时")),
        ("a wrapping text that needs more lines", true, s => s.wrapping.Text = "一段要折成好几行的很长很长很长很长很长的说明文字"),
        ("a deferred wrapping text", true, s => s.wrapping.DeferText(() => s.wrapping.Text = "又一段要折成好几行的很长很长很长很长的说明文字")),
        ("lines added to a label that takes its height from them", true, s => s.log.Text = "第一行\n第二行\n第三行"),
        ("an empty text's note on such a label", true, s =>
        {
            // The text has to be emptied first, since the note shows only then; its two lines
            // replace the single one and make the label taller.
            s.log.Text = "";
            s.log.EmptyText = "还没有消息\n等一等";
        }),
        ("a font size", true, s => s.log.FontSize = 40),
        ("an object resized", true, s => s.toggle.SceneObject.Rect = new RectF(220, 10, 150, 80)),
        ("an object hidden", true, s => s.log.SceneObject.SetActive(false)),
    };

    public static TheoryData<string> Cases() => new(Changes.Select(c => c.Name));

    (RectF World, int Lines)[] Arrangement()
    {
        // Walks depth first from the roots, a parent before its children, so the same place in two
        // results means the same object as long as none is added, removed or reordered. Objects
        // without a label count 0 lines.
        var all = new List<(RectF, int)>();
        void Walk(SceneObject o)
        {
            all.Add((o.WorldRect, o.GetComponent<Label>()?.LineCount ?? 0));
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var root in t.Runtime.Roots) Walk(root);
        return all.ToArray();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_grows_the_layout_version_exactly_when_the_layout_could_differ(string change)
    {
        var (_, moves, make) = Changes.Single(c => c.Name == change);
        var before = Arrangement();
        // Both versions are read before the change, as the starting point for the two checks on
        // them.
        var (visible, layout) = (t.Runtime.ChangeVersion, t.Runtime.LayoutVersion);

        make(this);
        // A deferred text is written when it is first read, as a window reads it before its layout.
        _ = plain.Text;
        _ = wrapping.Text;
        // Read before Layout.Update, because a host decides from this number whether to lay out at
        // all; growth caused by the layout itself would come too late.
        var grew = t.Runtime.LayoutVersion != layout;
        Layout.Update(t.Runtime);
        var after = Arrangement();

        // Required in every case, also where nothing moves: the picture has to be drawn again even
        // if the layout stands.
        Assert.NotEqual(visible, t.Runtime.ChangeVersion);
        Assert.Equal(moves, !before.SequenceEqual(after));
        Assert.Equal(moves, grew);
    }
}
