namespace tarnby1;

public partial class SingleSave
{
    // An import replaces the live village before the scene restarts on it: leaving a scene saves
    // the live village, and that save must write the imported one, not the one it replaces.
    internal static void Replace(SingleSave imported) => Instance = imported;
}
