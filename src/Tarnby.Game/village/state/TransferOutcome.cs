namespace tarnby1;

/// <summary>What an export or an import from the command line did, for the application to tell.</summary>
/// <param name="Result">How it ended.</param>
/// <param name="Subject">The file (or, for <see cref="TransferResult.NoVillage"/>, the folder) it is about.</param>
/// <param name="Reason">Why it failed, or null.</param>
/// <param name="KeptAs">After an import, where the village it replaced was kept, or null when there was none.</param>
public sealed record TransferOutcome(TransferResult Result, string Subject, string? Reason = null, string? KeptAs = null);
