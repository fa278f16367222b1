/*
 * Turns the JSON of a scene or object template into a tree of nodes that can be built into live
 * objects repeatedly. Parse checks one element, recurses into its children and then lets
 * ReadControls turn the control properties into factories, which CreateControls runs for each copy
 * built. Values are read out of the JSON during Parse, so the tree stays usable after the
 * JsonDocument behind it is disposed. Nothing alters a node once Parse has returned, which is what
 * lets AssetStore cache one tree and hand it out again. A path handed down as "where" grows with
 * each level and opens the messages for malformed content.
 */
using System.Text.Json;

namespace Tarnby.Engine;

/// <summary>One node of a scene file or object template, read once and built as often as needed.</summary>
public sealed class SceneNode
{
    /// <summary>
    /// One factory per control in the JSON, filled only while parsing. Each closure holds values
    /// already read, never a JsonElement, because AssetStore disposes the document as soon as the
    /// tree is made.
    /// </summary>
    readonly List<Func<Component>> controls = new();

    public string Name { get; private init; } = "";
    public RectF Rect { get; private init; }
    public Anchors Anchors { get; private init; }
    public bool Active { get; private init; } = true;
    /// <summary>
    /// Null when the node has no "whenHidden"; otherwise the sibling's name and the four numbers of
    /// "by", as checked by ReadRoom.
    /// </summary>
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
        // Runs lazily: a component is made when the caller reaches it, and enumerating the result
        // a second time makes a second set. The order is that of the checks in ReadControls.
        foreach (var make in controls) yield return make();
    }

    public static SceneNode Parse(JsonElement e, string where)
    {
        // Must come first, since TryGetProperty throws its own exception, without the path, on
        // anything but an object.
        if (e.ValueKind != JsonValueKind.Object) throw Bad(where, "a node must be a JSON object");
        // The node's own name is not known yet, so this message carries the parent's path, or the
        // scene or template name for a root.
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Bad(where, "a node needs a \"name\"");
        where = where + "/" + name;
        // Properties left out fall back here: a zero rectangle and anchors, empty arrays, and
        // active unless the file says false. Children receive the path already extended, so
        // "Panel" under "Root" in scene "Main" reports as "Main/Root/Panel".
        var node = new SceneNode
        {
            Name = name,
            Rect = e.TryGetProperty("rect", out var r) ? ReadRect(r, where) : default,
            Anchors = e.TryGetProperty("anchors", out var an) ? ReadAnchors(an, where) : default,
            Active = !e.TryGetProperty("active", out var a) || a.GetBoolean(),
            TakesRoom = e.TryGetProperty("whenHidden", out var wh) ? ReadRoom(wh, where) : null,
            Scripts = e.TryGetProperty("scripts", out var s) ? ReadArray(s, x => x.GetString()!) : Array.Empty<string>(),
            Children = e.TryGetProperty("children", out var c) ? ReadArray(c, x => Parse(x, where)) : Array.Empty<SceneNode>(),
        };
        node.ReadControls(e, where);
        return node;
    }

    /// <summary>Every element of a JSON array, read in order.</summary>
    /// <remarks>A plain loop over the array: a query over the elements (a value type of the JSON library) would be compiled at run time first.</remarks>
    internal static T[] ReadArray<T>(JsonElement array, Func<JsonElement, T> read)
    {
        // GetArrayLength throws InvalidOperationException when the element is not an array, so
        // nothing is read from a wrong kind of value. An empty array gives an empty result.
        var items = new T[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray()) items[i++] = read(item);
        return items;
    }

    /// <summary>
    /// The order of these checks, not the order of properties in the file, fixes the order of the
    /// components. Values are converted here and not inside the factories, so a bad colour or
    /// alignment stops the load instead of a later build.
    /// </summary>
    void ReadControls(JsonElement e, string where)
    {
        if (e.TryGetProperty("image", out var image))
        {
            var color = Color.Parse(image.GetString()!);
            controls.Add(() => new Image { Color = color });
        }
        if (e.TryGetProperty("label", out var label))
        {
            // A missing text becomes an empty string, so LabelText is null only for a node without
            // a label; a label with neither text gives "".
            var text = Str(label, "text") ?? "";
            var emptyText = Str(label, "emptyText") ?? "";
            // Both are shown, so the window's fonts must hold both.
            LabelText = text + emptyText;
            var size = Num(label, "size");
            var color = label.TryGetProperty("color", out var c) ? Color.Parse(c.GetString()!) : (Color?)null;
            // Null, from a missing or a JSON null "align", leaves the label's default; a misspelt
            // word is refused with the node's path.
            TextAlign? align = Str(label, "align") switch
            {
                null => null,
                "left" => TextAlign.Left,
                "center" => TextAlign.Center,
                "right" => TextAlign.Right,
                var other => throw Bad(where, $"unknown align \"{other}\""),
            };
            VerticalAlign? valign = Str(label, "valign") switch
            {
                null => null,
                "top" => VerticalAlign.Top,
                "middle" => VerticalAlign.Middle,
                "bottom" => VerticalAlign.Bottom,
                var other => throw Bad(where, $"unknown valign \"{other}\""),
            };
            var auto = Flag(label, "autoHeight");
            var wrap = Flag(label, "wrap");
            var marginRight = Num(label, "marginRight");
            controls.Add(() =>
            {
                // What the file leaves out keeps the label's own default.
                var made = new Label { Text = text, EmptyText = emptyText };
                if (size is { } s) made.FontSize = s;
                if (color is { } c) made.Color = c;
                if (align is { } a) made.Align = a;
                if (valign is { } v) made.VerticalAlign = v;
                if (auto is { } h) made.AutoHeight = h;
                if (wrap is { } w) made.Wrap = w;
                if (marginRight is { } m) made.MarginRight = m;
                return made;
            });
        }
        if (e.TryGetProperty("button", out var button))
        {
            var interactable = Flag(button, "interactable");
            var cancel = Flag(button, "cancel");
            controls.Add(() =>
            {
                var made = new Button();
                if (interactable is { } i) made.Interactable = i;
                if (cancel is { } c) made.Cancel = c;
                return made;
            });
            if (button.TryGetProperty("onPress", out var press))
            {
                var call = press.TryGetProperty("call", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : throw Bad(where, "\"onPress\" needs a \"call\"");
                // TryGetInt32 turns down fractions and numbers outside the int range: 3 passes,
                // while 2.5 and 3000000000 are refused. The call is kept on the node, not in the
                // button's factory, so it can be read without building anything.
                var argument = press.TryGetProperty("argument", out var a) && a.ValueKind == JsonValueKind.Number && a.TryGetInt32(out var n) ? n : throw Bad(where, "\"onPress\" needs a whole-number \"argument\"");
                PressCall = new PressCall(call, argument);
            }
        }
        // A value of false means the same as leaving the property out; "toggleGroup" below works
        // alike.
        if (e.TryGetProperty("hintArea", out var hintArea) && hintArea.GetBoolean())
            controls.Add(() => new HintArea());
        if (e.TryGetProperty("tooltip", out var tooltip))
        {
            var delay = Num(tooltip, "delay");
            // The delay is read as a float and cut to whole steps toward zero, so 25.9 becomes 25.
            controls.Add(() => delay is { } d ? new Tooltip { DelaySteps = (int)d } : new Tooltip());
        }
        if (e.TryGetProperty("toggleGroup", out var group) && group.GetBoolean())
            controls.Add(() => new ToggleGroup());
        if (e.TryGetProperty("toggle", out var toggle))
        {
            var on = Flag(toggle, "on");
            var grouped = Flag(toggle, "group");
            var usable = Flag(toggle, "interactable");
            controls.Add(() =>
            {
                // The group choice is given at construction and the initial state last, so
                // SetInitialState runs on a toggle that already has its other settings.
                var t = grouped is { } g ? new Toggle { JoinsAncestorGroup = g } : new Toggle();
                if (usable is { } u) t.Interactable = u;
                if (on is { } o) t.SetInitialState(o);
                return t;
            });
        }
        if (e.TryGetProperty("slider", out var slider))
        {
            var max = Num(slider, "max");
            var value = Num(slider, "value");
            controls.Add(() =>
            {
                var made = new Slider();
                // The maximum goes in before the value, so that the value is assigned with the
                // file's range in place; keep this order.
                if (max is { } m) made.MaxValue = m;
                if (value is { } v) made.Value = v;
                return made;
            });
        }
        if (e.TryGetProperty("scroll", out var scroll))
        {
            var follow = Flag(scroll, "followEnd");
            controls.Add(() =>
            {
                var made = new ScrollView();
                if (follow is { } f) made.FollowEnd = f;
                return made;
            });
        }
        if (e.TryGetProperty("chart", out var chart))
        {
            var size = Num(chart, "size");
            var axis = chart.TryGetProperty("axis", out var a) ? Color.Parse(a.GetString()!) : (Color?)null;
            var text = chart.TryGetProperty("text", out var t) ? Color.Parse(t.GetString()!) : (Color?)null;
            var log = Flag(chart, "log");
            var step = Num(chart, "xStep");
            var format = Str(chart, "xFormat");
            var legend = Flag(chart, "legend");
            // Read once, and the same array is handed to each chart built from this node. An empty
            // array is not null and so still replaces the chart's own palette.
            var palette = chart.TryGetProperty("palette", out var colors) ? ReadArray(colors, c => Color.Parse(c.GetString()!)) : null;
            controls.Add(() =>
            {
                var made = new LineChart();
                if (log is { } l) made.LogScale = l;
                if (step is { } x) made.XTickStep = x;
                if (size is { } s) made.FontSize = s;
                if (axis is { } ac) made.AxisColor = ac;
                if (text is { } c) made.TextColor = c;
                if (format is not null) made.XTickFormat = format;
                if (palette is not null) made.Palette = palette;
                if (legend is { } g) made.DrawsLegend = g;
                return made;
            });
        }
        if (e.TryGetProperty("list", out var list))
        {
            var spacing = Num(list, "spacing");
            var padding = Num(list, "padding");
            controls.Add(() =>
            {
                var made = new ListLayout();
                // Only a missing number keeps the default: a spacing of 0 in the file is a value
                // and is applied.
                if (spacing is { } s) made.Spacing = s;
                if (padding is { } p) made.Padding = p;
                return made;
            });
        }
    }

    /// <summary>
    /// Also reads the rectangles of a scene's layouts for AssetStore, which passes a "where" naming
    /// the layout and object. Only the count of four is checked here; an element that is not a
    /// number makes GetSingle throw.
    /// </summary>
    internal static RectF ReadRect(JsonElement r, string where)
    {
        if (r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4) throw Bad(where, "\"rect\" must be [x, y, width, height]");
        return new RectF(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }

    static SiblingRoom ReadRoom(JsonElement w, string where)
    {
        // The object check guards the TryGetProperty calls after it. The shape of "by" is tested
        // here although ReadRect tests it again, so that the message speaks of "whenHidden" and
        // not of "rect".
        if (w.ValueKind != JsonValueKind.Object || !w.TryGetProperty("sibling", out var sibling) || sibling.ValueKind != JsonValueKind.String
            || !w.TryGetProperty("by", out var by) || by.ValueKind != JsonValueKind.Array || by.GetArrayLength() != 4)
        {
            throw Bad(where, "\"whenHidden\" must be { \"sibling\": NAME, \"by\": [x, y, width, height] }");
        }

        return new SiblingRoom(sibling.GetString()!, ReadRect(by, where));
    }

    internal static Anchors ReadAnchors(JsonElement a, string where)
    {
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 4) throw Bad(where, "\"anchors\" must be [left, top, right, bottom]");
        var shares = ReadArray(a, v => v.GetSingle());
        // Both ends are allowed: 0, 0.5 and 1 pass, -0.1 and 1.2 are refused. One bad share
        // rejects the whole set.
        if (Array.Exists(shares, v => !(v >= 0 && v <= 1))) throw Bad(where, "an anchor is a share of the parent's growth, from 0 to 1");
        return new Anchors(shares[0], shares[1], shares[2], shares[3]);
    }

    // A value the file leaves out is null, so that the component keeps its own default.
    static string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetString() : null;
    /// <summary>
    /// Only a missing property gives null; a JSON null or a value of another kind makes GetSingle
    /// throw, and GetBoolean in Flag likewise. Str differs, as GetString returns null for a JSON
    /// null.
    /// </summary>
    static float? Num(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetSingle() : null;
    static bool? Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetBoolean() : null;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside
    /// conditional expressions and switch arms. It adds the closing full stop, so the text passed
    /// in must not end with one.
    /// </summary>
    static InvalidDataException Bad(string where, string what) => new($"{where}: {what}.");
}
