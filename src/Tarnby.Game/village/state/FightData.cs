namespace tarnby1;

public class FightData
{
    public string Name;
    public double BaseNum;
    public double MulNum;
    public int Level;
    public double CurrentNum;

    public FightData(string name, double baseNum, double mulNum, int level, double currentNum)
    {
        Name = name;
        BaseNum = baseNum;
        MulNum = mulNum;
        Level = level;
        CurrentNum = currentNum;
    }

    // For the save reader, which fills every field from the file.
    public FightData() => Name = "";
}
