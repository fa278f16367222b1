namespace tarnby2;

/// <summary>One villager of the region.</summary>
public sealed class VillagerData
{
    public int Level = 1;
    public float EXP;
    public float EXPMax = 100;
    public int Age = 18;
    public int AgeMax = 60;
    public bool IsMan = true;
    public int Birth;
    public HumState State = HumState.Idle;
    public int Position;
    public float Ability = 5;
    public float Grow = 0.5f;
    public int ID;

    public VillagerData(int id) => ID = id;

    // For reading a save, whose text then gives every field.
    public VillagerData() { }
}
