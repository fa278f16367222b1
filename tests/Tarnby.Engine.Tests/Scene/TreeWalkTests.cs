namespace Tarnby.Engine.Tests;

// The window walks the whole tree several times a frame, at rest once a second: a walk over the
// roots and children makes no garbage, and sees what the lists hold, in order.
public class TreeWalkTests
{
    static int Walk(SceneObject o, List<string> names)
    {
        names.Add(o.Name);
        var count = 1;
        foreach (var child in o.Children) count += Walk(child, names);
        return count;
    }

    [Fact]
    public void Walking_the_roots_and_children_allocates_nothing_and_keeps_their_order()
    {
        using var test = new TestRuntime();
        var runtime = test.Runtime;
        for (var r = 0; r < 3; r++)
        {
            var root = runtime.CreateObject("Root" + r);
            for (var c = 0; c < 4; c++)
            {
                var child = runtime.CreateObject($"Child{r}{c}", root);
                for (var g = 0; g < 2; g++) runtime.CreateObject($"Grandchild{r}{c}{g}", child);
            }
        }
        var names = new List<string>(64);
        foreach (var root in runtime.Roots) Walk(root, names);
        var expected = names.ToArray();
        names.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var visited = 0;
        foreach (var root in runtime.Roots) visited += Walk(root, names);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3 * (1 + 4 * (1 + 2)), visited);
        Assert.Equal(0, allocated);
        Assert.Equal(expected, names);
        Assert.Equal(["Root0", "Child00", "Grandchild000", "Grandchild001", "Child01"], names.Take(5));
        Assert.Equal(runtime.Roots.Select(o => o.Name), ["Root0", "Root1", "Root2"]);
    }
}
