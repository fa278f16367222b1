namespace Tarnby.Desktop;

/// <summary>
/// What a part's pixels depend on besides its object's place and clip: <paramref name="Bits"/>
/// packs its colours and states, <paramref name="Content"/> is what it shows (a text and how it
/// is set, compared by value). Two equal looks paint the same pixels.
/// </summary>
public readonly record struct StillLook(ulong Bits, object? Content = null)
{
    /// <summary>A colour and the two looks a control passes to what it holds, in one number.</summary>
    public static ulong Pack(Engine.Color color, in Paint paint) =>
        (ulong)color.R << 24 | (ulong)color.G << 16 | (ulong)color.B << 8 | color.A | (paint.Dimmed ? 1UL << 32 : 0) | (paint.Muted ? 1UL << 33 : 0);
}
