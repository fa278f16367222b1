using System.Globalization;
using Tarnby;
using Tarnby.Desktop;
using Tarnby.Engine;
using tarnby1;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine("tarnby: " + e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Culture is { } culture)
{
    CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
    CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = culture;
}

var dataPath = Path.GetFullPath(options.DataDir ?? RuntimeOptions.DefaultDataPath());
if (DataFolder.Problem(dataPath) is { } problem)
{
    Console.Error.WriteLine($"tarnby: cannot use the data folder {dataPath}: {problem}");
    return 1;
}

IClock clock = options.VirtualClock
    ? new VirtualClock(options.Start ?? DateTime.Now.AddTicks(-(DateTime.Now.Ticks % TimeSpan.TicksPerSecond)))
    : new RealClock();
using var runtime = new Runtime(new RuntimeOptions
{
    DataPath = dataPath,
    Clock = clock,
    Scenes = GameContent.Scenes,
    ComponentTypes = GameContent.Components,
    Texts = GameContent.Texts,
    LogFile = Path.Combine(dataPath, "tarnby.log"),
});
var scene = options.Scene == "region" ? GameContent.RegionScene : GameContent.VillageScene;
if (!runtime.HasScene(scene))
{
    Console.Error.WriteLine($"tarnby: the {options.Scene} scene is not available yet");
    return 2;
}
runtime.LoadScene(scene);
var loop = new GameLoop(runtime, options.Speed) { StepLimit = options.Steps };

try
{
    if (options.Headless)
    {
        var host = new HeadlessHost(loop);
        var script = options.Script is null ? null : ScriptRunner.FromFile(options.Script, host);
        return host.Run(script);
    }
    return DesktopHost.Run(runtime, loop, options.Script, new DesktopOptions
    {
        Font = options.Font,
        Size = options.Size,
        Screenshot = options.Screenshot,
        Present = options.Present switch { "whole" => PresentMode.Whole, "partial" => PresentMode.Partial, _ => PresentMode.Auto },
        DataPath = dataPath,
    });
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    runtime.Log.Write(e.ToString());
    Console.Error.WriteLine("tarnby: " + e.Message);
    return 1;
}
