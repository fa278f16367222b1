namespace tarnby2;

/// <summary>One building of one region.</summary>
public sealed class BuildData
{
    public int Level = 1;
    public double Room;
    public double RoomMax;
    public int Area;
    public bool Locked = true;
    public int Region;
    public BuildName Name;

    public BuildData(int region, BuildName name)
    {
        Region = region;
        Name = name;
    }

    // For reading a save, whose text then gives every field.
    public BuildData() { }
}
