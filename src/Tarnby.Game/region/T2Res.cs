namespace tarnby2;

/// <summary>The authored template of one resource kind; of its fields the game reads only the name.</summary>
public sealed class T2Res
{
    public ResName Name;
    public float Weight;
    public float Size;
    public float WorkAmount;
    public int NeedNumber;
    public ResName Need1;
    public float Need1Num;
    public ResName Need2;
    public float Need2Num;
}
