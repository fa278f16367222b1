namespace tarnby1;

public class BuildData
{
    public string Name;
    public int Level;
    public float Cost;
    public double Amount;
    public double OverAmount;
    public double Max;

    public BuildData(string name, int level, float cost, double amount, double overAmount, double max)
    {
        Name = name;
        Level = level;
        Cost = cost;
        Amount = amount;
        OverAmount = overAmount;
        Max = max;
    }

    // For the save reader, which fills every field from the file.
    public BuildData() => Name = "";
}
