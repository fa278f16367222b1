using System.Diagnostics.CodeAnalysis;

namespace Tarnby.SceneMaker;

/// <summary>
/// What the generated scenes share: the palette, the node builders, the anchors that let an
/// object follow the window, and the step that turns a second arrangement into a layout of the
/// scene file (the rectangles and anchors that differ from the scene's own).
/// </summary>
public static class SceneParts
{
    // Palette: a calm blue-grey night. Selected toggles get the window's warm highlight, so
    // toggles and buttons keep plain fills here.
    public const string Backdrop = "#0F141B";
    public const string Panel = "#1A2330";
    public const string Inset = "#131A23";
    public const string Row = "#243040";
    public const string ButtonFill = "#2B4156";
    public const string Divider = "#2E3B4B";
    public const string Text = "#DCE3EA";
    public const string TextSoft = "#B7C3CF";
    public const string TextDim = "#8E9CAB";
    public const string Accent = "#E6BC72";

    /// <summary>
    /// Each edge's share of the parent's extra width or height (see the engine's Anchors); the
    /// default keeps an object where it was authored.
    /// </summary>
    public readonly record struct Anchor(double Left, double Top, double Right, double Bottom)
    {
        public static readonly Anchor Fill = new(0, 0, 1, 1);
        public static readonly Anchor Wide = new(0, 0, 1, 0);
        public static readonly Anchor WideAtBottom = new(0, 1, 1, 1);
        public static readonly Anchor TopRight = new(1, 0, 1, 0);
        public static readonly Anchor BottomRight = new(1, 1, 1, 1);
        public static readonly Anchor Centre = new(0.5, 0.5, 0.5, 0.5);

        /// <summary>Cell <paramref name="i"/> of <paramref name="count"/> side by side: each takes an equal share of the growth.</summary>
        public static Anchor Cell(int i, int count) => new((double)i / count, 0, (double)(i + 1) / count, 1);

        /// <summary>The same edges, but across a column that takes the share from <paramref name="from"/> to <paramref name="to"/> of the width.</summary>
        public Anchor Across(double from, double to) => this with { Left = from + Left * (to - from), Right = from + Right * (to - from) };

        public Anchor Down(double from, double to) => this with { Top = from + Top * (to - from), Bottom = from + Bottom * (to - from) };

        internal List<object> Json() => [Share(Left), Share(Top), Share(Right), Share(Bottom)];

        // Whole shares as whole numbers, so that most anchors read as 0 and 1.
        [SuppressMessage("Performance", "CA1859", Justification = "A whole share is written as an int, any other as a double.")]
        static object Share(double v) => Math.Round(v, 4) is var r && r == Math.Floor(r) ? (int)r : r;
    }

    public static Obj Node(string name, (int X, int Y, int W, int H)? rect = null, bool? active = null, string? image = null, Obj? label = null,
        Obj? toggle = null, Obj? button = null, bool? toggleGroup = null, Obj? scroll = null, Obj? list = null, Obj? chart = null,
        string[]? scripts = null, IList<object>? children = null, bool? hintArea = null, Obj? tooltip = null, Anchor? anchors = null)
    {
        var n = new Obj { { "name", name } };
        if (rect is { } r) n.Add("rect", new List<object> { r.X, r.Y, r.W, r.H });
        if (anchors is { } a && a != default) n.Add("anchors", a.Json());
        // The keys in the order the scene file has always had them.
        n.Add("active", active);
        n.Add("image", image);
        n.Add("scroll", scroll);
        n.Add("list", list);
        n.Add("toggleGroup", toggleGroup);
        n.Add("toggle", toggle);
        n.Add("button", button);
        n.Add("label", label);
        n.Add("chart", chart);
        n.Add("hintArea", hintArea);
        n.Add("tooltip", tooltip);
        n.Add("scripts", scripts?.Cast<object>().ToList());
        n.Add("children", children);
        return n;
    }

    public static Obj Label(string text, int size, string color = Text, string align = "left", string valign = "top", bool autoHeight = false, bool wrap = false)
    {
        var fields = new Obj { { "text", text }, { "size", size }, { "color", color }, { "align", align }, { "valign", valign } };
        if (autoHeight) fields.Add("autoHeight", true);
        if (wrap) fields.Add("wrap", true);
        return fields;
    }

