namespace Tarnby.Engine;

/// <summary>What a runtime is made with; a record, so that a common set can be copied with a few changes.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The persistent data folder; the application decides where it is (see <see cref="LocalDataPath"/>).</summary>
    public required string DataPath { get; init; }

    public IClock Clock { get; init; } = new RealClock();

    /// <summary>Where the player's settings are kept (<see cref="PlayerSettings.FileName"/>); null keeps them for the run only.</summary>
    public string? SettingsFolder { get; init; }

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

    /// <summary>
    /// Game calls that scene files may bind to a button's press by name, with one whole-number
    /// argument (a scene's build index, for one).
    /// </summary>
    public IReadOnlyDictionary<string, Action<int>> PressCalls { get; init; } = new Dictionary<string, Action<int>>();

    /// <summary>Where the debug log is copied; null keeps it on standard error only.</summary>
    public string? LogFile { get; init; }

    public TextWriter? LogConsole { get; init; }

    /// <summary>
    /// Runs the writes of <see cref="Label.DeferText"/> at once instead of when the text is read:
    /// the yardstick that deferred texts must match.
    /// </summary>
    public bool WriteTextsAtOnce { get; init; }

    /// <summary>Makes the generator of one draw of the game's: by default a fresh one each time; a test gives fixed ones.</summary>
    public Func<Random> NewRandom { get; init; } = () => new Random();

    /// <summary>The usual data folder of an application: a folder of that name in the user's local application data.</summary>
    public static string LocalDataPath(string application) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), application);
}
