using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>Anchors as a scene file gives them, for its own arrangement and for another one.</summary>
public sealed class SceneAnchorTests : IDisposable
{
    readonly string assets = Directory.CreateTempSubdirectory("tarnby-anchors-").FullName;

    public void Dispose() => Directory.Delete(assets, true);

    TestRuntime Load(string scene)
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "s.json"), scene);
        var t = new TestRuntime(assets: assets, scenes: new[] { "s" });
        t.Runtime.LoadSceneNow(0);
        return t;
    }

    // A bar along the bottom of a portrait screen; in the wide arrangement it stands in the right half.
    const string Scene = """
        { "canvas": [100, 200], "roots": [ { "name": "Screen", "rect": [0, 0, 100, 200], "anchors": [0, 0, 1, 1], "children": [
            { "name": "Bar", "rect": [10, 180, 80, 10], "anchors": [0, 1, 1, 1] } ] } ],
          "layouts": { "wide": { "canvas": [200, 100], "rects": { "Screen": [0, 0, 200, 100], "Screen/Bar": [110, 80, 80, 10] },
                                 "anchors": { "Screen/Bar": [0.5, 1, 1, 1] } } } }
        """;

    [Theory]
    [InlineData(100, 400, "s", 10, 380, 80, 10)] // taller: the bar stays at the bottom, as wide as before
    [InlineData(200, 200, "s", 10, 180, 180, 10)] // wider, still portrait: the bar takes the extra width
    [InlineData(400, 100, "wide", 210, 80, 180, 10)] // wide: in the right half, which takes half of the extra width
    public void The_arrangement_chosen_for_a_window_places_its_objects_by_its_own_anchors(int width, int height, string arrangement,
        float x, float y, float w, float h)
    {
        using var t = Load(Scene);

        t.Runtime.FitLayout(width, height);
        Layout.Update(t.Runtime);

        Assert.Equal(arrangement, t.Runtime.CurrentLayout!.Name);
        Assert.Equal(new RectF(x, y, w, h), t.Runtime.FindPath("Screen/Bar")!.WorldRect);
    }

    [Theory]
    [InlineData("[0, 0, 1]")]
    [InlineData("[0, 0, 2, 1]")]
    [InlineData("\"stretch\"")]
    public void Anchors_that_are_not_four_shares_from_0_to_1_are_refused_naming_the_node(string anchors)
    {
        var e = Assert.Throws<InvalidDataException>(() => Load($$"""{ "roots": [ { "name": "Odd", "anchors": {{anchors}} } ] }""").Dispose());
        Assert.Contains("Odd", e.Message);
        Assert.Contains("anchor", e.Message);
    }
}
