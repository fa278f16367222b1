using Tarnby.Engine;

namespace tarnby1;

/// <summary>What the game brings to the engine: its scenes by build index, the components scene files name and the calls they bind to presses.</summary>
public static class GameContent
{
    public const int VillageScene = 0;
    public const int RegionScene = 1;

    public static readonly IReadOnlyList<string> Scenes = new[] { "village", "region" };

    /// <summary>Texts the game may show besides its scenes' labels: every character its code writes (names, message formats) and its enums name.</summary>
    public static readonly IReadOnlyList<string> Texts = new[] { LiteralCharacters.All };

    public static readonly IReadOnlyDictionary<string, Func<Component>> Components = new Dictionary<string, Func<Component>>
    {
        ["AutoAddScripts"] = () => new AutoAddScripts(),
        ["GlobalController"] = () => new GlobalController(),
        ["T2AutoAdd"] = () => new tarnby2.T2AutoAdd(),
    };

    /// <summary>The saves' names in the data folder, each with how many backups (<c>NAME.1</c> …) it keeps beside it.</summary>
    /// <remarks>An array, walked at every start: through a read-only list of tuples the runtime would compile its enumerator first.</remarks>
    public static readonly (string Name, int Backups)[] SaveFiles = [(SingleSave.FileName, SingleSave.Backups)];

    /// <summary>Folders in the data folder whose files are all saves (with their backups).</summary>
    public static readonly IReadOnlyList<string> SaveFolders = [tarnby2.T2Save.FolderName];

    public static readonly IReadOnlyDictionary<string, Action<int>> PressCalls = new Dictionary<string, Action<int>>
    {
        ["GlobalController.LoadScene"] = i => GlobalController.Instance.LoadScene(i),
    };

    /// <summary>
    /// A runtime's options for playing the game in <paramref name="dataPath"/>: its scenes and the
    /// components and calls they name; the rest as <see cref="RuntimeOptions"/> has it unless changed with <c>with</c>.
    /// </summary>
    public static RuntimeOptions Options(string dataPath) => new()
    {
        DataPath = dataPath,
        Scenes = Scenes,
        ComponentTypes = Components,
        PressCalls = PressCalls,
    };
}
