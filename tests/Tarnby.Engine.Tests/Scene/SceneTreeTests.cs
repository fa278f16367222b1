/*
 * Checks the tree of scene objects: lookup by path and index, copies made from a template, hiding,
 * scene replacement and the refusal of bad nodes. Most tests parse the shared Template into a
 * SceneNode and have the runtime instantiate it, which yields live objects with their controls.
 * The scene loading test writes two scene files instead and goes through the runtime's loader.
 * Parsing alone is enough for the bad nodes, since they must fail before any object exists.
 */
using System.Text.Json;
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public class SceneTreeTests
{
    /// <summary>
    /// Child order matters, because tests reach Text as index 0 and Button as index 1. The button
    /// is both not interactable and inactive, so a copy that lost either setting would show.
    /// </summary>
    const string Template = """
        { "name": "Item", "rect": [0, 0, 100, 40], "image": "#102030",
          "children": [
            { "name": "Text", "label": { "text": "hello", "size": 20 } },
            { "name": "Button", "button": { "interactable": false }, "active": false }
          ] }
        """;

    static SceneNode Parse(string json) => SceneNode.Parse(JsonDocument.Parse(json).RootElement, "test");

    [Fact]
    public void Paths_and_indexes_find_the_same_objects()
    {
        using var t = new TestRuntime();
        var root = t.Runtime.CreateObject("Canvas1");
        // The last argument names the copy, so paths go through "Item7" and not through the
        // template's own "Item".
        var item = t.Runtime.Instantiate(Parse(Template), root, "Item7");

        Assert.Same(item, t.Runtime.FindPath("Canvas1/Item7"));
        Assert.Same(item.GetChild(1), t.Runtime.FindPath("Canvas1/Item7/Button"));
        // Find starts below the object it is called on, so the path leaves out "Canvas1"; FindPath
        // starts with the name of a root.
        Assert.Same(item.GetChild(0), root.Find("Item7/Text"));
        // A path that breaks at its last step or at its root gives null, not an exception.
        Assert.Null(t.Runtime.FindPath("Canvas1/Item7/Missing"));
        Assert.Null(t.Runtime.FindPath("Nowhere/Item7"));
        Assert.Equal("Canvas1/Item7/Text", item.GetChild(0).Path);
    }

    [Fact]
    public void A_template_builds_independent_copies_with_their_controls()
    {
        using var t = new TestRuntime();
        var template = Parse(Template);
        var first = t.Runtime.Instantiate(template, null, "A");
        var second = t.Runtime.Instantiate(template, null, "B");

        // Writes to one copy only. The other must still read "hello", which fails if the copies
        // share a label or if the change reaches the template.
        first.Find("Text")!.GetComponent<Label>()!.Text = "changed";

        Assert.Equal("hello", second.Find("Text")!.GetComponent<Label>()!.Text);
        Assert.False(second.Find("Button")!.GetComponent<Button>()!.Interactable);
        Assert.False(second.Find("Button")!.ActiveSelf);
        Assert.Equal(new Color(0x10, 0x20, 0x30), second.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Hiding_an_object_hides_its_subtree_and_its_controls_take_no_press()
    {
        using var t = new TestRuntime();
        var item = t.Runtime.Instantiate(Parse(Template), null, "Item");
        var child = item.Find("Text")!;
        var clicks = 0;
        // Added in code to the Text child, so it does not take the template button's
        // "interactable": false and can accept the first press.
        var button = child.AddComponent<Button>();
        button.AddClickHandler(() => clicks++);

        Assert.True(button.Press());
        item.SetActive(false);
        // Hiding the parent changes what the child inherits but not its own flag, which is why
        // showing the parent again is enough to bring the child back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(button.Press());
        item.SetActive(true);
        button.Interactable = false;
        Assert.False(button.Press());
        // Of three presses only the first was accepted. The other two returned false, one for a
        // hidden ancestor and one for Interactable, and neither may reach the handler.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Loading_a_scene_replaces_every_root_not_kept_across_loads()
    {
        var assets = Directory.CreateTempSubdirectory("tarnby-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "one.json"), """{ "roots": [ { "name": "Keep", "scripts": ["Keeper"] }, { "name": "Other" } ] }""");
        File.WriteAllText(Path.Combine(assets, "scenes", "two.json"), """{ "roots": [ { "name": "Second" } ] }""");
        var components = new Dictionary<string, Func<Component>> { ["Keeper"] = () => new Keeper() };
        using var t = new TestRuntime(components, assets, new[] { "one", "two" });

        t.Runtime.LoadSceneNow(0);
        t.Runtime.LoadScene(1);
        // LoadSceneNow acts at once, but LoadScene is a request that the next frame carries out,
        // so the roots are checked only after this call.
        t.Loop.RunFrame(0);

        Assert.NotNull(t.Runtime.FindRoot("Keep"));
        Assert.Null(t.Runtime.FindRoot("Other"));
        Assert.NotNull(t.Runtime.FindRoot("Second"));
        Assert.Equal(1, t.Runtime.ActiveSceneIndex);
        Directory.Delete(assets, true);
    }

    /// <summary>
    /// Each row breaks one rule: a name is required, a rect needs four numbers, and colours and
    /// alignments must be known forms. The whenHidden rows are a bare string, an object without a
    /// sibling, and a "by" of two numbers instead of four.
    /// </summary>
    [Theory]
    [InlineData("""{ "rect": [0, 0, 1, 1] }""", "name")]
    [InlineData("""{ "name": "X", "rect": [0, 0] }""", "rect")]
    [InlineData("""{ "name": "X", "image": "blue" }""", "colour")]
    [InlineData("""{ "name": "X", "label": { "align": "justify" } }""", "align")]
    [InlineData("""{ "name": "X", "whenHidden": "Bottom" }""", "whenHidden")]
    [InlineData("""{ "name": "X", "whenHidden": { "by": [0, 0, 0, 10] } }""", "whenHidden")]
    [InlineData("""{ "name": "X", "whenHidden": { "sibling": "Bottom", "by": [0, 10] } }""", "whenHidden")]
    public void A_bad_node_is_refused_with_a_reason(string json, string mentions)
    {
        // ThrowsAny accepts any exception type, so only the message is fixed: it has to mention
        // the word that leads a scene's author to the mistake.
        var e = Assert.ThrowsAny<Exception>(() => Parse(json));
        Assert.Contains(mentions, e.Message);
    }

    sealed class Keeper : Component
    {
        protected override void OnCreate() => Runtime.KeepAcrossLoads(SceneObject);
    }
}
