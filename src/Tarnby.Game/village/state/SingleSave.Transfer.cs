using Tarnby.Engine;

namespace tarnby1;

public partial class SingleSave
{
    // The start's reading of a save's text, for an import: the same parse, upgrade and bounds, so
    // that a line is taken exactly when the file would be. Throws what the parse throws.
    public static SingleSave Read(string text)
    {
        var record = Parse(text);
        Prepare(record);
        return record;
    }

    // An import replaces the live village before the scene restarts on it: leaving a scene saves
    // the live village, and that save must write the imported one, not the one it replaces.
    internal static void Replace(SingleSave imported) => Instance = imported;
}
