/*
 * Compares controls built from scene JSON with the same components made in code. Kinds maps each
 * scene key to a factory and to a function that reads the component's settings into a tuple. Built
 * sends a small node through SceneNode.Parse and CreateControls and reads the result with that
 * same function. One test gives empty settings and expects equal tuples; the other gives every
 * setting and expects each position to differ.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>
/// A key a scene file leaves out keeps the component's own default, so that a default is written
/// once; a key it gives wins.
/// </summary>
public class SceneNodeDefaultsTests
{
    // Each scene key: a component as made in code, and the settings of it that the key may set.
    static readonly Dictionary<string, (Func<Component> Fresh, Func<Component, ITuple> Settings)> Kinds = new()
    {
        ["label"] = (() => new Label(), c => c is Label l ? (l.FontSize, l.Color, l.Align, l.VerticalAlign, l.AutoHeight, l.Wrap, l.MarginRight, l.Text) : default(ValueTuple)),
        ["button"] = (() => new Button(), c => c is Button b ? (b.Interactable, b.Cancel) : default(ValueTuple)),
        ["toggle"] = (() => new Toggle(), c => c is Toggle t ? (t.Interactable, t.IsOn, t.JoinsAncestorGroup) : default(ValueTuple)),
        ["slider"] = (() => new Slider(), c => c is Slider s ? (s.MaxValue, s.Value) : default(ValueTuple)),
        ["scroll"] = (() => new ScrollView(), c => c is ScrollView s ? ValueTuple.Create(s.FollowEnd) : default(ValueTuple)),
        ["list"] = (() => new ListLayout(), c => c is ListLayout l ? (l.Spacing, l.Padding) : default(ValueTuple)),
        ["tooltip"] = (() => new Tooltip(), c => c is Tooltip t ? ValueTuple.Create(t.DelaySteps) : default(ValueTuple)),
        ["chart"] = (() => new LineChart(), c => c is LineChart l ? (l.FontSize, l.AxisColor, l.TextColor, l.LogScale, l.XTickStep, l.XTickFormat, string.Join(",", l.Palette)) : default(ValueTuple)),
    };

    /// <summary>
    /// Wraps the settings in a one-control node: Built("list", "{}") parses { "name": "It", "list":
    /// {} }. Single throws if the node yields no control or more than one, so a key the parser
    /// ignores cannot pass unnoticed.
    /// </summary>
    static ITuple Built(string key, string settings)
    {
        using var doc = JsonDocument.Parse($$"""{ "name": "It", "{{key}}": {{settings}} }""");
        return Kinds[key].Settings(SceneNode.Parse(doc.RootElement, "test").CreateControls().Single());
    }

    /// <summary>
    /// Taken from Kinds, so a new entry there is covered by the defaults test at once. The test of
    /// given settings needs its own row added by hand.
    /// </summary>
    public static TheoryData<string> Keys() => new(Kinds.Keys);

    /// <summary>
    /// Value tuples compare element by element. The chart's palette is joined into a string in
    /// Kinds so that its colours are compared by content rather than by array identity.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void A_control_with_no_settings_has_the_components_defaults(string key) =>
        Assert.Equal(Kinds[key].Settings(Kinds[key].Fresh()), Built(key, "{}"));

    /// <summary>
    /// A row must set everything its Kinds entry reads, to something other than the default. For
    /// the toggle, "interactable", "on" and "group" answer to Interactable, IsOn and
    /// JoinsAncestorGroup. A setting added to Kinds but not to its row fails here, because it would
    /// still equal the default.
    /// </summary>
    [Theory]
    [InlineData("label", """{ "size": 44, "color": "#102030", "align": "right", "valign": "bottom", "autoHeight": true, "wrap": true, "marginRight": 7, "text": "清水" }""")]
    [InlineData("button", """{ "interactable": false, "cancel": true }""")]
    [InlineData("toggle", """{ "interactable": false, "on": true, "group": true }""")]
    [InlineData("slider", """{ "max": 8, "value": 3 }""")]
    [InlineData("scroll", """{ "followEnd": true }""")]
    [InlineData("list", """{ "spacing": 5, "padding": 9 }""")]
    [InlineData("tooltip", """{ "delay": 3 }""")]
    [InlineData("chart", """{ "size": 31, "axis": "#010203", "text": "#040506", "log": true, "xStep": 10, "xFormat": "{0}天", "palette": ["#0A0B0C", "#0D0E0F"] }""")]
    public void Every_setting_a_file_gives_wins_over_the_default(string key, string settings)
    {
        // The label has eight settings, which C# stores as a nested tuple; ITuple's Length and
        // indexer still present them as one flat run, so the loop reaches the last one.
        var given = Built(key, settings);
        var fresh = Kinds[key].Settings(Kinds[key].Fresh());
        // Every setting differs from its default here, so one the loader ignored shows.
        for (var i = 0; i < given.Length; i++) Assert.NotEqual(fresh[i], given[i]);
    }
}
