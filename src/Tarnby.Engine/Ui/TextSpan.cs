namespace Tarnby.Engine;

/// <summary>A run of a label's text, by character index and length.</summary>
public readonly record struct TextSpan(int Start, int Length)
{
    public int End => Start + Length;
}
