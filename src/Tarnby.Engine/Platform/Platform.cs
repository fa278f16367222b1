namespace Tarnby.Engine;

/// <summary>
/// What game code asks of the running application: the data folder, the clock, the debug log,
/// quitting, scene lookups and scene loads. Everything goes to the runtime currently hosted.
/// </summary>
public static class Platform
{
    static Runtime Rt => Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>The persistent data folder of the application.</summary>
    public static string DataPath => Rt.DataPath;

    /// <summary>The current local time of the clock in force (real or virtual).</summary>
    public static DateTime Now => Rt.Clock.Now;

    /// <summary>The time zone of <see cref="Now"/>.</summary>
    public static TimeZoneInfo Zone => Rt.Clock.Zone;

    public static void Log(string line) => Rt.Log.Write(line);

    /// <summary>A generator for one draw: every random choice of the game goes through here, so a test can fix them all.</summary>
    public static Random NewRandom() => Rt.NewRandom();

    /// <summary>The system clipboard where the host has one (the window), else null.</summary>
    public static IClipboard? Clipboard => Rt.Clipboard;

    /// <summary>Asks the application to quit: quit handlers run at the end of the current frame.</summary>
    public static void Quit() => Rt.Quit();

    /// <summary>Asks the application to quit and to end the process with <paramref name="exitCode"/>.</summary>
    public static void Quit(int exitCode) => Rt.Quit(exitCode);

    public static SceneObject? FindRoot(string name) => Rt.FindRoot(name);

    public static void LoadScene(int buildIndex) => Rt.LoadScene(buildIndex);

    public static AssetStore Assets => Rt.Assets;

    /// <summary>Files being written off the main thread.</summary>
    public static BackgroundWrites Writes => Rt.Writes;
}
