/*
 * Checks scene loading by writing a small JSON scene to a scratch folder, loading it through a
 * test runtime and comparing the resulting object tree with expected lines of text. With writes
 * the scene and makes the runtime, and the Describe pair flattens the loaded roots into one line
 * per object. xUnit makes a new instance of the class for every test case, so the scratch folder
 * is private to one case and Dispose removes it afterwards. Inside a case, runtimes made by With
 * share that folder and the same s.json.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>
/// A scene file is read once per asset store (the window's fonts read it first, on a worker) and
/// every load builds fresh objects from what was read.
/// </summary>
public sealed class SceneReadOnceTests : IDisposable
{
    readonly string assets = Directory.CreateTempSubdirectory("tarnby-read-once-").FullName;

    public void Dispose() => Directory.Delete(assets, true);

    /// <summary>
    /// Can be called twice in one test: creating a folder that exists does nothing, and s.json is
    /// simply overwritten. Each call returns a new runtime, which the caller disposes.
    /// </summary>
    TestRuntime With(string scene)
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "s.json"), scene);
        return new TestRuntime(assets: assets, scenes: new[] { "s" });
    }

    /// <summary>
    /// Each row holds the scene's JSON, the lines Describe must give (parent before children,
    /// siblings in file order) and the key bindings as "key path,path".
    /// </summary>
    public static TheoryData<string, string[], string[]> Scenes => new()
    {
        // Children, scripts and key paths keep the file's order.
        {
            """
            { "roots": [ { "name": "R", "scripts": [], "children": [ { "name": "C", "label": { "text": "一" } }, { "name": "B", "label": { "text": "二", "emptyText": "无" } }, { "name": "A" } ] } ],
              "keys": { "x": ["R/C", "R/B"], "y": "R/A" } }
            """,
            ["R", "R/C 一", "R/B 二无", "R/A"],
            ["x R/C,R/B", "y R/A"]
        },
        // Nested children with their rectangles and anchors, one inactive.
        {
            """
            { "roots": [ { "name": "P", "rect": [1, 2, 3, 4], "anchors": [0, 0.25, 1, 0.75], "children": [
                { "name": "Q", "active": false, "rect": [5, 6, 7, 8], "children": [ { "name": "Z", "label": { "text": "深" } } ] } ] },
              { "name": "Second" } ] }
            """,
            ["P [1,2,3,4] (0,0.25,1,0.75)", "P/Q off [5,6,7,8]", "P/Q/Z 深", "Second"],
            []
        },
        // A chart's palette is read colour by colour, in order.
        {
            """{ "roots": [ { "name": "Chart", "chart": { "palette": ["#102030", "#405060FF", "#70809080"] } } ] }""",
            ["Chart palette 102030FF,405060FF,70809080"],
            []
        },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_builds_the_same_objects_whether_or_not_its_texts_were_read_first(string scene, string[] objects, string[] keys)
    {
        using var fresh = With(scene);
        fresh.Runtime.LoadSceneNow(0);
        using var read = With(scene);
        // ToArray runs the sequence to its end before the load below, so the texts really have
        // been read by then.
        _ = read.Runtime.ShowableTexts().ToArray();
        read.Runtime.LoadSceneNow(0);

        Assert.Equal(objects, Describe(fresh.Runtime));
        Assert.Equal(objects, Describe(read.Runtime));
        // Bindings are sorted by their text because the order between keys is not under test,
        // while the paths inside one key are joined unsorted, so "x R/C,R/B" also checks their
        // order.
        Assert.Equal(keys, read.Runtime.KeyBindings.Select(k => $"{k.Key} {string.Join(',', k.Value)}").Order());
    }

    [Fact]
    public void Loading_a_scene_again_builds_it_as_the_file_says_not_as_the_last_copy_was_left()
    {
        using var t = With("""{ "roots": [ { "name": "R", "label": { "text": "原文", "size": 30 }, "toggle": { "on": false } } ] }""");
        t.Runtime.LoadSceneNow(0);
        var first = t.Runtime.FindRoot("R")!;
        first.GetComponent<Label>()!.Text = "改过";
        first.GetComponent<Label>()!.FontSize = 12;
        first.GetComponent<Toggle>()!.IsOn = true;

        t.Runtime.LoadSceneNow(0);

        var again = t.Runtime.FindRoot("R")!;
        Assert.NotSame(first, again);
        Assert.Equal("原文", again.GetComponent<Label>()!.Text);
        Assert.Equal(30, again.GetComponent<Label>()!.FontSize);
        Assert.False(again.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void A_scene_read_on_several_threads_at_once_is_read_once()
    {
        using var t = With("""{ "roots": [ { "name": "R" } ] }""");

        var read = new SceneAsset[8];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, read.Length, i => read[i] = t.Runtime.Assets.LoadScene("s"));

        Assert.All(read, scene => Assert.Same(read[0], scene));
    }

    [Fact]
    public void A_scene_that_cannot_be_read_says_why_at_every_load()
    {
        // The third anchor, the right one, is 2, and that value makes the load fail.
        using var t = With("""{ "roots": [ { "name": "R", "anchors": [0, 0, 2, 1] } ] }""");

        var first = Assert.Throws<InvalidDataException>(() => t.Runtime.LoadSceneNow(0));
        var second = Assert.Throws<InvalidDataException>(() => t.Runtime.LoadSceneNow(0));

        Assert.Contains("s/R", first.Message);
        // The second load must fail just as the first did: a failed read may not leave behind an
        // empty scene or a vaguer error.
        Assert.Equal(first.Message, second.Message);
    }

    static List<string> Describe(Runtime runtime)
    {
        var lines = new List<string>();
        foreach (var root in runtime.Roots) Describe(root, "", lines);
        return lines;
    }

    /// <summary>
    /// Adds the object's own line before going into its children, passing its path down: Z under Q
    /// under P becomes "P/Q/Z". Rectangles and anchors equal to their default are left out, so an
    /// object without them is only its path. Invariant formatting keeps 0.25 from turning into
    /// "0,25" under another culture.
    /// </summary>
    static void Describe(SceneObject o, string parent, List<string> lines)
    {
        var path = parent.Length == 0 ? o.Name : parent + "/" + o.Name;
        var line = path;
        if (!o.ActiveSelf) line += " off";
        if (o.Rect != default) line += FormattableString.Invariant($" [{o.Rect.X},{o.Rect.Y},{o.Rect.Width},{o.Rect.Height}]");
        if (o.Anchors != default) line += FormattableString.Invariant($" ({o.Anchors.Left},{o.Anchors.Top},{o.Anchors.Right},{o.Anchors.Bottom})");
        if (o.GetComponent<Label>() is { } label) line += " " + label.Text + label.EmptyText;
        if (o.GetComponent<LineChart>() is { } chart) line += " palette " + string.Join(',', chart.Palette.Select(c => $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}"));
        lines.Add(line);
        foreach (var child in o.Children) Describe(child, path, lines);
    }
}
