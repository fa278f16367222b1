using System.Globalization;
using System.Text;

namespace Tarnby.IconMaker;

/// <summary>
/// The game's icon: a spruce on a dusk-blue tile with rounded corners, drawn on a square of
/// <see cref="Design"/> units and scaled to any size, or written out as the same shapes in SVG.
/// </summary>
public static class SpruceIcon
{
    /// <summary>The size of the window's own icon (assets/icon.png).</summary>
    public const int Size = 128;

    /// <summary>The side of the square the shapes are laid out on.</summary>
    public const int Design = 128;

    const int CornerRadius = 22;

    // Each pixel is the average of this many samples a side, so that small sizes get smooth edges.
    const int Samples = 4;

    // The tile's blue at its top and its bottom edge.
    static readonly (byte R, byte G, byte B) DuskTop = (28, 44, 70);
    static readonly (byte R, byte G, byte B) DuskBottom = (28, 44, 130);
    static readonly (byte R, byte G, byte B) Needles = (46, 125, 72);
    static readonly (byte R, byte G, byte B) Bark = (110, 72, 40);

    // Three stacked tiers (top row, bottom row, half width at the bottom), each wider than the one above.
    static readonly (int Top, int Bottom, int Half)[] Tiers = [(18, 52, 22), (38, 76, 32), (58, 102, 42)];
    static readonly (int Left, int Top, int Width, int Height) Trunk = (57, 102, 14, 12);

    /// <summary>The window icon's pixels, <see cref="Size"/> a side.</summary>
    public static byte[] Pixels() => Pixels(Size);

    /// <summary>The icon's pixels at <paramref name="size"/> × <paramref name="size"/>, rows top to bottom, four bytes (RGBA) a pixel.</summary>
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        var unit = (double)Design / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Colours weighted by their cover, so that an edge pixel keeps the colour of what covers it.
                double r = 0, g = 0, b = 0, cover = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        if (Colour((x + (sx + 0.5) / Samples) * unit, (y + (sy + 0.5) / Samples) * unit) is not { } c) continue;
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        cover++;
                    }
                }

                if (cover == 0) continue;
                var i = (y * size + x) * 4;
                rgba[i] = (byte)Math.Round(r / cover);
                rgba[i + 1] = (byte)Math.Round(g / cover);
                rgba[i + 2] = (byte)Math.Round(b / cover);
                rgba[i + 3] = (byte)Math.Round(255 * cover / (Samples * Samples));
            }
        }

        return rgba;
    }

    /// <summary>The same shapes as an SVG document of <see cref="Design"/> units a side.</summary>
    public static string Svg()
    {
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{Design}" height="{Design}" viewBox="0 0 {Design} {Design}">
              <defs>
                <linearGradient id="dusk" x1="0" y1="0" x2="0" y2="{Design}" gradientUnits="userSpaceOnUse">
                  <stop offset="0" stop-color="{Hex(DuskTop)}"/>
                  <stop offset="1" stop-color="{Hex(DuskBottom)}"/>
                </linearGradient>
              </defs>
              <rect width="{Design}" height="{Design}" rx="{CornerRadius}" fill="url(#dusk)"/>

            """);
        foreach (var (top, bottom, half) in Tiers)
            svg.Append(CultureInfo.InvariantCulture, $"""  <polygon points="{Design / 2},{top} {Design / 2 - half},{bottom} {Design / 2 + half},{bottom}" fill="{Hex(Needles)}"/>""").Append('\n');
        svg.Append(CultureInfo.InvariantCulture, $"""  <rect x="{Trunk.Left}" y="{Trunk.Top}" width="{Trunk.Width}" height="{Trunk.Height}" fill="{Hex(Bark)}"/>""").Append('\n');
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    static string Hex((byte R, byte G, byte B) c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";

    // What covers a point of the design square; null outside the tile.
    static (byte R, byte G, byte B)? Colour(double x, double y)
    {
        if (!InsideTile(x, y)) return null;
        if (Spruce(x, y) is { } tree) return tree;
        var t = y / Design;
        return (DuskTop.R, DuskTop.G, (byte)Math.Round(DuskTop.B + (DuskBottom.B - DuskTop.B) * t));
    }

    static bool InsideTile(double x, double y)
    {
        var cx = Math.Clamp(x, CornerRadius, Design - CornerRadius);
        var cy = Math.Clamp(y, CornerRadius, Design - CornerRadius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= CornerRadius * CornerRadius;
    }

    static (byte R, byte G, byte B)? Spruce(double x, double y)
    {
        foreach (var (top, bottom, half) in Tiers)
        {
            if (top <= y && y <= bottom && Math.Abs(x - Design / 2) <= half * (y - top) / (bottom - top))
                return Needles;
        }

        if (y >= Trunk.Top && y <= Trunk.Top + Trunk.Height && x >= Trunk.Left && x <= Trunk.Left + Trunk.Width) return Bark;
        return null;
    }
}
