namespace Tarnby.IconMaker;

/// <summary>The game's icon: a spruce on a dusk-blue tile with rounded corners.</summary>
public static class SpruceIcon
{
    public const int Size = 128;

    const int CornerRadius = 22;

    // Three stacked tiers (top row, bottom row, half width at the bottom), each wider than the one above.
    static readonly (int Top, int Bottom, int Half)[] Tiers = [(18, 52, 22), (38, 76, 32), (58, 102, 42)];

    /// <summary>The icon's pixels, rows top to bottom, four bytes (RGBA) a pixel.</summary>
    public static byte[] Pixels()
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var (r, g, b, a) = Pixel(x, y);
                var i = (y * Size + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
        return rgba;
    }

    static (byte, byte, byte, byte) Pixel(int x, int y)
    {
        if (!InsideTile(x, y)) return (0, 0, 0, 0);
        if (Spruce(x + 0.5, y + 0.5) is { } tree) return (tree.R, tree.G, tree.B, 255);
        var shade = (byte)(70 + 60 * y / Size);
        return (28, 44, shade, 255);
    }

    static bool InsideTile(int x, int y)
    {
        var cx = Math.Clamp(x, CornerRadius, Size - 1 - CornerRadius);
        var cy = Math.Clamp(y, CornerRadius, Size - 1 - CornerRadius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= CornerRadius * CornerRadius;
    }

    static (byte R, byte G, byte B)? Spruce(double x, double y)
    {
        foreach (var (top, bottom, half) in Tiers)
            if (top <= y && y <= bottom && Math.Abs(x - 64) <= half * (y - top) / (bottom - top))
                return (46, 125, 72);
        if (y > 102 && y <= 114 && Math.Abs(x - 64) <= 7) return (110, 72, 40);
        return null;
    }
}
