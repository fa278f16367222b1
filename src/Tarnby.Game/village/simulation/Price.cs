namespace tarnby1;

/// <summary>What a press needs of one production stock: at least <c>Amount</c>, or more than it when <c>Strict</c>.</summary>
public readonly record struct Price(int Slot, double Amount, bool Strict)
{
    public bool MetBy(double stock) => Strict ? stock > Amount : stock >= Amount;
}
