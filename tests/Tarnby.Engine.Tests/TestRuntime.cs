/*
 * Gives the engine tests a Runtime and a GameLoop that depend on neither real time nor shared
 * files. The constructor makes a temporary data folder and a clock at a fixed start, fills in
 * empty defaults for what a test leaves out, and builds the loop on the runtime. A test then
 * drives the loop through Steps and disposes the whole at the end. Probe is a component that
 * records its lifecycle calls, so that a test can compare their order.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>A runtime on a virtual clock with a throwaway data folder.</summary>
sealed class TestRuntime : IDisposable
{
    public static readonly DateTime Start = new(2026, 1, 1, 8, 0, 0);

    public TestRuntime(IReadOnlyDictionary<string, Func<Component>>? components = null, string? assets = null, IReadOnlyList<string>? scenes = null,
        IReadOnlyDictionary<string, Action<int>>? pressCalls = null)
    {
        Data = Directory.CreateTempSubdirectory("tarnby-test-").FullName;
        Clock = new VirtualClock(Start);
        Runtime = new Runtime(new RuntimeOptions
        {
            DataPath = Data,
            Clock = Clock,
            AssetsPath = assets ?? Path.Combine(Data, "assets"),
            Scenes = scenes ?? Array.Empty<string>(),
            ComponentTypes = components ?? new Dictionary<string, Func<Component>>(),
            PressCalls = pressCalls ?? new Dictionary<string, Action<int>>(),
            LogConsole = TextWriter.Null,
        });
        Loop = new GameLoop(Runtime);
    }

    public string Data { get; }
    public VirtualClock Clock { get; }
    public Runtime Runtime { get; }
    public GameLoop Loop { get; }

    /// <summary>Runs frames until exactly <paramref name="steps"/> more fixed steps have run.</summary>
    public void Steps(long steps)
    {
        // The target is absolute, and each frame is passed only what is left: from step 7,
        // Steps(5) aims at 12, and after a frame of three the next one gets 2. A runtime that ends
        // stops the loop short of the target.
        var target = Loop.StepsRun + steps;
        while (Loop.StepsRun < target && !Runtime.Ended) Loop.RunFrame(target - Loop.StepsRun);
    }

    public void Dispose()
    {
        // The runtime goes first, since files it held open in the folder could block the deletion.
        // A folder that still cannot be deleted is left behind without failing the test.
        Runtime.Dispose();
        try { Directory.Delete(Data, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Writes what happens to it into a shared journal.</summary>
class Probe : Component, IFixedStepHandler, IQuitHandler
{
    /// <summary>
    /// Each probe starts with a list of its own; assign one list to several probes to see their
    /// calls interleaved.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "";
    public Action<Probe>? OnStarted { get; set; }

    protected override void OnCreate() => Journal.Add($"{Id}.create");
    protected override void OnStart()
    {
        Journal.Add($"{Id}.start");
        // Runs after the start entry is written, so whatever the callback causes is journaled
        // behind it.
        OnStarted?.Invoke(this);
    }
    protected override void OnTeardown() => Journal.Add($"{Id}.teardown");
    public void OnFixedStep() => Journal.Add($"{Id}.step");
    public void OnApplicationQuit() => Journal.Add($"{Id}.quit");
}
