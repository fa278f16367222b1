namespace Tarnby.Engine;

public sealed class RuntimeOptions
{
    /// <summary>The persistent data folder.</summary>
    public string DataPath { get; init; } = DefaultDataPath();

    public IClock Clock { get; init; } = new RealClock();

    /// <summary>The folder holding scenes/, templates and asset folders.</summary>
    public string AssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Scene asset names by build index.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = Array.Empty<string>();

    /// <summary>Game components that scene files may name in "scripts".</summary>
    public IReadOnlyDictionary<string, Func<Component>> ComponentTypes { get; init; } = new Dictionary<string, Func<Component>>();

    /// <summary>
    /// Texts the game may show that no scene file holds (names, message formats): a window
    /// prepares their characters before its first frame. Only their characters matter.
    /// </summary>
    public IReadOnlyList<string> Texts { get; init; } = Array.Empty<string>();

    /// <summary>Where the debug log is copied; null keeps it on standard error only.</summary>
    public string? LogFile { get; init; }

    public TextWriter? LogConsole { get; init; }

    public static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable("TARNBY_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "tarnby");
    }
}
