namespace tarnby1;

public class UpgradeData
{
    public string Name;
    public int Amount;
    public int Level;
    public int LevelMax;

    public UpgradeData(string name, int amount, int level, int levelMax)
    {
        Name = name;
        Amount = amount;
        Level = level;
        LevelMax = levelMax;
    }

    /// <summary>The price of the next level: Amount × 2^Level, multiplied in single precision.</summary>
    public float NextPrice() => Amount * (float)Math.Pow(2, Level);

    // For the save reader, which fills every field from the file.
    public UpgradeData() => Name = "";
}
