namespace tarnby1;

/// <summary>What a start's reading of a save found, for the start to act on and tell the player.</summary>
/// <param name="Loaded">The record came from the file or one of its backups, or there was none and the fresh one stands.</param>
/// <param name="UnreadableCopyPath">Where a file that could not be read was kept aside, or null.</param>
/// <param name="RestoredFrom">The backup play continues from because the file itself could not be read (or was empty or missing), or null.</param>
/// <param name="FoundEmpty">The file was empty, or a link leading nowhere, beside backups.</param>
/// <param name="ReadRefused">Why the game was not allowed to read the file, or null. Nothing was moved, and no save is written over it.</param>
/// <param name="RepairedValues">The values found beyond what play can reach and brought back within bounds.</param>
public sealed record LoadOutcome(
    bool Loaded,
    string? UnreadableCopyPath,
    string? RestoredFrom,
    bool FoundEmpty,
    string? ReadRefused,
    IReadOnlyList<string> RepairedValues);
