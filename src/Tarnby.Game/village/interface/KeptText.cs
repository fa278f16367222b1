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

    /// <summary><paramref name="count"/> kept texts, one a row; a plain loop, which the ahead-of-time build compiles.</summary>
    public static KeptText<TFigures>[] Rows(int count)
    {
        var rows = new KeptText<TFigures>[count];
        for (var i = 0; i < count; i++) rows[i] = new KeptText<TFigures>();
        return rows;
    }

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
