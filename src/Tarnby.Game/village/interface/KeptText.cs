namespace tarnby1;

/// <summary>
/// A text and the figures it was made from: asked for again with the same figures it gives the
/// same string without formatting anything. The figures must be everything the text shows, the
/// number format included, so that equal figures can only mean an equal text.
/// </summary>
public sealed class KeptText<TFigures> where TFigures : struct, IEquatable<TFigures>
{
    TFigures figures;
    string? text;

    public string Get(in TFigures now, Func<TFigures, string> make)
    {
        if (text is null || !figures.Equals(now))
        {
            text = make(now);
            figures = now;
        }
        return text;
    }
}
