using Tarnby.Engine;

namespace tarnby1;

/// <summary>What the game brings to the engine: its scenes by build index and the components scene files name.</summary>
public static class GameContent
{
    public const int VillageScene = 0;
    public const int RegionScene = 1;

    public static readonly IReadOnlyList<string> Scenes = new[] { "village", "region" };

    /// <summary>Texts the game may show besides its scenes' labels: every character its code writes, names and message formats among them.</summary>
    public static readonly IReadOnlyList<string> Texts = new[] { LiteralCharacters.All };

    public static readonly IReadOnlyDictionary<string, Func<Component>> Components = new Dictionary<string, Func<Component>>
    {
        ["AutoAddScripts"] = () => new AutoAddScripts(),
        ["GlobalController"] = () => new GlobalController(),
    };
}
