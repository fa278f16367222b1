namespace tarnby1;

/// <summary>How an export or an import from the command line ended.</summary>
public enum TransferResult
{
    /// <summary>The line was written.</summary>
    Exported,

    /// <summary>The village was installed as the save.</summary>
    Imported,

    /// <summary>A file could not be read.</summary>
    CannotRead,

    /// <summary>The data folder holds no village.</summary>
    NoVillage,

    /// <summary>The save reads, but holds no village the game can play.</summary>
    NotAVillage,

    /// <summary>The line could not be written.</summary>
    CannotWrite,

    /// <summary>The line was refused, or the save could not be replaced; the save is unchanged.</summary>
    NotImported,
}
