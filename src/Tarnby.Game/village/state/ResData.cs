namespace tarnby1;

public class ResData
{
    public string Name;
    public int Size;
    public int Weight;
    public int WorkAmount;
    public int Price;

    public ResData(string name, int size, int weight, int workAmount, int price)
    {
        Name = name;
        Size = size;
        Weight = weight;
        WorkAmount = workAmount;
        Price = price;
    }

    // For the save reader, which fills every field from the file.
    public ResData() => Name = "";
}
