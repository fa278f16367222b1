namespace tarnby1;

/// <summary>
/// A number as a key of a kept text: equal only when bit for bit the same, since 0 and -0 format
/// differently although they compare equal.
/// </summary>
public readonly record struct Exact(long Bits)
{
    public Exact(double value) : this(BitConverter.DoubleToInt64Bits(value)) { }

    public double Value => BitConverter.Int64BitsToDouble(Bits);
}
