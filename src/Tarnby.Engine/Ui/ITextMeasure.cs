namespace Tarnby.Engine;

/// <summary>How wide characters are at a font size, in canvas units: what wrapping labels break by.</summary>
public interface ITextMeasure
{
    float Advance(int codepoint, float fontSize);
}
