using System.Text.Json;

namespace Tarnby.Engine;

/// <summary>One node of a scene file or object template, read once and built as often as needed.</summary>
public sealed class SceneNode
{
    readonly List<Func<Component>> controls = new();

    public string Name { get; private init; } = "";
    public RectF Rect { get; private init; }
    public Anchors Anchors { get; private init; }
    public bool Active { get; private init; } = true;
    public SiblingRoom? TakesRoom { get; private init; }
    public IReadOnlyList<string> Scripts { get; private init; } = Array.Empty<string>();
    public IReadOnlyList<SceneNode> Children { get; private init; } = Array.Empty<SceneNode>();

    /// <summary>The text of the node's label, or null when it has none.</summary>
    public string? LabelText { get; private set; }

    /// <summary>The game call a press of this node's button makes, or null.</summary>
    public PressCall? PressCall { get; private set; }

    /// <summary>Fresh control components for one built copy of this node.</summary>
    public IEnumerable<Component> CreateControls()
    {
        foreach (var make in controls) yield return make();
    }

    public static SceneNode Parse(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(where, "a node must be a JSON object");
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Bad(where, "a node needs a \"name\"");
        where = where + "/" + name;
        var node = new SceneNode
        {
            Name = name,
            Rect = e.TryGetProperty("rect", out var r) ? ReadRect(r, where) : default,
            Anchors = e.TryGetProperty("anchors", out var an) ? ReadAnchors(an, where) : default,
            Active = !e.TryGetProperty("active", out var a) || a.GetBoolean(),
            TakesRoom = e.TryGetProperty("whenHidden", out var wh) ? ReadRoom(wh, where) : null,
            Scripts = e.TryGetProperty("scripts", out var s) ? s.EnumerateArray().Select(x => x.GetString()!).ToArray() : Array.Empty<string>(),
            Children = e.TryGetProperty("children", out var c) ? c.EnumerateArray().Select(x => Parse(x, where)).ToArray() : Array.Empty<SceneNode>(),
        };
        node.ReadControls(e, where);
        return node;
    }