    public static Obj TextNode(string name, (int, int, int, int) rect, string text, int size, string color = Text, string align = "left", string valign = "top",
        bool autoHeight = false, Anchor? anchors = null, bool wrap = false) =>
        Node(name, rect, label: Label(text, size, color, align, valign, autoHeight, wrap), anchors: anchors);

    // A centred caption filling its parent control.
    public static Obj Caption(string name, int w, int h, string text, int size, string color = Text) =>
        TextNode(name, (0, 0, w, h), text, size, color, align: "center", valign: "middle", anchors: Anchor.Fill);

    public static Obj Toggle(string name, (int, int, int, int) rect, bool on, IList<object> children, Anchor? anchors = null) =>
        Node(name, rect, image: Row, toggle: new Obj { { "on", on }, { "group", true } }, children: children, anchors: anchors);

    public static Obj Button(string name, (int, int, int, int) rect, IList<object> children, string fill = ButtonFill, Anchor? anchors = null) =>
        Node(name, rect, image: fill, button: new Obj { { "interactable", true } }, children: children, anchors: anchors);

    public static IList<object> Roots(Obj scene) => (IList<object>)scene["roots"]!;

    /// <summary>
    /// A scene file's text: the portrait scene, checked, with the landscape one (the same objects
    /// built for a canvas of that size) as its second arrangement, and its key bindings.
    /// </summary>
    public static string SceneFile(Obj scene, Obj landscape, int width, int height, Obj keys)
    {
        foreach (Obj root in Roots(scene)) Check(root, (string)root["name"]!);
        scene.Add("layouts", new Obj { { "landscape", LayoutOf(scene, landscape, width, height) } });
        scene.Add("keys", keys);
        return SceneJson.Write(scene);
    }

    public static IList<object> ChildrenOf(Obj node) => node["children"] as IList<object> ?? Array.Empty<object>();

    /// <summary>
    /// The layout that turns the scene's own arrangement into <paramref name="other"/> (the same
    /// objects built for another canvas): every rectangle and anchor that differs, by path.
    /// </summary>
    public static Obj LayoutOf(Obj scene, Obj other, int width, int height)
    {
        var rects = new Obj();
        var anchors = new Obj();
        Differences(Roots(scene), Roots(other), "", rects, anchors);
        var layout = new Obj { { "canvas", new List<object> { width, height } }, { "rects", rects } };
        if (anchors.Count > 0) layout.Add("anchors", anchors);
        return layout;
    }

    static readonly List<object> Unanchored = [0, 0, 0, 0];

    static void Differences(IList<object> own, IList<object> other, string parent, Obj rects, Obj anchors)
    {
        for (var i = 0; i < own.Count; i++)
        {
            var (p, l) = ((Obj)own[i], (Obj)other[i]);
            var path = parent.Length == 0 ? (string)p["name"]! : parent + "/" + p["name"];
            if (p["rect"] is IList<object> pr && l["rect"] is IList<object> lr && !pr.SequenceEqual(lr)) rects.Add(path, lr);
            var (pa, la) = (p["anchors"] as IList<object> ?? Unanchored, l["anchors"] as IList<object> ?? Unanchored);
            if (!pa.SequenceEqual(la)) anchors.Add(path, la);
            Differences(ChildrenOf(p), ChildrenOf(l), path, rects, anchors);
        }
    }

    /// <summary>Catches authoring slips the loader would only report at run time.</summary>
    public static void Check(Obj n, string path)
    {
        var children = ChildrenOf(n).Cast<Obj>().ToList();
        var names = children.Select(c => (string)c["name"]!).ToList();
        if (names.GroupBy(x => x).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new InvalidDataException($"{path}: two children named {twice.Key}");
        if (n["scroll"] is not null && names.FirstOrDefault() != "Viewport")
            throw new InvalidDataException($"{path}: a scroll view needs a Viewport child");
        if (n["toggleGroup"] is true)
        {
            var grouped = children.Where(c => c["toggle"] is Obj t && t["group"] is true).ToList();
            var on = grouped.Count(c => ((Obj)c["toggle"]!)["on"] is true);
            if (grouped.Count > 0 && on != 1) throw new InvalidDataException($"{path}: a toggle group has {on} toggles on");
        }
        foreach (var c in children) Check(c, $"{path}/{c["name"]}");
    }
}
