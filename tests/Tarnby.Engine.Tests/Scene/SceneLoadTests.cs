/*
 * Checks how scene files are loaded, replaced and bound to button calls. Start and WithPressCalls
 * write scene JSON into a temporary assets folder that belongs to the test instance and is deleted
 * in Dispose. Start leaves the loading to the test, while WithPressCalls loads its scene before it
 * returns. Components append to the journal and button calls append their argument to calls, and
 * the tests assert on those two lists.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class SceneLoadTests : IDisposable
{
    /// <summary>
    /// Adds an unload line to the journal that Probe already writes to, so unload and teardown can
    /// be compared in one sequence.
    /// </summary>
    sealed class Leaver : Probe, ISceneUnloadHandler
    {
        public void OnSceneUnload() => Journal.Add($"{Id}.unload");
    }

    /// <summary>
    /// Marks its object as kept during creation, which is before the test asks for the next scene.
    /// </summary>
    sealed class Kept : Component
    {
        protected override void OnCreate() => Runtime.KeepAcrossLoads(SceneObject);
    }

    readonly string assets = Directory.CreateTempSubdirectory("tarnby-assets-").FullName;
    readonly List<string> journal = new();
    readonly List<int> calls = new();

    public void Dispose() => Directory.Delete(assets, true);

    /// <summary>
    /// The order of the names passed to TestRuntime gives the build indexes: "first" is 0 and
    /// "second" is 1. Each factory makes a new component per call, so two nodes naming "B" get
    /// separate ones with the same id.
    /// </summary>
    TestRuntime Start(string first, string second = """{ "roots": [ { "name": "Next" } ] }""")
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "first.json"), first);
        File.WriteAllText(Path.Combine(assets, "scenes", "second.json"), second);
        var components = new Dictionary<string, Func<Component>>
        {
            ["A"] = () => new Leaver { Id = "a", Journal = journal },
            ["B"] = () => new Leaver { Id = "b", Journal = journal },
            ["Kept"] = () => new Kept(),
        };
        return new TestRuntime(components, assets, new[] { "first", "second" });
    }

    [Fact]
    public void Every_component_of_the_leaving_scene_hears_of_the_load_before_any_is_torn_down()
    {
        using var t = Start("""{ "roots": [ { "name": "One", "scripts": ["A"], "children": [ { "name": "Two", "scripts": ["B"] } ] }, { "name": "Stay", "scripts": ["Kept", "B"] } ] }""");
        t.Runtime.LoadSceneNow(0);
        t.Loop.RunFrame(0);
        // Drops the lines from creation and the first frame, so that the indexes used below count
        // from the load request.
        journal.Clear();

        t.Runtime.LoadScene(1);
        t.Loop.RunFrame(0);

        // Stay carries a second "b" probe. Exactly four lines are expected, two unloads and then
        // two teardowns, so a kept object must report neither. The unloads are checked in tree
        // order, while the teardowns are sorted first because their order is left open.
        Assert.Equal(new[] { "a.unload", "b.unload" }, journal.Take(2));
        Assert.Equal(new[] { "a.teardown", "b.teardown" }, journal.Skip(2).Order());
        Assert.NotNull(t.Runtime.FindRoot("Stay"));
        Assert.NotNull(t.Runtime.FindRoot("Next"));
        Assert.False(t.Runtime.QuitRequested);
    }

    TestRuntime WithPressCalls(string scene)
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "first.json"), scene);
        var t = new TestRuntime(scenes: new[] { "first" }, assets: assets, pressCalls: new Dictionary<string, Action<int>> { ["Go"] = calls.Add });
        t.Runtime.LoadSceneNow(0);
        return t;
    }

    [Fact]
    public void A_button_bound_in_the_scene_makes_its_call_with_its_argument_on_each_press()
    {
        using var t = WithPressCalls("""{ "roots": [ { "name": "B", "button": { "onPress": { "call": "Go", "argument": 3 } } } ] }""");
        var button = t.Runtime.FindRoot("B")!.GetComponent<Button>()!;

        button.Press();
        button.Press();

        Assert.Equal(new[] { 3, 3 }, calls);
    }

    [Fact]
    public void A_press_bound_to_a_call_the_game_does_not_offer_names_the_button_and_the_call()
    {
        // Loading accepts the unknown name; the binding is looked up only when the button is
        // pressed, which is where the exception is expected.
        using var t = WithPressCalls("""{ "roots": [ { "name": "B", "button": { "onPress": { "call": "Fly", "argument": 1 } } } ] }""");

        var e = Assert.Throws<InvalidOperationException>(() => t.Runtime.FindRoot("B")!.GetComponent<Button>()!.Press());

        Assert.Contains("B", e.Message);
        Assert.Contains("\"Fly\"", e.Message);
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData("""{ "name": "B", "onPress": 1, "button": { "onPress": { "argument": 1 } } }""", "call")]
    [InlineData("""{ "name": "B", "button": { "onPress": { "call": "Go", "argument": "one" } } }""", "argument")]
    public void A_binding_without_a_call_or_a_whole_argument_is_refused(string node, string mentions)
    {
        // A malformed binding fails earlier than an unknown call does: the exception comes out of
        // LoadSceneNow inside WithPressCalls, before any press.
        var e = Assert.Throws<InvalidDataException>(() => WithPressCalls($$"""{ "roots": [ {{node}} ] }"""));
        Assert.Contains(mentions, e.Message);
    }
}
