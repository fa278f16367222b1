namespace tarnby2;

/// <summary>One resource stock of one region.</summary>
public sealed class ResData
{
    public int Region;
    public ResName Name;
    public double Amount;

    public ResData(int region, ResName name, double amount)
    {
        Region = region;
        Name = name;
        Amount = amount;
    }

    // For reading a save, whose text then gives every field.
    public ResData() { }
}
