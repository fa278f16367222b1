using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>
/// The village scene running headless on a virtual clock, with its own data folder: start it,
/// step it, press controls by path, read labels, then restart it later against the same folder.
/// </summary>
public sealed class VillageHarness : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 8, 0, 0);

    readonly bool ownsData;
    readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;

    public VillageHarness(string? dataPath = null)
    {
        ownsData = dataPath is null;
        DataPath = dataPath ?? Directory.CreateTempSubdirectory("tarnby-village-").FullName;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public string DataPath { get; }
    public string SavePath => Path.Combine(DataPath, "Save.data");
    public Runtime Runtime { get; private set; } = null!;
    public VirtualClock Clock { get; private set; } = null!;
    public GameLoop Loop { get; private set; } = null!;
    public StringWriter DebugLog { get; private set; } = new();

    /// <summary>Makes the generator of each of the game's draws, when set (also after the start); else a fresh one each time.</summary>
    public Func<Random>? Draws { get; set; }

    public static string AssetsPath
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("Tarnby.sln not found above the test folder.");
        }
    }

    /// <summary>Loads the village scene (or another) at <paramref name="at"/> and runs its creation and start steps.</summary>
    /// <param name="textsAtOnce">Writes every text when it is due rather than when it is read.</param>
    public VillageHarness Start(DateTime? at = null, Action? beforeStart = null, int scene = GameContent.VillageScene, TimeZoneInfo? zone = null, bool textsAtOnce = false)
    {
        StopRuntime();
        Clock = new VirtualClock(at ?? DefaultStart, zone);
        DebugLog = new StringWriter();
        Runtime = new Runtime(GameContent.Options(DataPath) with
        {
            Clock = Clock,
            AssetsPath = AssetsPath,
            LogConsole = DebugLog,
            WriteTextsAtOnce = textsAtOnce,
            NewRandom = () => Draws?.Invoke() ?? new Random(),
        });
        Loop = new GameLoop(Runtime);
        Runtime.LoadSceneNow(scene);
        beforeStart?.Invoke();
        Runtime.RunPendingStarts();
        return this;
    }

    /// <summary>Writes a save file as if the game had been left with <paramref name="save"/> before starting.</summary>
    public void WriteSave(SingleSave save)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(SavePath, SingleSave.Json.ToJson(save));
    }

    /// <summary>One frame without steps: a scene load a press asked for happens, and the new scene starts.</summary>
    public void Frame() => Loop.RunFrame(0);

    public void Steps(long steps)
    {
        var target = Loop.StepsRun + steps;
        while (Loop.StepsRun < target && !Runtime.Ended) Loop.RunFrame(target - Loop.StepsRun);
        // What the steps saved is on disk when they return, as it is a moment later in a game.
        Runtime.Writes.Wait();
    }

    /// <summary>One game hour: 50 fixed steps.</summary>
    public void Hours(int hours) => Steps(50L * hours);

    public SceneObject Find(string path) =>
        Runtime.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"No object at {path}.");

    /// <summary>Presses the control at a path the way a player does; fails the test when the press is refused.</summary>
    public void Press(string path)
    {
        if (!ControlPress.TryPress(Find(path), out var error)) throw new Xunit.Sdk.XunitException($"Press refused: {error}");
    }

    public string Text(string path) =>
        Find(path).GetComponent<Label>()?.Text ?? throw new Xunit.Sdk.XunitException($"{path} has no label.");

    /// <summary>The whole message log's lines, the empty first one left out (the label shows only the newest).</summary>
    public string[] Log => (MSGManager.Instance.CurrentText ?? "").Split('\n').Skip(1).ToArray();

    /// <summary>Quits the way a player's quit does: quit handlers run, the scene is torn down.</summary>
    public void Quit()
    {
        Runtime.Quit();
        Runtime.EndFrame();
        StopRuntime();
    }

    void StopRuntime()
    {
        if (Runtime is null) return;
        foreach (var root in Runtime.Roots.ToArray()) root.Destroy();
        Runtime.Dispose();
        Runtime = null!;
    }

    public void Dispose()
    {
        StopRuntime();
        CultureInfo.CurrentCulture = previousCulture;
        if (ownsData)
            try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}
