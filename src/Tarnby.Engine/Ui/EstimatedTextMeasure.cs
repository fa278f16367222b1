namespace Tarnby.Engine;

/// <summary>
/// Widths without a font, for a runtime with no window: wide (Chinese and full-width) characters
/// take a whole em, the rest a little over half. A window puts its font's own widths in its place.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float Advance(int codepoint, float fontSize) => (IsWide(codepoint) ? 1f : 0.56f) * fontSize;

    static bool IsWide(int c) => c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000;
}
