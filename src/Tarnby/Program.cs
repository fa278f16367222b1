using System.Globalization;
using System.Runtime.InteropServices;
using Tarnby;
using Tarnby.Desktop;
using Tarnby.Engine;
using tarnby1;

WindowsConsole.Attach();
if (CultureLibrary.Problem() is { } noIcu)
{
    // Straight to the file descriptor: the console, setting itself up, asks for the culture data that is missing.
    using var errors = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(2, ownsHandle: false), FileAccess.Write, 1);
    errors.Write(System.Text.Encoding.UTF8.GetBytes("tarnby: " + noIcu + "\n"));
    return 1;
}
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
// A window's questions to the system (its libraries, the display, fontconfig) are asked on a
// worker while the data folder and the game get ready.
var windowPrerequisites = options.Headless || options.Export is not null || options.Import is not null
    ? null
    : WindowPrerequisites.AskSoon(options.Font);
if (options.Culture is { } culture)
{
    CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
    CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = culture;
}

string dataPath;
FolderLock? folderLock;
try
{
    dataPath = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
    folderLock = DataFolder.Lock(dataPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
{
    Console.Error.WriteLine($"tarnby: cannot use the data folder {options.DataDir ?? DataFolder.Default()}: {e.Message}");
    return 1;
}
// A second copy would save over the first one's village: it leaves everything as it is.
if (folderLock is null)
{
    Console.Error.WriteLine($"tarnby: another {AppIdentity.Title} is already running with this data folder ({dataPath})");
    return 1;
}
using var heldLock = folderLock;
// An export only reads the save: a folder the game may not write is no reason to refuse it.
var onlyReads = options.Export is not null;
if (!onlyReads && DataFolder.Problem(dataPath) is { } problem)
{
    Console.Error.WriteLine($"tarnby: cannot use the data folder {dataPath}: {problem}");
    return 1;
}
if (DataFolder.UnreadableSave(dataPath) is { } unreadable)
{
    Console.Error.WriteLine($"tarnby: cannot read {unreadable.File} ({unreadable.Reason}); nothing was changed, give the game read and write access to it and start again");
    return 1;
}

var folders = UserFolders.For(dataPath, DataFolder.IsChosen(options.DataDir));
var moved = onlyReads ? [] : folders.MoveFrom(dataPath);

IClock clock = options.VirtualClock
    ? new VirtualClock(options.Start ?? DateTime.Now.AddTicks(-(DateTime.Now.Ticks % TimeSpan.TicksPerSecond)))
    : new RealClock();
using var runtime = new Runtime(GameContent.Options(dataPath) with
{
    AssetsPath = AssetFolder.Find(AppContext.BaseDirectory),
    Clock = clock,
    Texts = GameContent.Texts,
    LogFile = onlyReads ? null : folders.LogFile,
    SettingsFolder = onlyReads ? null : folders.Settings,
});
// The settings page's culture, unless the command line named one for this run.
runtime.Settings.DefaultCulture = CultureInfo.CurrentCulture;
if (options.Culture is null && PlayerSettings.CultureOrNull(runtime.Settings.Current.Culture) is { } chosenCulture)
{
    CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = chosenCulture;
    CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = chosenCulture;
}
foreach (var note in moved) runtime.Log.Write(note);
// Only this process writes here now, so a temporary file left in the folder is from a killed write.
if (Storage.RemoveLeftoverTemporaryFiles(dataPath) is > 0 and var removed)
    runtime.Log.Write($"Removed {removed} temporary files left by an interrupted save");
// The settings folder is this game's too while it holds the lock of the player's own data folder.
if (folders.Settings != dataPath && Storage.RemoveLeftoverTemporaryFiles(folders.Settings) is > 0 and var settingsRemoved)
    runtime.Log.Write($"Removed {settingsRemoved} temporary files left by an interrupted write of the window's settings");
if (options.Export is { } exportTo) return TransferReport.Write(SaveTransfer.ExportFile(exportTo), Console.Out, Console.Error);
if (options.Import is { } importFrom) return TransferReport.Write(SaveTransfer.ImportFile(importFrom), Console.Out, Console.Error);
var scene = GameContent.Scenes.ToList().IndexOf(options.Scene);
if (!runtime.HasScene(scene))
{
    Console.Error.WriteLine($"tarnby: the {options.Scene} scene is not available yet");
    return 2;
}

// Being asked to stop (a logout, kill, Ctrl+C) saves and quits as the close button does; a second
// request while that runs is not held back.
var stopping = 0;
void OnStopSignal(PosixSignalContext context)
{
    if (Interlocked.Exchange(ref stopping, 1) == 1) return;
    context.Cancel = true;
    runtime.Quit();
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal);
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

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
    var code = DesktopHost.Run(runtime, loop, options.Script, new DesktopOptions
    {
        Title = AppIdentity.Title,
        Class = AppIdentity.WindowClass,
        Characters = AppIdentity.Characters,
        Font = options.Font,
        Prerequisites = windowPrerequisites,
        Size = options.Size,
        Screenshot = options.Screenshot,
        Present = PresentModes.Parse(options.Present ?? runtime.Settings.Current.Present),
        SettingsPath = folders.Settings,
        // A script or a screenshot is no player looking away.
        Notices = options.Script is null && options.Screenshot is null,
    });
    return code != 0 ? code : runtime.ExitCode;
}
// What the machine refused (a file, a folder, an asset) is one line, in the log and on the terminal.
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    runtime.Log.Write("tarnby: " + e.Message);
    // Whatever stopped the loop, the village is saved the way a quit saves it, if it still can be.
    try
    {
        runtime.Quit(1);
        runtime.EndFrame();
    }
    catch (Exception again) when (again is IOException or UnauthorizedAccessException or InvalidDataException)
    {
        runtime.Log.Write("tarnby: " + again.Message);
    }
    return 1;
}
