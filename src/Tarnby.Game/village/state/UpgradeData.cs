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

    // For the save reader, which fills every field from the file.
    public UpgradeData() => Name = "";
}
