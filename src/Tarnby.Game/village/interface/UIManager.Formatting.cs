using System.Globalization;

namespace tarnby1;

public sealed partial class UIManager
{
    NumberFormatInfo? percentSource;
    NumberFormatInfo? percentFormat;

    /// <summary>
    /// The number format of the current culture, but with two decimals for "P": some cultures
    /// default to three, and the texts are written for two. Rebuilt when the culture changes.
    /// </summary>
    internal IFormatProvider PercentFormat
    {
        get
        {
            var current = NumberFormatInfo.CurrentInfo;
            if (current.PercentDecimalDigits == 2) return current;
            if (!ReferenceEquals(current, percentSource) || percentFormat is null)
            {
                var format = (NumberFormatInfo)current.Clone();
                format.PercentDecimalDigits = 2;
                percentFormat = format;
                percentSource = current;
            }
            return percentFormat;
        }
    }

    /// <summary>Decimal digits of the magnitude of <paramref name="value"/>; 0 has one. Safe for long.MinValue.</summary>
    public static int DigitCount(long value)
    {
        var magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        var digits = 1;
        while (magnitude >= 10)
        {
            magnitude /= 10;
            digits++;
        }
        return digits;
    }

    // Characters of the integer as the current culture writes it, without building the text.
    static int TextLength(int value) =>
        DigitCount(value) + (value < 0 ? NumberFormatInfo.CurrentInfo.NegativeSign.Length : 0);
}
