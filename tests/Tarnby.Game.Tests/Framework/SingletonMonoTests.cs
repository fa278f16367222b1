/*
 * Covers who owns SingletonMono's static Instance: the first live component keeps it, a later one
 * removes its own scene object, and destroying the owner frees the place. The same rule is then
 * followed through a real scene load with GlobalController. Each test disposes its own runtime at
 * the end.
 */
using Tarnby.Engine;

namespace Tarnby.Game.Tests;

public class SingletonMonoTests
{
    sealed class Solo : SingletonMono<Solo> { }

    /// <summary>
    /// The clock starts at a fixed time and the log is discarded, so a run depends on neither the
    /// real time nor the console.
    /// </summary>
    static Runtime NewRuntime() => new(new RuntimeOptions
    {
        DataPath = Path.GetTempPath(),
        Clock = new VirtualClock(new DateTime(2026, 1, 1)),
        LogConsole = TextWriter.Null,
    });

    [Fact]
    public void The_first_component_wins_and_a_second_destroys_its_own_object()
    {
        using var runtime = NewRuntime();
        var first = runtime.CreateObject("First").AddComponent<Solo>();
        var second = runtime.CreateObject("Second").AddComponent<Solo>();

        Assert.Same(first, Solo.Instance);
        Assert.True(second.IsDestroyed);
        // The whole object is gone from the roots, not just its component.
        Assert.Null(runtime.FindRoot("Second"));
        Assert.NotNull(runtime.FindRoot("First"));
    }

    [Fact]
    public void A_later_component_takes_over_once_the_first_is_destroyed()
    {
        using var runtime = NewRuntime();
        // Destroying the scene object takes its component along, so the next Solo finds no live
        // owner.
        runtime.CreateObject("First").AddComponent<Solo>().SceneObject.Destroy();
        var next = runtime.CreateObject("Next").AddComponent<Solo>();
        Assert.Same(next, Solo.Instance);
    }

    [Fact]
    public void GlobalController_survives_scene_loads_and_a_duplicate_from_a_reload_is_destroyed()
    {
        var assets = Directory.CreateTempSubdirectory("tarnby-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        // The script name in the scene must equal the key in ComponentTypes below, through which
        // the runtime creates the component.
        File.WriteAllText(Path.Combine(assets, "scenes", "a.json"), """{ "roots": [ { "name": "Global", "scripts": ["GlobalController"] }, { "name": "Stage" } ] }""");
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataPath = assets,
            AssetsPath = assets,
            Clock = new VirtualClock(new DateTime(2026, 1, 1)),
            Scenes = new[] { "a" },
            ComponentTypes = new Dictionary<string, Func<Component>> { ["GlobalController"] = () => new GlobalController() },
            LogConsole = TextWriter.Null,
        });

        runtime.LoadSceneNow(0);
        var first = GlobalController.Instance;
        // Loading the same scene again builds a second Global, whose controller finds the first
        // still alive and destroys its own object. Stage has no such protection: the old one goes
        // and the new one stays, so one of each remains.
        runtime.LoadSceneNow(0);

        Assert.Same(first, GlobalController.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(runtime.Roots, r => r.Name == "Global");
        Assert.Single(runtime.Roots, r => r.Name == "Stage");
        Directory.Delete(assets, true);
    }
}
