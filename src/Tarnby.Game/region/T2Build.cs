namespace tarnby2;

/// <summary>The authored template of one building kind; the game never writes it.</summary>
public sealed class T2Build
{
    public BuildName Name;
    public int BaseArea;
    // Highest level whose cost rule applies.
    public int LevelMax = 1;
    // Units of the paying resource per unit of area built.
    public int WorkAmount;
    // Paid for building at level 1 and at level 2.
    public ResName Need1;
    public ResName Need2;
    public ResName Product;
    public BuildType buildtype;
}
