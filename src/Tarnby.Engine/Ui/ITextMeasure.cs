namespace Tarnby.Engine;

/// <summary>How wide characters are at a font size, in canvas units: what wrapping labels break by.</summary>
public interface ITextMeasure
{
    float Advance(int codepoint, float fontSize);

    /// <summary>Called with a text before its characters are measured, so that a font can learn the ones it lacks.</summary>
    void Learn(string text) { }
}
