/*
 * Holds a colour as four bytes and parses it from hex text by way of one uint laid out as
 * RRGGBBAA.
 */
using System.Globalization;

namespace Tarnby.Engine;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Parse(string text)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length != 6 && hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"\"{text}\" is not a colour; write #RRGGBB or #RRGGBBAA.");
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: 102030 becomes
        // 102030FF.
        if (hex.Length == 6) value = value << 8 | 0xFF;
        return new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
