namespace Tarnby.Engine.Tests;

public enum Control { None, Label, Toggle, Button, Scroll, Chart, HintArea, Tooltip }

/// <summary>
/// A scene of the game built once through the engine's loader and laid out, with stand-ins for the
/// game's components (which the engine does not know) and a record of the scene loads its buttons ask for.
/// </summary>
public abstract class BuiltScene : IDisposable
{
    protected BuiltScene(string name)
    {
        Name = name;
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsPath = Path.Combine(RepositoryRoot(), "assets"),
            DataPath = Path.Combine(Path.GetTempPath(), "tarnby-scene-tests"),
            Scenes = new[] { name },
            ComponentTypes = new[] { "AutoAddScripts", "GlobalController", "T2AutoAdd" }
                .ToDictionary(script => script, script => (Func<Component>)(() => new StandIn(script))),
            PressCalls = new Dictionary<string, Action<int>> { ["GlobalController.LoadScene"] = i => SceneLoadsAsked.Add(i) },
            LogConsole = TextWriter.Null,
        });
        Runtime.LoadSceneNow(0);
        Layout.Update(Runtime);
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    /// <summary>The build indexes the scene's buttons asked the game to load, in order.</summary>
    public List<int> SceneLoadsAsked { get; } = new();

    public SceneObject Get(string path) =>
        Runtime.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"{path} is missing from the {Name} scene.");

    /// <summary>The script a scene object names, as its stand-in records it.</summary>
    public string? ScriptOn(string path) => Get(path).GetComponent<StandIn>()?.Script;

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Fails unless the object carries the control and, where given, the caption.</summary>
    public static void AssertCarries(SceneObject o, Control control, string? caption)
    {
        switch (control)
        {
            case Control.Label: Assert.NotNull(o.GetComponent<Label>()); break;
            case Control.Toggle: Assert.NotNull(o.GetComponent<Toggle>()); break;
            case Control.Button: Assert.NotNull(o.GetComponent<Button>()); break;
            case Control.HintArea: Assert.NotNull(o.GetComponent<HintArea>()); break;
            case Control.Tooltip: Assert.NotNull(o.GetComponent<Tooltip>()); break;
            case Control.Chart: Assert.NotNull(o.GetComponent<LineChart>()); break;
            case Control.Scroll:
                var scroll = o.GetComponent<ScrollView>();
                Assert.NotNull(scroll);
                Assert.NotNull(scroll.Content);
                Assert.NotNull(scroll.Content.GetComponent<ListLayout>());
                break;
        }
        if (caption is not null) Assert.Equal(caption, o.GetComponent<Label>()!.Text);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds Tarnby.sln.");
    }

    public sealed class StandIn(string script) : Component
    {
        public string Script { get; } = script;
    }
}