    void ReadControls(JsonElement e, string where)
    {
        if (e.TryGetProperty("image", out var image))
        {
            var color = Color.Parse(image.GetString()!);
            controls.Add(() => new Image { Color = color });
        }
        if (e.TryGetProperty("label", out var label))
        {
            var text = Str(label, "text", "");
            var emptyText = Str(label, "emptyText", "");
            // Both are shown, so the window's fonts must hold both.
            LabelText = text + emptyText;
            var size = Num(label, "size", 30);
            var color = Color.Parse(Str(label, "color", "#FFFFFF"));
            var align = Str(label, "align", "left") switch
            {
                "left" => TextAlign.Left,
                "center" => TextAlign.Center,
                "right" => TextAlign.Right,
                var other => throw Bad(where, $"unknown align \"{other}\""),
            };
            var valign = Str(label, "valign", "top") switch
            {
                "top" => VerticalAlign.Top,
                "middle" => VerticalAlign.Middle,
                "bottom" => VerticalAlign.Bottom,
                var other => throw Bad(where, $"unknown valign \"{other}\""),
            };
            var auto = Flag(label, "autoHeight", false);
            var wrap = Flag(label, "wrap", false);
            var marginRight = Num(label, "marginRight", 0);
            controls.Add(() => new Label { Text = text, FontSize = size, Color = color, Align = align, VerticalAlign = valign, AutoHeight = auto, Wrap = wrap, MarginRight = marginRight, EmptyText = emptyText });
        }
        if (e.TryGetProperty("button", out var button))
        {
            var interactable = Flag(button, "interactable", true);
            var cancel = Flag(button, "cancel", false);
            controls.Add(() => new Button { Interactable = interactable, Cancel = cancel });
            if (button.TryGetProperty("onPress", out var press))
            {
                var call = press.TryGetProperty("call", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : throw Bad(where, "\"onPress\" needs a \"call\"");
                var argument = press.TryGetProperty("argument", out var a) && a.ValueKind == JsonValueKind.Number && a.TryGetInt32(out var n) ? n : throw Bad(where, "\"onPress\" needs a whole-number \"argument\"");
                PressCall = new PressCall(call, argument);
            }
        }
        if (e.TryGetProperty("hintArea", out var hintArea) && hintArea.GetBoolean())
            controls.Add(() => new HintArea());
        if (e.TryGetProperty("tooltip", out var tooltip))
        {
            var delay = (int)Num(tooltip, "delay", 25);
            controls.Add(() => new Tooltip { DelaySteps = delay });
        }
        if (e.TryGetProperty("toggleGroup", out var group) && group.GetBoolean())
            controls.Add(() => new ToggleGroup());
        if (e.TryGetProperty("toggle", out var toggle))
        {
            var on = Flag(toggle, "on", false);
            var grouped = Flag(toggle, "group", false);
            var usable = Flag(toggle, "interactable", true);
            controls.Add(() =>
            {
                var t = new Toggle { JoinsAncestorGroup = grouped, Interactable = usable };
                t.SetInitialState(on);
                return t;
            });
        }
        if (e.TryGetProperty("slider", out var slider))
        {
            var max = Num(slider, "max", 1);
            var value = Num(slider, "value", 0);
            controls.Add(() => new Slider { MaxValue = max, Value = value });
        }
        if (e.TryGetProperty("scroll", out var scroll))
        {
            var follow = Flag(scroll, "followEnd", false);
            controls.Add(() => new ScrollView { FollowEnd = follow });
        }
        if (e.TryGetProperty("chart", out var chart))
        {
            var size = Num(chart, "size", 24);
            var axis = Color.Parse(Str(chart, "axis", "#8C9CAB"));
            var text = Color.Parse(Str(chart, "text", "#DCE3EA"));
            var log = Flag(chart, "log", false);
            var step = Num(chart, "xStep", 0);
            var format = Str(chart, "xFormat", "{0}");
            var legend = Flag(chart, "legend", true);
            var palette = chart.TryGetProperty("palette", out var colors)
                ? colors.EnumerateArray().Select(c => Color.Parse(c.GetString()!)).ToArray()
                : new[] { Color.White };
            controls.Add(() => new LineChart
            {
                FontSize = size,
                AxisColor = axis,
                TextColor = text,
                LogScale = log,
                XTickStep = step,
                XTickFormat = format,
                Palette = palette,
                DrawsLegend = legend,
            });
        }
        if (e.TryGetProperty("list", out var list))
        {
            var spacing = Num(list, "spacing", 0);
            var padding = Num(list, "padding", 0);
            controls.Add(() => new ListLayout { Spacing = spacing, Padding = padding });
        }
    }

    internal static RectF ReadRect(JsonElement r, string where)
    {
        if (r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4) throw Bad(where, "\"rect\" must be [x, y, width, height]");
        return new RectF(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }

    static SiblingRoom ReadRoom(JsonElement w, string where)
    {
        if (w.ValueKind != JsonValueKind.Object || !w.TryGetProperty("sibling", out var sibling) || sibling.ValueKind != JsonValueKind.String
            || !w.TryGetProperty("by", out var by) || by.ValueKind != JsonValueKind.Array || by.GetArrayLength() != 4)
            throw Bad(where, "\"whenHidden\" must be { \"sibling\": NAME, \"by\": [x, y, width, height] }");
        return new SiblingRoom(sibling.GetString()!, ReadRect(by, where));
    }

    internal static Anchors ReadAnchors(JsonElement a, string where)
    {
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 4) throw Bad(where, "\"anchors\" must be [left, top, right, bottom]");
        var shares = a.EnumerateArray().Select(v => v.GetSingle()).ToArray();
        if (shares.Any(v => !(v >= 0 && v <= 1))) throw Bad(where, "an anchor is a share of the parent's growth, from 0 to 1");
        return new Anchors(shares[0], shares[1], shares[2], shares[3]);
    }

    static string Str(JsonElement e, string name, string fallback) => e.TryGetProperty(name, out var v) ? v.GetString() ?? fallback : fallback;
    static float Num(JsonElement e, string name, float fallback) => e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
    static bool Flag(JsonElement e, string name, bool fallback) => e.TryGetProperty(name, out var v) ? v.GetBoolean() : fallback;

    static InvalidDataException Bad(string where, string what) => new($"{where}: {what}.");
}
